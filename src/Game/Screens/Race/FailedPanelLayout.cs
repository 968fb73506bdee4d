/*
 * Builds the race-lost panel as a tree under the HUD object and returns it inactive, with its
 * GameStatePanel handed out through the out parameter. Build adds the lucky-level corner, then the
 * out-of-cash box, then the buttons, whose handlers belong to the HUD and RaceReplays.
 * GameStatePanel gets its references by name through ScreenBinder, while the OutofCash component
 * has its own assigned by hand.
 */
using ThrottleBrawl.Career;
using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Garage;
using ThrottleBrawl.Race;
using ThrottleBrawl.Ui;
using static ThrottleBrawl.Ui.ScreenTexts;

namespace ThrottleBrawl.Screens;

/// <summary>The race-lost panel: the lucky-level corner, try again or home. Escape goes home.</summary>
public static class FailedPanelLayout
{
    // Short of the coins for another try: a video for 100 of them.
    private static Engine.Ui.Button OutOfCash(GameObject card, GameObject panel)
    {
        var cash = panel.AddComponent<OutofCash>();
        cash.showWhenShort = true;
        var box = Kit.Inset(card, nameof(OutofCash.ref_POP), 460f);
        Kit.Label(box, "out_of_cash_title", Get("out_of_cash.title"), TextStyle.Small, Theme.TextGold).Bold = true;
        cash.ref_message = Kit.Label(box, "out_of_cash_message", Get("out_of_cash.body"), TextStyle.Body, Theme.Text, wrap: true);
        var video = Kit.Button(box, "out_of_cash_video", Get("out_of_cash.video"), ButtonFace.Success, cash.WatchVideo, 300f, 52f, 20);
        cash.ref_videoBtn = video.GameObject;
        var none = Dialog.Build(panel, "out_of_cash_noVideo", Get("store.no_video_title"), Get("store.no_video_body"), Get("store.ok"), null, Content.StoreArt.Video);
        none.keep = true;
        // The close handler lives on a component of the dialog's own object, so it can only be set
        // once the dialog is built; that is why Dialog.Build got null for its action.
        none.onYes = none.GameObject.AddComponent<NoVideoPanel>().ClosePanel;
        none.GameObject.SetActive(false);
        cash.noVideoPanel = none.GameObject;
        cash.ref_POP = box;
        box.SetActive(false);
        return video;
    }

    public static GameObject Build(GameObject hudObject, InGameGUI hud, LevelsData levels, out GameStatePanel state)
    {
        var screen = Kit.Screen(hudObject, "gameOverPanel", modal: true, back: hud.mainmenu);
        var panel = screen.GameObject;
        var card = Kit.Card(panel, "failed_card", Theme.Red, 620f);
        Kit.Label(card, "title", Get("failed.title"), TextStyle.Title, Theme.Red);
        Kit.Label(card, "subtitle", Get("failed.subtitle"), TextStyle.Body, Theme.TextMuted);

        state = panel.AddComponent<GameStatePanel>();
        state.isLevelClearState = false;
        // Needs the state component to exist already: the corner hooks its bonus button to it and
        // fills its lucky levels, sound and award sprites.
        LuckyBoxLayout.Build(card, state, levels, 340f);
        var outOfCash = OutOfCash(card, panel);

        var row = Kit.Row(card, "buttons", Theme.ButtonHeight, Theme.Gap * 2f);
        var replay = Kit.Button(row, "replay", Get("failed.try_again"), ButtonFace.Primary, hud.replay, 250f);
        var menu = Kit.Button(row, "mainmenu", Get("failed.main_menu"), ButtonFace.Secondary, hud.mainmenu, 250f);
        var save = Kit.Button(Kit.Row(card, "replay_row", 48f, 0f), "saveReplay", Get("replay.save"), ButtonFace.Secondary, RaceReplays.SaveFromPanel, 250f, 44f, 20);
        // The video button comes first although its box starts hidden; it is on view only while
        // OutofCash shows that box.
        screen.focusOrder = [outOfCash, replay, menu, save];
        panel.AddComponent<levelfail>();
        panel.AddComponent<LevelResultRecorder>().won = false;
        // These four fields have no object of their name under this panel, because the award
        // pop-up from LuckyBoxLayout.Congrats is not built here.
        ScreenBinder.Bind(state, panel, nameof(GameStatePanel.ref_congratsPanel), nameof(GameStatePanel.ref_inventory),
            nameof(GameStatePanel.ref_bonusMsg), nameof(GameStatePanel.ref_TotalCoins));
        panel.SetActive(false);
        return panel;
    }
}
