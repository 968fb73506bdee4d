using System.Reflection;

namespace ThrottleBrawl.Engine.Core;

public enum SendMessageOptions { RequireReceiver, DontRequireReceiver }

internal enum MessageScope { Self, Upwards, Broadcast }

/// <summary>
/// By-name calls on components. Look-ups are cached per (type, name) as typed delegates, since
/// some messages are sent every frame.
/// </summary>
internal static class Messages
{
    private sealed class Receiver
    {
        public required Action<object, object?> Call;
        public required Type? ParameterType;
    }

    private static readonly Dictionary<(Type, string), Receiver?> Cache = new();
    private static readonly Dictionary<(Type, string, Type), Receiver?> Overloads = new();
    private static readonly object Gate = new();

    public static void Send(GameObject target, string method, object? arg, SendMessageOptions options, MessageScope scope)
    {
        if (!EngineObject.Exists(target)) return;
        int delivered = 0;
        switch (scope)
        {
            case MessageScope.Self:
                if (target.ActiveInHierarchy) delivered = Deliver(target, method, arg);
                break;
            case MessageScope.Upwards:
                for (var t = target.Transform; t is not null; t = t.Parent)
                    if (t.GameObject.ActiveInHierarchy) delivered += Deliver(t.GameObject, method, arg);
                break;
            case MessageScope.Broadcast:
                delivered = Broadcast(target, method, arg);
                break;
        }
        if (delivered == 0 && options == SendMessageOptions.RequireReceiver)
            Log.Error($"SendMessage {method} has no receiver on \"{target.Name}\"");
    }

    private static int Broadcast(GameObject go, string method, object? arg)
    {
        if (!go.ActiveInHierarchy) return 0;
        int n = Deliver(go, method, arg);
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) n += Broadcast(children[i].GameObject, method, arg);
        return n;
    }

    private static int Deliver(GameObject go, string method, object? arg)
    {
        int n = 0;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.PendingDestroy || c is not Behaviour) continue;
            var r = Lookup(c.GetType(), method, arg);
            if (r is null) continue;
            r.Call(c, r.ParameterType is null ? null : arg ?? DefaultOf(r.ParameterType));
            n++;
        }
        return n;
    }

    private static object? DefaultOf(Type t) => t.IsValueType ? Activator.CreateInstance(t) : null;

    private static Receiver? Lookup(Type type, string method, object? arg)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue((type, method), out var r)) return Accepts(r, arg) ? r : FindOverload(type, method, arg);
            r = Build(type, method, null);
            Cache[(type, method)] = r;
            return Accepts(r, arg) ? r : FindOverload(type, method, arg);
        }
    }

    private static bool Accepts(Receiver? r, object? arg) =>
        r is not null && (r.ParameterType is null || arg is null || r.ParameterType.IsInstanceOfType(arg));

    // Kept too, or a message whose argument needs another overload would be bound again every send.
    private static Receiver? FindOverload(Type type, string method, object? arg)
    {
        if (arg is null) return null;
        var key = (type, method, arg.GetType());
        if (!Overloads.TryGetValue(key, out var r))
        {
            r = Build(type, method, key.Item3);
            Overloads[key] = r;
        }
        return r;
    }

    private static Receiver? Build(Type type, string method, Type? argType)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        MethodInfo? best = null;
        for (var t = type; t is not null && best is null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != method || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0 && (best is null)) best = m;
                else if (ps.Length == 1 && (argType is null || ps[0].ParameterType.IsAssignableFrom(argType)))
                {
                    if (best is null || best.GetParameters().Length == 0 && argType is not null) best = m;
                }
            }
        }
        if (best is null) return null;
        var p = best.GetParameters();
        return new Receiver { Call = Bind(best, p), ParameterType = p.Length == 0 ? null : p[0].ParameterType };
    }

    // A typed delegate over the method, wrapped once: far cheaper to make than a compiled
    // expression, which cost a millisecond or more the first time each message was sent.
    private static Action<object, object?> Bind(MethodInfo m, ParameterInfo[] p)
    {
        var owner = m.DeclaringType!;
        bool returns = m.ReturnType != typeof(void);
        if (owner.IsValueType || p.Length == 1 && Unusual(p[0].ParameterType) || Unusual(m.ReturnType))
            return (self, arg) => m.Invoke(self, p.Length == 0 ? null : [arg]);
        string name = (p.Length == 0 ? "Bind0" : "Bind1") + (returns ? "R" : "");
        var types = new List<Type> { owner };
        if (p.Length == 1) types.Add(p[0].ParameterType);
        if (returns) types.Add(m.ReturnType);
        var binder = typeof(Messages).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(types.ToArray());
        return (Action<object, object?>)binder.Invoke(null, [m])!;
    }

    // Types a generic delegate cannot carry; such methods are called through reflection.
    private static bool Unusual(Type t) => t.IsByRef || t.IsPointer || t.IsByRefLike;

    private static Action<object, object?> Bind0<T>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Action<T>>();
        return (self, _) => d((T)self);
    }

    private static Action<object, object?> Bind0R<T, R>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Func<T, R>>();
        return (self, _) => d((T)self);
    }

    private static Action<object, object?> Bind1<T, A>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Action<T, A>>();
        return (self, arg) => d((T)self, (A)arg!);
    }

    private static Action<object, object?> Bind1R<T, A, R>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Func<T, A, R>>();
        return (self, arg) => d((T)self, (A)arg!);
    }

    /// <summary>
    /// Looks up ahead how each of these kinds of component answers each of these messages (a name
    /// none of them has is noted too), so that the first send of one costs no more than the ones
    /// after it. Safe on a worker: the main thread's sends wait only for one entry at a time.
    /// </summary>
    public static void Prepare(IEnumerable<Type> types, IReadOnlyList<string> methods)
    {
        var declared = new HashSet<string>(StringComparer.Ordinal);
        foreach (var type in types)
        {
            declared.Clear();
            for (var t = type; t is not null; t = t.BaseType)
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    declared.Add(m.Name);
            foreach (var method in methods)
            {
                lock (Gate)
                    if (Cache.ContainsKey((type, method))) continue;
                var r = declared.Contains(method) ? Build(type, method, null) : null;
                lock (Gate) Cache.TryAdd((type, method), r);
            }
        }
    }

    /// <summary>
    /// A parameterless method by name, for delayed calls: call it with the component and null. The
    /// cached call itself, so a delayed call made again and again costs no new delegate.
    /// </summary>
    public static Action<object, object?>? FindParameterless(Type type, string method)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue((type, method), out var r))
            {
                r = Build(type, method, null);
                Cache[(type, method)] = r;
            }
            return r is { ParameterType: null } ? r.Call : null;
        }
    }
}
