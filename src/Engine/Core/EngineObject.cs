using System.Runtime.CompilerServices;

namespace ThrottleBrawl.Engine.Core;

/// <summary>
/// Base of scene objects and components. A destroyed object compares equal to null (so "does it
/// still exist" checks work), while a field holding it is still a real reference.
/// </summary>
public abstract class EngineObject
{
    private static int _nextId;

    public int InstanceId { get; private set; } = Interlocked.Increment(ref _nextId);

    /// <summary>True once destruction has actually happened (end of frame).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy was asked for; the object goes at the end of the frame.</summary>
    internal bool PendingDestroy { get; set; }

    public abstract string Name { get; set; }

    /// <summary>A field-by-field copy with a fresh identity, for the cloner.</summary>
    internal EngineObject ShallowCopy()
    {
        var copy = (EngineObject)MemberwiseClone();
        copy.InstanceId = Interlocked.Increment(ref _nextId);
        copy.IsDestroyed = false;
        copy.PendingDestroy = false;
        return copy;
    }

    public static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? o) => o is not null && !o.IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aLive = Exists(a), bLive = Exists(b);
        if (!aLive || !bLive) return aLive == bLive;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => Exists(o);

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && IsDestroyed;

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys a scene object or component at the end of the frame, or after that many seconds of game time.</summary>
    public static void Destroy(EngineObject? target, float delaySeconds = 0f) => World.Destroy(target, delaySeconds);

    /// <summary>Makes a copy of a template object (its whole hierarchy and components).</summary>
    public static GameObject Instantiate(GameObject original) => Cloner.Clone(original, null, null, null);

    /// <summary>Readies copies of a template at scene build, so its first copy does not stall a frame.</summary>
    public static void PrepareCopies(GameObject template) => Cloner.Prepare(template);

    /// <summary>
    /// Readies sending these by-name messages (and delayed calls by name) to these kinds of
    /// component, so a race's first send of one does not stall a frame. Safe to run on a worker.
    /// </summary>
    public static void PrepareMessages(IEnumerable<Type> componentTypes, IReadOnlyList<string> methods) =>
        Messages.Prepare(componentTypes, methods);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation) =>
        Cloner.Clone(original, position, rotation, null);

    public static GameObject Instantiate(GameObject original, Transform parent) => Cloner.Clone(original, null, null, parent);

    public static T Instantiate<T>(T original) where T : Component
    {
        var copy = Cloner.Clone(original.GameObject, null, null, null);
        return (T)copy.GetComponentAtSameIndex(original);
    }

    public static void DontDestroyOnLoad(EngineObject target) => World.DontDestroyOnLoad(target);
}
