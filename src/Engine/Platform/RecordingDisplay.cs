namespace ThrottleBrawl.Engine.Platform;

/// <summary>A display without a window: it offers the common resolutions and keeps what it is told.</summary>
public sealed class RecordingDisplay(DisplaySettings? initial = null) : IDisplay
{
    private readonly List<DisplaySettings> _applied = new();

    public IReadOnlyList<DisplayMode> Modes => Display.CommonModes;

    public DisplaySettings Current { get; private set; } = initial ?? new DisplaySettings();

    /// <summary>Every settings given to <see cref="Apply"/>, in order.</summary>
    public IReadOnlyList<DisplaySettings> Applied => _applied;

    public void Apply(DisplaySettings settings)
    {
        Current = settings;
        _applied.Add(settings);
    }
}
