using System.Globalization;

namespace ThrottleBrawl.Garage;

/// <summary>
/// The stored forms of the gift times. "NowDate" is the signed decimal text of the 64-bit binary
/// form of a local date-time (UTC ticks in bits 0 to 61, the top bit marking local time), the form
/// other builds of the game write too. "LoginDayTime" is the round-trip text (ISO 8601 with the
/// offset), which reads back the same whatever the machine's language or region.
/// </summary>
public static class GiftTimes
{
    public static string NowDateText(DateTime local) => ToLocal(local).ToBinary().ToString(CultureInfo.InvariantCulture);

    /// <summary>The local date-time a "NowDate" text holds; false for anything else.</summary>
    public static bool TryReadNowDate(string text, out DateTime local)
    {
        local = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long binary)) return false;
        try { local = ToLocal(DateTime.FromBinary(binary)); }
        catch (ArgumentException) { return false; }
        return true;
    }

    public static string LoginText(DateTime local) => ToLocal(local).ToString("o", CultureInfo.InvariantCulture);

    /// <summary>The local date-time a "LoginDayTime" text holds; false for any other form.</summary>
    public static bool TryReadLogin(string text, out DateTime local)
    {
        local = default;
        if (!DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t)) return false;
        local = ToLocal(t);
        return true;
    }

    /// <summary>h:mm:ss of what is left, whole seconds rounded up, so it reads 0:00:00 only when nothing is left.</summary>
    public static string Left(TimeSpan left)
    {
        long s = left <= TimeSpan.Zero ? 0 : (long)Math.Ceiling(left.TotalSeconds);
        return string.Create(CultureInfo.InvariantCulture, $"{s / 3600}:{s / 60 % 60:00}:{s % 60:00}");
    }

    private static DateTime ToLocal(DateTime t) => t.Kind switch
    {
        DateTimeKind.Utc => t.ToLocalTime(),
        DateTimeKind.Unspecified => DateTime.SpecifyKind(t, DateTimeKind.Local),
        _ => t,
    };
}
