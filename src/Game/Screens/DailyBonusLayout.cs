/*
 * Builds the daily bonus pop-up and fills a DailyBonusUiController with what it works on: the
 * bonus check, the reward amounts, the coin sound and the tile parts. The controller's three
 * arrays run in step, index 0 being day 1, and a tile's press goes to the collect method of its
 * own day. Nothing here decides which day is due or writes a real amount; that is left to the
 * controller. The pop-up is returned hidden.
 */
using System.Globalization;
using ThrottleBrawl.Content;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Garage;
using ThrottleBrawl.Scenes;
using ThrottleBrawl.Ui;
using static ThrottleBrawl.Ui.ScreenTexts;

namespace ThrottleBrawl.Screens;

/// <summary>The daily bonus pop-up: seven day tiles with their amounts and collected marks, and Close.</summary>
public static class DailyBonusLayout
{
    public const string Name = "DailyBonus";

    public static DailyBonusUiController Build(GameObject parent, CheckDailyBonuns check, int[] amounts)
    {
        var screen = Kit.Screen(parent, Name, modal: true);
        var go = screen.GameObject;
        var ui = go.AddComponent<DailyBonusUiController>();
        screen.onBack = ui.ClosePress;
        ui.refCheckDailyBonus = check;
        // The controller gets its own copy, so a later change to either array does not show in the
        // other.
        ui.RewardAmount = (int[])amounts.Clone();
        ui.CoinSound = GameSounds.Coin;

        var card = Kit.Card(go, "daily_card", Theme.Gold, 1180f);
        var head = Kit.Row(card, "daily_head", 110f, Theme.Gap);
        Kit.Picture(head, "calendar", StoreArt.Calendar, new Vector2(96f, 96f));
        var words = Kit.Column(head, "daily_words", 2f, 720f);
        Kit.Label(words, "title", Get("daily.title"), TextStyle.Title, Theme.TextGold, TextAnchor.MiddleLeft);
        Kit.Label(words, "body", Get("daily.body"), TextStyle.Body, Theme.TextMuted, TextAnchor.MiddleLeft);

        int days = CheckDailyBonuns.Days;
        var row = Kit.Row(card, "days", 210f, 12f);
        // These arrays take their length from Days, but the collect list below is written out by
        // hand with seven entries. Were Days raised to 8, collect[7] would be out of range, so a
        // change of Days needs a matching change there.
        ui.RewardImages = new Button?[days];
        ui.collectedMarks = new GameObject?[days];
        ui.amountLabels = new Text?[days];
        Action[] collect =
        [
            ui.RewardCollected_Day1, ui.RewardCollected_Day2, ui.RewardCollected_Day3, ui.RewardCollected_Day4,
            ui.RewardCollected_Day5, ui.RewardCollected_Day6, ui.RewardCollected_Day7,
        ];
        for (int d = 0; d < days; d++)
        {
            // Object names count from 1 and the arrays from 0: index 0 makes RewardCollected_Day1,
            // amount_1 and collected_1. The invariant culture keeps the names the same under every
            // system language.
            string n = (d + 1).ToString(CultureInfo.InvariantCulture);
            var tile = Kit.Button(row, "RewardCollected_Day" + n, "", ButtonFace.Tile, collect[d], 148f, 210f);
            Kit.ButtonNote(tile, "day", Format("daily.day", d + 1), ButtonFace.Tile, 12f, 26f, 18, atTop: true);
            // The picture grows with the day: indexes 0 and 1 (days 1 and 2) take award 1, indexes
            // 2 to 4 (days 3 to 5) award 2, and the rest (days 6 and 7) award 3.
            var coins = Kit.Picture(tile.GameObject, "coins", RaceHudArt.Award(d < 2 ? 1 : d < 5 ? 2 : 3), new Vector2(110f, 96f));
            coins.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f), new Vector2(0f, -4f), new Vector2(110f, 96f));
            // X0 is only a starting text; the amounts are not read in this loop, so the label
            // shows it until amountLabels is written to.
            ui.amountLabels[d] = Kit.ButtonNote(tile, "amount_" + n, "X0", ButtonFace.Tile, 14f, 34f, 26);
            ui.amountLabels[d]!.Color = Theme.TextGold;
            var mark = Kit.Picture(tile.GameObject, "collected_" + n, StoreArt.Collected, new Vector2(84f, 84f));
            // Same centre and offset as the coins, so the mark lies over the picture once it is
            // switched on.
            mark.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f), new Vector2(0f, -4f), new Vector2(84f, 84f));
            mark.GameObject.SetActive(false);
            ui.RewardImages[d] = tile;
            ui.collectedMarks[d] = mark.GameObject;
        }
        // The keys start on the day that is due, the first tile that can be pressed.
        Kit.Button(card, "ClosePress", Get("daily.close"), ButtonFace.Secondary, ui.ClosePress);

        var effect = CoinsOffersLayout.CoinsEffect(go, "CoinsEffect", 8, 110f);
        effect.SetActive(false);
        ui.CoinsEffect = effect;
        go.SetActive(false);
        return ui;
    }
}
