using System.Linq.Expressions;
using System.Reflection;

namespace ThrottleBrawl.Engine.Core;

public enum SendMessageOptions { RequireReceiver, DontRequireReceiver }

internal enum MessageScope { Self, Upwards, Broadcast }

/// <summary>
/// By-name calls on components. Look-ups are cached per (type, name) as compiled delegates, since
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
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) n += Broadcast(children[i].GameObject, method, arg);
        return n;
    }

    private static int Deliver(GameObject go, string method, object? arg)
    {
        int n = 0;
        var comps = go.Components;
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

    private static Receiver? FindOverload(Type type, string method, object? arg) =>
        arg is null ? null : Build(type, method, arg.GetType());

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
        var self = Expression.Parameter(typeof(object), "self");
        var a = Expression.Parameter(typeof(object), "arg");
        var inst = Expression.Convert(self, best.DeclaringType!);
        Expression call = p.Length == 0
            ? Expression.Call(inst, best)
            : Expression.Call(inst, best, Expression.Convert(a, p[0].ParameterType));
        var lambda = Expression.Lambda<Action<object, object?>>(call, self, a).Compile();
        return new Receiver { Call = lambda, ParameterType = p.Length == 0 ? null : p[0].ParameterType };
    }

    /// <summary>A parameterless method by name, for delayed calls.</summary>
    public static Action<object>? FindParameterless(Type type, string method)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue((type, method), out var r))
            {
                r = Build(type, method, null);
                Cache[(type, method)] = r;
            }
            if (r is null) return null;
            if (r.ParameterType is null) { var call = r.Call; return o => call(o, null); }
            return null;
        }
    }
}
