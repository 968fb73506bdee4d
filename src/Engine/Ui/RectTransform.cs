using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Engine.Ui;

/// <summary>
/// A UI rectangle placed in its parent's rectangle, beside the object's Transform. Everything is in
/// virtual units with y down: anchor (0, 0) is the parent's top-left corner and (1, 1) its bottom
/// right; pivot (0, 0) is this rectangle's own top-left corner.
///
/// The anchors mark two points in the parent; the rectangle's size is the distance between them plus
/// <see cref="SizeDelta"/>, and its pivot sits at <see cref="AnchoredPosition"/> from the point between
/// the anchors at the pivot's fraction. With both anchors at one point the size is SizeDelta itself;
/// with anchors (0,0)-(1,1) and SizeDelta 0 it fills the parent.
///
/// AnchoredPosition is the Transform's local x/y, so tweening either moves the widget. The Transform's
/// local scale x/y scales the rectangle and its children about the pivot. Rotation is not used.
/// A root canvas always covers the whole 1280×800 screen. The Transform's world position of a UI
/// object is only the sum of local positions up the hierarchy; where it is on screen is ScreenRect.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);

    // Set by a scroll view in the current pass when this is its viewport: clip the children here.
    internal int ClipPass = -1;

    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = value; }
    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = value; }
    public Vector2 Pivot { get => _pivot; set => _pivot = value; }
    public Vector2 SizeDelta { get => _sizeDelta; set => _sizeDelta = value; }

    public Vector2 AnchoredPosition
    {
        get { var p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set { var p = Transform.LocalPosition; Transform.LocalPosition = new Vector3(value.X, value.Y, p.Z); }
    }

    /// <summary>The parent's rectangle, when the parent has one.</summary>
    public RectTransform? Parent => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Where the widget is on the virtual screen now, with anchors, layout groups and scales applied.</summary>
    public Rect ScreenRect => UiLayout.ScreenRectOf(GameObject);

    /// <summary>Width and height in the parent's units (before scales).</summary>
    public Vector2 Size => UiLayout.LayoutRectOf(GameObject).Size();

    /// <summary>Offset of the rectangle's top-left corner from the min anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - OffsetMin;
            _sizeDelta -= d;
            AnchoredPosition += d * (Vector2.One - _pivot);
        }
    }

    /// <summary>Offset of the rectangle's bottom-right corner from the max anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - OffsetMax;
            _sizeDelta += d;
            AnchoredPosition += d * _pivot;
        }
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public void Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        OffsetMin = new Vector2(left, top);
        OffsetMax = new Vector2(-right, -bottom);
    }

    /// <summary>Anchors and pivot at one point of the parent (0..1 each), at an offset, with a fixed size.</summary>
    public void Place(Vector2 anchorAndPivot, Vector2 position, Vector2 size)
    {
        _anchorMin = _anchorMax = _pivot = anchorAndPivot;
        _sizeDelta = size;
        AnchoredPosition = position;
    }

    /// <summary>Makes the rectangle this size, keeping its anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = UiLayout.ParentLayoutRectOf(GameObject).Size();
        _sizeDelta = size - parentSize * (_anchorMax - _anchorMin);
    }

    /// <summary>This rectangle inside a parent rectangle, before scales.</summary>
    internal Rect Resolve(Rect parent)
    {
        float ax0 = parent.X + parent.Width * _anchorMin.X, ay0 = parent.Y + parent.Height * _anchorMin.Y;
        float ax1 = parent.X + parent.Width * _anchorMax.X, ay1 = parent.Y + parent.Height * _anchorMax.Y;
        float w = ax1 - ax0 + _sizeDelta.X, h = ay1 - ay0 + _sizeDelta.Y;
        var p = Transform.LocalPosition;
        float px = ax0 + (ax1 - ax0) * _pivot.X + p.X, py = ay0 + (ay1 - ay0) * _pivot.Y + p.Y;
        return new Rect(px - w * _pivot.X, py - h * _pivot.Y, w, h);
    }
}
