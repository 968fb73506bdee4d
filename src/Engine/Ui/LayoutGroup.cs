using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Engine.Ui;

/// <summary>
/// Places the active children of its object, inside its rectangle less <see cref="Padding"/>. A
/// placed child's own anchors and anchored position are not used; its pivot and scale still are.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    private RectOffset _padding = new();

    public RectOffset Padding { get => _padding; set => _padding = value ?? new RectOffset(); }

    /// <summary>Where the children sit when they take less room than there is.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Children that take part: active, not being destroyed, and not set to ignore the layout.</summary>
    internal static bool IsPlaced(GameObject child) => child.ActiveSelf && !child.PendingDestroy && !LayoutElement.Ignores(child);

    /// <summary>Works out the arrangement for this parent rectangle; call before <see cref="ChildRect"/>.</summary>
    internal abstract void Prepare(Rect parentLayout, Transform parent);

    /// <summary>The rectangle of the index-th placed child, in the parent's layout units.</summary>
    internal abstract Rect ChildRect(int index, RectTransform? child);

    internal static float AlignX(TextAnchor a) => a switch
    {
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0.5f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
        _ => 0f,
    };

    internal static float AlignY(TextAnchor a) => a switch
    {
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 0.5f,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => 1f,
        _ => 0f,
    };

    protected internal override void OnCloned(Component original) => _padding = _padding.Clone();
}
