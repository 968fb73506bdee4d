using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Engine.Gui;

/// <summary>
/// Line breaking and measuring for labels. String results are cached by text, width and size, so a
/// label that does not change costs nothing per frame; text in a buffer is broken where it lies.
/// </summary>
internal static class TextWrap
{
    private const int CacheLimit = 1024;

    private readonly record struct WrapKey(string Text, int Width, int Size);
    private readonly record struct MeasureKey(string Text, int Size);

    private static readonly Dictionary<WrapKey, string> Wrapped = new();
    private static readonly Dictionary<MeasureKey, Vector2> Measured = new();
    private static TextMeasure? _measureSeen;

    /// <summary>Breaks the text at spaces so no line is wider than the width (a single long word stays whole).</summary>
    public static string Wrap(string text, float width, float size)
    {
        if (text.Length == 0 || width <= 0f) return text;
        CheckMeasure();
        if (text.IndexOf('\n') < 0 && DrawList2D.MeasureText(text, size).X <= width) return text;
        var key = new WrapKey(text, (int)MathF.Round(width * 4f), (int)MathF.Round(size * 4f));
        if (Wrapped.TryGetValue(key, out var done)) return done;
        if (Wrapped.Count >= CacheLimit) Wrapped.Clear();
        var chars = text.ToCharArray();
        BreakInPlace(chars, width, size);
        done = new string(chars);
        Wrapped[key] = done;
        return done;
    }

    /// <summary>
    /// Wrap for text in a buffer: the spaces where lines break become line feeds, so the text keeps
    /// its length and nothing is allocated.
    /// </summary>
    public static void BreakInPlace(Span<char> text, float width, float size)
    {
        if (text.Length == 0 || width <= 0f) return;
        int paragraph = 0;
        while (paragraph <= text.Length)
        {
            int end = text[paragraph..].IndexOf('\n');
            end = end < 0 ? text.Length : paragraph + end;
            int lineStart = paragraph, wordStart = paragraph;
            for (int i = paragraph; i <= end; i++)
            {
                if (i < end && text[i] != ' ') continue;
                // A word ends at i; it moves to a new line when the line so far is not empty and it does not fit.
                if (wordStart - 1 > lineStart && DrawList2D.MeasureText(text[lineStart..i], size).X > width)
                {
                    text[wordStart - 1] = '\n';
                    lineStart = wordStart;
                }
                wordStart = i + 1;
            }
            paragraph = end + 1;
        }
    }

    /// <summary>Width of the widest line and the height of all lines.</summary>
    public static Vector2 Measure(string text, float size)
    {
        CheckMeasure();
        if (text.IndexOf('\n') < 0) return DrawList2D.MeasureText(text, size);
        var key = new MeasureKey(text, (int)MathF.Round(size * 4f));
        if (Measured.TryGetValue(key, out var m)) return m;
        if (Measured.Count >= CacheLimit) Measured.Clear();
        m = MeasureLines(text, size);
        Measured[key] = m;
        return m;
    }

    /// <summary>Measure for text in a buffer: nothing is cached, nothing allocated.</summary>
    public static Vector2 MeasureLines(ReadOnlySpan<char> text, float size)
    {
        if (text.IndexOf('\n') < 0) return DrawList2D.MeasureText(text, size);
        float w = 0f, h = 0f;
        foreach (var range in text.Split('\n'))
        {
            var line = text[range];
            var lm = DrawList2D.MeasureText(line.Length == 0 ? " " : line, size);
            w = MathF.Max(w, line.Length == 0 ? 0f : lm.X);
            h += lm.Y;
        }
        return new Vector2(w, h);
    }

    private static char[] _scratch = new char[256];

    /// <summary>A shared buffer for trying out line breaks; good until the next call.</summary>
    public static Span<char> Scratch(int length)
    {
        if (_scratch.Length < length) _scratch = new char[length * 2];
        return _scratch.AsSpan(0, length);
    }

    // The window backend swaps in the real font's measure; cached sizes from the old one are wrong then.
    private static void CheckMeasure()
    {
        var current = DrawList2D.MeasureText;
        if (ReferenceEquals(current, _measureSeen)) return;
        _measureSeen = current;
        Wrapped.Clear();
        Measured.Clear();
    }
}
