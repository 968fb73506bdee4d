using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Engine.Gui;

/// <summary>The look of a control in one state (normal, hovered, held, on). Unset parts fall back to the normal state.</summary>
public sealed class GUIStyleState
{
    /// <summary>Stretched over the control's rectangle.</summary>
    public Texture2D? Background { get; set; }
    /// <summary>A plain background, when there is no texture.</summary>
    public Color? BackgroundColor { get; set; }
    public Color? TextColor { get; set; }

    public GUIStyleState Clone() => new() { Background = Background, BackgroundColor = BackgroundColor, TextColor = TextColor };
}
