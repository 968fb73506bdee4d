/*
 * Encodes random pixels with PngEncoder, decodes them with ManagedImageDecoder and expects the
 * same size and bytes.
 */
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Engine.Tests.Rendering;

public sealed class PngEncoderTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 64)]
    public void A_written_png_decodes_to_the_same_pixels(int w, int h)
    {
        var t = new Texture2D(w, h);
        // The seed comes from the size, 220 for 7 × 3, so a failing case gives the same pixels on
        // every run.
        var rng = new Random(w * 31 + h);
        rng.NextBytes(t.Pixels);

        var png = PngEncoder.Encode(t);
        var back = new ManagedImageDecoder().Decode(png, "x", out var problem);

        Assert.Null(problem);
        Assert.NotNull(back);
        Assert.Equal((w, h), (back.Width, back.Height));
        Assert.Equal(t.Pixels, back.Pixels);
    }
}
