namespace ThrottleBrawl.App;

/// <summary>The window host cannot start here (no display): one clear line and exit code 2.</summary>
public sealed class WindowUnavailableException(string message, Exception? inner = null) : Exception(message, inner);
