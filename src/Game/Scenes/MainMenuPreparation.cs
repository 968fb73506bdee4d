using ThrottleBrawl.Content;
using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Hosting;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Scenes;

/// <summary>
/// What the main menu needs made before it is built, done on workers while the loading screen
/// shows: the data files read, every picture of the menus painted, and the menus' code compiled, so
/// that the build itself only puts objects together.
/// </summary>
public static class MainMenuPreparation
{
    // The code the menu's build and first frames run.
    private static readonly string[] Namespaces =
        ["ThrottleBrawl.Ui", "ThrottleBrawl.Screens", "ThrottleBrawl.Menus", "ThrottleBrawl.Career", "ThrottleBrawl.Garage", "ThrottleBrawl.Engine.Ui"];

    public static void Run()
    {
        Parallel.Invoke(
            () => CompileMenuCode(0, 2),
            () => CompileMenuCode(1, 2),
            PaintPictures,
            MenuBackdrop.Prepare,
            () =>
            {
                _ = GameData.Levels;
                _ = GameData.Race;
                _ = ScreenTexts.Has("hub.title");
            });
    }

    private static void CompileMenuCode(int part, int parts)
    {
        var types = new[] { typeof(Kit).Assembly, typeof(Engine.Ui.Canvas).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => t.Namespace is { } ns && Array.IndexOf(Namespaces, ns) >= 0)
            .Concat([typeof(MenuBackdrop), typeof(MainMenuScene), typeof(World.EnemySelection), typeof(MenuArt)])
            .Where((_, i) => i % parts == part);
        CodeWarmup.Compile(types);
    }

    // One picture a piece of work, so the workers share them out.
    private static void PaintPictures()
    {
        var work = new List<Action>();
        foreach (ButtonFace face in Enum.GetValues<ButtonFace>()) work.Add(() => Theme.PaintButton(face));
        foreach (var picture in MenuArt.MenuPictures()) work.Add(() => _ = picture.Pixels);
        work.Add(() => _ = RaceHudArt.Coin.Texture.Pixels);
        work.Add(() => _ = RaceHudArt.Padlock.Texture.Pixels);
        Parallel.ForEach(work, paint => paint());
    }
}
