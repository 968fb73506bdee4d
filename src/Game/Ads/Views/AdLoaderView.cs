using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using static ThrottleBrawl.Scenes.UiBits;

namespace ThrottleBrawl.Ads.Views;

/// <summary>
/// The look of the waiting overlay shown before a delayed interstitial: a shade over the screen and a
/// small card with a turning ring. Drawn with the plain UI kit for now.
/// </summary>
public static class AdLoaderView
{
    public const string Name = "AdLoader";

    /// <summary>The overlay template, built under <paramref name="holder"/> (a switched-off template holder).</summary>
    public static GameObject Build(Transform holder)
    {
        var root = new GameObject(Name);
        root.Transform.SetParent(holder, false);
        root.AddComponent<RectTransform>().Stretch();
        Box(root, Dim, 0f, catchesPointers: true);

        var card = Card("AdLoader_card", root, Vector2.Zero, new Vector2(420, 150), Primary);
        var ring = Node("AdLoader_ring", card, new Vector2(-140f, 8f), new Vector2(64, 64)).AddComponent<Image>();
        ring.Color = Primary;
        ring.FillMethod = FillMethod.Radial360;
        ring.RaycastTarget = false;
        ring.GameObject.AddComponent<AdLoaderRing>().ring = ring;
        Label("AdLoader_title", card, new Vector2(40f, -14f), new Vector2(300, 36), "Ad coming up", 28, TextLight, TextAnchor.MiddleLeft, bold: true);
        Label("AdLoader_note", card, new Vector2(40f, 26f), new Vector2(300, 28), "Your game continues right after.", 18, TextMuted, TextAnchor.MiddleLeft);
        return root;
    }
}
