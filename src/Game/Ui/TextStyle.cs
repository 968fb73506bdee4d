namespace ThrottleBrawl.Ui;

/// <summary>The game's type scale; sizes live in <see cref="Theme"/>.</summary>
public enum TextStyle
{
    Display,
    Title,
    Heading,
    Value,
    Body,
    Small,
    Caption,
}
