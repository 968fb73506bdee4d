using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Engine.Raylib;

/// <summary>
/// Places the virtual 1280×800 screen in the window: uniformly scaled and centred (letterboxed).
/// Drawing uses ToWindow and pointers use ToVirtual, its exact inverse, so hit-testing matches
/// what is on screen. The 3D view fills the whole window with the same pixel scale, so a world
/// point projected by the engine's camera lands where the backend draws it.
/// </summary>
public readonly record struct ViewportMapping(int WindowWidth, int WindowHeight, float Scale, float OffsetX, float OffsetY)
{
    public static ViewportMapping For(int windowWidth, int windowHeight)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        float s = MathF.Min(w / DrawList2D.VirtualWidth, h / DrawList2D.VirtualHeight);
        return new ViewportMapping(w, h, s, (w - DrawList2D.VirtualWidth * s) * 0.5f, (h - DrawList2D.VirtualHeight * s) * 0.5f);
    }

    public Vector2 ToWindow(Vector2 v) => new(OffsetX + v.X * Scale, OffsetY + v.Y * Scale);

    public Vector2 ToVirtual(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);

    public Rect ToWindow(Rect r) => new(OffsetX + r.X * Scale, OffsetY + r.Y * Scale, r.Width * Scale, r.Height * Scale);

    /// <summary>
    /// Clip-space scale for a camera of that vertical field of view: x and y multipliers of the
    /// view-space x/z and y/z. In a window taller than 16:10 the view grows upwards and downwards
    /// rather than being cut at the sides.
    /// </summary>
    public Vector2 ProjectionScale(float verticalFovDegrees)
    {
        float f = 1f / MathF.Tan(Math.Clamp(verticalFovDegrees, 1f, 179f) * MathF.PI / 360f);
        // Pixels per unit of view-space slope, identical to the virtual screen's (400 px per unit at scale 1).
        float k = f * DrawList2D.VirtualHeight * 0.5f * Scale;
        return new Vector2(k / (WindowWidth * 0.5f), k / (WindowHeight * 0.5f));
    }
}
