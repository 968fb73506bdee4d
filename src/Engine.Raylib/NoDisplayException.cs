namespace ThrottleBrawl.Engine.Raylib;

/// <summary>There is no display to open the window on (no DISPLAY, or the X server refuses).</summary>
public sealed class NoDisplayException(string message) : Exception(message);
