namespace ThrottleBrawl.Engine.Input;

/// <summary>What a backend (window or script) reports for one frame.</summary>
public sealed class InputState
{
    public readonly HashSet<KeyCode> KeysDown = new();
    /// <summary>Pointers held this frame: id → virtual position. Id 0 is the mouse.</summary>
    public readonly Dictionary<int, Vector2> Pointers = new();
    public Vector3 Acceleration;
    public Vector2 MousePosition;
    /// <summary>Mouse wheel notches turned this frame, away from the player positive.</summary>
    public float MouseWheel;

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
