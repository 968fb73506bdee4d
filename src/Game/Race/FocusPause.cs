using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Options;

namespace ThrottleBrawl.Race;

/// <summary>
/// Pauses a running race, as its pause button would, when the window goes to the background or is
/// minimised (if the player wants that), and when the gamepad is pulled out. It never resumes:
/// the player does, from the pause panel.
/// </summary>
public class FocusPause : Behaviour
{
    public InGameGUI? hud;

    protected override void Update()
    {
        if (!Exists(hud) || !hud.PauseButtonShown) return;
        if (Input.WindowLeft && DesktopOptions.Current.PauseOnFocusLoss)
        {
            Log.Info("race paused: the window went to the background");
            hud.PressPauseButton();
        }
        else if (Input.PadJustDisconnected)
        {
            Log.Info("race paused: the gamepad was pulled out");
            hud.PressPauseButton();
        }
    }
}
