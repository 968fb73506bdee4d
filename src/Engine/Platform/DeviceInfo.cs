namespace ThrottleBrawl.Engine.Platform;

/// <summary>
/// Facts about the machine that a phone game would ask its system. The desktop has no system
/// version to report; what such checks are for is whether the machine can afford the camera's
/// effects, so the version reads high with a graphics card and low on a software renderer.
/// </summary>
public static class DeviceInfo
{
    /// <summary>The system version reported with full camera effects.</summary>
    public const int CapableApiLevel = 30;

    /// <summary>The system version reported where the camera's effects are too costly.</summary>
    public const int BasicApiLevel = 23;

    /// <summary>Set by the window backend from its renderer (and the Graphics:Effects setting); headless reads as capable.</summary>
    public static bool EffectsAffordable { get; set; } = true;

    public static int ApiLevel => EffectsAffordable ? CapableApiLevel : BasicApiLevel;
}
