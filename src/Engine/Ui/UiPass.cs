using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Engine.Ui;

/// <summary>
/// One walk over every active root canvas, in sort order, parents before children and siblings in
/// order. It resolves rectangles, records raycast targets in drawing order (last is topmost) and,
/// when drawing, writes the graphics into the draw list. Allocation-free once warmed up.
/// </summary>
internal sealed class UiPass
{
    private readonly List<Canvas> _sorted = new(8);
    private int _passId;
    private DrawList2D? _list;

    public readonly List<UiHit> Hits = new(128);

    /// <summary>The press handler under the mouse, for the buttons' highlight.</summary>
    public GameObject? Hovered;

    public int PassId => _passId;

    public void Run(DrawList2D? list)
    {
        _passId++;
        _list = list;
        Hits.Clear();
        SortCanvases();
        var root = UiFrame.Root;
        for (int i = 0; i < _sorted.Count; i++)
        {
            var canvas = _sorted[i];
            if (!canvas.IsActiveAndEnabled || !UiLayout.IsRootCanvas(canvas.Transform)) continue;
            Visit(canvas.GameObject, root, null, 0, true, 1f, true, default);
        }
        list?.PopClip();
        _list = null;
    }

    /// <summary>Forgets the last walk's targets and hover, so they hold nothing of a scene that goes.</summary>
    public void Clear()
    {
        Hits.Clear();
        Hovered = null;
    }

    /// <summary>The topmost raycast target containing the point, or null.</summary>
    public GameObject? Raycast(Vector2 p)
    {
        for (int i = Hits.Count - 1; i >= 0; i--)
        {
            var h = Hits[i];
            if (h.Contains(p) && !h.Graphic.PendingDestroy) return h.Graphic.GameObject;
        }
        return null;
    }

    private void SortCanvases()
    {
        var src = UiSystem.Canvases;
        _sorted.Clear();
        for (int i = 0; i < src.Count; i++) _sorted.Add(src[i]);
        // Insertion sort: stable, no allocation, and the list is nearly always in order already.
        for (int i = 1; i < _sorted.Count; i++)
        {
            var c = _sorted[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _sorted[j])) { _sorted[j + 1] = _sorted[j]; j--; }
            _sorted[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) => a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.Sequence < b.Sequence);

    private void Visit(GameObject go, in UiFrame parent, LayoutGroup? group, int groupIndex, bool rootCanvas, float alpha, bool blocks, Rect clip)
    {
        if (go.PendingDestroy) return;
        RectTransform? rt = null;
        LayoutGroup? ownGroup = null;
        ScrollRect? scroll = null;
        bool mask = false;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectTransform r: rt ??= r; break;
                case Canvas c when !rootCanvas && !c.Enabled: return; // a switched-off inner canvas hides its branch
                case CanvasGroup g when g.Enabled:
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
                    break;
                case LayoutGroup l when l.Enabled: ownGroup ??= l; break;
                case ScrollRect s when s.Enabled: scroll ??= s; break;
                case RectMask m when m.Enabled: mask = true; break;
            }
        }

        var frame = UiLayout.Step(go, rt, parent, group, groupIndex, rootCanvas);
        var screen = frame.ScreenRect;

        // Button tints go on before their graphics are drawn.
        if (_list is not null)
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Button b && b.Enabled)
                {
                    var target = b.TargetGraphic is not null && EngineObject.Exists(b.TargetGraphic) ? b.TargetGraphic : go.GetComponent<Graphic>();
                    if (target is null) continue;
                    bool hovered = ReferenceEquals(Hovered, go);
                    target.Tint = b.CurrentTint(hovered);
                    target.SwapSprite = b.CurrentSprite(hovered);
                    target.TintPass = _passId;
                }

        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.Enabled || g.PendingDestroy) continue;
            bool visible = clip.Width <= 0f || screen.Overlaps(clip);
            // A branch faded out by its group is gone for pointers too; a transparent image on its own
            // is a deliberate invisible hit area and still counts.
            if (g.RaycastTarget && blocks && alpha > 0f && visible) Hits.Add(new UiHit(g, screen, clip));
            if (_list is not null && visible && alpha > 0f)
            {
                if (clip.Width > 0f) _list.PushClip(clip); else _list.PopClip();
                bool stamped = g.TintPass == _passId;
                g.Draw(_list, new UiDrawContext(screen, frame.Scale, stamped ? g.Tint : Color.White, alpha, stamped ? g.SwapSprite : null));
            }
        }

        var children = go.Transform.ChildList;
        if (children.Count == 0) return;

        if (mask) clip = UiRect.IntersectClip(clip, screen);
        if (scroll is not null && scroll.ClipContent)
        {
            var vp = scroll.Viewport;
            if (vp is null || ReferenceEquals(vp.GameObject, go)) clip = UiRect.IntersectClip(clip, screen);
            else vp.ClipPass = _passId;
        }
        if (rt is not null && rt.ClipPass == _passId) clip = UiRect.IntersectClip(clip, screen);

        ownGroup?.Prepare(frame.Layout, go.Transform);
        int placed = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf) continue;
            bool placedHere = ownGroup is not null && LayoutGroup.IsPlaced(child);
            int index = placedHere ? placed++ : 0;
            Visit(child, frame, placedHere ? ownGroup : null, index, false, alpha, blocks, clip);
        }
    }
}
