using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Ui;

/// <summary>
/// A root of UI. Its active children are drawn in hierarchy order (later siblings on top), over the
/// 3D scene. Root canvases draw by <see cref="SortOrder"/>, higher on top; equal orders keep the order
/// the canvases were made in. A canvas inside another canvas is drawn as part of it.
/// </summary>
public sealed class Canvas : Behaviour
{
    private static int _nextSequence;

    public int SortOrder { get; set; }

    internal int Sequence { get; private set; }

    /// <summary>True when no ancestor is a canvas.</summary>
    public bool IsRootCanvas => UiLayout.IsRootCanvas(Transform);

    internal override void OnRegistered()
    {
        Sequence = Interlocked.Increment(ref _nextSequence);
        UiSystem.Canvases.Add(this);
    }

    internal override void OnUnregistered() => UiSystem.Canvases.Remove(this);
}
