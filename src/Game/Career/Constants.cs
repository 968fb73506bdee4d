using ThrottleBrawl.Saves;

namespace ThrottleBrawl.Career;

/// <summary>Sound, music and control settings, read from the store every time they are asked for.</summary>
public static class Constants
{
    // 0 = on; the settings screen writes 1 for off, and any other value also counts as off.
    public static bool isSoundOn() => PrefKeys.Sound.Get() == 0;

    public static bool isMusicOn() => PrefKeys.Music.Get() == 0;

    public static void setSound(int val) => PrefKeys.Sound.Set(val);

    public static void setMusic(int val) => PrefKeys.Music.Set(val);

    /// <summary>2 = on-screen buttons; anything else stored steers by tilt (1).</summary>
    public static int GetControlMode() => PrefKeys.ControlModes.Get() == 2 ? 2 : 1;
}
