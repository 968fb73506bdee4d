using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Content;

/// <summary>Coins that spring out of a widget and fade, each time the burst shows (a gift collected).</summary>
public class CoinBurst : Behaviour
{
    public float reach = 110f;
    public float seconds = 1.1f;

    protected override void OnEnable()
    {
        var coins = Transform.Children;
        for (int i = 0; i < coins.Count; i++)
        {
            var rt = coins[i].GameObject.GetComponent<RectTransform>();
            var img = coins[i].GameObject.GetComponent<Image>();
            if (rt is null || img is null) continue;
            // Fanned over the upper half, the middle ones flying highest.
            float a = MathF.PI * (i + 0.5f) / coins.Count;
            var to = new Vector2(-MathF.Cos(a) * reach, -MathF.Sin(a) * reach * (0.7f + 0.3f * (i % 2)));
            rt.AnchoredPosition = Vector2.Zero;
            img.Color = img.Color.WithAlpha(1f);
            Tween.Move(rt, to, seconds).SetEase(Ease.OutQuad).SetUnscaledTime();
            Tween.Alpha(img, 0f, seconds).SetEase(Ease.InQuad).SetUnscaledTime();
        }
    }
}
