using System.Diagnostics;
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
/// With <paramref name="realtime"/> each frame starts no earlier than its due time on the wall
/// clock (frame n at n × the frame time), as a window would pace it, so downloads and other real
/// waits line up with game time; a frame that runs late does not make the next ones hurry.
/// </summary>
public sealed class HeadlessBackend(float fixedDelta = 1f / 60f, bool realtime = false) : IBackend, IClipboard
{
    private readonly RecordingClipboard _clipboard = new();
    private readonly Stopwatch _wall = new();
    private double _nextDue;

    public bool ShouldClose => false;
    public float FixedDelta { get; } = fixedDelta;
    public bool Realtime { get; } = realtime;
    public IAudioOutput? AudioOutput => null;
    /// <summary>Draw commands of the last frame, for tests that look at what would be on screen.</summary>
    public int LastOverlayCount { get; private set; }

    public float NextFrameDelta()
    {
        if (Realtime) Pace();
        return FixedDelta;
    }

    private void Pace()
    {
        if (!_wall.IsRunning) { _wall.Start(); _nextDue = FixedDelta; return; }
        double now = _wall.Elapsed.TotalSeconds;
        if (now > _nextDue + FixedDelta)
        {
            // Fell behind (a long frame): start the schedule again from now.
            _nextDue = now + FixedDelta;
            return;
        }
        double wait = _nextDue - now;
        if (wait > 0.002) Thread.Sleep(TimeSpan.FromSeconds(wait - 0.001));
        while (_wall.Elapsed.TotalSeconds < _nextDue) Thread.SpinWait(64);
        _nextDue += FixedDelta;
    }

    public void PollInput(InputState state) => state.Clear();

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
