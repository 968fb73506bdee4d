using Raylib_cs;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Raylib;

/// <summary>
/// The game's one font, DejaVu Sans from the system, rasterised lazily at the pixel sizes the
/// screen asks for (so text is drawn close to 1:1 and stays crisp when the window is scaled).
/// Raylib's built-in font stands in when the TTF is not installed.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    /// <summary>Size the layout measure is taken at, then scaled.</summary>
    private const int MeasureSize = 48;
    private const float LineHeight = 1.15f;

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly byte[]? _regularData;
    private readonly byte[]? _boldData;
    private readonly Dictionary<int, FontAtlas> _regular = new();
    private readonly Dictionary<int, FontAtlas> _bold = new();
    private readonly FontAtlas? _builtIn;
    private FontAtlas? _measure;

    public bool UsingSystemFont => _regularData is not null;

    public FontLibrary()
    {
        var regular = FontLocator.Regular();
        if (regular is not null)
        {
            try
            {
                _regularData = File.ReadAllBytes(regular);
                var bold = FontLocator.Bold();
                if (bold is not null) _boldData = File.ReadAllBytes(bold);
            }
            catch (IOException e) { Log.Warning($"font: cannot read {regular}: {e.Message}"); _regularData = null; }
            catch (UnauthorizedAccessException e) { Log.Warning($"font: cannot read {regular}: {e.Message}"); _regularData = null; }
        }
        if (_regularData is null)
        {
            Log.Info("font: DejaVu Sans not found, using the built-in font");
            _builtIn = new FontAtlas(Raylib_cs.Raylib.GetFontDefault(), bold: false, owned: false, spacing: 1f);
        }
        else if (Get(false, MeasureSize).Font.GlyphCount == 0)
        {
            Log.Info("font: DejaVu Sans could not be loaded, using the built-in font");
            _builtIn = new FontAtlas(Raylib_cs.Raylib.GetFontDefault(), bold: false, owned: false, spacing: 1f);
        }
        _measure = Get(false, MeasureSize);
    }

    /// <summary>The atlas to draw at that pixel size.</summary>
    public FontAtlas Get(bool bold, float pixelSize)
    {
        if (_builtIn is not null) return _builtIn;
        int size = Bucket(pixelSize);
        bool useBold = bold && _boldData is not null;
        var table = useBold ? _bold : _regular;
        if (table.TryGetValue(size, out var atlas)) return atlas;
        var data = useBold ? _boldData! : _regularData!;
        Font font;
        fixed (byte* d = data)
        fixed (int* cps = Codepoints)
        fixed (byte* type = ".ttf\0"u8)
            font = Raylib_cs.Raylib.LoadFontFromMemory((sbyte*)type, d, data.Length, size, cps, Codepoints.Length);
        atlas = new FontAtlas(font, useBold, owned: true, spacing: 0f);
        table.Add(size, atlas);
        return atlas;
    }

    /// <summary>Text size in the units of fontSize (virtual pixels for the UI), as the engine's measure expects.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty || fontSize <= 0f) return new Vector2(0f, fontSize);
        var atlas = _measure ?? Get(false, MeasureSize);
        float widest = 0f;
        int lines = 1, start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            widest = MathF.Max(widest, atlas.LineWidth(text, start, i, fontSize));
            if (i < text.Length) lines++;
            start = i + 1;
        }
        return new Vector2(widest, fontSize * (1f + (lines - 1) * LineHeight));
    }

    public static float LineAdvance(float pixelSize) => pixelSize * LineHeight;

    /// <summary>Rounds to a small set of sizes so a smooth resize does not rasterise every size.</summary>
    public static int Bucket(float pixelSize)
    {
        int p = (int)MathF.Ceiling(pixelSize - 0.05f);
        if (p <= 8) return 8;
        if (p <= 40) return p;
        if (p <= 80) return (p + 3) / 4 * 4;
        if (p <= 160) return (p + 7) / 8 * 8;
        return 160;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        foreach (var c in "•→←↑↓★☆✓✔✕✖♥●○■□▶◀▲▼€…–—‘’“”∞≈≤≥♪⚡⚙") list.Add(c);
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var a in _regular.Values) a.Dispose();
        foreach (var a in _bold.Values) a.Dispose();
        _regular.Clear(); _bold.Clear();
        _builtIn?.Dispose();
        _measure = null;
    }
}
