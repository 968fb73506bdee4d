using ThrottleBrawl.Engine.Prefs;

namespace ThrottleBrawl.Saves;

/// <summary>A floating-point key of the table.</summary>
public sealed class FloatPref : PrefKey
{
    public FloatPref(string name, float fallback, string meaning) : this(name, fallback, meaning, null) { }

    private FloatPref(string name, float fallback, string meaning, PrefKey? row) : base(name, PrefType.Float, meaning, row) =>
        Fallback = fallback;

    public float Fallback { get; }

    public override string FallbackText => PrefText.Of(Fallback);

    public float Get() => PlayerPrefs.GetFloat(Name, Fallback);

    public void Set(float value) => PlayerPrefs.SetFloat(Name, value);

    /// <summary>The same key as <paramref name="readers"/> read it, with their own fallback.</summary>
    public FloatPref ReadBy(string readers, float fallback)
    {
        AddReadingToRow(new PrefReading(readers, PrefText.Of(fallback)));
        return new FloatPref(Name, fallback, Meaning, RowOrSelf);
    }
}
