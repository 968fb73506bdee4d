using ThrottleBrawl.Controls;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Ui;

/// <summary>
/// The keys of every screen, in one place. Screens that show are stacked in the order they came up;
/// the newest showing one is on top and takes the keys: arrows, the d-pad and Tab move the focus over
/// its buttons in two dimensions, Enter and the pad's A press the focused button, Escape and the
/// pad's B go back. The mouse moves the focus too. <see cref="Push"/>, <see cref="Pop"/> and
/// <see cref="Replace"/> show and hide screens; screens shown by their own components join the stack
/// the same way. One navigator per scene, made by the first screen that shows.
/// </summary>
public class Navigator : Behaviour
{
    private static Navigator? _current;

    private readonly List<UiScreen> _showing = new();
    private readonly List<Button> _candidates = new();
    // Each candidate's screen rectangle, worked out once per collection (a rectangle is a walk up the layout).
    private readonly List<Rect> _candidateRects = new();
    private readonly List<Transform> _walk = new();
    private Button? _focused;
    private Vector2 _lastMouse = new(float.NaN);
    private int _order;
    private int _quietFrame = -1;

    /// <summary>Whether the focus ring shows: after the keys were used, until the mouse moves.</summary>
    public bool KeyboardMode { get; private set; } = true;

    public static void ResetStatics() => _current = null;

    /// <summary>The scene's navigator, or null while no screen has shown.</summary>
    public static Navigator? Current => Exists(_current) ? _current : null;

    /// <summary>The scene's navigator, made now if there is none.</summary>
    public static Navigator Ensure()
    {
        if (Exists(_current)) return _current;
        _current = GameObject.FindObjectOfType<Navigator>();
        if (Exists(_current)) return _current;
        _current = new GameObject("Navigator").AddComponent<Navigator>();
        return _current;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_current, this)) _current = null;
        SetFocus(null);
        _showing.Clear();
    }

    /// <summary>
    /// The screen that takes the keys: the one drawn on top, that is the newest showing screen of the
    /// highest canvas layer (a dialog's layer stays over a panel that comes up after it).
    /// </summary>
    public UiScreen? Top
    {
        get
        {
            UiScreen? top = null;
            int topLayer = int.MinValue;
            for (int i = _showing.Count - 1; i >= 0; i--)
            {
                var s = _showing[i];
                if (!Exists(s) || !s.IsActiveAndEnabled) continue;
                int layer = LayerOf(s);
                if (layer > topLayer) { top = s; topLayer = layer; }
            }
            return top;
        }
    }

    // The sort order of the root canvas the screen is drawn on.
    private static int LayerOf(UiScreen s)
    {
        int layer = 0;
        for (var t = s.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } c) layer = c.SortOrder;
        return layer;
    }

    /// <summary>The screens now on the stack, bottom first.</summary>
    public IReadOnlyList<UiScreen> Stack => _showing;

    /// <summary>The button Enter would press now.</summary>
    public Button? Focused => Exists(_focused) && _focused.IsInteractable() ? _focused : null;

    public void Push(GameObject screen) => screen.SetActive(true);

    public void Pop() => Top?.GameObject.SetActive(false);

    public void Replace(GameObject screen)
    {
        var top = Top;
        if (top is not null && !ReferenceEquals(top.GameObject, screen)) top.GameObject.SetActive(false);
        screen.SetActive(true);
    }

    internal void Shown(UiScreen screen)
    {
        _showing.Remove(screen);
        _showing.Add(screen);
        screen.ShownOrder = ++_order;
    }

    internal void Hidden(UiScreen screen)
    {
        // The key a capture took must not act on the screen under it as well.
        if (screen.takesKeys) _quietFrame = Time.FrameCount;
        _showing.Remove(screen);
        if (_focused is not null && Exists(_focused) && ReferenceEquals(ScreenOf(_focused), screen)) SetFocus(null);
    }

    /// <summary>Moves the focus to a button of the top screen, as the player would.</summary>
    public void Focus(Button button)
    {
        var top = Top;
        if (top is null || !ReferenceEquals(ScreenOf(button), top)) return;
        top.Moved = true;
        SetFocus(button);
    }

    protected override void Update()
    {
        var top = Top;
        if (top is null) { SetFocus(null); return; }
        FollowMouse(top);
        KeepFocus(top);
        // The key that brought this screen up must not also act on it.
        if (top.ShownFrame == Time.FrameCount || _quietFrame == Time.FrameCount) return;

        // A screen that reads keys itself (a key capture) only hears Escape from here.
        if (top.takesKeys)
        {
            if (Input.GetKeyDown(KeyCode.Escape)) { KeyboardMode = true; top.Back(); }
            return;
        }
        var keys = Controls.ControlSettings.Current.Bindings;
        if (keys.Down(ControlAction.MenuBack)) { KeyboardMode = true; top.Back(); return; }
        if (keys.Down(ControlAction.MenuPress))
        {
            KeyboardMode = true;
            var b = Focused;
            if (b is not null) b.OnClick.Invoke();
            return;
        }
        if (keys.Down(ControlAction.MenuUp)) Move(top, new Vector2(0f, -1f));
        else if (keys.Down(ControlAction.MenuDown)) Move(top, new Vector2(0f, 1f));
        else if (keys.Down(ControlAction.MenuLeft)) { if (!Adjust(-1)) Move(top, new Vector2(-1f, 0f)); }
        else if (keys.Down(ControlAction.MenuRight)) { if (!Adjust(1)) Move(top, new Vector2(1f, 0f)); }
        else if (keys.Down(ControlAction.MenuNext))
            Step(top, Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift) ? -1 : 1);
    }

    // Left and Right change a focused slider or choice instead of leaving it.
    private bool Adjust(int direction)
    {
        var b = Focused;
        if (b is null) return false;
        KeyboardMode = true;
        var comps = b.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IFocusAdjust adjust && comps[i] is Behaviour { IsActiveAndEnabled: true }) return adjust.Adjust(direction);
        return false;
    }

    private void FollowMouse(UiScreen top)
    {
        var mouse = Input.MousePosition;
        if (mouse == _lastMouse) return;
        bool first = float.IsNaN(_lastMouse.X);
        _lastMouse = mouse;
        if (first) return;
        KeyboardMode = false;
        var hit = UiQuery.PressTargetAt(mouse);
        var b = hit?.GetComponent<Button>();
        if (b is not null && Usable(b, top)) { top.Moved = true; SetFocus(b); }
    }

    // Until the player moves it, the focus rests on the screen's first choice (one that becomes
    // pressable later included); a focused button that went away gives way to it too.
    private void KeepFocus(UiScreen top)
    {
        if (top.Moved && _focused is not null && Exists(_focused) && Usable(_focused, top)) return;
        if (top.Moved && top.Remembered is not null && Exists(top.Remembered) && Usable(top.Remembered, top))
        {
            SetFocus(top.Remembered);
            return;
        }
        SetFocus(DefaultOf(top));
    }

    private Button? DefaultOf(UiScreen top)
    {
        if (top.firstFocus is not null && Exists(top.firstFocus) && Usable(top.firstFocus, top)) return top.firstFocus;
        Collect(top);
        return _candidates.Count > 0 ? _candidates[0] : null;
    }

    private void SetFocus(Button? b)
    {
        if (ReferenceEquals(b, _focused)) return;
        if (_focused is not null && Exists(_focused)) _focused.Selected = false;
        _focused = b;
        if (b is null) return;
        b.Selected = true;
        var screen = ScreenOf(b);
        if (screen is not null) screen.Remembered = b;
    }

    private void Move(UiScreen top, Vector2 dir)
    {
        KeyboardMode = true;
        top.Moved = true;
        var from = Focused;
        if (from is null) { SetFocus(DefaultOf(top)); return; }
        var best = Nearest(top, from, dir);
        // Out of buttons that way, or the next one is outside the focused button's list while the
        // list has more rows that way: a pager or a list above the focus may bring more into view.
        if (best is null || LeavesList(from, best))
        {
            bool brought = false;
            for (var t = from.Transform.Parent; t is not null && !brought; t = t.Parent)
            {
                var comps = t.GameObject.Components;
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is IFocusEdge edge && edge.OnFocusEdge(dir))
                    {
                        // What the edge brought in is in its own list: look there first.
                        best = Nearest(top, from, dir, anywhere: true, within: t) ?? best;
                        brought = true;
                        break;
                    }
            }
        }
        if (best is not null) SetFocus(best);
    }

    private static bool LeavesList(Button from, Button to)
    {
        for (var t = from.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<ScrollRect>() is null) continue;
            for (var u = to.Transform.Parent; u is not null; u = u.Parent)
                if (ReferenceEquals(u, t)) return false;
            return true;
        }
        return false;
    }

    // The nearest button wholly on that side of the focused one, those in line with it (their spans
    // overlap across the way) first: a wide button finds the row of halves under it even when its
    // centre falls between two of them. Otherwise how far off the line counts double.
    private Button? Nearest(UiScreen top, Button from, Vector2 dir, bool anywhere = false, Transform? within = null)
    {
        Collect(top, visibleOnly: !anywhere);
        var f = RectOf(from);
        Button? best = null;
        float bestCost = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var b = _candidates[i];
            if (ReferenceEquals(b, from)) continue;
            if (within is not null && !b.Transform.IsChildOf(within)) continue;
            var r = _candidateRects[i];
            float gap = dir.X > 0f ? r.X - f.XMax : dir.X < 0f ? f.X - r.XMax : dir.Y > 0f ? r.Y - f.YMax : f.Y - r.YMax;
            if (gap < -2f) continue;
            var d = r.Center - f.Center;
            float centres = dir.X != 0f ? MathF.Abs(d.Y) : MathF.Abs(d.X);
            float off = dir.X != 0f ? MathF.Max(0f, MathF.Max(r.Y - f.YMax, f.Y - r.YMax)) : MathF.Max(0f, MathF.Max(r.X - f.XMax, f.X - r.XMax));
            // One in line with the focused one comes first, the nearest of them; then the old rule.
            float cost = off <= 0f ? MathF.Max(gap, 0f) + 0.25f * centres : 1e6f + MathF.Max(gap, 0f) + 2f * centres;
            if (cost < bestCost) { bestCost = cost; best = b; }
        }
        return best;
    }

    private void Step(UiScreen top, int direction)
    {
        KeyboardMode = true;
        top.Moved = true;
        Collect(top);
        if (_candidates.Count == 0) return;
        int at = Focused is { } f ? _candidates.IndexOf(f) : -1;
        int next = at < 0 ? 0 : ((at + direction) % _candidates.Count + _candidates.Count) % _candidates.Count;
        SetFocus(_candidates[next]);
    }

    /// <summary>The top screen's buttons the keys can reach, in its keys order.</summary>
    private void Collect(UiScreen top, bool visibleOnly = true)
    {
        _candidates.Clear();
        _candidateRects.Clear();
        if (top.focusOrder.Length > 0)
        {
            foreach (var b in top.focusOrder)
                if (b is not null && Exists(b)) Consider(b, top, visibleOnly);
            return;
        }
        _walk.Clear();
        _walk.Add(top.Transform);
        for (int i = 0; i < _walk.Count; i++)
        {
            var t = _walk[i];
            if (!t.GameObject.ActiveSelf) continue;
            var b = t.GameObject.GetComponent<Button>();
            if (b is not null) Consider(b, top, visibleOnly);
            var children = t.Children;
            for (int k = 0; k < children.Count; k++) _walk.Add(children[k]);
        }
        _walk.Clear();
        SortReadingOrder(_candidates, _candidateRects);
    }

    private void Consider(Button b, UiScreen top, bool visibleOnly)
    {
        if (!Usable(b, top, out var rect) || (visibleOnly && !InView(b, rect))) return;
        _candidates.Add(b);
        _candidateRects.Add(rect);
    }

    // Top to bottom, then left to right; buttons within half a button's height count as one row.
    private static void SortReadingOrder(List<Button> list, List<Rect> rects)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var b = list[i];
            var rect = rects[i];
            var rb = rect.Center;
            int j = i - 1;
            while (j >= 0 && Before(rb, rects[j].Center)) { list[j + 1] = list[j]; rects[j + 1] = rects[j]; j--; }
            list[j + 1] = b;
            rects[j + 1] = rect;
        }
    }

    private static bool Before(Vector2 a, Vector2 b) => MathF.Abs(a.Y - b.Y) > 20f ? a.Y < b.Y : a.X < b.X - 0.5f;

    private static bool Usable(Button b, UiScreen top) => Usable(b, top, out _);

    private static bool Usable(Button b, UiScreen top, out Rect rect)
    {
        rect = default;
        if (!b.IsInteractable() || b.GetComponent<FocusSkip>() is not null || !ReferenceEquals(ScreenOf(b), top)) return false;
        rect = RectOf(b);
        return rect.Width > 0f;
    }

    private static UiScreen? ScreenOf(Button b)
    {
        for (var t = b.Transform; t is not null; t = t.Parent)
        {
            var s = t.GameObject.GetComponent<UiScreen>();
            if (s is not null) return s;
        }
        return null;
    }

    // Inside the viewport of every scroll view above it (pages turned away do not count).
    private static bool InView(Button b, Rect rect)
    {
        var c = rect.Center;
        for (var t = b.Transform.Parent; t is not null; t = t.Parent)
        {
            var scroll = t.GameObject.GetComponent<ScrollRect>();
            if (scroll is null) continue;
            var view = scroll.Viewport ?? scroll.GetComponent<RectTransform>();
            if (view is not null && !view.ScreenRect.Contains(c)) return false;
        }
        return true;
    }

    private static Rect RectOf(Button b) => b.GetComponent<RectTransform>()?.ScreenRect ?? default;

    protected override void OnGUI()
    {
        if (!KeyboardMode || !Engine.Core.World.Current.DrawsWidgets || Top is null) return;
        var b = Focused;
        if (b is null) return;
        var r = RectOf(b);
        if (r.Width <= 0f) return;
        var list = Frame2D.Current;
        float m = Theme.FocusMargin;
        Outline(list, new Rect(r.X - m - 3f, r.Y - m - 3f, r.Width + 2f * (m + 3f), r.Height + 2f * (m + 3f)), Theme.FocusRing + 2f, Theme.Focus.WithAlpha(0.25f));
        Outline(list, new Rect(r.X - m, r.Y - m, r.Width + 2f * m, r.Height + 2f * m), Theme.FocusRing, Theme.Focus);
    }

    private static void Outline(DrawList2D list, Rect r, float w, Color c)
    {
        list.Rect(new Rect(r.X, r.Y, r.Width, w), c);
        list.Rect(new Rect(r.X, r.YMax - w, r.Width, w), c);
        list.Rect(new Rect(r.X, r.Y + w, w, r.Height - 2f * w), c);
        list.Rect(new Rect(r.XMax - w, r.Y + w, w, r.Height - 2f * w), c);
    }
}
