namespace ThrottleBrawl.Ui;

/// <summary>The kinds of button the game has; each has one look in the theme.</summary>
public enum ButtonFace
{
    /// <summary>The one thing to do next on a screen.</summary>
    Primary,
    /// <summary>Other choices: back, replay, menu.</summary>
    Secondary,
    /// <summary>Choices that lose something: quit, spend.</summary>
    Danger,
    /// <summary>Collecting and confirming a reward.</summary>
    Success,
    /// <summary>A tile in a grid of choices (levels, missions).</summary>
    Tile,
}
