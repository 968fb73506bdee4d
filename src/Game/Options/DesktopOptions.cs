/*
 * Holds the desktop options in memory, pushes them to the engine and hands changes on to be saved.
 * With fills the object from start-up values, and ApplyToEngine then copies the volumes, mute
 * switch and UI scale across. Later changes go through the Set methods, which skip an unchanged
 * value, store the new one, apply it where the engine needs it, and pass only the changed keys to
 * Save. The text helpers at the end convert modes and effects to and from their saved words.
 */
using System.Globalization;
using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Platform;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Options;

/// <summary>
/// The desktop's options, read from the app's settings at start (the app maps the keys; see the
/// README): display, volumes, what happens when the window goes to the background, UI scale and HUD
/// opacity. The settings screen changes them through the setters, which apply each at once and keep
/// it for the next runs.
/// </summary>
public sealed class DesktopOptions
{
    public const string WindowModeKey = "Window:Mode";
    public const string FullscreenKey = "Window:Fullscreen";
    public const string WidthKey = "Window:Width";
    public const string HeightKey = "Window:Height";
    public const string VSyncKey = "Window:VSync";
    public const string FrameCapKey = "Window:FrameCap";
    public const string EffectsKey = "Graphics:Effects";
    public const string MasterVolumeKey = "Audio:MasterVolume";
    public const string MusicVolumeKey = "Audio:MusicVolume";
    public const string EffectsVolumeKey = "Audio:EffectsVolume";
    public const string MuteOnFocusLossKey = "Audio:MuteOnFocusLoss";
    public const string PauseOnFocusLossKey = "Window:PauseOnFocusLoss";
    public const string UiScaleKey = "Ui:Scale";
    public const string HudOpacityKey = "Ui:HudOpacity";

    /// <summary>
    /// Percentages. HUD opacity stops at 20, so the setting can't make the HUD fully invisible.
    /// </summary>
    public const int MinUiScale = 80, MaxUiScale = 150, MinHudOpacity = 20;

    public static DesktopOptions Current { get; set; } = new();

    /// <summary>
    /// The fresh object has the default values and no Remember callback, so changes made on it
    /// apply but are not kept.
    /// </summary>
    public static void ResetStatics() => Current = new();

    public DisplaySettings Display { get; private set; } = new();
    public int MasterVolume { get; private set; } = 100;
    public int MusicVolume { get; private set; } = 100;
    public int EffectsVolume { get; private set; } = 100;
    public bool MuteOnFocusLoss { get; private set; }
    public bool PauseOnFocusLoss { get; private set; } = true;
    public int UiScale { get; private set; } = 100;
    public int HudOpacity { get; private set; } = 100;

    /// <summary>Keeps changed settings for the next runs (the app writes the user settings file); none in tests.</summary>
    public Action<IReadOnlyList<KeyValuePair<string, string?>>>? Remember { get; init; }

    /// <summary>The options as read at start; out-of-range values are brought into range.</summary>
    public DesktopOptions With(DisplaySettings display, int master, int music, int effects, bool mute, bool pause, int uiScale, int hudOpacity)
    {
        // Changes this object and returns it for chaining. Nothing is applied or saved here, so
        // ApplyToEngine has to follow before the volumes and scale take effect.
        Display = display;
        MasterVolume = Percent(master);
        MusicVolume = Percent(music);
        EffectsVolume = Percent(effects);
        MuteOnFocusLoss = mute;
        PauseOnFocusLoss = pause;
        // A stored 200 becomes 150 and a stored 10 becomes 80.
        UiScale = Math.Clamp(uiScale, MinUiScale, MaxUiScale);
        HudOpacity = Math.Clamp(hudOpacity, MinHudOpacity, 100);
        return this;
    }

    /// <summary>Puts the volumes and the UI scale into the engine (the window takes the display options when it opens).</summary>
    public void ApplyToEngine()
    {
        // Options are whole percentages while the engine takes factors, so 80 becomes 0.8. The f
        // suffix matters: integer division would give 0 for anything below 100.
        AudioMix.Master = MasterVolume / 100f;
        AudioMix.Music = MusicVolume / 100f;
        AudioMix.Effects = EffectsVolume / 100f;
        AudioMix.MuteWhenAway = MuteOnFocusLoss;
        Engine.Ui.UiScale.Factor = UiScale / 100f;
    }

    // ---------------------------------------------------------------- changed by the settings screen

    public void SetDisplay(DisplaySettings display)
    {
        if (display == Display) return;
        // Kept so that the comparisons below can tell which parts changed once Display has been
        // replaced.
        var was = Display;
        Display = display;
        Engine.Platform.Display.Apply(display);
        var changes = new List<KeyValuePair<string, string?>>();
        if (display.Mode != was.Mode)
        {
            changes.Add(new(WindowModeKey, ModeText(display.Mode)));
            // The older switch would fight the mode for borderless.
            changes.Add(new(FullscreenKey, null));
        }
        // Width and height are saved as a pair even if one changed: going from 1280x720 to
        // 1280x800 writes both, so the stored size never mixes an old and a new half.
        if (display.Width != was.Width || display.Height != was.Height)
        {
            changes.Add(new(WidthKey, Text(display.Width)));
            changes.Add(new(HeightKey, Text(display.Height)));
        }
        if (display.VSync != was.VSync) changes.Add(new(VSyncKey, display.VSync ? "true" : "false"));
        if (display.FrameCap != was.FrameCap) changes.Add(new(FrameCapKey, Text(display.FrameCap)));
        if (display.Effects != was.Effects) changes.Add(new(EffectsKey, EffectsText(display.Effects)));
        Save(changes);
    }

    public void SetMasterVolume(int percent) => SetPercent(percent, MasterVolume, v => MasterVolume = v, MasterVolumeKey);
    public void SetMusicVolume(int percent) => SetPercent(percent, MusicVolume, v => MusicVolume = v, MusicVolumeKey);
    public void SetEffectsVolume(int percent) => SetPercent(percent, EffectsVolume, v => EffectsVolume = v, EffectsVolumeKey);

    public void SetMuteOnFocusLoss(bool on)
    {
        if (on == MuteOnFocusLoss) return;
        MuteOnFocusLoss = on;
        // Pushes the whole set again, which is harmless because the other values are unchanged.
        ApplyToEngine();
        Save([new(MuteOnFocusLossKey, on ? "true" : "false")]);
    }

    public void SetPauseOnFocusLoss(bool on)
    {
        if (on == PauseOnFocusLoss) return;
        // Only stored and saved: ApplyToEngine has no counterpart for this option, so it works
        // through whoever reads the property.
        PauseOnFocusLoss = on;
        Save([new(PauseOnFocusLossKey, on ? "true" : "false")]);
    }

    public void SetUiScale(int percent)
    {
        // Clamped before the comparison, so asking for 170 when the scale is already 150 counts as
        // no change and writes nothing.
        percent = Math.Clamp(percent, MinUiScale, MaxUiScale);
        if (percent == UiScale) return;
        UiScale = percent;
        ApplyToEngine();
        Save([new(UiScaleKey, Text(percent))]);
    }

    public void SetHudOpacity(int percent)
    {
        percent = Math.Clamp(percent, MinHudOpacity, 100);
        if (percent == HudOpacity) return;
        // Like the pause option, this is not pushed to the engine; the property holds the value to
        // draw with.
        HudOpacity = percent;
        Save([new(HudOpacityKey, Text(percent))]);
    }

    /// <summary>
    /// Shared path of the three volume setters. The caller passes the current value and a lambda
    /// that writes its own property, as a property can't be passed by reference.
    /// </summary>
    private void SetPercent(int percent, int now, Action<int> set, string key)
    {
        percent = Percent(percent);
        if (percent == now) return;
        set(percent);
        // Must come after the property is written, because ApplyToEngine reads the properties and
        // would otherwise send the old volume.
        ApplyToEngine();
        Save([new(key, Text(percent))]);
    }

    private void Save(List<KeyValuePair<string, string?>> changes)
    {
        // Without a callback the change still holds for this run, but is not stored.
        if (changes.Count == 0 || Remember is null) return;
        // A file that can't be written costs only persistence: the new value is already in effect
        // and stays so. Other exception types pass through to the caller.
        try { Remember(changes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"options: not saved: {e.Message}"); }
    }

    // ---------------------------------------------------------------- the settings file's texts

    public static string ModeText(WindowMode mode) => mode switch
    {
        WindowMode.Borderless => "borderless",
        WindowMode.Fullscreen => "fullscreen",
        _ => "windowed",
    };

    /// <summary>
    /// Ignores case and surrounding spaces, so " Borderless " is accepted. Unknown text gives null
    /// rather than a default, which leaves the fallback to the caller. The words must match those
    /// ModeText writes.
    /// </summary>
    public static WindowMode? ParseMode(string text) => text.Trim().ToLowerInvariant() switch
    {
        "windowed" => WindowMode.Windowed,
        "borderless" => WindowMode.Borderless,
        "fullscreen" => WindowMode.Fullscreen,
        _ => null,
    };

    /// <summary>
    /// The saved word is the enum member's name in lower case, so renaming a member changes what is
    /// written and ParseEffects must change with it.
    /// </summary>
    public static string EffectsText(GraphicsEffects effects) => effects.ToString().ToLowerInvariant();

    public static GraphicsEffects? ParseEffects(string text) => text.Trim().ToLowerInvariant() switch
    {
        "auto" => GraphicsEffects.Auto,
        "full" => GraphicsEffects.Full,
        "light" => GraphicsEffects.Light,
        _ => null,
    };

    private static int Percent(int v) => Math.Clamp(v, 0, 100);

    /// <summary>
    /// Invariant culture keeps the saved digits and sign the same whatever the system's regional
    /// settings.
    /// </summary>
    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
}
