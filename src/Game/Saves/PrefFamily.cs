using System.Globalization;
using ThrottleBrawl.Engine.Prefs;

namespace ThrottleBrawl.Saves;

/// <summary>
/// Keys made of a prefix, a decimal number and a suffix with no separator ("track_locked" + 3,
/// "Level_" + 7 + "_Win"), all of one type and fallback.
/// </summary>
public sealed class PrefFamily<TKey> : PrefRow where TKey : PrefKey
{
    private readonly string _prefix;
    private readonly string _suffix;
    private readonly Func<string, TKey> _make;
    private readonly TKey _pattern;

    public PrefFamily(string prefix, string suffix, string meaning, Func<string, TKey> make)
        : this(prefix, suffix, meaning, make, make(prefix + "{N}" + suffix)) { }

    private PrefFamily(string prefix, string suffix, string meaning, Func<string, TKey> make, TKey pattern)
        : base(pattern.Name, pattern.Type, meaning)
    {
        _prefix = prefix;
        _suffix = suffix;
        _make = make;
        _pattern = pattern;
    }

    // Keys of the small numbers every family uses (levels, bikes, achievements), made once each:
    // a race reads some of them in its frames.
    private const int KeptKeys = 64;
    private readonly TKey?[] _kept = new TKey?[KeptKeys];

    /// <summary>The key for number <paramref name="n"/>.</summary>
    public TKey this[int n] => (uint)n < KeptKeys ? _kept[n] ??= Make(n) : Make(n);

    private TKey Make(int n) => _make(_prefix + n.ToString(CultureInfo.InvariantCulture) + _suffix);

    public override string FallbackText => _pattern.FallbackText;

    public override bool Matches(string storedName)
    {
        if (storedName.Length <= _prefix.Length + _suffix.Length
            || !storedName.StartsWith(_prefix, StringComparison.Ordinal)
            || !storedName.EndsWith(_suffix, StringComparison.Ordinal)) return false;
        var number = storedName.AsSpan(_prefix.Length, storedName.Length - _prefix.Length - _suffix.Length);
        return int.TryParse(number, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            && n.ToString(CultureInfo.InvariantCulture).AsSpan().SequenceEqual(number);
    }
}
