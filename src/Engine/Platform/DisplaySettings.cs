namespace ThrottleBrawl.Engine.Platform;

/// <summary>The display options: window mode, resolution, vsync, frame cap and the effects level.</summary>
public sealed record DisplaySettings
{
    /// <summary>The frame caps offered; 0 is none.</summary>
    public static readonly IReadOnlyList<int> FrameCaps = [30, 60, 120, 144, 0];

    public WindowMode Mode { get; init; } = WindowMode.Windowed;

    /// <summary>The window's size (windowed) or the monitor's resolution (fullscreen); borderless uses the desktop's.</summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 800;

    public bool VSync { get; init; } = true;

    /// <summary>Frames per second at most when vsync is off; 0: as many as the machine makes.</summary>
    public int FrameCap { get; init; }

    public GraphicsEffects Effects { get; init; } = GraphicsEffects.Auto;
}
