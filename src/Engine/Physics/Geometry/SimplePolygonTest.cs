namespace PocketArcade.Engine;

/// <summary>
/// Tells whether a cleaned ring is simple: no two edges that are not neighbours meet, not even at a
/// point. Quadratic, so the decomposer asks it only for short rings (a stroke's quad, a hand-made
/// outline) and sends longer ones through the winding-region splitter.
/// </summary>
internal static class SimplePolygonTest
{
    public static bool IsSimple(List<Vector2D> ring)
    {
        int n = ring.Count;
        if (n < 3)
            return false;
        for (int i = 0; i < n; i++)
        {
            var a = ring[i];
            var b = ring[i + 1 == n ? 0 : i + 1];
            for (int j = i + 2; j < n; j++)
            {
                if (i == 0 && j == n - 1)
                    continue;
                if (SegmentsMeet(a, b, ring[j], ring[j + 1 == n ? 0 : j + 1]))
                    return false;
            }
        }
        return true;
    }

    /// <summary>Closed segments ab and cd share at least one point.</summary>
    public static bool SegmentsMeet(Vector2D a, Vector2D b, Vector2D c, Vector2D d)
    {
        if (Math.Max(a.X, b.X) < Math.Min(c.X, d.X) || Math.Max(c.X, d.X) < Math.Min(a.X, b.X)
            || Math.Max(a.Y, b.Y) < Math.Min(c.Y, d.Y) || Math.Max(c.Y, d.Y) < Math.Min(a.Y, b.Y))
            return false;

        double o1 = Vector2D.Orient(a, b, c);
        double o2 = Vector2D.Orient(a, b, d);
        if ((o1 > 0 && o2 > 0) || (o1 < 0 && o2 < 0))
            return false;
        double o3 = Vector2D.Orient(c, d, a);
        double o4 = Vector2D.Orient(c, d, b);
        if ((o3 > 0 && o4 > 0) || (o3 < 0 && o4 < 0))
            return false;
        // Either a proper crossing, a touch, or collinear with overlapping boxes (checked above).
        return true;
    }
}
