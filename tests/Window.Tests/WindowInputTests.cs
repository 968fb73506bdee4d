using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Raylib;
using ThrottleBrawl.Engine.Rendering;
using InputSystem = ThrottleBrawl.Engine.Input.Input;

namespace ThrottleBrawl.Window.Tests;

using World = ThrottleBrawl.Engine.Core.World;

/// <summary>Keys typed into the real window, through the X server, reach the engine's input.</summary>
[Collection("Window")]
public sealed class WindowInputTests(XvfbDisplay display)
{
    private const ulong XkReturn = 0xff0d, XkP = 0x0070;

    [Theory]
    [InlineData(XkReturn, KeyCode.Enter)]
    [InlineData(XkP, KeyCode.P)]
    public void A_key_tapped_between_two_frames_is_pressed_for_one_frame(ulong keysym, KeyCode key)
    {
        World.Reset();
        InputSystem.Reset();
        var state = new InputState();
        var overlay = new DrawList2D();
        using var backend = new RaylibBackend(new RaylibBackendOptions { VSync = false, Audio = false });
        display.MovePointer(640, 400);
        for (int i = 0; i < 5; i++) Frame(backend, state, overlay);

        // Down and up both reach the server while the game is between frames.
        display.TapKey(keysym);
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            Frame(backend, state, overlay);
            seen.Add((InputSystem.GetKeyDown(key) ? "D" : "") + (InputSystem.GetKeyUp(key) ? "U" : ""));
        }

        // The window takes in what the server sent when it presents a frame, so the tap may show
        // one frame late; it shows once, and is let go in the next frame.
        int down = seen.IndexOf("D");
        Assert.True(down is 0 or 1 && seen.Count(s => s.Contains('D')) == 1, string.Join(",", seen));
        Assert.Equal("U", seen[down + 1]);
    }

    private static void Frame(RaylibBackend backend, InputState state, DrawList2D overlay)
    {
        backend.NextFrameDelta();
        backend.PollInput(state);
        InputSystem.BeginFrame(state);
        backend.Render(World.Current, overlay);
    }
}
