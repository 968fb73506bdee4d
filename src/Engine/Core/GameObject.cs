/*
 * A scene object owns its transform and its component list, and registers with the current World
 * in its constructor. Components enter through AttachComponent, which sets the owner, lists the
 * component and then tells the world; lookups scan the list in order and skip components waiting
 * for destruction. Whether the object is active in the hierarchy is found by climbing the parents,
 * then cached against a static version counter. Messages and searches over the whole world are
 * passed on to Messages and World.
 */
namespace ThrottleBrawl.Engine.Core;

/// <summary>A scene object: name, tag, layer, active flag, a transform and a list of components.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// The constructor puts the Transform first and others follow in the order they were attached,
    /// which decides the one GetComponent finds when several match.
    /// </summary>
    private readonly List<Component> _components = new(4);
    private string _name;
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject") : this(name, World.Current.ActiveScene) { }

    internal GameObject(string name, Scene? scene)
    {
        _name = name;
        Scene = scene;
        Transform = new Transform();
        // The transform is attached and listed by hand, without the OnComponentAdded call.
        // Register comes last, so the world receives an object that already has its name, scene
        // and transform.
        Transform.Attach(this);
        _components.Add(Transform);
        World.Current.Register(this);
    }

    public override string Name { get => _name; set => _name = value ?? ""; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene? Scene { get; internal set; }
    public bool SurvivesSceneLoad { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Rises whenever an object is switched on or off, re-parented or destroyed: the answers of
    /// <see cref="ActiveInHierarchy"/> hold until then, so the frame passes do not climb every parent chain.
    /// </summary>
    internal static int HierarchyVersion;
    /// <summary>
    /// The version counter starts at 0, so -1 makes the first read compute an answer.
    /// </summary>
    private int _activeVersion = -1;
    private bool _activeInHierarchy;

    public bool ActiveInHierarchy
    {
        get
        {
            // Read once, before the climb: the answer is stored under the version it was started
            // with, so a change made meanwhile leaves it stale and the next read computes it
            // again.
            int version = HierarchyVersion;
            if (_activeVersion == version) return _activeInHierarchy;
            bool active = _activeSelf && !IsDestroyed;
            // The recursion fills the cache of each parent it passes, so siblings asked later
            // under the same version stop at their shared parent. An object that is itself
            // switched off never asks its parent.
            if (active && Transform.Parent is { } p) active = p.GameObject.ActiveInHierarchy;
            _activeInHierarchy = active;
            _activeVersion = version;
            return active;
        }
    }

    /// <summary>
    /// This is the live list behind a read-only interface, not a snapshot: attaching or removing a
    /// component during a foreach over it makes the next step throw.
    /// </summary>
    public IReadOnlyList<Component> Components => _components;

    // The list itself, for the engine's per-frame walks: no interface call per element.
    internal List<Component> ComponentList => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        // Must be read before the flag changes, as the old answer is lost afterwards.
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        // Without this the next line would return the answer cached a moment ago, and the world
        // would not hear of the change.
        HierarchyVersion++;
        bool nowActive = ActiveInHierarchy;
        // Switching an object on under an inactive parent gives false before and false after, so
        // the world is not told.
        if (wasActive != nowActive) World.Current.OnHierarchyActiveChanged(this, nowActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // A type that does not derive from Component fails at the cast with an
        // InvalidCastException.
        var c = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException($"cannot create {type}"));
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c, bool runLifecycle = true)
    {
        // The owner is set before the world is told, so code run from OnComponentAdded can already
        // use the component's GameObject. With runLifecycle false the component is attached and
        // listed but the world is not told.
        c.Attach(this);
        _components.Add(c);
        if (runLifecycle) World.Current.OnComponentAdded(c);
    }

    /// <summary>
    /// Drops the list entry only; the component keeps its owner reference, so its GameObject
    /// property still answers.
    /// </summary>
    internal void RemoveComponent(Component c) => _components.Remove(c);

    internal Component GetComponentAtSameIndex(Component ofOriginal)
    {
        var idx = ofOriginal.GameObject._components.IndexOf(ofOriginal);
        return _components[idx];
    }

    /// <summary>
    /// T is only held to be a reference type, so an interface works as well as a component class. A
    /// component marked for destruction is passed over at once, even though it stays in the list
    /// for now.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.PendingDestroy) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.PendingDestroy) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // When nothing matches, component is null despite its non-nullable type, so callers must
        // check the result first.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t && !c.PendingDestroy) list.Add(t);
        return list.ToArray();
    }

    /// <summary>This object first, then its children depth first; inactive children only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object still has its children visited, but they fail the same test, because
        // an inactive parent makes them inactive too.
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// One list is passed down the whole recursion, so the public method makes a single array at
    /// the end.
    /// </summary>
    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // Leaving here drops the whole subtree, which is right because nothing below an inactive
        // object can be active.
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components) if (c is T t && !c.PendingDestroy) list.Add(t);
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Starts at this object and then climbs. No active test is made, so components on inactive
    /// objects are found as well.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // By-name messages.
    public void SendMessage(string method, object? arg = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        Messages.Send(this, method, arg, options, MessageScope.Self);

    public void SendMessage(string method, SendMessageOptions options) =>
        Messages.Send(this, method, null, options, MessageScope.Self);

    /// <summary>A value argument goes to a receiver of its own type unboxed, so the send makes no garbage.</summary>
    public void SendMessage<T>(string method, T arg, SendMessageOptions options) where T : struct =>
        Messages.Send(this, method, arg, options, MessageScope.Self);

    /// <summary>
    /// The upward and broadcast families differ from SendMessage only in the scope they hand to
    /// Messages.Send.
    /// </summary>
    public void SendMessageUpwards(string method, object? arg = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        Messages.Send(this, method, arg, options, MessageScope.Upwards);

    public void SendMessageUpwards(string method, SendMessageOptions options) =>
        Messages.Send(this, method, null, options, MessageScope.Upwards);

    public void SendMessageUpwards<T>(string method, T arg, SendMessageOptions options) where T : struct =>
        Messages.Send(this, method, arg, options, MessageScope.Upwards);

    public void BroadcastMessage(string method, object? arg = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        Messages.Send(this, method, arg, options, MessageScope.Broadcast);

    public void BroadcastMessage(string method, SendMessageOptions options) =>
        Messages.Send(this, method, null, options, MessageScope.Broadcast);

    public void BroadcastMessage<T>(string method, T arg, SendMessageOptions options) where T : struct =>
        Messages.Send(this, method, arg, options, MessageScope.Broadcast);

    // Lookups over the whole world.
    /// <summary>The first active object with that name; a path "A/B" walks children.</summary>
    public static GameObject? Find(string name) => World.Current.FindByName(name);

    public static GameObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);

    /// <summary>
    /// The same lookup as FindWithTag under a second name.
    /// </summary>
    public static GameObject? FindGameObjectWithTag(string tag) => World.Current.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current.FindAllWithTag(tag);

    /// <summary>The same search into a list the caller keeps, for lookups made every frame.</summary>
    public static void FindGameObjectsWithTag(string tag, List<GameObject> results) => World.Current.FindAllWithTag(tag, results);

    /// <summary>
    /// T must be a Component here, so unlike GetComponent this cannot search by interface.
    /// </summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component => World.Current.FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : Component => World.Current.FindObjectsOfType<T>(includeInactive);
}
