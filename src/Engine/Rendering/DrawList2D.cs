using System.Runtime.InteropServices;

namespace ThrottleBrawl.Engine.Rendering;

public enum DrawKind { Rect, Texture, Text, RadialFill, Line }

/// <summary>Measures text in virtual units at a font size: width of the widest line, height of all lines.</summary>
public delegate Vector2 TextMeasure(ReadOnlySpan<char> text, float size);

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A rectangle in virtual screen units (1280×800, origin top left, y down).</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public static Rect FromCenter(Vector2 c, Vector2 size) => new(c.X - size.X * 0.5f, c.Y - size.Y * 0.5f, size.X, size.Y);
}

/// <summary>One 2D drawing command. Texture commands use Uv as (u0, v0, u1, v1).</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Rect Rect;
    public Color Color;
    public Texture2D? Texture;
    public Vector4 Uv;
    /// <summary>
    /// A text command's characters: a caller's string, or the list's own buffer for text handed in
    /// as a span. Valid until the list is cleared.
    /// </summary>
    public ReadOnlyMemory<char> Chars;
    public float FontSize;
    public TextAnchor Anchor;
    public bool Bold;
    public Color OutlineColor;
    /// <summary>Radial fill: amount 0..1 clockwise from the top. Line: thickness. Rect: corner radius.</summary>
    public float Amount;
    /// <summary>Clip rectangle (scroll views); Width 0 means none.</summary>
    public Rect Clip;

    /// <summary>The text as a string; text that came in as a string comes back as that same string.</summary>
    public readonly string? Text
    {
        get
        {
            if (Kind != DrawKind.Text) return null;
            if (MemoryMarshal.TryGetString(Chars, out var s, out int start, out int length) && start == 0 && length == s.Length) return s;
            return new string(Chars.Span);
        }
    }
}

/// <summary>
/// The 2D layer of a frame: UI canvases first, then the immediate-mode GUI. Commands are reused
/// frame to frame so steady frames do not allocate.
/// </summary>
public sealed class DrawList2D
{
    public const float VirtualWidth = 1280f;
    public const float VirtualHeight = 800f;

    private DrawCommand[] _items = new DrawCommand[512];
    // Text handed in as spans is copied here. When it fills up a bigger one takes over; the
    // commands already made keep the old one until the list is cleared.
    private char[] _chars = new char[2048];
    private int _charsUsed;
    private Rect _clip;

    public int Count { get; private set; }
    public ReadOnlySpan<DrawCommand> Items => _items.AsSpan(0, Count);

    // Commands at the head of the list that belong to the 3D world (labels over the road).
    private int _worldCount;

    /// <summary>How many of the first commands are world labels, drawn under everything else.</summary>
    public int WorldCount => _worldCount;

    /// <summary>Measures text in virtual units; the window backend sets the real font's measure.</summary>
    public static TextMeasure MeasureText { get; set; } = (s, size) => new Vector2(s.Length * size * 0.55f, size);

    public void Clear() { Count = 0; _clip = default; _charsUsed = 0; _worldCount = 0; }

    public void PushClip(Rect r) => _clip = r;
    public void PopClip() => _clip = default;

    private ref DrawCommand Next()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count++];
        c = default;
        c.Clip = _clip;
        return ref c;
    }

    /// <summary>
    /// Text that belongs to the 3D world, such as a score floating over the road: it goes under
    /// every canvas and GUI element of the frame, whenever it is added, so no panel is drawn over.
    /// </summary>
    public void WorldText(Rect r, ReadOnlySpan<char> text, float size, Color color, TextAnchor anchor = TextAnchor.MiddleCenter, bool bold = false, Color? outline = null)
    {
        var chars = Store(text);
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        Array.Copy(_items, _worldCount, _items, _worldCount + 1, Count - _worldCount);
        Count++;
        ref var c = ref _items[_worldCount++];
        c = default;
        c.Kind = DrawKind.Text; c.Rect = r; c.Chars = chars; c.FontSize = size; c.Color = color; c.Anchor = anchor; c.Bold = bold;
        c.OutlineColor = outline ?? Color.Clear;
    }

    public void Rect(Rect r, Color color, float cornerRadius = 0f)
    {
        ref var c = ref Next();
        c.Kind = DrawKind.Rect; c.Rect = r; c.Color = color; c.Amount = cornerRadius;
    }

    public void Texture(Rect r, Texture2D texture, Color tint, Vector4? uv = null)
    {
        ref var c = ref Next();
        c.Kind = DrawKind.Texture; c.Rect = r; c.Texture = texture; c.Color = tint; c.Uv = uv ?? new Vector4(0, 0, 1, 1);
    }

    public void Text(Rect r, string text, float size, Color color, TextAnchor anchor = TextAnchor.UpperLeft, bool bold = false, Color? outline = null) =>
        Text(r, text.AsMemory(), size, color, anchor, bold, outline);

    /// <summary>Text from a buffer the caller may change right after: the characters are copied into the list.</summary>
    public void Text(Rect r, ReadOnlySpan<char> text, float size, Color color, TextAnchor anchor = TextAnchor.UpperLeft, bool bold = false, Color? outline = null) =>
        Text(r, Store(text), size, color, anchor, bold, outline);

    /// <summary>The characters must stay as they are until the list is cleared.</summary>
    internal void Text(Rect r, ReadOnlyMemory<char> text, float size, Color color, TextAnchor anchor, bool bold, Color? outline)
    {
        ref var c = ref Next();
        c.Kind = DrawKind.Text; c.Rect = r; c.Chars = text; c.FontSize = size; c.Color = color; c.Anchor = anchor; c.Bold = bold;
        c.OutlineColor = outline ?? Color.Clear;
    }

    /// <summary>A copy of the text in the list's buffer, writable until the command is made.</summary>
    internal Memory<char> Store(ReadOnlySpan<char> text)
    {
        if (text.Length == 0) return Memory<char>.Empty;
        if (_charsUsed + text.Length > _chars.Length)
        {
            _chars = new char[Math.Max(_chars.Length * 2, text.Length * 2)];
            _charsUsed = 0;
        }
        var slot = _chars.AsMemory(_charsUsed, text.Length);
        text.CopyTo(slot.Span);
        _charsUsed += text.Length;
        return slot;
    }

    public void RadialFill(Rect r, float amount, Color color, Texture2D? texture = null)
    {
        ref var c = ref Next();
        c.Kind = DrawKind.RadialFill; c.Rect = r; c.Amount = amount; c.Color = color; c.Texture = texture;
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        ref var c = ref Next();
        c.Kind = DrawKind.Line; c.Rect = new Rect(a.X, a.Y, b.X - a.X, b.Y - a.Y); c.Amount = thickness; c.Color = color;
    }
}
