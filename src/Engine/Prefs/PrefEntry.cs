namespace ThrottleBrawl.Engine.Prefs;

/// <summary>One stored preference as shown by listings: the value in invariant text.</summary>
public sealed record PrefEntry(string Key, PrefType Type, string Value);
