using System.Collections;
using ThrottleBrawl.Engine.Physics;

namespace ThrottleBrawl.Engine.Core;

/// <summary>
/// A component with an enabled flag and the lifecycle callbacks, delayed calls and routines.
/// Override only what is needed: the world calls a callback only on types that override it.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledDelivered;
    // Whether the renderer on this object was in a camera's view when last looked at (OnBecameVisible and OnBecameInvisible).
    internal bool InCameraView;
    internal BehaviourHooks Hooks;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached) World.Current.OnBehaviourEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !PendingDestroy && IsAttached && GameObject.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnGUI() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnGUI() => OnGUI();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallTriggerEnter(Collider c) => OnTriggerEnter(c);
    internal void CallTriggerStay(Collider c) => OnTriggerStay(c);
    internal void CallTriggerExit(Collider c) => OnTriggerExit(c);
    internal void CallCollisionEnter(Collision c) => OnCollisionEnter(c);
    internal void CallCollisionExit(Collision c) => OnCollisionExit(c);

    /// <summary>
    /// Has Start run again the next time this behaviour is switched on, as it does on a fresh copy
    /// (for objects that are switched off and handed out again instead of destroyed).
    /// </summary>
    protected void StartAgainWhenEnabled() => Started = false;

    // Delayed calls by name, in game time.
    public void Invoke(string methodName, float delaySeconds) => World.Current.Timers.Invoke(this, methodName, delaySeconds, -1f);
    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds) =>
        World.Current.Timers.Invoke(this, methodName, delaySeconds, repeatSeconds);
    public void CancelInvoke(string methodName) => World.Current.Timers.Cancel(this, methodName);
    public void CancelInvoke() => World.Current.Timers.Cancel(this, null);
    public bool IsInvoking(string methodName) => World.Current.Timers.IsInvoking(this, methodName);

    // Resumable routines.
    public Routine StartCoroutine(IEnumerator routine) => World.Current.Routines.Start(this, routine);
    /// <summary>
    /// Starts a finished routine of this behaviour again, its body rewound (IEnumerator.Reset), so a
    /// routine run often costs no garbage. False when it is still running, still queued or cannot be rewound.
    /// </summary>
    public bool RestartCoroutine(Routine routine) => World.Current.Routines.Restart(this, routine);
    public void StopCoroutine(Routine? routine) => RoutineRunner.Stop(routine);
    public void StopAllCoroutines() => World.Current.Routines.StopAll(this);
}

[Flags]
internal enum BehaviourHooks
{
    None = 0,
    Awake = 1, OnEnable = 2, Start = 4, FixedUpdate = 8, Update = 16, LateUpdate = 32, OnGUI = 64,
    OnDisable = 128, OnDestroy = 256, TriggerEnter = 512, TriggerStay = 1024, TriggerExit = 2048,
    CollisionEnter = 4096, CollisionExit = 8192, BecameVisible = 16384, BecameInvisible = 32768,
}
