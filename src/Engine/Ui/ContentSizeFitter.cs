using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Gui;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Engine.Ui;

/// <summary>
/// Sizes its rectangle to its content, so a card grows with its rows and a label with its lines.
/// The content is the object's row or column group (its placed children's own sizes, spacing and
/// padding), its grid (the cells in use), or else its text (measured, wrapped to the width it has).
/// The pivot point stays where it is; a layout group above still decides any axis it controls.
/// </summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; } = FitMode.PreferredSize;

    /// <summary>The enabled fitter on the object, or null.</summary>
    internal static ContentSizeFitter? Of(GameObject go)
    {
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ContentSizeFitter f && f.Enabled && !f.PendingDestroy) return f;
        return null;
    }

    /// <summary>The size this fitter gives a rectangle that would otherwise be <paramref name="own"/>.</summary>
    internal Vector2 Fit(Vector2 own)
    {
        if (HorizontalFit == FitMode.Unconstrained && VerticalFit == FitMode.Unconstrained) return own;
        var preferred = Preferred(GameObject, own);
        return new Vector2(HorizontalFit == FitMode.PreferredSize ? preferred.X : own.X,
                           VerticalFit == FitMode.PreferredSize ? preferred.Y : own.Y);
    }

    /// <summary>What the object's content asks for, given the size it has now (text wraps to its width).</summary>
    private static Vector2 Preferred(GameObject go, Vector2 own)
    {
        var group = UiLayout.ActiveGroup(go);
        switch (group)
        {
            case HorizontalOrVerticalLayoutGroup line: return line.PreferredSize(go.Transform, own);
            case GridLayoutGroup grid:
            {
                int n = 0;
                var children = go.Transform.ChildList;
                for (int i = 0; i < children.Count; i++) if (LayoutGroup.IsPlaced(children[i].GameObject)) n++;
                return grid.PreferredSize(n, own);
            }
        }
        var text = go.GetComponent<Text>();
        if (text is null || text.Chars.IsEmpty) return own;
        float size = text.FontSize;
        if (text.Wrap)
        {
            var wrapped = TextWrap.Wrap(text.Value, own.X, size);
            var m = TextWrap.Measure(wrapped, size);
            return new Vector2(m.X, m.Y);
        }
        return TextWrap.Measure(text.Value, size);
    }
}
