using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Garage;
using ThrottleBrawl.Screens;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Scenes;

/// <summary>"Store" and "WeaponsUpgrade", which the hub loads: the store on its main page and on its armour page, Back to the menu.</summary>
public static class StoreScenes
{
    public static void BuildStore(Scene scene) => Build(StoreUIController.MainPage);

    public static void BuildWeaponsUpgrade(Scene scene) => Build(StoreUIController.ArmourPage);

    private static void Build(int page)
    {
        RaceHudBuilder.BringPersistentManagers();
        // The showroom of the menu behind it, the player's bike on show.
        MenuBackdrop.Build(RaceSceneData.Load(), Garage.BikeSelectionUI1.bikeSelected);
        var canvas = Kit.Canvas("StoreCanvas", 0);
        var store = StoreLayout.Build(canvas, static () => SceneManager.LoadScene(SceneNames.MainMenu), page);
        store.GameObject.SetActive(true);
    }
}
