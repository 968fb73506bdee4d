/*
 * Draws a two-button menu in immediate mode and starts a race from it. Awake fetches the shared
 * menu helper, and OnGUI then draws and tests both buttons on each call, so no widget state is
 * kept here. A press goes through Go, which stores the traffic mode in a static field before it
 * loads the race scene.
 */
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Gui;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Menus;

/// <summary>The immediate-mode menu's two big buttons: one-way or two-way traffic, straight into the race "level".</summary>
public class main_menu : Behaviour
{
    public const float NativeWidth = 1280f, NativeHeight = 800f;

    public static readonly Rect OneWay = new(100f, 100f, 200f, 200f);
    public static readonly Rect TwoWay = new(400f, 100f, 200f, 200f);

    /// <summary>1 = one-way traffic, 2 = two-way traffic; 0 until this menu picks one.</summary>
    public static int game_mode;

    private ImmediateMenu? _menu;

    protected override void Awake() => _menu = ImmediateMenu.Ensure();

    protected override void OnGUI()
    {
        // X and Y scale separately, so the layout fills the screen but stretches: at 1920x1080 the
        // factors are 1.5 and 1.35.
        GUI.Matrix = Matrix3x2.CreateScale(Engine.Platform.Screen.Width / NativeWidth, Engine.Platform.Screen.Height / NativeHeight);
        var menu = _menu!;
        if (menu.Button(OneWay, "1 Way", ButtonFace.Primary, 40)) Go(1);
        ImmediateMenu.Label(Note(OneWay), ScreenTexts.Get("locations.one_way_note"), TextStyle.Small, Theme.TextDark);
        if (menu.Button(TwoWay, "2 Way", ButtonFace.Danger, 40)) Go(2);
        ImmediateMenu.Label(Note(TwoWay), ScreenTexts.Get("locations.two_way_note"), TextStyle.Small, Theme.CaptionColor(ButtonFace.Danger));
    }

    /// <summary>
    /// The strip stays inside the button: with YMax 300 it runs from 238 to 268.
    /// </summary>
    private static Rect Note(Rect button) => new(button.X, button.YMax - 62f, button.Width, 30f);

    private static void Go(int mode)
    {
        GameManager.Click();
        // Set before the load, since the static value is what outlives this scene.
        game_mode = mode;
        SceneManager.LoadScene(SceneNames.level);
    }
}
