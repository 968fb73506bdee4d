/*
 * Finds by reflection which lifecycle callbacks a type or its bases define beyond Behaviour, and
 * packs the answer into BehaviourHooks flags. Of checks each row of Table for a type not seen
 * before and caches the result, so later calls cost one lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;
using ThrottleBrawl.Engine.Physics;

namespace ThrottleBrawl.Engine.Core;

/// <summary>Which lifecycle callbacks a behaviour type overrides, found once per type.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Cache = new();

    /// <summary>
    /// Parameter types must match exactly: an OnTriggerEnter without a Collider parameter sets no
    /// flag. A new callback needs a row here to be noticed.
    /// </summary>
    private static readonly (string Name, Type[] Args, BehaviourHooks Hook)[] Table =
    [
        ("Awake", [], BehaviourHooks.Awake),
        ("OnEnable", [], BehaviourHooks.OnEnable),
        ("Start", [], BehaviourHooks.Start),
        ("FixedUpdate", [], BehaviourHooks.FixedUpdate),
        ("Update", [], BehaviourHooks.Update),
        ("LateUpdate", [], BehaviourHooks.LateUpdate),
        ("OnGUI", [], BehaviourHooks.OnGUI),
        ("OnDisable", [], BehaviourHooks.OnDisable),
        ("OnDestroy", [], BehaviourHooks.OnDestroy),
        ("OnTriggerEnter", [typeof(Collider)], BehaviourHooks.TriggerEnter),
        ("OnTriggerStay", [typeof(Collider)], BehaviourHooks.TriggerStay),
        ("OnTriggerExit", [typeof(Collider)], BehaviourHooks.TriggerExit),
        ("OnCollisionEnter", [typeof(Collision)], BehaviourHooks.CollisionEnter),
        ("OnCollisionExit", [typeof(Collision)], BehaviourHooks.CollisionExit),
        ("OnBecameVisible", [], BehaviourHooks.BecameVisible),
        ("OnBecameInvisible", [], BehaviourHooks.BecameInvisible),
    ];

    /// <summary>
    /// Threads that race on a new type may both run the function, which does no harm because the
    /// result depends only on the type.
    /// </summary>
    public static BehaviourHooks Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var hooks = BehaviourHooks.None;
        foreach (var (name, args, hook) in Table)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, args, null);
            // DeclaringType is the class whose version was found, so an override inherited from a
            // middle class counts, while Behaviour's own method does not.
            if (m is not null && m.DeclaringType != typeof(Behaviour)) hooks |= hook;
        }
        return hooks;
    });
}
