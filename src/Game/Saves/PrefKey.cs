using ThrottleBrawl.Engine.Prefs;

namespace ThrottleBrawl.Saves;

/// <summary>A single stored key: a row of the table, one member of a family, or a row read with another fallback.</summary>
public abstract class PrefKey : PrefRow
{
    private readonly PrefKey? _row;

    private protected PrefKey(string name, PrefType type, string meaning, PrefKey? row) : base(name, type, meaning) => _row = row;

    /// <summary>True for a row read with another fallback (the row itself is in the table).</summary>
    public bool IsReading => _row is not null;

    public bool Exists => PlayerPrefs.HasKey(Name);

    /// <summary>The type the key is stored with now, or null when it is absent.</summary>
    public PrefType? StoredType => PlayerPrefs.Current.GetEntry(Name)?.Type;

    public void Delete() => PlayerPrefs.DeleteKey(Name);

    // A reading is listed on the row it reads, whichever view it was made from.
    private protected void AddReadingToRow(PrefReading reading) => (_row ?? this).AddReading(reading);

    private protected PrefKey RowOrSelf => _row ?? this;
}
