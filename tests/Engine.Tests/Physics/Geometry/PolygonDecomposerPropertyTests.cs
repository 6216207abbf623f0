using System.Numerics;
using CsCheck;

namespace PocketArcade.Engine.Tests.Physics.Geometry;

public class PolygonDecomposerPropertyTests
{
    [Fact]
    public void Simple_outlines_are_covered_by_disjoint_valid_pieces_within_one_percent()
    {
        OutlineGen.SimplePolygon.Sample(outline =>
        {
            var pieces = new List<Vector2[]>();
            var loss = PolygonDecomposer.DecomposeInto(outline, pieces);

            PieceAssert.AllValid(pieces, PolygonDecomposer.DefaultMaxVertices);
            double area = Math.Abs(PieceAssert.Area(outline));
            double covered = PieceAssert.TotalArea(pieces);
            Assert.True(Math.Abs(covered - area) <= 0.01 * area, $"pieces cover {covered} of {area}");
            Assert.True(loss.DroppedArea <= 0.01 * area, $"dropped {loss.DroppedArea} of {area}");
            RegionProbe.AssertCoversNonZeroRegion(outline, pieces, Seed(outline));
        }, iter: 400);
    }

    [Fact]
    public void Any_vertex_limit_from_three_to_eight_is_respected()
    {
        Gen.Select(OutlineGen.SimplePolygon, Gen.Int[3, 8]).Sample((outline, maxVertices) =>
        {
            var pieces = PolygonDecomposer.Decompose(outline, maxVertices);

            PieceAssert.AllValid(pieces, maxVertices);
            double area = Math.Abs(PieceAssert.Area(outline));
            Assert.True(Math.Abs(PieceAssert.TotalArea(pieces) - area) <= 0.01 * area);
        }, iter: 200);
    }

    [Fact]
    public void Arbitrary_outlines_never_throw_and_cover_their_non_zero_region()
    {
        OutlineGen.AnyOutline.Sample(outline =>
        {
            var pieces = new List<Vector2[]>();
            var loss = PolygonDecomposer.DecomposeInto(outline, pieces);

            PieceAssert.AllValid(pieces, PolygonDecomposer.DefaultMaxVertices);
            double region = outline.Length >= 3 ? RegionProbe.NonZeroArea(outline) : 0;
            double covered = PieceAssert.TotalArea(pieces);
            // Where a crossing leaves a sliver thinner than the minimum edge, that sliver may go.
            double slack = 0.01 * region + PolygonDecomposer.MinEdgeLength * Perimeter(outline) * 0.5;
            Assert.True(Math.Abs(covered - region) <= slack, $"pieces cover {covered} of {region}");
            Assert.True(loss.DroppedArea <= slack, $"dropped {loss.DroppedArea} of {region}");
            RegionProbe.AssertCoversNonZeroRegion(outline, pieces, Seed(outline));
        }, iter: 400);
    }

    [Fact]
    public void Whole_stroke_outlines_are_covered_by_valid_pieces()
    {
        OutlineGen.AnyStroke.Sample(stroke =>
        {
            var outline = stroke.FinalOutline();
            var pieces = PolygonDecomposer.Decompose(outline);

            PieceAssert.AllValid(pieces, PolygonDecomposer.DefaultMaxVertices);
            RegionProbe.AssertCoversNonZeroRegion(outline, pieces, Seed(outline), samples: 200);
        }, iter: 200);
    }

    internal static int Seed(Vector2[] outline)
    {
        var hash = new HashCode();
        foreach (var p in outline)
            hash.Add(p);
        return hash.ToHashCode();
    }

    private static double Perimeter(Vector2[] outline) =>
        outline.Select((p, i) => (double)Vector2.Distance(p, outline[(i + 1) % outline.Length])).Sum();
}
