/*
 * Base of what can be attached to a GameObject. It holds one reference to its owner, set by
 * Attach, and forwards name, tag, lookups and messages through it, so these members throw until
 * the component is attached. The virtual methods at the end are empty hooks that a component
 * overrides to follow its registration or its copying.
 */
namespace ThrottleBrawl.Engine.Core;

/// <summary>Something attached to a scene object.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    /// <summary>
    /// AddComponent constructs a component before attaching it, so reading this from a component's
    /// constructor throws.
    /// </summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");
    public Transform Transform => GameObject.Transform;

    /// <summary>
    /// A component has no name of its own: setting this renames the owner, and with it the owner's
    /// other components.
    /// </summary>
    public override string Name { get => GameObject.Name; set => GameObject.Name = value; }
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>
    /// Lets engine code test for an owner without risking the exception from GameObject.
    /// </summary>
    internal bool IsAttached => _gameObject is not null;

    /// <summary>
    /// On a cloned component this overwrites the template's owner, which the shallow copy carried
    /// over.
    /// </summary>
    internal virtual void Attach(GameObject owner) => _gameObject = owner;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    public void SendMessage(string method, object? arg = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        GameObject.SendMessage(method, arg, options);

    /// <summary>
    /// Chosen when a struct is passed together with explicit options. A struct sent without options
    /// goes to the object overload and is boxed.
    /// </summary>
    public void SendMessage<T>(string method, T arg, SendMessageOptions options) where T : struct =>
        GameObject.SendMessage(method, arg, options);

    // Without these, SendMessage("x", SendMessageOptions.DontRequireReceiver) would pass the option as the argument.
    public void SendMessage(string method, SendMessageOptions options) => GameObject.SendMessage(method, null, options);
    public void SendMessageUpwards(string method, SendMessageOptions options) => GameObject.SendMessageUpwards(method, null, options);
    public void BroadcastMessage(string method, SendMessageOptions options) => GameObject.BroadcastMessage(method, null, options);

    public void SendMessageUpwards(string method, object? arg = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        GameObject.SendMessageUpwards(method, arg, options);

    public void BroadcastMessage(string method, object? arg = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        GameObject.BroadcastMessage(method, arg, options);

    /// <summary>The component joined the world (engine systems keep their own lists).</summary>
    internal virtual void OnRegistered() { }

    /// <summary>The component left the world for good.</summary>
    internal virtual void OnUnregistered() { }

    /// <summary>Called by the cloner after all fields of a copy were set; lets a component deep-copy private state.</summary>
    protected internal virtual void OnCloned(Component original) { }
}
