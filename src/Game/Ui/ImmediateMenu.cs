using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Gui;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Ui;

/// <summary>
/// The keys and the look of the immediate-mode screens, which draw their buttons in every GUI pass
/// instead of keeping widgets. Their buttons go through <see cref="Button"/>: drawn in the theme's
/// faces and font, and reachable like the navigator's: arrows, the d-pad and Tab move the focus over
/// the buttons of the last pass, Enter and the pad's A press the focused one, Escape and the pad's B
/// do <see cref="onBack"/>, the mouse moves the focus too. One per scene, shared by the screens in it.
/// </summary>
public class ImmediateMenu : Behaviour
{
    private static ImmediateMenu? _current;
    private static readonly Dictionary<(ButtonFace, int, bool), GUIStyle> Styles = new();
    private static readonly Dictionary<(TextStyle, TextAnchor, uint), GUIStyle> LabelStyles = new();

    private readonly List<Rect> _drawn = new();
    private readonly List<Rect> _last = new();
    private int _passFrame = -1;
    private Rect? _focus;
    private Rect? _press;
    private Vector2 _lastMouse = new(float.NaN);
    private bool _mouseMoved;
    private int _startFrame = -1;

    /// <summary>What Escape (the pad's B) does on this screen.</summary>
    public Action? onBack;

    /// <summary>Where the focus rests until the player moves it; the first button drawn when unset.</summary>
    public Rect? firstFocus;

    /// <summary>Whether the focus ring shows: after the keys were used, until the mouse moves.</summary>
    public bool KeyboardMode { get; private set; } = true;

    /// <summary>The button Enter would press, as it was drawn in the last pass.</summary>
    public Rect? Focused => _focus;

    public static void ResetStatics()
    {
        _current = null;
        Styles.Clear();
        LabelStyles.Clear();
        PlainStyles.Clear();
        TallStyles.Clear();
    }

    /// <summary>The scene's immediate menu, made now if there is none.</summary>
    public static ImmediateMenu Ensure()
    {
        if (Exists(_current)) return _current;
        _current = GameObject.FindObjectOfType<ImmediateMenu>();
        if (Exists(_current)) return _current;
        _current = new GameObject("ImmediateMenu").AddComponent<ImmediateMenu>();
        return _current;
    }

    protected override void Start() => _startFrame = Time.FrameCount;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_current, this)) _current = null;
    }

    protected override void Update()
    {
        var mouse = Input.MousePosition;
        _mouseMoved = !float.IsNaN(_lastMouse.X) && mouse != _lastMouse;
        _lastMouse = mouse;
        if (_mouseMoved) KeyboardMode = false;
        // The key that brought this scene up must not also act on it.
        if (Time.FrameCount == _startFrame) return;

        var keys = Controls.ControlSettings.Current.Bindings;
        if (keys.Down(Controls.ControlAction.MenuBack))
        {
            KeyboardMode = true;
            onBack?.Invoke();
            return;
        }
        if (keys.Down(Controls.ControlAction.MenuPress))
        {
            KeyboardMode = true;
            if (_focus is Rect f && _last.Contains(f)) _press = f;
            return;
        }
        if (keys.Down(Controls.ControlAction.MenuUp)) Move(new Vector2(0f, -1f));
        else if (keys.Down(Controls.ControlAction.MenuDown)) Move(new Vector2(0f, 1f));
        else if (keys.Down(Controls.ControlAction.MenuLeft)) Move(new Vector2(-1f, 0f));
        else if (keys.Down(Controls.ControlAction.MenuRight)) Move(new Vector2(1f, 0f));
        else if (keys.Down(Controls.ControlAction.MenuNext)) Step(Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift) ? -1 : 1);
    }

    /// <summary>
    /// A button in the theme's face for its kind; true in the pass it is clicked, or pressed with
    /// Enter while it has the focus. Call from OnGUI, in the same order every pass.
    /// </summary>
    public bool Button(Rect position, string text, ButtonFace face = ButtonFace.Secondary, int fontSize = 28)
    {
        BeginPassIfNew();
        _drawn.Add(position);
        if (_focus is null && (firstFocus is null || firstFocus == position)) _focus = position;
        if (_mouseMoved && Matrix3x2.Invert(GUI.Matrix, out var inverse)
            && position.Contains(Vector2.Transform(Input.MousePosition, inverse))) _focus = position;
        bool focused = _focus == position;
        bool lit = focused && KeyboardMode;
        // The face pictures are made for wide buttons; a squarer one is painted in the face's colours instead.
        bool tall = position.Width < position.Height * TallAspect;
        if (tall) Panel(new Rect(position.X, position.Y + 4f, position.Width, position.Height), Theme.FaceColor(face).Scaled(0.55f), Theme.Radius);
        bool clicked = GUI.Button(position, text, tall ? TallStyle(face, fontSize, lit) : Style(face, fontSize, lit));
        if (tall) Panel(new Rect(position.X + 10f, position.Y + 8f, position.Width - 20f, MathF.Min(34f, position.Height * 0.22f)), Color.White.WithAlpha(0.16f), 14f);
        if (lit) Ring(position);
        if (_press == position)
        {
            _press = null;
            clicked = true;
        }
        if (clicked) _focus = position;
        return clicked;
    }

    /// <summary>A caption in the theme's type and colours.</summary>
    public static void Label(Rect position, string text, TextStyle style, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var c = color ?? Theme.TextColor(style);
        var key = (style, align, Pack(c));
        if (!LabelStyles.TryGetValue(key, out var s))
        {
            s = new GUIStyle("menu-label")
            {
                FontSize = Theme.FontSize(style),
                Bold = Theme.IsBold(style),
                Alignment = align,
                WordWrap = true,
                Normal = { TextColor = c },
                OutlineColor = style is TextStyle.Display or TextStyle.Title or TextStyle.Value ? Theme.TextEdge : Color.Clear,
            };
            LabelStyles[key] = s;
        }
        GUI.Label(position, text, s);
    }

    /// <summary>A card behind a group of controls: the theme's face with its rounded corners.</summary>
    public static void Card(Rect position, Color accent)
    {
        GUI.Box(new Rect(position.X - 7f, position.Y + 1f, position.Width + 14f, position.Height + 14f), "", Plain(Theme.CardShadow, Theme.Radius + 4f));
        GUI.Box(new Rect(position.X - 2f, position.Y - 2f, position.Width + 4f, position.Height + 4f), "", Plain(accent.WithAlpha(0.55f), Theme.Radius + 2f));
        GUI.Box(position, "", Plain(Theme.CardFace, Theme.Radius));
        GUI.Box(new Rect(position.Center.X - position.Width * 0.35f, position.YMax - 13f, position.Width * 0.7f, 5f), "", Plain(accent, 2.5f));
    }

    /// <summary>A rounded box of one colour.</summary>
    public static void Panel(Rect position, Color color, float radius = Theme.InsetRadius) => GUI.Box(position, "", Plain(color, radius));

    private static readonly Dictionary<(uint, float), GUIStyle> PlainStyles = new();

    private static GUIStyle Plain(Color c, float radius)
    {
        var key = (Pack(c), radius);
        if (!PlainStyles.TryGetValue(key, out var s))
            PlainStyles[key] = s = new GUIStyle("menu-box") { CornerRadius = radius, Normal = { BackgroundColor = c } };
        return s;
    }

    private void BeginPassIfNew()
    {
        if (_passFrame == Time.FrameCount) return;
        _passFrame = Time.FrameCount;
        if (_drawn.Count > 0)
        {
            _last.Clear();
            _last.AddRange(_drawn);
            _drawn.Clear();
        }
        // A focused button that is no longer drawn gives way to the first choice.
        if (_last.Count > 0 && (_focus is not Rect f || !_last.Contains(f)))
            _focus = firstFocus is Rect first && _last.Contains(first) ? first : _last[0];
    }

    private void Move(Vector2 dir)
    {
        KeyboardMode = true;
        if (_last.Count == 0) return;
        if (_focus is not Rect from || !_last.Contains(from)) { _focus = _last[0]; return; }
        Rect? best = null;
        float bestCost = float.MaxValue;
        foreach (var r in _last)
        {
            if (r == from) continue;
            float gap = dir.X > 0f ? r.X - from.XMax : dir.X < 0f ? from.X - r.XMax : dir.Y > 0f ? r.Y - from.YMax : from.Y - r.YMax;
            if (gap < -2f) continue;
            var d = r.Center - from.Center;
            float across = dir.X != 0f ? MathF.Abs(d.Y) : MathF.Abs(d.X);
            float cost = MathF.Max(gap, 0f) + 2f * across;
            if (cost < bestCost) { bestCost = cost; best = r; }
        }
        if (best is not null) _focus = best;
    }

    private void Step(int direction)
    {
        KeyboardMode = true;
        if (_last.Count == 0) return;
        int at = _focus is Rect f ? _last.IndexOf(f) : -1;
        _focus = _last[at < 0 ? 0 : ((at + direction) % _last.Count + _last.Count) % _last.Count];
    }

    private static void Ring(Rect r)
    {
        var white = White();
        var keep = GUI.Color;
        float m = Theme.FocusMargin, w = Theme.FocusRing;
        var o = new Rect(r.X - m, r.Y - m, r.Width + 2f * m, r.Height + 2f * m);
        GUI.Color = Theme.Focus;
        GUI.DrawTexture(new Rect(o.X, o.Y, o.Width, w), white);
        GUI.DrawTexture(new Rect(o.X, o.YMax - w, o.Width, w), white);
        GUI.DrawTexture(new Rect(o.X, o.Y + w, w, o.Height - 2f * w), white);
        GUI.DrawTexture(new Rect(o.XMax - w, o.Y + w, w, o.Height - 2f * w), white);
        GUI.Color = keep;
    }

    // The face's pictures for normal, mouse-over and held; a button with the keys' focus shows the lit one.
    private static GUIStyle Style(ButtonFace face, int fontSize, bool lit)
    {
        var key = (face, fontSize, lit);
        if (Styles.TryGetValue(key, out var s)) return s;
        var look = Theme.Button(face);
        s = new GUIStyle("menu-" + face.ToString().ToLowerInvariant())
        {
            FontSize = fontSize,
            Bold = true,
            Alignment = TextAnchor.MiddleCenter,
            Padding = new Engine.Ui.RectOffset(10, 10, 2, 8),
            Normal = { Background = (lit ? look.Hover : look.Normal).Texture, TextColor = look.Caption },
            Hover = { Background = look.Hover.Texture, TextColor = look.Caption },
            Active = { Background = look.Pressed.Texture, TextColor = look.Caption },
        };
        Styles[key] = s;
        return s;
    }

    /// <summary>Buttons narrower than this many times their height are painted, not stretched from the face pictures.</summary>
    public const float TallAspect = 2.2f;

    private static readonly Dictionary<(ButtonFace, int, bool), GUIStyle> TallStyles = new();

    private static GUIStyle TallStyle(ButtonFace face, int fontSize, bool lit)
    {
        var key = (face, fontSize, lit);
        if (TallStyles.TryGetValue(key, out var s)) return s;
        var c = Theme.FaceColor(face);
        var caption = Theme.CaptionColor(face);
        s = new GUIStyle("menu-tall-" + face.ToString().ToLowerInvariant())
        {
            FontSize = fontSize,
            Bold = true,
            Alignment = TextAnchor.MiddleCenter,
            CornerRadius = Theme.Radius,
            Normal = { BackgroundColor = lit ? c.Scaled(1.18f) : c, TextColor = caption },
            Hover = { BackgroundColor = c.Scaled(1.18f), TextColor = caption },
            Active = { BackgroundColor = c.Scaled(0.8f), TextColor = caption },
        };
        TallStyles[key] = s;
        return s;
    }

    private static Texture2D White() => Content.MenuArt.White;

    private static uint Pack(Color c) =>
        (uint)(Math.Clamp(c.R, 0f, 1f) * 255f) << 24 | (uint)(Math.Clamp(c.G, 0f, 1f) * 255f) << 16
        | (uint)(Math.Clamp(c.B, 0f, 1f) * 255f) << 8 | (uint)(Math.Clamp(c.A, 0f, 1f) * 255f);
}
