using ThrottleBrawl.Engine.Prefs;

namespace ThrottleBrawl.Saves;

/// <summary>A text key of the table.</summary>
public sealed class StringPref : PrefKey
{
    public StringPref(string name, string fallback, string meaning) : this(name, fallback, meaning, null) { }

    private StringPref(string name, string fallback, string meaning, PrefKey? row) : base(name, PrefType.String, meaning, row) =>
        Fallback = fallback;

    public string Fallback { get; }

    public override string FallbackText => PrefText.Of(Fallback);

    public string Get() => PlayerPrefs.GetString(Name, Fallback);

    public void Set(string value) => PlayerPrefs.SetString(Name, value);

    /// <summary>The same key as <paramref name="readers"/> read it, with their own fallback.</summary>
    public StringPref ReadBy(string readers, string fallback)
    {
        AddReadingToRow(new PrefReading(readers, PrefText.Of(fallback)));
        return new StringPref(Name, fallback, Meaning, RowOrSelf);
    }
}
