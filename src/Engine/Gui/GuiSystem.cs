using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Engine.Gui;

/// <summary>Opens and closes the GUI pass around the frame's OnGUI calls; GUI drawing lands after the canvases.</summary>
internal sealed class GuiSystem : IFrameSystem
{
    // One world at a time: a new world starts with no held pointers and default GUI state.
    public GuiSystem() => GUI.ResetState();

    public void BeginGui()
    {
        Frame2D.BeginFrame();
        GUI.BeginPass();
    }

    public void EndGui() => GUI.EndPass();
}
