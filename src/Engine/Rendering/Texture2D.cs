namespace ThrottleBrawl.Engine.Rendering;

public enum FilterMode { Point, Bilinear }

/// <summary>
/// An RGBA8 picture made in code or decoded from a download. Version rises on change. A picture
/// made with a painter is painted the first time its pixels are read, so a run that never draws
/// it (headless) never pays for it.
/// </summary>
public sealed class Texture2D
{
    private static int _nextId;

    public int Id { get; } = Interlocked.Increment(ref _nextId);
    public string Name { get; set; } = "texture";
    public int Width { get; }
    public int Height { get; }
    private byte[]? _pixels;
    // Set until a painted picture has been painted; the buffer it paints into meanwhile.
    private Action<Texture2D>? _painter;
    private byte[]? _painting;
    private readonly object? _gate;

    /// <summary>Row-major, top row first, 4 bytes per pixel (R, G, B, A).</summary>
    public byte[] Pixels => _pixels ?? PaintNow();

    /// <summary>False while a painted picture waits for its first read.</summary>
    public bool IsPainted => _pixels is not null;
    public FilterMode Filter { get; set; } = FilterMode.Bilinear;
    public bool Repeat { get; set; } = true;
    public int Version { get; private set; }

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height > 16_777_216) throw new ArgumentOutOfRangeException(nameof(width), "texture size out of range");
        Width = width; Height = height;
        _pixels = new byte[width * height * 4];
    }

    /// <summary>
    /// A picture of that size whose pixels <paramref name="painter"/> makes (with SetPixel and the
    /// like) on the first read, on whichever thread reads first; other readers wait for it.
    /// </summary>
    public Texture2D(int width, int height, Action<Texture2D> painter)
    {
        if (width <= 0 || height <= 0 || (long)width * height > 16_777_216) throw new ArgumentOutOfRangeException(nameof(width), "texture size out of range");
        ArgumentNullException.ThrowIfNull(painter);
        Width = width; Height = height;
        _painter = painter;
        _gate = new object();
    }

    private byte[] PaintNow()
    {
        lock (_gate!)
        {
            if (_pixels is not null) return _pixels;
            // The painter reads and writes the picture it paints: on its own thread it gets the buffer.
            if (_painting is not null) return _painting;
            _painting = new byte[Width * Height * 4];
            try
            {
                _painter!(this);
                _pixels = _painting;
                _painter = null;
            }
            finally
            {
                _painting = null;
            }
            return _pixels;
        }
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= Width || (uint)y >= Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R); Pixels[i + 1] = ToByte(c.G); Pixels[i + 2] = ToByte(c.B); Pixels[i + 3] = ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1); y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    public void Fill(Color c)
    {
        for (int y = 0; y < Height; y++) for (int x = 0; x < Width; x++) SetPixel(x, y, c);
    }

    /// <summary>Call after changing pixels so the backend uploads them again.</summary>
    public void Apply() => Version++;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
