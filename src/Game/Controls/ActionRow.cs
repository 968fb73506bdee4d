using ThrottleBrawl.Engine.Input;

namespace ThrottleBrawl.Controls;

/// <summary>
/// One action of the binding table with its default keyboard key and pad button (None: no pad
/// button), whether the player may change them, and keys that always do it too (Escape pauses
/// whatever pause is bound to, because Escape is everyone's back key).
/// </summary>
public sealed record ActionRow(ControlAction Action, KeyCode Keyboard, KeyCode Gamepad, bool Rebindable, params KeyCode[] AlsoKeys)
{
    /// <summary>The name in the settings file: Controls:Keyboard:NAME, Controls:Gamepad:NAME.</summary>
    public string Name => Action.ToString();

    /// <summary>The caption's key in screen_texts.json.</summary>
    public string CaptionKey => "controls.action_" + Name;
}
