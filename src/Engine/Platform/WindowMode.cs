namespace ThrottleBrawl.Engine.Platform;

/// <summary>How the window sits on the desktop.</summary>
public enum WindowMode
{
    /// <summary>A window of the chosen size among the others.</summary>
    Windowed,
    /// <summary>A window without borders covering the whole monitor, at the desktop's own resolution.</summary>
    Borderless,
    /// <summary>The monitor switched to the chosen resolution for the game alone.</summary>
    Fullscreen,
}
