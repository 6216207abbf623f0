namespace PocketArcade.Tools.ArtGen;

/// <summary>
/// Refuses a nine-slice sprite whose stretched bands are not uniform: every row between the top and
/// bottom margins must equal the others, and every column between the side margins likewise, or the
/// picture distorts when stretched.
/// </summary>
static class NineSliceCheck
{
    /// <summary>Largest per-channel difference (premultiplied) tolerated; blur rounding stays under it.</summary>
    const int Tolerance = 2;

    public static void Verify(string name, int width, int height, byte[] premultiplied, NineSlice border)
    {
        // Margins are given bottom-up; pixel rows run top-down.
        var firstRow = border.Top;
        var lastRow = height - border.Bottom - 1;
        var firstColumn = border.Left;
        var lastColumn = width - border.Right - 1;
        if (firstRow > lastRow + 1 || firstColumn > lastColumn + 1)
            throw new InvalidOperationException($"{name}: nine-slice margins overlap");

        for (var y = firstRow + 1; y <= lastRow; y++)
        for (var x = 0; x < width; x++)
            Compare(name, premultiplied, width, x, y, x, firstRow, "row");

        for (var x = firstColumn + 1; x <= lastColumn; x++)
        for (var y = 0; y < height; y++)
            Compare(name, premultiplied, width, x, y, firstColumn, y, "column");
    }

    static void Compare(string name, byte[] pixels, int width, int x, int y, int refX, int refY, string band)
    {
        var p = (y * width + x) * 4;
        var q = (refY * width + refX) * 4;
        for (var c = 0; c < 4; c++)
        {
            if (Math.Abs(pixels[p + c] - pixels[q + c]) > Tolerance)
                throw new InvalidOperationException(
                    $"{name}: stretched {band} at ({x},{y}) differs from ({refX},{refY}); move curves into the margins");
        }
    }
}
