using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Engine.Ui;

/// <summary>What a graphic needs to draw itself in a pass.</summary>
internal readonly struct UiDrawContext(Rect screenRect, Vector2 scale, Color tint, float alpha, Sprite? swap = null)
{
    public readonly Rect ScreenRect = screenRect;
    /// <summary>Screen units per layout unit (scales font sizes and offsets).</summary>
    public readonly Vector2 Scale = scale;
    public readonly Color Tint = tint;
    /// <summary>Canvas-group alpha.</summary>
    public readonly float Alpha = alpha;
    /// <summary>A button's picture for its state in this pass, drawn instead of the image's own.</summary>
    public readonly Sprite? Swap = swap;

    public Color Apply(Color c)
    {
        var t = c * Tint;
        return t with { A = t.A * Alpha };
    }
}
