using System.Runtime.InteropServices;
using Raylib_cs;
using ThrottleBrawl.Engine.Rendering;
using EngineTexture = ThrottleBrawl.Engine.Rendering.Texture2D;

namespace ThrottleBrawl.Engine.Raylib;

/// <summary>
/// Uploads each engine texture once per version (with mip levels, so road stripes do not shimmer in the
/// distance) and frees textures unused for a while. Rows go up in the order they are stored, so
/// v = 0 is the picture's top row, in 3D and 2D alike.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    public const int EvictAfterFrames = 180;

    private const int WrapS = 0x2802, WrapT = 0x2803, MagFilter = 0x2800, MinFilter = 0x2801;
    private const int Nearest = 0x2600, Linear = 0x2601, NearestMipNearest = 0x2700, LinearMipLinear = 0x2703;
    private const int WrapRepeat = 0x2901, WrapClamp = 0x812F, AnisotropyParameter = 0x3000;

    private readonly Dictionary<int, GpuTexture> _textures = new(128);
    private readonly List<int> _evict = new();

    public int Count => _textures.Count;

    /// <summary>Grows each time a texture's storage is made, remade or freed.</summary>
    public long Changes { get; private set; }

    /// <summary>Bytes of texels uploaded, mip levels included (a third more than the base level).</summary>
    public long Bytes
    {
        get
        {
            long total = 0;
            foreach (var gpu in _textures.Values)
            {
                long level = (long)gpu.Texture.Width * gpu.Texture.Height * 4;
                total += gpu.Texture.Mipmaps > 1 ? level * 4 / 3 : level;
            }
            return total;
        }
    }

    /// <summary>Anisotropic filtering samples for smooth textures; 1 or less turns it off.</summary>
    public int Anisotropy { get; set; } = 4;

    public Raylib_cs.Texture2D Get(EngineTexture tex, int frame) => Entry(tex, frame).Texture;

    public GpuTexture Entry(EngineTexture tex, int frame)
    {
        if (!_textures.TryGetValue(tex.Id, out var gpu))
        {
            gpu = new GpuTexture();
            _textures.Add(tex.Id, gpu);
        }
        if (gpu.Version != tex.Version) Upload(tex, gpu);
        if (gpu.Filter != tex.Filter || gpu.Repeat != tex.Repeat) ApplySampling(tex, gpu);
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    private void Upload(EngineTexture tex, GpuTexture gpu)
    {
        // The levels are made here rather than by the driver (see MipChain); a new version is a
        // new texture, as its levels all change.
        if (gpu.Texture.Id != 0) Rlgl.UnloadTexture(gpu.Texture.Id);
        int mips = MipChain.LevelCount(tex.Width, tex.Height);
        int bytes = MipChain.TotalBytes(tex.Width, tex.Height);
        // Outside the collected heap: the levels live only until the driver has copied them.
        var chain = (byte*)NativeMemory.Alloc((nuint)bytes);
        uint id;
        try
        {
            MipChain.Build(tex.Pixels, tex.Width, tex.Height, new Span<byte>(chain, bytes));
            id = Rlgl.LoadTexture(chain, tex.Width, tex.Height, PixelFormat.UncompressedR8G8B8A8, mips);
        }
        finally { NativeMemory.Free(chain); }
        gpu.Texture = new Raylib_cs.Texture2D { Id = id, Width = tex.Width, Height = tex.Height, Mipmaps = mips, Format = PixelFormat.UncompressedR8G8B8A8 };
        gpu.Version = tex.Version;
        Changes++;
        gpu.HasCutout = HasSeeThroughTexels(tex.Pixels);
        ApplySampling(tex, gpu);
    }

    private static bool HasSeeThroughTexels(byte[] rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4) if (rgba[i] < 128) return true;
        return false;
    }

    private void ApplySampling(EngineTexture tex, GpuTexture gpu)
    {
        uint id = gpu.Texture.Id;
        int wrap = tex.Repeat ? WrapRepeat : WrapClamp;
        Rlgl.TextureParameters(id, WrapS, wrap);
        Rlgl.TextureParameters(id, WrapT, wrap);
        bool point = tex.Filter == FilterMode.Point;
        bool mipped = gpu.Texture.Mipmaps > 1;
        Rlgl.TextureParameters(id, MagFilter, point ? Nearest : Linear);
        Rlgl.TextureParameters(id, MinFilter, point ? (mipped ? NearestMipNearest : Nearest) : (mipped ? LinearMipLinear : Linear));
        if (!point && Anisotropy > 1) Rlgl.TextureParameters(id, AnisotropyParameter, Anisotropy);
        gpu.Filter = tex.Filter;
        gpu.Repeat = tex.Repeat;
    }

    public void Evict(int frame)
    {
        _evict.Clear();
        foreach (var (id, gpu) in _textures)
            if (frame - gpu.LastUsedFrame > EvictAfterFrames) _evict.Add(id);
        foreach (var id in _evict)
        {
            Rlgl.UnloadTexture(_textures[id].Texture.Id);
            _textures.Remove(id);
            Changes++;
        }
    }

    public void Dispose()
    {
        foreach (var gpu in _textures.Values) if (gpu.Texture.Id != 0) Rlgl.UnloadTexture(gpu.Texture.Id);
        _textures.Clear();
    }
}
