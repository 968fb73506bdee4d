using ThrottleBrawl.Engine.Prefs;

namespace ThrottleBrawl.Saves;

/// <summary>
/// One row of the key table: the stored name, its value type, the fallback a reader gets when
/// the key is absent, and what it means. Readers that use another fallback are listed as readings
/// of the row, so the table shows every fallback in use.
/// </summary>
public abstract class PrefRow
{
    private readonly List<PrefReading> _readings = new();

    private protected PrefRow(string name, PrefType type, string meaning)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a preference key needs a name", nameof(name));
        Name = name;
        Type = type;
        Meaning = meaning;
    }

    /// <summary>The stored name; for a family of keys, the pattern with {N} where the number goes.</summary>
    public string Name { get; }

    public PrefType Type { get; }

    public string Meaning { get; }

    /// <summary>The fallback as the table shows it.</summary>
    public abstract string FallbackText { get; }

    /// <summary>Readers that pass a fallback of their own.</summary>
    public IReadOnlyList<PrefReading> Readings => _readings;

    /// <summary>True when a stored key of this name belongs to this row.</summary>
    public virtual bool Matches(string storedName) => storedName == Name;

    private protected void AddReading(PrefReading reading) => _readings.Add(reading);
}
