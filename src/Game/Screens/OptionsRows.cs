/*
 * Adds the desktop options to an existing settings list and returns the OptionsPanel that runs
 * them. The rows are made with null callbacks and provisional values, and each choice or slider is
 * named after a field of the panel. ScreenBinder then fills those fields, and Wire connects them
 * to behaviour. The controls screen is built along the way under a separate parent, and the last
 * row opens it.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Options;
using ThrottleBrawl.Ui;
using static ThrottleBrawl.Ui.ScreenTexts;

namespace ThrottleBrawl.Screens;

/// <summary>
/// The desktop option rows of the settings list: display, sound, game and the way to the controls
/// screen. Each row is a caption and a slider or a choice the keys can change with Left and Right.
/// </summary>
public static class OptionsRows
{
    public const string ControlsButton = "openControls";

    /// <summary>Adds the rows to the settings list; <paramref name="screens"/> is where the controls screen goes.</summary>
    public static OptionsPanel Build(GameObject settingsScreen, GameObject list, GameObject screens)
    {
        // The panel sits on the settings screen and not on the list, so that binding from the
        // screen's object reaches the rows below it.
        var panel = settingsScreen.AddComponent<OptionsPanel>();

        Section(list, "section_display", Get("settings.section_display"));
        // The 0 is only the choice shown at first and the null means no handler yet; Wire takes
        // care of both kinds of widget once the fields are bound.
        Kit.Choice(SettingsLayout.Row(list, "window_mode", Get("settings.window_mode")), nameof(OptionsPanel.windowMode), OptionsPanel.ModeTexts(), 0, null);
        // The single entry only gives the widget something to show while it is built; it is not
        // the list of resolutions on offer.
        Kit.Choice(SettingsLayout.Row(list, "resolution_row", Get("settings.resolution")), nameof(OptionsPanel.resolution), ["1280 x 800"], 0, null);
        Kit.Choice(SettingsLayout.Row(list, "vsync_row", Get("settings.vsync")), nameof(OptionsPanel.vsync), OptionsPanel.OnOff(), 1, null);
        Kit.Choice(SettingsLayout.Row(list, "frame_cap", Get("settings.frame_cap")), nameof(OptionsPanel.frameCap), OptionsPanel.FrameCapTexts(), 0, null);
        Kit.Choice(SettingsLayout.Row(list, "effects_row", Get("settings.effects")), nameof(OptionsPanel.effects), OptionsPanel.EffectTexts(), 0, null);
        Kit.Label(list, "display_hint", Get("settings.display_hint"), TextStyle.Small, Theme.TextMuted, wrap: true);

        Section(list, "section_sound", Get("settings.section_sound"));
        Percent(list, "master_volume_row", Get("settings.master_volume"), nameof(OptionsPanel.masterVolume), 0f);
        Percent(list, "music_volume_row", Get("settings.music_volume"), nameof(OptionsPanel.musicVolume), 0f);
        Percent(list, "effects_volume_row", Get("settings.effects_volume"), nameof(OptionsPanel.effectsVolume), 0f);
        Kit.Choice(SettingsLayout.Row(list, "mute_row", Get("settings.mute_on_focus_loss")), nameof(OptionsPanel.muteOnFocusLoss), OptionsPanel.OnOff(), 0, null);

        Section(list, "section_game", Get("settings.section_game"));
        Kit.Choice(SettingsLayout.Row(list, "pause_row", Get("settings.pause_on_focus_loss")), nameof(OptionsPanel.pauseOnFocusLoss), OptionsPanel.OnOff(), 1, null);
        // Interface scale has its own limits at both ends, while HUD opacity below gives only a
        // lower one and keeps the default top of 100.
        Percent(list, "ui_scale_row", Get("settings.ui_scale"), nameof(OptionsPanel.uiScale), DesktopOptions.MinUiScale, DesktopOptions.MaxUiScale);
        Percent(list, "hud_opacity_row", Get("settings.hud_opacity"), nameof(OptionsPanel.hudOpacity), DesktopOptions.MinHudOpacity);

        Section(list, "section_controls", Get("settings.section_controls"));
        // Built before its row so the button's handler has a screen to open. It goes under screens
        // and not in the list, as it is a screen of its own.
        var controls = ControlsLayout.Build(screens);
        var row = SettingsLayout.Row(list, "controls_row", Get("settings.controls"));
        Kit.Button(row, ControlsButton, Get("settings.open_controls"), ButtonFace.Secondary, () => controls.Open(), 250f, 56f, 24);

        ScreenBinder.Bind(panel, settingsScreen);
        // Must follow Bind: until then the panel's fields do not point at the widgets made above.
        // A new row therefore has to be added before these two calls.
        panel.Wire();
        return panel;
    }

    /// <summary>
    /// The heading is an ordinary item of the list, so a section is made up simply of the rows
    /// added after it.
    /// </summary>
    private static void Section(GameObject list, string name, string caption) =>
        Kit.Label(list, name, caption, TextStyle.Heading, Theme.TextGold, TextAnchor.MiddleLeft);

    /// <summary>
    /// The maximum is passed twice, as the end of the range and again as the starting value, so a
    /// volume row runs from 0 to 100 and opens at 100 until the panel sets it.
    /// </summary>
    private static void Percent(GameObject list, string row, string caption, string name, float min, float max = 100f) =>
        Kit.Slider(SettingsLayout.Row(list, row, caption), name, min, max, 5f, max, null);
}
