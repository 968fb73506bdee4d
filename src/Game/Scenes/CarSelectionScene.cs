/*
 * Builds the garage scene in one pass: the persistent managers and the showroom come first, then
 * the car_selection component, which is handed the showroom's models, the prices, the stat
 * pictures and the GUI styles. Build only wires these together; the immediate-mode menu is given
 * the back action and the control that has focus first.
 */
using ThrottleBrawl.Content;
using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Gui;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Garage;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Scenes;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Scenes;

/// <summary>"car_selection": the immediate-mode garage over a showroom of six bikes. Escape goes back to "main_menu2".</summary>
public static class CarSelectionScene
{
    /// <summary>
    /// Bikes are numbered from 1, so an array of max_cars entries leaves slot 0 empty and its last
    /// index equals Bikes.
    /// </summary>
    public const int Bikes = car_selection.max_cars - 1;

    public static void Build(Scene scene)
    {
        RaceHudBuilder.BringPersistentManagers();
        var showroom = MenuBackdrop.Build(RaceSceneData.Load(), 1, Bikes);
        new GameObject("GameManager").AddComponent<GameManager>();
        var menu = ImmediateMenu.Ensure();
        menu.onBack = () => SceneManager.LoadScene(SceneNames.main_menu2);

        var go = new GameObject("car_selection");
        var garage = go.AddComponent<car_selection>();
        // A copy, so a price changed in the garage's array leaves the one from ClassicData as it
        // was.
        garage.car_prices = (int[])ClassicData.Load().car_prices.Clone();
        garage.showroom = showroom;
        garage.cars = showroom.models;
        garage.car_settings = new Texture2D?[car_selection.max_cars];
        for (int b = 1; b <= Bikes; b++) garage.car_settings[b] = MenuArt.BikeStats(b);
        garage.money = RaceHudArt.Coin.Texture;
        garage.lock_picture = RaceHudArt.Padlock.Texture;
        var styles = new GUIStyle[7];
        for (int i = 0; i < styles.Length; i++) styles[i] = new GUIStyle("custom " + i);
        // Slots 5 and 6 replace the plain styles the loop put there; 0 to 4 keep theirs.
        styles[5] = new GUIStyle("cash") { FontSize = Theme.FontSize(TextStyle.Title), Bold = true, Alignment = TextAnchor.MiddleLeft, Normal = { TextColor = Theme.TextGold }, OutlineColor = Theme.TextEdge };
        styles[6] = new GUIStyle("price") { FontSize = Theme.FontSize(TextStyle.Value), Bold = true, Alignment = TextAnchor.MiddleLeft, Normal = { TextColor = Theme.TextGold }, OutlineColor = Theme.TextEdge };
        menu.firstFocus = garage.actionR;
        garage.skin = new GUISkin { Name = "car_selection", CustomStyles = styles };
    }
}
