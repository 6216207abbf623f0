/*
 * Runs the polygon decomposer on hand-picked outlines whose right answer is known: degenerate
 * input, repeated and collinear corners, crossings, holes, vertex limits. Cases feeds the main
 * theory, which checks each result three ways: PieceAssert for the shape of the pieces, their
 * total area against a figure worked out by geometry, and RegionProbe for where they lie. The
 * other tests pin single points, the reported loss or exact corners. The helpers at the end build
 * regular shapes from polar coordinates.
 */
using System.Numerics;

namespace PocketArcade.Engine.Tests.Physics.Geometry;

public class PolygonDecomposerCaseTests
{
    /// <summary>
    /// Stands in the table for a piece count that is left open; a real count is never negative, so
    /// it cannot clash with one.
    /// </summary>
    private const int AnyCount = -1;

    /// <summary>
    /// Each row is a name, an outline, the piece count and the covered area under the non-zero
    /// rule: the bow-tie keeps both its triangles, 0.25 + 0.25, though they wind opposite ways, and
    /// the square traced twice still counts as 1. As a method it runs after the static fields below
    /// are set; a field initialiser placed here would read RingWithIsland as null.
    /// </summary>
    public static TheoryData<string, Vector2[], int, double> Cases()
    {
        var data = new TheoryData<string, Vector2[], int, double>
        {
            { "empty", [], 0, 0 },
            { "one point", [new(1, 1)], 0, 0 },
            { "two points", [new(0, 0), new(1, 0)], 0, 0 },
            { "all collinear", [new(0, 0), new(1, 0), new(2, 0), new(3, 0), new(1.5f, 0)], 0, 0 },
            { "one point repeated", [new(2, 3), new(2, 3), new(2, 3), new(2, 3)], 0, 0 },
            { "below the minimum edge", [new(0, 0), new(0.001f, 0), new(0, 0.001f)], 0, 0 },
            { "square with repeated corners", [new(0, 0), new(0, 0), new(1, 0), new(1, 0), new(1, 1), new(0, 1), new(0, 1), new(0, 0)], 1, 1 },
            { "clockwise square with collinear midpoints", [new(0, 0), new(0, 0.5f), new(0, 1), new(0.5f, 1), new(1, 1), new(1, 0.5f), new(1, 0), new(0.5f, 0)], 1, 1 },
            { "square with a zero-width needle", [new(0, 0), new(1, 0), new(1, 0.5f), new(3, 0.5f), new(1, 0.5f), new(1, 1), new(0, 1)], 1, 1 },
            { "square with non-finite points", [new(0, 0), new(float.NaN, 0), new(1, 0), new(1, 1), new(float.PositiveInfinity, 2), new(0, 1)], 1, 1 },
            { "square with a point beyond any sane coordinate", [new(0, 0), new(1, 0), new(1e30f, 0.5f), new(1, 1), new(0, 1)], 1, 1 },
            { "square far from the origin", [new(100000, 100000), new(100010, 100000), new(100010, 100010), new(100000, 100010)], 1, 100 },
            { "bow-tie", [new(0, 0), new(1, 1), new(1, 0), new(0, 1)], 2, 0.5 },
            { "square traced twice", [new(0, 0), new(1, 0), new(1, 1), new(0, 1), new(0, 0), new(1, 0), new(1, 1), new(0, 1)], 1, 1 },
            { "five-pointed star", Star(5, 1, 0.4f), AnyCount, 5 * 1 * 0.4 * Math.Sin(Math.PI / 5) },
            { "pentagram of crossing lines", Pentagram(), AnyCount, 10 * 0.5 * InnerPentagramRadius * Math.Sin(Math.PI / 5) },
            { "twenty-gon over the vertex limit", RegularPolygon(20, 1), 3, 10 * Math.Sin(2 * Math.PI / 20) },
            { "square ring joined by a doubled bridge", [new(0, 0), new(3, 0), new(3, 3), new(0, 3), new(0, 0), new(1, 1), new(1, 2), new(2, 2), new(2, 1), new(1, 1)], AnyCount, 8 },
            { "ring with an island, joined by doubled bridges", RingWithIsland, AnyCount, 13 },
            { "first stroke outline", [new(0.25f, 0), new(-0.25f, 0)], 0, 0 },
            { "second stroke outline", [new(1, -0.25f), new(0.25f, 0), new(-0.25f, 0), new(1, 0.25f)], 2, 0.25 },
        };
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Splits_nasty_outlines_into_valid_pieces_of_the_right_area(string name, Vector2[] outline, int expectedPieces, double expectedArea)
    {
        var pieces = new List<Vector2[]>();
        var loss = PolygonDecomposer.DecomposeInto(outline, pieces);

        PieceAssert.AllValid(pieces, PolygonDecomposer.DefaultMaxVertices);
        if (expectedPieces != AnyCount)
            Assert.True(expectedPieces == pieces.Count, $"{name}: {pieces.Count} pieces");
        double area = PieceAssert.TotalArea(pieces);
        // The tolerance is relative above an area of 1 and absolute below it: the far square of
        // area 100 may be off by 0.001, an empty result by 0.00001.
        Assert.True(Math.Abs(area - expectedArea) <= 1e-5 * Math.Max(1, expectedArea), $"{name}: area {area}, expected {expectedArea}");
        Assert.True(loss.DroppedArea <= 1e-5, $"{name}: dropped {loss.DroppedArea}");
        // The decomposer ignores points that are not finite or beyond its coordinate range.
        var kept = outline.Where(p => Math.Abs(p.X) <= PolygonDecomposer.MaxCoordinate && Math.Abs(p.Y) <= PolygonDecomposer.MaxCoordinate).ToArray();
        // Comparisons with NaN are false, so the filter drops NaN corners too; one left in would
        // spoil the box the probe samples, and a corner at 1e30 would stretch it until the samples
        // miss the square. The name's length is a seed that stays the same between runs, which a
        // string's hash code does not.
        RegionProbe.AssertCoversNonZeroRegion(kept, pieces, seed: name.Length);
    }

    /// <summary>
    /// The inner square runs clockwise, so inside it the winding is 1 - 1 = 0, and the bridge from
    /// (0, 0) to (1, 1) cancels itself. The second point lies in the band left of the hole. A point
    /// on an edge shared by two pieces would count twice, so probe points must keep off the cuts.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1.5f, 0)]
    [InlineData(0.5f, 1.5f, 1)]
    public void Leaves_the_hole_of_a_ring_uncovered(float x, float y, int expected)
    {
        Vector2[] ring = [new(0, 0), new(3, 0), new(3, 3), new(0, 3), new(0, 0), new(1, 1), new(1, 2), new(2, 2), new(2, 1), new(1, 1)];
        var pieces = PolygonDecomposer.Decompose(ring);

        Assert.Equal(expected, RegionProbe.CountContaining(pieces, new Vector2D(x, y)));
    }

    /// <summary>
    /// The winding is 1 in the outer band, 1 - 1 = 0 in the hole and 1 - 1 + 1 = 1 on the island,
    /// which matches the three expected counts.
    /// </summary>
    [Theory]
    [InlineData(2.0f, 2.0f, 1)]
    [InlineData(1.25f, 2.0f, 0)]
    [InlineData(0.5f, 2.0f, 1)]
    public void Covers_an_island_inside_a_hole(float x, float y, int expected)
    {
        var pieces = PolygonDecomposer.Decompose(RingWithIsland);

        Assert.Equal(expected, RegionProbe.CountContaining(pieces, new Vector2D(x, y)));
    }

    /// <summary>
    /// A 4 × 4 square, a 2 × 2 hole and a 1 × 1 island in it, traced as one outline: the hole the
    /// other way round, every part reached by a bridge walked there and back.
    /// </summary>
    private static readonly Vector2[] RingWithIsland =
    [
        new(0, 0), new(4, 0), new(4, 4), new(0, 4), new(0, 0),
        new(1, 1), new(1, 3), new(3, 3), new(3, 1), new(1, 1),
        new(1.5f, 1.5f), new(2.5f, 1.5f), new(2.5f, 2.5f), new(1.5f, 2.5f), new(1.5f, 1.5f),
        new(1, 1),
    ];

    /// <summary>
    /// Found by the property tests: the union of this outline leaves corners exactly on the line
    /// of an ear's diagonal, and clipping such an ear made later pieces overlap.
    /// </summary>
    [Fact]
    public void Corners_on_an_ears_diagonal_do_not_make_pieces_overlap()
    {
        Vector2[] outline = [new(-1f, -0f), new(-0f, -8.443E-22f), new(-2f, 0f), new(1.1212121f, -0.225f), new(-1.9878768f, -0.545484f), new(0.94890755f, 0.15936905f), new(0.11262543f, 1.2997764f), new(0f, -0.625f), new(-2f, 1.2923077f), new(0f, 1.25f), new(2f, 0f), new(1.6470588f, 0f), new(1.160616f, 0f), new(-8.832E-39f, 1.6521739f), new(-1.8648648f, 1.4505981f), new(-1.6538461f, 0f), new(0.14730512f, -2f), new(-1.4881815f, 9.678E-09f), new(-0.9591837f, -1.4857626f), new(-2.886E-40f, 1f), new(-0f, 1f), new(0f, 0f), new(1.8181819f, -0.1197f), new(-0.11904762f, -0f), new(-2f, -2f), new(-1f, -2f), new(1f, -5.336E-30f), new(0.0007929f, -1.6444364f), new(-2f, -0f), new(-2f, -1f), new(-0f, -3.78E-16f), new(2f, -8.607E-08f), new(0f, 1f), new(-0.8611111f, -1.4280499f)];
        var pieces = PolygonDecomposer.Decompose(outline);

        double total = PieceAssert.TotalArea(pieces);
        // The union counts an overlap once and the sum counts it twice, so the two agree only when
        // the pieces are disjoint. The next check compares with the outline itself and is looser.
        Assert.Equal(RegionProbe.UnionArea(pieces), total, 1e-6);
        Assert.Equal(RegionProbe.NonZeroArea(outline), total, 0.01);
    }

    [Fact]
    public void Reports_what_it_drops_as_degenerate()
    {
        // A right triangle with legs of 0.001 has area 0.001 * 0.001 / 2 = 0.0000005, all of which
        // must be reported as dropped.
        var loss = PolygonDecomposer.DecomposeInto([new(0, 0), new(0.001f, 0), new(0, 0.001f)], []);

        Assert.Equal(1, loss.DroppedPieces);
        Assert.Equal(0.0000005, loss.DroppedArea, 1e-9);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(8)]
    public void Respects_the_vertex_limit(int maxVertices)
    {
        var pieces = PolygonDecomposer.Decompose(RegularPolygon(30, 2), maxVertices);

        PieceAssert.AllValid(pieces, maxVertices);
        // A regular n-gon of radius r has area n / 2 * r * r * sin(2π / n), here 15 * 4 *
        // sin(12°), about 12.47.
        Assert.Equal(60 * Math.Sin(2 * Math.PI / 30), PieceAssert.TotalArea(pieces), 1e-4);
    }

    [Fact]
    public void Keeps_a_convex_outline_within_the_limit_as_one_piece_with_its_own_corners()
    {
        var hexagon = RegularPolygon(6, 1.5f);
        var pieces = PolygonDecomposer.Decompose(hexagon);

        var piece = Assert.Single(pieces);
        // Both sides are sorted because the piece may start at another corner. The comparison is
        // exact, so a corner moved even by rounding fails.
        Assert.Equal(hexagon.Order(PointOrder.Instance), piece.Order(PointOrder.Instance));
    }

    /// <summary>
    /// The pentagram's lines pass cos 72° from the centre, and two of them cross 36° to the side of
    /// each line's nearest point, so the crossings lie at cos 72° / cos 36°, about 0.382.
    /// </summary>
    private static readonly double InnerPentagramRadius = Math.Cos(2 * Math.PI / 5) / Math.Cos(Math.PI / 5);

    /// <summary>
    /// Corners alternate between the radii, 36° apart for five points. The ten triangles to the
    /// centre each have area outer * inner * sin(36°) / 2, which gives the table's figure.
    /// </summary>
    private static Vector2[] Star(int points, float outer, float inner) =>
        Enumerable.Range(0, points * 2)
            .Select(i => Polar(i % 2 == 0 ? outer : inner, Math.PI * i / points))
            .ToArray();

    /// <summary>
    /// The index 2 * i % 5 visits corners 0, 2, 4, 1, 3, so each line skips a corner and the middle
    /// is wound twice.
    /// </summary>
    private static Vector2[] Pentagram() =>
        Enumerable.Range(0, 5).Select(i => Polar(1, Math.PI / 2 + 2 * Math.PI * (2 * i % 5) / 5)).ToArray();

    private static Vector2[] RegularPolygon(int corners, float radius) =>
        Enumerable.Range(0, corners).Select(i => Polar(radius, 2 * Math.PI * i / corners)).ToArray();

    private static Vector2 Polar(double radius, double angle) =>
        new((float)(radius * Math.Cos(angle)), (float)(radius * Math.Sin(angle)));

    private sealed class PointOrder : IComparer<Vector2>
    {
        public static readonly PointOrder Instance = new();

        /// <summary>
        /// Ties on X fall through to Y, so only equal points compare as equal and the sorted order
        /// is unique.
        /// </summary>
        public int Compare(Vector2 a, Vector2 b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y);
    }
}
