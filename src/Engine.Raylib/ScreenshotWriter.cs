using Raylib_cs;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Raylib;

/// <summary>
/// Saves an offscreen frame target's contents (the last presented frame) as a PNG. Reading an
/// offscreen copy rather than the window works the same on a real display and under Xvfb.
/// </summary>
internal static unsafe class ScreenshotWriter
{
    public static bool Save(FrameTarget frame, string path)
    {
        if (string.IsNullOrWhiteSpace(path)) { Log.Error("screenshot: no file name given"); return false; }
        if (frame.Width <= 0 || frame.Height <= 0 || frame.IsWindow) { Log.Error($"screenshot: nothing drawn yet, {path} not written"); return false; }
        byte[] png;
        try
        {
            png = Encode(frame);
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"screenshot: {e.Message}, {path} not written");
            return false;
        }
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(full, png);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"screenshot: cannot write {path}: {e.Message}");
            return false;
        }
    }

    private static byte[] Encode(FrameTarget frame)
    {
        var copy = Raylib_cs.Raylib.LoadRenderTexture(frame.Width, frame.Height);
        if (copy.Id == 0) throw new InvalidOperationException("no offscreen buffer for the copy");
        try
        {
            frame.CopyTo(copy.Id);
            var image = Raylib_cs.Raylib.LoadImageFromTexture(copy.Texture);
            if (image.Data == null) throw new InvalidOperationException("the frame could not be read back");
            try
            {
                // GL rows run bottom-up; the file's run top-down. The alpha channel is dropped:
                // the picture on screen is opaque.
                Raylib_cs.Raylib.ImageFlipVertical(&image);
                Raylib_cs.Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8);
                int size = 0;
                byte* data;
                fixed (byte* type = ".png\0"u8) data = Raylib_cs.Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
                if (data == null || size <= 0) throw new InvalidOperationException("PNG encoding failed");
                var bytes = new ReadOnlySpan<byte>(data, size).ToArray();
                Raylib_cs.Raylib.MemFree(data);
                return bytes;
            }
            finally { Raylib_cs.Raylib.UnloadImage(image); }
        }
        finally { Raylib_cs.Raylib.UnloadRenderTexture(copy); }
    }
}
