namespace ThrottleBrawl.Engine.Core;

/// <summary>
/// Named templates that any scene can ask a copy of, as a game loads a prefab from its resources.
/// A template is a builder registered by name; each copy is built anew under the parent given, so a
/// copy shares nothing with another one (its buttons answer its own components).
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<GameObject, GameObject>> Registered = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the builder of a template; it gets the parent and returns the copy's root.</summary>
    public static void Register(string name, Func<GameObject, GameObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Registered[name] = build;
    }

    public static void ClearRegistrations() => Registered.Clear();

    public static bool IsRegistered(string name) => Registered.ContainsKey(name);

    /// <summary>A new copy of the named template under <paramref name="parent"/>; null, with an error line, for a name not registered.</summary>
    public static GameObject? Instantiate(string name, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (!Registered.TryGetValue(name, out var build))
        {
            Log.Error($"no resource named \"{name}\"; nothing was made");
            return null;
        }
        return build(parent.GameObject);
    }
}
