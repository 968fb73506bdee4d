/*
 * Binds each scene name to the method that builds it, so that SceneManager can load scenes by
 * name; three scenes also pass a preparation step.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Menus;

namespace ThrottleBrawl.Scenes;

/// <summary>Every scene of the game, in build order (index 0 first).</summary>
public static class GameScenes
{
    public static void RegisterAll()
    {
        SceneManager.Register(SceneNames.Loading, LoadingScene.Build, LoadingScene.Prepare);
        // One name serves both front-ends: MainMenuScene.Build hands over to ClassicMenuScene when
        // the settings pick it, so the same preparation is registered for either.
        SceneManager.Register(SceneNames.MainMenu, MainMenuScene.Build, MainMenuPreparation.Run);
        SceneManager.Register(SceneNames.level2, Level2Scene.Build, RacePreparation.Run);
        SceneManager.Register(SceneNames.Store, StoreScenes.BuildStore);
        SceneManager.Register(SceneNames.WeaponsUpgrade, StoreScenes.BuildWeaponsUpgrade);
        SceneManager.Register(SceneNames.LocationScene, LocationScene.Build);
        SceneManager.Register(SceneNames.Level_Sellection, LevelBoardScene.Build);
        SceneManager.Register(SceneNames.BikeSelection, BikeSelectionScene.Build);
        SceneManager.Register(SceneNames.main_menu2, MainMenu2Scene.Build);
        SceneManager.Register(SceneNames.car_selection, CarSelectionScene.Build);
        SceneManager.Register(SceneNames.level, LevelScene.Build);
        // A resource, not a scene, so it takes no place in the build order and AdsTest comes right
        // after level.
        Resources.Register(MainMenuUIController1.SettingsUI, Screens.OptionsLayout.Build);
        SceneManager.Register(SceneNames.AdsTest, AdsTestScene.Build);
    }
}
