using ThrottleBrawl.Controls;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Ui;
using static ThrottleBrawl.Ui.ScreenTexts;

namespace ThrottleBrawl.Menus;

/// <summary>The how-to-play screen's keys column, from the binding table each time it shows, so rebound keys read right.</summary>
public class TutorialKeys : Behaviour
{
    /// <summary>The keys label of each row, by the row's name ("steer", "punch", ...).</summary>
    public Dictionary<string, Text> labels = new();

    protected override void OnEnable()
    {
        foreach (var (row, label) in labels)
            if (Exists(label)) label.Value = Caption(row);
    }

    /// <summary>What the row's keys are now: "Z  or X on the pad".</summary>
    public static string Caption(string row)
    {
        var keys = ControlSettings.Current.Bindings;
        string Both(ControlAction a, ControlAction b, ControlDevice d) => $"{KeyName(keys.Get(a, d))} / {KeyName(keys.Get(b, d))}";
        return row switch
        {
            "steer" => Format("tutorial.keys_or_stick", Both(ControlAction.SteerLeft, ControlAction.SteerRight, ControlDevice.Keyboard)),
            "throttle" => Format("tutorial.keys_or_pad", Both(ControlAction.Throttle, ControlAction.Brake, ControlDevice.Keyboard),
                Both(ControlAction.Throttle, ControlAction.Brake, ControlDevice.Gamepad)),
            "pause" => Format("tutorial.keys_or_pad", KeyName(keys.Get(ControlAction.Pause, ControlDevice.Keyboard)) + " " + Get("tutorial.or_esc"),
                KeyName(keys.Get(ControlAction.Pause, ControlDevice.Gamepad))),
            _ => Enum.TryParse<ControlAction>(row, ignoreCase: true, out var action)
                ? Format("tutorial.keys_or_pad", KeyName(keys.Get(action, ControlDevice.Keyboard)), KeyName(keys.Get(action, ControlDevice.Gamepad)))
                : row,
        };
    }

    private static string KeyName(KeyCode key) => KeyNames.Of(key);
}
