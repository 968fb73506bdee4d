using ThrottleBrawl.Engine.Prefs;

namespace ThrottleBrawl.Career;

/// <summary>Sound, music and control settings, read from the store every time they are asked for.</summary>
public static class Constants
{
    // 0 = on; the settings screen writes 1 for off, and any other value also counts as off.
    public static bool isSoundOn() => PlayerPrefs.GetInt("sound", 0) == 0;

    public static bool isMusicOn() => PlayerPrefs.GetInt("music", 0) == 0;

    public static void setSound(int val) => PlayerPrefs.SetInt("sound", val);

    public static void setMusic(int val) => PlayerPrefs.SetInt("music", val);

    /// <summary>2 = on-screen buttons; anything else stored steers by tilt (1).</summary>
    public static int GetControlMode() => PlayerPrefs.GetInt("control_modes", 1) == 2 ? 2 : 1;
}
