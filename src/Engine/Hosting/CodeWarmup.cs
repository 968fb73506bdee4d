using System.Reflection;
using System.Runtime.CompilerServices;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Hosting;

/// <summary>
/// Compiles methods ahead of their first call, so a code path met for the first time in the middle
/// of a race (the first near miss, the first knock-out) does not stall that frame while the runtime
/// compiles it. Open generic code, and code marked <see cref="ColdPathAttribute"/> (with the
/// types declared inside it), is left to compile on use.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
                                          BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Every method of the assemblies; returns how many were compiled.</summary>
    public static int Compile(params Assembly[] assemblies)
    {
        int count = 0;
        foreach (var assembly in assemblies)
        {
            Type?[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            count += Compile(types);
        }
        return count;
    }

    /// <summary>Every method of the types; returns how many were compiled.</summary>
    public static int Compile(IEnumerable<Type?> types)
    {
        int count = 0;
        foreach (var type in types)
        {
            if (type is null || type.ContainsGenericParameters || IsCold(type)) continue;
            foreach (var method in type.GetMethods(Declared)) count += Prepare(method);
            foreach (var ctor in type.GetConstructors(Declared)) count += Prepare(ctor);
        }
        return count;
    }

    private static bool IsCold(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
            if (t.IsDefined(typeof(ColdPathAttribute), false)) return true;
        return false;
    }

    private static int Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.IsDefined(typeof(ColdPathAttribute), false)) return 0;
        if (method.GetMethodBody() is null) return 0;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return 1;
        }
        // A method the runtime will not compile up front still compiles on its first call.
        catch (ArgumentException) { return 0; }
        catch (TypeLoadException) { return 0; }
        catch (BadImageFormatException) { return 0; }
    }
}
