/*
 * Checks that a key press or pointer tap which starts and ends between two frames is still seen,
 * and seen once. The timeline test hands an InputState straight to InputSystem.BeginFrame, the
 * click test goes through UiHarness, and the script test runs a whole GameHost with a Behaviour
 * that counts what it sees. Input and world are static, and xUnit builds a new instance for each
 * case, so the constructor's resets give every row a clean start.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Headless;
using ThrottleBrawl.Engine.Hosting;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Tests.Ui;
using ThrottleBrawl.Engine.Ui;
using InputSystem = ThrottleBrawl.Engine.Input.Input;

namespace ThrottleBrawl.Engine.Tests.InputLayer;

[Collection("Engine")]
public sealed class KeyPressTests
{
    public KeyPressTests()
    {
        World.Reset();
        InputSystem.Reset();
    }

    // One frame of what a backend reports for Enter: held when the frame began, and how many
    // times it went down since the last frame (from the key queue).
    public readonly record struct Poll(bool Held, int Presses);

    /// <summary>
    /// The rows follow three rules. H shows when the key is held or has a press, D when there is a
    /// press or the key is held but was not H in the frame before, and U when it was H in the frame
    /// before and is not held now. So a tap right after another frame's tap gives DHU, while a key
    /// let go and held again gives DH with no U.
    /// </summary>
    public static TheoryData<string, Poll[], string> Timelines => new()
    {
        // Expected, per frame: D = pressed this frame, H = held, U = released this frame, - = none.
        { "a tap between two frames", [new(false, 1), new(false, 0), new(false, 0)], "DH U -" },
        { "held over frames", [new(true, 1), new(true, 0), new(false, 0)], "DH H U" },
        { "held, seen only as held", [new(true, 0), new(true, 0), new(false, 0)], "DH H U" },
        { "a tap in each of two frames", [new(false, 1), new(false, 1), new(false, 0)], "DH DHU U" },
        { "two taps between two frames count once", [new(false, 2), new(false, 0)], "DH U" },
        { "let go and pressed again between frames", [new(true, 1), new(true, 1), new(false, 0)], "DH DH U" },
        { "let go, then tapped, between frames", [new(true, 1), new(false, 1), new(false, 0)], "DH DHU U" },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void A_press_counts_once_and_for_exactly_one_frame(string why, Poll[] polls, string expected)
    {
        var state = new InputState();
        var seen = new List<string>();
        foreach (var p in polls)
        {
            // One state object serves all frames, so the last poll has to be cleared or its
            // presses would count again.
            state.Clear();
            if (p.Held) state.KeysDown.Add(KeyCode.Enter);
            // Two taps add the same key twice, and the expected text still has a single D.
            for (int i = 0; i < p.Presses; i++) state.KeyPresses.Add(KeyCode.Enter);
            InputSystem.BeginFrame(state);
            string f = (InputSystem.GetKeyDown(KeyCode.Enter) ? "D" : "") + (InputSystem.GetKey(KeyCode.Enter) ? "H" : "") + (InputSystem.GetKeyUp(KeyCode.Enter) ? "U" : "");
            seen.Add(f.Length == 0 ? "-" : f);
        }
        // Assert.True is used for its message, which names the timeline that failed.
        Assert.True(expected == string.Join(' ', seen), $"{why}: expected {expected}, got {string.Join(' ', seen)}");
    }

    [Fact]
    public void A_click_between_two_frames_clicks_a_button_once()
    {
        var ui = new UiHarness();
        var canvas = UiHarness.Canvas();
        var button = UiHarness.Button("ok", canvas, new Rect(100, 100, 200, 80));
        var log = UiHarness.Record(button);
        ui.Frame();

        // The point is the middle of the button: 100 + 200 / 2 and 100 + 80 / 2. The test owns
        // this state, so it removes the tap itself after one frame; the three further frames would
        // show a repeated click.
        ui.State.PointerTaps.Add(new PointerTap(0, new Vector2(200, 140)));
        ui.Frame();
        ui.State.PointerTaps.Clear();
        ui.Frames(3);

        Assert.Equal(["press", "release", "click"], log);
    }

    /// <summary>Counts the frames in which keys were pressed, held and released.</summary>
    private sealed class KeyWatch : Behaviour
    {
        public KeyCode key;
        public int down, held, up;

        protected override void Update()
        {
            if (InputSystem.GetKeyDown(key)) down++;
            if (InputSystem.GetKey(key)) held++;
            if (InputSystem.GetKeyUp(key)) up++;
        }
    }

    /// <summary>
    /// Frames last 1/60 s, about 16.7 ms. From 0.5 to 0.6 s is six frames, hence six held. From 0.5
    /// to 0.51 s is less than one frame, so press, hold and release are each counted once, and two
    /// full presses at 0.5 s still count as one.
    /// </summary>
    [Theory]
    [InlineData("0.5 key down Enter\n0.5 key up Enter\n", 1, 1, 1)]
    [InlineData("0.5 key down Enter\n0.51 key up Enter\n", 1, 1, 1)]
    [InlineData("0.5 key down Enter\n0.6 key up Enter\n", 1, 6, 1)]
    [InlineData("0.5 key down Enter\n0.5 key up Enter\n0.5 key down Enter\n0.5 key up Enter\n", 1, 1, 1)]
    public void A_script_can_press_and_release_a_key_inside_one_frame(string script, int down, int held, int up)
    {
        SceneManager.ClearRegistrations();
        KeyWatch? watch = null;
        SceneManager.Register("keys", _ => watch = new GameObject("watch").AddComponent<KeyWatch>());
        watch = null;
        var host = new GameHost(new HeadlessBackend(1f / 60f), new HostOptions { Scene = "keys", Frames = 60, Script = InputScript.Parse(script) });
        host.Start();
        // Start builds the scene, so the watch exists only from here on. Its key must be set
        // before Run steps the frames that are counted.
        watch!.key = KeyCode.Enter;
        host.Run();
        SceneManager.ClearRegistrations();

        Assert.Equal((down, held, up), (watch.down, watch.held, watch.up));
    }
}
