/*
 * Rebinds keys and pad buttons through the controls screen and checks the result in the live
 * binding table, on the row labels and in the user settings file. Capture does the player's part:
 * PickWithKeys walks the focus to a slot and opens the capture panel, then the wanted key is
 * tapped. Restart rebuilds the settings from the file, so what holds after it was really saved.
 * SteerWith goes a step further and measures whether a key moves a bike.
 */
using ThrottleBrawl.Controls;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Game.Tests.Race;
using ThrottleBrawl.Options;
using ThrottleBrawl.Screens;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Game.Tests.Options;

[Collection("Game")]
public sealed class ControlsScreenTests : OptionsScreenTest
{
    /// <summary>
    /// Looked up on each use, because a table kept from before Restart would show the old run's
    /// bindings.
    /// </summary>
    private static BindingTable Bindings => ControlSettings.Current.Bindings;

    /// <summary>
    /// Returns straight after the key without checking the outcome, since callers expect different
    /// ones: a new binding, a question about a clash, or a cancel.
    /// </summary>
    private void Capture(ControlAction action, ControlDevice device, KeyCode key)
    {
        PickWithKeys(device == ControlDevice.Keyboard ? ControlsLayout.KeyButton(action) : ControlsLayout.PadButton(action));
        Tap(key);
    }

    // The list scrolls: the keys bring the row into view, as they would for a player. Up and down
    // the rows to the action's, then across to the column.
    private void PickWithKeys(string button)
    {
        bool key = button.StartsWith("key_", StringComparison.Ordinal);
        // Both prefixes, "key_" and "pad_", are four characters long, so the rest of the name is
        // the action: "key_SteerLeft" gives SteerLeft. A name that is no action throws here.
        var action = Enum.Parse<ControlAction>(button[4..]);
        // The bound of 80 taps stops the walk if the slot cannot be reached; the check after the
        // loop then reports where the focus ended.
        for (int i = 0; i < 80 && Navigator.Current?.Focused?.GameObject.Name != button; i++)
        {
            var at = Navigator.Current?.Focused?.GameObject.Name ?? "";
            bool onRow = at.Length > 4 && (at.StartsWith("key_", StringComparison.Ordinal) || at.StartsWith("pad_", StringComparison.Ordinal));
            // The enum's order stands for the order of the rows: a smaller value lies higher, so
            // the way to a larger one is down. Rows added or moved on the screen must keep that
            // order or the walk goes the wrong way. On the right row this test fails and the next
            // branch crosses to the column.
            if (onRow && Enum.Parse<ControlAction>(at[4..]) is var here && here != action) Tap(here < action ? KeyCode.Down : KeyCode.Up);
            else if (onRow) Tap(key ? KeyCode.Left : KeyCode.Right);
            else Tap(KeyCode.Down);
        }
        Assert.Equal(button, Navigator.Current?.Focused?.GameObject.Name);
        Tap(KeyCode.Enter);
        Assert.True(Shows(ControlsLayout.CaptureName), "no capture panel");
    }

    /// <summary>
    /// Holds the key for 40 frames on a bike placed at x = 30 and returns how far it moved
    /// sideways; negative is left. The world is reset first, so two calls in one test do not affect
    /// each other, and the key is released for the same reason.
    /// </summary>
    private float SteerWith(KeyCode key)
    {
        Engine.Core.World.Reset();
        var rig = BikeRig.Build(30f);
        Pad.KeysDown.Add(key);
        Frames(40);
        Pad.KeysDown.Remove(key);
        return rig.X - 30f;
    }

    [Fact]
    public void A_key_bound_on_the_screen_is_kept_and_drives_the_bike_after_a_restart_and_the_old_key_does_not()
    {
        OpenControls();
        Capture(ControlAction.SteerLeft, ControlDevice.Keyboard, KeyCode.A);

        Assert.False(Shows(ControlsLayout.CaptureName));
        Assert.Equal(KeyCode.A, Bindings.Get(ControlAction.SteerLeft, ControlDevice.Keyboard));
        Assert.Equal("A", Widget<Engine.Ui.Text>(ControlsLayout.KeyButton(ControlAction.SteerLeft) + "_label").Value);
        Assert.Equal("A", Saved("Controls:Keyboard:SteerLeft"));

        Restart();

        Assert.Equal(KeyCode.A, Bindings.Get(ControlAction.SteerLeft, ControlDevice.Keyboard));
        // The old key is measured as well as the new one, because a rebind that only added a key
        // would pass the first check alone.
        Assert.True(SteerWith(KeyCode.A) < -0.5f, "the new key does not steer");
        Assert.Equal(0f, SteerWith(KeyCode.Left), 5);
    }

    [Fact]
    public void A_key_another_action_has_is_swapped_when_the_player_agrees()
    {
        OpenControls();
        Capture(ControlAction.Punch, ControlDevice.Keyboard, KeyCode.X);

        Assert.True(Shows("clash_dialog"), "no question about the key in use");
        // While the question is open the table must be untouched: Punch still has Z, and X still
        // belongs to Kick. Only the yes button exchanges the two.
        Assert.Equal(KeyCode.Z, Bindings.Get(ControlAction.Punch, ControlDevice.Keyboard));
        Click("yesButton");

        Assert.Equal(KeyCode.X, Bindings.Get(ControlAction.Punch, ControlDevice.Keyboard));
        Assert.Equal(KeyCode.Z, Bindings.Get(ControlAction.Kick, ControlDevice.Keyboard));
        Assert.Equal("X", Saved("Controls:Keyboard:Punch"));
        Assert.Equal("Z", Saved("Controls:Keyboard:Kick"));
        Assert.Equal("Z", Widget<Engine.Ui.Text>(ControlsLayout.KeyButton(ControlAction.Kick) + "_label").Value);
    }

    [Fact]
    public void Declining_the_swap_or_pressing_escape_changes_nothing()
    {
        OpenControls();
        Capture(ControlAction.Punch, ControlDevice.Keyboard, KeyCode.X);
        Click("noButton");
        // This second capture on the same slot also shows that declining left the screen usable.
        Capture(ControlAction.Punch, ControlDevice.Keyboard, KeyCode.Escape);

        Assert.False(Shows(ControlsLayout.CaptureName));
        Assert.True(Shows(ControlsLayout.ScreenName), "Escape on the capture also closed the controls screen");
        Assert.Equal(KeyCode.Z, Bindings.Get(ControlAction.Punch, ControlDevice.Keyboard));
        Assert.Equal(KeyCode.X, Bindings.Get(ControlAction.Kick, ControlDevice.Keyboard));
        // The file is read only if it exists, as a run that saved nothing may have none.
        Assert.False(File.Exists(UserFile) && File.ReadAllText(UserFile).Contains("Punch", StringComparison.Ordinal));
    }

    [Fact]
    public void The_capture_takes_the_menus_own_keys_and_buttons_and_ignores_the_other_device()
    {
        OpenControls();
        // Enter presses buttons in the menus, but on the capture it is the key wanted.
        Capture(ControlAction.Nitro, ControlDevice.Keyboard, KeyCode.Enter);
        Assert.Equal(KeyCode.Enter, Bindings.Get(ControlAction.Nitro, ControlDevice.Keyboard));

        // The pad's B is Back in the menus; a keyboard key does nothing to a pad slot.
        PickWithKeys(ControlsLayout.PadButton(ControlAction.Missile));
        // The panel must outlast the wrong device's key and still take the pad button that
        // follows.
        Tap(KeyCode.M);
        Assert.True(Shows(ControlsLayout.CaptureName), "a keyboard key ended a pad capture");
        Tap(KeyCode.PadLB);
        Assert.Equal(KeyCode.PadLB, Bindings.Get(ControlAction.Missile, ControlDevice.Gamepad));
        Assert.Equal("PadLB", Saved("Controls:Gamepad:Missile"));
    }

    [Fact]
    public void Reset_brings_back_every_default_and_empties_the_file_of_them()
    {
        OpenControls();
        Capture(ControlAction.Throttle, ControlDevice.Keyboard, KeyCode.W);
        Assert.Equal("W", Saved("Controls:Keyboard:Throttle"));

        Click("resetBindings");

        Assert.Equal(KeyCode.Up, Bindings.Get(ControlAction.Throttle, ControlDevice.Keyboard));
        // Null means no settings source holds the key any more, so the default is not merely
        // written over the old value.
        Assert.Null(Saved("Controls:Keyboard:Throttle"));
    }

    [Fact]
    public void The_stick_sliders_step_with_the_keys_and_are_kept()
    {
        OpenControls();
        // The focus is walked upwards here, as the sliders are reached from the opening focus by
        // going up.
        FocusWithKeys(nameof(ControlsPanel.deadZone), KeyCode.Up);
        Tap(KeyCode.Right);
        Tap(KeyCode.Right);
        FocusWithKeys(nameof(ControlsPanel.sensitivity));
        Tap(KeyCode.Left);

        Assert.Equal(0.25f, ControlSettings.Current.DeadZone, 3);
        Assert.Equal(0.45f, ControlSettings.Sensitivity, 3);
        Assert.Equal("0.25", Saved(ControlSettings.DeadZoneKey));
        Restart();
        Assert.Equal(0.25f, ControlSettings.Current.DeadZone, 3);
    }

    [Fact]
    public void How_to_play_names_the_keys_as_they_are_bound_now()
    {
        Menu();
        // The bindings are changed on the table directly, and before the tutorial is shown, so its
        // labels have to be filled from the current table and not from fixed text.
        Bindings.BindSwapping(ControlAction.Punch, ControlDevice.Keyboard, KeyCode.Q);
        Bindings.BindSwapping(ControlAction.Punch, ControlDevice.Gamepad, KeyCode.PadY);

        var tutorial = Engine.Core.World.Current.FindAnyByName("ref_tutotial")!;
        tutorial.SetActive(true);
        Frame();

        var punch = tutorial.GetComponent<ThrottleBrawl.Menus.TutorialKeys>()!.labels["punch"];
        Assert.Equal("Q  or Y on the pad", punch.Value);
    }
}
