using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Raylib;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using InputSystem = ThrottleBrawl.Engine.Input.Input;

namespace ThrottleBrawl.Window.Tests;

using World = ThrottleBrawl.Engine.Core.World;

/// <summary>Keys typed and clicks made in the real window, through the X server, reach the engine's input.</summary>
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

    // How the left button goes: a click between two frames, or held over a few frames.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_click_on_a_button_clicks_it_once_however_short(bool held)
    {
        World.Reset();
        InputSystem.Reset();
        var state = new InputState();
        var canvas = new GameObject("canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var go = new GameObject("ok");
        go.Transform.SetParent(canvas.Transform, false);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(300, 200));
        go.AddComponent<Image>();
        int clicks = 0;
        go.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        using var backend = new RaylibBackend(new RaylibBackendOptions { VSync = false, Audio = false });
        display.MovePointer(640, 400);
        for (int i = 0; i < 5; i++) Step(backend, state);

        display.LeftButton(true);
        if (held) for (int i = 0; i < 4; i++) Step(backend, state);
        display.LeftButton(false);
        for (int i = 0; i < 5; i++) Step(backend, state);

        Assert.Equal(1, clicks);
    }

    // A whole world frame: the button's pointer events run in it.
    private static void Step(RaylibBackend backend, InputState state)
    {
        float dt = backend.NextFrameDelta();
        backend.PollInput(state);
        InputSystem.BeginFrame(state);
        World.Current.Frame(dt);
        backend.Render(World.Current, Frame2D.Current);
    }

    private static void Frame(RaylibBackend backend, InputState state, DrawList2D overlay)
    {
        backend.NextFrameDelta();
        backend.PollInput(state);
        InputSystem.BeginFrame(state);
        backend.Render(World.Current, overlay);
    }
}
