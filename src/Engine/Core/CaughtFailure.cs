namespace ThrottleBrawl.Engine.Core;

/// <summary>An exception thrown by game code that the engine logged and went past, with the line it logged.</summary>
public sealed record CaughtFailure(string Line, Exception Exception);
