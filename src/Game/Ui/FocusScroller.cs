using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Ui;

/// <summary>
/// Keeps a scrolling list usable without a mouse drag: the wheel over it scrolls it, and when the
/// keys run out of visible rows it scrolls the next row that way into view.
/// </summary>
public class FocusScroller : Behaviour, IFocusEdge
{
    /// <summary>How far one notch of the wheel moves the list.</summary>
    public float wheelStep = 60f;

    private ScrollRect? _scroll;

    protected override void Awake() => _scroll = GetComponent<ScrollRect>();

    protected override void Update()
    {
        float wheel = Input.MouseWheel;
        if (wheel == 0f || _scroll?.Content is null) return;
        var view = GetComponent<RectTransform>()!.ScreenRect;
        if (!view.Contains(Input.MousePosition)) return;
        ScrollBy(-wheel * wheelStep);
    }

    bool IFocusEdge.OnFocusEdge(Vector2 direction)
    {
        if (_scroll?.Content is null || direction.Y == 0f) return false;
        var view = GetComponent<RectTransform>()!.ScreenRect;
        // The nearest row beyond the window's edge that way, brought just inside it.
        float best = float.MaxValue;
        foreach (var b in _scroll.Content.GameObject.GetComponentsInChildren<Button>())
        {
            if (!b.IsInteractable()) continue;
            var r = b.GetComponent<RectTransform>()!.ScreenRect;
            float beyond = direction.Y > 0f ? r.YMax - view.YMax : view.Y - r.Y;
            if (beyond > 0.5f && beyond < best) best = beyond;
        }
        if (best == float.MaxValue) return false;
        ScrollBy(direction.Y > 0f ? best + Theme.FocusMargin * 2f : -(best + Theme.FocusMargin * 2f));
        return true;
    }

    // Positive moves the rows up (shows what is further down), within the list's ends.
    private void ScrollBy(float amount)
    {
        var content = _scroll!.Content!;
        var view = GetComponent<RectTransform>()!.Size;
        float overflow = MathF.Max(0f, content.Size.Y - view.Y);
        var p = content.AnchoredPosition;
        float y = Math.Clamp(p.Y - amount, -overflow, 0f);
        content.AnchoredPosition = new Vector2(p.X, y);
    }
}
