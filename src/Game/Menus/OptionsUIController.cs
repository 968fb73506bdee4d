using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Saves;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Menus;

/// <summary>
/// The older menu's options: music, sound, steering by tilt or touch, and the sensitivity slider,
/// each stored the moment it is clicked. The toggles show the integer keys and switch both pairs of
/// keys together, so the older menus' "Music" / "Sound" never disagree with what plays.
/// </summary>
public class OptionsUIController : Behaviour
{
    public const string OnSprite = "on-button", OffSprite = "off-button", TiltSprite = "tilt", TouchSprite = "touch";

    /// <summary>The tag of the object whose audio source is the menu's music.</summary>
    public const string MusicTag = "MainMenu";

    public NamedSprite? Music;
    public NamedSprite? Sound;
    public NamedSprite? control;
    public Slider? slider;
    public AudioClip? clickClip;
    public AudioSource? source;

    protected override void Start()
    {
        source = GameObject.FindWithTag(MusicTag)?.GetComponent<AudioSource>();
        // The texts follow the integer keys, which are what actually gate the sound: a missing text
        // (a first start) is stored as "yes" when the sound is on, as a stale one is put right.
        bool music = Constants.isMusicOn(), sound = Constants.isSoundOn();
        PrefKeys.MusicSwitch.Set(music ? AudioSwitches.Yes : AudioSwitches.No);
        PrefKeys.SoundSwitch.Set(sound ? AudioSwitches.Yes : AudioSwitches.No);
        Show(Music, music ? OnSprite : OffSprite);
        Show(Sound, sound ? OnSprite : OffSprite);
        if (!PrefKeys.ControlModes.Exists)
        {
            PrefKeys.ControlModes.Set(1);
            Show(control, TiltSprite);
        }
        else if (PrefKeys.ControlModesAsStored.Get() == 1) Show(control, TiltSprite);
        else if (PrefKeys.ControlModesAsStored.Get() == 2) Show(control, TouchSprite);
    }

    public void MusicClicked()
    {
        if (Constants.isMusicOn())
        {
            Show(Music, OffSprite);
            AudioSwitches.SetMusic(false);
            if (Exists(source)) source.Stop();
        }
        else
        {
            Show(Music, OnSprite);
            AudioSwitches.SetMusic(true);
            if (Exists(source)) source.Play();
        }
    }

    public void SoundClicked()
    {
        if (Constants.isSoundOn())
        {
            Show(Sound, OffSprite);
            AudioSwitches.SetSound(false);
        }
        else
        {
            Show(Sound, OnSprite);
            AudioSwitches.SetSound(true);
        }
    }

    public void controlClicked()
    {
        switch (PrefKeys.ControlModesAsStored.Get())
        {
            case 1:
                Show(control, TouchSprite);
                PrefKeys.ControlModes.Set(2);
                break;
            case 2:
                Show(control, TiltSprite);
                PrefKeys.ControlModes.Set(1);
                break;
        }
    }

    public void OnSliderChange()
    {
        if (slider is not null) PrefKeys.Sensitivity.Set(slider.Value);
    }

    /// <summary>Closes the copy the menu placed.</summary>
    public void BackPressed()
    {
        if (Constants.isSoundOn() && clickClip is not null) GetComponent<AudioSource>()?.PlayOneShot(clickClip);
        Destroy(GameObject, 0.15f);
    }

    private static void Show(NamedSprite? widget, string name)
    {
        if (widget is not null) widget.spriteName = name;
    }
}
