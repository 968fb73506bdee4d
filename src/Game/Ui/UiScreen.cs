using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Ui;

/// <summary>
/// The root of one screen, panel or dialog. While it shows it is on the navigator's stack, the
/// newest showing screen on top: that one takes the keys (arrows move the focus, Enter presses,
/// Escape goes back) and, when it is modal, keeps them from everything under it. Screens switched
/// by their own components (SetActive) join and leave the stack by themselves.
/// </summary>
public class UiScreen : Behaviour
{
    /// <summary>What Back (Escape, the pad's B) does here; when unset, <see cref="backButton"/> is pressed.</summary>
    public Action? onBack;
    public Button? backButton;

    /// <summary>Where the focus rests until the player moves it; the first button in reading order when unset.</summary>
    public Button? firstFocus;

    /// <summary>Keys order; left empty, the buttons in reading order (top to bottom, left to right).</summary>
    public Button?[] focusOrder = [];

    /// <summary>Scales in with a short overshoot each time the screen shows (the card, not the shade).</summary>
    public Transform? popIn;

    /// <summary>Shades and blocks what lies under it.</summary>
    public bool modal;

    /// <summary>Laid over the game by a service (an ad), not part of it: recordings note the frames it covers.</summary>
    public bool coversGame;

    /// <summary>Reads the keys itself (a key capture): the navigator leaves it every key but Escape, which goes back.</summary>
    public bool takesKeys;

    internal int ShownFrame = -1;
    internal int ShownOrder;
    internal Button? Remembered;
    internal bool Moved;
    private TweenHandle? _popTween;

    protected override void OnEnable()
    {
        ShownFrame = Time.FrameCount;
        Moved = false;
        Navigator.Ensure().Shown(this);
        if (popIn is not null && Exists(popIn)) PopIn.Play(popIn, ref _popTween);
    }

    protected override void OnDisable() => Navigator.Current?.Hidden(this);

    /// <summary>Does what Back does on this screen; false when it has no back.</summary>
    public bool Back()
    {
        if (onBack is not null) { onBack(); return true; }
        if (backButton is not null && Exists(backButton) && backButton.IsInteractable())
        {
            backButton.OnClick.Invoke();
            return true;
        }
        return false;
    }
}
