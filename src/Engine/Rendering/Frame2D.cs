namespace ThrottleBrawl.Engine.Rendering;

/// <summary>The frame's 2D layer, filled by the UI kit and the GUI, drawn by the backend on top of 3D.</summary>
public static class Frame2D
{
    public static DrawList2D Current { get; } = new();
}
