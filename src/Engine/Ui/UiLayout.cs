using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Engine.Ui;

/// <summary>
/// Where widgets are. The frame passes resolve top-down; a single widget can also be resolved on its
/// own by walking up to its root. Both use <see cref="Step"/>, so they always agree.
/// </summary>
internal static class UiLayout
{
    /// <summary>One widget's frame from its parent's frame.</summary>
    public static UiFrame Step(GameObject go, RectTransform? rt, in UiFrame parent, LayoutGroup? group, int groupIndex, bool rootCanvas)
    {
        Rect layout;
        if (rootCanvas) layout = UiScale.CanvasRect;
        else if (group is not null) layout = group.ChildRect(groupIndex, rt);
        else if (rt is not null) layout = Fitted(go, rt, rt.Resolve(parent.Layout));
        else layout = parent.Layout; // a plain object under a canvas fills its parent

        var pivot = rt?.Pivot ?? new Vector2(0.5f);
        var s3 = go.Transform.LocalScale;
        var k = new Vector2(s3.X, s3.Y);
        var c = new Vector2(layout.X + layout.Width * pivot.X, layout.Y + layout.Height * pivot.Y);
        // child map(p) = parent map(c + (p - c) * k)
        var offset = parent.Offset + c * parent.Scale * (Vector2.One - k);
        return new UiFrame(layout, offset, parent.Scale * k);
    }

    // A group has fitted its children already; a free rectangle grows about its pivot.
    private static Rect Fitted(GameObject go, RectTransform rt, Rect layout)
    {
        var fitter = ContentSizeFitter.Of(go);
        if (fitter is null) return layout;
        var size = fitter.Fit(layout.Size());
        var pivot = rt.Pivot;
        return new Rect(layout.X + (layout.Width - size.X) * pivot.X, layout.Y + (layout.Height - size.Y) * pivot.Y, size.X, size.Y);
    }

    /// <summary>True when no ancestor of the canvas is a canvas.</summary>
    public static bool IsRootCanvas(Transform t)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
            if (p.GameObject.GetComponent<Canvas>() is not null) return false;
        return true;
    }

    /// <summary>The active layout group that places this object, and its index among the placed siblings.</summary>
    public static LayoutGroup? GroupOf(Transform t, out int index)
    {
        index = 0;
        var parent = t.Parent;
        var group = parent is null ? null : ActiveGroup(parent.GameObject);
        if (group is null || parent is null || LayoutElement.Ignores(t.GameObject)) return null;
        var siblings = parent.ChildList;
        for (int i = 0; i < siblings.Count; i++)
        {
            var s = siblings[i];
            if (ReferenceEquals(s, t)) return group;
            if (LayoutGroup.IsPlaced(s.GameObject)) index++;
        }
        return group;
    }

    public static LayoutGroup? ActiveGroup(GameObject go)
    {
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup g && g.Enabled && !g.PendingDestroy) return g;
        return null;
    }

    /// <summary>Resolves one object by walking up to its root canvas (or the screen).</summary>
    public static void Resolve(GameObject go, out UiFrame self, out UiFrame parent)
    {
        var t = go.Transform;
        bool root = t.Parent is null || (go.GetComponent<Canvas>() is not null && IsRootCanvas(t));
        bool rootCanvas = go.GetComponent<Canvas>() is not null && root;
        if (root) parent = rootCanvas ? UiFrame.Root : UiFrame.Screen;
        else Resolve(t.Parent!.GameObject, out parent, out _);

        LayoutGroup? group = null;
        int index = 0;
        if (!root)
        {
            group = GroupOf(t, out index);
            group?.Prepare(parent.Layout, t.Parent!);
        }
        self = Step(go, go.GetComponent<RectTransform>(), parent, group, index, rootCanvas);
    }

    public static Rect ScreenRectOf(GameObject go)
    {
        Resolve(go, out var self, out _);
        return self.ScreenRect;
    }

    public static Rect LayoutRectOf(GameObject go)
    {
        Resolve(go, out var self, out _);
        return self.Layout;
    }

    public static Rect ParentLayoutRectOf(GameObject go)
    {
        Resolve(go, out _, out var parent);
        return parent.Layout;
    }

    /// <summary>Screen units per layout unit of this object's parent: turns screen moves into anchored-position moves.</summary>
    public static Vector2 ParentScaleOf(GameObject go)
    {
        Resolve(go, out _, out var parent);
        return parent.Scale;
    }
}
