using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Ui;

/// <summary>
/// The one dialog of the game: a title, a body, an optional picture and one or two buttons. Either
/// answer closes it (destroyed, or hidden when it is kept for showing again) and then runs its action.
/// Back is the second button, or the only one.
/// </summary>
public class DialogView : Behaviour
{
    public Text? titleText;
    public Text? bodyText;
    public Image? picture;
    public Button? yesButton;
    public Button? noButton;

    public Action? onYes;
    public Action? onNo;

    /// <summary>Hide instead of destroy on an answer, for a dialog placed once in a scene and shown again.</summary>
    public bool keep;

    public void Yes() => Answer(onYes);

    public void No() => Answer(onNo);

    private void Answer(Action? then)
    {
        if (keep) GameObject.SetActive(false);
        else Destroy(GameObject);
        then?.Invoke();
    }
}
