using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;

namespace ThrottleBrawl.Engine.Ui;

/// <summary>
/// Turns the frame's pointers (the mouse is finger 0) into widget events. Each finger is followed on
/// its own: it goes down on the topmost raycast target, the press goes to the nearest object up the
/// hierarchy with a press (or click) handler, drags to the nearest with a drag handler, and on
/// release the pressed object gets the release and, if the finger is over it still and no drag took
/// over, the click.
/// </summary>
internal sealed class PointerDispatcher
{
    private const int MaxPointers = 16;

    private readonly PointerEventData[] _data = new PointerEventData[MaxPointers];
    private readonly bool[] _inUse = new bool[MaxPointers];
    private readonly int[] _seen = new int[MaxPointers];
    private int _frame;

    public PointerDispatcher()
    {
        for (int i = 0; i < MaxPointers; i++) _data[i] = new PointerEventData();
    }

    /// <summary>True while a finger pressed on a widget has not been let go.</summary>
    public bool Holding
    {
        get
        {
            for (int i = 0; i < MaxPointers; i++) if (_inUse[i]) return true;
            return false;
        }
    }

    public void Process(UiPass pass)
    {
        _frame++;
        var touches = Input.Input.AllTouches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            int slot = Find(t.FingerId);
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    if (slot >= 0) Cancel(slot); // a finger we missed lifting
                    slot = Free();
                    if (slot < 0) continue;
                    _seen[slot] = _frame;
                    Press(slot, t, pass);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (slot < 0) continue; // went down before the UI was there
                    _seen[slot] = _frame;
                    Move(slot, t, pass);
                    break;
                case TouchPhase.Ended:
                    if (slot < 0) continue;
                    Release(slot, t, pass, click: true);
                    break;
                case TouchPhase.Canceled:
                    if (slot < 0) continue;
                    Release(slot, t, pass, click: false);
                    break;
            }
        }
        // Pointers that vanished without an end (input reset): release without a click.
        for (int i = 0; i < MaxPointers; i++)
            if (_inUse[i] && _seen[i] != _frame) Cancel(i);
    }

    /// <summary>Lets go of every pointer without clicks (a new world).</summary>
    public void Clear()
    {
        for (int i = 0; i < MaxPointers; i++) _inUse[i] = false;
    }

    private int Find(int fingerId)
    {
        for (int i = 0; i < MaxPointers; i++) if (_inUse[i] && _data[i].FingerId == fingerId) return i;
        return -1;
    }

    private int Free()
    {
        for (int i = 0; i < MaxPointers; i++) if (!_inUse[i]) return i;
        return -1;
    }

    private void Press(int slot, Touch t, UiPass pass)
    {
        var e = _data[slot];
        _inUse[slot] = true;
        e.Reset(t.FingerId, t.Position);
        var hit = pass.Raycast(t.Position);
        e.CurrentHit = hit;
        if (hit is null) return;

        e.PointerDrag = HandlerUp<IDragHandler>(hit);
        if (e.PointerDrag is not null) Send<IInitializePotentialDragHandler>(e.PointerDrag, e, static (h, d) => h.OnInitializePotentialDrag(d));

        var press = HandlerUp<IPointerDownHandler>(hit);
        if (press is not null) Send<IPointerDownHandler>(press, e, static (h, d) => h.OnPointerDown(d));
        e.PointerPress = press ?? HandlerUp<IPointerClickHandler>(hit);
    }

    private void Move(int slot, Touch t, UiPass pass)
    {
        var e = _data[slot];
        e.Delta = t.Position - e.Position;
        e.Position = t.Position;
        e.CurrentHit = pass.Raycast(t.Position);
        var drag = e.PointerDrag;
        if (drag is null || drag.PendingDestroy || !drag.ActiveInHierarchy) return;
        bool moved = e.Delta != System.Numerics.Vector2.Zero;

        if (!e.Dragging)
        {
            bool far = !e.UseDragThreshold || (e.Position - e.PressPosition).LengthSquared() >= PointerEventData.DragThreshold * PointerEventData.DragThreshold;
            if (!far || !moved) return;
            e.Dragging = true;
            Send<IBeginDragHandler>(drag, e, static (h, d) => h.OnBeginDrag(d));
            // The drag takes the finger: whatever was pressed under it (a button in a list) lets go.
            if (e.PointerPress is not null && !ReferenceEquals(e.PointerPress, drag))
            {
                Send<IPointerUpHandler>(e.PointerPress, e, static (h, d) => h.OnPointerUp(d));
                e.PointerPress = null;
                e.EligibleForClick = false;
            }
        }
        if (moved) Send<IDragHandler>(drag, e, static (h, d) => h.OnDrag(d));
    }

    private void Release(int slot, Touch t, UiPass pass, bool click)
    {
        var e = _data[slot];
        _inUse[slot] = false;
        e.Delta = t.Position - e.Position;
        e.Position = t.Position;
        var hit = pass.Raycast(t.Position);
        e.CurrentHit = hit;

        var press = e.PointerPress;
        if (press is not null)
        {
            Send<IPointerUpHandler>(press, e, static (h, d) => h.OnPointerUp(d));
            if (click && e.EligibleForClick && hit is not null && ReferenceEquals(HandlerUp<IPointerClickHandler>(hit), press))
                Send<IPointerClickHandler>(press, e, static (h, d) => h.OnPointerClick(d));
        }
        if (e.Dragging && e.PointerDrag is not null)
            Send<IEndDragHandler>(e.PointerDrag, e, static (h, d) => h.OnEndDrag(d));
        e.Dragging = false;
        // A lifted finger keeps nothing, so an unloaded scene's widgets are not held until the next press.
        e.PointerPress = e.PointerDrag = e.CurrentHit = null;
    }

    private void Cancel(int slot)
    {
        var e = _data[slot];
        _inUse[slot] = false;
        if (e.PointerPress is not null) Send<IPointerUpHandler>(e.PointerPress, e, static (h, d) => h.OnPointerUp(d));
        if (e.Dragging && e.PointerDrag is not null) Send<IEndDragHandler>(e.PointerDrag, e, static (h, d) => h.OnEndDrag(d));
        e.Dragging = false;
        e.PointerPress = e.PointerDrag = e.CurrentHit = null;
    }

    /// <summary>The nearest object from here up that has an active handler of that kind.</summary>
    public static GameObject? HandlerUp<T>(GameObject from) where T : class
    {
        for (var t = from.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && Live(comps[i])) return t.GameObject;
        }
        return null;
    }

    private static bool Live(Component c) => !c.PendingDestroy && (c is not Behaviour b || b.IsActiveAndEnabled);

    /// <summary>Hands the event to every live handler of that kind on the object.</summary>
    private static void Send<T>(GameObject go, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        if (go.PendingDestroy) return;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || !Live(comps[i])) continue;
            try { call(handler, e); }
            catch (Exception ex) { Log.Caught(ex, $"{comps[i].GetType().Name} pointer handler on \"{go.Name}\" failed: {ex}"); }
        }
    }
}
