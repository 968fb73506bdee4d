using System.Globalization;

namespace ThrottleBrawl.Race;

/// <summary>
/// The text of a HUD label that shows one number between a fixed prefix and suffix. The text lives
/// in the label's own buffer and is written again only when the number as shown changes, so a race
/// frame makes no garbage even while the score and speed tick up.
/// </summary>
public sealed class HudNumberText
{
    private readonly string _format;
    private readonly char[] _chars;
    private long _shown = long.MinValue;
    private int _length;

    public HudNumberText(string prefix, string suffix = "", string format = "")
    {
        Prefix = prefix;
        Suffix = suffix;
        _format = format;
        // Room for any int or float in the pattern ("-3.4028235E+38" and the like).
        _chars = new char[prefix.Length + suffix.Length + 48];
        prefix.CopyTo(_chars);
    }

    public string Prefix { get; }
    public string Suffix { get; }

    /// <summary>The label text; it stays as it is until the next call with another number.</summary>
    public ReadOnlySpan<char> Of(int value)
    {
        if (value != _shown || _length == 0)
        {
            _shown = value;
            Compose(value, default);
        }
        return _chars.AsSpan(0, _length);
    }

    /// <summary>A float in the label's pattern ("0" or "0.00"); the cache key is the value in the pattern's last digit.</summary>
    public ReadOnlySpan<char> Of(float value)
    {
        double scale = _format == "0.00" ? 100.0 : _format == "0.0" ? 10.0 : 1.0;
        double scaled = Math.Round(value * scale, MidpointRounding.AwayFromZero);
        long key = double.IsFinite(scaled) && Math.Abs(scaled) < 9e15 ? (long)scaled : long.MaxValue;
        if (key != _shown || _length == 0)
        {
            _shown = key;
            Compose(value, _format.Length > 0 ? _format : "0");
        }
        return _chars.AsSpan(0, _length);
    }

    private void Compose<T>(T value, ReadOnlySpan<char> pattern) where T : ISpanFormattable
    {
        var number = _chars.AsSpan(Prefix.Length, _chars.Length - Prefix.Length - Suffix.Length);
        if (!value.TryFormat(number, out int written, pattern, CultureInfo.InvariantCulture))
        {
            // Never for the patterns the HUD uses; show the prefix rather than a torn number.
            written = 0;
        }
        Suffix.CopyTo(_chars.AsSpan(Prefix.Length + written));
        _length = Prefix.Length + written + Suffix.Length;
    }
}
