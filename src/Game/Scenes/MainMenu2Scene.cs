using ThrottleBrawl.Career;
using ThrottleBrawl.Content;
using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Gui;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Garage;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Scenes;

/// <summary>
/// "main_menu2": the immediate-mode menu over the showroom road, a car driving past behind it: the
/// traffic buttons, the small location screen, the old music and sound buttons. Escape goes to "MainMenu".
/// </summary>
public static class MainMenu2Scene
{
    /// <summary>The lane the backdrop car drives in, clear of the camera and the showroom.</summary>
    public const float CarLane = 28.25f;

    public static void Build(Scene scene)
    {
        RaceHudBuilder.BringPersistentManagers();
        MenuBackdrop.Build(RaceSceneData.Load(), 1);
        var manager = new GameObject("GameManager");
        manager.AddComponent<GameManager>();
        var menu = ImmediateMenu.Ensure();
        menu.onBack = () => SceneManager.LoadScene(SceneNames.MainMenu);
        menu.firstFocus = main_menu.OneWay;

        var car = new GameObject("main_menu_car");
        car.Transform.Position = new Vector3(CarLane, 0.75f, -40f);
        var kind = CarModels.KindFor(3);
        CarModels.Model(car.Transform, kind, CarModels.PaintFor(kind, 3), 0.75f);
        car.AddComponent<main_menu_car>();
        car.AddComponent<RoadLoop>();

        var gui = new GameObject("main_menu");
        gui.AddComponent<ImmediateTitle>().Set("THROTTLE BRAWL", "Pick the traffic and ride, or try the desert");
        gui.AddComponent<main_menu>();
        gui.AddComponent<location_selection>();
    }
}
