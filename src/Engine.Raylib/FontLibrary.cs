using Raylib_cs;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Raylib;

/// <summary>
/// The game's one font, DejaVu Sans from the system, rasterised lazily at the pixel sizes the
/// screen asks for (so text is drawn close to 1:1 and stays crisp when the window is scaled).
/// Raylib's built-in font stands in when the TTF is not installed.
///
/// A new size is rasterised when it is first drawn, except in the frames just after another new
/// size of that weight was: text that grows or shrinks in an animation passes through a new size
/// every frame, and rasterising each would stall those frames and pile up atlases. Such sizes
/// are drawn from the nearest size already made, scaled, until one has been asked for a few
/// frames running. Text that appears at rest (a whole screen of it in one frame) gets its own
/// atlas at once. Sizes not drawn for a while are freed.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    /// <summary>Size the layout measure is taken at, then scaled.</summary>
    private const int MeasureSize = 48;
    private const float LineHeight = 1.15f;

    /// <summary>Frames running a size must be asked for, in a burst of new sizes, before it gets its own atlas.</summary>
    public const int SettleFrames = 3;

    /// <summary>After a new size is made, other new sizes of that weight borrow for this many frames.</summary>
    public const int BurstFrames = 8;

    /// <summary>Frames an atlas may go unused before it is freed.</summary>
    public const int EvictAfterFrames = 600;

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly byte[]? _regularData;
    private readonly byte[]? _boldData;
    private readonly Dictionary<int, FontAtlas> _regular = new();
    private readonly Dictionary<int, FontAtlas> _bold = new();
    private readonly FontAtlas? _builtIn;
    private readonly Dictionary<int, int> _lastUsed = new();
    private readonly Dictionary<int, (int Last, int Frames)> _asked = new();
    private readonly List<int> _evict = new();
    private int _regularMadeAt = int.MinValue / 2, _boldMadeAt = int.MinValue / 2;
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

    /// <summary>Sizes rasterised so far and still held, regular and bold.</summary>
    public int AtlasCount => _regular.Count + _bold.Count;

    /// <summary>The atlas made at exactly that pixel size, made now if need be (measuring, tests).</summary>
    public FontAtlas Get(bool bold, float pixelSize)
    {
        if (_builtIn is not null) return _builtIn;
        bool useBold = bold && _boldData is not null;
        int size = Bucket(pixelSize);
        return (useBold ? _bold : _regular).TryGetValue(size, out var atlas) ? atlas : Rasterise(useBold, size);
    }

    /// <summary>
    /// The atlas to draw at that pixel size in this frame: its own, made now if need be, unless a
    /// new size of that weight was made in the last few frames; then the nearest size already made
    /// until this one has been asked for a few frames running.
    /// </summary>
    public FontAtlas Get(bool bold, float pixelSize, int frame)
    {
        if (_builtIn is not null) return _builtIn;
        bool useBold = bold && _boldData is not null;
        int size = Bucket(pixelSize);
        var table = useBold ? _bold : _regular;
        int key = useBold ? -size : size;
        if (!table.TryGetValue(size, out var atlas))
        {
            var (last, frames) = _asked.TryGetValue(key, out var a) ? a : (int.MinValue, 0);
            if (last != frame) frames = last == frame - 1 ? frames + 1 : 1;
            _asked[key] = (frame, frames);
            int madeAt = useBold ? _boldMadeAt : _regularMadeAt;
            bool burst = madeAt != frame && frame - madeAt <= BurstFrames;
            var near = burst && frames < SettleFrames ? Nearest(table, size) : null;
            if (near is not null)
            {
                _lastUsed[useBold ? -near.BaseSize : near.BaseSize] = frame;
                return near;
            }
            _asked.Remove(key);
            atlas = Rasterise(useBold, size);
            if (useBold) _boldMadeAt = frame; else _regularMadeAt = frame;
        }
        _lastUsed[key] = frame;
        return atlas;
    }

    /// <summary>Frees the atlases not drawn for EvictAfterFrames frames (the measuring one stays).</summary>
    public void Evict(int frame)
    {
        _evict.Clear();
        foreach (var (key, last) in _lastUsed)
            if (frame - last > EvictAfterFrames) _evict.Add(key);
        foreach (var key in _evict)
        {
            _lastUsed.Remove(key);
            var table = key < 0 ? _bold : _regular;
            int size = Math.Abs(key);
            if (table.TryGetValue(size, out var atlas) && !ReferenceEquals(atlas, _measure))
            {
                atlas.Dispose();
                table.Remove(size);
            }
        }
        // Sizes asked for once and never again are forgotten too.
        _evict.Clear();
        foreach (var (key, asked) in _asked)
            if (frame - asked.Last > SettleFrames) _evict.Add(key);
        foreach (var key in _evict) _asked.Remove(key);
    }

    /// <summary>The smallest atlas above the size, else the largest below it; null when the table is empty.</summary>
    private static FontAtlas? Nearest(Dictionary<int, FontAtlas> table, int size)
    {
        FontAtlas? above = null, below = null;
        foreach (var (s, atlas) in table)
        {
            if (s > size && (above is null || s < above.BaseSize)) above = atlas;
            else if (s < size && (below is null || s > below.BaseSize)) below = atlas;
        }
        return above ?? below;
    }

    private FontAtlas Rasterise(bool useBold, int size)
    {
        var table = useBold ? _bold : _regular;
        var data = useBold ? _boldData! : _regularData!;
        Font font;
        fixed (byte* d = data)
        fixed (int* cps = Codepoints)
        fixed (byte* type = ".ttf\0"u8)
            font = Raylib_cs.Raylib.LoadFontFromMemory((sbyte*)type, d, data.Length, size, cps, Codepoints.Length);
        // Drawing needs only the atlas texture and the metrics; the glyph bitmaps raylib keeps
        // beside them are a second copy of the atlas.
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib_cs.Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
        var atlas = new FontAtlas(font, useBold, owned: true, spacing: 0f);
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
        _lastUsed.Clear(); _asked.Clear();
        _builtIn?.Dispose();
        _measure = null;
    }
}
