namespace ThrottleBrawl.Controls;

/// <summary>Each action has one binding per device.</summary>
public enum ControlDevice
{
    Keyboard,
    Gamepad,
}
