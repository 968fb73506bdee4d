using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Engine.Ui;

/// <summary>Small rectangle helpers the UI passes share.</summary>
internal static class UiRect
{
    public static readonly Rect Screen = new(0, 0, DrawList2D.VirtualWidth, DrawList2D.VirtualHeight);

    public static Vector2 Size(this Rect r) => new(r.Width, r.Height);

    public static bool Overlaps(this Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>The common part; an empty clip (Width 0) means "no clip" so it yields the other side.</summary>
    public static Rect IntersectClip(Rect clip, Rect r)
    {
        if (clip.Width <= 0f) return r;
        float x0 = MathF.Max(clip.X, r.X), y0 = MathF.Max(clip.Y, r.Y);
        float x1 = MathF.Min(clip.XMax, r.XMax), y1 = MathF.Min(clip.YMax, r.YMax);
        // A tiny non-zero clip keeps "clipped away entirely" distinct from "not clipped".
        return new Rect(x0, y0, MathF.Max(x1 - x0, 1e-4f), MathF.Max(y1 - y0, 1e-4f));
    }

    public static bool InClip(Rect clip, Vector2 p) => clip.Width <= 0f || clip.Contains(p);
}
