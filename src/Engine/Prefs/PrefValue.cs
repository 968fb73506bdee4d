using System.Globalization;

namespace ThrottleBrawl.Engine.Prefs;

/// <summary>
/// In-memory copy of one stored value. A struct so int and float reads never allocate.
/// </summary>
internal readonly struct PrefValue
{
    public readonly PrefType Type;
    public readonly int Int;
    public readonly float Float;
    public readonly string? String;

    private PrefValue(PrefType type, int i, float f, string? s)
    {
        Type = type;
        Int = i;
        Float = f;
        String = s;
    }

    public static PrefValue OfInt(int value) => new(PrefType.Int, value, 0f, null);
    public static PrefValue OfFloat(float value) => new(PrefType.Float, 0, value, null);
    public static PrefValue OfString(string value) => new(PrefType.String, 0, 0f, value);

    /// <summary>Same type and same value; floats compare by bits so NaN and -0 count as stored.</summary>
    public bool SameAs(in PrefValue other) => Type == other.Type && Type switch
    {
        PrefType.Int => Int == other.Int,
        PrefType.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => string.Equals(String, other.String, StringComparison.Ordinal),
    };

    public string ToText() => Type switch
    {
        PrefType.Int => Int.ToString(CultureInfo.InvariantCulture),
        PrefType.Float => Float.ToString("R", CultureInfo.InvariantCulture),
        _ => String ?? "",
    };
}
