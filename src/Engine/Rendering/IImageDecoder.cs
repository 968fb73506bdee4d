namespace ThrottleBrawl.Engine.Rendering;

/// <summary>
/// Turns a downloaded picture file (PNG, JPEG...) into a texture. Safe to call off the main
/// thread; a file that does not decode gives null and the reason, never an exception.
/// </summary>
public interface IImageDecoder
{
    Texture2D? Decode(ReadOnlySpan<byte> file, string name, out string? problem);
}
