using System.Reflection;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Hosting;

/// <summary>
/// Compiles on a worker the code each scene brings in as it loads: the methods of its components'
/// types, their base types and the types declared inside them (routines, lambdas), each type once.
/// A race frame then meets no first call to compile, and the code of screens never opened is never
/// compiled: compiled code stays resident for the rest of the run.
/// </summary>
public sealed class SceneCodeWarmup : IDisposable
{
    private readonly HashSet<Type> _seen = new();
    private readonly List<Type> _always = new();
    private Task _pending = Task.CompletedTask;

    /// <param name="always">Code every scene runs (the frame's machinery, the backend), compiled with the first scene.</param>
    public SceneCodeWarmup(IEnumerable<Type> always)
    {
        foreach (var t in always) AddOne(t, _always);
    }

    /// <summary>Compiles the current scene's code now, and each scene's as it loads from here on.</summary>
    public void Begin()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        SceneManager.SceneLoaded += OnSceneLoaded;
        WarmUp(World.Current.Objects);
    }

    /// <summary>Every type queued for compiling so far.</summary>
    public IReadOnlyCollection<Type> Queued => _seen;

    /// <summary>The compiling in progress (done when nothing is left to compile).</summary>
    public Task Pending => _pending;

    /// <summary>Starts compiling the types these objects run that no earlier call had; returns them.</summary>
    public IReadOnlyList<Type> WarmUp(IEnumerable<GameObject> objects)
    {
        var types = new List<Type>(_always);
        _always.Clear();
        foreach (var go in objects)
            foreach (var c in go.Components) Add(c.GetType(), types);
        if (types.Count == 0) return types;
        var before = _pending;
        _pending = Task.Run(async () =>
        {
            await before.ConfigureAwait(false);
            CodeWarmup.Compile(types);
        });
        return types;
    }

    private void OnSceneLoaded(Scene scene) => WarmUp(World.Current.Objects);

    private void Add(Type type, List<Type> into)
    {
        // Base types up to the runtime's own; one already seen has its bases seen too.
        for (var t = type; t is not null && t.Assembly != typeof(object).Assembly; t = t.BaseType)
            if (!AddOne(t, into)) break;
    }

    // The type and everything declared inside it; false when it was already there.
    private bool AddOne(Type type, List<Type> into)
    {
        if (!_seen.Add(type)) return false;
        into.Add(type);
        foreach (var nested in type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic)) AddOne(nested, into);
        return true;
    }

    public void Dispose() => SceneManager.SceneLoaded -= OnSceneLoaded;
}
