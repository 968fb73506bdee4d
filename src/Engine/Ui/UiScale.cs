using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Engine.Ui;

/// <summary>
/// The player's UI scale, for every canvas and the immediate-mode GUI. A canvas lays its widgets out
/// in a virtual screen <see cref="Factor"/> times smaller and draws it back over the whole screen,
/// so anchored widgets keep their corners and grow. Immediate-mode rectangles have no anchors: each
/// grows about the corner, edge midpoint or centre of the screen nearest it (<see cref="AnchorOf"/>).
/// Drawing and hit-testing both go through these maps, so what is pressed is what is seen.
/// </summary>
public static class UiScale
{
    public const float Min = 0.8f;
    public const float Max = 1.5f;

    private static float _factor = 1f;

    /// <summary><see cref="Min"/>..<see cref="Max"/>; 1 draws the screens at their size.</summary>
    public static float Factor
    {
        get => _factor;
        set => _factor = float.IsFinite(value) ? Math.Clamp(value, Min, Max) : 1f;
    }

    /// <summary>The virtual screen a root canvas lays out in.</summary>
    public static Rect CanvasRect => new(0f, 0f, DrawList2D.VirtualWidth / _factor, DrawList2D.VirtualHeight / _factor);

    /// <summary>
    /// The point of the screen a rectangle grows about: per axis, the near edge when its centre is in
    /// the outer third on that side, else the middle.
    /// </summary>
    public static Vector2 AnchorOf(Rect r)
    {
        static float Axis(float centre, float size) => centre < size / 3f ? 0f : centre > size * 2f / 3f ? size : size * 0.5f;
        var c = r.Center;
        return new Vector2(Axis(c.X, DrawList2D.VirtualWidth), Axis(c.Y, DrawList2D.VirtualHeight));
    }

    /// <summary>The corner of the screen nearest a rectangle: buttons clustered in a corner grow about it together.</summary>
    public static Vector2 CornerOf(Rect r)
    {
        var c = r.Center;
        return new Vector2(c.X < DrawList2D.VirtualWidth * 0.5f ? 0f : DrawList2D.VirtualWidth, c.Y < DrawList2D.VirtualHeight * 0.5f ? 0f : DrawList2D.VirtualHeight);
    }

    /// <summary>The rectangle grown by the factor about a point.</summary>
    public static Rect About(Rect r, Vector2 anchor)
    {
        float f = _factor;
        if (f == 1f) return r;
        return new Rect(anchor.X + (r.X - anchor.X) * f, anchor.Y + (r.Y - anchor.Y) * f, r.Width * f, r.Height * f);
    }

    /// <summary>A screen point back to where it lies before the growth about that point.</summary>
    public static Vector2 Unscaled(Vector2 p, Vector2 anchor) => _factor == 1f ? p : anchor + (p - anchor) / _factor;

    /// <summary>A rectangle grown about its own anchor (<see cref="AnchorOf"/>).</summary>
    public static Rect Place(Rect r) => About(r, AnchorOf(r));

    internal static void Reset() => _factor = 1f;
}
