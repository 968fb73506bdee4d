/*
 * Copies a game object hierarchy in two passes inside one world build. CopyObject first makes each
 * object and a shallow copy of its components, filling a map from original to copy; Remap then
 * goes over the recorded pairs and re-points fields through that map. The passes stay apart
 * because a field may refer to something that is copied later. FieldsOf gives Remap and Prepare
 * the same cached list of fields per type.
 */
using System.Collections;
using System.Reflection;

namespace ThrottleBrawl.Engine.Core;

/// <summary>
/// Copies a template hierarchy. References that point inside the template are re-pointed at the
/// copy; references outside it (shared meshes, clips, scene objects) are kept. Arrays and lists are
/// copied so copies never share them.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// Read and filled only in FieldsOf, under a lock on the dictionary itself.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject original, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        // Keys are compared by identity, because EngineObject equality treats any two destroyed
        // objects as equal.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component src, Component dst)>();
        var world = World.Current;
        // Paired with EndBuild in the finally block, so a copy that throws partway still closes
        // the build.
        world.BeginBuild();
        try
        {
            var root = CopyObject(original, map, pairs);
            root.Name = original.Name + "(Clone)";
            // The parent is set before position and rotation, so those are applied with the copy
            // already in its final place in the hierarchy.
            if (parent is not null) root.Transform.SetParent(parent, false);
            if (position is not null) root.Transform.Position = position.Value;
            if (rotation is not null) root.Transform.Rotation = rotation.Value;
            foreach (var (src, dst) in pairs) Remap(src, dst, map);
            // A second loop, so that OnCloned can rely on the fields of the other copies too, not
            // just its own.
            foreach (var (src, dst) in pairs) dst.OnCloned(src);
            return root;
        }
        finally { world.EndBuild(); }
    }

    private static GameObject CopyObject(GameObject src, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var dst = new GameObject(src.Name, World.Current.ActiveScene) { Tag = src.Tag, Layer = src.Layer };
        if (!src.ActiveSelf) dst.SetActive(false);
        map[src] = dst;
        // The GameObject constructor already made a transform, so it is mapped and given the local
        // values here, and the component loop below skips it.
        map[src.Transform] = dst.Transform;
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        foreach (var c in src.Components)
        {
            // A component waiting for destruction gets no map entry either, so a field that refers
            // to it keeps pointing at the original.
            if (c is Transform || c.PendingDestroy) continue;
            // Until AttachComponent and Remap have run, the shallow copy still names the
            // template's owner and shares its arrays and lists.
            var copy = (Component)c.ShallowCopy();
            // The flags came along from the template; cleared, they let the copy go through its
            // own lifecycle instead of inheriting the template's progress.
            if (copy is Behaviour b) { b.Awoken = false; b.Started = false; b.EnabledDelivered = false; }
            dst.AttachComponent(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.Transform.Children)
        {
            if (child.GameObject.PendingDestroy) continue;
            var cc = CopyObject(child.GameObject, map, pairs);
            cc.Transform.SetParent(dst.Transform, false);
        }
        return dst;
    }

    /// <summary>
    /// Does the one-time work of copying this template's kinds of components (field tables, the
    /// runtime's first reflective reads) without copying anything, so that the first copy made in
    /// the middle of a race costs no more than later ones.
    /// </summary>
    public static void Prepare(GameObject template)
    {
        foreach (var c in template.Components)
            foreach (var fi in FieldsOf(c.GetType()))
                _ = fi.GetValue(c);
        foreach (var child in template.Transform.Children) Prepare(child.GameObject);
    }

    private static FieldInfo[] FieldsOf(Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            // Reflection on a derived type does not return the private fields of its bases, so
            // each level is read with DeclaredOnly. Stopping at Component and Behaviour keeps the
            // engine's own fields, such as the owner, out of the list.
            for (var x = t; x is not null && x != typeof(Component) && x != typeof(Behaviour); x = x.BaseType)
                foreach (var fi in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var ft = fi.FieldType;
                    if (fi.IsInitOnly && !ft.IsArray) continue;
                    // A field declared as object is listed because it may hold any of these kinds;
                    // Remap decides by the value found. Other declared types keep what the shallow
                    // copy gave them.
                    if (typeof(EngineObject).IsAssignableFrom(ft) || ft.IsArray || (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>)) || ft == typeof(object))
                        list.Add(fi);
                }
            f = list.ToArray();
            FieldCache[t] = f;
            return f;
        }
    }

    private static void Remap(Component src, Component dst, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var fi in FieldsOf(src.GetType()))
        {
            var value = fi.GetValue(src);
            switch (value)
            {
                case null: break;
                case EngineObject eo:
                    // A miss needs no write, since the shallow copy already holds the outside
                    // reference.
                    if (map.TryGetValue(eo, out var mapped)) fi.SetValue(dst, mapped);
                    break;
                case Array arr:
                {
                    var copy = (Array)arr.Clone();
                    for (int i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is EngineObject e && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                    if (!fi.IsInitOnly) fi.SetValue(dst, copy);
                    break;
                }
                case IList list when value.GetType().IsGenericType:
                {
                    // Built from the value's run-time type, so the element type stays the same and
                    // the new list fits the field.
                    var copy = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list) copy.Add(item is EngineObject e && map.TryGetValue(e, out var m) ? m : item);
                    fi.SetValue(dst, copy);
                    break;
                }
            }
        }
    }
}
