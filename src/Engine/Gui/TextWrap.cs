using System.Text;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Engine.Gui;

/// <summary>
/// Line breaking and measuring for labels. Results are cached by text, width and size, so a label
/// that does not change costs nothing per frame.
/// </summary>
internal static class TextWrap
{
    private const int CacheLimit = 1024;

    private readonly record struct WrapKey(string Text, int Width, int Size);
    private readonly record struct MeasureKey(string Text, int Size);

    private static readonly Dictionary<WrapKey, string> Wrapped = new();
    private static readonly Dictionary<MeasureKey, Vector2> Measured = new();
    private static Func<string, float, Vector2>? _measureSeen;

    /// <summary>Breaks the text at spaces so no line is wider than the width (a single long word stays whole).</summary>
    public static string Wrap(string text, float width, float size)
    {
        if (text.Length == 0 || width <= 0f) return text;
        CheckMeasure();
        if (text.IndexOf('\n') < 0 && DrawList2D.MeasureText(text, size).X <= width) return text;
        var key = new WrapKey(text, (int)MathF.Round(width * 4f), (int)MathF.Round(size * 4f));
        if (Wrapped.TryGetValue(key, out var done)) return done;
        if (Wrapped.Count >= CacheLimit) Wrapped.Clear();
        done = Break(text, width, size);
        Wrapped[key] = done;
        return done;
    }

    /// <summary>Width of the widest line and the height of all lines.</summary>
    public static Vector2 Measure(string text, float size)
    {
        CheckMeasure();
        if (text.IndexOf('\n') < 0) return DrawList2D.MeasureText(text, size);
        var key = new MeasureKey(text, (int)MathF.Round(size * 4f));
        if (Measured.TryGetValue(key, out var m)) return m;
        if (Measured.Count >= CacheLimit) Measured.Clear();
        float w = 0f, h = 0f;
        foreach (var line in text.Split('\n'))
        {
            var lm = DrawList2D.MeasureText(line.Length == 0 ? " " : line, size);
            w = MathF.Max(w, line.Length == 0 ? 0f : lm.X);
            h += lm.Y;
        }
        m = new Vector2(w, h);
        Measured[key] = m;
        return m;
    }

    private static string Break(string text, float width, float size)
    {
        var sb = new StringBuilder(text.Length + 8);
        var paragraphs = text.Split('\n');
        for (int p = 0; p < paragraphs.Length; p++)
        {
            if (p > 0) sb.Append('\n');
            var line = new StringBuilder();
            foreach (var word in paragraphs[p].Split(' '))
            {
                if (line.Length == 0) { line.Append(word); continue; }
                var candidate = line + " " + word;
                if (DrawList2D.MeasureText(candidate, size).X <= width) line.Append(' ').Append(word);
                else
                {
                    sb.Append(line).Append('\n');
                    line.Clear().Append(word);
                }
            }
            sb.Append(line);
        }
        return sb.ToString();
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
