using ThrottleBrawl.Controls;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Options;

namespace ThrottleBrawl.Race;

/// <summary>
/// The race HUD's look: the player's HUD opacity, and the HUD-hide key that clears the screen for a
/// picture (the race goes on, and the keys and pad still drive it). Panels are not part of it.
/// </summary>
public class HudView : Behaviour
{
    /// <summary>The play panel's group, whose alpha it sets.</summary>
    public CanvasGroup? playPanel;

    /// <summary>The HUD is hidden by its key.</summary>
    public static bool Hidden { get; private set; }

    /// <summary>How opaque the HUD draws now: 0 while hidden.</summary>
    public static float Alpha => Hidden ? 0f : DesktopOptions.Current.HudOpacity / 100f;

    public static void ResetStatics() => Hidden = false;

    protected override void Awake() => Hidden = false;

    protected override void Update()
    {
        if (ControlSettings.Current.Bindings.Down(ControlAction.HudHide)) Hidden = !Hidden;
        if (!Exists(playPanel)) return;
        playPanel.Alpha = Alpha;
        // A hidden HUD is not there for the mouse either.
        playPanel.BlocksRaycasts = !Hidden;
    }

    protected override void OnDestroy() => Hidden = false;
}
