using ThrottleBrawl.Saves;

namespace ThrottleBrawl.Menus;

/// <summary>
/// Music and sound on or off, written to both pairs of keys at once: the integer keys "music" and
/// "sound" (0 = on) that gate every sound, and the older menus' texts "Music" and "Sound" ("yes" =
/// on). Both front-ends switch through here, so neither ever reads a stale switch of the other.
/// </summary>
public static class AudioSwitches
{
    public const string Yes = "yes", No = "no";

    public static void SetMusic(bool on)
    {
        PrefKeys.Music.Set(on ? 0 : 1);
        PrefKeys.MusicSwitch.Set(on ? Yes : No);
    }

    public static void SetSound(bool on)
    {
        PrefKeys.Sound.Set(on ? 0 : 1);
        PrefKeys.SoundSwitch.Set(on ? Yes : No);
    }

    /// <summary>Whether an older menu's switch reads on: only "yes" does.</summary>
    public static bool IsOn(StringPref key) => MenuPrefs.String(key) == Yes;

    /// <summary>The older menus' music switch; before either menu has written it, what the integer key says.</summary>
    public static bool MusicOn() => PrefKeys.MusicSwitch.Exists ? IsOn(PrefKeys.MusicSwitch) : Career.Constants.isMusicOn();

    /// <summary>The older menus' sound switch; before either menu has written it, what the integer key says.</summary>
    public static bool SoundOn() => PrefKeys.SoundSwitch.Exists ? IsOn(PrefKeys.SoundSwitch) : Career.Constants.isSoundOn();
}
