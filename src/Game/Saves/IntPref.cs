using ThrottleBrawl.Engine.Prefs;

namespace ThrottleBrawl.Saves;

/// <summary>An integer key of the table.</summary>
public sealed class IntPref : PrefKey
{
    public IntPref(string name, int fallback, string meaning) : this(name, fallback, meaning, null) { }

    private IntPref(string name, int fallback, string meaning, PrefKey? row) : base(name, PrefType.Int, meaning, row) =>
        Fallback = fallback;

    public int Fallback { get; }

    public override string FallbackText => PrefText.Of(Fallback);

    /// <summary>The stored value, or <see cref="Fallback"/> when absent or stored as another type.</summary>
    public int Get() => PlayerPrefs.GetInt(Name, Fallback);

    public void Set(int value) => PlayerPrefs.SetInt(Name, value);

    /// <summary>The same key as <paramref name="readers"/> read it, with their own fallback.</summary>
    public IntPref ReadBy(string readers, int fallback)
    {
        AddReadingToRow(new PrefReading(readers, PrefText.Of(fallback)));
        return new IntPref(Name, fallback, Meaning, RowOrSelf);
    }
}
