using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Hosting;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Engine.Headless;

/// <summary>No window, no sound: a fixed frame time. Input comes only from scripts and the autopilot.</summary>
public sealed class HeadlessBackend(float fixedDelta = 1f / 60f) : IBackend
{
    public bool ShouldClose => false;
    public float FixedDelta { get; } = fixedDelta;
    public IAudioOutput? AudioOutput => null;
    /// <summary>Draw commands of the last frame, for tests that look at what would be on screen.</summary>
    public int LastOverlayCount { get; private set; }

    public float NextFrameDelta() => FixedDelta;

    public void PollInput(InputState state) => state.Clear();

    public void Render(World world, DrawList2D overlay) => LastOverlayCount = overlay.Count;

    public bool SaveScreenshot(string path)
    {
        Log.Warning($"screenshot {path} not taken: screenshots need the window host");
        return false;
    }

    public void Dispose() { }
}
