/*
 * Draws the title text and a PLAY button over the scene, and leaves for the main menu on a start
 * key or a click. Start begins the menu music. Update polls the keys and OnGUI polls the button;
 * both end in Leave, which plays the click and loads the menu scene. The two paths share _leaving,
 * so only the first request counts.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Gui;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Scenes;

/// <summary>The name of the game over the title scene; any start key or the button goes to the menu.</summary>
public sealed class TitleCard : Behaviour
{
    private readonly GUIStyle _title = new() { FontSize = 72, Bold = true, Alignment = TextAnchor.MiddleCenter };
    private readonly GUIStyle _sub = new() { FontSize = 24, Alignment = TextAnchor.MiddleCenter };
    private readonly GUIStyle _button = new() { FontSize = 30, Bold = true, Alignment = TextAnchor.MiddleCenter };
    private bool _leaving;

    protected override void Start()
    {
        var sound = Career.GameController.Instance.soundController;
        if (Exists(sound)) sound.PlayMainMenuMusic();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Enter) || Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.PadA) || Input.GetKeyDown(KeyCode.PadStart))
            Leave();
    }

    private void Leave()
    {
        // A key and the button can both ask in one frame, or ask again before the scene changes;
        // without this guard the click and the load would be repeated.
        if (_leaving) return;
        _leaving = true;
        var sound = Career.GameController.Instance.soundController;
        if (Exists(sound)) sound.PlayButtonClick();
        SceneManager.LoadScene(SceneNames.MainMenu);
    }

    protected override void OnGUI()
    {
        _title.Normal.TextColor = new Color(1f, 0.82f, 0.2f);
        _sub.Normal.TextColor = Color.White;
        _button.Normal.TextColor = new Color(0.1f, 0.08f, 0.05f);
        _button.Normal.BackgroundColor = new Color(1f, 0.78f, 0.18f);
        _button.Hover.BackgroundColor = new Color(1f, 0.86f, 0.35f);
        GUI.Label(new Rect(0, 140, 1280, 100), "THROTTLE BRAWL", _title);
        GUI.Label(new Rect(0, 240, 1280, 40), "Ride. Fight. Win the highway.", _sub);
        // Centred by hand in the 1280-wide layout: 490 on the left, 300 of button, 490 on the
        // right.
        if (GUI.Button(new Rect(490, 600, 300, 76), "PLAY", _button)) Leave();
        GUI.Label(new Rect(0, 690, 1280, 30), "Enter or click to start", _sub);
    }
}
