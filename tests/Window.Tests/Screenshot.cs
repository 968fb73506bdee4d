/*
 * Holds a decoded image as plain RGB bytes so that tests can compare and count pixels. Load copies
 * the pixels out of raylib's native image and frees it, so nothing native outlives the call. Find,
 * Count and At read through the indexer and share its clamping, while DistinctColours walks the
 * bytes directly.
 */
using Raylib_cs;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Window.Tests;

/// <summary>A saved PNG read back into memory (raylib's decoder), with a few pixel queries.</summary>
public sealed class Screenshot
{
    private readonly byte[] _rgb;

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Keeps the array itself, not a copy; it must hold w * h * 3 bytes, row by row from the top.
    /// </summary>
    public Screenshot(int w, int h, byte[] rgb) { Width = w; Height = h; _rgb = rgb; }

    public static unsafe Screenshot Load(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Data == null) throw new InvalidOperationException($"{path} is not a readable image");
        try
        {
            var rgb = new byte[image.Width * image.Height * 3];
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Three bytes a pixel, alpha dropped: in an image 1280 wide, pixel (2, 1)
                    // starts at (1280 + 2) * 3 = 3846.
                    int i = (y * image.Width + x) * 3;
                    rgb[i] = c.R; rgb[i + 1] = c.G; rgb[i + 2] = c.B;
                }
            return new Screenshot(image.Width, image.Height, rgb);
        }
        finally { Raylib.UnloadImage(image); }
    }

    public (int R, int G, int B) this[int x, int y]
    {
        get
        {
            // Coordinates outside the image read the nearest edge pixel instead of throwing.
            x = Math.Clamp(x, 0, Width - 1); y = Math.Clamp(y, 0, Height - 1);
            int i = (y * Width + x) * 3;
            return (_rgb[i], _rgb[i + 1], _rgb[i + 2]);
        }
    }

    /// <summary>
    /// MathF.Round takes halves to the even number, so 2.5 reads pixel 2 and 3.5 reads pixel 4.
    /// </summary>
    public (int R, int G, int B) At(Vector2 p) => this[(int)MathF.Round(p.X), (int)MathF.Round(p.Y)];

    public int DistinctColours()
    {
        var set = new HashSet<int>();
        for (int i = 0; i < _rgb.Length; i += 3) set.Add(_rgb[i] << 16 | _rgb[i + 1] << 8 | _rgb[i + 2]);
        return set.Count;
    }

    /// <summary>Mean position and count of the pixels that pass the test.</summary>
    public (Vector2 Centroid, int Count) Find(Func<(int R, int G, int B), bool> match)
    {
        double sx = 0, sy = 0;
        int n = 0;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (match(this[x, y])) { sx += x; sy += y; n++; }
        // With no match the count is 0 and the centroid (-1, -1); check the count first, since At
        // would clamp that position to the top left pixel.
        return n == 0 ? (new Vector2(-1, -1), 0) : (new Vector2((float)(sx / n), (float)(sy / n)), n);
    }

    /// <summary>
    /// Bounds are truncated and the far edge is left out: an XMax of 700 ends at column 699. Parts
    /// of the rectangle beyond the image count edge pixels again.
    /// </summary>
    public int Count(Rect r, Func<(int R, int G, int B), bool> match)
    {
        int n = 0;
        for (int y = (int)r.Y; y < (int)r.YMax; y++)
            for (int x = (int)r.X; x < (int)r.XMax; x++)
                if (match(this[x, y])) n++;
        return n;
    }
}
