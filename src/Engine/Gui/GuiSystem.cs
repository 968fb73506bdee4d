using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Engine.Gui;

/// <summary>Opens and closes the GUI pass around the frame's OnGUI calls; GUI drawing lands after the canvases.</summary>
internal sealed class GuiSystem : IFrameSystem
{
    private Scene? _scene;

    // One world at a time: a new world starts with no held pointers and default GUI state.
    public GuiSystem() => GUI.ResetState();

    public void BeginGui()
    {
        Frame2D.BeginFrame();
        GUI.BeginPass();
    }

    public void EndGui() => GUI.EndPass();

    // A press made in the old scene must not click a button that the new scene draws in the same place.
    public void EndOfFrame()
    {
        var scene = World.Current.ActiveScene;
        if (ReferenceEquals(scene, _scene)) return;
        if (_scene is not null) GUI.DropPresses();
        _scene = scene;
    }
}
