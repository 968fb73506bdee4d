/*
 * Holds four mutable edge insets, which layout groups subtract through Inset and add back as sums
 * when measuring.
 */
namespace ThrottleBrawl.Engine.Ui;

/// <summary>Insets of a rectangle (layout padding, GUI style padding), in virtual units.</summary>
public sealed class RectOffset
{
    public RectOffset() { }

    public RectOffset(float left, float right, float top, float bottom)
    {
        Left = left; Right = right; Top = top; Bottom = bottom;
    }

    public float Left { get; set; }
    public float Right { get; set; }
    public float Top { get; set; }
    public float Bottom { get; set; }

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;

    /// <summary>
    /// Size stops at zero but the corner still shifts: width 10, Left 8, Right 6 gives width 0 at X
    /// + 8.
    /// </summary>
    public Rendering.Rect Inset(Rendering.Rect r) =>
        new(r.X + Left, r.Y + Top, MathF.Max(0f, r.Width - Left - Right), MathF.Max(0f, r.Height - Top - Bottom));

    /// <summary>
    /// A cloned layout group takes this copy so later edits don't reach the source's padding.
    /// </summary>
    public RectOffset Clone() => new(Left, Right, Top, Bottom);
}
