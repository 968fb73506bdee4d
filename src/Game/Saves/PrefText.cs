/*
 * Formats fallbacks for the key table independently of the machine's culture.
 */
using System.Globalization;

namespace ThrottleBrawl.Saves;

/// <summary>How the key table writes fallbacks.</summary>
internal static class PrefText
{
    public static string Of(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// 0.5f gives "0.5" and 0f gives "0".
    /// </summary>
    public static string Of(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    public static string Of(string v) => "\"" + v + "\"";
}
