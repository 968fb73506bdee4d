namespace ThrottleBrawl.Engine.Rendering;

/// <summary>The backend's picture decoder; the managed one until a backend puts its own in.</summary>
public static class ImageDecoding
{
    private static IImageDecoder _current = new ManagedImageDecoder();

    public static IImageDecoder Current => Volatile.Read(ref _current);

    public static void Use(IImageDecoder decoder) => Volatile.Write(ref _current, decoder ?? new ManagedImageDecoder());

    /// <summary>Largest picture accepted, in pixels: what a texture may hold.</summary>
    public const long MaxPixels = 16_777_216;
}
