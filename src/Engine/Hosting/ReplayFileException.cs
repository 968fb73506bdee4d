namespace ThrottleBrawl.Engine.Hosting;

/// <summary>A replay file that cannot be played: not one, damaged, or from another version of the game.</summary>
public sealed class ReplayFileException(string message) : Exception(message);
