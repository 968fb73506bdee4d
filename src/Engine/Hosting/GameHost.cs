using System.Diagnostics;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Platform;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Engine.Hosting;

/// <summary>
/// Runs the game on a backend: input (device, then script, then injectors such as the autopilot),
/// one world frame, then drawing. The same loop serves the window and the headless host.
/// </summary>
public sealed class GameHost
{
    private readonly IBackend _backend;
    private readonly HostOptions _options;
    private readonly InputState _device = new();
    private readonly InputState _scripted = new();
    private readonly List<Action<InputState>> _injectors = new();
    // Only a benchmark keeps frame times (three lists of a float a frame).
    private readonly FrameStats? _stats;
    private readonly InputState _replayed = new();
    private ReplayReader? _replay;
    private Vector2 _replayMouse;
    private int _nextEvent;
    private bool _releaseClick;
    private bool _touchDownFresh;
    private Vector2 _touchDownAt;
    // What the script says of the pad and the window, over what the device says; null: the device's.
    private string? _scriptPad;
    private bool _scriptPadOut;
    private bool _scriptUnfocused;
    private double _elapsed;
    private string _benchScene = "";
    // When each scene first reached the screen, in milliseconds since the process started (benchmark runs).
    private readonly List<string> _sceneTimes = new();
    private string _lastDrawnScene = "";
    // How many frames each scene ran and its longest one, start to present (benchmark runs): a
    // loading screen that stalls while the next scene is made shows here.
    private readonly List<(string Scene, int Frames, double LongestMs)> _sceneFrames = new();
    private double _lastFrameEndMs;

    public GameHost(IBackend backend, HostOptions options)
    {
        _backend = backend;
        _options = options;
        if (options.Benchmark) _stats = new FrameStats(frames: options.Frames);
    }

    public int FramesRun { get; private set; }

    /// <summary>A replay ran out of frames and ended the run.</summary>
    public bool ReplayFinished { get; private set; }
    public int ScriptFailures { get; private set; }
    public string? BenchmarkReport { get; private set; }

    /// <summary>Something that adds input each frame after the device and script (the autopilot).</summary>
    public void AddInjector(Action<InputState> inject) => _injectors.Add(inject);

    /// <summary>Builds the first scene: the named one, else build index 0.</summary>
    public void Start()
    {
        Rng.InitState(_options.Seed);
        World.Current.DrawsWidgets = _options.DrawWidgets;
        Audio.AudioEngine.Output = _backend.AudioOutput;
        ScreenCapture.Reset();
        if (_options.Replay is { } replay)
        {
            ReplayRecorder.Replaying = true;
            _replay = replay.Read();
        }
        if (_options.Scene is { } name) SceneManager.LoadNow(name);
        else SceneManager.LoadNow(0);
        _benchScene = SceneManager.ActiveScene.Name;
    }

    /// <summary>Runs until the window closes, the game quits, the script quits or the frame budget ends.</summary>
    public void Run()
    {
        var wall = Stopwatch.StartNew();
        int windowFrames = 0;
        while (!_backend.ShouldClose && !Application.QuitRequested)
        {
            if (_options.Frames is int max && FramesRun >= max) break;
            if (!Step()) break;
            windowFrames++;
        }
        if (_options.DumpPath is { } dump) ScreenDump.Write(dump);
        if (_options.Benchmark)
        {
            double fps = _options.Headless ? 0 : windowFrames / Math.Max(1e-9, wall.Elapsed.TotalSeconds);
            // Only frames of the scene the run started in count, so a race is not averaged with the menu after it.
            BenchmarkReport = _stats!.Report($"{(_options.Headless ? "headless" : "window")} scene={_benchScene}", _options.Headless ? null : fps);
            Console.WriteLine(BenchmarkReport);
            Console.WriteLine(StartupClock.Report());
            if (_sceneTimes.Count > 0) Console.WriteLine("scene_ms " + string.Join(' ', _sceneTimes));
            if (_sceneFrames.Count > 0)
                Console.WriteLine("scene_frames " + string.Join(' ', _sceneFrames.Select(f => FormattableString.Invariant($"{f.Scene}:n={f.Frames},longest_ms={f.LongestMs:0}"))));
            Console.WriteLine(StartupClock.MemoryReport());
            if (_backend.ResourceReport is { } resources) Console.WriteLine(resources);
        }
    }

    // The frame that builds the next scene belongs to the one it started in: that is what shows meanwhile.
    private void NoteFrame(string scene)
    {
        double now = StartupClock.SinceProcessStart;
        double took = now - _lastFrameEndMs;
        _lastFrameEndMs = now;
        if (FramesRun == 0) return; // start-up has its own report
        int last = _sceneFrames.Count - 1;
        if (last >= 0 && _sceneFrames[last].Scene == scene)
            _sceneFrames[last] = (scene, _sceneFrames[last].Frames + 1, Math.Max(_sceneFrames[last].LongestMs, took));
        else if (_sceneFrames.Count < 8) _sceneFrames.Add((scene, 1, took));
    }

    /// <summary>One frame. False when the script asked to quit.</summary>
    public bool Step()
    {
        float dt = _backend.NextFrameDelta();
        _backend.PollInput(_device);
        bool quit = false;
        if (_replay is not null)
        {
            // The recording's frame time and input, whatever the clock and the devices say.
            if (!_replay.Next(_replayed, out dt, out bool covered))
            {
                ReplayFinished = true;
                return false;
            }
            if (covered) Uncover(_replayed);
            else _replayMouse = _replayed.MousePosition;
            Input.Input.BeginFrame(_replayed);
        }
        else
        {
            quit = ApplyScript();
            Merge();
            ReplayRecorder.Add(dt, _device);
            Input.Input.BeginFrame(_device);
        }

        string frameScene = SceneManager.ActiveScene.Name;
        bool measure = _options.Benchmark && frameScene == _benchScene;
        if (measure) _stats!.Begin();
        World.Current.Frame(dt);
        if (measure && _options.Headless) _stats!.End();
        if (FramesRun == 0) StartupClock.Mark("first_update");

        _backend.Render(World.Current, Frame2D.Current);
        if (_options.Benchmark && _sceneTimes.Count < 8 && SceneManager.ActiveScene.Name != _lastDrawnScene)
        {
            _lastDrawnScene = SceneManager.ActiveScene.Name;
            double ms = StartupClock.SinceProcessStart;
            _sceneTimes.Add(FormattableString.Invariant($"{_lastDrawnScene}={ms:0}"));
        }
        if (measure && !_options.Headless) _stats!.End();
        if (_options.Benchmark) NoteFrame(frameScene);

        // The window has shown (or headless has finished) its first frame: start-up ends here.
        if (FramesRun == 0)
        {
            StartupClock.FirstFrameDone("first_draw");
            _options.AfterFirstFrame?.Invoke();
        }
        while (ScreenCapture.TryTake(out var wanted, out var done))
        {
            bool saved = _backend.SaveScreenshot(wanted);
            if (saved) Log.Info($"screenshot saved: {wanted}");
            done?.Invoke(saved);
        }

        FramesRun++;
        _elapsed += dt;
        if (_options.ScreenshotPath is { } shot && FramesRun == _options.ScreenshotFrame)
            TakeScreenshot(shot);
        return !quit;
    }

    // While something not of the game covered it (an ad) its input went there: the game gets none,
    // and the mouse stays where the game last saw it.
    private void Uncover(InputState s)
    {
        s.KeysDown.Clear();
        s.KeyPresses.Clear();
        s.Pointers.Clear();
        s.PointerTaps.Clear();
        s.MouseWheel = 0f;
        s.MousePosition = _replayMouse;
    }

    private void TakeScreenshot(string path)
    {
        if (_backend.SaveScreenshot(path)) Log.Info($"screenshot saved: {path}");
    }

    private void Merge()
    {
        foreach (var k in _scripted.KeysDown) _device.KeysDown.Add(k);
        _device.KeyPresses.AddRange(_scripted.KeyPresses);
        _scripted.KeyPresses.Clear();
        foreach (var (id, p) in _scripted.Pointers) _device.Pointers[id] = p;
        _device.PointerTaps.AddRange(_scripted.PointerTaps);
        _scripted.PointerTaps.Clear();
        if (_scripted.Acceleration != Vector3.Zero) _device.Acceleration = _scripted.Acceleration;
        if (_scripted.Pointers.TryGetValue(0, out var mouse)) _device.MousePosition = mouse;
        if (_scriptPad is not null)
        {
            _device.PadConnected = true;
            _device.PadName = _scriptPad;
            if (_scripted.PadStick != Vector2.Zero) _device.PadStick = _scripted.PadStick;
        }
        else if (_scriptPadOut)
        {
            _device.PadConnected = false;
            _device.PadName = "";
            _device.PadStick = Vector2.Zero;
        }
        if (_scriptUnfocused) _device.WindowFocused = false;
        foreach (var inject in _injectors) inject(_device);
    }

    /// <summary>Applies the script events that are due at the start of this frame.</summary>
    private bool ApplyScript()
    {
        if (_releaseClick) { _scripted.Pointers.Remove(0); _releaseClick = false; }
        _touchDownFresh = false;
        var script = _options.Script;
        if (script is null) return false;
        bool quit = false;
        while (_nextEvent < script.Events.Count && script.Events[_nextEvent].Time <= _elapsed + 1e-9)
        {
            var e = script.Events[_nextEvent++];
            switch (e.Action)
            {
                case ScriptAction.Click:
                    var go = GameObject.Find(e.Target);
                    if (go is not null && Ui.UiQuery.TryGetScreenRect(go, out var rect))
                    {
                        _scripted.Pointers[0] = rect.Center;
                        _releaseClick = true;
                        Log.Info($"script: click {e.Target} at {rect.Center.X:F0},{rect.Center.Y:F0}");
                    }
                    else
                    {
                        ScriptFailures++;
                        Log.Error($"script line {e.Line}: no active widget named \"{e.Target}\" to click");
                    }
                    break;
                // Every down is a press, so a down and an up due in the same frame still press the key once.
                case ScriptAction.KeyDown:
                    _scripted.KeysDown.Add(e.Key);
                    _scripted.KeyPresses.Add(e.Key);
                    break;
                case ScriptAction.KeyUp: _scripted.KeysDown.Remove(e.Key); break;
                case ScriptAction.TouchDown:
                    _scripted.Pointers[0] = e.Point;
                    _touchDownAt = e.Point;
                    _touchDownFresh = true;
                    break;
                case ScriptAction.TouchUp:
                    // Down and up in the same frame: a tap.
                    if (_touchDownFresh && _scripted.Pointers.Remove(0)) _scripted.PointerTaps.Add(new PointerTap(0, _touchDownAt));
                    else _scripted.Pointers.Remove(0);
                    break;
                case ScriptAction.Tilt: _scripted.Acceleration = new Vector3(e.Value, 0f, 0f); break;
                case ScriptAction.PadConnect: _scriptPad = e.Target; _scriptPadOut = false; break;
                case ScriptAction.PadDisconnect: _scriptPad = null; _scriptPadOut = true; _scripted.PadStick = Vector2.Zero; break;
                case ScriptAction.Stick: _scripted.PadStick = e.Point; break;
                case ScriptAction.FocusLost: _scriptUnfocused = true; break;
                case ScriptAction.FocusBack: _scriptUnfocused = false; break;
                case ScriptAction.Screenshot: TakeScreenshot(e.Target); break;
                case ScriptAction.Dump: ScreenDump.Write(e.Target); break;
                case ScriptAction.Quit: quit = true; break;
            }
        }
        return quit;
    }
}
