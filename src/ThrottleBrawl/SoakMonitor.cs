using System.Globalization;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Hosting;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Platform;
using ThrottleBrawl.Scenes;

namespace ThrottleBrawl.App;

/// <summary>
/// --soak N: races one after another, the autopilot riding and Enter pressed through the menus, as a
/// player chaining races would. Each time a race's scene has been unloaded (and before the next scene
/// is built) the memory is measured after a full collection and printed; after N races the run quits.
/// </summary>
public sealed class SoakMonitor : IDisposable
{
    /// <summary>The race the summary compares the last one with: by then every cache has filled.</summary>
    public const int BaselineRace = 5;

    private const int PressEvery = 30;

    private readonly int _races;
    private readonly IBackend _backend;
    private readonly TextWriter _output;
    private readonly List<(long Managed, long Resident, BackendResources? Gpu)> _after = new();
    private int _menuFrames;

    public SoakMonitor(int races, IBackend backend, TextWriter output)
    {
        _races = races;
        _backend = backend;
        _output = output;
        SceneManager.SceneUnloaded += OnUnloaded;
    }

    public int RacesDone => _after.Count;

    /// <summary>Outside a race, Enter every half second gets through the title, the menu and its level list.</summary>
    public void Feed(InputState state)
    {
        if (SceneManager.ActiveScene.Name == Level2Scene.Name) { _menuFrames = 0; return; }
        if (++_menuFrames % PressEvery == 0) state.KeysDown.Add(KeyCode.Enter);
    }

    private void OnUnloaded(Scene scene)
    {
        if (scene.Name != Level2Scene.Name) return;
        for (int i = 0; i < 2; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        long managed = GC.GetTotalMemory(forceFullCollection: false);
        long resident = Environment.WorkingSet;
        var gpu = _backend.Resources;
        _after.Add((managed, resident, gpu));
        string line = $"soak: race {_after.Count}: managed {Mb(managed)} MB, resident {Mb(resident)} MB";
        if (gpu is { } g) line += $", meshes {g.Meshes} ({Mb(g.MeshBytes)} MB), textures {g.Textures} ({Mb(g.TextureBytes)} MB)";
        Write(line);
        if (_after.Count >= _races) Application.Quit();
    }

    /// <summary>How the last race compares with race 5 (or the first, in a short soak).</summary>
    public void Summarize()
    {
        if (_after.Count == 0) { Write("soak: no race finished"); return; }
        int baseIndex = Math.Min(BaselineRace, _after.Count) - 1;
        var (m0, r0, g0) = _after[baseIndex];
        var (m1, r1, g1) = _after[^1];
        string line = $"soak: race {baseIndex + 1} to race {_after.Count}: managed {Change(m0, m1)}, resident {Change(r0, r1)}";
        if (g0 is { } a && g1 is { } b) line += $", meshes {Change(a.MeshBytes, b.MeshBytes)}, textures {Change(a.TextureBytes, b.TextureBytes)}";
        Write(line);
    }

    private void Write(string line)
    {
        try { _output.WriteLine(line); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { Log.Warning(line); }
    }

    private static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture);

    private static string Change(long from, long to) =>
        from == 0 ? (to == 0 ? "+0.0%" : "from 0") : ((to - from) * 100.0 / from).ToString("+0.0;-0.0;+0.0", CultureInfo.InvariantCulture) + "%";

    public void Dispose() => SceneManager.SceneUnloaded -= OnUnloaded;
}
