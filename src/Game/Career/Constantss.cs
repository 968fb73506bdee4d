using ThrottleBrawl.Saves;

namespace ThrottleBrawl.Career;

/// <summary>The same sound and music settings as <see cref="Constants"/>, kept for older screens.</summary>
public static class Constantss
{
    // 0 = on; the settings screen writes 1 for off, and any other value also counts as off.
    public static bool isSoundOn() => PrefKeys.Sound.Get() == 0;

    public static bool isMusicOn() => PrefKeys.Music.Get() == 0;

    public static void setSound(int val) => PrefKeys.Sound.Set(val);

    public static void setMusic(int val) => PrefKeys.Music.Set(val);
}
