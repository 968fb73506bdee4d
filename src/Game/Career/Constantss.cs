using ThrottleBrawl.Engine.Prefs;

namespace ThrottleBrawl.Career;

/// <summary>The same sound and music settings as <see cref="Constants"/>, kept for older screens.</summary>
public static class Constantss
{
    // 0 = on; the settings screen writes 1 for off, and any other value also counts as off.
    public static bool isSoundOn() => PlayerPrefs.GetInt("sound", 0) == 0;

    public static bool isMusicOn() => PlayerPrefs.GetInt("music", 0) == 0;

    public static void setSound(int val) => PlayerPrefs.SetInt("sound", val);

    public static void setMusic(int val) => PlayerPrefs.SetInt("music", val);
}
