using ThrottleBrawl.Engine.Prefs;

namespace ThrottleBrawl.Saves;

/// <summary>A floating-point key of the table.</summary>
public sealed class FloatPref : PrefKey
{
    public FloatPref(string name, float fallback, string meaning) : base(name, PrefType.Float, meaning, null) =>
        Fallback = fallback;

    public float Fallback { get; }

    public override string FallbackText => PrefText.Of(Fallback);

    public float Get() => PlayerPrefs.GetFloat(Name, Fallback);

    public void Set(float value) => PlayerPrefs.SetFloat(Name, value);
}
