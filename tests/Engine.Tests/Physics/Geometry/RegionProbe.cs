using System.Numerics;
using Clipper2Lib;

namespace PocketArcade.Engine.Tests.Physics.Geometry;

/// <summary>Measures of an outline's covered region and of a set of pieces, to compare the two.</summary>
internal static class RegionProbe
{
    /// <summary>How many times the closed outline winds around <paramref name="p"/>.</summary>
    public static int WindingNumber(IReadOnlyList<Vector2> outline, Vector2D p)
    {
        int winding = 0;
        for (int i = 0; i < outline.Count; i++)
        {
            var a = Vector2D.From(outline[i]);
            var b = Vector2D.From(outline[(i + 1) % outline.Count]);
            if (a.Y <= p.Y)
            {
                if (b.Y > p.Y && Vector2D.Orient(a, b, p) > 0)
                    winding++;
            }
            else if (b.Y <= p.Y && Vector2D.Orient(a, b, p) < 0)
            {
                winding--;
            }
        }
        return winding;
    }

    public static double DistanceToBoundary(IReadOnlyList<Vector2> ring, Vector2D p)
    {
        double best = double.MaxValue;
        for (int i = 0; i < ring.Count; i++)
        {
            var a = Vector2D.From(ring[i]);
            var b = Vector2D.From(ring[(i + 1) % ring.Count]);
            best = Math.Min(best, DistanceToSegment(a, b, p));
        }
        return best;
    }

    /// <summary>
    /// Whether <paramref name="p"/> lies in the convex piece, at least <paramref name="depth"/> inside
    /// each edge; a negative depth admits points just outside, to look past rounding on shared edges.
    /// </summary>
    public static bool InsideConvex(Vector2[] piece, Vector2D p, double depth = 0)
    {
        for (int i = 0; i < piece.Length; i++)
        {
            var a = Vector2D.From(piece[i]);
            var b = Vector2D.From(piece[(i + 1) % piece.Length]);
            if (Vector2D.Orient(a, b, p) < depth * Math.Sqrt(Vector2D.DistanceSquared(a, b)))
                return false;
        }
        return true;
    }

    public static int CountContaining(IEnumerable<Vector2[]> pieces, Vector2D p, double depth = 0) =>
        pieces.Count(piece => InsideConvex(piece, p, depth));

    /// <summary>How far inside or outside a piece a probe must be to count (pieces share edges exactly).</summary>
    private const double Slack = 1e-6;

    /// <summary>
    /// Whether <paramref name="p"/> is covered, up to what the decomposer may leave out: slivers
    /// narrower than the minimum edge, so every point of one is that close to a piece.
    /// </summary>
    public static bool Covered(IReadOnlyList<Vector2[]> pieces, Vector2D p) =>
        CountContaining(pieces, p, -Slack) > 0
        || pieces.Any(piece => DistanceToBoundary(piece, p) <= PolygonDecomposer.MinEdgeLength);

    /// <summary>Area of the union of <paramref name="rings"/> under the non-zero rule.</summary>
    public static double UnionArea(IEnumerable<IReadOnlyList<Vector2>> rings)
    {
        var paths = new PathsD();
        foreach (var ring in rings)
            paths.Add(new PathD(ring.Select(p => new PointD(p.X, p.Y))));
        var clipper = new ClipperD(6);
        clipper.AddSubject(paths);
        var union = new PathsD();
        clipper.Execute(ClipType.Union, FillRule.NonZero, union);
        return Math.Abs(Clipper.Area(union));
    }

    public static double NonZeroArea(IReadOnlyList<Vector2> outline) => UnionArea([outline]);

    /// <summary>
    /// Samples points over the outline's box. Away from the outline by more than
    /// <paramref name="margin"/>, a point inside the non-zero region must be covered (see
    /// <see cref="Covered"/>), and lie inside no more than one piece when <paramref name="disjoint"/>;
    /// a point outside must lie in none.
    /// </summary>
    public static void AssertCoversNonZeroRegion(IReadOnlyList<Vector2> outline, IReadOnlyList<Vector2[]> pieces,
        int seed, double margin = 0.02, int samples = 300, bool disjoint = true)
    {
        if (outline.Count == 0)
        {
            Assert.Empty(pieces);
            return;
        }
        double minX = outline.Min(p => p.X) - 0.1, maxX = outline.Max(p => p.X) + 0.1;
        double minY = outline.Min(p => p.Y) - 0.1, maxY = outline.Max(p => p.Y) + 0.1;
        var random = new Random(seed);
        for (int s = 0; s < samples; s++)
        {
            var p = new Vector2D(minX + random.NextDouble() * (maxX - minX), minY + random.NextDouble() * (maxY - minY));
            if (DistanceToBoundary(outline, p) < margin)
                continue;
            int within = CountContaining(pieces, p, Slack);
            if (WindingNumber(outline, p) != 0)
            {
                Assert.True(Covered(pieces, p), $"({p.X},{p.Y}) inside the outline lies in no piece");
                Assert.True(!disjoint || within <= 1, $"({p.X},{p.Y}) lies inside {within} pieces");
            }
            else
            {
                Assert.True(within == 0, $"({p.X},{p.Y}) outside the outline lies in {within} pieces");
            }
        }
    }

    /// <summary>
    /// Points well inside some piece of <paramref name="inner"/>, and away from
    /// <paramref name="outline"/>, lie in some piece of <paramref name="outer"/>.
    /// </summary>
    public static void AssertContains(IReadOnlyList<Vector2[]> outer, IReadOnlyList<Vector2[]> inner, IReadOnlyList<Vector2> outline, int seed,
        double margin = 0.02, int samplesPerPiece = 4)
    {
        var random = new Random(seed);
        foreach (var piece in inner)
        {
            for (int s = 0; s < samplesPerPiece; s++)
            {
                var p = RandomPointIn(piece, random);
                if (DistanceToBoundary(piece, p) < margin || DistanceToBoundary(outline, p) < margin)
                    continue;
                Assert.True(Covered(outer, p), $"({p.X},{p.Y}) is covered by one split but not the other");
            }
        }
    }

    /// <summary>Points well inside <paramref name="ring"/>'s non-zero region lie in some piece.</summary>
    public static void AssertCoveredBy(IReadOnlyList<Vector2> ring, IReadOnlyList<Vector2[]> pieces, int seed, double margin = 0.02, int samples = 40)
    {
        double minX = ring.Min(p => p.X), maxX = ring.Max(p => p.X);
        double minY = ring.Min(p => p.Y), maxY = ring.Max(p => p.Y);
        var random = new Random(seed);
        for (int s = 0; s < samples; s++)
        {
            var p = new Vector2D(minX + random.NextDouble() * (maxX - minX), minY + random.NextDouble() * (maxY - minY));
            if (WindingNumber(ring, p) == 0 || DistanceToBoundary(ring, p) < margin)
                continue;
            Assert.True(Covered(pieces, p), $"({p.X},{p.Y}) inside {PieceAssert.Show(ring)} lies in no piece");
        }
    }

    /// <summary>Points well inside the pieces lie in (or at the edge of) the non-zero region of some ring.</summary>
    public static void AssertInsideUnion(IReadOnlyList<Vector2[]> rings, IReadOnlyList<Vector2[]> pieces, int seed, double margin = 0.02, int samplesPerPiece = 4)
    {
        var random = new Random(seed);
        foreach (var piece in pieces)
        {
            for (int s = 0; s < samplesPerPiece; s++)
            {
                var p = RandomPointIn(piece, random);
                if (DistanceToBoundary(piece, p) < margin)
                    continue;
                Assert.True(rings.Any(ring => WindingNumber(ring, p) != 0 || DistanceToBoundary(ring, p) < margin),
                    $"({p.X},{p.Y}) in piece {PieceAssert.Show(piece)} is outside every ring");
            }
        }
    }

    private static Vector2D RandomPointIn(Vector2[] piece, Random random)
    {
        // A random convex combination of the first corner and one fan triangle.
        int k = 1 + random.Next(piece.Length - 2);
        double u = random.NextDouble(), v = random.NextDouble();
        if (u + v > 1)
        {
            u = 1 - u;
            v = 1 - v;
        }
        var a = Vector2D.From(piece[0]);
        var b = Vector2D.From(piece[k]);
        var c = Vector2D.From(piece[k + 1]);
        return new Vector2D(a.X + u * (b.X - a.X) + v * (c.X - a.X), a.Y + u * (b.Y - a.Y) + v * (c.Y - a.Y));
    }

    private static double DistanceToSegment(Vector2D a, Vector2D b, Vector2D p)
    {
        double dx = b.X - a.X, dy = b.Y - a.Y;
        double lengthSquared = dx * dx + dy * dy;
        double t = lengthSquared == 0 ? 0 : Math.Clamp(((p.X - a.X) * dx + (p.Y - a.Y) * dy) / lengthSquared, 0, 1);
        double x = a.X + t * dx - p.X, y = a.Y + t * dy - p.Y;
        return Math.Sqrt(x * x + y * y);
    }
}
