/*
 * Copies the clocks out of Time and the current World, puts them back, and turns them into one
 * line of text and back. Capture and Restore must cover the same fields, and ToString and Parse
 * must keep the same field order.
 */
using System.Globalization;

namespace ThrottleBrawl.Engine.Core;

/// <summary>
/// The clocks at one moment, with the physics step's carried-over time: what a replay needs to run
/// a recorded stretch of frames on the same numbers. Texts round-trip exactly.
/// </summary>
public readonly record struct TimeState(float GameTime, float UnscaledTime, float FixedTime, int FrameCount, float TimeScale,
    float DeltaTime, float UnscaledDeltaTime, float FixedAccumulator)
{
    public static TimeState Capture() => new(Time.GameTime, Time.UnscaledTime, Time.FixedTime, Time.FrameCount, Time.TimeScale,
        Time.DeltaTime, Time.UnscaledDeltaTime, World.Current.FixedAccumulator);

    public void Restore()
    {
        Time.GameTime = GameTime;
        Time.UnscaledTime = UnscaledTime;
        Time.FixedTime = FixedTime;
        Time.FrameCount = FrameCount;
        Time.TimeScale = TimeScale;
        Time.DeltaTime = DeltaTime;
        Time.UnscaledDeltaTime = UnscaledDeltaTime;
        World.Current.FixedAccumulator = FixedAccumulator;
    }

    /// <summary>
    /// Frame count first, then seven floats; the invariant culture keeps the text independent of
    /// the machine's locale.
    /// </summary>
    public override string ToString() =>
        FrameCount.ToString(CultureInfo.InvariantCulture) + " " + string.Join(' ',
            new[] { GameTime, UnscaledTime, FixedTime, TimeScale, DeltaTime, UnscaledDeltaTime, FixedAccumulator }
                .Select(v => v.ToString("R", CultureInfo.InvariantCulture)));

    public static TimeState? Parse(string text)
    {
        var p = text.Split(' ');
        // Two spaces in a row make an empty part and so a ninth, which gives null.
        if (p.Length != 8 || !int.TryParse(p[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frame) || frame < 0) return null;
        var f = new float[7];
        for (int i = 0; i < 7; i++)
            if (!float.TryParse(p[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out f[i]) || !float.IsFinite(f[i])) return null;
        // The frame is p[0] but the fourth argument, so f[3] is TimeScale, read from p[4].
        return new TimeState(f[0], f[1], f[2], frame, f[3], f[4], f[5], f[6]);
    }
}
