using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Hosting;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Platform;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Engine.Headless;

/// <summary>
/// No window, no sound: a fixed frame time. Input comes only from scripts and the autopilot; texts
/// put on the clipboard are recorded.
/// </summary>
public sealed class HeadlessBackend(float fixedDelta = 1f / 60f) : IBackend, IClipboard
{
    private readonly RecordingClipboard _clipboard = new();

    public bool ShouldClose => false;
    public float FixedDelta { get; } = fixedDelta;
    public IAudioOutput? AudioOutput => null;
    /// <summary>Draw commands of the last frame, for tests that look at what would be on screen.</summary>
    public int LastOverlayCount { get; private set; }

    public float NextFrameDelta() => FixedDelta;

    public void PollInput(InputState state)
    {
        state.KeysDown.Clear();
        state.Pointers.Clear();
        state.Acceleration = Vector3.Zero;
    }

    public void Render(World world, DrawList2D overlay) => LastOverlayCount = overlay.Count;

    public bool SaveScreenshot(string path)
    {
        Log.Warning($"screenshot {path} not taken: screenshots need the window host");
        return false;
    }

    /// <summary>Texts put on the clipboard during the run.</summary>
    public IReadOnlyList<string> ClipboardTexts => _clipboard.Texts;

    public void SetText(string text) => _clipboard.SetText(text);

    public string GetText() => _clipboard.GetText();

    public void Dispose() { }
}
