using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Platform;

/// <summary>
/// The local date-time the game sees. Real time unless a test or the command line says otherwise:
/// fixed (tests move it by hand) or started at a given moment and running on with the game's own
/// unscaled clock. Gifts and daily bonuses read this, never the system clock directly.
/// </summary>
public static class Clock
{
    private static DateTime? _fixed;
    private static DateTime? _start;
    private static float _startUnscaled;
    private static TimeSpan _offset;

    public static DateTime Now
    {
        get
        {
            if (_fixed is { } f) return f;
            if (_start is { } s) return s + TimeSpan.FromSeconds(Time.UnscaledTime - _startUnscaled) + _offset;
            return DateTime.Now + _offset;
        }
    }

    /// <summary>Stops the clock at that local time; only <see cref="Advance"/> moves it.</summary>
    public static void Set(DateTime localTime)
    {
        _start = null;
        _fixed = DateTime.SpecifyKind(localTime, DateTimeKind.Local);
    }

    /// <summary>Starts the clock at that local time; from there it runs with the game's unscaled time.</summary>
    public static void StartAt(DateTime localTime)
    {
        _fixed = null;
        _offset = TimeSpan.Zero;
        _start = DateTime.SpecifyKind(localTime, DateTimeKind.Local);
        _startUnscaled = Time.UnscaledTime;
    }

    public static void Advance(TimeSpan by)
    {
        if (_fixed is { } f) _fixed = f + by;
        else _offset += by;
    }

    public static void UseRealTime()
    {
        _fixed = null;
        _start = null;
        _offset = TimeSpan.Zero;
    }
}
