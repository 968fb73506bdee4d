using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Engine.Ui;

/// <summary>
/// Lays children out in cells of <see cref="CellSize"/> with <see cref="Spacing"/> between them,
/// from the top-left corner, row by row (or column by column with <see cref="StartAxis"/> Vertical).
/// A horizontal strip is FixedRowCount with a count of 1; its width for n items is
/// n × cell width + (n − 1) × spacing (<see cref="PreferredSize"/>).
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int _constraintCount = 2;
    private int _columns = 1, _rows = 1;
    private float _x0, _y0;

    public Vector2 CellSize { get; set; } = new(100f, 100f);
    public Vector2 Spacing { get; set; }
    public GridAxis StartAxis { get; set; }
    public GridConstraint Constraint { get; set; }

    public int ConstraintCount
    {
        get => _constraintCount;
        set => _constraintCount = Math.Max(1, value);
    }

    /// <summary>The columns and rows used for n children in a rectangle of the given size.</summary>
    public (int Columns, int Rows) GridFor(int count, Vector2 size)
    {
        count = Math.Max(count, 1);
        float innerW = size.X - Padding.Horizontal, innerH = size.Y - Padding.Vertical;
        int cols, rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = _constraintCount;
                rows = (count + cols - 1) / cols;
                break;
            case GridConstraint.FixedRowCount:
                rows = _constraintCount;
                cols = (count + rows - 1) / rows;
                break;
            default:
                if (StartAxis == GridAxis.Horizontal)
                {
                    cols = Math.Max(1, (int)MathF.Floor((innerW + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                    rows = (count + cols - 1) / cols;
                }
                else
                {
                    rows = Math.Max(1, (int)MathF.Floor((innerH + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
                    cols = (count + rows - 1) / rows;
                }
                break;
        }
        return (cols, rows);
    }

    /// <summary>Width and height the cells of n children take, padding included.</summary>
    public Vector2 PreferredSize(int count, Vector2 size)
    {
        if (count <= 0) return new Vector2(Padding.Horizontal, Padding.Vertical);
        var (cols, rows) = GridFor(count, size);
        // Only the cells in use count along the fill direction.
        if (StartAxis == GridAxis.Horizontal) cols = Math.Min(cols, count);
        else rows = Math.Min(rows, count);
        return new Vector2(cols * CellSize.X + (cols - 1) * Spacing.X + Padding.Horizontal,
                           rows * CellSize.Y + (rows - 1) * Spacing.Y + Padding.Vertical);
    }

    internal override void Prepare(Rect parentLayout, Transform parent)
    {
        int count = 0;
        var children = parent.ChildList;
        for (int i = 0; i < children.Count; i++) if (IsPlaced(children[i].GameObject)) count++;
        var size = parentLayout.Size();
        (_columns, _rows) = GridFor(count, size);
        var used = PreferredSize(count, size) - new Vector2(Padding.Horizontal, Padding.Vertical);
        float spareX = size.X - Padding.Horizontal - used.X, spareY = size.Y - Padding.Vertical - used.Y;
        _x0 = parentLayout.X + Padding.Left + MathF.Max(0f, spareX) * AlignX(ChildAlignment);
        _y0 = parentLayout.Y + Padding.Top + MathF.Max(0f, spareY) * AlignY(ChildAlignment);
    }

    internal override Rect ChildRect(int index, RectTransform? child)
    {
        int col, row;
        if (StartAxis == GridAxis.Horizontal) { col = index % _columns; row = index / _columns; }
        else { row = index % _rows; col = index / _rows; }
        return new Rect(_x0 + col * (CellSize.X + Spacing.X), _y0 + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
    }
}
