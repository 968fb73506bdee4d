/*
 * Builds the panel shown after a won level and connects it to three controllers: Game_Won for the
 * figures, GameStatePanel for the buttons and lucky box, and DoubleRewerdChecker for the doubled
 * prize. The widgets come first, named after those controllers' fields, and then the binds run in
 * a fixed order, because the second and third controllers borrow labels that the first bind finds.
 * Line lays out one row of statistics and DoubledPopUps adds the two dialogs. The panel is
 * returned hidden.
 */
using ThrottleBrawl.Career;
using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Garage;
using ThrottleBrawl.Race;
using ThrottleBrawl.Scenes;
using ThrottleBrawl.Ui;
using static ThrottleBrawl.Ui.ScreenTexts;

namespace ThrottleBrawl.Screens;

/// <summary>
/// The level-cleared panel: the level prize and the race bonuses with the coins each earned, the
/// total paid, the balance after it, the lucky-level corner, and continue, replay or home.
/// </summary>
public static class ClearedPanelLayout
{
    /// <summary>
    /// Each entry pairs a text key with two Game_Won field names. Build turns an entry into a row
    /// whose labels bear those names, so a new bonus needs both fields on Game_Won as well as a
    /// caption text.
    /// </summary>
    public static readonly (string Caption, string Value, string Reward)[] Stats =
    [
        ("cleared.distance", nameof(Game_Won.Total_Distance), nameof(Game_Won.Reward_Total_Distance)),
        ("cleared.close_calls", nameof(Game_Won.Close_Calls_Distance), nameof(Game_Won.Reward_Close_Calls)),
        ("cleared.high_speed", nameof(Game_Won.High_Speed_Distance), nameof(Game_Won.Reward_High_Speed)),
        ("cleared.opposite_lane", nameof(Game_Won.Opposite_Lane_Distance), nameof(Game_Won.Reward_Opposite_lane)),
    ];

    /// <summary>
    /// Game_Won is passed in and not created here, so it can live outside the panel, which starts
    /// inactive. The returned GameStatePanel is the one on the panel itself.
    /// </summary>
    public static GameStatePanel Build(Game_Won won, GameObject hudObject, GameObject unlockObject, InGameGUI hud, LevelsData levels, int level)
    {
        var root = Kit.Canvas("result_panels", RaceHudBuilder.ResultLayer);
        var screen = Kit.Screen(root, "Game_Won_Panel", modal: true);
        var panel = screen.GameObject;
        var card = Kit.Card(panel, "won_card", Theme.Gold, 940f);
        Kit.Label(card, "title", Format("cleared.title", level), TextStyle.Title, Theme.TextGold);

        var columns = Kit.Row(card, "columns", 390f, Theme.Gap * 2f, TextAnchor.UpperCenter);
        var stats = Kit.Inset(columns, "stats", 500f, 20f, 6f);
        // The prize appears twice: here as a plain figure with no coin column, and again after the
        // bonuses as a reward, so that the coin column adds up to the total.
        Line(stats, "prize", Get("cleared.level_prize"), nameof(Game_Won.Show_Winning_Price), null, TextStyle.Value, Theme.Green);
        Kit.Label(stats, "bonus_caption", Get("cleared.bonuses"), TextStyle.Caption, Theme.TextMuted, TextAnchor.MiddleLeft);
        // The row's own name gets "_row" added, as in "Total_Distance_row", because the bare field
        // name is needed for the label inside it.
        foreach (var (caption, value, reward) in Stats) Line(stats, value + "_row", Get(caption), value, reward, TextStyle.Body, Theme.Text);
        Line(stats, "prize_row", Get("cleared.level_prize_line"), null, nameof(Game_Won.Reward_Winning_Price), TextStyle.Body, Theme.Text);
        // The row itself is named after a field here, besides its reward label, so that the
        // doubler can show or hide the whole line.
        Line(stats, nameof(DoubleRewerdChecker.ref_doubledRow), Get("double.line"), null, nameof(DoubleRewerdChecker.ref_doubled), TextStyle.Body, Theme.Text);
        Kit.Box(Kit.Spacer(stats, 2f, "rule"), Theme.TextMuted.WithAlpha(0.5f));
        Line(stats, "total_row", Get("cleared.total"), null, nameof(Game_Won.Reward_Show_Total), TextStyle.Value, Theme.TextGold);

        var side = Kit.Column(columns, "side", Theme.Gap, 340f);
        var coins = Kit.Inset(side, "coins_box", 0f);
        Kit.Label(coins, "coins_caption", Get("cleared.your_coins"), TextStyle.Small, Theme.TextMuted).Bold = true;
        var purse = Kit.Row(coins, "coins_row", 48f, 10f);
        Kit.Picture(purse, "coin", RaceHudArt.Coin, new Vector2(40f, 40f));
        Kit.Label(purse, nameof(Game_Won.ref_finalPts), "", TextStyle.Value, Theme.TextGold, TextAnchor.MiddleLeft, width: 200f);
        // Before the screen's state: the doubled reward's "time runs" on showing comes first, the
        // screen's freeze after it, so the race behind stays still.
        var doubler = panel.AddComponent<DoubleRewerdChecker>();
        // The caption offers twice the level's cash as it stands when the panel is built: with 500
        // it reads 1000. GameController.Instance must therefore be set, and the caption does not
        // follow later changes to the cash.
        Kit.Button(coins, nameof(DoubleRewerdChecker.videoBtn), Format("double.video", 2 * GameController.Instance.Game_Cash),
            ButtonFace.Success, doubler.WatchVideo, 0f, 52f, 20);

        var state = panel.AddComponent<GameStatePanel>();
        // Marks this panel as the cleared one, as GameStatePanel is a general state component; it
        // is set before the lucky box is built on it.
        state.isLevelClearState = true;
        LuckyBoxLayout.Build(side, state, levels, 0f);

        var row = Kit.Row(card, "buttons", Theme.ButtonHeight, Theme.Gap);
        var next = Kit.Button(row, "continueBtn", Get("cleared.continue"), ButtonFace.Primary, hud.continueBtn, 200f);
        // The component is added to the Continue button itself and handed to the HUD, whose
        // continueBtn handler the button calls.
        hud.backToLevels = next.GameObject.AddComponent<Career.Back_To_Levels>();
        var again = Kit.Button(row, "restart", Get("cleared.replay"), ButtonFace.Secondary, state.restart, 200f);
        var menu = Kit.Button(row, "mainmenu", Get("cleared.main_menu"), ButtonFace.Secondary, state.mainmenu, 200f);
        // Share the win: on the desktop the text goes to the clipboard, and a notice says so.
        var share = row.AddComponent<Services.Share>();
        share.title = Get("cleared.share");
        // The text is fixed with the level number at build time, so the panel is good for this one
        // level only.
        share.content = Format("cleared.share_text", level);
        var shareButton = Kit.Button(row, "CallToShare", Get("cleared.share"), ButtonFace.Secondary, share.CallToShare, 200f);
        var save = Kit.Button(Kit.Row(card, "replay_row", 48f, 0f), "saveReplay", Get("replay.save"), ButtonFace.Secondary, RaceReplays.SaveFromPanel, 260f, 44f, 20);
        LuckyBoxLayout.Congrats(panel, state);
        // The dialogs have to exist before the doubler is bound below, since its congratulation
        // panel, message and no-video fields are matched to them by name.
        DoubledPopUps(panel, doubler);
        panel.AddComponent<levelcomp>();
        panel.AddComponent<LevelResultRecorder>().won = true;
        screen.onBack = state.mainmenu;

        // The three names listed are fields with no widget of their own to find; they are assigned
        // by hand near the end of this method.
        ScreenBinder.Bind(won, panel, nameof(Game_Won.Game_Won_Panel), nameof(Game_Won.In_Game_GUI), nameof(Game_Won.Unlock_Level));
        // The balance label has one name but serves several controllers. It is copied from won
        // after the first bind has filled it; moved above that bind, this would copy an unset
        // field.
        state.ref_TotalCoins = won.ref_finalPts;
        ScreenBinder.Bind(state, panel);
        doubler.CoinSound = Content.GameSounds.Coin;
        doubler.ref_cash = won.Show_Winning_Price;
        doubler.ref_total = won.Reward_Show_Total;
        doubler.ref_coins = won.ref_finalPts;
        // The three borrowed labels were set just above and are named here, since the widgets bear
        // Game_Won's field names and not the doubler's.
        ScreenBinder.Bind(doubler, panel, nameof(DoubleRewerdChecker.ref_cash), nameof(DoubleRewerdChecker.ref_total), nameof(DoubleRewerdChecker.ref_coins));
        // The row can be hidden only after the bind has filled this field. It stays out of the
        // list until a prize has really been doubled.
        doubler.ref_doubledRow!.SetActive(false);
        // The bonus first when there is one, then Continue: Enter alone never starts a video.
        screen.focusOrder = [state.ref_Bonus_btn, next, doubler.videoBtn, shareButton, again, menu, save];
        // Game_Won gets the panel to show, the HUD object and the unlock object directly, because
        // the latter two lie outside this panel.
        won.Game_Won_Panel = panel;
        won.In_Game_GUI = hudObject;
        won.Unlock_Level = unlockObject;
        // Switched off last, once the components are in place and the fields are filled, so the
        // panel is ready when it is first activated.
        panel.SetActive(false);
        return state;
    }

    // The doubled reward's congratulation and its no-video notice, over the screen.
    private static void DoubledPopUps(GameObject panel, DoubleRewerdChecker doubler)
    {
        // Both the back action and the OK button call disableME, so closing the message takes the
        // same path either way.
        var pop = Kit.Screen(panel, nameof(DoubleRewerdChecker.ref_congratesPanel), modal: true, back: doubler.disableME);
        var card = Kit.Card(pop.GameObject, "doubled_card", Theme.Green, 480f);
        Kit.Label(card, "doubled_title", Get("double.title"), TextStyle.Heading, Theme.TextGold);
        Kit.Picture(card, "doubled_coins", RaceHudArt.Award(3), new Vector2(150f, 130f));
        Kit.Label(card, nameof(DoubleRewerdChecker.ref_message), "", TextStyle.Body, Theme.Text, wrap: true);
        Kit.Button(card, "disableME", Get("double.ok"), ButtonFace.Success, doubler.disableME, 240f, 62f);
        pop.GameObject.SetActive(false);
        var none = Dialog.Build(panel, nameof(DoubleRewerdChecker.noVideoPanel), Get("store.no_video_title"), Get("store.no_video_body"), Get("store.ok"), null, Content.StoreArt.Video);
        none.keep = true;
        // The closing handler belongs to a component on the dialog's own object, so the dialog
        // must be built before its onYes can be set.
        none.onYes = none.GameObject.AddComponent<Garage.NoVideoPanel>().ClosePanel;
        none.GameObject.SetActive(false);
    }

    // A line of the statistics: its caption on the left, then the figure and the coins it earned, right-aligned.
    private static void Line(GameObject parent, string name, string caption, string? value, string? reward, TextStyle style, Color color)
    {
        // The row is as high as one line of its style, and its columns of 230 + 110 + 120 = 460
        // have no gap between them, so figures line up down the list.
        var row = Kit.Row(parent, name, Theme.LineHeight(style), 0f, TextAnchor.MiddleLeft);
        Kit.Label(row, name + "_caption", caption, style, Theme.Text, TextAnchor.MiddleLeft, width: 230f);
        // A missing figure still gets an empty label, which keeps the column's width. Its name is
        // made from the row's, as in "total_row_value", so it cannot be taken for a controller's
        // field.
        Kit.Label(row, value ?? name + "_value", "", style, color, TextAnchor.MiddleRight, width: 110f);
        Kit.Label(row, reward ?? name + "_reward", "", style, reward is null ? color : Theme.TextGold, TextAnchor.MiddleRight, width: 120f);
    }
}
