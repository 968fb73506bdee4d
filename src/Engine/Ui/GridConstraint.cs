namespace ThrottleBrawl.Engine.Ui;

/// <summary>How a grid decides its number of columns and rows.</summary>
public enum GridConstraint
{
    /// <summary>As many columns (or rows, filling vertically) as fit in the rectangle.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}
