namespace PocketArcade.Engine;

/// <summary>Small measures on closed rings of points, shared by the decomposer's stages.</summary>
internal static class PolygonMath
{
    /// <summary>Shoelace area: positive for a counter-clockwise ring.</summary>
    public static double SignedArea(List<Vector2D> ring)
    {
        int n = ring.Count;
        if (n < 3)
            return 0;
        // Relative to the first point, so large coordinates do not swamp small shapes.
        var origin = ring[0];
        double twice = 0;
        for (int i = 1; i < n - 1; i++)
            twice += Vector2D.Orient(origin, ring[i], ring[i + 1]);
        return twice * 0.5;
    }

    /// <summary>
    /// Signed distance of <paramref name="b"/> from the line through its neighbours a and c,
    /// positive when the corner turns left (convex in a counter-clockwise ring).
    /// </summary>
    public static double CornerHeight(Vector2D a, Vector2D b, Vector2D c)
    {
        double chord = Math.Sqrt(Vector2D.DistanceSquared(a, c));
        return chord == 0 ? 0 : Vector2D.Orient(a, b, c) / chord;
    }
}
