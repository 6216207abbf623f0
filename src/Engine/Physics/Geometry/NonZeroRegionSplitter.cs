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
            if (!SplitAtTouches(region.Outer, pending))
                polygons.Add(ToRing(region.Outer));
        }
    }

    /// <summary>
    /// Splits a path that meets itself at every touch into simple loops: loops wound like the path
    /// are pieces of the region, loops wound the other way holes pinched onto it, each handed to the
    /// piece around it and then cut like any hole. False, pushing nothing, if the path is simple.
    /// </summary>
    private static bool SplitAtTouches(PathD path, Stack<Region> pending)
    {
        if (SelfTouch.Find(path) is null)
            return false;
        var loops = new List<PathD>();
        var work = new Stack<PathD>();
        work.Push(path);
        while (work.TryPop(out var loop))
        {
            if (SelfTouch.Find(loop) is var (touching, i, j))
            {
                var (first, second) = SplitAt(touching, i, j);
                work.Push(first);
                work.Push(second);
            }
            else
            {
                loops.Add(loop);
            }
        }
        PushWithHoles(loops, Math.Sign(Clipper.Area(path)), pending);
        return true;
    }

    /// <summary>
    /// A point inside a simple loop, off its outline: on a horizontal line through the widest gap
    /// between the corners' heights (so through no corner), halfway between the first two crossings.
    /// </summary>
    private static PointD InteriorPoint(PathD loop)
    {
        var heights = loop.Select(p => p.y).Distinct().Order().ToArray();
        double y = heights[0];
        double gap = -1;
        for (int k = 0; k + 1 < heights.Length; k++)
        {
            if (heights[k + 1] - heights[k] > gap)
            {
                gap = heights[k + 1] - heights[k];
                y = 0.5 * (heights[k] + heights[k + 1]);
            }
        }
        var crossings = new List<double>();
        for (int k = 0; k < loop.Count; k++)
        {
            var a = loop[k];
            var b = loop[(k + 1) % loop.Count];
            if ((a.y < y) != (b.y < y))
                crossings.Add(a.x + (y - a.y) / (b.y - a.y) * (b.x - a.x));
        }
        crossings.Sort();
        return crossings.Count >= 2 ? new PointD(0.5 * (crossings[0] + crossings[1]), y) : loop[0];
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

    private readonly record struct Bounds(double MinX, double MinY, double MaxX, double MaxY)
    {
        public static Bounds Of(PathD path)
        {
            double minX = double.MaxValue, minY = double.MaxValue, maxX = double.MinValue, maxY = double.MinValue;
            foreach (var p in path)
            {
                minX = Math.Min(minX, p.x);
                minY = Math.Min(minY, p.y);
                maxX = Math.Max(maxX, p.x);
                maxY = Math.Max(maxY, p.y);
            }
            return new Bounds(minX, minY, maxX, maxY);
        }

        public bool Contains(PointD p) => p.x >= MinX && p.x <= MaxX && p.y >= MinY && p.y <= MaxY;
    }

    /// <summary>
    /// Pushes the polygons of a Clipper2 result as regions. Their nesting is taken from their winding
    /// (outlines counter-clockwise, holes clockwise), not from the tree, which can misplace a hole
    /// that touches its outline.
    /// </summary>
    private static void Collect(PolyPathD tree, Stack<Region> pending)
    {
        var loops = new List<PathD>();
        Flatten(tree, loops);
        PushWithHoles(loops, 1, pending);
    }

    private static void Flatten(PolyPathD parent, List<PathD> loops)
    {
        for (int i = 0; i < parent.Count; i++)
        {
            var child = parent[i];
            if (child.Polygon is { Count: >= 3 } polygon)
                loops.Add(polygon);
            Flatten(child, loops);
        }
    }

    /// <summary>
    /// Loops wound like <paramref name="sign"/> become regions; each loop wound the other way becomes
    /// a hole of the smallest larger one around it (none around it: it lies outside the region and is
    /// dropped). Loops of negligible area are dropped.
    /// </summary>
    private static void PushWithHoles(List<PathD> loops, double sign, Stack<Region> pending)
    {
        var regions = new List<(Region Region, double Area, Bounds Bounds)>();
        var holes = new List<PathD>();
        foreach (var loop in loops)
        {
            double area = sign * Clipper.Area(loop);
            if (area >= PolygonDecomposer.MinPieceArea)
                regions.Add((new Region(loop, []), area, Bounds.Of(loop)));
            else if (area <= -PolygonDecomposer.MinPieceArea)
                holes.Add(loop);
        }
        foreach (var hole in holes)
        {
            // An island inside the hole may hold the probe too, but is smaller than the hole.
            var probe = InteriorPoint(hole);
            double holeArea = Math.Abs(Clipper.Area(hole));
            int host = -1;
            for (int k = 0; k < regions.Count; k++)
            {
                if (regions[k].Area <= holeArea || !regions[k].Bounds.Contains(probe))
                    continue;
                if ((host < 0 || regions[k].Area < regions[host].Area)
                    && Clipper.PointInPolygon(probe, regions[k].Region.Outer) == PointInPolygonResult.IsInside)
                    host = k;
            }
            if (host >= 0)
                regions[host].Region.Holes.Add(hole);
        }
        foreach (var (region, _, _) in regions)
            pending.Push(region);
    }

    /// <summary>
    /// Cuts the region in two along a vertical line through <paramref name="hole"/>; false, cutting
    /// nothing, when the hole is too narrow to cut.
    /// </summary>
    private static bool CutThrough(PathD hole, Region region, Stack<Region> pending)
    {
        var holeBox = Bounds.Of(hole);
        if (CutPosition(holeBox.MinX, holeBox.MaxX) is not { } cut)
            return false;

        var box = Bounds.Of(region.Outer);
        double minX = box.MinX - 1, maxX = box.MaxX + 1, minY = box.MinY - 1, maxY = box.MaxY + 1;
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
