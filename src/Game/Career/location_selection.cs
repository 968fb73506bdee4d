/*
 * Draws two buttons on a virtual 1280 by 800 canvas that is stretched to the window, and loads the
 * next scene when one is pressed.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Gui;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Career;

/// <summary>The small older location screen, drawn in the GUI pass: Play to the immediate-mode garage, or the desert straight into the race.</summary>
public class location_selection : Behaviour
{
    public static readonly Rect PlayRect = new(900f, 650f, 150f, 100f);
    public static readonly Rect DesertRect = new(200f, 300f, 150f, 100f);

    public static int track_selected;

    public static void ResetStatics() => track_selected = 0;

    public float native_width = 1280f;
    public float native_height = 800f;

    private ImmediateMenu? _menu;

    protected override void Awake() => _menu = ImmediateMenu.Ensure();

    protected override void OnGUI()
    {
        // Both sizes are divisors in the next step and can be set from outside, so zero or less
        // draws nothing.
        if (native_width <= 0f || native_height <= 0f) return;
        // Each axis scales by itself: a 1920 by 800 window stretches x by 1.5 and leaves y alone,
        // so PlayRect starts at x 1350.
        GUI.Matrix = Matrix3x2.CreateScale(Engine.Platform.Screen.Width / native_width, Engine.Platform.Screen.Height / native_height);
        var menu = _menu!;
        if (menu.Button(PlayRect, "Play", ButtonFace.Primary, 30))
        {
            GameManager.Click();
            SceneManager.LoadScene(SceneNames.car_selection);
        }
        if (menu.Button(DesertRect, "Desert", ButtonFace.Secondary, 28))
        {
            GameManager.Click();
            // Static, so the choice outlives this screen; it is set before the load so that the
            // level scene can read it.
            track_selected = 1;
            SceneManager.LoadScene(SceneNames.level);
        }
    }
}
