/*
 * Tests MipChain, which returns all mip levels of an RGBA picture in one byte array, largest level
 * first. One test checks the level sizes and the total length, one checks the filtering on tiny
 * pictures with values worked out by hand, and the last compares each level with what the OpenGL
 * driver generates from the same pixels. Only that last test opens a window, because it needs a
 * live OpenGL context.
 */
using System.Runtime.InteropServices;
using ThrottleBrawl.Engine.Raylib;
using PixelFormat = Raylib_cs.PixelFormat;
using Rlgl = Raylib_cs.Rlgl;

namespace ThrottleBrawl.Window.Tests;

/// <summary>Mip levels made on the processor: the sizes a complete texture needs, and the driver's own look.</summary>
[Collection("Window")]
public sealed unsafe class MipChainTests
{
    private readonly XvfbDisplay _display;

    public MipChainTests(XvfbDisplay display) => _display = display;

    /// <summary>
    /// Width, height and expected level count. The longer side decides: 37 by 20 takes 6 levels, as
    /// 37 goes 18, 9, 4, 2, 1.
    /// </summary>
    public static TheoryData<int, int, int> Sizes => new()
    {
        { 1, 1, 1 },
        { 256, 512, 10 },
        { 48, 48, 6 },
        { 256, 72, 9 },
        { 1, 5, 3 },
        { 37, 20, 6 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_levels_halve_down_to_one_texel_and_fill_the_buffer(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        Assert.Equal((1, 1), MipChain.LevelSize(width, height, levels - 1));
        int bytes = 0;
        for (int l = 0; l < levels; l++)
        {
            var (w, h) = MipChain.LevelSize(width, height, l);
            // Sides halve rounding down but stop at 1: 1 by 5 goes to 1 by 2 and 1 by 1, which
            // makes 20 + 8 + 4 = 32 bytes.
            Assert.Equal((Math.Max(1, width >> l), Math.Max(1, height >> l)), (w, h));
            bytes += w * h * 4;
        }
        var chain = MipChain.Build(Picture(width, height), width, height);
        Assert.Equal(bytes, chain.Length);
    }

    [Fact]
    public void Even_blocks_average_and_odd_rows_blend_their_neighbours()
    {
        // 4×2, one channel worth looking at: each level-1 texel is its 2×2 block's mean.
        byte[] even = new byte[4 * 2 * 4];
        byte[] values = [0, 40, 100, 200, 20, 60, 120, 255];
        // Only the red byte of each texel is set; the other channels stay zero.
        for (int i = 0; i < values.Length; i++) even[i * 4] = values[i];
        var chain = MipChain.Build(even, 4, 2);
        // Level 0 takes 32 bytes. Level 1 is 2 by 1 and takes 8 more, so the last level starts at
        // level1 + 8.
        int level1 = 4 * 2 * 4;
        Assert.Equal(30, chain[level1]);               // (0 + 40 + 20 + 60) / 4
        Assert.Equal(169, chain[level1 + 4]);          // (100 + 200 + 120 + 255) / 4, rounded
        Assert.Equal(100, chain[level1 + 8]);          // the 1×1 level: (30 + 169) / 2, rounded

        // 5×1 to 2×1: the new texels' centres fall at 0.75 and 3.25 source texels.
        byte[] odd = new byte[5 * 4];
        byte[] row = [0, 100, 200, 40, 80];
        for (int i = 0; i < row.Length; i++) odd[i * 4 + 1] = row[i];
        // Each new texel spans 5 / 2 = 2.5 old ones, so the centres lie at 0.5 × 2.5 - 0.5 = 0.75
        // and 1.5 × 2.5 - 0.5 = 3.25.
        var halved = MipChain.Build(odd, 5, 1);
        Assert.Equal(75, halved[5 * 4 + 1]);           // 0.25 × 0 + 0.75 × 100
        Assert.Equal(50, halved[5 * 4 + 4 + 1]);       // 0.75 × 40 + 0.25 × 80
    }

    /// <summary>
    /// 48 by 72 first meets an odd side at 6 by 9, 37 by 20 starts with one, and the height of 256
    /// by 6 reaches 1 while the width still has levels to go.
    /// </summary>
    public static TheoryData<int, int> DriverSizes => new() { { 64, 64 }, { 48, 72 }, { 37, 20 }, { 256, 6 } };

    [Theory]
    [MemberData(nameof(DriverSizes))]
    public void Every_level_looks_as_the_drivers_own_generation_makes_it(int width, int height)
    {
        Assert.False(string.IsNullOrEmpty(_display.Display));
        var picture = Picture(width, height);
        var ours = MipChain.Build(picture, width, height);
        // The backend's window brings the OpenGL context that all Rlgl and GL calls below rely on,
        // so it must exist before them.
        using var backend = new RaylibBackend(new RaylibBackendOptions { VSync = false, Audio = false });
        var gl = NativeLibrary.Load("libGL.so.1");
        try
        {
            // These signatures must match the C functions exactly, since nothing checks a call
            // through a raw pointer.
            var bind = (delegate* unmanaged<uint, uint, void>)NativeLibrary.GetExport(gl, "glBindTexture");
            var read = (delegate* unmanaged<uint, int, uint, uint, void*, void>)NativeLibrary.GetExport(gl, "glGetTexImage");
            uint id;
            // The final 1 uploads level 0 alone, leaving the smaller levels for the driver to
            // generate.
            fixed (byte* p = picture) id = Rlgl.LoadTexture(p, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            int mips = 1;
            Rlgl.GenTextureMipmaps(id, width, height, PixelFormat.UncompressedR8G8B8A8, &mips);
            Assert.Equal(MipChain.LevelCount(width, height), mips);
            const uint Texture2D = 0x0DE1, Rgba = 0x1908, UnsignedByte = 0x1401;
            // glGetTexImage reads whichever texture is bound to the target, so the binding has to
            // precede the loop.
            bind(Texture2D, id);
            int offset = 0;
            for (int level = 0; level < mips; level++)
            {
                var (w, h) = MipChain.LevelSize(width, height, level);
                var theirs = new byte[w * h * 4];
                fixed (byte* t = theirs) read(Texture2D, level, Rgba, UnsignedByte, t);
                int worst = 0;
                for (int i = 0; i < theirs.Length; i++) worst = Math.Max(worst, Math.Abs(theirs[i] - ours[offset + i]));
                // A difference of up to 2 out of 255 in any channel is accepted, as rounding may
                // differ between the two.
                Assert.True(worst <= 2, $"level {level} ({w}x{h}) differs from the driver's by up to {worst}");
                // Levels lie end to end in our array, so the offset grows by each level's byte
                // count.
                offset += theirs.Length;
            }
            bind(Texture2D, 0);
            Rlgl.UnloadTexture(id);
        }
        finally
        {
            // The two function pointers must not be called after this.
            NativeLibrary.Free(gl);
        }
    }

    // Gradients and a hard edge, so averaging, blending and rounding all show.
    private static byte[] Picture(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                // Max keeps a picture one texel wide from dividing by zero; its only column gets
                // 0.
                rgba[i] = (byte)(x * 255 / Math.Max(1, width - 1));
                rgba[i + 1] = (byte)(y * 255 / Math.Max(1, height - 1));
                rgba[i + 2] = (byte)((x / 3 + y / 2) % 2 == 0 ? 230 : 15);
                // The left third is mostly transparent. Below a width of 3 the third rounds to 0
                // columns and every texel is opaque.
                rgba[i + 3] = (byte)(x < width / 3 ? 40 : 255);
            }
        return rgba;
    }
}
