using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Screens;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Scenes;

/// <summary>
/// "MainMenu" as the older front-end: the tweened hub over the showroom, with the welcome note, the
/// info panel, the exit half and the settings copy. Play leads to "LocationScene".
/// </summary>
public static class ClassicMenuScene
{
    public static void Build(Scene scene)
    {
        // The hub plays its own music; the shared channel may still hold the race's.
        ClassicScenes.Prepare(ownMusic: true);
        MenuBackdrop.Build(RaceSceneData.Load(), 1);
        var root = Kit.Canvas("MainMenuUIController1", 0);
        ClassicHubLayout.Build(root, MenuSettings.Current);
    }
}
