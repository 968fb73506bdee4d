using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Platform;

namespace ThrottleBrawl.App;

/// <summary>
/// The settings of the desktop options and the controls, mapped into their typed settings objects
/// (see the README's Settings table), with the user settings file as where changes are kept.
/// </summary>
internal static class OptionsMapping
{
    /// <summary>The desktop options and the controls, from the settings; the settings screens write changes to the user's file.</summary>
    public static void Apply(AppSettings settings, DisplaySettings display)
    {
        var remember = RememberInUserFile();
        var options = new Options.DesktopOptions { Remember = remember }.With(
            display,
            settings.GetInt(Options.DesktopOptions.MasterVolumeKey, 100, 0, 100),
            settings.GetInt(Options.DesktopOptions.MusicVolumeKey, 100, 0, 100),
            settings.GetInt(Options.DesktopOptions.EffectsVolumeKey, 100, 0, 100),
            settings.GetBool(Options.DesktopOptions.MuteOnFocusLossKey, false),
            settings.GetBool(Options.DesktopOptions.PauseOnFocusLossKey, true),
            settings.GetInt(Options.DesktopOptions.UiScaleKey, 100, Options.DesktopOptions.MinUiScale, Options.DesktopOptions.MaxUiScale),
            settings.GetInt(Options.DesktopOptions.HudOpacityKey, 100, Options.DesktopOptions.MinHudOpacity, 100));
        Options.DesktopOptions.Current = options;
        options.ApplyToEngine();
        Controls.ControlSettings.Current = new Controls.ControlSettings
        {
            Bindings = Controls.BindingTable.FromSettings(key => settings.GetString(key, NotSet) is var v && (object)v != NotSet ? v : null),
            DeadZone = settings.GetFloat(Controls.ControlSettings.DeadZoneKey, Controls.ControlSettings.DefaultDeadZone, 0f, Controls.ControlSettings.MaxDeadZone),
            Remember = remember,
        };
    }

    // Told apart from every text a setting can hold by reference.
    private static readonly string NotSet = new('\0', 1);

    /// <summary>
    /// What the options screens change goes to the user settings file. A key given on the command
    /// line or in the environment still wins at the next start, as it did at this one.
    /// </summary>
    private static Action<IReadOnlyList<KeyValuePair<string, string?>>> RememberInUserFile() =>
        changes => UserSettingsFile.SetAll(AppSettings.UserSettingsPath(), changes);

    public static DisplaySettings Display(AppSettings settings)
    {
        var modeText = settings.GetString(Options.DesktopOptions.WindowModeKey, "");
        WindowMode mode;
        if (modeText.Length == 0) mode = settings.GetBool(Options.DesktopOptions.FullscreenKey, false) ? WindowMode.Borderless : WindowMode.Windowed;
        else if (Options.DesktopOptions.ParseMode(modeText) is { } m) mode = m;
        else
        {
            Log.Warning($"setting {Options.DesktopOptions.WindowModeKey}='{modeText}' is not windowed, borderless or fullscreen; using windowed");
            mode = WindowMode.Windowed;
        }
        int cap = settings.GetInt(Options.DesktopOptions.FrameCapKey, 0, 0, 1000);
        if (!Engine.Platform.DisplaySettings.FrameCaps.Contains(cap))
        {
            Log.Warning($"setting {Options.DesktopOptions.FrameCapKey}={cap} is not one of 30, 60, 120, 144 or 0 (none); using none");
            cap = 0;
        }
        var effectsText = settings.GetString(Options.DesktopOptions.EffectsKey, "auto");
        var effects = Options.DesktopOptions.ParseEffects(effectsText);
        if (effects is null) Log.Warning($"setting {Options.DesktopOptions.EffectsKey}='{effectsText}' is not auto, full or light; using auto");
        return new DisplaySettings
        {
            Mode = mode,
            Width = settings.GetInt(Options.DesktopOptions.WidthKey, 1280, 320, 7680),
            Height = settings.GetInt(Options.DesktopOptions.HeightKey, 800, 200, 4320),
            VSync = settings.GetBool(Options.DesktopOptions.VSyncKey, true),
            FrameCap = cap,
            Effects = effects ?? GraphicsEffects.Auto,
        };
    }

}
