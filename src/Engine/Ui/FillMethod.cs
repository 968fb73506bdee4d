namespace ThrottleBrawl.Engine.Ui;

/// <summary>How an image shows its <see cref="Image.FillAmount"/>.</summary>
public enum FillMethod
{
    /// <summary>The whole image; the fill amount is ignored.</summary>
    None,
    /// <summary>Fills from the left (origin 0) or the right (origin 1).</summary>
    Horizontal,
    /// <summary>Fills from the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,
    /// <summary>A pie clockwise from the top.</summary>
    Radial360,
}
