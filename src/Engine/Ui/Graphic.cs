using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Engine.Ui;

/// <summary>
/// Something a canvas draws. A graphic is also what pointers hit: an active, enabled graphic with
/// <see cref="RaycastTarget"/> set catches pointers over its rectangle, even where it is transparent.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour's alpha, for fades.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = Mathf.Clamp01(value) };
    }

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    // A button's tint for this frame's pass; ignored when stamped by an older pass.
    internal Color Tint = Color.White;
    internal int TintPass = -1;
    internal Sprite? SwapSprite;

    internal abstract void Draw(DrawList2D list, in UiDrawContext ctx);
}
