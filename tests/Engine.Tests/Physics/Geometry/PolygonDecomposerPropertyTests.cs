/*
 * Checks the polygon decomposer on generated outlines: simple polygons, arbitrary point sets and
 * strokes. OutlineGen supplies the generators and FixedCases.Check runs each property over them.
 * Each test validates the shape of the pieces first, then compares areas, samples points with
 * RegionProbe, or both. Seed derives the sample points from the outline itself, so a given outline
 * is probed at the same places each time.
 */
using System.Numerics;
using CsCheck;

namespace PocketArcade.Engine.Tests.Physics.Geometry;

public class PolygonDecomposerPropertyTests
{
    [Fact]
    public void Simple_outlines_are_covered_by_disjoint_valid_pieces_within_one_percent()
    {
        OutlineGen.SimplePolygon.Check(outline =>
        {
            var pieces = new List<Vector2[]>();
            var loss = PolygonDecomposer.DecomposeInto(outline, pieces);

            PieceAssert.AllValid(pieces, PolygonDecomposer.DefaultMaxVertices);
            // The shoelace sum is the region's area only because these outlines do not cross
            // themselves. Half of the orientations make it negative, hence the absolute value;
            // valid pieces are counter-clockwise and need none.
            double area = Math.Abs(PieceAssert.Area(outline));
            double covered = PieceAssert.TotalArea(pieces);
            Assert.True(Math.Abs(covered - area) <= 0.01 * area, $"pieces cover {covered} of {area}");
            Assert.True(loss.DroppedArea <= 0.01 * area, $"dropped {loss.DroppedArea} of {area}");
            RegionProbe.AssertCoversNonZeroRegion(outline, pieces, Seed(outline));
        }, cases: 400);
    }

    [Fact]
    public void Any_vertex_limit_from_three_to_eight_is_respected()
    {
        // The pair goes through the two-argument Check, so a failing case prints the limit along
        // with the points.
        Gen.Select(OutlineGen.SimplePolygon, Gen.Int[3, 8]).Check((outline, maxVertices) =>
        {
            var pieces = PolygonDecomposer.Decompose(outline, maxVertices);

            PieceAssert.AllValid(pieces, maxVertices);
            double area = Math.Abs(PieceAssert.Area(outline));
            Assert.True(Math.Abs(PieceAssert.TotalArea(pieces) - area) <= 0.01 * area);
        }, cases: 200);
    }

    [Fact]
    public void Arbitrary_outlines_never_throw_and_cover_their_non_zero_region()
    {
        OutlineGen.AnyOutline.Check(outline =>
        {
            var pieces = new List<Vector2[]>();
            var loss = PolygonDecomposer.DecomposeInto(outline, pieces);

            PieceAssert.AllValid(pieces, PolygonDecomposer.DefaultMaxVertices);
            // These outlines cross themselves, so a shoelace sum would cancel parts that wind
            // opposite ways: a bow-tie gives 0 where its region is 0.5. Fewer than three points
            // enclose nothing. For an empty outline the slack below is also 0, so the pieces must
            // add up to exactly 0.
            double region = outline.Length >= 3 ? RegionProbe.NonZeroArea(outline) : 0;
            double covered = PieceAssert.TotalArea(pieces);
            // Where a crossing leaves a sliver thinner than the minimum edge, that sliver may go.
            double slack = 0.01 * region + PolygonDecomposer.MinEdgeLength * Perimeter(outline) * 0.5;
            Assert.True(Math.Abs(covered - region) <= slack, $"pieces cover {covered} of {region}");
            Assert.True(loss.DroppedArea <= slack, $"dropped {loss.DroppedArea} of {region}");
            RegionProbe.AssertCoversNonZeroRegion(outline, pieces, Seed(outline));
        }, cases: 400);
    }

    /// <summary>A tangle of 39 crossing edges, several on or a hair from the line x = 0, that a random search
    /// found: a strip of pieces between x = 0.023 and 0.102 covers points (0.069, -1.624 among them) that the
    /// outline winds around zero times. Open: the fault lies between the union's holes and the cuts through them.</summary>
    [Fact(Skip = "open fault: a tangle of edges along x = 0 gets a strip of pieces outside its region")]
    public void A_tangle_along_a_vertical_line_is_covered_only_where_it_winds()
    {
        Vector2[] outline =
        [
            new(0f, 2f), new(0.10977443f, -1.2244853f), new(7.487E-23f, -1f), new(-7.81E-05f, -2f),
            new(-0.008113f, 0.18421052f), new(0.3110214f, -2f), new(1.4081633f, -1.9157895f), new(-1.5607063f, 2f),
            new(-1.47E-40f, -0.83978945f), new(-0.6666667f, -1f), new(9.292E-41f, -1.8025898f), new(1f, -1.302941f),
            new(-0.5653084f, -2f), new(-2f, -0f), new(6.134E-23f, 1.8235294f), new(0f, -1.3083678f),
            new(-0.083333336f, 2f), new(-1.527208f, -1.3846154f), new(0.54385966f, 0f), new(-2f, -1f),
            new(0.1916939f, 0f), new(-0.95652175f, -1f), new(-1.4136672f, -1.173913f), new(-2f, -2f),
            new(0.6f, 0f), new(-1.7472888f, -0f), new(-0.3746339f, -1.9020959f), new(0.70458376f, 1.991483f),
            new(-0.06983094f, -1.610088f), new(-1f, 1f), new(2f, -0.65217394f), new(-1.0199137f, -0.5060241f),
            new(-0.6882141f, 0f), new(1.4690518f, -8.568E-20f), new(0f, 1.6219118f), new(0f, -1.525f),
            new(2f, -1f), new(0.09760177f, -0.5106383f), new(-1.9111111f, -0.90291303f),
        ];
        var pieces = PolygonDecomposer.Decompose(outline);
        // The strip is 0.079 wide in a box 4.2 wide, under 2 percent, so the default 300 samples
        // would put only about five or six in its columns, fewer still after the margin is
        // skipped.
        RegionProbe.AssertCoversNonZeroRegion(outline, pieces, Seed(outline), samples: 20000);
    }

    [Fact]
    public void Whole_stroke_outlines_are_covered_by_valid_pieces()
    {
        OutlineGen.AnyStroke.Check(stroke =>
        {
            var outline = stroke.FinalOutline();
            var pieces = PolygonDecomposer.Decompose(outline);

            PieceAssert.AllValid(pieces, PolygonDecomposer.DefaultMaxVertices);
            // Coverage is judged by samples alone: a looping stroke winds more than once where it
            // crosses itself, so its shoelace area would count those parts repeatedly.
            RegionProbe.AssertCoversNonZeroRegion(outline, pieces, Seed(outline), samples: 200);
        }, cases: 200);
    }

    /// <summary>The probe's seed, from the outline alone (FNV-1a over its coordinates' bits), so that a failing
    /// case found under one CsCheck seed fails the same way in any later run.</summary>
    internal static int Seed(Vector2[] outline)
    {
        // Whole 32-bit words are mixed in, not single bytes, so the result differs from a bytewise
        // FNV-1a. The bits matter, not the value: 0 and -0 give different seeds, and so does the
        // same ring started at another corner.
        uint hash = 2166136261;
        foreach (var p in outline)
        {
            hash = (hash ^ BitConverter.SingleToUInt32Bits(p.X)) * 16777619;
            hash = (hash ^ BitConverter.SingleToUInt32Bits(p.Y)) * 16777619;
        }
        // Hashes above int.MaxValue wrap to negative seeds, which Random accepts; unchecked keeps
        // the cast from throwing in a checked build.
        return unchecked((int)hash);
    }

    /// <summary>
    /// The modulo adds the closing edge from the last corner to the first, so a unit square gives
    /// 4. An empty outline gives 0, as the modulo by its length is then never evaluated.
    /// </summary>
    private static double Perimeter(Vector2[] outline) =>
        outline.Select((p, i) => (double)Vector2.Distance(p, outline[(i + 1) % outline.Length])).Sum();
}
