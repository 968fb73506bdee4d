namespace ThrottleBrawl.Engine.Raylib;

/// <summary>
/// A picture's mip levels made on the processor, down to 1×1, one after the other in one buffer
/// (the layout a texture upload with mip levels reads). Each level is a bilinear half of the one
/// above it, sampled at each new texel's centre as the driver's own generation does, so a 2×2
/// block averages evenly and an odd size blends its neighbours. A software renderer made each
/// texture's levels with a drawing pass of its own, whose program it compiled anew for every kind
/// of texture size it met: tens of milliseconds of the first frame a picture was shown in.
/// </summary>
internal static class MipChain
{
    /// <summary>Levels from width × height down to 1×1, the first one included.</summary>
    public static int LevelCount(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(1, Math.Max(width, height))));

    /// <summary>The size of a level: each halves the one above, never below one texel.</summary>
    public static (int Width, int Height) LevelSize(int width, int height, int level) =>
        (Math.Max(1, width >> level), Math.Max(1, height >> level));

    /// <summary>Bytes of RGBA texels of all the levels together.</summary>
    public static int TotalBytes(int width, int height)
    {
        int total = 0;
        for (int l = 0, n = LevelCount(width, height); l < n; l++)
        {
            var (w, h) = LevelSize(width, height, l);
            total += w * h * 4;
        }
        return total;
    }

    /// <summary>The RGBA picture followed by each smaller level.</summary>
    public static byte[] Build(byte[] rgba, int width, int height)
    {
        var chain = new byte[TotalBytes(width, height)];
        Build(rgba, width, height, chain);
        return chain;
    }

    /// <summary>The RGBA picture followed by each smaller level, into <paramref name="chain"/> (TotalBytes long).</summary>
    public static void Build(ReadOnlySpan<byte> rgba, int width, int height, Span<byte> chain)
    {
        int level0 = width * height * 4;
        if (rgba.Length < level0) throw new ArgumentException("the pixels are fewer than the size says", nameof(rgba));
        if (chain.Length < TotalBytes(width, height)) throw new ArgumentException("the buffer is smaller than the levels", nameof(chain));
        rgba[..level0].CopyTo(chain);
        int from = 0, sw = width, sh = height;
        for (int l = 1, n = LevelCount(width, height); l < n; l++)
        {
            var (dw, dh) = LevelSize(width, height, l);
            int to = from + sw * sh * 4;
            Halve(chain, from, sw, sh, to, dw, dh);
            from = to;
            sw = dw;
            sh = dh;
        }
    }

    private static void Halve(Span<byte> buf, int src, int sw, int sh, int dst, int dw, int dh)
    {
        Span<int> x0 = dw <= 1024 ? stackalloc int[dw] : new int[dw];
        Span<int> x1 = dw <= 1024 ? stackalloc int[dw] : new int[dw];
        Span<float> fx = dw <= 1024 ? stackalloc float[dw] : new float[dw];
        for (int x = 0; x < dw; x++) Tap(x, sw, dw, out x0[x], out x1[x], out fx[x]);
        for (int y = 0; y < dh; y++)
        {
            Tap(y, sh, dh, out int y0, out int y1, out float fy);
            int row0 = src + y0 * sw * 4, row1 = src + y1 * sw * 4, o = dst + y * dw * 4;
            for (int x = 0; x < dw; x++)
            {
                int a = row0 + x0[x] * 4, b = row0 + x1[x] * 4, c = row1 + x0[x] * 4, d = row1 + x1[x] * 4;
                float wx = fx[x];
                for (int ch = 0; ch < 4; ch++)
                {
                    float top = buf[a + ch] + (buf[b + ch] - buf[a + ch]) * wx;
                    float bottom = buf[c + ch] + (buf[d + ch] - buf[c + ch]) * wx;
                    buf[o + ch] = (byte)(top + (bottom - top) * fy + 0.5f);
                }
                o += 4;
            }
        }
    }

    // The two source texels either side of a new texel's centre and the weight of the second.
    private static void Tap(int i, int source, int size, out int first, out int second, out float weight)
    {
        float at = (i + 0.5f) * source / size - 0.5f;
        int left = (int)MathF.Floor(at);
        weight = at - left;
        first = Math.Clamp(left, 0, source - 1);
        second = Math.Clamp(left + 1, 0, source - 1);
    }
}
