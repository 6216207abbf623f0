using System.Numerics;

namespace PocketArcade.Engine;

public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }

public enum GridAxis { Horizontal, Vertical }

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Where a block of content sits inside a larger rectangle.</summary>
public enum UiAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>Insets of a rectangle, in reference units.</summary>
public readonly record struct UiPadding(float Left, float Right, float Top, float Bottom)
{
    public static UiPadding All(float value) => new(value, value, value, value);
}

/// <summary>
/// Lays out the active children of its object in cells of <see cref="CellSize"/> with <see cref="Spacing"/>
/// between them: rows (or, with <see cref="StartAxis"/> vertical, columns) filled from
/// <see cref="StartCorner"/>, the whole block placed in the padded rectangle by <see cref="ChildAlignment"/>.
/// The number of columns comes from <see cref="Constraint"/>: fixed, derived from a fixed row count, or
/// as many as fit the width. A child's cell replaces its anchors, size and anchored position; its pivot and
/// its transform's offset, scale and rotation still apply.
/// </summary>
public sealed class GridLayout : Component
{
    public Vector2 CellSize = new(100f, 100f);
    public Vector2 Spacing;
    public UiPadding Padding;
    public GridCorner StartCorner = GridCorner.UpperLeft;
    public GridAxis StartAxis = GridAxis.Horizontal;
    public UiAlignment ChildAlignment = UiAlignment.UpperLeft;
    public GridConstraint Constraint = GridConstraint.Flexible;
    public int ConstraintCount = 2;

    /// <summary>Columns and rows used by <paramref name="count"/> children in <paramref name="rect"/>.</summary>
    public (int Columns, int Rows) CellCounts(Rect rect, int count)
    {
        if (count <= 0) return (0, 0);
        var inner = Inner(rect);
        int cols, rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = Math.Max(1, ConstraintCount);
                rows = Ceil(count, cols);
                break;
            case GridConstraint.FixedRowCount:
                rows = Math.Max(1, ConstraintCount);
                cols = Ceil(count, rows);
                break;
            default:
                if (StartAxis == GridAxis.Horizontal)
                {
                    cols = Fit(inner.Width, CellSize.X, Spacing.X);
                    rows = Ceil(count, cols);
                }
                else
                {
                    rows = Fit(inner.Height, CellSize.Y, Spacing.Y);
                    cols = Ceil(count, rows);
                }
                break;
        }
        // A fixed count larger than the content leaves no empty cells in the block.
        if (StartAxis == GridAxis.Horizontal) cols = Math.Min(cols, count);
        else rows = Math.Min(rows, count);
        return (cols, rows);
    }

    /// <summary>The cell of child <paramref name="index"/> of <paramref name="count"/>, in the same space as <paramref name="rect"/>.</summary>
    public Rect CellRect(Rect rect, int index, int count)
    {
        var (cols, rows) = CellCounts(rect, count);
        if (cols == 0) return new Rect(rect.X, rect.Y, CellSize.X, CellSize.Y);
        int col, row;
        if (StartAxis == GridAxis.Horizontal) (col, row) = (index % cols, index / cols);
        else (col, row) = (index / rows, index % rows);

        var fromRight = StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        var fromBottom = StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        if (fromRight) col = cols - 1 - col;
        if (fromBottom) row = rows - 1 - row;

        var inner = Inner(rect);
        var blockW = cols * CellSize.X + (cols - 1) * Spacing.X;
        var blockH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        var (ax, ay) = AlignmentFactors(ChildAlignment);
        var left = inner.X + (inner.Width - blockW) * ax;
        var top = inner.YMax - (inner.Height - blockH) * ay;
        var x = left + col * (CellSize.X + Spacing.X);
        var y = top - row * (CellSize.Y + Spacing.Y) - CellSize.Y;
        return new Rect(x, y, CellSize.X, CellSize.Y);
    }

    /// <summary>Horizontal factor (0 left … 1 right) and vertical factor (0 top … 1 bottom).</summary>
    internal static (float X, float FromTop) AlignmentFactors(UiAlignment a)
    {
        var i = (int)a;
        return ((i % 3) * 0.5f, (i / 3) * 0.5f);
    }

    private Rect Inner(Rect r) => new(r.X + Padding.Left, r.Y + Padding.Bottom,
        r.Width - Padding.Left - Padding.Right, r.Height - Padding.Top - Padding.Bottom);

    private static int Ceil(int a, int b) => (a + b - 1) / b;

    private static int Fit(float length, float cell, float spacing)
    {
        var step = cell + spacing;
        if (step <= 0) return 1;
        return Math.Max(1, (int)MathF.Floor((length + spacing + 0.001f) / step));
    }
}
