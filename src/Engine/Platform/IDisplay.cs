namespace ThrottleBrawl.Engine.Platform;

/// <summary>The window's display side, as a backend offers it.</summary>
public interface IDisplay
{
    /// <summary>The monitor's resolutions, smallest first, without repeats.</summary>
    IReadOnlyList<DisplayMode> Modes { get; }

    /// <summary>What the window does now.</summary>
    DisplaySettings Current { get; }

    /// <summary>Switches the window to these settings at once, as far as the system lets it.</summary>
    void Apply(DisplaySettings settings);
}
