using System.Globalization;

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
    private static readonly List<KeyCode> PressedOrder = new();
    private static bool _padWas;
    private static bool _shownWas;
    private static bool _focusSeen;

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

    /// <summary>The keys pressed this frame, in the order they went down (pad buttons included).</summary>
    public static IReadOnlyList<KeyCode> KeysPressed => PressedOrder;

    /// <summary>A gamepad is plugged in.</summary>
    public static bool PadConnected { get; private set; }
    /// <summary>The gamepad was plugged in since the last frame (also one there from the start, in the first frame).</summary>
    public static bool PadJustConnected { get; private set; }
    /// <summary>The gamepad was pulled out since the last frame.</summary>
    public static bool PadJustDisconnected { get; private set; }
    public static string PadName { get; private set; } = "";
    /// <summary>The gamepad's left stick as the device gives it (no dead zone).</summary>
    public static Vector2 PadStick { get; private set; }

    public static bool WindowFocused { get; private set; } = true;
    public static bool WindowMinimized { get; private set; }

    /// <summary>
    /// The window went to the background this frame: it lost the focus or was minimised. Only after
    /// it has had the focus once, so a window the desktop never focuses (no window manager) never
    /// counts as left.
    /// </summary>
    public static bool WindowLeft { get; private set; }

    /// <summary>The window is in the background now, after having been in front.</summary>
    public static bool WindowAway => _focusSeen && !_shownWas;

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
        PressedOrder.Clear();
        foreach (var k in s.KeyPresses)
            if (Pressed.Add(k)) PressedOrder.Add(k);
        foreach (var k in s.KeysDown)
            if (!Held.Contains(k) && Pressed.Add(k)) PressedOrder.Add(k);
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

        PadJustConnected = s.PadConnected && !_padWas;
        PadJustDisconnected = !s.PadConnected && _padWas;
        _padWas = PadConnected = s.PadConnected;
        PadName = s.PadConnected ? s.PadName ?? "" : "";
        PadStick = s.PadConnected ? s.PadStick : Vector2.Zero;

        WindowFocused = s.WindowFocused;
        WindowMinimized = s.WindowMinimized;
        bool shown = s.WindowFocused && !s.WindowMinimized;
        WindowLeft = _focusSeen && _shownWas && !shown;
        if (shown) _focusSeen = true;
        _shownWas = shown;
    }

    /// <summary>
    /// What the next frame's presses and releases are worked out against, as text: the held keys,
    /// the pointers down, the pad and the window as last seen. A replay starts from it.
    /// </summary>
    public static string Carried()
    {
        var keys = string.Join(',', Held.Order().Select(k => ((int)k).ToString(CultureInfo.InvariantCulture)));
        var pointers = string.Join(',', PrevPointers.OrderBy(p => p.Key).Select(p =>
            string.Create(CultureInfo.InvariantCulture, $"{p.Key}:{p.Value.X:R}:{p.Value.Y:R}")));
        return $"{keys};{pointers};{(_padWas ? 1 : 0)}{(_shownWas ? 1 : 0)}{(_focusSeen ? 1 : 0)}";
    }

    /// <summary>Takes up <see cref="Carried"/>'s text; false (and nothing changed) for one it did not write.</summary>
    public static bool Carry(string text)
    {
        var parts = text.Split(';');
        if (parts.Length != 3 || parts[2].Length != 3) return false;
        var keys = new List<KeyCode>();
        foreach (var k in parts[0].Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!int.TryParse(k, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || !Enum.IsDefined((KeyCode)n)) return false;
            keys.Add((KeyCode)n);
        }
        var pointers = new List<(int, Vector2)>();
        foreach (var p in parts[1].Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var f = p.Split(':');
            if (f.Length != 3 || !int.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
                || !float.TryParse(f[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                || !float.TryParse(f[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)) return false;
            pointers.Add((id, new Vector2(x, y)));
        }
        Held.Clear();
        foreach (var k in keys) Held.Add(k);
        PrevPointers.Clear();
        foreach (var (id, at) in pointers) PrevPointers[id] = at;
        _padWas = parts[2][0] == '1';
        _shownWas = parts[2][1] == '1';
        _focusSeen = parts[2][2] == '1';
        return true;
    }

    public static void Reset()
    {
        Held.Clear(); Pressed.Clear(); Released.Clear(); PrevPointers.Clear(); Touches.Clear(); PressedOrder.Clear();
        Acceleration = Vector3.Zero; MousePosition = Vector2.Zero; MouseWheel = 0f;
        PadConnected = PadJustConnected = PadJustDisconnected = _padWas = false;
        PadName = "";
        PadStick = Vector2.Zero;
        WindowFocused = true;
        WindowMinimized = WindowLeft = _shownWas = _focusSeen = false;
    }
}
