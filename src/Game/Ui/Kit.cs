using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Ui;

/// <summary>
/// The words screens are written in: screens, cards, rows, columns, grids, labels, buttons and
/// pictures, laid out by the UI kit's layout groups and anchors with the theme's sizes and colours.
/// Cards and columns size themselves to their rows, so a layout names what is on a screen and in
/// which order, never where in pixels. Every maker takes the parent first and the widget's name
/// second; names are those of the component fields that will hold the widgets.
/// </summary>
public static class Kit
{
    // ---------------------------------------------------------------- roots

    /// <summary>A root canvas drawn over the 3D scene; higher sort orders draw on top.</summary>
    public static GameObject Canvas(string name, int sortOrder)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        return go;
    }

    /// <summary>A screen filling its parent; a modal one shades and blocks what is under it.</summary>
    public static UiScreen Screen(GameObject parent, string name, bool modal = false, Action? back = null)
    {
        var go = Fill(parent, name);
        var screen = go.AddComponent<UiScreen>();
        screen.modal = modal;
        screen.onBack = back;
        if (modal) Shade(go);
        return screen;
    }

    // ---------------------------------------------------------------- containers

    /// <summary>A rectangle filling its parent, inset on every side.</summary>
    public static GameObject Fill(GameObject parent, string name, float inset = 0f)
    {
        var go = Child(parent, name);
        go.AddComponent<RectTransform>().Stretch(inset, inset, inset, inset);
        return go;
    }

    /// <summary>A rectangle of a fixed size at a corner, an edge or the centre of its parent, a margin in from it.</summary>
    public static GameObject Place(GameObject parent, string name, ScreenAnchor at, Vector2 size, float margin = Theme.Margin, Vector2 nudge = default)
    {
        var go = Child(parent, name);
        var point = Point(at);
        // The margin points inward from the anchor; a centred axis gets none.
        var inward = new Vector2(point.X == 0f ? 1f : point.X == 1f ? -1f : 0f, point.Y == 0f ? 1f : point.Y == 1f ? -1f : 0f);
        go.AddComponent<RectTransform>().Place(point, inward * margin + nudge, size);
        return go;
    }

    /// <summary>
    /// A card: a rounded face with a shadow, a rim and an accent bar, holding a column of rows that
    /// it grows to fit. The card (shadow and all) is named <paramref name="name"/>; its face, to which the
    /// rows are added, is returned. The screen above pops the card in.
    /// </summary>
    public static GameObject Card(GameObject parent, string name, Color accent, float width, ScreenAnchor at = ScreenAnchor.Center,
        Vector2 nudge = default, float spacing = Theme.Gap)
    {
        var frame = Place(parent, name, at, new Vector2(width, 10f), at == ScreenAnchor.Center ? 0f : Theme.Margin, nudge);
        var frameColumn = frame.AddComponent<VerticalLayoutGroup>();
        frameColumn.ControlChildWidth = true;
        frame.AddComponent<ContentSizeFitter>();

        Box(Decoration(frame, "shadow", -7f, 1f, -7f, -15f), Theme.CardShadow, Theme.Radius + 4f);
        Box(Decoration(frame, "rim", -2f, -2f, -2f, -2f), accent.WithAlpha(0.55f), Theme.Radius + 2f);

        var face = Child(frame, name + "_face");
        face.AddComponent<RectTransform>().SizeDelta = new Vector2(width, 10f);
        Box(face, Theme.CardFace, Theme.Radius, catchesPointers: true);
        Column(face, spacing, Theme.Pad);
        var bar = Child(face, "accent");
        bar.AddComponent<LayoutElement>().IgnoreLayout = true;
        bar.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(width * 0.7f, 5f));
        bar.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        Box(bar, accent, 2.5f);

        var screen = parent.GetComponentInParent<UiScreen>();
        if (screen is not null && screen.popIn is null) screen.popIn = frame.Transform;
        return face;
    }

    /// <summary>
    /// A column placed at a corner, edge or centre of its parent that grows away from that point as
    /// rows are added (down from the top edge, up from the bottom), with no card around it.
    /// </summary>
    public static GameObject Stack(GameObject parent, string name, ScreenAnchor at, float width, float margin = Theme.Margin,
        float spacing = Theme.Gap, Vector2 nudge = default)
    {
        var go = Place(parent, name, at, new Vector2(width, 10f), margin, nudge);
        Column(go, spacing, 0f);
        return go;
    }

    /// <summary>A darker box inside a card, holding its own column of rows.</summary>
    public static GameObject Inset(GameObject parent, string name, float width = 0f, float padding = 18f, float spacing = 8f)
    {
        var go = Sized(parent, name, 10f, width);
        Box(go, Theme.Inset, Theme.InsetRadius);
        Column(go, spacing, padding);
        return go;
    }

    /// <summary>A column that grows with its rows; as wide as its parent unless a width is given.</summary>
    public static GameObject Column(GameObject parent, string name, float spacing = Theme.Gap, float width = 0f)
    {
        var go = Sized(parent, name, 10f, width);
        Column(go, spacing, 0f);
        return go;
    }

    /// <summary>A row of widgets side by side at their own sizes, centred unless told otherwise.</summary>
    public static GameObject Row(GameObject parent, string name, float height, float spacing, TextAnchor align = TextAnchor.MiddleCenter,
        float padding = 0f, float width = 0f)
    {
        var go = Sized(parent, name, height, width);
        var row = go.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = spacing;
        row.ChildAlignment = align;
        row.Padding = new RectOffset(padding, padding, 0f, 0f);
        return go;
    }

    /// <summary>
    /// A list that scrolls up and down inside a window of the given height (as wide as its row when the
    /// width is 0): drag it, turn the wheel over it, or let the keys bring the next row into view.
    /// Returns the list's column, to which the rows are added.
    /// </summary>
    public static GameObject List(GameObject parent, string name, Vector2 size, float spacing = 10f)
    {
        var view = Sized(parent, name + "_view", size.Y, size.X);
        Box(view, Color.Clear, 0f, catchesPointers: true);
        view.AddComponent<RectMask>();
        var content = Child(view, name);
        var crt = content.AddComponent<RectTransform>();
        crt.AnchorMin = new Vector2(0f, 0f);
        crt.AnchorMax = new Vector2(1f, 0f);
        crt.Pivot = new Vector2(0.5f, 0f);
        crt.SizeDelta = new Vector2(0f, 10f);
        Column(content, spacing, 0f);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = crt;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.MovementType = ScrollMovement.Clamped;
        view.AddComponent<FocusScroller>();
        return content;
    }

    /// <summary>A grid of equal cells, <paramref name="columns"/> to a row, growing downwards with its cells.</summary>
    public static GameObject Grid(GameObject parent, string name, Vector2 cell, Vector2 spacing, int columns)
    {
        var go = Sized(parent, name, 10f, 0f);
        var grid = go.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = spacing;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        go.AddComponent<ContentSizeFitter>();
        return go;
    }

    /// <summary>Empty room in a column.</summary>
    public static GameObject Spacer(GameObject parent, float height, string name = "spacer") => Sized(parent, name, height, 0f);

    /// <summary>
    /// A strip of full-size pages that the mouse drags, the wheel turns and the keys turn at their
    /// edges; returns the pager and its pages, to which the content is added. Its arrows and dots
    /// come from <see cref="PagerControls"/>.
    /// </summary>
    public static (Menus.ScrollSnapRect Pager, GameObject[] Pages) Pager(GameObject parent, string name, Vector2 size, int pages)
    {
        var go = Sized(parent, name, size.Y, size.X);
        Box(go, Color.Clear, 0f, catchesPointers: true); // drags start anywhere on the strip
        go.AddComponent<RectMask>();
        var content = Child(go, name + "_content");
        var crt = content.AddComponent<RectTransform>();
        crt.AnchorMin = new Vector2(0.5f, 0f);
        crt.AnchorMax = new Vector2(0.5f, 1f);
        crt.SizeDelta = new Vector2(size.X * pages, 0f);
        var scroll = go.AddComponent<ScrollRect>();
        scroll.Content = crt;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.Inertia = false;
        scroll.MovementType = ScrollMovement.Unrestricted;
        var list = new GameObject[pages];
        for (int i = 0; i < pages; i++)
        {
            var page = Child(content, name + "_page_" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            page.AddComponent<RectTransform>().Place(new Vector2(0.5f), Vector2.Zero, size);
            list[i] = page;
        }
        return (go.AddComponent<Menus.ScrollSnapRect>(), list);
    }

    /// <summary>Previous and next arrows around a row of page dots, wired to the pager.</summary>
    public static GameObject PagerControls(GameObject parent, string name, Menus.ScrollSnapRect pager, int pages)
    {
        var row = Row(parent, name, 56f, Theme.Gap);
        var prev = Button(row, name + "_prev", "<", ButtonFace.Secondary, null, 72f, 52f, 30);
        var dots = Row(row, name + "_dots", 20f, 10f, width: pages * 44f);
        for (int i = 0; i < pages; i++)
        {
            var dot = Picture(dots, "dot_" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Content.MenuArt.PageDot(false), new Vector2(16f, 16f));
            dot.PreserveAspect = false;
        }
        var next = Button(row, name + "_next", ">", ButtonFace.Secondary, null, 72f, 52f, 30);
        pager.prevButton = prev.GameObject;
        pager.nextButton = next.GameObject;
        pager.pageSelectionIcons = dots.Transform;
        pager.unselectedPage = Content.MenuArt.PageDot(false);
        pager.selectedPage = Content.MenuArt.PageDot(true);
        return row;
    }

    // ---------------------------------------------------------------- widgets

    /// <summary>A label as wide as its row, one line high for its style; wrapped labels grow with their lines.</summary>
    public static Text Label(GameObject parent, string name, string text, TextStyle style = TextStyle.Body, Color? color = null,
        TextAnchor align = TextAnchor.MiddleCenter, bool wrap = false, float width = 0f)
    {
        var go = Sized(parent, name, Theme.LineHeight(style), width);
        var t = go.AddComponent<Text>();
        t.Value = text;
        t.FontSize = Theme.FontSize(style);
        t.Bold = Theme.IsBold(style);
        t.Color = color ?? Theme.TextColor(style);
        t.Alignment = align;
        t.RaycastTarget = false;
        t.ShadowColor = Theme.TextShadow;
        t.ShadowOffset = new Vector2(0f, 2f);
        if (style is TextStyle.Display or TextStyle.Title or TextStyle.Value) t.OutlineColor = Theme.TextEdge;
        if (wrap)
        {
            t.Wrap = true;
            go.AddComponent<ContentSizeFitter>();
        }
        return t;
    }

    /// <summary>
    /// A button in the theme's face for its kind, with its caption (a label named after the button
    /// with "_label"), hover, pressed and disabled looks. A width of 0 makes it as wide as its row.
    /// </summary>
    public static Button Button(GameObject parent, string name, string caption, ButtonFace face, Action? onClick,
        float width = Theme.ButtonWidth, float height = Theme.ButtonHeight, int fontSize = 26, string? labelName = null)
    {
        var go = Sized(parent, name, height, width);
        var look = Theme.Button(face);
        var img = go.AddComponent<Image>();
        var b = go.AddComponent<Button>();
        b.TargetGraphic = img;
        if (face == ButtonFace.Tile)
        {
            // Tiles come in every size: a plain rounded face, lit up by tints, stays crisp at all of them.
            img.Color = Theme.TileFace;
            img.CornerRadius = Theme.Radius;
            b.NormalColor = Theme.TileNormal;
            b.HighlightedColor = Color.White;
            b.PressedColor = Theme.TilePressed;
            b.DisabledColor = Theme.TileDisabled;
        }
        else
        {
            img.Sprite = look.Normal;
            b.ColorTint = false;
            b.HighlightedSprite = look.Hover;
            b.PressedSprite = look.Pressed;
            b.DisabledSprite = look.Disabled;
        }
        if (onClick is not null) b.OnClick.AddListener(onClick);
        var label = Child(go, labelName ?? name + "_label");
        label.AddComponent<RectTransform>().Stretch(12f, 2f, 12f, 6f);
        var t = label.AddComponent<Text>();
        t.Value = caption;
        t.FontSize = fontSize;
        t.Bold = true;
        t.Color = look.Caption;
        t.Alignment = TextAnchor.MiddleCenter;
        t.RaycastTarget = false;
        t.BestFit = true;
        t.MinFontSize = 12;
        t.MaxFontSize = fontSize;
        return b;
    }

    /// <summary>
    /// A slider: a track with its fill and handle, the value beside it, on a tile face the keys can
    /// focus (Left and Right step it). The button is named <paramref name="name"/>; the returned
    /// control raises its Changed event with each new value.
    /// </summary>
    public static SettingSlider Slider(GameObject parent, string name, float min, float max, float step, float value,
        Action<float>? onChange, string format = "{0} %", float width = 250f, float height = 56f)
    {
        var b = Button(parent, name, "", ButtonFace.Tile, null, width, height);
        const float valueWidth = 96f;
        var track = Child(b.GameObject, name + "_track");
        var trt = track.AddComponent<RectTransform>();
        trt.AnchorMin = new Vector2(0f, 0.5f);
        trt.AnchorMax = new Vector2(1f, 0.5f);
        trt.OffsetMin = new Vector2(22f, -5f);
        trt.OffsetMax = new Vector2(-valueWidth, 5f);
        Box(track, Color.Black.WithAlpha(0.55f), 5f);
        var fill = Child(track, name + "_fill");
        var frt = fill.AddComponent<RectTransform>();
        frt.SizeDelta = Vector2.Zero;
        Box(fill, Theme.Gold, 5f);
        var handle = Child(track, name + "_handle");
        var hrt = handle.AddComponent<RectTransform>();
        hrt.SizeDelta = new Vector2(24f, 14f);
        Box(handle, Theme.Text, 12f);

        var slider = b.GameObject.AddComponent<Engine.Ui.Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.FillRect = frt;
        slider.HandleRect = hrt;

        var label = b.GameObject.GetComponentInChildren<Text>()!;
        label.GameObject.Name = name + "_value";
        var lrt = label.GameObject.GetComponent<RectTransform>()!;
        lrt.AnchorMin = new Vector2(1f, 0f);
        lrt.AnchorMax = new Vector2(1f, 1f);
        lrt.OffsetMin = new Vector2(-valueWidth + 6f, 2f);
        lrt.OffsetMax = new Vector2(-12f, -6f);
        label.Alignment = TextAnchor.MiddleRight;
        label.FontSize = 22;
        label.MaxFontSize = 22;
        label.Color = Theme.Text;

        var control = b.GameObject.AddComponent<SettingSlider>();
        control.slider = slider;
        control.valueLabel = label;
        control.step = step;
        control.format = format;
        slider.OnValueChanged.AddListener(control.OnSliderChanged);
        control.Show(value);
        if (onChange is not null) control.Changed += onChange;
        return control;
    }

    /// <summary>
    /// A choice among a few values, shown as "◀ value ▶" on a tile the keys can focus: a click takes the
    /// next value, Left and Right step through them. Two values (on and off) go round either way.
    /// </summary>
    public static SettingChoice Choice(GameObject parent, string name, string[] choices, int index, Action<int>? onChange,
        float width = 250f, float height = 56f)
    {
        var b = Button(parent, name, "", ButtonFace.Tile, null, width, height, 24);
        var label = b.GameObject.GetComponentInChildren<Text>()!;
        label.GameObject.Name = name + "_value";
        label.Color = Theme.Text;
        var control = b.GameObject.AddComponent<SettingChoice>();
        control.valueLabel = label;
        control.wraps = choices.Length == 2;
        control.SetChoices(choices, index);
        b.OnClick.AddListener(control.Next);
        if (onChange is not null) control.Changed += onChange;
        return control;
    }

    /// <summary>A small caption inside a button (or a tile), a distance in from its bottom edge (or its top), in the face's caption colour.</summary>
    public static Text ButtonNote(Button button, string name, string text, ButtonFace face, float inset, float height, int fontSize = 15, bool atTop = false)
    {
        var go = Child(button.GameObject, name);
        var rt = go.AddComponent<RectTransform>();
        float edge = atTop ? 0f : 1f;
        rt.AnchorMin = new Vector2(0f, edge);
        rt.AnchorMax = new Vector2(1f, edge);
        rt.Pivot = new Vector2(0.5f, edge);
        rt.SizeDelta = new Vector2(-12f, height);
        rt.AnchoredPosition = new Vector2(0f, atTop ? inset : -inset);
        var t = go.AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize;
        t.Bold = true;
        t.Color = Theme.CaptionColor(face);
        t.Alignment = TextAnchor.MiddleCenter;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A picture at its size, kept in proportion; pointers go through it.</summary>
    public static Image Picture(GameObject parent, string name, Sprite? sprite, Vector2 size)
    {
        var go = Sized(parent, name, size.Y, size.X);
        var img = go.AddComponent<Image>();
        img.Sprite = sprite;
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A bar filled from the left (health, stats); returns the fill, named after the bar.</summary>
    public static Image Bar(GameObject parent, string name, Color fill, float value, Vector2 size)
    {
        var track = Sized(parent, name + "_track", size.Y, size.X);
        Box(track, Color.Black.WithAlpha(0.55f), size.Y * 0.5f);
        var go = Child(track, name);
        go.AddComponent<RectTransform>().Stretch(4f, 4f, 4f, 4f);
        var img = go.AddComponent<Image>();
        img.Color = fill;
        img.FillMethod = FillMethod.Horizontal;
        img.FillAmount = value;
        img.CornerRadius = MathF.Max(0f, size.Y * 0.5f - 4f);
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>Paints a widget's rectangle in one colour.</summary>
    public static Image Box(GameObject go, Color color, float radius = 0f, bool catchesPointers = false)
    {
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        img.RaycastTarget = catchesPointers;
        return img;
    }

    /// <summary>A screen-wide shade that also keeps pointers off whatever lies under it.</summary>
    public static Image Shade(GameObject screen, string name = "shade") => Box(Fill(screen, name), Theme.Shade, 0f, catchesPointers: true);

    // ---------------------------------------------------------------- plumbing

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    // A child of a card that its column leaves out: placed by its own insets over the card's rectangle.
    private static GameObject Decoration(GameObject parent, string name, float left, float top, float right, float bottom)
    {
        var go = Child(parent, name);
        go.AddComponent<LayoutElement>().IgnoreLayout = true;
        go.AddComponent<RectTransform>().Stretch(left, top, right, bottom);
        return go;
    }

    // A row of a column: as wide as the column (width 0) or a fixed width, and a fixed height.
    private static GameObject Sized(GameObject parent, string name, float height, float width)
    {
        var go = Child(parent, name);
        var rt = go.AddComponent<RectTransform>();
        if (width > 0f)
        {
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f);
            rt.SizeDelta = new Vector2(width, height);
        }
        else
        {
            rt.AnchorMin = new Vector2(0f, 0.5f);
            rt.AnchorMax = new Vector2(1f, 0.5f);
            rt.SizeDelta = new Vector2(0f, height);
        }
        return go;
    }

    // Stacks the object's children downwards and grows the object to fit them.
    private static void Column(GameObject go, float spacing, float padding)
    {
        var column = go.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.Padding = new RectOffset(padding, padding, padding, padding);
        column.ChildAlignment = TextAnchor.UpperCenter;
        go.AddComponent<ContentSizeFitter>();
    }

    private static Vector2 Point(ScreenAnchor at) => at switch
    {
        ScreenAnchor.TopLeft => new(0f, 0f),
        ScreenAnchor.Top => new(0.5f, 0f),
        ScreenAnchor.TopRight => new(1f, 0f),
        ScreenAnchor.Left => new(0f, 0.5f),
        ScreenAnchor.Right => new(1f, 0.5f),
        ScreenAnchor.BottomLeft => new(0f, 1f),
        ScreenAnchor.Bottom => new(0.5f, 1f),
        ScreenAnchor.BottomRight => new(1f, 1f),
        _ => new(0.5f, 0.5f),
    };
}
