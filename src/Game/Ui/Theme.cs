using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Scenes;

namespace ThrottleBrawl.Ui;

/// <summary>
/// The one look of every screen, race HUD included: colours, type sizes, spacing, corner radii,
/// button faces and the pop-in. Screens take their values from here and nowhere else, so a change
/// of look is made once.
/// </summary>
public static class Theme
{
    // ---- surfaces
    public static readonly Color Ink = Color.Hex("#12141A");
    public static readonly Color CardFace = Color.Hex("#161922").WithAlpha(0.97f);
    public static readonly Color CardTop = Color.Hex("#232836").WithAlpha(0.97f);
    public static readonly Color Inset = Color.Black.WithAlpha(0.3f);
    public static readonly Color Shade = Color.Hex("#07080C").WithAlpha(0.62f);
    public static readonly Color Backdrop = Color.Hex("#0E1018").WithAlpha(0.55f);
    public static readonly Color CardShadow = Color.Black.WithAlpha(0.4f);

    // ---- accents
    public static readonly Color Amber = Color.Hex("#FF9F1C");
    public static readonly Color Orange = Color.Hex("#FF8A1E");
    public static readonly Color Gold = Color.Hex("#FFC93C");
    public static readonly Color Red = Color.Hex("#E8412F");
    /// <summary>A deeper red for button faces, so a light caption of any size reads on it.</summary>
    public static readonly Color DangerFace = Color.Hex("#C9302A");
    public static readonly Color Green = Color.Hex("#3CC55A");
    public static readonly Color Blue = Color.Hex("#3E8EF0");
    public static readonly Color Cyan = Color.Hex("#5AD2F4");
    public static readonly Color Slate = Color.Hex("#3A4254");
    public static readonly Color Steel = Color.Hex("#8D96A8");

    // ---- text
    public static readonly Color Text = Color.Hex("#F6F1E4");
    public static readonly Color TextMuted = Color.Hex("#A9B0C0");
    public static readonly Color TextGold = Gold;
    public static readonly Color TextDark = Color.Hex("#1C1206");
    public static readonly Color TextEdge = Color.Hex("#0B0C10").WithAlpha(0.85f);
    public static readonly Color TextShadow = Color.Black.WithAlpha(0.45f);

    // ---- tiles: a bright face that tints take down, so hovering lights it up
    public static readonly Color TileFace = Color.Hex("#3A4560");
    public static readonly Color TileNormal = new(0.74f, 0.74f, 0.78f);
    public static readonly Color TilePressed = new(0.58f, 0.58f, 0.62f);
    public static readonly Color TileDisabled = new(0.45f, 0.45f, 0.48f, 0.8f);

    // ---- focus
    public static readonly Color Focus = new(1f, 0.84f, 0.25f);
    public const float FocusRing = 3f;
    public const float FocusMargin = 5f;

    // ---- metrics, in virtual units
    public const float Margin = 24f;
    public const float Pad = 28f;
    public const float Gap = 14f;
    public const float Radius = 24f;
    public const float InsetRadius = 18f;
    public const float ButtonHeight = 66f;
    public const float ButtonWidth = 300f;
    public const float BigButtonHeight = 72f;

    // ---- motion
    public const float PopFrom = 0.86f;
    public const float PopSeconds = 0.22f;

    public static int FontSize(TextStyle style) => style switch
    {
        TextStyle.Display => 64,
        TextStyle.Title => 50,
        TextStyle.Heading => 36,
        TextStyle.Value => 30,
        TextStyle.Body => 22,
        TextStyle.Small => 18,
        _ => 16,
    };

    public static bool IsBold(TextStyle style) => style is TextStyle.Display or TextStyle.Title or TextStyle.Heading or TextStyle.Value;

    /// <summary>A label's height for its style: room for one line with its descenders.</summary>
    public static float LineHeight(TextStyle style) => MathF.Ceiling(FontSize(style) * 1.35f);

    public static Color TextColor(TextStyle style) => style switch
    {
        TextStyle.Display or TextStyle.Title => TextGold,
        TextStyle.Caption => TextMuted,
        _ => Text,
    };

    public static Color FaceColor(ButtonFace face) => face switch
    {
        ButtonFace.Primary => Amber,
        ButtonFace.Danger => DangerFace,
        ButtonFace.Success => Green,
        ButtonFace.Tile => Color.Hex("#2A3142"),
        _ => Slate,
    };

    /// <summary>Dark captions on the bright faces, light ones on the dark faces.</summary>
    public static Color CaptionColor(ButtonFace face) => face switch
    {
        ButtonFace.Primary or ButtonFace.Success => TextDark,
        ButtonFace.Danger => Color.Hex("#FFF8F2"),
        _ => Text,
    };

    private static readonly Dictionary<ButtonFace, ButtonLook> Looks = new();

    public static ButtonLook Button(ButtonFace face)
    {
        lock (Looks)
        {
            if (Looks.TryGetValue(face, out var known)) return known;
            // Each state's picture is painted when its pixels are first read: by the window's
            // upload, or ahead of it by a scene's preparation. A run that draws nothing paints none.
            var c = FaceColor(face);
            string name = "ui-button-" + face.ToString().ToLowerInvariant();
            var look = new ButtonLook(
                FaceLater(name, () => Face(c, lift: 4f, light: 1.12f, dark: 0.88f, gloss: 0.16f)),
                FaceLater(name + "-hover", () => Face(c.Scaled(1.18f), lift: 4f, light: 1.16f, dark: 0.96f, gloss: 0.26f, rim: true)),
                FaceLater(name + "-pressed", () => Face(c.Scaled(0.8f), lift: 0f, light: 1.0f, dark: 0.9f, gloss: 0.06f)),
                FaceLater(name + "-disabled", () => Face(Grey(c), lift: 2f, light: 1.0f, dark: 0.9f, gloss: 0.05f)),
                c, CaptionColor(face));
            Looks.Add(face, look);
            return look;
        }
    }

    /// <summary>Paints every state of the face now (a scene's preparation, on a worker).</summary>
    public static void PaintButton(ButtonFace face)
    {
        var look = Button(face);
        foreach (var s in new[] { look.Normal, look.Hover, look.Pressed, look.Disabled }) _ = s.Texture.Pixels;
    }

    private static Sprite FaceLater(string name, Func<HudPainter> paint) => new(HudPainter.Later(name, FaceWidth, FaceHeight, paint));

    private const int FaceWidth = 256, FaceHeight = 72;

    // A rounded face with a darker lip below it and a soft highlight across the top.
    private static HudPainter Face(Color c, float lift, float light, float dark, float gloss, bool rim = false)
    {
        var p = new HudPainter(FaceWidth, FaceHeight);
        p.RoundRect(0, 4, 256, 68, 22, c.Scaled(0.55f));
        p.RoundRect(0, 4 - lift, 256, 66, 22, c.Scaled(light), c.Scaled(dark));
        p.RoundRect(8, 8 - lift, 240, 24, 14, Color.White.WithAlpha(gloss));
        if (rim) p.RoundRectOutline(1, 5 - lift, 254, 64, 21, 3f, Color.White.WithAlpha(0.55f));
        return p;
    }

    private static Color Grey(Color c)
    {
        float l = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        return new Color(l * 0.7f + 0.08f, l * 0.7f + 0.08f, l * 0.7f + 0.1f, 1f);
    }
}
