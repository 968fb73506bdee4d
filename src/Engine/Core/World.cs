using ThrottleBrawl.Engine.Physics;

namespace ThrottleBrawl.Engine.Core;

/// <summary>
/// Every live scene object and component, and the frame loop. One world per run; the host makes a
/// fresh one for each run (tests run one world at a time).
/// </summary>
public sealed partial class World
{
    private static World? _current;

    public static World Current => _current ??= new World();

    /// <summary>Steps a physics frame may take at most, so a stall cannot snowball.</summary>
    public const int MaxFixedStepsPerFrame = 10;

    private readonly List<GameObject> _objects = new(256);
    // Per-frame passes: only the behaviours whose type has that callback, in the order they were added.
    // A destroyed one leaves a hole until the end of the frame, so a pass in progress keeps its places.
    private readonly List<Behaviour?> _fixedUpdates = new(64);
    private readonly List<Behaviour?> _updates = new(256);
    private readonly List<Behaviour?> _lateUpdates = new(64);
    private readonly List<Behaviour?> _guis = new(64);
    // Behaviours that want to hear when their object's renderer comes into or leaves a camera's view.
    private readonly List<Behaviour?> _viewWatchers = new();
    private const BehaviourHooks ViewHooks = BehaviourHooks.BecameVisible | BehaviourHooks.BecameInvisible;
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Component> _pendingAwake = new();
    private List<EngineObject> _destroyQueue = new();
    private List<EngineObject> _destroyBatch = new();
    // Room for a race's knocked-out riders and the like, so the first delayed destroy makes no garbage.
    private readonly List<(EngineObject Target, float Due)> _timedDestroy = new(16);
    private int _buildDepth;
    private float _fixedAccumulator;

    /// <summary>Game time not yet spent on a physics step.</summary>
    internal float FixedAccumulator { get => _fixedAccumulator; set => _fixedAccumulator = value; }
    private bool _compactBehaviours;

    internal readonly Timers Timers = new();
    internal readonly RoutineRunner Routines = new();
    internal readonly List<IFrameSystem> Systems = new();
    internal readonly Net.NetSystem Downloads = new();
    internal readonly Sdk.SdkPump SdkPump = new();

    public PhysicsWorld Physics { get; } = new();
    /// <summary>Every mesh renderer, for the backend's draw pass.</summary>
    public List<Rendering.MeshRenderer> Renderers { get; } = new(512);
    public Scene ActiveScene { get; internal set; } = new("Untitled", -1);
    /// <summary>Where objects that survive scene loads live.</summary>
    public Scene SurvivorScene { get; } = new("DontDestroyOnLoad", -1);
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>
    /// False when nothing will ever show this world's frames (the command line's headless run):
    /// the canvases are then laid out for pointers only, not written into the 2D draw list.
    /// </summary>
    public bool DrawsWidgets { get; set; } = true;

    private World()
    {
        Systems.Add(Downloads);
        Systems.Add(SdkPump);
        Systems.Add(new Animation.AnimationSystem());
        Systems.AddRange([new Ui.UiSystem(), new Ui.TweenSystem(), new Gui.GuiSystem()]);
        Systems.Add(Audio.AudioEngine.Mixer);
    }

    /// <summary>Drops every object and starts an empty world; class-wide state of the engine is reset.</summary>
    public static World Reset()
    {
        _current = new World();
        Time.Reset();
        Platform.Clock.UseRealTime();
        Platform.Application.Reset();
        SystemsReset?.Invoke();
        return _current;
    }

    /// <summary>Module hooks run on reset (input, audio, GUI state).</summary>
    internal static event Action? SystemsReset;

    internal void Register(GameObject go) => _objects.Add(go);

    // ---- building: fields are set before Awake, as a scene editor would have them ----

    internal void BeginBuild() => _buildDepth++;

    internal void EndBuild()
    {
        if (--_buildDepth > 0) return;
        // Awake/OnEnable for everything built, in creation order.
        for (int i = 0; i < _pendingAwake.Count; i++) Activate(_pendingAwake[i]);
        _pendingAwake.Clear();
    }

    /// <summary>Runs a build: objects made inside get Awake only after the whole build.</summary>
    public void Build(Action build)
    {
        BeginBuild();
        try { build(); }
        finally { EndBuild(); }
    }

    internal void OnComponentAdded(Component c)
    {
        c.OnRegistered();
        if (c is Behaviour b)
        {
            b.Hooks = HookTable.Of(b.GetType());
            if ((b.Hooks & BehaviourHooks.FixedUpdate) != 0) _fixedUpdates.Add(b);
            if ((b.Hooks & BehaviourHooks.Update) != 0) _updates.Add(b);
            if ((b.Hooks & BehaviourHooks.LateUpdate) != 0) _lateUpdates.Add(b);
            if ((b.Hooks & BehaviourHooks.OnGUI) != 0) _guis.Add(b);
            if ((b.Hooks & ViewHooks) != 0) _viewWatchers.Add(b);
        }
        if (_buildDepth > 0) _pendingAwake.Add(c);
        else Activate(c);
    }

    private void Activate(Component c)
    {
        if (c is not Behaviour b || c.PendingDestroy || c.IsDestroyed) return;
        if (!b.GameObject.ActiveInHierarchy) return;
        if (!b.Awoken)
        {
            b.Awoken = true;
            if ((b.Hooks & BehaviourHooks.Awake) != 0) Guard(b, BehaviourHooks.Awake);
        }
        if (b.Enabled && !b.EnabledDelivered && b.GameObject.ActiveInHierarchy && !b.PendingDestroy)
        {
            b.EnabledDelivered = true;
            if ((b.Hooks & BehaviourHooks.OnEnable) != 0) Guard(b, BehaviourHooks.OnEnable);
            if (!b.Started && !_startQueue.Contains(b)) _startQueue.Add(b);
        }
    }

    private static void Deactivate(Behaviour b)
    {
        if (!b.EnabledDelivered) return;
        b.EnabledDelivered = false;
        if ((b.Hooks & BehaviourHooks.OnDisable) != 0) Guard(b, BehaviourHooks.OnDisable);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (_buildDepth > 0 && !b.Awoken) return;
        if (b.Enabled) Activate(b);
        else Deactivate(b);
    }

    internal void OnHierarchyActiveChanged(GameObject go, bool nowActive)
    {
        if (_buildDepth > 0) { if (nowActive) QueueHierarchy(go); return; }
        ApplyActive(go, nowActive);
        if (!nowActive) Routines.StopAllOf(go);
    }

    private void QueueHierarchy(GameObject go)
    {
        foreach (var c in go.Components) if (c is Behaviour && !_pendingAwake.Contains(c)) _pendingAwake.Add(c);
        foreach (var ch in go.Transform.Children) QueueHierarchy(ch.GameObject);
    }

    private void ApplyActive(GameObject go, bool active)
    {
        if (go.ActiveSelf == false && active) return; // still off itself
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b)
            {
                if (active) Activate(b); else Deactivate(b);
            }
        if (!active) Routines.StopAllOf(go);
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf) ApplyActive(children[i].GameObject, active);
    }

    // ---- destruction ----

    internal static void Destroy(EngineObject? target, float delay)
    {
        if (target is null || target.IsDestroyed) return;
        var w = Current;
        if (delay > 0f) { w._timedDestroy.Add((target, Time.GameTime + delay)); return; }
        if (target is Transform) { Log.Error("Destroying the transform component is not allowed; destroy the object instead"); return; }
        if (target.PendingDestroy) return;
        MarkPending(target);
        w._destroyQueue.Add(target);
    }

    private static void MarkPending(EngineObject target)
    {
        target.PendingDestroy = true;
        if (target is GameObject go)
        {
            var comps = go.ComponentList;
            for (int i = 0; i < comps.Count; i++) comps[i].PendingDestroy = true;
            var children = go.Transform.ChildList;
            for (int i = 0; i < children.Count; i++) MarkPending(children[i].GameObject);
        }
    }

    /// <summary>Destroys at once; used by scene unloads and the single-instance rules that say "at once".</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        MarkPending(target);
        Current.FinalizeDestroy(target);
    }

    private void FinalizeDestroy(EngineObject target)
    {
        if (target.IsDestroyed) return;
        switch (target)
        {
            case GameObject go:
                // Snapshots, as destroy hooks may change the lists; the lists are kept for the next object.
                var children = RentSnapshot(go.Transform.Children);
                foreach (var ch in children) FinalizeDestroy(((Transform)ch).GameObject);
                ReturnSnapshot(children);
                var comps = RentSnapshot(go.Components);
                foreach (var c in comps) FinalizeComponent((Component)c);
                ReturnSnapshot(comps);
                go.Transform.DetachChildrenForDestroy();
                go.IsDestroyed = true;
                GameObject.HierarchyVersion++;
                _objects.RemoveSame(go);
                break;
            case Component c:
                FinalizeComponent(c);
                c.GameObject.RemoveComponent(c);
                break;
        }
    }

    // Lists for destroying nested objects, one per level of the hierarchy: made with the world, so
    // destroying a race's rider (its limbs a dozen levels down) makes no garbage.
    private const int SnapshotsMadeAhead = 16;
    private readonly Stack<List<EngineObject>> _snapshots = MakeSnapshots();

    private static Stack<List<EngineObject>> MakeSnapshots()
    {
        var stack = new Stack<List<EngineObject>>(SnapshotsMadeAhead);
        for (int i = 0; i < SnapshotsMadeAhead; i++) stack.Push(new List<EngineObject>(16));
        return stack;
    }

    private List<EngineObject> RentSnapshot<T>(IReadOnlyList<T> items) where T : EngineObject
    {
        var list = _snapshots.Count > 0 ? _snapshots.Pop() : new List<EngineObject>();
        for (int i = 0; i < items.Count; i++) list.Add(items[i]);
        return list;
    }

    private void ReturnSnapshot(List<EngineObject> list)
    {
        list.Clear();
        _snapshots.Push(list);
    }

    private void FinalizeComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            Deactivate(b);
            if (b.Awoken && (b.Hooks & BehaviourHooks.OnDestroy) != 0) Guard(b, BehaviourHooks.OnDestroy);
            Timers.Cancel(b, null);
            Routines.StopAll(b);
            if ((b.Hooks & BehaviourHooks.FixedUpdate) != 0) Vacate(_fixedUpdates, b);
            if ((b.Hooks & BehaviourHooks.Update) != 0) Vacate(_updates, b);
            if ((b.Hooks & BehaviourHooks.LateUpdate) != 0) Vacate(_lateUpdates, b);
            if ((b.Hooks & BehaviourHooks.OnGUI) != 0) Vacate(_guis, b);
            if ((b.Hooks & ViewHooks) != 0) Vacate(_viewWatchers, b);
            _startQueue.Remove(b);
        }
        c.OnUnregistered();
        c.IsDestroyed = true;
    }

    private void Vacate(List<Behaviour?> pass, Behaviour b)
    {
        int i = pass.IndexOf(b);
        if (i >= 0) { pass[i] = null; _compactBehaviours = true; }
    }

    internal static void DontDestroyOnLoad(EngineObject target)
    {
        var go = target as GameObject ?? (target as Component)?.GameObject;
        if (go is null) return;
        var root = go.Transform.Root.GameObject;
        MarkSurvivor(root);
    }

    private static void MarkSurvivor(GameObject go)
    {
        go.SurvivesSceneLoad = true;
        // Out of the scene it was made in, so that scene can go once it is unloaded.
        go.Scene = Current.SurvivorScene;
        foreach (var ch in go.Transform.Children) MarkSurvivor(ch.GameObject);
    }

    internal void UnloadSceneObjects()
    {
        foreach (var go in _objects.ToArray())
            if (!go.SurvivesSceneLoad && !go.IsDestroyed && go.Transform.Parent is null) DestroyImmediate(go);
        _timedDestroy.RemoveAll(static t => t.Target.IsDestroyed);
        _destroyQueue.RemoveAll(static t => t.IsDestroyed);
        Routines.Sweep();
        Physics.OnSceneUnloaded();
    }

    internal GameObject[] RootsOf(Scene scene)
    {
        var list = new List<GameObject>();
        foreach (var go in _objects) if (go.Transform.Parent is null && ReferenceEquals(go.Scene, scene)) list.Add(go);
        return list.ToArray();
    }

    // One of the once-only hooks; called by kind rather than through a delegate, which would be made afresh on each call.
    private static void Guard(Behaviour b, BehaviourHooks hook)
    {
        try
        {
            switch (hook)
            {
                case BehaviourHooks.Awake: b.CallAwake(); break;
                case BehaviourHooks.OnEnable: b.CallOnEnable(); break;
                case BehaviourHooks.Start: b.CallStart(); break;
                case BehaviourHooks.OnDisable: b.CallOnDisable(); break;
                case BehaviourHooks.OnDestroy: b.CallOnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Log.Caught(e, $"{b.GetType().Name}.{hook} on \"{(b.IsAttached ? b.GameObject.Name : "?")}\" failed: {e}");
        }
    }

    // ---- lookups ----

    internal GameObject? FindByName(string name)
    {
        if (name.Contains('/'))
        {
            var parts = name.Split('/', 2);
            var root = FindByName(parts[0]);
            var t = root?.Transform.Find(parts[1]);
            return t is not null && t.GameObject.ActiveInHierarchy ? t.GameObject : null;
        }
        foreach (var go in _objects)
            if (!go.PendingDestroy && go.Name == name && go.ActiveInHierarchy) return go;
        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        foreach (var go in _objects)
            if (!go.PendingDestroy && go.Tag == tag && go.ActiveInHierarchy) return go;
        return null;
    }

    internal GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        FindAllWithTag(tag, list);
        return list.ToArray();
    }

    internal void FindAllWithTag(string tag, List<GameObject> results)
    {
        results.Clear();
        foreach (var go in _objects)
            if (!go.PendingDestroy && go.Tag == tag && go.ActiveInHierarchy) results.Add(go);
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : Component
    {
        foreach (var go in _objects)
        {
            if (go.PendingDestroy || (!includeInactive && !go.ActiveInHierarchy)) continue;
            var c = go.GetComponent<T>();
            if (c is not null && (includeInactive || c is not Behaviour b || b.Enabled)) return c;
        }
        return null;
    }

    internal T[] FindObjectsOfType<T>(bool includeInactive) where T : Component
    {
        var list = new List<T>();
        foreach (var go in _objects)
        {
            if (go.PendingDestroy || (!includeInactive && !go.ActiveInHierarchy)) continue;
            foreach (var c in go.Components)
                if (c is T t && !c.PendingDestroy && (includeInactive || c is not Behaviour b || b.Enabled)) list.Add(t);
        }
        return list.ToArray();
    }

    /// <summary>Any object by name, active or not (tests and the script's click look-up use active ones).</summary>
    public GameObject? FindAnyByName(string name)
    {
        foreach (var go in _objects) if (!go.PendingDestroy && go.Name == name) return go;
        return null;
    }
}
