using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Scenes;

/// <summary>Every scene of the game, in build order (index 0 first).</summary>
public static class GameScenes
{
    public static void RegisterAll()
    {
        SceneManager.Register(SceneNames.Loading, LoadingScene.Build);
        SceneManager.Register(SceneNames.MainMenu, MainMenuScene.Build);
        SceneManager.Register(SceneNames.level2, Level2Scene.Build);
        SceneManager.Register(SceneNames.Store, StoreScenes.BuildStore);
        SceneManager.Register(SceneNames.WeaponsUpgrade, StoreScenes.BuildWeaponsUpgrade);
        SceneManager.Register(SceneNames.AdsTest, AdsTestScene.Build);
    }
}
