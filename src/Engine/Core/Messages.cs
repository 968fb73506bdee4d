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
        // The same call as an Action<object, A> for the parameter's type A, so a value argument
        // goes through unboxed; null where the method is called through reflection.
        public Delegate? Typed;
    }

    private static readonly Dictionary<(Type, string), Receiver?> Cache = new();
    private static readonly Dictionary<(Type, string, Type), Receiver?> Overloads = new();
    private static readonly object Gate = new();

    public static void Send(GameObject target, string method, object? arg, SendMessageOptions options, MessageScope scope) =>
        Walk(target, method, new Boxed(arg), options, scope);

    /// <summary>
    /// <see cref="Send"/> with a value argument that is not boxed on its way to a receiver whose
    /// parameter is of its type; receivers of any other shape get it as <see cref="Send"/> would.
    /// </summary>
    public static void Send<T>(GameObject target, string method, T arg, SendMessageOptions options, MessageScope scope) where T : struct =>
        Walk(target, method, new Unboxed<T>(arg), options, scope);

    // How the argument reaches one object's components; a struct, so the walk is made once per
    // kind of argument and nothing is boxed on the way.
    private interface IDelivery { int To(GameObject go, string method); }

    private readonly struct Boxed(object? arg) : IDelivery
    {
        public int To(GameObject go, string method) => Deliver(go, method, arg);
    }

    private readonly struct Unboxed<T>(T arg) : IDelivery where T : struct
    {
        public int To(GameObject go, string method) => Deliver(go, method, arg);
    }

    private static void Walk<D>(GameObject target, string method, D delivery, SendMessageOptions options, MessageScope scope) where D : struct, IDelivery
    {
        if (!EngineObject.Exists(target)) return;
        int delivered = 0;
        switch (scope)
        {
            case MessageScope.Self:
                if (target.ActiveInHierarchy) delivered = delivery.To(target, method);
                break;
            case MessageScope.Upwards:
                for (var t = target.Transform; t is not null; t = t.Parent)
                    if (t.GameObject.ActiveInHierarchy) delivered += delivery.To(t.GameObject, method);
                break;
            case MessageScope.Broadcast:
                delivered = Broadcast(target, method, delivery);
                break;
        }
        if (delivered == 0 && options == SendMessageOptions.RequireReceiver)
            Log.Error($"SendMessage {method} has no receiver on \"{target.Name}\"");
    }

    private static int Broadcast<D>(GameObject go, string method, D delivery) where D : struct, IDelivery
    {
        if (!go.ActiveInHierarchy) return 0;
        int n = delivery.To(go, method);
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) n += Broadcast(children[i].GameObject, method, delivery);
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
            var r = Lookup(c.GetType(), method, arg?.GetType());
            if (r is null) continue;
            r.Call(c, r.ParameterType is null ? null : arg ?? DefaultOf(r.ParameterType));
            n++;
        }
        return n;
    }

    private static int Deliver<T>(GameObject go, string method, T arg) where T : struct
    {
        int n = 0;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.PendingDestroy || c is not Behaviour) continue;
            var r = Lookup(c.GetType(), method, typeof(T));
            if (r is null) continue;
            if (r.ParameterType is null) r.Call(c, null);
            else if (r.Typed is Action<object, T> typed) typed(c, arg);
            else r.Call(c, arg);
            n++;
        }
        return n;
    }

    private static object? DefaultOf(Type t) => t.IsValueType ? Activator.CreateInstance(t) : null;

    /// <param name="argType">The argument's own type, null for no argument.</param>
    private static Receiver? Lookup(Type type, string method, Type? argType)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue((type, method), out var r))
            {
                r = Build(type, method, null);
                Cache[(type, method)] = r;
            }
            // No method of that name takes none or one argument, so no overload can take this one:
            // a component that does not answer costs nothing however the message is sent.
            if (r is null) return null;
            return Accepts(r, argType) ? r : FindOverload(type, method, argType);
        }
    }

    private static bool Accepts(Receiver r, Type? argType) =>
        r.ParameterType is null || argType is null || r.ParameterType.IsAssignableFrom(argType);

    // Kept too, or a message whose argument needs another overload would be bound again every send.
    private static Receiver? FindOverload(Type type, string method, Type? argType)
    {
        if (argType is null) return null;
        var key = (type, method, argType);
        if (!Overloads.TryGetValue(key, out var r))
        {
            r = Build(type, method, argType);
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
        var call = Bind(best, p, out var typed);
        return new Receiver { Call = call, ParameterType = p.Length == 0 ? null : p[0].ParameterType, Typed = typed };
    }

    // A typed delegate over the method, wrapped once: far cheaper to make than a compiled
    // expression, which cost a millisecond or more the first time each message was sent.
    private static Action<object, object?> Bind(MethodInfo m, ParameterInfo[] p, out Delegate? typed)
    {
        typed = null;
        var owner = m.DeclaringType!;
        bool returns = m.ReturnType != typeof(void);
        if (owner.IsValueType || p.Length == 1 && Unusual(p[0].ParameterType) || Unusual(m.ReturnType))
            return (self, arg) => m.Invoke(self, p.Length == 0 ? null : [arg]);
        string name = (p.Length == 0 ? "Bind0" : "Bind1") + (returns ? "R" : "");
        var types = new List<Type> { owner };
        if (p.Length == 1) types.Add(p[0].ParameterType);
        if (returns) types.Add(m.ReturnType);
        var binder = typeof(Messages).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(types.ToArray());
        var calls = (Delegate[])binder.Invoke(null, [m])!;
        if (calls.Length > 1) typed = calls[1];
        return (Action<object, object?>)calls[0];
    }

    // Types a generic delegate cannot carry; such methods are called through reflection.
    private static bool Unusual(Type t) => t.IsByRef || t.IsPointer || t.IsByRefLike;

    // Each gives the by-object call, and for one parameter the typed call after it.
    private static Delegate[] Bind0<T>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Action<T>>();
        return [(Action<object, object?>)((self, _) => d((T)self))];
    }

    private static Delegate[] Bind0R<T, R>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Func<T, R>>();
        return [(Action<object, object?>)((self, _) => d((T)self))];
    }

    private static Delegate[] Bind1<T, A>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Action<T, A>>();
        return [(Action<object, object?>)((self, arg) => d((T)self, (A)arg!)), (Action<object, A>)((self, arg) => d((T)self, arg))];
    }

    private static Delegate[] Bind1R<T, A, R>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Func<T, A, R>>();
        return [(Action<object, object?>)((self, arg) => d((T)self, (A)arg!)), (Action<object, A>)((self, arg) => d((T)self, arg))];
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
