/*
 * Checks that music, sound, steering and sensitivity keep one meaning across the classic options,
 * the screen-list settings and the older menu. Each switch is stored twice, as an integer and as a
 * text, and Keys reads both pairs at once so a test sees when they drift apart. Options opens the
 * classic options through the hub; other tests load main_menu2 or place a controller on a bare
 * object. Stored values are set before the screen opens, because opening is when they are read and
 * repaired.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Garage;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Saves;

namespace ThrottleBrawl.Game.Tests.Classic;

/// <summary>
/// The older options and the sound switches both front-ends share: the integer keys (0 = on) and the
/// texts ("yes" = on) move together, and every reader takes them with the same meaning.
/// </summary>
[Collection("Game")]
public sealed class OptionsTests : ClassicTestBase
{
    /// <summary>
    /// Calls the hub's handler directly instead of clicking, then waits for the options to appear.
    /// Tests that need stored values set them before calling this.
    /// </summary>
    private OptionsUIController Options()
    {
        PrefKeys.StartUpCash.Set(1);
        Open(SceneNames.MainMenu);
        var hub = GameObject.FindObjectOfType<MainMenuUIController1>()!;
        hub.settingPressed();
        Wait(0.25f);
        return GameObject.FindObjectOfType<OptionsUIController>()!;
    }

    /// <summary>
    /// Returns music integer, music text, sound integer, sound text, in that order; (1, "no", 0,
    /// "yes") is music off and sound on.
    /// </summary>
    private static (int Music, string MusicText, int Sound, string SoundText) Keys() =>
        (PrefKeys.Music.Get(), PrefKeys.MusicSwitch.Get(), PrefKeys.Sound.Get(), PrefKeys.SoundSwitch.Get());

    [Fact]
    public void A_first_start_stores_both_switches_on_and_shows_them_on()
    {
        var ui = Options();
        Assert.Equal((0, "yes", 0, "yes"), Keys());
        Assert.Equal((OptionsUIController.OnSprite, OptionsUIController.OnSprite), (ui.Music!.spriteName, ui.Sound!.spriteName));
        Assert.Equal(OptionsUIController.TiltSprite, ui.control!.spriteName);
    }

    /// <summary>
    /// The integer wins when the options open: music 1 turns the text "yes" into "no", and sound,
    /// with no integer stored and so read as 0, turns "no" into "yes".
    /// </summary>
    [Fact]
    public void A_stale_text_is_put_in_step_with_what_plays_when_the_options_open()
    {
        PrefKeys.Music.Set(1);
        PrefKeys.MusicSwitch.Set("yes");
        PrefKeys.SoundSwitch.Set("no");
        var ui = Options();
        Assert.Equal((1, "no", 0, "yes"), Keys());
        Assert.Equal(OptionsUIController.OffSprite, ui.Music!.spriteName);
    }

    [Fact]
    public void Every_click_switches_both_pairs_and_the_hubs_music()
    {
        var ui = Options();
        var music = GameObject.FindWithTag(OptionsUIController.MusicTag)!.GetComponent<Engine.Audio.AudioSource>()!;
        // The options must hold the very source that plays in the hub, or the toggle would change
        // the keys and leave the music running.
        Assert.Same(music, ui.source);
        Assert.True(music.IsPlaying);
        Click("music_toggle");
        Assert.Equal((1, "no", 0, "yes"), Keys());
        Assert.Equal(OptionsUIController.OffSprite, ui.Music!.spriteName);
        Assert.False(music.IsPlaying);
        Click("sound_toggle");
        Assert.Equal((1, "no", 1, "no"), Keys());
        Click("music_toggle");
        Click("sound_toggle");
        Assert.Equal((0, "yes", 0, "yes"), Keys());
        Assert.True(music.IsPlaying);
        Assert.Equal((OptionsUIController.OnSprite, OptionsUIController.OnSprite), (ui.Music.spriteName, ui.Sound!.spriteName));
    }

    [Fact]
    public void The_screen_list_settings_keep_the_texts_in_step_too()
    {
        var settings = new GameObject("settings").AddComponent<SettingsUIController>();
        // The controller stands alone without its scene; one frame lets it start before its
        // handlers are called.
        Frame();
        settings.MusicClicked();
        settings.SoundClicked();
        Assert.Equal((1, "no", 1, "no"), Keys());
        settings.SoundClicked();
        Assert.Equal((1, "no", 0, "yes"), Keys());
    }

    /// <summary>
    /// Opening the options writes 1 for a missing mode, and the toggle then goes 1, 2, 1 with the
    /// sprite following the stored number.
    /// </summary>
    [Fact]
    public void A_missing_steering_mode_is_stored_as_tilt_and_then_toggles()
    {
        var ui = Options();
        Assert.Equal(1, PrefKeys.ControlModes.Get());
        Click("steering_toggle");
        Assert.Equal((2, OptionsUIController.TouchSprite), (PrefKeys.ControlModes.Get(), ui.control!.spriteName));
        Click("steering_toggle");
        Assert.Equal((1, OptionsUIController.TiltSprite), (PrefKeys.ControlModes.Get(), ui.control.spriteName));
    }

    /// <summary>
    /// Mode 5 is neither tilt (1) nor touch (2), so a click changes neither the key nor the sprite.
    /// </summary>
    [Fact]
    public void An_unknown_steering_mode_is_left_alone()
    {
        PrefKeys.ControlModes.Set(5);
        var ui = Options();
        string before = ui.control!.spriteName;
        ui.controlClicked();
        Assert.Equal(5, PrefKeys.ControlModes.Get());
        Assert.Equal(before, ui.control.spriteName);
    }

    [Fact]
    public void The_sensitivity_is_stored_from_the_slider_and_the_keys_step_it()
    {
        var ui = Options();
        // Opening the options writes no sensitivity; the key first appears when the slider moves.
        Assert.False(PrefKeys.Sensitivity.Exists);
        Click("sensitivity_up");
        Assert.Equal(0.6f, PrefKeys.Sensitivity.Get(), 4);
        ui.slider!.Value = 0.25f;
        Assert.Equal(0.25f, PrefKeys.Sensitivity.Get(), 4);
        // Five presses down from 0.25 must end on 0 and not below it.
        for (int i = 0; i < 5; i++) Click("sensitivity_down");
        Assert.Equal(0f, PrefKeys.Sensitivity.Get(), 4);
    }

    [Fact]
    public void Back_closes_the_copy_after_a_moment()
    {
        Options();
        Tap(KeyCode.Escape);
        // The settings object is still there right after Escape and is gone 0.2 seconds later, so
        // code that follows a close cannot count on it having vanished at once.
        Assert.NotNull(GameObject.Find(MainMenuUIController1.SettingsUI));
        Wait(0.2f);
        Assert.Null(GameObject.Find(MainMenuUIController1.SettingsUI));
    }

    /// <summary>
    /// A stored text decides alone, and only the exact "yes" is on: "yes" with integer 1 reads on,
    /// while "YES" with integer 0 reads off. The integer counts only when the text is missing,
    /// where 0 is on and 1 is off.
    /// </summary>
    public static TheoryData<string?, int, bool> Readings => new()
    {
        // text stored (null = missing), integer stored, reads on
        { "yes", 1, true },
        { "no", 0, false },
        { "YES", 0, false },
        { "", 0, false },
        { null, 0, true },
        { null, 1, false },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void The_older_readers_take_yes_as_on(string? text, int stored, bool on)
    {
        // A null row must leave the text keys unset, because a missing text falls back to the
        // integer and a stored one does not.
        if (text is not null)
        {
            PrefKeys.MusicSwitch.Set(text);
            PrefKeys.SoundSwitch.Set(text);
        }
        PrefKeys.Music.Set(stored);
        PrefKeys.Sound.Set(stored);
        Open(SceneNames.main_menu2);
        var car = GameObject.FindObjectOfType<main_menu_car>()!;
        // The rows say what is on while the fields say what is muted, hence the negation. The
        // car's own fields and GameManager's statics have to agree.
        Assert.Equal((!on, !on), (car.music_muted, car.sound_muted));
        Assert.Equal((!on, !on), (GameManager.isMusicMuted, GameManager.isSoundMuted));
    }

    /// <summary>
    /// A missing mode and a stored 0 both become 1, in the car's field and in the key. Other
    /// numbers pass through untouched, even 7, which is no known mode.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 1)]
    [InlineData(0, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(7, 7, 7)]
    public void The_older_menus_car_stores_tilt_for_a_missing_steering_mode(int? stored, int kept, int stays)
    {
        if (stored is int s) PrefKeys.ControlModes.Set(s);
        Open(SceneNames.main_menu2);
        Assert.Equal(kept, GameObject.FindObjectOfType<main_menu_car>()!.control_modes);
        Assert.Equal(stays, PrefKeys.ControlModes.Get());
    }

    /// <summary>
    /// Starts from empty keys, where both switches read on, so the first click on each rectangle
    /// turns it off and a second click on music turns it on again. GameManager's flag changes with
    /// the click, without a new scene load.
    /// </summary>
    [Fact]
    public void The_older_menus_sound_buttons_switch_both_pairs()
    {
        Open(SceneNames.main_menu2);
        ClickAt(main_menu_car.MusicRect);
        Assert.Equal((1, "no"), (PrefKeys.Music.Get(), PrefKeys.MusicSwitch.Get()));
        Assert.True(GameManager.isMusicMuted);
        ClickAt(main_menu_car.SoundRect);
        Assert.Equal((1, "no"), (PrefKeys.Sound.Get(), PrefKeys.SoundSwitch.Get()));
        ClickAt(main_menu_car.MusicRect);
        Assert.Equal((0, "yes"), (PrefKeys.Music.Get(), PrefKeys.MusicSwitch.Get()));
    }
}
