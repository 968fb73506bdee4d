/*
 * Shows and switches the music, sound and steering settings. Start draws the two toggles from the
 * stored keys, and each click then updates the display and the stored value together, with music
 * also started or stopped through the shared SoundController. The panel can be left in two ways:
 * SettingBtnsClicked returns to the hub screen, while BackPressed destroys the panel's own object.
 */
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Race;
using ThrottleBrawl.Saves;

namespace ThrottleBrawl.Menus;

/// <summary>Music, sound and steering mode, stored the moment they are clicked (panel 3 of the screen-list menu).</summary>
public class SettingsUIController : Behaviour
{
    /// <summary>Index 0 shows on, index 1 shows off.</summary>
    public Sprite?[] onOffSprite = [null, null];
    public Image? Sound;
    public Image? Music;
    public Text? control;
    public AudioClip? clickClip;

    protected override void Start() => setBtns();

    private void setBtns()
    {
        // A key not yet stored is written as 0 and shown as on; otherwise the picture follows what
        // Constants reports.
        if (!PrefKeys.Music.Exists)
        {
            PrefKeys.Music.Set(0);
            Show(Music, 0);
        }
        else Show(Music, Constants.isMusicOn() ? 0 : 1);
        if (!PrefKeys.Sound.Exists)
        {
            PrefKeys.Sound.Set(0);
            Show(Sound, 0);
        }
        else Show(Sound, Constants.isSoundOn() ? 0 : 1);
    }

    /// <summary>
    /// The panel swaps the menu banner for the rectangular one while it is enabled, and OnDisable
    /// undoes that, so the two message pairs must stay mirrored.
    /// </summary>
    protected override void OnEnable() => RaceAds.Call(GameMessages.HideMenuBanner, GameMessages.ShowRectBanner);

    protected override void OnDisable() => RaceAds.Call(GameMessages.HideRectBanner, GameMessages.ShowMenuBanner);

    public void MusicClicked()
    {
        var sound = GameController.Instance.soundController;
        if (Constants.isMusicOn())
        {
            Show(Music, 1);
            AudioSwitches.SetMusic(false);
            if (Exists(sound)) sound.StopMusic();
        }
        else
        {
            Show(Music, 0);
            // Stored before the call below, because PlayMainMenuMusic returns at once while music
            // is off.
            AudioSwitches.SetMusic(true);
            if (Exists(sound)) sound.PlayMainMenuMusic();
        }
    }

    public void SoundClicked()
    {
        if (Constants.isSoundOn())
        {
            Show(Sound, 1);
            AudioSwitches.SetSound(false);
        }
        else
        {
            Show(Sound, 0);
            AudioSwitches.SetSound(true);
        }
    }

    public void controlClicked()
    {
        // A stored 1 shows "touch" and becomes 2, a stored 2 shows "tilt" and becomes 1; another
        // value changes nothing.
        switch (PrefKeys.ControlModesAsStored.Get())
        {
            case 1:
                if (control is not null) control.Value = "touch";
                PrefKeys.ControlModes.Set(2);
                break;
            case 2:
                if (control is not null) control.Value = "tilt";
                PrefKeys.ControlModes.Set(1);
                break;
        }
    }

    public void SettingBtnsClicked(string action)
    {
        if (action != "Back") return;
        var s = GameController.Instance.soundController;
        if (Exists(s)) s.PlayButtonClick();
        var handler = UIScreensHandler.instance;
        if (Exists(handler)) handler.setScreen(UIScreensHandler.Hub);
    }

    /// <summary>Closes a copy placed by another menu.</summary>
    public void BackPressed()
    {
        if (Constants.isSoundOn() && clickClip is not null) GetComponent<AudioSource>()?.PlayOneShot(clickClip);
        // The short delay lets the click be heard before its audio source goes with the object.
        Destroy(GameObject, 0.1f);
    }

    private void Show(Image? toggle, int index)
    {
        if (toggle is null || index >= onOffSprite.Length) return;
        toggle.Sprite = onOffSprite[index];
    }
}
