namespace ThrottleBrawl.Services;

/// <summary>A short notice: a heading and one line, e.g. "Achievement unlocked" / "First Victory".</summary>
public sealed record Toast(string Heading, string Line);
