using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Engine.Ui;

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> inside <see cref="Viewport"/> (its own rectangle
/// when unset), which clips it. After a drag the content glides on (<see cref="Inertia"/>) and, with
/// <see cref="ScrollMovement.Elastic"/>, springs back inside its ends. Motion runs on unscaled time,
/// so lists scroll in a paused game.
///
/// Normalized positions run 0..1 from the start of the content to its end: left to right, top to
/// bottom.
///
/// Paging: the active children of the content are pages. <see cref="SnapToPage"/> glides the content
/// until a page's centre is at the viewport's centre; with <see cref="SnapOnRelease"/> a drag ends on
/// the nearest page, or on the next/previous one after a short fast swipe. Game code can also page by
/// itself with <see cref="OnEndDrag"/>, <see cref="Velocity"/> and the content's anchored position.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private bool _snapping;
    private Vector2 _snapTarget;
    private int _dragFinger = -1;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private float _dragStartTime;
    private Vector2 _prevPosition;
    private bool _hasPrev;

    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;
    /// <summary>Spring-back time in seconds for Elastic.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    public bool ClipContent { get; set; } = true;

    /// <summary>Content speed in its parent's units per second.</summary>
    public Vector2 Velocity { get; set; }
    public bool IsDragging => _dragFinger >= 0;

    public UiEvent<Vector2> OnValueChanged { get; private set; } = new();
    public UiEvent<PointerEventData> OnBeginDrag { get; private set; } = new();
    public UiEvent<PointerEventData> OnDrag { get; private set; } = new();
    public UiEvent<PointerEventData> OnEndDrag { get; private set; } = new();

    // Paging.
    public bool SnapOnRelease { get; set; }
    /// <summary>How fast a snap closes in: the share of the remaining distance covered per second (capped at all of it per frame).</summary>
    public float SnapSpeed { get; set; } = 10f;
    /// <summary>A swipe shorter than this (seconds) and longer than <see cref="FastSwipeDistance"/> turns one page.</summary>
    public float FastSwipeTime { get; set; } = 0.3f;
    public float FastSwipeDistance { get; set; } = 100f;
    public int CurrentPage { get; private set; }
    public bool IsSnapping => _snapping;

    /// <summary>Pages scroll sideways unless the view scrolls only vertically.</summary>
    public bool PagesVertical => Vertical && !Horizontal;

    public void StopMovement()
    {
        Velocity = Vector2.Zero;
        _snapping = false;
    }

    internal override void OnRegistered() => UiSystem.ScrollRects.Add(this);
    internal override void OnUnregistered() => UiSystem.ScrollRects.Remove(this);

    protected override void OnDisable()
    {
        _dragFinger = -1;
        _snapping = false;
        Velocity = Vector2.Zero;
    }

    protected internal override void OnCloned(Component original)
    {
        OnValueChanged = OnValueChanged.Copy();
        OnBeginDrag = OnBeginDrag.Copy();
        OnDrag = OnDrag.Copy();
        OnEndDrag = OnEndDrag.Copy();
        _dragFinger = -1;
        _hasPrev = false;
    }

    private bool HasContent => Content is not null && EngineObject.Exists(Content);

    internal Rect ViewRect => UiLayout.ScreenRectOf(Viewport is not null && EngineObject.Exists(Viewport) ? Viewport.GameObject : GameObject);

    // ---- normalized position ----

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { HorizontalNormalizedPosition = value.X; VerticalNormalizedPosition = value.Y; }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    private float GetNormalized(int axis)
    {
        if (!HasContent) return 0f;
        var view = ViewRect;
        var content = Content!.ScreenRect;
        float vMin = axis == 0 ? view.X : view.Y, cMin = axis == 0 ? content.X : content.Y;
        float hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        if (hidden <= 0.001f) return vMin > cMin + 0.001f ? 1f : 0f;
        return (vMin - cMin) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (!HasContent || float.IsNaN(value)) return;
        var view = ViewRect;
        var content = Content!.ScreenRect;
        float vMin = axis == 0 ? view.X : view.Y, cMin = axis == 0 ? content.X : content.Y;
        float hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        float wantMin = vMin - value * hidden;
        var scale = ContentParentScale();
        var pos = Content.AnchoredPosition;
        if (axis == 0) pos.X += (wantMin - cMin) / scale.X;
        else pos.Y += (wantMin - cMin) / scale.Y;
        Content.AnchoredPosition = pos;
    }

    private Vector2 ContentParentScale()
    {
        var s = UiLayout.ParentScaleOf(Content!.GameObject);
        return new Vector2(MathF.Abs(s.X) < 1e-6f ? 1f : s.X, MathF.Abs(s.Y) < 1e-6f ? 1f : s.Y);
    }

    // ---- limits ----

    /// <summary>
    /// How far (content parent units) the content must move to be back inside its ends, if it were
    /// moved by delta first. Content smaller than the view is kept where its pivot puts it.
    /// </summary>
    internal Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == ScrollMovement.Unrestricted || !HasContent) return Vector2.Zero;
        var view = ViewRect;
        var content = Content!.ScreenRect;
        var scale = ContentParentScale();
        var d = delta * scale;
        var min = new Vector2(content.X, content.Y) + d;
        var max = new Vector2(content.XMax, content.YMax) + d;
        var pivot = Content.Pivot;
        float ex = view.Width - content.Width, ey = view.Height - content.Height;
        if (ex > 0f) { min.X -= ex * pivot.X; max.X += ex * (1f - pivot.X); }
        if (ey > 0f) { min.Y -= ey * pivot.Y; max.Y += ey * (1f - pivot.Y); }

        var offset = Vector2.Zero;
        if (Horizontal)
        {
            if (min.X > view.X) offset.X = view.X - min.X;
            else if (max.X < view.XMax) offset.X = view.XMax - max.X;
        }
        if (Vertical)
        {
            if (min.Y > view.Y) offset.Y = view.Y - min.Y;
            else if (max.Y < view.YMax) offset.Y = view.YMax - max.Y;
        }
        return offset / scale;
    }

    private static float RubberDelta(float overStretch, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);

    // ---- pointer ----

    void IInitializePotentialDragHandler.OnInitializePotentialDrag(PointerEventData eventData)
    {
        // A finger on a gliding list stops it.
        if (!IsDragging) Velocity = Vector2.Zero;
    }

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData)
    {
        if (!HasContent || IsDragging) return;
        _dragFinger = eventData.FingerId;
        _snapping = false;
        // From where the finger went down, so the content stays under it (no lost threshold).
        _pointerStart = eventData.PressPosition;
        _contentStart = Content!.AnchoredPosition;
        _dragStartTime = Time.UnscaledTime;
        OnBeginDrag.Invoke(eventData);
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (eventData.FingerId != _dragFinger || !HasContent) return;
        var scale = ContentParentScale();
        var pointerDelta = (eventData.Position - _pointerStart) / scale;
        var current = Content!.AnchoredPosition;
        var position = _contentStart + pointerDelta;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;

        var offset = CalculateOffset(position - current);
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            var view = ViewRect;
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, view.Width / scale.X);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, view.Height / scale.Y);
        }
        Content.AnchoredPosition = position;
        OnDrag.Invoke(eventData);
    }

    void IEndDragHandler.OnEndDrag(PointerEventData eventData)
    {
        if (eventData.FingerId != _dragFinger) return;
        _dragFinger = -1;
        OnEndDrag.Invoke(eventData);
        if (SnapOnRelease && HasContent) SnapAfterSwipe();
    }

    private void SnapAfterSwipe()
    {
        var now = Content!.AnchoredPosition;
        bool vertical = PagesVertical;
        float moved = vertical ? _contentStart.Y - now.Y : _contentStart.X - now.X;
        var view = ViewRect;
        var scale = ContentParentScale();
        float pageSize = vertical ? view.Height / MathF.Abs(scale.Y) : view.Width / MathF.Abs(scale.X);
        float held = Time.UnscaledTime - _dragStartTime;
        if (held < FastSwipeTime && MathF.Abs(moved) > FastSwipeDistance && MathF.Abs(moved) < pageSize)
            SnapToPage(moved > 0f ? CurrentPage + 1 : CurrentPage - 1);
        else
            SnapToPage(NearestPage());
    }

    // ---- pages ----

    public int PageCount
    {
        get
        {
            if (!HasContent) return 0;
            int n = 0;
            var children = Content!.Transform.ChildList;
            for (int i = 0; i < children.Count; i++) if (LayoutGroup.IsPlaced(children[i].GameObject)) n++;
            return n;
        }
    }

    private Transform? PageAt(int index)
    {
        var children = Content!.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (!LayoutGroup.IsPlaced(children[i].GameObject)) continue;
            if (index-- == 0) return children[i];
        }
        return null;
    }

    /// <summary>The content position that centres that page in the viewport.</summary>
    public Vector2 PagePosition(int index)
    {
        if (!HasContent) return Vector2.Zero;
        var page = PageAt(index);
        var pos = Content!.AnchoredPosition;
        if (page is null) return pos;
        var d = (UiLayout.ScreenRectOf(page.GameObject).Center - ViewRect.Center) / ContentParentScale();
        if (PagesVertical) pos.Y -= d.Y;
        else pos.X -= d.X;
        return pos;
    }

    /// <summary>The page whose centre is closest to the viewport's centre; the lower index on a tie.</summary>
    public int NearestPage()
    {
        if (!HasContent) return 0;
        var centre = ViewRect.Center;
        bool vertical = PagesVertical;
        int best = 0, index = 0;
        float bestDist = float.MaxValue;
        var children = Content!.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (!LayoutGroup.IsPlaced(go)) continue;
            var c = UiLayout.ScreenRectOf(go).Center;
            float dist = vertical ? MathF.Abs(c.Y - centre.Y) : MathF.Abs(c.X - centre.X);
            if (dist < bestDist - 1e-3f) { bestDist = dist; best = index; }
            index++;
        }
        return best;
    }

    /// <summary>Glides (or jumps) to a page; the index is clamped to the pages there are.</summary>
    public void SnapToPage(int index, bool immediate = false)
    {
        int count = PageCount;
        if (count == 0) return;
        index = Math.Clamp(index, 0, count - 1);
        CurrentPage = index;
        Velocity = Vector2.Zero;
        var target = PagePosition(index);
        if (immediate)
        {
            _snapping = false;
            Content!.AnchoredPosition = target;
            return;
        }
        _snapTarget = target;
        _snapping = true;
    }

    public void NextPage() => SnapToPage(CurrentPage + 1);
    public void PreviousPage() => SnapToPage(CurrentPage - 1);

    // ---- per frame (unscaled time) ----

    internal void Tick(float dt)
    {
        if (!HasContent) { _hasPrev = false; return; }
        var content = Content!;
        if (dt > 0f)
        {
            var pos = content.AnchoredPosition;
            if (_snapping)
            {
                pos = Vector2.Lerp(pos, _snapTarget, MathF.Min(SnapSpeed * dt, 1f));
                if (Vector2.DistanceSquared(pos, _snapTarget) < 0.25f)
                {
                    pos = _snapTarget;
                    _snapping = false;
                    Velocity = Vector2.Zero;
                }
                content.AnchoredPosition = pos;
            }
            else if (!IsDragging)
            {
                var offset = CalculateOffset(Vector2.Zero);
                var v = Velocity;
                if (offset != Vector2.Zero || v != Vector2.Zero)
                {
                    for (int axis = 0; axis < 2; axis++)
                    {
                        float off = axis == 0 ? offset.X : offset.Y;
                        float p = axis == 0 ? pos.X : pos.Y;
                        float s = axis == 0 ? v.X : v.Y;
                        if (MovementType == ScrollMovement.Elastic && off != 0f)
                        {
                            p = SmoothDamp(p, p + off, ref s, Elasticity, dt);
                            if (MathF.Abs(s) < 1f) s = 0f;
                        }
                        else if (Inertia)
                        {
                            s *= MathF.Pow(DecelerationRate, dt);
                            if (MathF.Abs(s) < 1f) s = 0f;
                            p += s * dt;
                        }
                        else s = 0f;
                        if (axis == 0) { pos.X = p; v.X = s; } else { pos.Y = p; v.Y = s; }
                    }
                    if (MovementType == ScrollMovement.Clamped)
                    {
                        var clamp = CalculateOffset(pos - content.AnchoredPosition);
                        pos += clamp;
                        if (clamp.X != 0f) v.X = 0f;
                        if (clamp.Y != 0f) v.Y = 0f;
                    }
                    Velocity = v;
                    content.AnchoredPosition = pos;
                }
            }
            else if (Inertia && _hasPrev)
            {
                var measured = (pos - _prevPosition) / dt;
                Velocity = Vector2.Lerp(Velocity, measured, MathF.Min(dt * 10f, 1f));
            }
        }

        var now = content.AnchoredPosition;
        if (_hasPrev && now != _prevPosition) OnValueChanged.Invoke(NormalizedPosition);
        _prevPosition = now;
        _hasPrev = true;
    }

    /// <summary>A critically damped spring towards target, reaching it in about smoothTime.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // Do not overshoot.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = (result - target) / dt;
        }
        return result;
    }
}
