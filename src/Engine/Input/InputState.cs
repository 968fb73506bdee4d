namespace ThrottleBrawl.Engine.Input;

/// <summary>What a backend (window or script) reports for one frame.</summary>
public sealed class InputState
{
    public HashSet<KeyCode> KeysDown { get; } = new();
    /// <summary>Pointers held this frame: id → virtual position. Id 0 is the mouse.</summary>
    public Dictionary<int, Vector2> Pointers { get; } = new();
    public Vector3 Acceleration { get; set; }
    public Vector2 MousePosition { get; set; }
    /// <summary>Mouse wheel notches turned this frame, away from the player positive.</summary>
    public float MouseWheel { get; set; }

    public void CopyFrom(InputState o)
    {
        KeysDown.Clear();
        foreach (var k in o.KeysDown) KeysDown.Add(k);
        Pointers.Clear(); foreach (var kv in o.Pointers) Pointers[kv.Key] = kv.Value;
        Acceleration = o.Acceleration;
        MousePosition = o.MousePosition;
        MouseWheel = o.MouseWheel;
    }
}
