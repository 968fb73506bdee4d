using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.App;

/// <summary>
/// The widgets of a scene that a script's "click NAME" can press: everything on a canvas that
/// takes a click or a press, with the panel it sits on and whether it shows now. A script clicks
/// the one of that name that shows when the line comes up.
/// </summary>
public static class WidgetList
{
    public readonly record struct Widget(string Name, string Path, bool Shown);

    public static List<Widget> Of(Engine.Core.World world)
    {
        var list = new List<Widget>();
        foreach (var go in world.Objects)
        {
            if (go.IsDestroyed || !Clickable(go)) continue;
            if (go.GetComponent<RectTransform>() is null && go.GetComponentInParent<Canvas>() is null) continue;
            list.Add(new Widget(go.Name, PathOf(go.Transform.Parent), go.ActiveInHierarchy));
        }
        return list;
    }

    public static void Write(TextWriter output, string scene, IReadOnlyList<Widget> widgets)
    {
        output.WriteLine($"widgets a script can click in \"{scene}\" (click NAME; only a shown one is pressed):");
        if (widgets.Count == 0) { output.WriteLine("  (none)"); return; }
        int width = Math.Min(32, widgets.Max(w => w.Name.Length));
        foreach (var w in widgets)
            output.WriteLine($"  {w.Name.PadRight(width)}  {(w.Shown ? "shown " : "hidden")}  on {w.Path}");
    }

    private static bool Clickable(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IPointerClickHandler or IPointerDownHandler) return true;
        return false;
    }

    private static string PathOf(Transform? t)
    {
        if (t is null) return "(scene)";
        var names = new List<string>();
        for (; t is not null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
