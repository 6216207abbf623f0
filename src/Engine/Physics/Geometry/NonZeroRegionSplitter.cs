using Clipper2Lib;

namespace PocketArcade.Engine;

/// <summary>
/// Splits an outline that crosses or touches itself into simple polygons without holes that cover
/// its non-zero winding region (every point the outline winds around at least once, in either
/// direction). The union is Clipper2's; holes (a stroke that closes a loop leaves one), including
/// holes the union returns pinched onto the outline at a corner, are then opened by cutting the
/// region along a vertical line through each, and lobes that touch at a corner are separated, so
/// that ear clipping only ever sees simple rings.
/// </summary>
internal static class NonZeroRegionSplitter
{
    /// <summary>Decimal digits Clipper2 keeps: a micrometre grid, far below every piece tolerance.</summary>
    private const int Precision = 6;

    /// <summary>Spacings of the lines holes are cut along, coarse first; powers of two, exact in binary.</summary>
    private static readonly double[] CutGrids = [1.0 / 16, 1.0 / 128];

    public static void Split(List<Vector2D> ring, List<List<Vector2D>> polygons)
    {
        var outline = new PathD(ring.Count);
        foreach (var p in ring)
            outline.Add(new PointD(p.X, p.Y));

        var union = new PolyTreeD();
        var clipper = new ClipperD(Precision);
        clipper.AddSubject(outline);
        clipper.Execute(ClipType.Union, FillRule.NonZero, union);

        var pending = new Stack<Region>();
        Collect(union, pending);

        // Each cut opens at least one hole. The budget only guards against looping on degenerate
        // input: once it is spent, holes left are filled.
        int cutBudget = 64 + 4 * ring.Count;
        foreach (var region in pending)
            cutBudget += 4 * region.Holes.Count;
        while (pending.TryPop(out var region))
        {
            region.Holes.RemoveAll(IsThin);
            if (region.Holes.Count > 0 && cutBudget > 0)
            {
                cutBudget--;
                if (!region.Holes.Any(hole => CutThrough(hole, region, pending)))
                    pending.Push(region with { Holes = [] });
                continue;
            }
            if (SelfTouch.Find(region.Outer) is var (touching, i, j))
            {
                // One path that meets itself: split along the (rounding-sized) chord there. Two loops
                // wound like the path are lobes and go on alone. A loop wound the other way is a hole
                // pinched onto the outline, and the region is cut through it. Loops thinner than the
                // minimum edge are dropped, which fills such a hole.
                var (first, second) = SplitAt(touching, i, j);
                double sign = Math.Sign(Clipper.Area(touching));
                double firstArea = IsThin(first) ? 0 : sign * Clipper.Area(first);
                double secondArea = IsThin(second) ? 0 : sign * Clipper.Area(second);
                var (hole, rest, restArea) = firstArea < secondArea ? (first, second, secondArea) : (second, first, firstArea);
                double holeArea = Math.Min(firstArea, secondArea);
                if (holeArea < 0 && cutBudget > 0)
                {
                    cutBudget--;
                    if (CutThrough(hole, region, pending))
                        continue;
                }
                if (holeArea > 0)
                    pending.Push(new Region(hole, []));
                if (restArea > 0)
                    pending.Push(new Region(rest, []));
                continue;
            }
            polygons.Add(ToRing(region.Outer));
        }
    }

    /// <summary>A loop of negligible area, or narrower on average (twice its area over its perimeter) than the minimum edge.</summary>
    private static bool IsThin(PathD loop)
    {
        double area = Math.Abs(Clipper.Area(loop));
        if (area < PolygonDecomposer.MinPieceArea)
            return true;
        double perimeter = 0;
        for (int k = 0; k < loop.Count; k++)
            perimeter += Math.Sqrt(DistanceSquared(loop[k], loop[(k + 1) % loop.Count]));
        return 2 * area < PolygonDecomposer.MinEdgeLength * perimeter;
    }

    /// <summary>The loop from corner i up to corner j, and the loop from j round to i.</summary>
    private static (PathD First, PathD Second) SplitAt(PathD path, int i, int j)
    {
        var first = new PathD(j - i);
        for (int k = i; k < j; k++)
            first.Add(path[k]);
        var second = new PathD(path.Count - (j - i));
        for (int k = j; k < path.Count; k++)
            second.Add(path[k]);
        for (int k = 0; k < i; k++)
            second.Add(path[k]);
        return (first, second);
    }

    private static double DistanceSquared(PointD a, PointD b) => (a.x - b.x) * (a.x - b.x) + (a.y - b.y) * (a.y - b.y);

    private readonly record struct Region(PathD Outer, List<PathD> Holes);

    /// <summary>Children of the root and of holes are outer polygons; their children are holes.</summary>
    private static void Collect(PolyPathD parent, Stack<Region> pending)
    {
        for (int i = 0; i < parent.Count; i++)
        {
            var outer = parent[i];
            if (outer.Polygon is not { Count: >= 3 } outerPath)
                continue;
            var holes = new List<PathD>(outer.Count);
            for (int k = 0; k < outer.Count; k++)
            {
                var hole = outer[k];
                if (hole.Polygon is { Count: >= 3 } holePath)
                    holes.Add(holePath);
                Collect(hole, pending);
            }
            pending.Push(new Region(outerPath, holes));
        }
    }

    /// <summary>
    /// Cuts the region in two along a vertical line through <paramref name="hole"/>; false, cutting
    /// nothing, when the hole is too narrow to cut.
    /// </summary>
    private static bool CutThrough(PathD hole, Region region, Stack<Region> pending)
    {
        double holeMin = double.MaxValue, holeMax = double.MinValue;
        foreach (var p in hole)
        {
            holeMin = Math.Min(holeMin, p.x);
            holeMax = Math.Max(holeMax, p.x);
        }
        if (CutPosition(holeMin, holeMax) is not { } cut)
            return false;

        double minX = double.MaxValue, maxX = double.MinValue, minY = double.MaxValue, maxY = double.MinValue;
        foreach (var p in region.Outer)
        {
            minX = Math.Min(minX, p.x);
            maxX = Math.Max(maxX, p.x);
            minY = Math.Min(minY, p.y);
            maxY = Math.Max(maxY, p.y);
        }
        minX -= 1;
        maxX += 1;
        minY -= 1;
        maxY += 1;

        Intersect(region, Rectangle(minX, minY, cut, maxY), pending);
        Intersect(region, Rectangle(cut, minY, maxX, maxY), pending);
        return true;
    }

    /// <summary>
    /// Where to cut through a hole spanning (<paramref name="min"/>, <paramref name="max"/>): on a line
    /// of a coarse grid if one passes through the hole, else of a fine one, so that cuts through
    /// neighbouring holes fall on one line or at least a fine step (more than the minimum edge) apart
    /// and never leave a strip too thin to keep between them. Null for a hole too narrow for any fine
    /// line: it is filled instead, which covers less than its width on either side.
    /// </summary>
    private static double? CutPosition(double min, double max)
    {
        double middle = 0.5 * (min + max);
        foreach (double step in CutGrids)
        {
            double first = Math.Floor(min / step) + 1;
            double last = Math.Ceiling(max / step) - 1;
            if (first <= last)
                return Math.Clamp(Math.Round(middle / step), first, last) * step;
        }
        return null;
    }

    private static void Intersect(Region region, PathD rectangle, Stack<Region> pending)
    {
        var clipper = new ClipperD(Precision);
        clipper.AddSubject(region.Outer);
        foreach (var hole in region.Holes)
            clipper.AddSubject(hole);
        clipper.AddClip(rectangle);
        var tree = new PolyTreeD();
        clipper.Execute(ClipType.Intersection, FillRule.NonZero, tree);
        Collect(tree, pending);
    }

    private static PathD Rectangle(double left, double bottom, double right, double top) =>
        [new PointD(left, bottom), new PointD(right, bottom), new PointD(right, top), new PointD(left, top)];

    private static List<Vector2D> ToRing(PathD path)
    {
        var ring = new List<Vector2D>(path.Count);
        foreach (var p in path)
            ring.Add(new Vector2D(p.x, p.y));
        return ring;
    }
}
