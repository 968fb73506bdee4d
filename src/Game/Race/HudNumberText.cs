using System.Globalization;
using System.Runtime.CompilerServices;

namespace ThrottleBrawl.Race;

/// <summary>
/// The text of a HUD label that shows one number between a fixed prefix and suffix. The string is
/// built again only when the number as shown changes, so a steady race frame makes no garbage.
/// </summary>
public sealed class HudNumberText(string prefix, string suffix = "", string format = "")
{
    private long _shown = long.MinValue;
    private string _text = "";

    public string Prefix { get; } = prefix;
    public string Suffix { get; } = suffix;

    public string Of(int value)
    {
        if (value == _shown && _text.Length > 0) return _text;
        _shown = value;
        _text = Compose(value, null);
        return _text;
    }

    /// <summary>A float in the label's pattern ("0" or "0.00"); the cache key is the value in the pattern's last digit.</summary>
    public string Of(float value)
    {
        double scale = format == "0.00" ? 100.0 : format == "0.0" ? 10.0 : 1.0;
        double scaled = Math.Round(value * scale, MidpointRounding.AwayFromZero);
        long key = double.IsFinite(scaled) && Math.Abs(scaled) < 9e15 ? (long)scaled : long.MaxValue;
        if (key == _shown && _text.Length > 0) return _text;
        _shown = key;
        _text = Compose(value, format.Length > 0 ? format : "0");
        return _text;
    }

    // The number is written straight into the text: one string per change, not two.
    private string Compose<T>(T value, string? pattern) where T : ISpanFormattable
    {
        var text = new DefaultInterpolatedStringHandler(Prefix.Length + Suffix.Length, 1, CultureInfo.InvariantCulture, stackalloc char[64]);
        text.AppendLiteral(Prefix);
        text.AppendFormatted(value, pattern);
        text.AppendLiteral(Suffix);
        return text.ToStringAndClear();
    }
}
