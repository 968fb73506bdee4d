using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Menus;

namespace ThrottleBrawl.Scenes;

/// <summary>
/// "level": the race as the immediate-mode menu starts it. It is the race of "level2", built with the
/// traffic that menu picked (one-way or two-way); without a pick it keeps the one chosen before.
/// </summary>
public static class LevelScene
{
    public static void Build(Scene scene)
    {
        var gc = GameController.Instance;
        if (main_menu.game_mode is 1 or 2) gc.SetGameMode(main_menu.game_mode);
        gc.raceFromBoard = false;
        Level2Scene.Build(scene);
    }
}
