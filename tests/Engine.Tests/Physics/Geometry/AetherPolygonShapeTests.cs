/*
 * Turns the polygon pieces made by the engine's own geometry code into Aether shapes and checks
 * that Aether keeps them as they are. Generated outlines and strokes supply the pieces, and
 * AssertAccepted compares corners, area and mass for each one. A fixed outline then checks the
 * total mass of a whole body.
 */
using CsCheck;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace PocketArcade.Engine.Tests.Physics.Geometry;

/// <summary>
/// The physics engine rebuilds a polygon's corners through its own hull builder and would silently
/// drop or reorder corners it does not like; every piece must come out of it unchanged.
/// </summary>
public class AetherPolygonShapeTests
{
    private const float Density = 2f;

    [Fact]
    public void Pieces_of_any_outline_become_identical_polygon_shapes()
    {
        Gen.OneOf(OutlineGen.SimplePolygon, OutlineGen.AnyOutline).Check(outline =>
        {
            foreach (var piece in PolygonDecomposer.Decompose(outline))
                AssertAccepted(piece);
        }, cases: 300);
    }

    [Fact]
    public void Pieces_of_a_growing_stroke_become_identical_polygon_shapes()
    {
        OutlineGen.AnyStroke.Check(stroke =>
        {
            // One object takes every outline of the growing stroke in turn, so the pieces checked
            // at the end are those left after all the updates.
            var pieces = new StrokeOutlinePieces();
            foreach (var outline in StrokeOutline.Growth(stroke.Points, stroke.HalfWidth))
                pieces.SetOutline(outline);
            foreach (var piece in pieces.Pieces)
                AssertAccepted(piece);
        }, cases: 150);
    }

    [Fact]
    public void A_body_made_of_the_pieces_weighs_the_outlines_area_times_density()
    {
        // A 4 by 3 rectangle with a notch down to (2, 1): 12 - 4 = 8 of area, so a mass of 16 at
        // density 2. Overlapping pieces would weigh more, and gaps less.
        Vector2[] outline = [new(0, 0), new(4, 0), new(4, 3), new(2, 1), new(0, 3)];
        var world = new World();
        var body = world.CreateBody(bodyType: BodyType.Dynamic);
        foreach (var piece in PolygonDecomposer.Decompose(outline))
            body.CreateFixture(new PolygonShape(ToVertices(piece), Density));

        Assert.Equal(Density * PieceAssert.Area(outline), body.Mass, 1e-4);
    }

    private static void AssertAccepted(Vector2[] piece)
    {
        var shape = new PolygonShape(ToVertices(piece), Density);

        // Must come before the rotation check, which reads as many vertices as the piece has
        // corners and would run past the end of a shorter list.
        Assert.Equal(piece.Length, shape.Vertices.Count);
        Assert.True(IsRotationOf(shape.Vertices, piece), $"engine kept {Show(shape.Vertices)} of {PieceAssert.Show(piece)}");
        Assert.True(shape.MassData.Area > 0 && shape.MassData.Mass > 0);
        // The tolerance grows with the area, since float error does too: 0.0001 up to an area of
        // 1, and 0.005 for an area of 50.
        Assert.Equal(PieceAssert.Area(piece), shape.MassData.Area, 1e-4 * Math.Max(1, PieceAssert.Area(piece)));
    }

    private static Vertices ToVertices(Vector2[] piece) => new(piece.Select(p => new AetherVector2(p.X, p.Y)));

    /// <summary>
    /// The hull builder may begin at another corner, so each starting offset is tried: c d a b
    /// matches a b c d at shift 2. A reversed order fails, and coordinates are compared exactly
    /// because corners should be copied, not recomputed.
    /// </summary>
    private static bool IsRotationOf(Vertices vertices, Vector2[] piece)
    {
        int n = piece.Length;
        for (int shift = 0; shift < n; shift++)
        {
            bool same = true;
            for (int i = 0; i < n && same; i++)
                same = vertices[i].X == piece[(i + shift) % n].X && vertices[i].Y == piece[(i + shift) % n].Y;
            if (same)
                return true;
        }
        return false;
    }

    /// <summary>
    /// The R format prints enough digits to tell two neighbouring floats apart, which an exact
    /// comparison needs in its failure message.
    /// </summary>
    private static string Show(Vertices vertices) => string.Join(" ", vertices.Select(v => $"({v.X:R},{v.Y:R})"));
}
