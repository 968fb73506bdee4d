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
/// frames running, and then the size made is the next step up (a few pixels apart), drawn scaled
/// down: a label that grows slowly would otherwise leave an atlas for every pixel size it passed.
/// Text that appears at rest (a whole screen of it in one frame) gets its own atlas at once, and so
/// does the size an animation ends on, once the burst is over. Sizes not drawn for a while are freed.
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

    /// <summary>Frames running a size must be asked for to get its own atlas while in motion.</summary>
    public const int RestFrames = 30;

    /// <summary>Pixels between the sizes a burst makes, above the smallest sizes (kept exact).</summary>
    public const int BurstStep = 4;
    private const int ExactUpTo = 16;

    /// <summary>Frames an atlas may go unused before it is freed.</summary>
    public const int EvictAfterFrames = 600;

    // Drawn text is ASCII and a few signs nearly always: each size holds only those glyphs, which
    // halves its atlas. Text with other Latin-1 letters gets a size with them as well, made when
    // first needed.
    private static readonly int[] Codepoints = BuildCodepoints(latin1: false);
    private static readonly int[] WideCodepoints = BuildCodepoints(latin1: true);
    private const string LatinSigns = "\u00A0\u00B0\u00B1\u00B7\u00D7";

    private readonly byte[]? _regularData;
    private readonly byte[]? _boldData;
    private readonly Dictionary<int, FontAtlas> _regular = new();
    private readonly Dictionary<int, FontAtlas> _bold = new();
    // Sizes with every Latin-1 letter, keyed like _lastUsed (bold sizes negative).
    private readonly Dictionary<int, FontAtlas> _wide = new();
    private readonly Dictionary<int, int> _wideUsed = new();
    private readonly FontAtlas? _builtIn;
    private readonly Dictionary<int, int> _lastUsed = new();
    private readonly Dictionary<int, (int Last, int Frames)> _asked = new();
    private readonly List<int> _evict = new();
    private int _regularMadeAt = int.MinValue / 2, _boldMadeAt = int.MinValue / 2;
    // The last frame a size not held was first asked for: an animation still moving.
    private int _regularMovedAt = int.MinValue / 2, _boldMovedAt = int.MinValue / 2;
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
    public int AtlasCount => _regular.Count + _bold.Count + _wide.Count;

    /// <summary>Grows each time a size is rasterised or freed.</summary>
    public long Changes { get; private set; }

    /// <summary>Whether the text has a letter that only the sizes with all of Latin-1 hold.</summary>
    public static bool NeedsWide(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
            if (c >= 160 && c <= 255 && LatinSigns.IndexOf(c) < 0) return true;
        return false;
    }

    /// <summary>The atlas with every Latin-1 letter at that pixel size, made now if need be.</summary>
    public FontAtlas GetWide(bool bold, float pixelSize, int frame)
    {
        if (_builtIn is not null) return _builtIn;
        bool useBold = bold && _boldData is not null;
        int size = Bucket(pixelSize);
        int key = useBold ? -size : size;
        if (!_wide.TryGetValue(key, out var atlas))
        {
            atlas = new FontAtlas(Load(useBold ? _boldData! : _regularData!, size, WideCodepoints), useBold, owned: true, spacing: 0f);
            _wide.Add(key, atlas);
            Changes++;
        }
        if (frame >= 0) _wideUsed[key] = frame;
        return atlas;
    }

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
    /// until this one has been asked for a few frames running, and the step above it after that.
    /// Text in motion (<paramref name="moving"/>: a size between whole pixels of the layout, as an
    /// animation's scale gives) is drawn from the step above at once, until it rests at one size.
    /// </summary>
    public FontAtlas Get(bool bold, float pixelSize, int frame, bool moving = false)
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
            int madeAt = useBold ? _boldMadeAt : _regularMadeAt, movedAt = useBold ? _boldMovedAt : _regularMovedAt;
            bool burst = (madeAt != frame && frame - madeAt <= BurstFrames) || (movedAt != frame && frame - movedAt <= BurstFrames);
            if (frames == 1) { if (useBold) _boldMovedAt = frame; else _regularMovedAt = frame; }
            // Text held at one size for a while gets its own atlas, whatever it is doing.
            bool stepped = (burst || moving) && frames < RestFrames;
            var near = stepped && !moving && frames < SettleFrames ? Nearest(table, size) : null;
            if (near is not null)
            {
                _lastUsed[useBold ? -near.BaseSize : near.BaseSize] = frame;
                return near;
            }
            if (stepped)
            {
                int step = StepUp(size);
                if (step != size)
                {
                    if (!table.TryGetValue(step, out atlas))
                    {
                        atlas = Rasterise(useBold, step);
                        if (useBold) _boldMadeAt = frame; else _regularMadeAt = frame;
                    }
                    _lastUsed[useBold ? -step : step] = frame;
                    return atlas;
                }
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
                Changes++;
            }
        }
        _evict.Clear();
        foreach (var (key, last) in _wideUsed)
            if (frame - last > EvictAfterFrames) _evict.Add(key);
        foreach (var key in _evict)
        {
            _wideUsed.Remove(key);
            if (_wide.Remove(key, out var wide)) { wide.Dispose(); Changes++; }
        }
        // Sizes asked for once and never again are forgotten too.
        _evict.Clear();
        foreach (var (key, asked) in _asked)
            if (frame - asked.Last > SettleFrames) _evict.Add(key);
        foreach (var key in _evict) _asked.Remove(key);
    }

    /// <summary>The size a burst makes for this one: itself when small, else the next step up.</summary>
    public static int StepUp(int size) => size <= ExactUpTo ? size : Bucket((size + BurstStep - 1) / BurstStep * BurstStep);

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
        var atlas = new FontAtlas(Load(data, size, Codepoints), useBold, owned: true, spacing: 0f);
        table.Add(size, atlas);
        Changes++;
        return atlas;
    }

    private static Font Load(byte[] data, int size, int[] codepoints) =>
        GlFunctions.Loaded ? LoadCoverageFont(data, size, codepoints) : LoadFont(data, size, codepoints);

    /// <summary>Raylib's own loading: a grey-and-alpha atlas texture.</summary>
    private static Font LoadFont(byte[] data, int size, int[] codepoints)
    {
        Font font;
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
        fixed (byte* type = ".ttf\0"u8)
            font = Raylib_cs.Raylib.LoadFontFromMemory((sbyte*)type, d, data.Length, size, cps, codepoints.Length);
        // Drawing needs only the atlas texture and the metrics; the glyph bitmaps raylib keeps
        // beside them are a second copy of the atlas.
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib_cs.Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
        return font;
    }

    /// <summary>
    /// The same glyphs and atlas layout as raylib's own loading, but the texture keeps only the
    /// coverage (one byte a texel instead of a constant white and the coverage) and reads it as
    /// white with that alpha. Font sizes are most of what the window holds on the graphics side.
    /// </summary>
    private static Font LoadCoverageFont(byte[] data, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            glyphs = Raylib_cs.Raylib.LoadFontData(d, data.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return LoadFont(data, size, codepoints);
        Rectangle* recs = null;
        int padding = PaddingFor(size);
        var image = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, padding, 0);
        // The glyph bitmaps are in the atlas now.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib_cs.Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        // The atlas is square, a power of two on a side, and the glyphs fill its rows from the top:
        // often half of it is empty. Only the rows down to the lowest glyph are kept.
        int rows = UsedRows(recs, codepoints.Length, image.Height, padding);
        int texels = image.Width * rows;
        var coverage = new byte[texels];
        var greyAlpha = (byte*)image.Data;
        for (int i = 0; i < texels; i++) coverage[i] = greyAlpha[2 * i + 1];
        uint id;
        fixed (byte* c = coverage) id = Rlgl.LoadTexture(c, image.Width, rows, PixelFormat.UncompressedGrayscale, 1);
        GlFunctions.ReadAsWhiteWithAlpha(id);
        var texture = new Raylib_cs.Texture2D { Id = id, Width = image.Width, Height = rows, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        Raylib_cs.Raylib.UnloadImage(image);
        return new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = padding, Texture = texture, Recs = recs, Glyphs = glyphs };
    }

    /// <summary>Room for the outline around glyphs (tests turn it off to check glyphs land where they did).</summary>
    internal static bool WiderPadding { get; set; } = true;

    /// <summary>
    /// Empty texels around each glyph: room for the outline, drawn in one pass from the glyph's
    /// own quad, to reach out without reading the next glyph. The outline lies about 6 % of the
    /// size out, and each copy's glyph is rounded to a whole pixel on its own, up to two more.
    /// </summary>
    public static int PaddingFor(int size) => !WiderPadding ? FontAtlas.UsualPadding : Math.Max(FontAtlas.UsualPadding, (int)MathF.Round(size * 0.06f) + 3);

    /// <summary>Rows of the atlas down to the lowest glyph and the space drawn around it.</summary>
    private static int UsedRows(Rectangle* recs, int count, int height, int padding)
    {
        float bottom = 0f;
        for (int i = 0; i < count; i++) bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height + padding);
        return Math.Clamp((int)MathF.Ceiling(bottom), 1, height);
    }

    /// <summary>Text size in the units of fontSize (virtual pixels for the UI), as the engine's measure expects.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty || fontSize <= 0f) return new Vector2(0f, fontSize);
        var atlas = NeedsWide(text) ? GetWide(false, MeasureSize, -1) : _measure ?? Get(false, MeasureSize);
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

    private static int[] BuildCodepoints(bool latin1)
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++)
            if (latin1 || LatinSigns.Contains((char)c)) list.Add(c);
        foreach (var c in "•→←↑↓★☆✓✔✕✖♥●○■□▶◀▲▼€…–—‘’“”∞≈≤≥♪⚡⚙") list.Add(c);
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var a in _regular.Values) a.Dispose();
        foreach (var a in _bold.Values) a.Dispose();
        foreach (var a in _wide.Values) a.Dispose();
        _regular.Clear(); _bold.Clear(); _wide.Clear();
        _lastUsed.Clear(); _asked.Clear(); _wideUsed.Clear();
        _builtIn?.Dispose();
        _measure = null;
    }
}
