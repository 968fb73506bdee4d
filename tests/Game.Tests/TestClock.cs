using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Game.Tests;

/// <summary>Game-time stepping shared by the test rigs.</summary>
internal static class TestClock
{
    /// <summary>Steps frames until that much game time has passed, or until something stops the clock.</summary>
    public static void Seconds(float s, Action frame)
    {
        if (Time.TimeScale <= 0f) throw new InvalidOperationException("game time is stopped");
        float until = Time.GameTime + s;
        while (Time.GameTime < until - 1e-4f && Time.TimeScale > 0f) frame();
    }
}
