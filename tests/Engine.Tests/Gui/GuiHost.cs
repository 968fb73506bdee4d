using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Tests.Gui;

/// <summary>Runs a test's GUI code as the OnGUI of an object named like the race HUD.</summary>
internal sealed class GuiHost : Behaviour
{
    public Action? Draw;

    protected override void OnGUI() => Draw?.Invoke();

    public static GuiHost Make(Action draw)
    {
        var host = new GameObject("InGameGUI").AddComponent<GuiHost>();
        host.Draw = draw;
        return host;
    }
}
