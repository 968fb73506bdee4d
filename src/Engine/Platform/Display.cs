namespace ThrottleBrawl.Engine.Platform;

/// <summary>
/// The display of the running host: the window's, or one that only remembers what it was asked
/// (no window). The host sets it when a run starts.
/// </summary>
public static class Display
{
    /// <summary>Resolutions offered when there is no monitor to ask.</summary>
    public static readonly IReadOnlyList<DisplayMode> CommonModes =
    [
        new(1024, 640), new(1280, 720), new(1280, 800), new(1366, 768), new(1440, 900),
        new(1600, 900), new(1680, 1050), new(1920, 1080), new(1920, 1200), new(2560, 1440),
    ];

    public static IDisplay Current { get; set; } = new RecordingDisplay();

    public static IReadOnlyList<DisplayMode> Modes => Current.Modes;

    public static void Apply(DisplaySettings settings) => Current.Apply(settings);
}
