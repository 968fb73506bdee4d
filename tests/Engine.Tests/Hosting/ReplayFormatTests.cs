/*
 * Checks that recorded play can be saved, read back and played again. The first test sends two
 * frames through Replay's bytes and compares what comes out; the second gives a replay to a
 * GameHost and notes what the game sees in each step. The third covers the clock and held-key
 * texts, which restore state after a reset. World, input and scene registrations are static, so
 * the tests reset what they rely on before using it.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Headless;
using ThrottleBrawl.Engine.Hosting;
using ThrottleBrawl.Engine.Input;
using InputSystem = ThrottleBrawl.Engine.Input.Input;

namespace ThrottleBrawl.Engine.Tests.Hosting;

[Collection("Engine")]
public sealed class ReplayFormatTests
{
    /// <summary>
    /// Fills the state with values that a blank one would not have, including one key pressed twice
    /// in a frame and pointer ids added out of order.
    /// </summary>
    private static InputState Busy()
    {
        var s = new InputState();
        s.KeysDown.Add(KeyCode.Up);
        s.KeysDown.Add(KeyCode.PadRT);
        s.KeyPresses.Add(KeyCode.Space);
        s.KeyPresses.Add(KeyCode.Space);
        s.Pointers[1003] = new Vector2(100.25f, 700.5f);
        s.Pointers[0] = new Vector2(640f, 400f);
        s.PointerTaps.Add(new PointerTap(0, new Vector2(10f, 20f)));
        s.Acceleration = new Vector3(-0.3f, 0.1f, 0f);
        s.MousePosition = new Vector2(640f, 400f);
        s.MouseWheel = -2f;
        s.PadConnected = true;
        s.PadName = "Wireless Controller";
        s.PadStick = new Vector2(0.7f, -0.1f);
        s.WindowFocused = false;
        s.WindowMinimized = true;
        return s;
    }

    [Fact]
    public void Frames_and_setup_come_back_from_the_file_as_they_went_in()
    {
        using var replay = new Replay { GameVersion = "1.2.3+abc" };
        replay.Setup["seed"] = "42";
        replay.Setup["prefs"] = "[[\"TotalCoins\",\"Int\",\"500\"]]";
        var busy = Busy();
        replay.Append(1f / 60f, busy, covered: false);
        replay.Append(0.0337f, new InputState(), covered: true);

        using var back = Replay.FromBytes(replay.ToBytes(), "1.2.3+abc");

        Assert.Equal(replay.Setup, back.Setup);
        Assert.Equal(2, back.FrameCount);
        using var r = back.Read();
        // One state object serves both reads, so Next has to clear what the frame before left in
        // it.
        var s = new InputState();
        Assert.True(r.Next(s, out float dt, out bool covered));
        Assert.Equal(1f / 60f, dt);
        Assert.False(covered);
        // Held keys and pointers are sorted before comparing because their order carries no
        // meaning; presses and taps must keep theirs.
        Assert.Equal(busy.KeysDown.Order(), s.KeysDown.Order());
        Assert.Equal(busy.KeyPresses, s.KeyPresses);
        Assert.Equal(busy.Pointers.OrderBy(p => p.Key), s.Pointers.OrderBy(p => p.Key));
        Assert.Equal(busy.PointerTaps, s.PointerTaps);
        Assert.Equal((busy.Acceleration, busy.MousePosition, busy.MouseWheel, busy.PadStick), (s.Acceleration, s.MousePosition, s.MouseWheel, s.PadStick));
        Assert.Equal((true, "Wireless Controller", false, true), (s.PadConnected, s.PadName, s.WindowFocused, s.WindowMinimized));
        Assert.True(r.Next(s, out dt, out covered));
        Assert.Equal((0.0337f, true), (dt, covered));
        // The second frame was blank, so keys still down here would be left over from the busy
        // one.
        Assert.Empty(s.KeysDown);
        Assert.False(r.Next(s, out _, out _));
    }

    [Fact]
    public void A_host_playing_a_replay_takes_its_frame_times_and_input_and_stops_at_its_end()
    {
        World.Reset();
        InputSystem.Reset();
        SceneManager.ClearRegistrations();
        SceneManager.Register("empty", _ => { });
        using var replay = new Replay();
        var up = new InputState();
        up.KeysDown.Add(KeyCode.Up);
        replay.Append(0.05f, up, covered: false);
        replay.Append(0.05f, up, covered: true);   // an ad's frame: the game gets nothing
        replay.Append(0.1f, new InputState(), covered: false);
        // The script holds Down from frame 0, but the replay's input must win, so Down is never
        // seen.
        var script = InputScript.Parse("0 key down Down");
        var host = new GameHost(new HeadlessBackend(1f / 60f), new HostOptions { Scene = "empty", Replay = replay, Script = script, Headless = true });
        host.Start();

        var seen = new List<(float, bool, bool)>();
        while (host.Step()) seen.Add((Time.UnscaledDeltaTime, InputSystem.GetKey(KeyCode.Up), InputSystem.GetKey(KeyCode.Down)));

        // The frame times are the recorded ones, not the backend's 1/60 s. Up is recorded in the
        // second frame too but reads as false, because that frame is covered.
        Assert.Equal([(0.05f, true, false), (0.05f, false, false), (0.1f, false, false)], seen);
        Assert.True(host.ReplayFinished);
        ReplayRecorder.Reset();
    }

    [Fact]
    public void The_clocks_and_the_carried_keys_round_trip_through_their_texts()
    {
        var t = new TimeState(123.456f, 789.012f, 122.98f, 54321, 0.4f, 0.0066f, 0.0166f, 0.0123f);
        Assert.Equal(t, TimeState.Parse(t.ToString()));
        // Too few values give null, not an exception.
        Assert.Null(TimeState.Parse("1 2 3"));

        InputSystem.Reset();
        var s = new InputState();
        s.KeysDown.Add(KeyCode.Enter);
        s.Pointers[0] = new Vector2(3f, 4f);
        InputSystem.BeginFrame(s);
        string carried = InputSystem.Carried();
        // The reset forgets that Enter was held; without Carry the next frame would report it as
        // newly pressed.
        InputSystem.Reset();
        Assert.True(InputSystem.Carry(carried));
        // Held before: still held, not pressed again.
        InputSystem.BeginFrame(s);
        Assert.True(InputSystem.GetKey(KeyCode.Enter));
        Assert.False(InputSystem.GetKeyDown(KeyCode.Enter));
        // Text that cannot be read is refused with false.
        Assert.False(InputSystem.Carry("nonsense"));
    }
}
