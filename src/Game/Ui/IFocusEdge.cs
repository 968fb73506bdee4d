namespace ThrottleBrawl.Ui;

/// <summary>
/// A widget that can bring more buttons into view when the focus runs out of them in a direction:
/// a pager turns its page. The navigator asks the focused button's ancestors, nearest first.
/// </summary>
public interface IFocusEdge
{
    /// <summary>True when it moved something into view; the navigator then looks again.</summary>
    bool OnFocusEdge(Vector2 direction);
}
