using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Menus;

/// <summary>
/// The immediate-mode screens' manager: at start it reads the older menus' switches into its
/// class-wide mute flags, starts the menu music unless it is muted, and plays their button clicks.
/// </summary>
public class GameManager : Behaviour
{
    public static bool isMusicMuted;
    public static bool isSoundMuted;

    public static void ResetStatics() => isMusicMuted = isSoundMuted = false;

    protected override void Start()
    {
        isMusicMuted = !AudioSwitches.MusicOn();
        isSoundMuted = !AudioSwitches.SoundOn();
        var sound = GameController.Instance.soundController;
        if (!Exists(sound)) return;
        if (isMusicMuted) sound.StopMusic();
        else if (sound.musicSource is not { IsPlaying: true } || sound.musicSource.Clip != sound.mainMenuBg) sound.PlayMainMenuMusic();
    }

    /// <summary>A button's click, unless the sound is muted.</summary>
    public static void Click()
    {
        if (isSoundMuted) return;
        var sound = GameController.Instance.soundController;
        if (Exists(sound)) sound.PlayButtonClick();
    }
}
