using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Engine.Ui;

/// <summary>A raycast target as drawn this pass: what it is, where, and the clip around it.</summary>
internal readonly struct UiHit(Graphic graphic, Rect rect, Rect clip)
{
    public readonly Graphic Graphic = graphic;
    public readonly Rect Rect = rect;
    public readonly Rect Clip = clip;

    public bool Contains(Vector2 p) => Rect.Contains(p) && UiRect.InClip(Clip, p);
}
