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
    // Text set from a span lives here, so a readout that changes every frame makes no strings.
    private char[] _chars = [];
    private int _charCount;
    private bool _fromChars;
    private string? _charsString;
    private int _version;
    private (int Version, Vector2 Box, int Min, int Max, bool Wrap, TextMeasure? Measure, float Size) _fit;

    /// <summary>The text; after <see cref="SetText"/> reading it makes a string once per change.</summary>
    public string Value
    {
        get => _fromChars ? _charsString ??= new string(_chars, 0, _charCount) : _value;
        set
        {
            _value = value ?? "";
            _fromChars = false;
            _charsString = null;
            _version++;
        }
    }

    /// <summary>The text as characters, without making a string.</summary>
    public ReadOnlySpan<char> Chars => _fromChars ? _chars.AsSpan(0, _charCount) : _value.AsSpan();

    /// <summary>Sets the text from a buffer the caller reuses: the characters are copied.</summary>
    /// <summary>Makes room for texts of up to that many characters, so the first <see cref="SetText"/> of one makes no garbage.</summary>
    public void ReserveChars(int count)
    {
        if (_chars.Length < count) Array.Resize(ref _chars, count);
    }

    public void SetText(ReadOnlySpan<char> text)
    {
        if (_fromChars && text.SequenceEqual(_chars.AsSpan(0, _charCount))) return;
        if (_chars.Length < text.Length) _chars = new char[Math.Max(16, text.Length * 2)];
        text.CopyTo(_chars);
        _charCount = text.Length;
        _fromChars = true;
        _charsString = null;
        _value = "";
        _version++;
    }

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
        if (!BestFit || Chars.IsEmpty) return FontSize;
        var measure = DrawList2D.MeasureText;
        if (_fit.Size > 0f && _fit.Version == _version && _fit.Box == box && _fit.Min == MinFontSize && _fit.Max == MaxFontSize &&
            _fit.Wrap == Wrap && ReferenceEquals(_fit.Measure, measure)) return _fit.Size;
        int lo = Math.Max(1, MinFontSize), hi = Math.Max(lo, MaxFontSize);
        int fitted = lo;
        for (int size = hi; size > lo; size--)
            if (Fits(box, size)) { fitted = size; break; }
        _fit = (_version, box, MinFontSize, MaxFontSize, Wrap, measure, fitted);
        return fitted;
    }

    private bool Fits(Vector2 box, float size)
    {
        Vector2 m;
        if (!_fromChars) m = TextWrap.Measure(Wrap ? TextWrap.Wrap(_value, box.X, size) : _value, size);
        else if (!Wrap) m = TextWrap.MeasureLines(Chars, size);
        else
        {
            var scratch = TextWrap.Scratch(_charCount);
            Chars.CopyTo(scratch);
            TextWrap.BreakInPlace(scratch, box.X, size);
            m = TextWrap.MeasureLines(scratch, size);
        }
        return m.X <= box.X + 0.01f && m.Y <= box.Y + 0.01f;
    }

    internal override void Draw(DrawList2D list, in UiDrawContext ctx)
    {
        if (Chars.IsEmpty) return;
        var color = ctx.Apply(Color);
        if (color.A <= 0f) return;
        var r = ctx.ScreenRect;
        float k = MathF.Abs(ctx.Scale.Y);
        if (k <= 0f) return;
        float size = FittedFontSize(new Vector2(r.Width / MathF.Max(MathF.Abs(ctx.Scale.X), 1e-6f), r.Height / k)) * k;
        ReadOnlyMemory<char> text;
        if (!_fromChars) text = (Wrap ? TextWrap.Wrap(_value, r.Width, size) : _value).AsMemory();
        else
        {
            var copy = list.Store(Chars);
            if (Wrap) TextWrap.BreakInPlace(copy.Span, r.Width, size);
            text = copy;
        }
        Color? outline = OutlineColor.A > 0f ? ctx.Apply(OutlineColor) : null;
        if (ShadowColor.A > 0f)
        {
            var shadowRect = new Rect(r.X + ShadowOffset.X * ctx.Scale.X, r.Y + ShadowOffset.Y * ctx.Scale.Y, r.Width, r.Height);
            list.Text(shadowRect, text, size, ctx.Apply(ShadowColor), Alignment, Bold, null);
        }
        list.Text(r, text, size, color, Alignment, Bold, outline);
    }
}
