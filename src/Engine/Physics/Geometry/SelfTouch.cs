using Clipper2Lib;

namespace PocketArcade.Engine;

/// <summary>
/// Finds where a closed path touches itself: two corners that are not neighbours at one point, or
/// a corner on an edge it is not part of, up to the splitter's rounding grid. Clipper2's union
/// returns such touching paths, which ear clipping cannot take; split along the (tiny) chord
/// between the two touching points they become loops whose areas add up to the path's exactly.
/// </summary>
internal static class SelfTouch
{
    /// <summary>How close counts as touching: a few steps of the splitter's micrometre grid.</summary>
    private const double Reach = 4e-6;

    /// <summary>
    /// Corners I &lt; J of the path (or of a copy with a corner added where a corner touches an edge)
    /// that are not neighbours and touch; null when the path does not touch itself.
    /// </summary>
    public static (PathD Path, int I, int J)? Find(PathD path)
    {
        int n = path.Count;
        if (n < 4)
            return null;
        if (FindCloseCorners(path) is var (i, j))
            return (path, i, j);
        if (FindCornerOnEdge(path) is var (corner, edge))
        {
            // Add the corner's foot on the edge (edge, edge + 1) as a corner of its own.
            var a = path[edge];
            var b = path[(edge + 1) % n];
            var p = path[corner];
            double dx = b.x - a.x, dy = b.y - a.y;
            double lengthSquared = dx * dx + dy * dy;
            double t = lengthSquared == 0 ? 0 : Math.Clamp(((p.x - a.x) * dx + (p.y - a.y) * dy) / lengthSquared, 0, 1);
            var pinched = new PathD(n + 1);
            for (int k = 0; k <= edge; k++)
                pinched.Add(path[k]);
            pinched.Add(new PointD(a.x + t * dx, a.y + t * dy));
            for (int k = edge + 1; k < n; k++)
                pinched.Add(path[k]);
            int shifted = corner > edge ? corner + 1 : corner;
            return (pinched, Math.Min(shifted, edge + 1), Math.Max(shifted, edge + 1));
        }
        return null;
    }

    private static (int, int)? FindCloseCorners(PathD path)
    {
        int n = path.Count;
        var grid = new Dictionary<(long, long), List<int>>(n);
        for (int j = 0; j < n; j++)
        {
            var (cx, cy) = Cell(path[j].x, path[j].y, Reach);
            for (long dx = -1; dx <= 1; dx++)
            {
                for (long dy = -1; dy <= 1; dy++)
                {
                    if (!grid.TryGetValue((cx + dx, cy + dy), out var nearby))
                        continue;
                    foreach (int i in nearby)
                    {
                        if (j - i >= 2 && !(i == 0 && j == n - 1) && DistanceSquared(path[i], path[j]) < Reach * Reach)
                            return (i, j);
                    }
                }
            }
            if (!grid.TryGetValue((cx, cy), out var own))
                grid[(cx, cy)] = own = [];
            own.Add(j);
        }
        return null;
    }

    /// <summary>A corner within reach of an edge that does not end at it.</summary>
    private static (int Corner, int Edge)? FindCornerOnEdge(PathD path)
    {
        int n = path.Count;
        double minX = double.MaxValue, minY = double.MaxValue, maxX = double.MinValue, maxY = double.MinValue;
        double length = 0;
        for (int k = 0; k < n; k++)
        {
            minX = Math.Min(minX, path[k].x);
            minY = Math.Min(minY, path[k].y);
            maxX = Math.Max(maxX, path[k].x);
            maxY = Math.Max(maxY, path[k].y);
            length += Math.Sqrt(DistanceSquared(path[k], path[(k + 1) % n]));
        }
        // Cells about an average edge long, so that an edge covers few cells and a cell few edges.
        double size = Math.Max(Math.Max(length / n, PolygonDecomposer.MinEdgeLength), Math.Max(maxX - minX, maxY - minY) / 1024);

        var grid = new Dictionary<(long, long), List<int>>(n);
        for (int k = 0; k < n; k++)
        {
            var a = path[k];
            var b = path[(k + 1) % n];
            var (x0, y0) = Cell(Math.Min(a.x, b.x) - Reach, Math.Min(a.y, b.y) - Reach, size);
            var (x1, y1) = Cell(Math.Max(a.x, b.x) + Reach, Math.Max(a.y, b.y) + Reach, size);
            for (long x = x0; x <= x1; x++)
            {
                for (long y = y0; y <= y1; y++)
                {
                    if (!grid.TryGetValue((x, y), out var edges))
                        grid[(x, y)] = edges = [];
                    edges.Add(k);
                }
            }
        }

        for (int corner = 0; corner < n; corner++)
        {
            var p = path[corner];
            if (!grid.TryGetValue(Cell(p.x, p.y, size), out var edges))
                continue;
            foreach (int edge in edges)
            {
                int end = (edge + 1) % n;
                // Not the corner's own edges. A neighbour's far edge does count: the corner between
                // them is then a needle folded back onto itself, which is cut off.
                if (edge == corner || end == corner)
                    continue;
                if (DistanceToSegmentSquared(p, path[edge], path[end]) < Reach * Reach)
                    return (corner, edge);
            }
        }
        return null;
    }

    private static (long, long) Cell(double x, double y, double size) => ((long)Math.Floor(x / size), (long)Math.Floor(y / size));

    private static double DistanceSquared(PointD a, PointD b) => (a.x - b.x) * (a.x - b.x) + (a.y - b.y) * (a.y - b.y);

    private static double DistanceToSegmentSquared(PointD p, PointD a, PointD b)
    {
        double dx = b.x - a.x, dy = b.y - a.y;
        double lengthSquared = dx * dx + dy * dy;
        double t = lengthSquared == 0 ? 0 : Math.Clamp(((p.x - a.x) * dx + (p.y - a.y) * dy) / lengthSquared, 0, 1);
        double x = a.x + t * dx - p.x, y = a.y + t * dy - p.y;
        return x * x + y * y;
    }
}
