/*
 * Builds the level board: two pages of tiles in the same spot, a cash panel and two prompts,
 * served by a Level_Sellection and a Lock_Unlock component on the one screen object. Buttons are
 * made with a null action, and the back handlers pass the matching button's object to the board's
 * MyClick, so back and a press take the same path. Entry prices must be set before the tiles are
 * made, and the fields are bound after the last widget. Object names are therefore part of the
 * contract: they have to match the fields of the two components.
 */
using System.Globalization;
using ThrottleBrawl.Career;
using ThrottleBrawl.Content;
using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Scenes;
using ThrottleBrawl.Ui;
using static ThrottleBrawl.Ui.ScreenTexts;

namespace ThrottleBrawl.Screens;

/// <summary>
/// The level board: two pages of ten level tiles with their entry cash and lock overlays, the cash
/// panel with the rival's face and name, and the no-cash and congratulation panels. The buttons carry
/// no action of their own; the board's one handler hears them all.
/// </summary>
public static class LevelBoardLayout
{
    /// <summary>
    /// Page p holds levels (p - 1) * 10 + 1 to p * 10, so the two pages cover 1 to 20. Another
    /// value would also need new grid sizes and level names that the components know.
    /// </summary>
    public const int PerPage = 10;

    /// <summary>The names of the level buttons, as the board's fields spell them.</summary>
    public static string ButtonName(int level) => level switch
    {
        <= 10 => "Level" + N(level),
        13 or 19 => "level_" + N(level),
        _ => "Level_" + N(level),
    };

    /// <summary>
    /// Returns both components, since the caller needs each of them; they sit on the same object,
    /// and the board screen itself is left switched on.
    /// </summary>
    public static (Level_Sellection Board, Lock_Unlock Locks) Build(GameObject parent, ClassicData prices)
    {
        var screen = Kit.Screen(parent, "board");
        var board = screen.GameObject.AddComponent<Level_Sellection>();
        var locks = screen.GameObject.AddComponent<Lock_Unlock>();
        // Has to come before the pages: Tile reads EntryCashOf while it builds and writes the
        // price into the tile once.
        board.SetEntryCash(prices.Entry_Cash_Level);
        MenuParts.Header(screen.GameObject, Get("board.title"), nameof(Level_Sellection.Cash_Show), Get("board.subtitle"));

        var first = Page(screen.GameObject, nameof(Level_Sellection.Main_panel), 1, board, locks, Get("board.page_1"),
            nameof(Level_Sellection.Next), Get("board.next"));
        // Both pages are placed at the same centre, so the second starts hidden and just one shows
        // at a time.
        Page(screen.GameObject, nameof(Level_Sellection.New_Panel), 2, board, locks, Get("board.page_2"),
            nameof(Level_Sellection.New_Back), Get("menu.back")).SetActive(false);
        // The search meets the grid before the bar below it, so the focus starts on the tile of
        // level 1 and not on the page button.
        screen.firstFocus = first.GetComponentInChildren<Button>();

        var footer = MenuParts.Footer(screen.GameObject);
        Kit.Button(footer, nameof(Level_Sellection.Back_To_Main_Menu), Get("board.locations"), ButtonFace.Secondary, null);
        // The fields are still unbound at this point; the lambda reads them when back is pressed,
        // after Bind has filled them. With page two open, back acts as New_Back and returns to
        // page one; otherwise it acts as Back_To_Main_Menu.
        screen.onBack = () => board.MyClick(Shows(board.New_Panel) ? board.New_Back : board.Back_To_Main_Menu);

        CashPanel(screen.GameObject, board);
        Prompt(screen.GameObject, nameof(Level_Sellection.No_Cash_Panel), Theme.Red, Get("board.no_cash_title"), Get("board.no_cash_body"),
            nameof(Level_Sellection.Back_To_Cash_Panel), Get("menu.back"), board);
        Prompt(screen.GameObject, nameof(Level_Sellection.Congratulations_Panel), Theme.Green, Get("board.congrats_title"), Get("board.congrats_body"),
            nameof(Level_Sellection.Congrat_Back), Get("dialog.ok"), board);

        // Two components search the same tree, each for its own fields. Widgets added after these
        // lines would not be found.
        ScreenBinder.Bind(board, screen.GameObject);
        ScreenBinder.Bind(locks, screen.GameObject);
        return (board, locks);
    }

    private static GameObject Page(GameObject screen, string name, int page, Level_Sellection board, Lock_Unlock locks, string caption,
        string turnName, string turnCaption)
    {
        // The grid is five tiles wide: 5 * 176 + 4 * 16 = 944, and two rows make 2 * 180 + 16 =
        // 376. That fits the 1000 by 480 panel and leaves 104 of height for the gap and the bar;
        // larger tiles need a larger panel.
        var panel = Kit.Place(screen, name, ScreenAnchor.Center, new Vector2(1000f, 480f), 0f, new Vector2(0f, -10f));
        var column = Kit.Column(panel, name + "_column", Theme.Gap);
        var grid = Kit.Grid(column, name + "_grid", new Vector2(176f, 180f), new Vector2(16f, 16f), 5);
        // Levels count from 1 and both ends are included: page 1 runs from 1 to 10, page 2 from 11
        // to 20.
        for (int level = (page - 1) * PerPage + 1; level <= page * PerPage; level++) Tile(grid, board, level);
        var bar = Kit.Row(column, name + "_bar", Theme.ButtonHeight, Theme.Gap * 2f);
        Kit.Label(bar, name + "_caption", caption, TextStyle.Heading, Theme.TextMuted, TextAnchor.MiddleLeft, width: 420f);
        Kit.Button(bar, turnName, turnCaption, page == 1 ? ButtonFace.Primary : ButtonFace.Secondary, null, 240f);
        return panel;
    }

    private static void Tile(GameObject grid, Level_Sellection board, int level)
    {
        var cell = Kit.Fill(grid, "cell_" + N(level));
        // ButtonName keeps the uneven spelling of the board's fields: level 7 becomes Level7, 12
        // becomes Level_12 and 13 becomes level_13. Evening the names out here alone would break
        // the binding.
        var b = Kit.Button(cell, ButtonName(level), N(level), ButtonFace.Tile, null, 176f, 180f, 60);
        Kit.ButtonNote(b, "level_caption", Get("levels.level"), ButtonFace.Tile, 14f, 24f, 16, atTop: true);
        var cash = Kit.ButtonNote(b, "entry", "", ButtonFace.Tile, 12f, 26f, 18);
        cash.Value = board.EntryCashOf(level).ToString(CultureInfo.InvariantCulture);
        cash.Color = Theme.TextGold;
        // Level 1 gets no cover and is open from the start, so there is no Unlock_1 object; the
        // covers run from Unlock_2 on.
        if (level < 2) return;
        var cover = Kit.Fill(cell, "Unlock_" + N(level));
        // While the cover is active it takes the pointer, so a click on a locked tile does not
        // reach the button below.
        Kit.Box(cover, Theme.Ink.WithAlpha(0.6f), Theme.Radius, catchesPointers: true);
        Kit.Picture(Kit.Place(cover, "padlock_place", ScreenAnchor.TopRight, new Vector2(36f, 42f), 12f), "padlock", RaceHudArt.Padlock,
            new Vector2(36f, 42f));
        // The cover is a sibling of the button, not its child, so LockCover is given the button it
        // belongs to explicitly.
        cover.AddComponent<LockCover>().covered = b;
    }

    /// <summary>
    /// Builds the panel that shows the rival and the sums before a level is paid for; the board
    /// writes the name and figures through the bound labels.
    /// </summary>
    private static void CashPanel(GameObject parent, Level_Sellection board)
    {
        // board.Back is read only when back is pressed. Passing its value now would hand over the
        // field as it stands before Bind.
        var screen = Kit.Screen(parent, nameof(Level_Sellection.Cash_Panel), modal: true, back: () => board.MyClick(board.Back));
        var card = Kit.Card(screen.GameObject, "cash_card", Theme.Gold, 780f);
        var body = Kit.Row(card, "cash_body", 300f, Theme.Gap * 3f);

        var rival = Kit.Column(body, "rival", 8f, 280f);
        Kit.Label(rival, "rival_caption", Get("board.rival"), TextStyle.Caption);
        var frame = Kit.Place(Kit.Row(rival, "face_row", 190f, 0f), "face_frame", ScreenAnchor.Center, new Vector2(190f, 190f), 0f);
        Kit.Box(frame, Theme.Inset, 95f);
        // The faces are stacked on one centre and start hidden, so the board shows a rival by
        // switching on a single one. Index i of board.Faces matches MenuArt.Face(i), and
        // board.Faces must have room for MenuArt.Faces entries.
        for (int i = 0; i < MenuArt.Faces; i++)
        {
            var face = Kit.Picture(frame, "Faces_" + N(i), MenuArt.Face(i), new Vector2(180f, 180f));
            face.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(180f, 180f));
            face.GameObject.SetActive(false);
            board.Faces[i] = face.GameObject;
        }
        Kit.Label(rival, nameof(Level_Sellection.Enemy), "", TextStyle.Heading, Theme.Text);

        var figures = Kit.Inset(body, "figures", 380f, 22f, 14f);
        Figure(figures, "entry", Get("board.entry"), nameof(Level_Sellection.Show_Entry_Cash), Theme.Text);
        Figure(figures, "total", Get("board.total"), nameof(Level_Sellection.Show_Total_Cash), Theme.TextGold);
        Figure(figures, "winning", Get("board.winning"), nameof(Level_Sellection.Show_Winning_Cash), Theme.Green);

        var buttons = Kit.Row(card, "cash_buttons", Theme.ButtonHeight, Theme.Gap * 2f);
        Kit.Button(buttons, nameof(Level_Sellection.Back), Get("menu.back"), ButtonFace.Secondary, null, 240f);
        // Paying holds the focus when the panel opens, so confirm goes straight on to the race and
        // back leaves.
        screen.firstFocus = Kit.Button(buttons, nameof(Level_Sellection.Play), Get("board.pay"), ButtonFace.Primary, null, 300f);
        screen.GameObject.SetActive(false);
    }

    /// <summary>
    /// The name only labels the row's objects, while label must be the name of a Level_Sellection
    /// field, since the binder finds the sum's text by it.
    /// </summary>
    private static void Figure(GameObject parent, string name, string caption, string label, Color color)
    {
        var row = Kit.Row(parent, name, 52f, Theme.Gap, TextAnchor.MiddleLeft);
        Kit.Label(row, name + "_caption", caption, TextStyle.Body, Theme.TextMuted, TextAnchor.MiddleLeft, width: 150f);
        Kit.Picture(row, name + "_coin", RaceHudArt.Coin, new Vector2(34f, 34f));
        Kit.Label(row, label, "", TextStyle.Value, color, TextAnchor.MiddleLeft, width: 140f);
    }

    /// <summary>
    /// Makes a hidden one-button message panel. Both name and buttonName must be field names of the
    /// board, because the board opens the panel and recognises its button through them.
    /// </summary>
    private static void Prompt(GameObject parent, string name, Color accent, string title, string text, string buttonName, string caption,
        Level_Sellection board)
    {
        var screen = Kit.Screen(parent, name, modal: true);
        var card = Kit.Card(screen.GameObject, name + "_card", accent, 600f);
        Kit.Label(card, name + "_title", title, TextStyle.Heading, Theme.TextGold);
        Kit.Label(card, name + "_body", text, TextStyle.Body, Theme.Text, wrap: true);
        var b = Kit.Button(card, buttonName, caption, ButtonFace.Primary, null);
        screen.firstFocus = b;
        // The button itself is captured here, so this handler, unlike the cash panel's, does not
        // depend on a bound field.
        screen.onBack = () => board.MyClick(b.GameObject);
        screen.GameObject.SetActive(false);
    }

    /// <summary>
    /// Null is tested first, as the field may not be bound yet; then the engine is asked whether
    /// the object still exists. ActiveSelf is the object's own flag and says nothing of a hidden
    /// parent.
    /// </summary>
    private static bool Shows(GameObject? go) => go is not null && EngineObject.Exists(go) && go.ActiveSelf;

    /// <summary>
    /// Invariant digits keep object names identical under every culture, which the lookup by name
    /// relies on.
    /// </summary>
    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
