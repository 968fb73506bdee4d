using ThrottleBrawl.Engine.Rendering;
using RaylibApi = Raylib_cs.Raylib;

namespace ThrottleBrawl.Engine.Raylib;

/// <summary>
/// Decodes pictures with the window library's own image loader (CPU only, so any thread may call
/// it). Formats the library was not built with go to the managed decoder.
/// </summary>
public sealed class RaylibImageDecoder : IImageDecoder
{
    private readonly ManagedImageDecoder _fallback = new();

    public Texture2D? Decode(ReadOnlySpan<byte> file, string name, out string? problem)
    {
        byte[] bytes = file.ToArray();
        if (!ManagedImageDecoder.CheckHeader(bytes, out problem)) return null;
        string? type = FileType(bytes);
        if (type is null) return _fallback.Decode(bytes, name, out problem);

        var image = RaylibApi.LoadImageFromMemory(type, bytes);
        try
        {
            if (!RaylibApi.IsImageValid(image) || image.Width <= 0 || image.Height <= 0)
            {
                problem = $"the {type} file does not decode";
                return null;
            }
            RaylibApi.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            var texture = new Texture2D(image.Width, image.Height) { Name = name };
            unsafe
            {
                new ReadOnlySpan<byte>(image.Data, texture.Pixels.Length).CopyTo(texture.Pixels);
            }
            texture.Apply();
            return texture;
        }
        finally
        {
            RaylibApi.UnloadImage(image);
        }
    }

    // The loader picks its decoder by extension; the file's first bytes say which it is.
    private static string? FileType(byte[] b)
    {
        if (b.Length >= 8 && b[0] == 0x89 && b[1] == (byte)'P' && b[2] == (byte)'N' && b[3] == (byte)'G') return ".png";
        if (b.Length >= 6 && b[0] == (byte)'G' && b[1] == (byte)'I' && b[2] == (byte)'F') return ".gif";
        if (b.Length >= 4 && b[0] == (byte)'q' && b[1] == (byte)'o' && b[2] == (byte)'i' && b[3] == (byte)'f') return ".qoi";
        return null;
    }
}
