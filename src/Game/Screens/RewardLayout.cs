/*
 * Builds a modal card whose OK button and back action both send "WatchVideoOk" to the hub, so
 * either way out runs the same handling.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Ui;
using static ThrottleBrawl.Ui.ScreenTexts;

namespace ThrottleBrawl.Screens;

/// <summary>Panel 7: the thank-you after a watched video; OK goes back to the hub.</summary>
public static class RewardLayout
{
    public static GameObject Build(GameObject parent, MainMenuUIController hub)
    {
        var screen = Kit.Screen(parent, "reward", modal: true, back: () => hub.ButtonClick("WatchVideoOk"));
        var card = Kit.Card(screen.GameObject, "reward_card", Theme.Green, 560f);
        Kit.Label(card, "title", Get("reward.title"), TextStyle.Heading, Theme.TextGold);
        Kit.Label(card, "body", Get("reward.body"), TextStyle.Body, Theme.Text, wrap: true);
        Kit.Button(card, "WatchVideoOk", Get("reward.ok"), ButtonFace.Primary, () => hub.ButtonClick("WatchVideoOk"));
        // Handed back inactive: the caller must activate it to show the card, and nothing here
        // hides it again after OK.
        screen.GameObject.SetActive(false);
        return screen.GameObject;
    }
}
