using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Headless;
using ThrottleBrawl.Engine.Hosting;
using ThrottleBrawl.Engine.Platform;
using ThrottleBrawl.Engine.Prefs;
using ThrottleBrawl.Scenes;

namespace ThrottleBrawl.App;

/// <summary>
/// One run of the game: a fresh world, the scenes, the selection presets and a host. The store may
/// still be opening when the run starts; the run waits for it once the window is up.
/// </summary>
public sealed class GameRun(CommandLine cli, InputScript? script, AppSettings settings, Task<PrefsStore> opening, TextWriter output)
{
    private DisplaySettings? _display;
    // Not owned here: Execute disposes it.
    private SceneCodeWarmup? _sceneCode;

    private PrefsStore Store => opening.GetAwaiter().GetResult();

    /// <summary>A recording to play instead of taking input.</summary>
    public Replay? Replay { get; init; }

    /// <summary>Lines a headless run keeps in memory: enough to look back on, bounded for long runs.</summary>
    public const int RecordedLogLines = 2_000;

    public int Execute()
    {
        if (cli.Headless) Log.StartRecording(RecordedLogLines);
        // Read in both hosts, so a bad value gets the same log line whether or not a window opens.
        var window = WindowOptions();
        RegisterScenes();
        if (cli.Scene is { } name && SceneManager.IndexOf(name) < 0)
        {
            Log.Error($"unknown scene '{name}'; scenes: {string.Join(", ", Enumerable.Range(0, SceneManager.SceneCountInBuildSettings).Select(SceneManager.NameOf))}");
            return 2;
        }

        using IBackend backend = cli.Headless ? Headless(window.Title) : OpenBesideWorld(window);
        StartupClock.Mark(cli.Headless ? "backend" : "window_rest");
        PlayerPrefs.Use(Store);
        StartupClock.Mark("store");
        Display.Current = backend.Display ?? new RecordingDisplay(Options.DesktopOptions.Current.Display);
        using var services = ServiceSetup.Configure(settings, Store, backend, cli.Headless);
        StartupClock.Mark("services");
        string? scene = cli.Scene;
        if (Replay is not null) scene = Race.RaceReplays.Prepare(Replay, Store);
        var options = new HostOptions
        {
            Scene = scene,
            Replay = Replay,
            Frames = cli.Frames,
            Seed = cli.Seed,
            Script = script,
            ScreenshotPath = cli.Screenshot,
            ScreenshotFrame = cli.AtFrame,
            DumpPath = cli.Dump,
            Benchmark = cli.Benchmark,
            Headless = cli.Headless,
            // A headless run shows its frames to no one and takes no screenshots.
            DrawWidgets = !cli.Headless,
            AfterFirstFrame = AfterFirstFrame,
        };
        var host = new GameHost(backend, options);
        using var sceneCode = cli.Headless ? null : new SceneCodeWarmup(FrameMachinery());
        _sceneCode = sceneCode;
        if (Replay is null && (cli.Autopilot || cli.Soak is not null))
        {
            var pilot = new Race.Autopilot();
            host.AddInjector(pilot.Feed);
        }
        using var soak = cli.Soak is int races ? new SoakMonitor(races, backend, output) : null;
        if (soak is not null) host.AddInjector(soak.Feed);
        ApplyPresets();
        if (cli.Headless && cli.Benchmark)
        {
            WarmUpCodeNow();
            StartupClock.Mark("warmup");
        }
        host.Start();
        StartupClock.Mark("scene");
        host.Run();
        soak?.Summarize();
        int replayed = Replay is null ? 0 : ReportReplay(host);
        if (cli.Record is { } record) SaveRecording(record);
        return host.ScriptFailures > 0 ? 1 : replayed;
    }

    // The race as it ended in the replay, against what the recording says; 1 when they differ.
    private int ReportReplay(GameHost host)
    {
        string result = Race.RaceReplays.LastResult ?? "no race";
        output.WriteLine($"replay: {result} after {host.FramesRun} frames");
        if (!host.ReplayFinished) output.WriteLine("replay: the window closed before the replay's end");
        if (!Replay!.Setup.TryGetValue(Race.RaceReplays.ResultKey, out var recorded)) return 0;
        if (host.ReplayFinished && recorded == result)
        {
            output.WriteLine("replay: the same as recorded");
            return 0;
        }
        output.WriteLine($"replay: recorded was {recorded}");
        return host.ReplayFinished ? 1 : 0;
    }

    private void SaveRecording(string path)
    {
        var recording = ReplayRecorder.Last;
        if (recording is null)
        {
            output.WriteLine("record: no race was ridden; nothing written");
            return;
        }
        if (Race.RaceRecording.Current is not null || !recording.Setup.ContainsKey(Race.RaceReplays.ResultKey))
            recording.Setup[Race.RaceReplays.ResultKey] = Race.RaceReplays.LastResult ?? "no race";
        try
        {
            recording.Save(path);
            output.WriteLine($"record: {recording.Setup[Race.RaceReplays.ResultKey]} after {recording.FrameCount} frames, saved {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"record: {path} not written: {e.Message}");
        }
    }

    /// <summary>Builds the scene headless, lets it settle for a few frames, and prints what a script can click in it.</summary>
    public int ListWidgets()
    {
        Log.StartRecording(RecordedLogLines);
        PrepareWorld(WindowOptions().Title);
        PlayerPrefs.Use(Store);
        if (cli.Scene is { } name && SceneManager.IndexOf(name) < 0)
        {
            Log.Error($"unknown scene '{name}'; scenes: {string.Join(", ", Enumerable.Range(0, SceneManager.SceneCountInBuildSettings).Select(SceneManager.NameOf))}");
            return 2;
        }
        using var backend = new HeadlessBackend(cli.FixedDt);
        var host = new GameHost(backend, new HostOptions { Scene = cli.Scene, Seed = cli.Seed, Headless = true });
        ApplyPresets();
        host.Start();
        for (int i = 0; i < 3; i++) host.Step();
        WidgetList.Write(output, SceneManager.ActiveScene.Name, WidgetList.Of(Engine.Core.World.Current));
        return 0;
    }

    /// <summary>
    /// Once the window shows its first frame, the rest of start-up runs in the background: the
    /// game's code is compiled ahead of use, so no race frame waits for the compiler, and with a
    /// sound device every sound is made before it is asked for. Headless runs make no sound.
    /// </summary>
    private void AfterFirstFrame()
    {
        if (cli.Headless) return;
        _sceneCode?.Begin();
        if (Engine.Audio.AudioEngine.Output is not null) Content.GameSounds.PrepareInBackground();
    }

    // What every frame runs, whatever the scene: the engine's frame and the window's drawing.
    private static IEnumerable<Type> FrameMachinery()
    {
        string[] engine = ["Core", "Physics", "Audio", "Rendering", "Animation", "Input", "Gui", "Hosting", "Prefs"];
        var spaces = engine.Select(n => "ThrottleBrawl.Engine." + n).ToHashSet();
        return typeof(GameHost).Assembly.GetTypes().Where(t => t.Namespace is { } ns && spaces.Contains(ns))
            .Concat(typeof(Engine.Raylib.RaylibBackend).Assembly.GetTypes());
    }

    private static System.Reflection.Assembly[] GameCode =>
        [typeof(GameRun).Assembly, typeof(GameStatics).Assembly, typeof(GameHost).Assembly];

    /// <summary>A headless benchmark compiles the code before its first frame, so no measured frame waits for the compiler.</summary>
    private static void WarmUpCodeNow()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int methods = CodeWarmup.Compile(GameCode);
        Log.Info($"benchmark: {methods} methods compiled before the first frame in {clock.ElapsedMilliseconds} ms");
    }

    private HeadlessBackend Headless(string productName)
    {
        ResetWorld(productName);
        return new HeadlessBackend(cli.FixedDt, cli.Realtime);
    }

    /// <summary>
    /// Opening the window takes the longest part of start-up and needs nothing of the game's
    /// world, so the world (and the title's first scene) is made ready on a worker meanwhile.
    /// </summary>
    private Engine.Raylib.RaylibBackend OpenBesideWorld(Engine.Raylib.RaylibBackendOptions window)
    {
        var readying = Task.Run(() =>
        {
            ResetWorld(window.Title);
            // The title's loading scene is readied here. A scene asked for by name (a replay's
            // too) depends on the presets and saved state applied after this, so it is readied
            // as it is built.
            if (Replay is null && cli.Scene is null) SceneManager.PrepareNow(SceneManager.NameOf(0));
        });
        Engine.Raylib.RaylibBackend backend;
        try { backend = CreateWindow(window); }
        catch
        {
            // The next run in this process must not meet this one's reset half done.
            readying.ContinueWith(_ => { }, TaskScheduler.Default).Wait();
            throw;
        }
        try { readying.GetAwaiter().GetResult(); }
        catch
        {
            backend.Dispose();
            throw;
        }
        return backend;
    }

    private void PrepareWorld(string productName)
    {
        ResetWorld(productName);
        RegisterScenes();
    }

    // Every class-wide value the game keeps, back to a fresh run's, and the settings mapped in.
    private void ResetWorld(string productName)
    {
        Engine.Core.World.Reset();
        Engine.Input.Input.Reset();
        Engine.Rendering.RenderSettings.Reset();
        GameStatics.Reset();
        Ads.AdsSettings.Current = AdsConfig.Read(settings, cli.Seed);
        if (cli.Now is { } now) Clock.StartAt(now);
        Application.ProductName = productName;
        Application.UrlOpener = cli.Headless ? null : App.OpenInBrowser;
        MapDesktopOptions();
        Menus.MenuSettings.Current = new Menus.MenuSettings
        {
            DeveloperPage = settings.GetString("Store:DeveloperPage", ""),
            RatePage = settings.GetString("Store:RatePage", ""),
            GamePages = [settings.GetString("Store:Game1", ""), settings.GetString("Store:Game2", ""), settings.GetString("Store:Game3", "")],
            FrontEnd = FrontEnd(),
            RememberFrontEnd = f => UserSettingsFile.Set(AppSettings.UserSettingsPath(), "Menu:FrontEnd", Menus.MenuSettings.TextOf(f)),
        };
    }

    private void RegisterScenes()
    {
        SceneManager.ClearRegistrations();
        GameScenes.RegisterAll();
        // The window keeps drawing (the loading screen first of all) while a scene is prepared;
        // headless frames must not depend on a worker's timing.
        SceneManager.PrepareInBackground = !cli.Headless;
    }

    private Menus.MenuFrontEnd FrontEnd()
    {
        var text = settings.GetString("Menu:FrontEnd", Menus.MenuSettings.ScreensText);
        if (Menus.MenuSettings.Parse(text) is { } frontEnd) return frontEnd;
        Log.Warning($"setting Menu:FrontEnd='{text}' is not screens or classic; using screens");
        return Menus.MenuFrontEnd.Screens;
    }

    /// <summary>The selection the menus would have made, for starting straight in a race.</summary>
    private void ApplyPresets()
    {
        if (cli.Level is null && cli.Mission is null && cli.Bike is null && cli.Mode is null && cli.Stage is null) return;
        var gc = Career.GameController.Instance;
        if (cli.Level is int level)
        {
            gc.SelectedLevel = level;
            // The race's cash is twice the entry fee, as the level list sets it.
            gc.setwiningCash(2 * Data.GameData.Levels.EntryFee(level));
        }
        if (cli.Mission is int mission) gc.SelectedMission = mission;
        if (cli.Bike is int bike) gc.bikeSelected = bike;
        if (cli.Mode is int mode) gc.SetGameMode(mode);
        if (cli.Stage is int stage) gc.selectedStage = stage;
    }

    private void MapDesktopOptions() => OptionsMapping.Apply(settings, _display ??= OptionsMapping.Display(settings));

    private Engine.Raylib.RaylibBackendOptions WindowOptions()
    {
        var display = _display ??= OptionsMapping.Display(settings);
        var options = new Engine.Raylib.RaylibBackendOptions
        {
            Title = settings.GetString("ProductName", "Throttle Brawl"),
            Width = display.Width,
            Height = display.Height,
            VSync = display.VSync,
            Mode = display.Mode,
            TargetFps = display.FrameCap,
            Effects = display.Effects,
            Audio = settings.GetBool("Audio:Enabled", true),
            // Painted beside the window's opening; the window takes it when it is done.
            Icon = cli.Headless ? null : Task.Run(() => Content.GameIcon.Draw(64)),
        };
        // Unset knobs are chosen by the renderer: a software renderer gets the light set.
        switch (display.Effects)
        {
            case GraphicsEffects.Full: options.Bloom = true; options.MotionBlurFloor = 0f; options.Anisotropy = 4; break;
            case GraphicsEffects.Light: options.Bloom = false; options.MotionBlurFloor = 0.1f; options.Anisotropy = 1; break;
        }
        return options;
    }

    private static Engine.Raylib.RaylibBackend CreateWindow(Engine.Raylib.RaylibBackendOptions options)
    {
        try
        {
            return new Engine.Raylib.RaylibBackend(options);
        }
        catch (Engine.Raylib.NoDisplayException e)
        {
            throw new WindowUnavailableException($"cannot open the game window: {e.Message}; run with --headless, or under xvfb-run");
        }
    }
}
