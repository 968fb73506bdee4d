using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Engine.Ui;

/// <summary>
/// A pressable widget. <see cref="OnPress"/> fires when a pointer goes down on it, <see cref="OnRelease"/>
/// when that pointer comes up (anywhere), and <see cref="OnClick"/> after the release when the pointer
/// came up over the button without dragging a scroll view. Held buttons (throttle, brake) use press
/// and release; several fingers may hold one button, which is released (and clicked, if the finger
/// is over it) when the last one lifts.
/// A button that is switched off or hidden while held is released at once, so nothing stays held.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    // Fingers holding the button, and fingers whose press may still end in a click. Not readonly:
    // an instantiated copy gets its own lists.
    private List<int> _holders = new(2);
    private List<int> _clickable = new(2);

    public bool Interactable { get; set; } = true;

    public UiEvent OnClick { get; private set; } = new();
    public UiEvent OnPress { get; private set; } = new();
    public UiEvent OnRelease { get; private set; } = new();

    /// <summary>The graphic tinted by the button's state; the graphic on the button's own object when unset.</summary>
    public Graphic? TargetGraphic { get; set; }

    public bool ColorTint { get; set; } = true;
    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Pictures for the states, drawn instead of the target image's own picture when set.</summary>
    public Sprite? HighlightedSprite { get; set; }
    public Sprite? PressedSprite { get; set; }
    public Sprite? DisabledSprite { get; set; }

    /// <summary>Chosen by keyboard or gamepad: drawn as highlighted, as if the mouse were over it.</summary>
    public bool Selected { get; set; }

    public bool IsPressed => _holders.Count > 0;

    /// <summary>Interactable, active, and not switched off by a canvas group above it.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && UiSystem.GroupsAllowInteraction(Transform);

    internal Color CurrentTint(bool hovered)
    {
        if (!ColorTint) return Color.White;
        if (!IsInteractable()) return DisabledColor;
        if (IsPressed) return PressedColor;
        return hovered || Selected ? HighlightedColor : NormalColor;
    }

    /// <summary>The state's picture, or null for the image's own.</summary>
    internal Sprite? CurrentSprite(bool hovered)
    {
        if (!IsInteractable()) return DisabledSprite;
        if (IsPressed) return PressedSprite ?? HighlightedSprite;
        return hovered || Selected ? HighlightedSprite : null;
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        int id = eventData.FingerId;
        _clickable.Remove(id);
        if (!IsInteractable() || _holders.Contains(id)) return;
        _clickable.Add(id);
        _holders.Add(id);
        if (_holders.Count == 1) OnPress.Invoke();
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        if (!_holders.Remove(eventData.FingerId)) return;
        if (_holders.Count == 0) OnRelease.Invoke();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        // While another finger still holds the button this lift is not the end of the press.
        if (!_clickable.Remove(eventData.FingerId) || _holders.Count > 0 || !IsInteractable()) return;
        OnClick.Invoke();
    }

    protected override void OnDisable()
    {
        _clickable.Clear();
        if (_holders.Count == 0) return;
        _holders.Clear();
        OnRelease.Invoke();
    }

    protected internal override void OnCloned(Component original)
    {
        _holders = new List<int>(2);
        _clickable = new List<int>(2);
        OnClick = OnClick.Copy();
        OnPress = OnPress.Copy();
        OnRelease = OnRelease.Copy();
    }
}
