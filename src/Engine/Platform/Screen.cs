namespace ThrottleBrawl.Engine.Platform;

/// <summary>
/// The game always sees the virtual 1280×800 screen; the backend scales it to the window.
/// </summary>
public static class Screen
{
    public const int Width = 1280;
    public const int Height = 800;

    /// <summary>The real window size in pixels (the same as virtual, headless).</summary>
    public static int WindowWidth { get; set; } = Width;
    public static int WindowHeight { get; set; } = Height;

    public const int NeverSleep = -1;
    public static int SleepTimeout { get; set; } = NeverSleep;
}
