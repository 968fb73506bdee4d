using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Race;

/// <summary>
/// A race button drawn on the screen: its object's x and y are viewport fractions (0..1 across
/// and up), the picture is centred there. The bike hit-tests its steering and fire buttons itself;
/// the throttle and brake use the press and release events.
/// </summary>
public class ScreenButton : Behaviour
{
    public Texture2D? texture;
    public Color color = Color.White;
    /// <summary>Size in virtual screen units (1280 × 800).</summary>
    public Vector2 size = new(140f, 140f);

    /// <summary>A touch came onto the button while none was on it.</summary>
    public event Action? Pressed;

    /// <summary>The last touch left the button.</summary>
    public event Action? Released;

    public bool IsHeld { get; private set; }

    /// <summary>The button's rectangle in virtual screen units, y down like touches, at the player's UI scale.</summary>
    public Rect ScreenRect
    {
        get
        {
            var p = Transform.Position;
            var centre = new Vector2(p.X * DrawList2D.VirtualWidth, (1f - p.Y) * DrawList2D.VirtualHeight);
            // The race buttons sit in clusters at the bottom corners; each cluster grows about its corner.
            var r = Rect.FromCenter(centre, size);
            return UiScale.About(r, UiScale.CornerOf(r));
        }
    }

    public bool HitTest(Vector2 screenPosition) => IsActiveAndEnabled && ScreenRect.Contains(screenPosition);

    protected override void Update()
    {
        bool held = false;
        var rect = ScreenRect;
        int n = Input.TouchCount;
        for (int i = 0; i < n; i++)
        {
            var t = Input.GetTouch(i);
            if (t.Phase != TouchPhase.Ended && t.Phase != TouchPhase.Canceled && rect.Contains(t.Position)) { held = true; break; }
        }
        if (held == IsHeld) return;
        IsHeld = held;
        if (held) Pressed?.Invoke();
        else Released?.Invoke();
    }

    protected override void OnDisable()
    {
        if (!IsHeld) return;
        IsHeld = false;
        Released?.Invoke();
    }

    protected override void OnGUI()
    {
        float alpha = HudView.Alpha;
        if (alpha <= 0f) return;
        var tint = IsHeld ? color.Scaled(0.75f) : color;
        tint = tint.WithAlpha(tint.A * alpha);
        var rect = ScreenRect;
        if (texture is not null) Frame2D.Current.Texture(rect, texture, tint);
        else Frame2D.Current.Rect(rect, tint, rect.Height * 0.5f);
    }
}
