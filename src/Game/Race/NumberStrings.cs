using System.Globalization;

namespace ThrottleBrawl.Race;

/// <summary>
/// The texts of small whole numbers, made once each. Readouts that change every frame (the gap to
/// the rival) then reuse them instead of making a new string per frame.
/// </summary>
public static class NumberStrings
{
    public const int Cached = 10000;

    private static readonly string?[] Texts = new string?[Cached];

    public static string Of(int value)
    {
        if ((uint)value >= Cached) return value.ToString(CultureInfo.InvariantCulture);
        return Texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
