using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;

namespace ThrottleBrawl.Controls;

/// <summary>
/// The one table of what every key and pad button does: the race, the desktop keys and the menus
/// read it, the controls screen changes it, and the README's bindings table is made from
/// <see cref="Rows"/>. Each action has one keyboard key and one pad button; a rebindable action's
/// key is not shared with another rebindable action of the same device (the controls screen offers
/// to swap instead).
/// </summary>
public sealed class BindingTable
{
    public const string Section = "Controls";

    /// <summary>Every action with its defaults, in the order the controls screen lists them.</summary>
    public static readonly IReadOnlyList<ActionRow> Rows =
    [
        new(ControlAction.SteerLeft, KeyCode.Left, KeyCode.PadLeft, true),
        new(ControlAction.SteerRight, KeyCode.Right, KeyCode.PadRight, true),
        new(ControlAction.Throttle, KeyCode.Up, KeyCode.PadRT, true),
        new(ControlAction.Brake, KeyCode.Down, KeyCode.PadLT, true),
        new(ControlAction.Punch, KeyCode.Z, KeyCode.PadX, true),
        new(ControlAction.Kick, KeyCode.X, KeyCode.PadB, true),
        new(ControlAction.Missile, KeyCode.Space, KeyCode.PadA, true),
        new(ControlAction.Nitro, KeyCode.LeftShift, KeyCode.PadRB, true),
        new(ControlAction.MedPack, KeyCode.H, KeyCode.PadY, true),
        new(ControlAction.AirStrike, KeyCode.G, KeyCode.PadUp, true),
        new(ControlAction.Pause, KeyCode.P, KeyCode.PadStart, true, KeyCode.Escape),
        new(ControlAction.HudHide, KeyCode.F1, KeyCode.None, true),
        new(ControlAction.Screenshot, KeyCode.F12, KeyCode.None, true),
        new(ControlAction.MenuUp, KeyCode.Up, KeyCode.PadUp, false),
        new(ControlAction.MenuDown, KeyCode.Down, KeyCode.PadDown, false),
        new(ControlAction.MenuLeft, KeyCode.Left, KeyCode.PadLeft, false),
        new(ControlAction.MenuRight, KeyCode.Right, KeyCode.PadRight, false),
        new(ControlAction.MenuPress, KeyCode.Enter, KeyCode.PadA, false),
        new(ControlAction.MenuBack, KeyCode.Escape, KeyCode.PadB, false),
        new(ControlAction.MenuNext, KeyCode.Tab, KeyCode.None, false),
    ];

    private static readonly int Count = CheckedCount();

    private readonly KeyCode[] _keyboard = new KeyCode[Count];
    private readonly KeyCode[] _gamepad = new KeyCode[Count];

    /// <summary>A table holding the defaults.</summary>
    public BindingTable() => ResetToDefaults();

    public static ActionRow RowOf(ControlAction action) => Rows[IndexOf(action)];

    /// <summary>The settings key of an action's binding for a device.</summary>
    public static string SettingKey(ControlAction action, ControlDevice device) => $"{Section}:{device}:{action}";

    public KeyCode Get(ControlAction action, ControlDevice device) =>
        device == ControlDevice.Keyboard ? _keyboard[IndexOf(action)] : _gamepad[IndexOf(action)];

    /// <summary>The keyboard key of an action (what the autopilot presses).</summary>
    public KeyCode Key(ControlAction action) => _keyboard[IndexOf(action)];

    /// <summary>
    /// Binds a key, leaving every other action as it is. False, with nothing changed, for a fixed
    /// action or a key that device cannot have.
    /// </summary>
    public bool Set(ControlAction action, ControlDevice device, KeyCode key)
    {
        if (!RowOf(action).Rebindable || !KeyNames.Bindable(key, device)) return false;
        (device == ControlDevice.Keyboard ? _keyboard : _gamepad)[IndexOf(action)] = key;
        return true;
    }

    /// <summary>The other rebindable action that has this key on that device now, if any.</summary>
    public ControlAction? HolderOf(KeyCode key, ControlDevice device, ControlAction except)
    {
        if (key == KeyCode.None) return null;
        var keys = device == ControlDevice.Keyboard ? _keyboard : _gamepad;
        foreach (var row in Rows)
            if (row.Rebindable && row.Action != except && keys[IndexOf(row.Action)] == key) return row.Action;
        return null;
    }

    /// <summary>
    /// Binds the key to the action; the action that had it gets the action's old key, so no key is
    /// lost and none is doubled. Returns the action that took the old key, or null when none had it.
    /// </summary>
    public ControlAction? BindSwapping(ControlAction action, ControlDevice device, KeyCode key)
    {
        var other = HolderOf(key, device, action);
        var old = Get(action, device);
        if (!Set(action, device, key)) return null;
        if (other is { } o) (device == ControlDevice.Keyboard ? _keyboard : _gamepad)[IndexOf(o)] = old;
        return other;
    }

    public void ResetToDefaults()
    {
        foreach (var row in Rows)
        {
            _keyboard[IndexOf(row.Action)] = row.Keyboard;
            _gamepad[IndexOf(row.Action)] = row.Gamepad;
        }
    }

    public void CopyFrom(BindingTable other)
    {
        Array.Copy(other._keyboard, _keyboard, Count);
        Array.Copy(other._gamepad, _gamepad, Count);
    }

    // ---------------------------------------------------------------- reading the keys

    /// <summary>The action's key or pad button (or one of its fixed extra keys) is held.</summary>
    public bool Held(ControlAction action) => Any(action, Input.GetKey);

    /// <summary>The action's key or pad button went down this frame.</summary>
    public bool Down(ControlAction action) => Any(action, Input.GetKeyDown);

    /// <summary>The action's key or pad button came up this frame.</summary>
    public bool Up(ControlAction action) => Any(action, Input.GetKeyUp);

    /// <summary>The action's pad button went down this frame (the pad's own way in, next to the keyboard's).</summary>
    public bool PadDown(ControlAction action) => Pad(action) is var k && k != KeyCode.None && Input.GetKeyDown(k);

    public bool PadUp(ControlAction action) => Pad(action) is var k && k != KeyCode.None && Input.GetKeyUp(k);

    private KeyCode Pad(ControlAction action) => _gamepad[IndexOf(action)];

    private bool Any(ControlAction action, Func<KeyCode, bool> test)
    {
        int i = IndexOf(action);
        if (test(_keyboard[i])) return true;
        if (_gamepad[i] != KeyCode.None && test(_gamepad[i])) return true;
        var also = Rows[i].AlsoKeys;
        for (int k = 0; k < also.Length; k++) if (test(also[k])) return true;
        return false;
    }

    // ---------------------------------------------------------------- settings

    /// <summary>
    /// Every binding as the settings file holds it. A binding at its default is given as null, so
    /// the file keeps only what the player changed.
    /// </summary>
    public List<KeyValuePair<string, string?>> ToSettings()
    {
        var list = new List<KeyValuePair<string, string?>>();
        foreach (var row in Rows)
        {
            if (!row.Rebindable) continue;
            foreach (var device in Enum.GetValues<ControlDevice>())
            {
                var key = Get(row.Action, device);
                var fallback = device == ControlDevice.Keyboard ? row.Keyboard : row.Gamepad;
                list.Add(new(SettingKey(row.Action, device), key == fallback ? null : KeyNames.SettingText(key)));
            }
        }
        return list;
    }

    /// <summary>
    /// The table a settings source describes. A value that is not a key of its device keeps the
    /// default, with a log line naming the setting; two actions given the same key are logged and
    /// both keep it, as written.
    /// </summary>
    public static BindingTable FromSettings(Func<string, string?> read)
    {
        var table = new BindingTable();
        foreach (var row in Rows)
        {
            if (!row.Rebindable) continue;
            foreach (var device in Enum.GetValues<ControlDevice>())
            {
                var name = SettingKey(row.Action, device);
                var text = read(name);
                if (text is null) continue;
                if (KeyNames.Parse(text) is { } key && table.Set(row.Action, device, key)) continue;
                Log.Warning($"setting {name}='{text}' is not a {(device == ControlDevice.Keyboard ? "keyboard key" : "pad button")} that can be bound; using {KeyNames.SettingText(device == ControlDevice.Keyboard ? row.Keyboard : row.Gamepad)}");
            }
        }
        foreach (var device in Enum.GetValues<ControlDevice>())
            foreach (var row in Rows)
                if (row.Rebindable && table.HolderOf(table.Get(row.Action, device), device, row.Action) is { } other && IndexOf(other) > IndexOf(row.Action))
                    Log.Warning($"settings: {KeyNames.SettingText(table.Get(row.Action, device))} is bound to both {row.Action} and {other} ({device})");
        return table;
    }

    private static int IndexOf(ControlAction action) => (int)action;

    // The rows are looked up by the action's number: one row per action, in the enum's order.
    private static int CheckedCount()
    {
        var actions = Enum.GetValues<ControlAction>();
        if (actions.Length != Rows.Count) throw new InvalidOperationException("the binding table needs one row per action");
        for (int i = 0; i < actions.Length; i++)
            if ((int)actions[i] != i || Rows[i].Action != actions[i]) throw new InvalidOperationException($"binding row {i} is {Rows[i].Action}, not {actions[i]}");
        return actions.Length;
    }
}
