using StbImageSharp;

namespace ThrottleBrawl.Engine.Rendering;

/// <summary>
/// Decodes pictures without a window (headless runs, tests) with StbImageSharp, the same stb_image
/// decoder the window's library is built on. The header is read first, so a file claiming a huge
/// size is refused before any pixel memory is taken.
/// </summary>
public sealed class ManagedImageDecoder : IImageDecoder
{
    public Texture2D? Decode(ReadOnlySpan<byte> file, string name, out string? problem)
    {
        byte[] bytes = file.ToArray();
        if (!CheckHeader(bytes, out problem)) return null;
        try
        {
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            var texture = new Texture2D(image.Width, image.Height) { Name = name };
            image.Data.AsSpan(0, texture.Pixels.Length).CopyTo(texture.Pixels);
            texture.Apply();
            return texture;
        }
        catch (Exception e)
        {
            // A damaged file can fail anywhere inside the decoder; it is only a picture left out.
            problem = e.Message;
            return null;
        }
    }

    /// <summary>True when the file is a picture of an acceptable size, read from its header alone.</summary>
    public static bool CheckHeader(byte[] file, out string? problem)
    {
        problem = null;
        if (file.Length == 0) { problem = "the file is empty"; return false; }
        try
        {
            using var header = new MemoryStream(file, writable: false);
            if (ImageInfo.FromStream(header) is not { } i) { problem = "not a picture this game can read"; return false; }
            if (i.Width <= 0 || i.Height <= 0 || (long)i.Width * i.Height > ImageDecoding.MaxPixels)
            {
                problem = $"picture size {i.Width}x{i.Height} is out of range";
                return false;
            }
            return true;
        }
        catch (Exception e)
        {
            problem = e.Message;
            return false;
        }
    }
}
