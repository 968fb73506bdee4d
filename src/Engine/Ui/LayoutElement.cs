using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Ui;

/// <summary>
/// How a child takes part in its parent's layout group. With <see cref="IgnoreLayout"/> the group
/// leaves it out and it is placed by its own anchors, like a card's shadow behind the rows.
/// </summary>
public sealed class LayoutElement : Behaviour
{
    public bool IgnoreLayout { get; set; }

    internal static bool Ignores(GameObject go)
    {
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutElement e && e.Enabled && e.IgnoreLayout && !e.PendingDestroy) return true;
        return false;
    }
}
