/*
 * Funnels each change of the value, from code or from the pointer, through one private setter that
 * limits it, stores it, redraws and then raises the event. Pointer input is first turned into a
 * 0..1 position along the drag area, flipped for the reversed directions, and mapped onto the
 * range. Drawing goes the other way, from value to 0..1 to the anchors of the fill and handle.
 * Changing a bound or the whole-number mode runs the stored value through the same setter, so that
 * can raise the event too.
 */
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Ui;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by stretching
/// <see cref="FillRect"/> and moving <see cref="HandleRect"/>, and set by pressing or dragging on it.
/// Setting the value raises <see cref="OnValueChanged"/> when it changes.
/// </summary>
public sealed class Slider : Behaviour, IPointerDownHandler, IDragHandler, IInitializePotentialDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private SliderDirection _direction;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>
    /// Bounds may be set one at a time: going from 0..1 with value 0 to 5..10, the new minimum
    /// first gives 1, then the new maximum gives 5, each raising the event.
    /// </summary>
    public float MinValue { get => _min; set { _min = value; Set(_value, true); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, true); } }
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); } }
    public SliderDirection Direction { get => _direction; set { _direction = value; UpdateVisuals(); } }
    public RectTransform? FillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }

    public float Value { get => _value; set => Set(value, true); }

    public float NormalizedValue
    {
        // A range with no width reads as 0, as there is no position to work out.
        get => Mathf.Approximately(_min, _max) ? 0f : Mathf.InverseLerp(_min, _max, _value);
        set => Value = Mathf.Lerp(_min, _max, value);
    }

    /// <summary>
    /// Still limits, rounds and redraws; only the event is left out.
    /// </summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>
    /// Gates pointer input only; code can set the value regardless.
    /// </summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && UiSystem.GroupsAllowInteraction(Transform);

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value)) value = _min;
        // Sorted because Math.Clamp throws when its lower bound exceeds the upper, which a
        // reversed range would cause.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        value = Math.Clamp(value, lo, hi);
        if (_wholeNumbers) value = MathF.Round(value);
        bool changed = value != _value;
        _value = value;
        // Runs even for an unchanged value, since a moved bound shifts its normalized position. It
        // comes before the event, so listeners see the anchors already updated.
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    protected override void OnEnable() => UpdateVisuals();

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        bool vertical = _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        // Screen y grows downwards, so "bottom to top" starts at anchor 1.
        bool reversed = _direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;
        if (_fillRect is not null && EngineObject.Exists(_fillRect))
        {
            // At n = 0.25 the fill spans 0 to 0.25, or 0.75 to 1 when reversed.
            float a = reversed ? 1f - n : 0f, b = reversed ? 1f : n;
            _fillRect.AnchorMin = vertical ? new Vector2(0f, a) : new Vector2(a, 0f);
            _fillRect.AnchorMax = vertical ? new Vector2(1f, b) : new Vector2(b, 1f);
        }
        if (_handleRect is not null && EngineObject.Exists(_handleRect))
        {
            float p = reversed ? 1f - n : n;
            // Both anchors share p along the slide axis, so the handle follows a point while
            // spanning its parent's other axis.
            _handleRect.AnchorMin = vertical ? new Vector2(0f, p) : new Vector2(p, 0f);
            _handleRect.AnchorMax = vertical ? new Vector2(1f, p) : new Vector2(p, 1f);
        }
    }

    private void SetFromPointer(Vector2 position)
    {
        var area = DragArea();
        bool vertical = _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        float n = vertical
            ? (area.Height > 0f ? (position.Y - area.Y) / area.Height : 0f)
            : (area.Width > 0f ? (position.X - area.X) / area.Width : 0f);
        // With RightToLeft, a press a quarter of the way from the left edge gives 0.75.
        if (_direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop) n = 1f - n;
        NormalizedValue = Mathf.Clamp01(n);
    }

    // The handle or fill moves inside its parent; without either, the slider's own rectangle.
    private Rendering.Rect DragArea()
    {
        // Measured on the parent because the handle's or fill's own rectangle shifts with the
        // value being set.
        var inner = _handleRect ?? _fillRect;
        var parent = inner is not null && EngineObject.Exists(inner) ? inner.Transform.Parent : null;
        return UiLayout.ScreenRectOf(parent is not null ? parent.GameObject : GameObject);
    }

    void IInitializePotentialDragHandler.OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        eventData.UseDragThreshold = false;
        SetFromPointer(eventData.Position);
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    /// <summary>
    /// Keeps the clone from holding the same event object as its source.
    /// </summary>
    protected internal override void OnCloned(Component original) => OnValueChanged = OnValueChanged.Copy();
}
