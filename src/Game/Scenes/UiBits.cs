using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Scenes;

/// <summary>
/// Small makers for the screens built in code: canvases, anchored rectangles, cards, labels and
/// buttons in one look. Positions are offsets of a widget's centre from its parent's centre,
/// in virtual units with y down, unless an anchor is given.
/// </summary>
public static class UiBits
{
    public static readonly Color CardTop = Color.Hex("#232836").WithAlpha(0.97f);
    public static readonly Color CardBottom = Color.Hex("#161922").WithAlpha(0.97f);
    public static readonly Color Dim = Color.Hex("#07080C").WithAlpha(0.62f);
    public static readonly Color Primary = Color.Hex("#FF9F1C");
    public static readonly Color Secondary = Color.Hex("#3A4254");
    public static readonly Color TextLight = Color.Hex("#F6F1E4");
    public static readonly Color TextMuted = Color.Hex("#A9B0C0");
    public static readonly Color TextGold = Color.Hex("#FFC93C");
    public static readonly Color TextEdge = Color.Hex("#0B0C10").WithAlpha(0.85f);

    public static GameObject Canvas(string name, int sortOrder)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        return go;
    }

    /// <summary>A rectangle of that size centred at an offset from the parent's centre.</summary>
    public static GameObject Node(string name, GameObject parent, Vector2 offset, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f), offset, size);
        return go;
    }

    /// <summary>A rectangle filling its parent.</summary>
    public static GameObject Fill(string name, GameObject parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    public static Image Box(GameObject go, Color color, float corner = 0f, bool catchesPointers = false)
    {
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = corner;
        img.RaycastTarget = catchesPointers;
        return img;
    }

    /// <summary>A screen-wide shade that also keeps pointers off whatever lies under the panel.</summary>
    public static Image Shade(GameObject panel) => Box(Fill("shade", panel), Dim, 0f, catchesPointers: true);

    /// <summary>A rounded card with a soft drop shadow and an accent bar along its top.</summary>
    public static GameObject Card(string name, GameObject parent, Vector2 offset, Vector2 size, Color accent)
    {
        var shadow = Node(name + "_shadow", parent, offset + new Vector2(0f, 8f), size + new Vector2(14f, 14f));
        Box(shadow, Color.Black.WithAlpha(0.4f), 28f);
        var rim = Node(name + "_rim", parent, offset, size + new Vector2(4f, 4f));
        Box(rim, accent.WithAlpha(0.55f), 26f);
        var card = Node(name, parent, offset, size);
        Box(card, CardBottom, 24f, catchesPointers: true);
        var bar = Node("accent", card, new Vector2(0f, -size.Y * 0.5f + 8f), new Vector2(size.X * 0.7f, 5f));
        Box(bar, accent, 2.5f);
        return card;
    }

    public static Text Label(string name, GameObject parent, Vector2 offset, Vector2 size, string value, int fontSize,
        Color color, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var go = Node(name, parent, offset, size);
        var t = go.AddComponent<Text>();
        t.Value = value;
        t.FontSize = fontSize;
        t.Color = color;
        t.Alignment = align;
        t.Bold = bold;
        t.RaycastTarget = false;
        t.ShadowColor = Color.Black.WithAlpha(0.45f);
        t.ShadowOffset = new Vector2(0f, 2f);
        return t;
    }

    /// <summary>A rounded button with a caption; the caption does not catch pointers, so the click lands on the button.</summary>
    public static Button TextButton(string name, GameObject parent, Vector2 offset, Vector2 size, string caption, Color face, Action onClick, int fontSize = 26)
    {
        var go = Node(name, parent, offset, size);
        var img = go.AddComponent<Image>();
        img.Sprite = new Sprite(ButtonTexture(face));
        var b = go.AddComponent<Button>();
        b.TargetGraphic = img;
        b.HighlightedColor = new Color(1.08f, 1.08f, 1.08f);
        b.PressedColor = new Color(0.78f, 0.78f, 0.78f);
        b.DisabledColor = new Color(0.55f, 0.55f, 0.55f, 0.75f);
        b.OnClick.AddListener(onClick);
        var text = Label(name + "_label", go, Vector2.Zero, size, caption, fontSize, face == Primary ? Color.Hex("#1C1206") : TextLight, bold: true);
        text.ShadowColor = Color.Clear;
        return b;
    }

    private static readonly Dictionary<Color, Texture2D> Buttons = new();

    private static Texture2D ButtonTexture(Color face)
    {
        lock (Buttons)
        {
            if (Buttons.TryGetValue(face, out var t)) return t;
            var p = new HudPainter(256, 72);
            p.RoundRect(0, 4, 256, 68, 22, face.Scaled(0.55f));
            p.RoundRect(0, 0, 256, 66, 22, face.Scaled(1.12f), face.Scaled(0.88f));
            p.RoundRect(8, 4, 240, 24, 14, Color.White.WithAlpha(0.16f));
            Buttons[face] = t = p.ToTexture("ui-button");
            return t;
        }
    }

    public static Image Picture(string name, GameObject parent, Vector2 offset, Vector2 size, Sprite sprite)
    {
        var img = Node(name, parent, offset, size).AddComponent<Image>();
        img.Sprite = sprite;
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return img;
    }
}
