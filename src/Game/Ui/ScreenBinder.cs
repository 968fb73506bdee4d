using System.Reflection;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Ui;

/// <summary>
/// Fills a component's widget fields from its screen's layout by name: the field `coinsText` gets the
/// widget named "coinsText". A widget field (scene object, transform, graphic, button, slider, scroll
/// view, canvas group) that finds no widget of its name, unless it is set already or named as coming
/// from outside the screen, and a name that two widgets share, stop the build with an exception, so a
/// typo in a layout fails its screen's test instead of leaving a field empty. Other component fields
/// are filled when a widget of their name carries one.
/// </summary>
public static class ScreenBinder
{
    private static readonly Type[] WidgetTypes =
    [
        typeof(GameObject), typeof(Transform), typeof(RectTransform), typeof(Graphic), typeof(Button),
        typeof(Slider), typeof(ScrollRect), typeof(CanvasGroup),
    ];

    /// <summary>Binds every public field of <paramref name="target"/> that names a widget under <paramref name="root"/>.</summary>
    /// <param name="external">Widget fields that the scene fills from outside this screen.</param>
    public static void Bind(object target, GameObject root, params string[] external)
    {
        var named = new Dictionary<string, List<GameObject>>(StringComparer.Ordinal);
        Index(root, named);
        foreach (var field in target.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var type = field.FieldType;
            if (type != typeof(GameObject) && !typeof(Component).IsAssignableFrom(type)) continue;
            bool widget = IsWidgetType(type);
            if (!named.TryGetValue(field.Name, out var found))
            {
                if (!widget || field.GetValue(target) is not null || Array.IndexOf(external, field.Name) >= 0) continue;
                throw new ScreenBindingException(
                    $"screen \"{root.Name}\" has no widget named \"{field.Name}\" for {target.GetType().Name}.{field.Name}");
            }
            if (found.Count > 1)
                throw new ScreenBindingException($"screen \"{root.Name}\" has {found.Count} widgets named \"{field.Name}\"");
            var go = found[0];
            object? value = type == typeof(GameObject) ? go : type == typeof(Transform) ? go.Transform : go.GetComponent(type);
            if (value is null)
            {
                if (!widget) continue;
                throw new ScreenBindingException(
                    $"widget \"{field.Name}\" of screen \"{root.Name}\" has no {type.Name} for {target.GetType().Name}.{field.Name}");
            }
            field.SetValue(target, value);
        }
    }

    /// <summary>Names shared by two or more widgets under the root (inactive ones included).</summary>
    public static IReadOnlyList<string> DoubledNames(GameObject root)
    {
        var named = new Dictionary<string, List<GameObject>>(StringComparer.Ordinal);
        Index(root, named);
        return named.Where(kv => kv.Value.Count > 1).Select(kv => kv.Key).OrderBy(n => n, StringComparer.Ordinal).ToList();
    }

    private static bool IsWidgetType(Type t)
    {
        foreach (var w in WidgetTypes) if (w.IsAssignableFrom(t)) return true;
        return false;
    }

    private static void Index(GameObject go, Dictionary<string, List<GameObject>> named)
    {
        if (!named.TryGetValue(go.Name, out var list)) named[go.Name] = list = new List<GameObject>(1);
        list.Add(go);
        foreach (var child in go.Transform.Children) Index(child.GameObject, named);
    }
}
