namespace PocketArcade.Engine;

/// <summary>
/// A uniform bucket grid over a ring's corners, so that the ear clipper finds the corners near a
/// triangle without walking the whole ring. Built once per ring, in O(n); buffers are reused.
/// </summary>
internal sealed class CornerGrid
{
    private int[] cellStart = [];
    private int[] items = [];
    private double minX, minY, inverseSize;
    private int columns, rows;

    public void Build(List<Vector2D> ring)
    {
        int n = ring.Count;
        minX = double.MaxValue;
        minY = double.MaxValue;
        double maxX = double.MinValue, maxY = double.MinValue;
        foreach (var p in ring)
        {
            minX = Math.Min(minX, p.X);
            minY = Math.Min(minY, p.Y);
            maxX = Math.Max(maxX, p.X);
            maxY = Math.Max(maxY, p.Y);
        }
        // About one corner a cell.
        double width = Math.Max(maxX - minX, 1e-9), height = Math.Max(maxY - minY, 1e-9);
        double size = Math.Max(Math.Sqrt(width * height / n), Math.Max(width, height) / n);
        inverseSize = 1 / size;
        columns = Math.Clamp((int)(width * inverseSize) + 1, 1, n);
        rows = Math.Clamp((int)(height * inverseSize) + 1, 1, n);

        int cells = columns * rows;
        if (cellStart.Length < cells + 1)
            cellStart = new int[Math.Max(cells + 1, cellStart.Length * 2)];
        if (items.Length < n)
            items = new int[Math.Max(n, items.Length * 2)];
        Array.Clear(cellStart, 0, cells + 1);
        for (int i = 0; i < n; i++)
            cellStart[CellOf(ring[i]) + 1]++;
        for (int c = 0; c < cells; c++)
            cellStart[c + 1] += cellStart[c];
        // Fill back to front so that each cell's run ends up in ascending order.
        for (int i = n - 1; i >= 0; i--)
            items[--cellStart[CellOf(ring[i]) + 1]] = i;
        // cellStart[c + 1] now holds the start of cell c; shift down by one.
        for (int c = 0; c < cells; c++)
            cellStart[c] = cellStart[c + 1];
        cellStart[cells] = n;
    }

    public int Column(double x) => Math.Clamp((int)((x - minX) * inverseSize), 0, columns - 1);

    public int Row(double y) => Math.Clamp((int)((y - minY) * inverseSize), 0, rows - 1);

    /// <summary>The corners in one cell: items[Start .. End).</summary>
    public int Start(int column, int row) => cellStart[row * columns + column];

    public int End(int column, int row) => cellStart[row * columns + column + 1];

    public int Item(int k) => items[k];

    private int CellOf(Vector2D p) => Row(p.Y) * columns + Column(p.X);
}
