using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Gui;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Scenes;

/// <summary>The name of the game over the title scene.</summary>
public sealed class TitleCard : Behaviour
{
    private readonly GUIStyle _title = new() { FontSize = 72, Bold = true, Alignment = TextAnchor.MiddleCenter };
    private readonly GUIStyle _sub = new() { FontSize = 24, Alignment = TextAnchor.MiddleCenter };

    protected override void OnGUI()
    {
        _title.Normal.TextColor = new Color(1f, 0.82f, 0.2f);
        _sub.Normal.TextColor = Color.White;
        GUI.Label(new Rect(0, 140, 1280, 100), "THROTTLE BRAWL", _title);
        GUI.Label(new Rect(0, 240, 1280, 40), "Ride. Fight. Win the highway.", _sub);
    }
}
