namespace ThrottleBrawl.Engine.Hosting;

/// <summary>How a run goes: which scene, how long, what input, what to record.</summary>
public sealed class HostOptions
{
    public string? Scene { get; set; }
    public int? Frames { get; set; }
    public int Seed { get; set; } = 1;
    public InputScript? Script { get; set; }
    public string? ScreenshotPath { get; set; }
    public int ScreenshotFrame { get; set; } = 60;
    public bool Benchmark { get; set; }
    public bool Headless { get; set; }
    /// <summary>A recording to play: its frame times and input replace the device's, the script's and the injectors'; the run ends with its last frame.</summary>
    public Replay? Replay { get; set; }
    /// <summary>False when no one looks at the frames (a headless run from the command line): widgets are not drawn.</summary>
    public bool DrawWidgets { get; set; } = true;
    /// <summary>Where the screen's state goes as JSON when the run ends.</summary>
    public string? DumpPath { get; set; }

    /// <summary>Called once, right after the first frame is shown: where work that can wait starts.</summary>
    public Action? AfterFirstFrame { get; set; }
}
