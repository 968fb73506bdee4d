using Raylib_cs;
using ThrottleBrawl.Engine.Input;

namespace ThrottleBrawl.Engine.Raylib;

/// <summary>
/// Reads keyboard, mouse, touchscreen, the window's focus and the first gamepad plugged in into the
/// engine's input state (the stick as it is: the game applies its dead zone).
/// Pointer positions are virtual (the inverse of the drawing map); the mouse is pointer 0 and
/// touches are TouchIdBase + their device id. Key presses come from the window's key queue, so
/// a key tapped between two frames still counts; mouse buttons and gamepad buttons are read as
/// held or not when the frame begins (the library keeps no queue of them).
/// </summary>
internal static class InputReader
{
    public const int TouchIdBase = 1000;
    private const int MaxGamepads = 4;

    private static readonly (KeyboardKey Key, KeyCode Code)[] Keys = BuildKeys();
    private static readonly Dictionary<int, KeyCode> Codes = BuildCodes();

    private static readonly (GamepadButton Button, KeyCode Code)[] Buttons =
    [
        (GamepadButton.RightFaceDown, KeyCode.PadA), (GamepadButton.RightFaceRight, KeyCode.PadB),
        (GamepadButton.RightFaceLeft, KeyCode.PadX), (GamepadButton.RightFaceUp, KeyCode.PadY),
        (GamepadButton.LeftTrigger1, KeyCode.PadLB), (GamepadButton.RightTrigger1, KeyCode.PadRB),
        (GamepadButton.MiddleRight, KeyCode.PadStart), (GamepadButton.MiddleLeft, KeyCode.PadBack),
        (GamepadButton.LeftFaceUp, KeyCode.PadUp), (GamepadButton.LeftFaceDown, KeyCode.PadDown),
        (GamepadButton.LeftFaceLeft, KeyCode.PadLeft), (GamepadButton.LeftFaceRight, KeyCode.PadRight),
    ];

    /// <summary>Fills the state; <paramref name="raw"/>, when there is one, supplies clicks that came and went between frames.</summary>
    public static void Poll(InputState state, ViewportMapping map, RawMouseButtons? raw = null)
    {
        state.Clear();

        foreach (var (key, code) in Keys)
            if (Raylib_cs.Raylib.IsKeyDown(key)) state.KeysDown.Add(code);
        if (Raylib_cs.Raylib.IsKeyDown(KeyboardKey.KpEnter)) state.KeysDown.Add(KeyCode.Enter);
        // Every press since the last frame, in order, including those already let go again.
        for (int key = Raylib_cs.Raylib.GetKeyPressed(); key != 0; key = Raylib_cs.Raylib.GetKeyPressed())
            if (Codes.TryGetValue(key, out var code)) state.KeyPresses.Add(code);

        var mouse = Raylib_cs.Raylib.GetMousePosition();
        state.MousePosition = map.ToVirtual(mouse);
        state.MouseWheel = Raylib_cs.Raylib.GetMouseWheelMove();
        bool mouseDown = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left);
        if (mouseDown) state.Pointers[0] = state.MousePosition;
        if (raw is not null && raw.TakeClick(mouseDown, Raylib_cs.Raylib.IsCursorOnScreen()))
            state.PointerTaps.Add(new PointerTap(0, state.MousePosition));

        int touches = Raylib_cs.Raylib.GetTouchPointCount();
        for (int i = 0; i < touches; i++)
        {
            var p = Raylib_cs.Raylib.GetTouchPosition(i);
            // On desktop the held mouse also shows up as touch 0; it is already pointer 0.
            if (mouseDown && touches == 1 && Vector2.DistanceSquared(p, mouse) < 1f) continue;
            state.Pointers[TouchIdBase + Math.Max(0, Raylib_cs.Raylib.GetTouchPointId(i))] = map.ToVirtual(p);
        }

        state.WindowFocused = Raylib_cs.Raylib.IsWindowFocused();
        state.WindowMinimized = Raylib_cs.Raylib.IsWindowMinimized();

        // The first pad plugged in, looked for every frame: pads come and go while the game runs.
        int pad = FirstGamepad();
        if (pad < 0) return;
        state.PadConnected = true;
        state.PadName = Raylib_cs.Raylib.GetGamepadName_(pad) ?? "";
        foreach (var (button, code) in Buttons)
            if (Raylib_cs.Raylib.IsGamepadButtonDown(pad, button)) state.KeysDown.Add(code);
        if (Raylib_cs.Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) > 0.5f) state.KeysDown.Add(KeyCode.PadLT);
        if (Raylib_cs.Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) > 0.5f) state.KeysDown.Add(KeyCode.PadRT);
        state.PadStick = new Vector2(Axis(pad, GamepadAxis.LeftX), Axis(pad, GamepadAxis.LeftY));
    }

    private static int FirstGamepad()
    {
        for (int i = 0; i < MaxGamepads; i++)
            if (Raylib_cs.Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }

    private static float Axis(int pad, GamepadAxis axis)
    {
        float v = Raylib_cs.Raylib.GetGamepadAxisMovement(pad, axis);
        return float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
    }

    private static Dictionary<int, KeyCode> BuildCodes()
    {
        var codes = new Dictionary<int, KeyCode>();
        foreach (var (key, code) in BuildKeys()) codes[(int)key] = code;
        codes[(int)KeyboardKey.KpEnter] = KeyCode.Enter;
        return codes;
    }

    private static (KeyboardKey, KeyCode)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Up, KeyCode.Up), (KeyboardKey.Down, KeyCode.Down), (KeyboardKey.Left, KeyCode.Left), (KeyboardKey.Right, KeyCode.Right),
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Enter),
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
        };
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return list.ToArray();
    }
}
