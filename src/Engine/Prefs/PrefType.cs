namespace ThrottleBrawl.Engine.Prefs;

/// <summary>Value type of a stored preference. The numbers are the ones written to the file.</summary>
public enum PrefType
{
    Int = 0,
    Float = 1,
    String = 2,
}
