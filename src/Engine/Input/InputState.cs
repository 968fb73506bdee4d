namespace ThrottleBrawl.Engine.Input;

/// <summary>What a backend (window or script) reports for one frame.</summary>
public sealed class InputState
{
    /// <summary>Keys (and pad buttons) held when the frame's input was taken.</summary>
    public readonly HashSet<KeyCode> KeysDown = new();

    /// <summary>
    /// Every key that went down since the last frame, held or already let go again. A press and
    /// release inside one frame shows only here, and still counts as one press.
    /// </summary>
    public readonly List<KeyCode> KeyPresses = new();

    /// <summary>Pointers held this frame: id → virtual position. Id 0 is the mouse.</summary>
    public readonly Dictionary<int, Vector2> Pointers = new();

    /// <summary>Pointers that went down and came up again since the last frame (a quick click or tap), where they went down.</summary>
    public readonly List<PointerTap> PointerTaps = new();

    public Vector3 Acceleration;
    public Vector2 MousePosition;

    /// <summary>Forgets the frame's held keys, presses, pointers and tilt (the mouse position stays).</summary>
    public void Clear()
    {
        KeysDown.Clear();
        KeyPresses.Clear();
        Pointers.Clear();
        PointerTaps.Clear();
        Acceleration = Vector3.Zero;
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
    }
}
