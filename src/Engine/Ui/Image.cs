using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Engine.Ui;

/// <summary>
/// A sprite or a plain coloured rectangle, optionally filled part-way (health and nitro bars, radial
/// timers). Draws a texture command with a sprite, a rectangle command without, and a radial-fill
/// command for <see cref="FillMethod.Radial360"/>.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>0..1; used when <see cref="FillMethod"/> is not None.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    public FillMethod FillMethod { get; set; }

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: always from the top, clockwise.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Keep the sprite's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Rounded corners for a plain rectangle (no sprite).</summary>
    public float CornerRadius { get; set; }

    /// <summary>Sizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        var rt = RectTransform;
        if (Sprite is null || rt is null) return;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = Sprite.Size;
    }

    internal override void Draw(DrawList2D list, in UiDrawContext ctx)
    {
        var color = ctx.Apply(Color);
        if (color.A <= 0f) return;
        var r = ctx.ScreenRect;
        var sprite = ctx.Swap ?? Sprite;
        var uv = sprite?.Uv ?? new Vector4(0, 0, 1, 1);
        if (sprite is not null && PreserveAspect) r = Fit(r, sprite.Size);

        switch (FillMethod)
        {
            case FillMethod.Radial360:
                if (_fillAmount <= 0f) return;
                list.RadialFill(r, _fillAmount, color, sprite?.Texture);
                return;
            case FillMethod.Horizontal:
            {
                if (_fillAmount <= 0f) return;
                float w = r.Width * _fillAmount, du = (uv.Z - uv.X) * _fillAmount;
                if (FillOrigin == 1) { r = new Rect(r.XMax - w, r.Y, w, r.Height); uv.X = uv.Z - du; }
                else { r = r with { Width = w }; uv.Z = uv.X + du; }
                break;
            }
            case FillMethod.Vertical:
            {
                if (_fillAmount <= 0f) return;
                float h = r.Height * _fillAmount, dv = (uv.W - uv.Y) * _fillAmount;
                if (FillOrigin == 1) { r = r with { Height = h }; uv.W = uv.Y + dv; }
                else { r = new Rect(r.X, r.YMax - h, r.Width, h); uv.Y = uv.W - dv; }
                break;
            }
        }

        if (sprite is not null) list.Texture(r, sprite.Texture, color, uv);
        else list.Rect(r, color, CornerRadius * MathF.Abs(ctx.Scale.Y));
    }

    private static Rect Fit(Rect r, Vector2 size)
    {
        if (size.X <= 0f || size.Y <= 0f || r.Width <= 0f || r.Height <= 0f) return r;
        float k = MathF.Min(r.Width / size.X, r.Height / size.Y);
        return Rect.FromCenter(r.Center, size * k);
    }
}
