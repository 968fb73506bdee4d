using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Ui;

/// <summary>
/// A lock laid over a button: while it shows, the button under it cannot be pressed, by the mouse
/// (the cover catches the pointer) or by the keys (the navigator passes over it).
/// </summary>
public class LockCover : Behaviour
{
    public Button? covered;

    protected override void OnEnable()
    {
        if (Exists(covered)) covered.Interactable = false;
    }

    protected override void OnDisable()
    {
        if (Exists(covered)) covered.Interactable = true;
    }
}
