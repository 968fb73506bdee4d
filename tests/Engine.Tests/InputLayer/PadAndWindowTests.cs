using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Headless;
using ThrottleBrawl.Engine.Hosting;
using ThrottleBrawl.Engine.Input;
using InputSystem = ThrottleBrawl.Engine.Input.Input;

namespace ThrottleBrawl.Engine.Tests.InputLayer;

/// <summary>Pads plugged in and out, and the window going to the background, as the frames see them.</summary>
[Collection("Engine")]
public sealed class PadAndWindowTests
{
    public PadAndWindowTests()
    {
        World.Reset();
        InputSystem.Reset();
    }

    // Per frame: P = pad plugged in, then what the frame says: + just connected, - just disconnected.
    public static TheoryData<string, string> PadTimelines => new()
    {
        { "P P . . P", "+ . - . +" },
        { ". . P . .", ". . + - ." },
        { "P . P . P", "+ - + - +" },
    };

    [Theory]
    [MemberData(nameof(PadTimelines))]
    public void Plugging_in_and_pulling_out_are_seen_once_each(string pads, string expected)
    {
        var seen = new List<string>();
        var state = new InputState();
        foreach (var p in pads.Split(' '))
        {
            state.Clear();
            state.PadConnected = p == "P";
            state.PadName = "Test Pad";
            state.PadStick = new Vector2(0.5f, 0f);
            InputSystem.BeginFrame(state);
            seen.Add(InputSystem.PadJustConnected ? "+" : InputSystem.PadJustDisconnected ? "-" : ".");
            Assert.Equal(state.PadConnected, InputSystem.PadConnected);
            // A pad that is gone has no name and no stick.
            Assert.Equal(state.PadConnected ? "Test Pad" : "", InputSystem.PadName);
            Assert.Equal(state.PadConnected ? 0.5f : 0f, InputSystem.PadStick.X);
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }

    // Per frame: F = focused, m = minimised, u = unfocused. Left (L) only after the window had the focus.
    public static TheoryData<string, string> WindowTimelines => new()
    {
        { "F F u u F u", ". . L . . L" },
        { "u u F m F", ". . . L ." },
        { "u u u", ". . ." },         // a desktop that never focuses the window never sends it away
        { "F m u F", ". L . ." },     // minimised, then also unfocused: one leave
    };

    [Theory]
    [MemberData(nameof(WindowTimelines))]
    public void The_window_is_left_once_when_it_goes_to_the_background(string frames, string expected)
    {
        var seen = new List<string>();
        var state = new InputState();
        foreach (var f in frames.Split(' '))
        {
            state.Clear();
            state.WindowFocused = f == "F";
            state.WindowMinimized = f == "m";
            InputSystem.BeginFrame(state);
            seen.Add(InputSystem.WindowLeft ? "L" : ".");
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Fact]
    public void Script_lines_plug_the_pad_move_its_stick_and_take_the_focus_away()
    {
        var script = InputScript.Parse("""
            0.00 pad connect Wireless Controller
            0.05 stick 0.6 -0.2
            0.10 focus lost
            0.15 pad disconnect
            0.20 focus back
            """);
        var host = new GameHost(new HeadlessBackend(0.05f), new HostOptions { Script = script, Headless = true, Scene = "empty" });
        SceneManager.ClearRegistrations();
        SceneManager.Register("empty", _ => { });
        host.Start();
        host.Step();
        Assert.True(InputSystem.PadJustConnected);
        Assert.Equal("Wireless Controller", InputSystem.PadName);
        host.Step();
        Assert.Equal(new Vector2(0.6f, -0.2f), InputSystem.PadStick);
        host.Step();
        Assert.True(InputSystem.WindowLeft);
        host.Step();
        Assert.True(InputSystem.PadJustDisconnected);
        Assert.False(InputSystem.WindowFocused);
        host.Step();
        Assert.True(InputSystem.WindowFocused);
        Assert.False(InputSystem.PadConnected);
    }

    [Theory]
    [InlineData("0 pad plug")]
    [InlineData("0 stick 2 0")]
    [InlineData("0 stick 0.5")]
    [InlineData("0 focus gone")]
    public void Malformed_pad_and_focus_lines_are_refused(string line) =>
        Assert.Throws<ScriptException>(() => InputScript.Parse(line));
}
