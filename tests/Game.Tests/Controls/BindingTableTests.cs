/*
 * Checks the rules of BindingTable: which keys an action may take, how a taken key is swapped, and
 * how changes go out to settings and come back. Most tests work on a fresh table holding the
 * defaults and ask it directly through Get; the last one presses keys on the fake pad and runs
 * frames, because Down depends on the input state. Refused settings are also looked for in the
 * recorded log.
 */
using ThrottleBrawl.Controls;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;

namespace ThrottleBrawl.Game.Tests.Controls;

/// <summary>
/// Classes in one xUnit collection do not run side by side, which matters here because the input
/// state and the log are static.
/// </summary>
[Collection("Game")]
public sealed class BindingTableTests : GameRunTest
{
    public BindingTableTests() : base(1) { }

    /// <summary>
    /// X is Kick's default and Z is Punch's. Giving X to Punch hands Z to Kick, so neither action
    /// is left without a key, and the return value names the action that was moved.
    /// </summary>
    [Fact]
    public void A_key_taken_from_another_action_gives_that_action_the_old_key()
    {
        var table = new BindingTable();

        var other = table.BindSwapping(ControlAction.Punch, ControlDevice.Keyboard, KeyCode.X);

        Assert.Equal(ControlAction.Kick, other);
        Assert.Equal(KeyCode.X, table.Get(ControlAction.Punch, ControlDevice.Keyboard));
        Assert.Equal(KeyCode.Z, table.Get(ControlAction.Kick, ControlDevice.Keyboard));
        // The pad's buttons are another device's and stay.
        Assert.Equal(KeyCode.PadX, table.Get(ControlAction.Punch, ControlDevice.Gamepad));
        Assert.Equal(KeyCode.PadB, table.Get(ControlAction.Kick, ControlDevice.Gamepad));
    }

    /// <summary>
    /// No action has Q by default, so there is nobody to swap with: the result is null and the
    /// other rows keep their defaults.
    /// </summary>
    [Fact]
    public void A_free_key_moves_no_other_action()
    {
        var table = new BindingTable();

        Assert.Null(table.BindSwapping(ControlAction.Punch, ControlDevice.Keyboard, KeyCode.Q));

        foreach (var row in BindingTable.Rows)
            if (row.Action != ControlAction.Punch) Assert.Equal(row.Keyboard, table.Get(row.Action, ControlDevice.Keyboard));
    }

    public static TheoryData<ControlAction, ControlDevice, KeyCode> Refused => new()
    {
        { ControlAction.Punch, ControlDevice.Keyboard, KeyCode.Escape },   // Escape cancels a capture and is the back key
        { ControlAction.Punch, ControlDevice.Keyboard, KeyCode.PadA },     // a pad button on the keyboard's slot
        { ControlAction.Punch, ControlDevice.Keyboard, KeyCode.None },
        { ControlAction.Punch, ControlDevice.Gamepad, KeyCode.Z },         // a key on the pad's slot
        { ControlAction.MenuBack, ControlDevice.Keyboard, KeyCode.Q },     // the menus' keys stay
        { ControlAction.MenuPress, ControlDevice.Gamepad, KeyCode.PadY },
    };

    /// <summary>
    /// BindSwapping returns null for a refused key as well as for a free one, so the binding is
    /// read again to show that nothing changed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void Keys_an_action_cannot_have_are_refused_and_change_nothing(ControlAction action, ControlDevice device, KeyCode key)
    {
        var table = new BindingTable();
        var before = table.Get(action, device);

        Assert.False(table.Set(action, device, key));
        Assert.Null(table.BindSwapping(action, device, key));
        Assert.Equal(before, table.Get(action, device));
    }

    [Fact]
    public void The_settings_hold_only_what_changed_and_read_back_to_the_same_table()
    {
        var table = new BindingTable();
        table.BindSwapping(ControlAction.Throttle, ControlDevice.Keyboard, KeyCode.W);
        // A swap changes two actions, so it writes two settings: Nitro gets PadA, and Missile gets
        // Nitro's old PadRB.
        table.BindSwapping(ControlAction.Nitro, ControlDevice.Gamepad, KeyCode.PadA); // swaps with the missile
        table.Set(ControlAction.Screenshot, ControlDevice.Gamepad, KeyCode.PadBack);

        // Entries with a null value stand for bindings still at their default and are dropped
        // before comparing, which leaves four.
        var written = table.ToSettings().Where(kv => kv.Value is not null).ToDictionary(kv => kv.Key, kv => kv.Value);
        Assert.Equal(new Dictionary<string, string?>
        {
            ["Controls:Keyboard:Throttle"] = "W",
            ["Controls:Gamepad:Missile"] = "PadRB",
            ["Controls:Gamepad:Nitro"] = "PadA",
            ["Controls:Gamepad:Screenshot"] = "PadBack",
        }, written);

        // A setting that was not written reads as null, which makes the table keep its default.
        // The loop then compares both devices of each row.
        var read = BindingTable.FromSettings(k => written.GetValueOrDefault(k));
        foreach (var row in BindingTable.Rows)
            foreach (var device in Enum.GetValues<ControlDevice>())
                Assert.Equal(table.Get(row.Action, device), read.Get(row.Action, device));
    }

    /// <summary>
    /// "7" and "Up,Down" are here because .NET's enum parsing accepts numbers and comma lists, yet
    /// neither is the name of one key.
    /// </summary>
    [Theory]
    [InlineData("Controls:Keyboard:Punch", "Escape")]
    [InlineData("Controls:Keyboard:Punch", "PadA")]
    [InlineData("Controls:Keyboard:Punch", "Up,Down")]
    [InlineData("Controls:Keyboard:Punch", "7")]
    [InlineData("Controls:Gamepad:Punch", "Z")]
    [InlineData("Controls:Gamepad:Punch", "")]
    public void A_setting_that_names_no_bindable_key_keeps_the_default_with_a_log_line(string key, string value)
    {
        // Answers for the one setting under test and gives null for the rest, so a log line can
        // come from that setting alone.
        var table = BindingTable.FromSettings(k => k == key ? value : null);

        var device = key.Contains("Keyboard") ? ControlDevice.Keyboard : ControlDevice.Gamepad;
        Assert.Equal(device == ControlDevice.Keyboard ? KeyCode.Z : KeyCode.PadX, table.Get(ControlAction.Punch, device));
        Assert.Contains(Log.Lines, l => l.StartsWith($"setting {key}='{value}' ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Clearing is shown on the pad's slot; None on the keyboard's slot is among the refused keys
    /// above.
    /// </summary>
    [Fact]
    public void Keys_and_buttons_read_from_the_file_in_any_case_and_none_clears_a_pad_button()
    {
        var table = BindingTable.FromSettings(k => k switch
        {
            "Controls:Keyboard:Kick" => "leftcontrol",
            "Controls:Gamepad:Kick" => "NONE",
            _ => null,
        });

        Assert.Equal(KeyCode.LeftControl, table.Get(ControlAction.Kick, ControlDevice.Keyboard));
        Assert.Equal(KeyCode.None, table.Get(ControlAction.Kick, ControlDevice.Gamepad));
    }

    /// <summary>
    /// With Pause moved to Q, Escape still pauses, while P does not.
    /// </summary>
    [Fact]
    public void Escape_pauses_whatever_the_pause_key_is_and_an_empty_pad_slot_never_fires()
    {
        var table = new BindingTable();
        table.Set(ControlAction.Pause, ControlDevice.Keyboard, KeyCode.Q);
        table.Set(ControlAction.Screenshot, ControlDevice.Gamepad, KeyCode.None);

        Pad.KeysDown.Add(KeyCode.Escape);
        // The frame is what turns the keys set on the pad into input that Down can see.
        Frame();
        Assert.True(table.Down(ControlAction.Pause));
        Pad.KeysDown.Clear();
        Pad.KeysDown.Add(KeyCode.P);
        Frame();
        Assert.False(table.Down(ControlAction.Pause));
        // A slot set to None must read as not pressed, even on a frame in which some other key
        // went down.
        Assert.False(table.Down(ControlAction.Screenshot));
    }
}
