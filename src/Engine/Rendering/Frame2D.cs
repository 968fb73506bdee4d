using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Rendering;

/// <summary>
/// The frame's 2D layer, filled by the UI kit and the GUI, drawn by the backend on top of 3D. It is
/// cleared when the frame's GUI pass begins, so after World.Frame it holds that frame's canvases
/// followed by its OnGUI drawing.
/// </summary>
public static class Frame2D
{
    private static World? _world;
    private static int _frame = -1;

    public static DrawList2D Current { get; } = new();

    /// <summary>Clears the list once per frame, whichever 2D module gets there first.</summary>
    internal static void BeginFrame()
    {
        var world = World.Current;
        if (ReferenceEquals(world, _world) && _frame == Time.FrameCount) return;
        _world = world;
        _frame = Time.FrameCount;
        Current.Clear();
    }
}
