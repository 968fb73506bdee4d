/*
 * Builds the main menu screen on a MainMenuUIController: title, purse, gift buttons, the card of
 * main choices, the more-games strip and a key hint. Several buttons share the controller's
 * ButtonClick and are told apart by the string they pass; others call a method of their own, and
 * the two game service buttons go past the controller to RaceAds. The controller's fields are
 * bound last, when the widgets exist. Unlike a pop-up, the screen is not switched off before it is
 * returned.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Ui;
using static ThrottleBrawl.Ui.ScreenTexts;

namespace ThrottleBrawl.Screens;

/// <summary>The hub: the game's name, the coin purse, the main choices down the left, the showroom bike on the right.</summary>
public static class HubLayout
{
    public static MainMenuUIController Build(GameObject parent, bool moreGames)
    {
        var screen = Kit.Screen(parent, "hub");
        var hub = screen.GameObject.AddComponent<MainMenuUIController>();
        // Back runs ExitPressed alone, whereas the quit button below first sends "Exit" through
        // ButtonClick.
        screen.onBack = hub.ExitPressed;

        var topbar = Kit.Fill(screen.GameObject, "topbar");
        var brand = Kit.Place(topbar, "brand", ScreenAnchor.TopLeft, new Vector2(720f, 130f));
        var words = Kit.Column(brand, "brand_text", 0f);
        Kit.Label(words, "game_title", Get("hub.title"), TextStyle.Display, align: TextAnchor.MiddleLeft);
        Kit.Label(words, "tagline", Get("hub.tagline"), TextStyle.Body, Theme.Text, TextAnchor.MiddleLeft);
        MenuParts.Purse(topbar, nameof(MainMenuUIController.coinsText));
        // The offset of 76 sets the gifts below the top edge, clear of the purse. The strip is 430
        // wide and its two buttons take 205 each, 410 together, which leaves 20 for the gap
        // between them.
        var gifts = Kit.Row(Kit.Place(topbar, "gifts", ScreenAnchor.TopRight, new Vector2(430f, 58f), Theme.Margin, new Vector2(0f, 76f)),
            "gifts_row", 58f, Theme.Gap, TextAnchor.MiddleRight);
        // The string is the command that ButtonClick receives, spelled like the button's name;
        // change it only together with the controller's handling, letter case included, as in
        // "weaponStore".
        Kit.Button(gifts, "FreeCash", Get("hub.free_cash"), ButtonFace.Success, () => hub.ButtonClick("FreeCash"), 205f, 56f, 22);
        Kit.Button(gifts, "DailyBonusPress", Get("hub.daily_bonus"), ButtonFace.Secondary, hub.DailyBonusPress, 205f, 56f, 22);

        var card = Kit.Card(screen.GameObject, "hub_card", Theme.Orange, 400f, ScreenAnchor.Left, new Vector2(0f, 60f));
        var play = Kit.Button(card, "Play", Get("hub.play"), ButtonFace.Primary, () => hub.ButtonClick("Play"), 0f, Theme.BigButtonHeight, 32);
        Kit.Button(card, "Store", Get("hub.store"), ButtonFace.Secondary, () => hub.ButtonClick("Store"), 0f);
        Kit.Button(card, "weaponStore", Get("hub.upgrades"), ButtonFace.Secondary, () => hub.ButtonClick("weaponStore"), 0f);
        var row = Kit.Row(card, "small_row", Theme.ButtonHeight, Theme.Gap);
        Kit.Button(row, "showTutorial", Get("hub.how_to_play"), ButtonFace.Secondary, hub.showTutorial, 165f, fontSize: 22);
        Kit.Button(row, "Settings", Get("hub.settings"), ButtonFace.Secondary, () => hub.ButtonClick("Settings"), 165f, fontSize: 22);
        // The game service's screens, asked for by name on the ads object.
        var services = Kit.Row(card, "services_row", Theme.ButtonHeight, Theme.Gap);
        // One constant serves as the button's name and as the message sent, so the two cannot
        // drift apart.
        Kit.Button(services, GameMessages.show_leads, Get("hub.leaderboard"), ButtonFace.Secondary, () => Race.RaceAds.Call(GameMessages.show_leads), 165f, fontSize: 22);
        Kit.Button(services, GameMessages.show_ach, Get("hub.achievements"), ButtonFace.Secondary, () => Race.RaceAds.Call(GameMessages.show_ach), 165f, fontSize: 22);
        // The caller decides whether this button exists at all; when moreGames is false it is not
        // built, so code must not count on finding it.
        if (moreGames) Kit.Button(card, "moreGamesPressed", Get("hub.more_games"), ButtonFace.Secondary, hub.moreGamesPressed, 0f);
        // The order matters to whoever changes either call: ButtonClick hears "Exit" before
        // ExitPressed runs.
        Kit.Button(card, "ExitPressed", Get("hub.quit"), ButtonFace.Danger, () => { hub.ButtonClick("Exit"); hub.ExitPressed(); }, 0f);
        screen.firstFocus = play;

        Services.MoreGamesLayout.Strip(screen.GameObject);

        var hint = Kit.Place(screen.GameObject, "hint", ScreenAnchor.BottomLeft, new Vector2(640f, 30f));
        Kit.Label(hint, "keys_hint", Get("hub.keys_hint"), TextStyle.Caption, Theme.TextMuted, TextAnchor.MiddleLeft);

        // The three names passed are fields for which Build makes no widget itself; the remaining
        // fields are matched against the finished tree.
        ScreenBinder.Bind(hub, screen.GameObject, nameof(MainMenuUIController.ref_FreeCash), nameof(MainMenuUIController.refDailySpin),
            nameof(MainMenuUIController.ref_tutotial));
        return hub;
    }
}
