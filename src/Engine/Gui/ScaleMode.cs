namespace ThrottleBrawl.Engine.Gui;

/// <summary>How a texture fills a rectangle.</summary>
public enum ScaleMode
{
    /// <summary>Fills the rectangle, stretched out of proportion if need be.</summary>
    StretchToFill,
    /// <summary>Fills the rectangle in proportion, cutting off what sticks out.</summary>
    ScaleAndCrop,
    /// <summary>Fits inside the rectangle in proportion, centred.</summary>
    ScaleToFit,
}
