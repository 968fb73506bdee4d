namespace ThrottleBrawl.Engine.Input;

/// <summary>
/// Keys, touches and the accelerometer for the current frame. The host feeds one InputState per
/// frame. A key is pressed in the frame it went down (also when it came up again before the
/// frame began: such a tap is held for that one frame and let go in the next), held while it is
/// down, and released in the frame it came up. Pointers follow the same rule: a quick click
/// begins in one frame and ends in the next.
/// </summary>
public static class Input
{
    private static readonly HashSet<KeyCode> Held = new();
    private static readonly HashSet<KeyCode> Pressed = new();
    private static readonly HashSet<KeyCode> Released = new();
    private static readonly Dictionary<int, Vector2> PrevPointers = new();
    private static readonly List<Touch> Touches = new();

    public static Vector3 Acceleration { get; private set; }
    public static Vector2 MousePosition { get; private set; }
    /// <summary>Wheel notches this frame, away from the player positive.</summary>
    public static float MouseWheel { get; private set; }
    public static int TouchCount => Touches.Count;
    public static IReadOnlyList<Touch> AllTouches => Touches;

    public static bool GetKey(KeyCode k) => Held.Contains(k);
    public static bool GetKeyDown(KeyCode k) => Pressed.Contains(k);
    public static bool GetKeyUp(KeyCode k) => Released.Contains(k);
    public static bool AnyKeyDown => Pressed.Count > 0;

    public static Touch GetTouch(int index) => Touches[index];

    /// <summary>The pointer with that id this frame, if any.</summary>
    public static bool TryGetPointer(int id, out Touch touch)
    {
        foreach (var t in Touches) if (t.FingerId == id) { touch = t; return true; }
        touch = default;
        return false;
    }

    public static void BeginFrame(InputState s)
    {
        Pressed.Clear(); Released.Clear();
        // Last frame's taps are among the held keys, so they are let go here.
        foreach (var k in Held) if (!s.KeysDown.Contains(k)) Released.Add(k);
        foreach (var k in s.KeysDown) if (!Held.Contains(k)) Pressed.Add(k);
        foreach (var k in s.KeyPresses) Pressed.Add(k);
        Held.Clear();
        foreach (var k in s.KeysDown) Held.Add(k); // UnionWith would box the enumerator every frame
        foreach (var k in s.KeyPresses) Held.Add(k);

        Touches.Clear();
        foreach (var (id, pos) in s.Pointers)
        {
            var phase = !PrevPointers.TryGetValue(id, out var prev) ? TouchPhase.Began
                : prev == pos ? TouchPhase.Stationary : TouchPhase.Moved;
            Touches.Add(new Touch(id, pos, phase));
        }
        foreach (var (id, pos) in PrevPointers)
            if (!s.Pointers.ContainsKey(id)) Touches.Add(new Touch(id, pos, TouchPhase.Ended));
        PrevPointers.Clear();
        foreach (var kv in s.Pointers) PrevPointers[kv.Key] = kv.Value;
        // A tap begins now and ends next frame, as if it had been held across one frame boundary.
        // One whose pointer is held now, or was held until just now, is already told by those phases.
        foreach (var tap in s.PointerTaps)
        {
            if (TryGetPointer(tap.Id, out _)) continue;
            Touches.Add(new Touch(tap.Id, tap.Position, TouchPhase.Began));
            PrevPointers[tap.Id] = tap.Position;
        }

        Acceleration = s.Acceleration;
        MousePosition = s.MousePosition;
        MouseWheel = s.MouseWheel;
    }

    public static void Reset()
    {
        Held.Clear(); Pressed.Clear(); Released.Clear(); PrevPointers.Clear(); Touches.Clear();
        Acceleration = Vector3.Zero; MousePosition = Vector2.Zero; MouseWheel = 0f;
    }
}
