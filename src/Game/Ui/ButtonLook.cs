using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Ui;

/// <summary>One button face: a picture per state (keyboard focus shows the hover picture and the focus ring) and the caption colour that reads on it.</summary>
public sealed record ButtonLook(Sprite Normal, Sprite Hover, Sprite Pressed, Sprite Disabled, Color Face, Color Caption);
