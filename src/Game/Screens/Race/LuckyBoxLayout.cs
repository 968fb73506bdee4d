/*
 * Supplies two pieces of a result panel: Build makes the bonus corner inside a card, and Congrats
 * makes the award pop-up as a hidden screen over the panel. Both wire their buttons to the
 * GameStatePanel passed in and name objects after its fields. Neither binds those names, so the
 * caller has to run ScreenBinder.Bind on the panel afterwards, as FailedPanelLayout does.
 */
using ThrottleBrawl.Content;
using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Race;
using ThrottleBrawl.Scenes;
using ThrottleBrawl.Ui;
using static ThrottleBrawl.Ui.ScreenTexts;

namespace ThrottleBrawl.Screens;

/// <summary>The lucky-level corner of a result panel (caption, bonus button with its padlock and pointer) and the award pop-up it opens.</summary>
public static class LuckyBoxLayout
{
    public static GameObject Build(GameObject parent, GameStatePanel screen, LevelsData levels, float width)
    {
        var box = Kit.Inset(parent, "lucky_box", width);
        Kit.Label(box, "lucky_caption", Get("lucky.caption"), TextStyle.Small, Theme.TextGold).Bold = true;
        Kit.Label(box, nameof(GameStatePanel.ref_BonusText), "", TextStyle.Body, Theme.Text);
        var row = Kit.Row(box, "bonus_row", 64f, 10f);
        Kit.Picture(row, nameof(GameStatePanel.ref_HandPointing), RaceHudArt.Pointer, new Vector2(40f, 40f)).GameObject.SetActive(false);
        var bonus = Kit.Button(row, nameof(GameStatePanel.ref_Bonus_btn), Get("lucky.bonus"), ButtonFace.Primary, screen.bonusClick, 220f, 60f);
        // The corner starts locked: the button is dead, the padlock shows and the pointer is
        // hidden.
        bonus.Interactable = false;
        var locker = Kit.Picture(bonus.GameObject, nameof(GameStatePanel.ref_Locker), RaceHudArt.Padlock, new Vector2(40f, 46f));
        locker.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(40f, 46f));
        // A copy, so that changes the panel makes to its array cannot reach the shared level data.
        // A null array would throw here.
        screen.luckyLevels = (int[])levels.luckyLevels.Clone();
        screen.CoinSound = GameSounds.Coin;
        // Index is the award number less one: award 3 is at index 2.
        screen.ref_inventorySprites = [RaceHudArt.Award(1), RaceHudArt.Award(2), RaceHudArt.Award(3)];
        return box;
    }

    /// <summary>The pop-up that shows the collected award; over its result panel.</summary>
    public static GameObject Congrats(GameObject panel, GameStatePanel screen)
    {
        var pop = Kit.Screen(panel, nameof(GameStatePanel.ref_congratsPanel), modal: true, back: screen.disableCongratsPanel);
        var card = Kit.Card(pop.GameObject, "congrats_card", Theme.Gold, 460f);
        Kit.Label(card, "title", Get("congrats.title"), TextStyle.Heading, Theme.TextGold);
        var glow = Kit.Row(card, "award_row", 150f, 0f);
        var halo = Kit.Picture(glow, "glow", RaceHudArt.Glow, new Vector2(220f, 150f));
        // Taken out of the row's layout so the glow can sit centred behind the award. At 220 high
        // in a 150 high row, it would otherwise take up space beside the picture.
        halo.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        halo.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(220f, 220f));
        // Added after the glow so that it draws over it; award 1 is only the starting picture.
        Kit.Picture(glow, nameof(GameStatePanel.ref_inventory), RaceHudArt.Award(1), new Vector2(150f, 130f));
        Kit.Label(card, nameof(GameStatePanel.ref_bonusMsg), "", TextStyle.Body, Theme.Text).Bold = true;
        Kit.Button(card, "disableCongratsPanel", Get("congrats.collect"), ButtonFace.Success, screen.disableCongratsPanel, 240f, 62f);
        pop.GameObject.SetActive(false);
        return pop.GameObject;
    }
}
