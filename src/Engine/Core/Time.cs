/*
 * Holds the clocks as process-wide statics that World.Frame writes. DeltaTime has two meanings
 * within a frame: during a physics step it equals FixedDeltaTime, and after the steps World.Frame
 * puts the scaled frame time back.
 */
namespace ThrottleBrawl.Engine.Core;

/// <summary>Game time (scaled) and real time, advanced once per frame by the world.</summary>
public static class Time
{
    private static float _timeScale = 1f;

    public static float TimeScale
    {
        get => _timeScale;
        // Negative and NaN become 0, and at 0 World.Frame runs no physics steps.
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public static float DeltaTime { get; internal set; }
    public static float UnscaledDeltaTime { get; internal set; }
    public static float GameTime { get; internal set; }
    public static float UnscaledTime { get; internal set; }
    public static float FixedDeltaTime { get; set; } = 0.02f;
    public static float FixedTime { get; internal set; }
    public static int FrameCount { get; internal set; }
    public static bool InFixedStep { get; internal set; }

    internal static void Reset()
    {
        _timeScale = 1f;
        DeltaTime = UnscaledDeltaTime = GameTime = UnscaledTime = FixedTime = 0f;
        FixedDeltaTime = 0.02f;
        FrameCount = 0;
        InFixedStep = false;
    }
}
