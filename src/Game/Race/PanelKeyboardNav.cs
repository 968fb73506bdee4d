using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Race;

/// <summary>
/// Keyboard and gamepad use of a panel's buttons: the arrow keys (or the pad's d-pad) move a
/// highlighted selection over the buttons that can be pressed, Enter (or the pad's A) presses it.
/// A panel opened inside this one (a pop-up with its own navigation) takes the keys while it shows.
/// </summary>
public class PanelKeyboardNav : Behaviour
{
    /// <summary>The buttons in selection order; left empty, the panel's buttons in hierarchy order.</summary>
    public Button?[] buttons = [];
    public int selected;
    public Color highlight = new(1f, 0.84f, 0.25f);
    public float thickness = 3f;
    public float margin = 5f;

    private PanelKeyboardNav[] _inner = [];
    private bool _collected;
    private int _enabledFrame = -1;

    protected override void OnEnable()
    {
        _enabledFrame = Time.FrameCount;
        Collect();
        if (!Usable(selected)) Move(1);
    }

    private void Collect()
    {
        if (_collected) return;
        _collected = true;
        if (buttons.Length == 0) buttons = GetComponentsInChildren<Button>(true);
        var all = GetComponentsInChildren<PanelKeyboardNav>(true);
        int n = 0;
        foreach (var nav in all) if (!ReferenceEquals(nav, this)) n++;
        _inner = new PanelKeyboardNav[n];
        n = 0;
        foreach (var nav in all) if (!ReferenceEquals(nav, this)) _inner[n++] = nav;
    }

    /// <summary>The button the keys act on now, or null.</summary>
    public Button? Current => Usable(selected) ? buttons[selected] : null;

    protected override void Update()
    {
        // The key that opened this panel must not also press a button on it.
        if (Time.FrameCount == _enabledFrame || Blocked()) return;
        if (Input.GetKeyDown(KeyCode.Up) || Input.GetKeyDown(KeyCode.Left) || Input.GetKeyDown(KeyCode.PadUp) || Input.GetKeyDown(KeyCode.PadLeft))
            Move(-1);
        if (Input.GetKeyDown(KeyCode.Down) || Input.GetKeyDown(KeyCode.Right) || Input.GetKeyDown(KeyCode.PadDown) || Input.GetKeyDown(KeyCode.PadRight) || Input.GetKeyDown(KeyCode.Tab))
            Move(1);
        if (Input.GetKeyDown(KeyCode.Enter) || Input.GetKeyDown(KeyCode.PadA))
        {
            if (!Usable(selected)) Move(1);
            var b = Current;
            if (b is not null) b.OnClick.Invoke();
        }
    }

    /// <summary>Moves the selection to the next (1) or previous (-1) button that can be pressed.</summary>
    public void Move(int direction)
    {
        int n = buttons.Length;
        if (n == 0) return;
        int start = selected >= 0 && selected < n ? selected : (direction > 0 ? -1 : 0);
        for (int k = 1; k <= n; k++)
        {
            int i = ((start + direction * k) % n + n) % n;
            if (!Usable(i)) continue;
            selected = i;
            return;
        }
    }

    private bool Usable(int i) => i >= 0 && i < buttons.Length && buttons[i] is { } b && Exists(b) && b.IsInteractable();

    private bool Blocked()
    {
        for (int i = 0; i < _inner.Length; i++)
            if (Exists(_inner[i]) && _inner[i].IsActiveAndEnabled) return true;
        return false;
    }

    protected override void OnGUI()
    {
        if (Blocked()) return;
        var b = Current;
        if (b is null) return;
        var r = b.GetComponent<RectTransform>()?.ScreenRect ?? default;
        if (r.Width <= 0f) return;
        float m = margin;
        var list = Frame2D.Current;
        var glow = highlight.WithAlpha(0.25f);
        Outline(list, new Rect(r.X - m - 3f, r.Y - m - 3f, r.Width + 2f * (m + 3f), r.Height + 2f * (m + 3f)), thickness + 2f, glow);
        Outline(list, new Rect(r.X - m, r.Y - m, r.Width + 2f * m, r.Height + 2f * m), thickness, highlight);
    }

    private static void Outline(DrawList2D list, Rect r, float w, Color c)
    {
        list.Rect(new Rect(r.X, r.Y, r.Width, w), c);
        list.Rect(new Rect(r.X, r.YMax - w, r.Width, w), c);
        list.Rect(new Rect(r.X, r.Y + w, w, r.Height - 2f * w), c);
        list.Rect(new Rect(r.XMax - w, r.Y + w, w, r.Height - 2f * w), c);
    }
}
