using ThrottleBrawl.Engine.Input;

namespace ThrottleBrawl.Controls;

/// <summary>How keys and pad buttons are called on screen and in the settings file.</summary>
public static class KeyNames
{
    /// <summary>The name a player reads: "Left Shift", "Z", "F12", "RB", "D-pad left"; "none" for no key.</summary>
    public static string Of(KeyCode key) => key switch
    {
        KeyCode.None => "none",
        KeyCode.LeftShift => "Left Shift",
        KeyCode.RightShift => "Right Shift",
        KeyCode.LeftControl => "Left Ctrl",
        KeyCode.RightControl => "Right Ctrl",
        KeyCode.LeftAlt => "Left Alt",
        KeyCode.RightAlt => "Right Alt",
        KeyCode.Escape => "Esc",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        KeyCode.PadA => "A",
        KeyCode.PadB => "B",
        KeyCode.PadX => "X",
        KeyCode.PadY => "Y",
        KeyCode.PadLB => "LB",
        KeyCode.PadRB => "RB",
        KeyCode.PadLT => "LT",
        KeyCode.PadRT => "RT",
        KeyCode.PadStart => "Start",
        KeyCode.PadBack => "Back",
        KeyCode.PadUp => "D-pad up",
        KeyCode.PadDown => "D-pad down",
        KeyCode.PadLeft => "D-pad left",
        KeyCode.PadRight => "D-pad right",
        _ => key.ToString(),
    };

    /// <summary>Pad buttons arrive as keys named Pad*.</summary>
    public static bool IsPad(KeyCode key) => key >= KeyCode.PadA && key <= KeyCode.PadRight;

    /// <summary>
    /// Whether a key can be bound for that device. Escape cancels a capture and stays the back key,
    /// so it is never bound; a pad slot may be left empty.
    /// </summary>
    public static bool Bindable(KeyCode key, ControlDevice device) => device == ControlDevice.Gamepad
        ? key == KeyCode.None || IsPad(key)
        : key != KeyCode.None && key != KeyCode.Escape && !IsPad(key) && Enum.IsDefined(key);

    /// <summary>The key a settings text names (its enum name, any case), or null.</summary>
    public static KeyCode? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var t = text.Trim();
        if (t.Equals("none", StringComparison.OrdinalIgnoreCase)) return KeyCode.None;
        foreach (char c in t) if (!char.IsAsciiLetterOrDigit(c)) return null;
        return Enum.TryParse<KeyCode>(t, true, out var key) && Enum.IsDefined(key) && !char.IsAsciiDigit(t[0]) ? key : null;
    }

    /// <summary>What the settings file holds for a key.</summary>
    public static string SettingText(KeyCode key) => key == KeyCode.None ? "none" : key.ToString();
}
