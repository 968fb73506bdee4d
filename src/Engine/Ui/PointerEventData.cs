using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Ui;

/// <summary>
/// One pointer's state as the UI sees it, handed to pointer handlers. Positions are virtual screen
/// units (1280×800, y down). The same object is reused for the pointer's whole press.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>How far (virtual units) a pointer must move from where it went down before a drag starts.</summary>
    public const float DragThreshold = 10f;

    /// <summary>0 is the mouse; other ids are touches.</summary>
    public int FingerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Unscaled time when the pointer went down.</summary>
    public float PressTime { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>Clear it in a press handler to start dragging at once (sliders do).</summary>
    public bool UseDragThreshold { get; set; } = true;
    /// <summary>Still a click if released now; false once a drag has taken the pointer over.</summary>
    public bool EligibleForClick { get; internal set; }
    /// <summary>The object that took the press (its down or click handler).</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The object that takes drags of this pointer.</summary>
    public GameObject? PointerDrag { get; internal set; }
    /// <summary>The topmost raycast target under the pointer this frame.</summary>
    public GameObject? CurrentHit { get; internal set; }

    internal void Reset(int fingerId, Vector2 position)
    {
        FingerId = fingerId;
        Position = PressPosition = position;
        Delta = Vector2.Zero;
        PressTime = Time.UnscaledTime;
        Dragging = false;
        UseDragThreshold = true;
        EligibleForClick = true;
        PointerPress = PointerDrag = CurrentHit = null;
    }
}
