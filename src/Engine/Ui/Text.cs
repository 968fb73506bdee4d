using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Gui;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Engine.Ui;

/// <summary>
/// A label: one font for the whole game, a size in virtual units (scaled with the widget), alignment
/// inside the rectangle, bold, an outline and a drop shadow. Best fit shrinks the size until the text
/// fits; wrapping breaks lines at spaces to the rectangle's width.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = "";

    public string Value { get => _value; set => _value = value ?? ""; }
    public int FontSize { get; set; } = 24;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool Bold { get; set; }
    public bool Wrap { get; set; }

    /// <summary>Clear for none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;
    /// <summary>Clear for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
    public Vector2 ShadowOffset { get; set; } = new(2f, 2f);

    public bool BestFit { get; set; }
    public int MinFontSize { get; set; } = 10;
    public int MaxFontSize { get; set; } = 40;

    /// <summary>The size the text is drawn at in a rectangle of this size, before scales.</summary>
    public float FittedFontSize(Vector2 box)
    {
        if (!BestFit || _value.Length == 0) return FontSize;
        int lo = Math.Max(1, MinFontSize), hi = Math.Max(lo, MaxFontSize);
        for (int size = hi; size > lo; size--)
            if (Fits(box, size)) return size;
        return lo;
    }

    private bool Fits(Vector2 box, float size)
    {
        var text = Wrap ? TextWrap.Wrap(_value, box.X, size) : _value;
        var m = TextWrap.Measure(text, size);
        return m.X <= box.X + 0.01f && m.Y <= box.Y + 0.01f;
    }

    internal override void Draw(DrawList2D list, in UiDrawContext ctx)
    {
        if (_value.Length == 0) return;
        var color = ctx.Apply(Color);
        if (color.A <= 0f) return;
        var r = ctx.ScreenRect;
        float k = MathF.Abs(ctx.Scale.Y);
        if (k <= 0f) return;
        float size = FittedFontSize(new Vector2(r.Width / MathF.Max(MathF.Abs(ctx.Scale.X), 1e-6f), r.Height / k)) * k;
        var text = Wrap ? TextWrap.Wrap(_value, r.Width, size) : _value;
        Color? outline = OutlineColor.A > 0f ? ctx.Apply(OutlineColor) : null;
        if (ShadowColor.A > 0f)
        {
            var shadowRect = new Rect(r.X + ShadowOffset.X * ctx.Scale.X, r.Y + ShadowOffset.Y * ctx.Scale.Y, r.Width, r.Height);
            list.Text(shadowRect, text, size, ctx.Apply(ShadowColor), Alignment, Bold);
        }
        list.Text(r, text, size, color, Alignment, Bold, outline);
    }
}
