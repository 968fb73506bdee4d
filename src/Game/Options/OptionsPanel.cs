using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Platform;
using ThrottleBrawl.Ui;
using static ThrottleBrawl.Ui.ScreenTexts;

namespace ThrottleBrawl.Options;

/// <summary>
/// The desktop option rows of the settings screen: each change is applied at once and kept in the
/// user settings file (through <see cref="DesktopOptions"/>). The rows show the options anew each
/// time the screen opens, so a mode switched with F11 shows too.
/// </summary>
public class OptionsPanel : Behaviour
{
    public SettingChoice? windowMode;
    public SettingChoice? resolution;
    public SettingChoice? vsync;
    public SettingChoice? frameCap;
    public SettingChoice? effects;
    public SettingSlider? masterVolume;
    public SettingSlider? musicVolume;
    public SettingSlider? effectsVolume;
    public SettingChoice? muteOnFocusLoss;
    public SettingChoice? pauseOnFocusLoss;
    public SettingSlider? uiScale;
    public SettingSlider? hudOpacity;

    private static readonly WindowMode[] Modes = [WindowMode.Windowed, WindowMode.Borderless, WindowMode.Fullscreen];
    private static readonly GraphicsEffects[] EffectLevels = [GraphicsEffects.Auto, GraphicsEffects.Full, GraphicsEffects.Light];

    private List<DisplayMode> _resolutions = [];

    public static string[] ModeTexts() => [Get("settings.windowed"), Get("settings.borderless"), Get("settings.fullscreen")];

    public static string[] OnOff() => [Get("settings.off"), Get("settings.on")];

    public static string[] FrameCapTexts() =>
        [.. DisplaySettings.FrameCaps.Select(c => c == 0 ? Get("settings.unlimited") : c.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    public static string[] EffectTexts() => [Get("settings.effects_auto"), Get("settings.effects_full"), Get("settings.effects_light")];

    /// <summary>Hooks the rows up to the options; the layout calls it once it has bound them.</summary>
    public void Wire()
    {
        if (windowMode is not null) windowMode.Changed += i => ChangeDisplay(d => d with { Mode = Modes[i] });
        if (resolution is not null) resolution.Changed += i =>
        {
            if (i < _resolutions.Count) ChangeDisplay(d => d with { Width = _resolutions[i].Width, Height = _resolutions[i].Height });
        };
        if (vsync is not null) vsync.Changed += i => ChangeDisplay(d => d with { VSync = i == 1 });
        if (frameCap is not null) frameCap.Changed += i => ChangeDisplay(d => d with { FrameCap = DisplaySettings.FrameCaps[i] });
        if (effects is not null) effects.Changed += i => ChangeDisplay(d => d with { Effects = EffectLevels[i] });
        if (masterVolume is not null) masterVolume.Changed += v => { Options.SetMasterVolume((int)v); TestClick(); };
        if (musicVolume is not null) musicVolume.Changed += v => Options.SetMusicVolume((int)v);
        if (effectsVolume is not null) effectsVolume.Changed += v => { Options.SetEffectsVolume((int)v); TestClick(); };
        if (muteOnFocusLoss is not null) muteOnFocusLoss.Changed += i => Options.SetMuteOnFocusLoss(i == 1);
        if (pauseOnFocusLoss is not null) pauseOnFocusLoss.Changed += i => Options.SetPauseOnFocusLoss(i == 1);
        if (uiScale is not null) uiScale.Changed += v => Options.SetUiScale((int)v);
        if (hudOpacity is not null) hudOpacity.Changed += v => Options.SetHudOpacity((int)v);
    }

    private static DesktopOptions Options => DesktopOptions.Current;

    protected override void OnEnable() => Refresh();

    /// <summary>Shows every option as it is now.</summary>
    public void Refresh()
    {
        var o = Options;
        // The window may have been switched with F11 since.
        var d = o.Display with { Mode = Display.Current.Current.Mode };
        windowMode?.Show(Array.IndexOf(Modes, d.Mode));
        _resolutions = ResolutionsWith(d.Width, d.Height);
        resolution?.SetChoices([.. _resolutions.Select(m => m.ToString())], IndexOf(_resolutions, d.Width, d.Height));
        vsync?.Show(d.VSync ? 1 : 0);
        frameCap?.Show(Math.Max(0, IndexOfCap(d.FrameCap)));
        effects?.Show(Array.IndexOf(EffectLevels, d.Effects));
        masterVolume?.Show(o.MasterVolume);
        musicVolume?.Show(o.MusicVolume);
        effectsVolume?.Show(o.EffectsVolume);
        muteOnFocusLoss?.Show(o.MuteOnFocusLoss ? 1 : 0);
        pauseOnFocusLoss?.Show(o.PauseOnFocusLoss ? 1 : 0);
        uiScale?.Show(o.UiScale);
        hudOpacity?.Show(o.HudOpacity);
    }

    private static void ChangeDisplay(Func<DisplaySettings, DisplaySettings> change)
    {
        var now = Options.Display with { Mode = Display.Current.Current.Mode };
        Options.SetDisplay(change(now));
    }

    // The monitor's modes, with the one in use when the monitor does not list it (a window resized by hand).
    private static List<DisplayMode> ResolutionsWith(int width, int height)
    {
        var modes = Display.Modes.ToList();
        if (!modes.Contains(new DisplayMode(width, height)))
        {
            modes.Add(new DisplayMode(width, height));
            modes.Sort((a, b) => a.Width != b.Width ? a.Width.CompareTo(b.Width) : a.Height.CompareTo(b.Height));
        }
        return modes;
    }

    private static int IndexOf(List<DisplayMode> modes, int width, int height)
    {
        for (int i = 0; i < modes.Count; i++) if (modes[i].Width == width && modes[i].Height == height) return i;
        return 0;
    }

    private static int IndexOfCap(int cap)
    {
        for (int i = 0; i < DisplaySettings.FrameCaps.Count; i++) if (DisplaySettings.FrameCaps[i] == cap) return i;
        return -1;
    }

    // A click at the new level, so the player hears what it sounds like (unless effects are off).
    private static void TestClick()
    {
        var sound = GameController.Instance.soundController;
        if (Exists(sound)) sound.PlayButtonClick();
    }
}
