using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Engine.Gui;

/// <summary>
/// The immediate-mode GUI: controls drawn and checked in the same call from OnGUI, in the virtual
/// 1280×800 screen through <see cref="Matrix"/>.
///
/// A button is pressed by a pointer (mouse or any finger) that goes down inside it, and returns true
/// in the frame that same pointer comes up still inside it. Each finger is followed on its own. When
/// controls overlap, the one drawn first takes the press. The state below (matrix, colours, enabled,
/// skin) is reset at the start of every GUI pass, so each OnGUI sets what it needs.
/// </summary>
public static class GUI
{
    private const int MaxPointers = 16;

    private static readonly GUISkin DefaultSkin = new() { Name = "default" };
    private static readonly GuiPointer[] Pointers = new GuiPointer[MaxPointers];
    private static readonly List<Rect> KeysThisPass = new(64);
    private static GUISkin? _skin;
    private static bool _inPass;
    private static bool _warnedOutside;

    /// <summary>Applied to every rectangle (and to pointer positions, inverted); game code scales the virtual screen with it.</summary>
    public static Matrix3x2 Matrix { get; set; } = Matrix3x2.Identity;

    /// <summary>Tints everything drawn.</summary>
    public static Color Color { get; set; } = Color.White;
    /// <summary>Tints backgrounds.</summary>
    public static Color BackgroundColor { get; set; } = Color.White;
    /// <summary>Tints text and images on controls.</summary>
    public static Color ContentColor { get; set; } = Color.White;

    /// <summary>Off: controls are drawn faded and ignore pointers.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>The skin of the standard styles; null goes back to the built-in one.</summary>
    public static GUISkin Skin
    {
        get => _skin ?? DefaultSkin;
        set => _skin = value;
    }

    // ---- buttons ----

    public static bool Button(Rect position, string text) => Button(position, text, Skin.Button);
    public static bool Button(Rect position, Texture2D image) => Button(position, image, Skin.Button);
    public static bool Button(Rect position, string text, GUIStyle style) => ButtonControl(position, text, null, style, false);
    public static bool Button(Rect position, Texture2D image, GUIStyle style) => ButtonControl(position, null, image, style, false);

    /// <summary>True in every frame a pointer that went down on it is held over it.</summary>
    public static bool RepeatButton(Rect position, string text) => RepeatButton(position, text, Skin.Button);
    public static bool RepeatButton(Rect position, Texture2D image) => RepeatButton(position, image, Skin.Button);
    public static bool RepeatButton(Rect position, string text, GUIStyle style) => ButtonControl(position, text, null, style, true);
    public static bool RepeatButton(Rect position, Texture2D image, GUIStyle style) => ButtonControl(position, null, image, style, true);

    /// <summary>A button that shows on/off; returns the new value.</summary>
    public static bool Toggle(Rect position, bool value, string text) => Toggle(position, value, text, Skin.Toggle);

    public static bool Toggle(Rect position, bool value, string text, GUIStyle style)
    {
        if (!CheckPass()) return value;
        var hit = Interact(position, out bool held, out bool hover);
        Draw(position, style, text, default, null, value ? StyleState.On : held ? StyleState.Active : hover ? StyleState.Hover : StyleState.Normal);
        return hit.Clicked ? !value : value;
    }

    // ---- passive ----

    public static void Label(Rect position, string text) => Label(position, text, Skin.Label);
    public static void Label(Rect position, Texture2D image) => Label(position, image, Skin.Label);

    public static void Label(Rect position, string text, GUIStyle style)
    {
        if (CheckPass()) Draw(position, style, text, default, null, StyleState.Normal);
    }

    /// <summary>A label whose text sits in a buffer the caller reuses: the characters are copied into the frame.</summary>
    public static void Label(Rect position, ReadOnlySpan<char> text) => Label(position, text, Skin.Label);

    public static void Label(Rect position, ReadOnlySpan<char> text, GUIStyle style)
    {
        if (CheckPass()) Draw(position, style, null, text, null, StyleState.Normal);
    }

    public static void Label(Rect position, Texture2D image, GUIStyle style)
    {
        if (CheckPass()) Draw(position, style, null, default, image, StyleState.Normal);
    }

    public static void Box(Rect position, string text) => Box(position, text, Skin.Box);
    public static void Box(Rect position, Texture2D image) => Box(position, image, Skin.Box);

    public static void Box(Rect position, string text, GUIStyle style)
    {
        if (CheckPass()) Draw(position, style, text, default, null, StyleState.Normal);
    }

    public static void Box(Rect position, Texture2D image, GUIStyle style)
    {
        if (CheckPass()) Draw(position, style, null, default, image, StyleState.Normal);
    }

    /// <summary>
    /// Until <see cref="EndClip"/>, whatever is drawn shows only inside this rectangle. Clips do
    /// not nest: a second one replaces the first. The pass ends any clip left open.
    /// </summary>
    public static void BeginClip(Rect position)
    {
        if (CheckPass()) Frame2D.Current.PushClip(ToScreen(position));
    }

    public static void EndClip() => Frame2D.Current.PopClip();

    /// <summary>A texture in a rectangle, tinted by <see cref="Color"/>. imageAspect 0 uses the texture's own.</summary>
    public static void DrawTexture(Rect position, Texture2D? image, ScaleMode scaleMode = ScaleMode.StretchToFill, float imageAspect = 0f)
    {
        if (!CheckPass() || image is null) return;
        var list = Frame2D.Current;
        var r = ToScreen(position);
        float aspect = imageAspect > 0f ? imageAspect : (float)image.Width / image.Height;
        var tint = Faded(Color);
        switch (scaleMode)
        {
            case ScaleMode.ScaleToFit:
                list.Texture(Fit(r, aspect), image, tint);
                break;
            case ScaleMode.ScaleAndCrop:
            {
                float rectAspect = r.Height > 0f ? r.Width / r.Height : aspect;
                var uv = new Vector4(0, 0, 1, 1);
                if (rectAspect > aspect) { float h = aspect / rectAspect; uv.Y = (1f - h) * 0.5f; uv.W = uv.Y + h; }
                else if (rectAspect < aspect) { float w = rectAspect / aspect; uv.X = (1f - w) * 0.5f; uv.Z = uv.X + w; }
                list.Texture(r, image, tint, uv);
                break;
            }
            default:
                list.Texture(r, image, tint);
                break;
        }
    }

    // ---- pass ----

    internal static void BeginPass()
    {
        Matrix = Matrix3x2.Identity;
        Color = BackgroundColor = ContentColor = Color.White;
        Enabled = true;
        _skin = null;
        KeysThisPass.Clear();
        _inPass = true;

        for (int i = 0; i < MaxPointers; i++) Pointers[i].Live = false;
        var touches = Input.Input.AllTouches;
        for (int t = 0; t < touches.Count; t++)
        {
            var touch = touches[t];
            int slot = FindPointer(touch.FingerId);
            if (slot < 0 || touch.Phase == TouchPhase.Began)
            {
                if (slot < 0) slot = FreePointer();
                if (slot < 0) continue;
                Pointers[slot] = new GuiPointer { InUse = true, FingerId = touch.FingerId };
            }
            ref var p = ref Pointers[slot];
            p.Live = true;
            p.Phase = touch.Phase;
            p.Position = touch.Position;
            p.PressTaken = false;
        }
        for (int i = 0; i < MaxPointers; i++)
            if (Pointers[i].InUse && !Pointers[i].Live) Pointers[i] = default;
    }

    internal static void EndPass()
    {
        _inPass = false;
        Frame2D.Current.PopClip();
        for (int i = 0; i < MaxPointers; i++)
        {
            ref var p = ref Pointers[i];
            if (p.InUse && p.Phase is TouchPhase.Ended or TouchPhase.Canceled) p = default;
        }
    }

    /// <summary>Held pointers stay held but no longer own a control.</summary>
    internal static void DropPresses()
    {
        for (int i = 0; i < MaxPointers; i++) Pointers[i].HasHot = false;
    }

    /// <summary>Forgets held pointers and state (a new world).</summary>
    internal static void ResetState()
    {
        Array.Clear(Pointers);
        KeysThisPass.Clear();
        Matrix = Matrix3x2.Identity;
        Color = BackgroundColor = ContentColor = Color.White;
        Enabled = true;
        _skin = null;
        _inPass = false;
    }

    private static int FindPointer(int id)
    {
        for (int i = 0; i < MaxPointers; i++) if (Pointers[i].InUse && Pointers[i].FingerId == id) return i;
        return -1;
    }

    private static int FreePointer()
    {
        for (int i = 0; i < MaxPointers; i++) if (!Pointers[i].InUse) return i;
        return -1;
    }

    private static bool CheckPass()
    {
        if (_inPass) return true;
        if (!_warnedOutside)
        {
            _warnedOutside = true;
            Log.Error("GUI controls work only inside OnGUI; this call was ignored");
        }
        return false;
    }

    // ---- controls ----

    private readonly record struct Interaction(bool Clicked, bool HeldInside);

    private static bool ButtonControl(Rect position, string? text, Texture2D? image, GUIStyle style, bool repeat)
    {
        if (!CheckPass()) return false;
        var hit = Interact(position, out bool held, out bool hover);
        Draw(position, style, text, default, image, held ? StyleState.Active : hover ? StyleState.Hover : StyleState.Normal);
        return repeat ? hit.HeldInside : hit.Clicked;
    }

    private static Interaction Interact(Rect position, out bool held, out bool hover)
    {
        var anchor = AnchorFor(position);
        var screen = ToScreen(position, anchor);
        int ordinal = 0;
        for (int i = 0; i < KeysThisPass.Count; i++) if (KeysThisPass[i] == screen) ordinal++;
        KeysThisPass.Add(screen);
        var key = new GuiControlKey(screen, ordinal);

        held = false;
        hover = false;
        bool clicked = false, heldInside = false;
        if (!Matrix3x2.Invert(Matrix, out var inverse)) return default;
        bool enabled = Enabled;

        for (int i = 0; i < MaxPointers; i++)
        {
            ref var p = ref Pointers[i];
            if (!p.Live) continue;
            bool inside = position.Contains(Vector2.Transform(Ui.UiScale.Unscaled(p.Position, anchor), inverse));
            if (p.Phase == TouchPhase.Began && !p.PressTaken && enabled && inside)
            {
                p.PressTaken = true;
                p.HasHot = true;
                p.Hot = key;
            }
            if (!p.HasHot || p.Hot != key) continue;
            switch (p.Phase)
            {
                case TouchPhase.Ended:
                    p.HasHot = false;
                    if (inside && enabled) clicked = true;
                    break;
                case TouchPhase.Canceled:
                    p.HasHot = false;
                    break;
                default:
                    held = true;
                    if (inside && enabled) heldInside = true;
                    break;
            }
        }
        if (enabled && !held) hover = position.Contains(Vector2.Transform(Ui.UiScale.Unscaled(Input.Input.MousePosition, anchor), inverse));
        return new Interaction(clicked, heldInside);
    }

    // ---- drawing ----

    private enum StyleState { Normal, Hover, Active, On }

    // Text comes either as a string (drawn as it is, wraps cached) or as characters in a caller's buffer.
    private static void Draw(Rect position, GUIStyle style, string? text, ReadOnlySpan<char> chars, Texture2D? image, StyleState state)
    {
        style ??= Skin.Label;
        var list = Frame2D.Current;
        var anchor = AnchorFor(position);
        var screen = ToScreen(position, anchor);
        var s = state switch
        {
            StyleState.Hover => style.Hover,
            StyleState.Active => style.Active,
            StyleState.On => style.OnNormal,
            _ => style.Normal,
        };

        var background = s.Background ?? style.Normal.Background;
        var bgTint = Faded(Color * BackgroundColor);
        if (background is not null) list.Texture(screen, background, bgTint);
        else if ((s.BackgroundColor ?? style.Normal.BackgroundColor) is { } fill)
            list.Rect(screen, fill * bgTint, style.CornerRadius * ScaleY());

        // The content grows about its control's point, so it stays inside it.
        var content = ToScreen(style.Padding.Inset(position), anchor);
        var contentTint = Faded(Color * ContentColor);
        if (image is not null)
            list.Texture(Fit(content, (float)image.Width / image.Height), image, contentTint);
        if (!string.IsNullOrEmpty(text) || !chars.IsEmpty)
        {
            float size = (style.FontSize > 0 ? style.FontSize : Skin.FontSize) * ScaleY();
            var color = (s.TextColor ?? style.Normal.TextColor ?? Color.White) * contentTint;
            Color? outline = style.OutlineColor.A > 0f ? style.OutlineColor * contentTint : null;
            if (!string.IsNullOrEmpty(text))
            {
                var shown = style.WordWrap ? TextWrap.Wrap(text, content.Width, size) : text;
                list.Text(content, shown, size, color, style.Alignment, style.Bold, outline);
            }
            else
            {
                var copy = list.Store(chars);
                if (style.WordWrap) TextWrap.BreakInPlace(copy.Span, content.Width, size);
                list.Text(content, copy, size, color, style.Alignment, style.Bold, outline);
            }
        }
    }

    private static Color Faded(Color c) => Enabled ? c : c with { A = c.A * 0.5f };

    private static float ScaleY()
    {
        var m = Matrix;
        return MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22) * Ui.UiScale.Factor;
    }

    /// <summary>Where a control lands: through the matrix, then grown by the UI scale about its point.</summary>
    private static Rect ToScreen(Rect r) => ToScreen(r, AnchorFor(r));

    private static Rect ToScreen(Rect r, Vector2 anchor) => Ui.UiScale.About(Transformed(r), anchor);

    private static Vector2 AnchorFor(Rect position) => Ui.UiScale.AnchorOf(Transformed(position));

    private static Rect Transformed(Rect r)
    {
        var m = Matrix;
        if (m.IsIdentity) return r;
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var c = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private static Rect Fit(Rect r, float aspect)
    {
        if (aspect <= 0f || r.Width <= 0f || r.Height <= 0f) return r;
        float w = r.Width, h = w / aspect;
        if (h > r.Height) { h = r.Height; w = h * aspect; }
        return Rect.FromCenter(r.Center, new Vector2(w, h));
    }
}
