namespace ThrottleBrawl.Engine.Platform;

/// <summary>
/// The local date-time the game sees. Real time unless a test or a setting fixes it; gifts and daily
/// bonuses read this, never the system clock directly.
/// </summary>
public static class Clock
{
    private static DateTime? _fixed;
    private static TimeSpan _offset;

    public static DateTime Now => _fixed ?? DateTime.Now + _offset;

    public static void Set(DateTime localTime) => _fixed = DateTime.SpecifyKind(localTime, DateTimeKind.Local);

    public static void Advance(TimeSpan by)
    {
        if (_fixed is { } f) _fixed = f + by;
        else _offset += by;
    }

    public static void UseRealTime() { _fixed = null; _offset = TimeSpan.Zero; }
}
