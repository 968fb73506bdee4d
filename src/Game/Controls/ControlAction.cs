namespace ThrottleBrawl.Controls;

/// <summary>
/// What a key or a pad button can be bound to: the race's actions, the two desktop keys, and the
/// menus' keys (those stay as they are). The names are the settings file's names.
/// </summary>
public enum ControlAction
{
    SteerLeft,
    SteerRight,
    Throttle,
    Brake,
    Punch,
    Kick,
    Missile,
    Nitro,
    MedPack,
    AirStrike,
    Pause,
    HudHide,
    Screenshot,
    MenuUp,
    MenuDown,
    MenuLeft,
    MenuRight,
    MenuPress,
    MenuBack,
    MenuNext,
}
