namespace ThrottleBrawl.Saves;

/// <summary>A reader of a key that passes its own fallback instead of the table's.</summary>
public sealed record PrefReading(string Readers, string FallbackText);
