namespace ThrottleBrawl.Engine.Ui;

/// <summary>How a <see cref="ContentSizeFitter"/> sizes one axis.</summary>
public enum FitMode
{
    /// <summary>The rectangle keeps its own size on this axis.</summary>
    Unconstrained,

    /// <summary>The rectangle takes the size its content asks for on this axis.</summary>
    PreferredSize,
}
