using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Scenes;

/// <summary>Every scene of the game, in build order (index 0 first).</summary>
public static class GameScenes
{
    public static void RegisterAll()
    {
        SceneManager.Register("Title", TitleScene.Build);
        SceneManager.Register(MainMenuScene.Name, MainMenuScene.Build);
        SceneManager.Register(Level2Scene.Name, Level2Scene.Build);
        SceneManager.Register(AdsTestScene.Name, AdsTestScene.Build);
    }
}
