namespace ThrottleBrawl.Engine.Input;

/// <summary>What a backend (window or script) reports for one frame.</summary>
public sealed class InputState
{
    /// <summary>Keys (and pad buttons) held when the frame's input was taken.</summary>
    public HashSet<KeyCode> KeysDown { get; } = new();

    /// <summary>
    /// Every key that went down since the last frame, held or already let go again. A press and
    /// release inside one frame shows only here, and still counts as one press.
    /// </summary>
    public List<KeyCode> KeyPresses { get; } = new();

    /// <summary>Pointers held this frame: id → virtual position. Id 0 is the mouse.</summary>
    public Dictionary<int, Vector2> Pointers { get; } = new();

    /// <summary>Pointers that went down and came up again since the last frame (a quick click or tap), where they went down.</summary>
    public List<PointerTap> PointerTaps { get; } = new();

    public Vector3 Acceleration { get; set; }
    public Vector2 MousePosition { get; set; }
    /// <summary>Mouse wheel notches turned this frame, away from the player positive.</summary>
    public float MouseWheel { get; set; }

    /// <summary>A gamepad is plugged in; its buttons arrive as Pad* keys.</summary>
    public bool PadConnected { get; set; }

    /// <summary>The plugged-in gamepad's name as the system gives it ("" without one).</summary>
    public string PadName { get; set; } = "";

    /// <summary>The gamepad's left stick, untouched: -1..1 each way, x to the right, y down.</summary>
    public Vector2 PadStick { get; set; }

    /// <summary>The window has the keyboard focus (always, for a host without a window).</summary>
    public bool WindowFocused { get; set; } = true;

    /// <summary>The window is minimised (never, for a host without a window).</summary>
    public bool WindowMinimized { get; set; }

    /// <summary>
    /// Forgets the frame's held keys, presses, pointers and tilt (the mouse position stays); the pad
    /// and window go back to none plugged in, focused and shown, until the backend says otherwise.
    /// </summary>
    public void Clear()
    {
        KeysDown.Clear();
        KeyPresses.Clear();
        Pointers.Clear();
        PointerTaps.Clear();
        Acceleration = Vector3.Zero;
        MouseWheel = 0f;
        PadConnected = false;
        PadName = "";
        PadStick = Vector2.Zero;
        WindowFocused = true;
        WindowMinimized = false;
    }

    public void CopyFrom(InputState o)
    {
        KeysDown.Clear();
        foreach (var k in o.KeysDown) KeysDown.Add(k);
        KeyPresses.Clear();
        KeyPresses.AddRange(o.KeyPresses);
        Pointers.Clear(); foreach (var kv in o.Pointers) Pointers[kv.Key] = kv.Value;
        PointerTaps.Clear();
        PointerTaps.AddRange(o.PointerTaps);
        Acceleration = o.Acceleration;
        MousePosition = o.MousePosition;
        MouseWheel = o.MouseWheel;
        PadConnected = o.PadConnected;
        PadName = o.PadName;
        PadStick = o.PadStick;
        WindowFocused = o.WindowFocused;
        WindowMinimized = o.WindowMinimized;
    }
}
