namespace ThrottleBrawl.Engine.Core;

/// <summary>A background scene load; progress rests at 0.9 until activation is allowed.</summary>
public sealed class AsyncOperation
{
    internal readonly int TargetIndex;
    internal int FramesLoaded;
    // The scene's preparation running on a worker, if it has one; the load waits below 0.9 for it.
    internal readonly Task? Preparation;

    internal AsyncOperation(int index, Task? preparation = null)
    {
        TargetIndex = index;
        Preparation = preparation;
    }

    internal bool Prepared => Preparation is null || Preparation.IsCompleted;

    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public event Action<AsyncOperation>? Completed;

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}

/// <summary>
/// Scenes are builder functions registered by name; the order of registration is the build index.
/// Loads happen at the end of the frame in which they were asked for. A scene may also have a
/// preparation (pictures, meshes, data) that a background load runs on a worker while the frames go
/// on, so that the build at activation only puts together what is ready.
/// </summary>
public static class SceneManager
{
    /// <summary>Frames a background load takes at least to reach 0.9, so a loading bar is seen to fill.</summary>
    public const int BackgroundLoadFrames = 8;

    /// <summary>Where progress waits while a preparation still runs.</summary>
    public const float PreparingProgress = 0.85f;

    /// <summary>
    /// Whether preparations run on a worker (the window, where frames must keep coming) or at once
    /// when the load is asked for (headless runs, whose frames must not depend on a worker's timing).
    /// </summary>
    public static bool PrepareInBackground { get; set; }

    private static readonly List<(string Name, Action<Scene> Build, Action? Prepare)> Registered = new();
    private static int? _pendingIndex;
    private static readonly List<AsyncOperation> Background = new();

    public static int SceneCountInBuildSettings => Registered.Count;

    public static Scene ActiveScene => World.Current.ActiveScene;

    public static event Action<Scene>? SceneLoaded;

    /// <summary>After a scene's objects are gone and before the next one is built.</summary>
    public static event Action<Scene>? SceneUnloaded;

    /// <summary>Registers a scene; <paramref name="prepare"/> runs on a worker when the scene is loaded in the background (it must touch no scene object).</summary>
    public static void Register(string name, Action<Scene> build, Action? prepare = null)
    {
        int existing = IndexOf(name);
        if (existing >= 0) Registered[existing] = (name, build, prepare);
        else Registered.Add((name, build, prepare));
    }

    public static void ClearRegistrations() { Registered.Clear(); _pendingIndex = null; Background.Clear(); }

    public static int IndexOf(string name)
    {
        for (int i = 0; i < Registered.Count; i++) if (Registered[i].Name == name) return i;
        return -1;
    }

    public static string NameOf(int index) => index >= 0 && index < Registered.Count ? Registered[index].Name : "";

    public static void LoadScene(string name)
    {
        int i = IndexOf(name);
        if (i < 0) { Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings"); return; }
        _pendingIndex = i;
    }

    public static void LoadScene(int index)
    {
        if (index < 0 || index >= Registered.Count) { Log.Error($"Scene with build index {index} couldn't be loaded"); return; }
        _pendingIndex = index;
    }

    public static AsyncOperation? LoadSceneAsync(string name)
    {
        int i = IndexOf(name);
        if (i < 0) { Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings"); return null; }
        return LoadSceneAsync(i);
    }

    public static AsyncOperation? LoadSceneAsync(int index)
    {
        if (index < 0 || index >= Registered.Count) { Log.Error($"Scene with build index {index} couldn't be loaded"); return null; }
        var prepare = Registered[index].Prepare;
        Task? preparation = null;
        if (prepare is not null) preparation = StartPreparation(prepare);
        var op = new AsyncOperation(index, preparation);
        Background.Add(op);
        return op;
    }

    /// <summary>
    /// Starts a scene's preparation ahead of loading it (a screen that waits before it loads the
    /// scene); the load then finds its pictures and data made. False when the scene has none.
    /// </summary>
    public static bool PrepareAhead(string name)
    {
        int i = IndexOf(name);
        if (i < 0 || Registered[i].Prepare is not { } prepare) return false;
        StartPreparation(prepare).ContinueWith(t => PreparationFailed(t.Exception!, name),
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return true;
    }

    /// <summary>
    /// Runs a scene's preparation on the calling thread, ahead of building it (a host readying its
    /// first scene beside the rest of start-up); false when it has none. A failure is logged.
    /// </summary>
    public static bool PrepareNow(string name)
    {
        int i = IndexOf(name);
        if (i < 0 || Registered[i].Prepare is not { } prepare) return false;
        if (RunNow(prepare).Exception is { } failed) PreparationFailed(failed, name);
        return true;
    }

    private static Task StartPreparation(Action prepare) => PrepareInBackground ? Task.Run(prepare) : RunNow(prepare);

    // A failed preparation costs only time: the build makes what it did not.
    private static void PreparationFailed(AggregateException failed, string scene) =>
        Log.Caught(failed.GetBaseException(), $"preparing scene '{scene}' failed; it is built without");

    private static Task RunNow(Action prepare)
    {
        try
        {
            prepare();
            return Task.CompletedTask;
        }
        catch (Exception e) { return Task.FromException(e); }
    }

    /// <summary>Builds a scene right now (host start-up and tests).</summary>
    public static Scene LoadNow(string name)
    {
        int i = IndexOf(name);
        if (i < 0) throw new ArgumentException($"unknown scene '{name}'");
        return Switch(i);
    }

    public static Scene LoadNow(int index) => Switch(index);

    /// <summary>End of frame: advance background loads, then switch if a load is due.</summary>
    internal static void EndOfFrame()
    {
        for (int i = 0; i < Background.Count; i++)
        {
            var op = Background[i];
            op.FramesLoaded++;
            op.Progress = MathF.Min(op.Prepared ? 0.9f : PreparingProgress, 0.9f * op.FramesLoaded / BackgroundLoadFrames);
            if (op.Progress >= 0.9f && op.AllowSceneActivation && _pendingIndex is null)
            {
                if (op.Preparation?.Exception is { } failed) PreparationFailed(failed, NameOf(op.TargetIndex));
                Background.RemoveAt(i);
                Switch(op.TargetIndex);
                op.Finish();
                return;
            }
        }
        if (_pendingIndex is int idx)
        {
            _pendingIndex = null;
            Switch(idx);
        }
    }

    private static Scene Switch(int index)
    {
        var (name, build, _) = Registered[index];
        var world = World.Current;
        var old = world.ActiveScene;
        world.UnloadSceneObjects();
        old.IsLoaded = false;
        SceneUnloaded?.Invoke(old);
        var scene = new Scene(name, index);
        world.ActiveScene = scene;
        world.BeginBuild();
        try { build(scene); }
        finally { world.EndBuild(); }
        Log.Info($"scene loaded: {name}");
        SceneLoaded?.Invoke(scene);
        return scene;
    }
}
