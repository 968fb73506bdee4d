namespace ThrottleBrawl.Ui;

/// <summary>Where a free-standing widget sits on its parent: a corner, an edge's middle, or the centre.</summary>
public enum ScreenAnchor
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}
