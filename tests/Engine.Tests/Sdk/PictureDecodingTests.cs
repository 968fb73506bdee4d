/*
 * Feeds PNG bytes made by PngFile, and deliberately unusable input, to ManagedImageDecoder.
 * Success must give a texture and a null error; failure must give a null texture and a reason,
 * without an exception.
 */
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Tests.Support;

namespace ThrottleBrawl.Engine.Tests.Sdk;

public class PictureDecodingTests
{
    [Fact]
    public void A_png_decodes_to_its_size_and_pixels_top_row_first()
    {
        var file = PngFile.Make(3, 2, (10, 20, 30, 255), corner: (200, 0, 0, 128));
        var texture = new ManagedImageDecoder().Decode(file, "icon", out var error);
        Assert.Null(error);
        Assert.NotNull(texture);
        Assert.Equal((3, 2, "icon"), (texture.Width, texture.Height, texture.Name));
        // Four bytes per pixel in red, green, blue, alpha order: the special corner comes first,
        // then its right-hand neighbour.
        Assert.Equal<byte>([200, 0, 0, 128, 10, 20, 30, 255], texture.Pixels.AsSpan(0, 8).ToArray());
    }

    public static TheoryData<string, byte[]> Broken => new()
    {
        { "empty", [] },
        { "text", "<html>not found</html>"u8.ToArray() },
        { "cut short", PngFile.Make(8, 8, (1, 2, 3, 255))[..40] },
        { "huge header", HugeHeader() },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_file_that_is_not_a_usable_picture_gives_a_reason_not_an_exception(string what, byte[] file)
    {
        var texture = new ManagedImageDecoder().Decode(file, what, out var error);
        Assert.Null(texture);
        Assert.False(string.IsNullOrEmpty(error), what);
    }

    // A valid PNG header that claims 100000 x 100000 pixels, with no pixel data behind it.
    private static byte[] HugeHeader()
    {
        var file = PngFile.Make(1, 1, (0, 0, 0, 255));
        // Width sits at byte 16, after the 8-byte signature and the chunk's length and type;
        // height follows at 20.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(16), 100_000);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(20), 100_000);
        return file;
    }
}
