using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Engine.Ui;

/// <summary>A picture for images: a texture and the part of it to show, in pixels from the top left.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture) : this(texture, new Rect(0, 0, texture.Width, texture.Height)) { }

    public Sprite(Texture2D texture, Rect pixelRect)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Texture = texture;
        Name = texture.Name;
        var clamped = Clamp(pixelRect, texture);
        if (clamped != pixelRect)
            Log.Warning($"Sprite rectangle {pixelRect} lies outside texture \"{texture.Name}\" ({texture.Width}x{texture.Height}); clamped to {clamped}");
        PixelRect = clamped;
        Uv = new Vector4(clamped.X / texture.Width, clamped.Y / texture.Height, clamped.XMax / texture.Width, clamped.YMax / texture.Height);
    }

    public string Name { get; set; }
    public Texture2D Texture { get; }
    public Rect PixelRect { get; }

    /// <summary>(u0, v0, u1, v1), v measured from the top row.</summary>
    public Vector4 Uv { get; }

    /// <summary>The picture's own size; one pixel is one virtual unit.</summary>
    public Vector2 Size => new(PixelRect.Width, PixelRect.Height);

    private static Rect Clamp(Rect r, Texture2D t)
    {
        float x0 = Math.Clamp(r.X, 0, t.Width), y0 = Math.Clamp(r.Y, 0, t.Height);
        float x1 = Math.Clamp(r.XMax, x0, t.Width), y1 = Math.Clamp(r.YMax, y0, t.Height);
        if (x1 - x0 < 1f || y1 - y0 < 1f) return new Rect(0, 0, t.Width, t.Height);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
