using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Race;

/// <summary>
/// Keyboard and gamepad use of a panel's buttons: the arrow keys (or the pad's d-pad) move a
/// highlighted selection over the buttons that can be pressed, Enter (or the pad's A) presses it.
/// Only the panel shown last takes the keys: a pop-up opened over a screen, or a screen over
/// another one still up, keeps the keys to itself while it shows.
/// </summary>
public class PanelKeyboardNav : Behaviour
{
    // Panels with keyboard use now showing, in the order they came up.
    private static readonly List<PanelKeyboardNav> Showing = new();

    public static void ResetStatics() => Showing.Clear();

    /// <summary>The buttons in selection order; left empty, the panel's buttons in hierarchy order.</summary>
    public Button?[] buttons = [];
    public int selected;
    /// <summary>Until the player moves it, the selection rests on the first button that can be pressed (one unlocked later included).</summary>
    public bool autoSelect = true;
    public Color highlight = new(1f, 0.84f, 0.25f);
    public float thickness = 3f;
    public float margin = 5f;

    private PanelKeyboardNav[] _inner = [];
    private bool _collected;
    private int _enabledFrame = -1;
    private bool _moved;

    protected override void OnEnable()
    {
        _enabledFrame = Time.FrameCount;
        _moved = false;
        Showing.Remove(this);
        Showing.Add(this);
        Collect();
        if (autoSelect) SelectFirst();
        else if (!Usable(selected)) Move(1);
    }

    protected override void OnDisable() => Showing.Remove(this);

    private void SelectFirst()
    {
        for (int i = 0; i < buttons.Length; i++)
            if (Usable(i)) { selected = i; return; }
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
        if (autoSelect && !_moved) SelectFirst();
        // The key that opened this panel must not also press a button on it.
        if (Time.FrameCount == _enabledFrame || Blocked()) return;
        if (Input.GetKeyDown(KeyCode.Up) || Input.GetKeyDown(KeyCode.Left) || Input.GetKeyDown(KeyCode.PadUp) || Input.GetKeyDown(KeyCode.PadLeft))
        {
            _moved = true;
            Move(-1);
        }
        if (Input.GetKeyDown(KeyCode.Down) || Input.GetKeyDown(KeyCode.Right) || Input.GetKeyDown(KeyCode.PadDown) || Input.GetKeyDown(KeyCode.PadRight) || Input.GetKeyDown(KeyCode.Tab))
        {
            _moved = true;
            Move(1);
        }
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
        // A game-service screen (scores, awards, the name prompt) over this panel keeps the keys.
        if (Ui.Navigator.Current?.Top is { modal: true } top && top.GetComponentInParent<Services.ServiceOverlay>() is not null) return true;
        for (int i = 0; i < _inner.Length; i++)
            if (Exists(_inner[i]) && _inner[i].IsActiveAndEnabled) return true;
        // Another panel came up after this one and is still showing.
        for (int i = Showing.Count - 1; i >= 0; i--)
        {
            var nav = Showing[i];
            if (ReferenceEquals(nav, this)) return false;
            if (Exists(nav) && nav.IsActiveAndEnabled) return true;
        }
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
