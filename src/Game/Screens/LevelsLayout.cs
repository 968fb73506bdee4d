/*
 * Builds a mission's level screen on a LevelSelectionUI: a pager of tiles on the left, the reward
 * card of the picked level on the right and a footer. A tile's press runs the local Pick, which
 * tells the component and, for an open level, moves the focus to Start. The component receives the
 * lock overlays in level order as stagesArray, plus its own copy of the rewards. Named fields are
 * bound once the tree is complete, and the screen is returned hidden.
 */
using System.Globalization;
using ThrottleBrawl.Career;
using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Scenes;
using ThrottleBrawl.Ui;
using static ThrottleBrawl.Ui.ScreenTexts;

namespace ThrottleBrawl.Screens;

/// <summary>
/// The levels of a mission on pages of ten, each tile with its highlight (the tile's first child),
/// its number, its entry fee and its lock; the picked level's reward panel beside them.
/// </summary>
public static class LevelsLayout
{
    public const int PerPage = 10;

    public static LevelSelectionUI Build(GameObject parent, LevelsData levels)
    {
        var screen = Kit.Screen(parent, "levels");
        var ui = screen.GameObject.AddComponent<LevelSelectionUI>();
        screen.onBack = ui.BackClicked;
        MenuParts.Header(screen.GameObject, Get("levels.title"), nameof(LevelSelectionUI.coins), Get("levels.subtitle"));

        int count = GameController.LevelsPerMission;
        // Division rounded up, so a part-filled last page still counts: 20 levels give 29 / 10 = 2
        // pages, 21 give 30 / 10 = 3.
        int pagesCount = (count + PerPage - 1) / PerPage;
        var body = MenuParts.Body(screen.GameObject);
        var left = Kit.Place(body, "board", ScreenAnchor.Left, new Vector2(780f, 460f));
        var column = Kit.Column(left, "board_column", Theme.Gap);
        var (pager, pages) = Kit.Pager(column, "level_pager", new Vector2(780f, 380f), pagesCount);
        // Indexed by level minus one: the overlay of level 1 is at 0.
        var locks = new GameObject?[count];
        // Declared ahead of its button because Pick needs it and the tiles need Pick. The local
        // function shares the variable itself, so a press sees the button assigned further down;
        // the null test covers the time before.
        Button? start = null;
        // Picking an open level moves the keys' focus to Start, the next thing to press.
        void Pick(int level)
        {
            // The component hears of locked levels too and decides what to do with them; only the
            // move of the focus is limited to levels up to unlockedLevels.
            ui.LevelClicked(level);
            if (level <= ui.unlockedLevels && start is not null) Navigator.Current?.Focus(start);
        }
        for (int p = 0; p < pagesCount; p++)
        {
            // Five columns and two rows fill the page: 5 * 140 + 4 * 14 = 756 wide and 2 * 170 +
            // 20 = 360 high, inside the pager's 780 by 380.
            var grid = Kit.Grid(pages[p], "level_grid", new Vector2(140f, 170f), new Vector2(14f, 20f), 5);
            // The upper end is cut at count, so a short last page stops early: with 24 levels,
            // page index 2 makes 21 to 24 and not up to 30.
            for (int n = p * PerPage + 1; n <= Math.Min(count, (p + 1) * PerPage); n++)
                locks[n - 1] = Tile(grid, Pick, n, levels.EntryFee(n));
        }
        Kit.PagerControls(column, "level_pages", pager, pagesCount);
        ui.stagesArray = locks;
        // A copy, so the component and the level data do not share one array.
        ui.LevelsReward = (int[])levels.levelsReward.Clone();

        var reward = Kit.Card(body, nameof(LevelSelectionUI.RewardPanel), Theme.Gold, 400f, ScreenAnchor.Right);
        Kit.Label(reward, nameof(LevelSelectionUI.levelTitle), "", TextStyle.Heading, Theme.TextGold);
        var prize = Kit.Inset(reward, "reward_box");
        Kit.Label(prize, "reward_caption", Get("levels.reward"), TextStyle.Caption);
        var amount = Kit.Row(prize, "reward_row", 44f, 8f);
        Kit.Picture(amount, "coin", RaceHudArt.Coin, new Vector2(36f, 36f));
        Kit.Label(amount, nameof(LevelSelectionUI.RewardText), "", TextStyle.Value, Theme.TextGold, TextAnchor.MiddleLeft, width: 160f);
        Kit.Label(reward, nameof(LevelSelectionUI.ShipsText), "", TextStyle.Body, Theme.Text, wrap: true);
        Kit.Label(reward, nameof(LevelSelectionUI.RecordText), "", TextStyle.Small, Theme.TextMuted);
        start = Kit.Button(reward, "startClicked", Get("levels.start"), ButtonFace.Primary, ui.startClicked, 0f, Theme.BigButtonHeight, 30);
        // What gets hidden is the parent of the object Kit.Card returned, not that object itself;
        // showing the reward card means switching the same parent on again.
        reward.Transform.Parent!.GameObject.SetActive(false);

        var footer = MenuParts.Footer(screen.GameObject);
        Kit.Button(footer, "BackClicked", Get("menu.back"), ButtonFace.Secondary, ui.BackClicked);
        Kit.Button(footer, "OpenStore", Get("menu.store"), ButtonFace.Secondary, ui.OpenStore);

        // These three fields get no widget on this screen, so their names are passed to the
        // binder.
        ScreenBinder.Bind(ui, screen.GameObject, nameof(LevelSelectionUI.HeliText), nameof(LevelSelectionUI.LevelUp), nameof(LevelSelectionUI.LevelFail));
        screen.GameObject.SetActive(false);
        return ui;
    }

    // A level's cell: the highlight first (the level screen finds it there), then the tile and its lock.
    private static GameObject Tile(GameObject grid, Action<int> pick, int level, int fee)
    {
        string n = level.ToString(CultureInfo.InvariantCulture);
        var cell = Kit.Fill(grid, "tile_" + n);
        var glow = Kit.Fill(cell, "highlight_" + n, -6f);
        Kit.Box(glow, Theme.Gold, Theme.Radius);
        glow.SetActive(false);
        // The closure carries the level number from 1, the same number that the name and the face
        // of the tile show.
        var b = Kit.Button(cell, "LevelClicked_" + n, n, ButtonFace.Tile, () => pick(level), 140f, 170f, 56);
        Kit.ButtonNote(b, "level_caption", Get("levels.level"), ButtonFace.Tile, 14f, 24f, 16, atTop: true);
        Kit.ButtonNote(b, "fee", Format("levels.fee", fee), ButtonFace.Tile, 14f, 24f, 16);
        var locked = Kit.Fill(cell, "lock_" + n);
        // This box does not ask to catch pointers, unlike a cover meant to block clicks; Pick
        // makes its own check against unlockedLevels.
        Kit.Box(locked, Theme.Ink.WithAlpha(0.86f), Theme.Radius);
        Kit.Picture(locked, "padlock", RaceHudArt.Padlock, new Vector2(48f, 54f)).GameObject.GetComponent<RectTransform>()!
            .Place(new Vector2(0.5f), Vector2.Zero, new Vector2(48f, 54f));
        // The overlay is returned, not the cell; the cell is its parent, and the highlight is that
        // parent's first child, so the order of creation above must stay.
        return locked;
    }
}
