/*
 * Changes the options row by row with the keys and checks each value at once, after a restart and
 * on the reopened screen. Rows supplies the cases and Read turns the live option behind a settings
 * key into text, so one test method serves options of different types. Other tests look at the
 * effects on the display, the audio mix and the interface scale, and at what happens when the
 * command line or a bad file disagrees with the saved value. Each test starts from defaults,
 * because the base class deletes the user file first.
 */
using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Platform;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Options;

namespace ThrottleBrawl.Game.Tests.Options;

/// <summary>Every option row: changed with the keys, applied at once, and the same after a restart.</summary>
[Collection("Game")]
public sealed class OptionsPersistenceTests : OptionsScreenTest
{
    private static DesktopOptions O => DesktopOptions.Current;

    /// <summary>
    /// Volumes and interface scale move 5 per press from 100, so two presses left give 90 and
    /// twenty reach 0. Nine presses left on the scale still give 80: the fourth reaches the end and
    /// the others change nothing.
    /// </summary>
    public static TheoryData<string, KeyCode, int, string, string, string> Rows => new()
    {
        // row control, key, presses, settings key, what the option reads after, what the row shows
        { nameof(OptionsPanel.windowMode), KeyCode.Right, 1, DesktopOptions.WindowModeKey, "Borderless", "BORDERLESS" },
        { nameof(OptionsPanel.windowMode), KeyCode.Left, 1, DesktopOptions.WindowModeKey, "Windowed", "WINDOWED" },   // no wrap past the first
        { nameof(OptionsPanel.resolution), KeyCode.Right, 1, DesktopOptions.WidthKey, "1366x768", "1366 x 768" },
        { nameof(OptionsPanel.vsync), KeyCode.Left, 1, DesktopOptions.VSyncKey, "False", "OFF" },
        { nameof(OptionsPanel.frameCap), KeyCode.Left, 2, DesktopOptions.FrameCapKey, "120", "120" },
        { nameof(OptionsPanel.effects), KeyCode.Right, 2, DesktopOptions.EffectsKey, "Light", "LIGHT" },
        { nameof(OptionsPanel.masterVolume), KeyCode.Left, 2, DesktopOptions.MasterVolumeKey, "90", "90 %" },
        { nameof(OptionsPanel.musicVolume), KeyCode.Left, 20, DesktopOptions.MusicVolumeKey, "0", "0 %" },
        { nameof(OptionsPanel.effectsVolume), KeyCode.Left, 4, DesktopOptions.EffectsVolumeKey, "80", "80 %" },
        { nameof(OptionsPanel.muteOnFocusLoss), KeyCode.Right, 1, DesktopOptions.MuteOnFocusLossKey, "True", "ON" },
        { nameof(OptionsPanel.pauseOnFocusLoss), KeyCode.Right, 1, DesktopOptions.PauseOnFocusLossKey, "False", "OFF" },
        { nameof(OptionsPanel.uiScale), KeyCode.Right, 2, DesktopOptions.UiScaleKey, "110", "110 %" },
        { nameof(OptionsPanel.uiScale), KeyCode.Left, 9, DesktopOptions.UiScaleKey, "80", "80 %" },     // stops at its end
        { nameof(OptionsPanel.hudOpacity), KeyCode.Left, 3, DesktopOptions.HudOpacityKey, "85", "85 %" },
    };

    /// <summary>
    /// Numbers are written in the invariant culture so the text matches the table on any machine.
    /// The width key stands for the whole resolution, since one row sets width and height together.
    /// A key without a case throws, so a new row in the table needs one here.
    /// </summary>
    private static string Read(string key) => key switch
    {
        DesktopOptions.WindowModeKey => O.Display.Mode.ToString(),
        DesktopOptions.WidthKey => $"{O.Display.Width}x{O.Display.Height}",
        DesktopOptions.VSyncKey => O.Display.VSync.ToString(),
        DesktopOptions.FrameCapKey => O.Display.FrameCap.ToString(System.Globalization.CultureInfo.InvariantCulture),
        DesktopOptions.EffectsKey => O.Display.Effects.ToString(),
        DesktopOptions.MasterVolumeKey => O.MasterVolume.ToString(System.Globalization.CultureInfo.InvariantCulture),
        DesktopOptions.MusicVolumeKey => O.MusicVolume.ToString(System.Globalization.CultureInfo.InvariantCulture),
        DesktopOptions.EffectsVolumeKey => O.EffectsVolume.ToString(System.Globalization.CultureInfo.InvariantCulture),
        DesktopOptions.MuteOnFocusLossKey => O.MuteOnFocusLoss.ToString(),
        DesktopOptions.PauseOnFocusLossKey => O.PauseOnFocusLoss.ToString(),
        DesktopOptions.UiScaleKey => O.UiScale.ToString(System.Globalization.CultureInfo.InvariantCulture),
        DesktopOptions.HudOpacityKey => O.HudOpacity.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => throw new ArgumentException(key),
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_option_is_changed_by_the_keys_and_is_the_same_after_a_restart(string control, KeyCode key, int presses, string settingsKey, string expected, string shown)
    {
        OpenSettings();
        FocusWithKeys(control);
        for (int i = 0; i < presses; i++) Tap(key);

        Assert.Equal(expected, Read(settingsKey));
        Restart();
        // The same reading as before the restart, but now the value can only have come from the
        // settings file.
        Assert.Equal(expected, Read(settingsKey));
        // The row shows it when the screen opens again.
        OpenSettings();
        FocusWithKeys(control);
        // The row's text is searched for the value instead of compared whole, so a caption beside
        // it does no harm.
        Assert.Contains(shown, Navigator().GameObject.GetComponentInChildren<Engine.Ui.Text>()!.Value, StringComparison.Ordinal);
    }

    /// <summary>
    /// The button that has the keys' focus; callers must have moved the focus first, or this
    /// throws. The type is written in full because inside this class the short name means this
    /// method.
    /// </summary>
    private static Engine.Ui.Button Navigator() => ThrottleBrawl.Ui.Navigator.Current!.Focused!;

    [Fact]
    public void Changes_apply_at_once_to_the_window_the_mix_and_the_interface()
    {
        OpenSettings();
        FocusWithKeys(nameof(OptionsPanel.windowMode));
        Tap(KeyCode.Right);
        FocusWithKeys(nameof(OptionsPanel.vsync));
        // Right switches vertical sync off here just as Left does in the table: with two values,
        // either direction leaves the starting one.
        Tap(KeyCode.Right);
        FocusWithKeys(nameof(OptionsPanel.musicVolume));
        Tap(KeyCode.Left);
        FocusWithKeys(nameof(OptionsPanel.uiScale));
        Tap(KeyCode.Right);

        // The window mode is changed first, so it is looked for in the first entry applied. The
        // sync change comes later and is read from the display's current state.
        Assert.Equal(WindowMode.Borderless, Screen.Applied[0].Mode);
        Assert.False(Screen.Current.VSync);
        Assert.Equal(0.95f, AudioMix.Music, 3);
        Assert.Equal(1.05f, UiScale.Factor, 3);
    }

    [Fact]
    public void A_setting_on_the_command_line_still_wins_over_what_the_screen_saved()
    {
        OpenSettings();
        FocusWithKeys(nameof(OptionsPanel.uiScale));
        Tap(KeyCode.Right);
        // Confirms that the file holds 105, so the 90 below has a saved value to win over.
        Assert.Equal("105", Saved(DesktopOptions.UiScaleKey));

        Restart((DesktopOptions.UiScaleKey, "90"));

        Assert.Equal(90, O.UiScale);
        Assert.Equal(0.9f, UiScale.Factor, 3);
    }

    [Fact]
    public void Values_out_of_range_in_the_file_fall_back_with_a_log_line()
    {
        // Writing a file does not create its folder, which may be missing on a first run.
        Directory.CreateDirectory(Path.GetDirectoryName(UserFile)!);
        // Three ways to be wrong: a number beyond the range, a word that names no mode, and a
        // number that is not among the accepted frame caps. They must fall back to 100, Windowed
        // and 0.
        File.WriteAllText(UserFile, """{ "Ui": { "Scale": "400" }, "Window": { "Mode": "sideways", "FrameCap": "75" } }""");

        Restart();

        Assert.Equal(100, O.UiScale);
        Assert.Equal(WindowMode.Windowed, O.Display.Mode);
        Assert.Equal(0, O.Display.FrameCap);
        // Only the start of the line is compared, which names the setting and the refused value;
        // the wording after it may change.
        Assert.Contains(Engine.Core.Log.Lines, l => l.StartsWith("setting Window:Mode='sideways'", StringComparison.Ordinal));
        Assert.Contains(Engine.Core.Log.Lines, l => l.StartsWith("setting Window:FrameCap=75", StringComparison.Ordinal));
    }
}
