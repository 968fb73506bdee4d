using ThrottleBrawl.Engine.Input;

namespace ThrottleBrawl.Engine.Gui;

/// <summary>One finger (or the mouse) as the GUI follows it through a press.</summary>
internal struct GuiPointer
{
    public bool InUse;
    public bool Live;
    public int FingerId;
    public TouchPhase Phase;
    public Vector2 Position;
    /// <summary>A control took this frame's press already (the first one drawn under it wins).</summary>
    public bool PressTaken;
    public bool HasHot;
    public GuiControlKey Hot;
}
