/*
 * Checks collider geometry by running a real simulation: each test opens its own PhysicsScene,
 * builds objects with its static helpers, and then reads positions, fixtures or counters. The
 * outline tests hand paths to PolygonCollider2D and compare FullBuilds, ShapeCount and
 * FixturesCreated before and after, which tells a rebuild from an addition. WorldPieces takes a
 * snapshot of the fixture corners in world space, and AssertSamePieces compares two snapshots
 * taken around a change. Tests of scale, offset and tile movement drop small balls and judge the
 * collider's place by where they come to rest or whether they fall past.
 */
using System.Numerics;
using PocketArcade.Engine.Tests.Physics.Geometry;

namespace PocketArcade.Engine.Tests.Physics;

/// <summary>Collider shapes: where they are, how they follow scale, how polygons are built and grown.</summary>
public class ShapeTests
{
    /// <summary>World corners of every fixture of a collider, as the physics engine holds them.</summary>
    private static List<Vector2[]> WorldPieces(Collider2D c) =>
        c.fixtures.Select(f => f.Shape is nkast.Aether.Physics2D.Collision.Shapes.PolygonShape p
            ? p.Vertices.Select(v => f.Body.GetWorldPoint(v).ToNumerics()).ToArray()
            : []).ToList();

    /// <summary>
    /// Pieces and corners are matched by index, so the same geometry listed in another order, or
    /// starting from another corner, counts as a difference.
    /// </summary>
    private static void AssertSamePieces(List<Vector2[]> expected, List<Vector2[]> actual, float tolerance)
    {
        // The counts are compared first so that the loops below can index both lists by the
        // expected length.
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i].Length, actual[i].Length);
            for (var k = 0; k < expected[i].Length; k++)
                Assert.True(Vector2.Distance(expected[i][k], actual[i][k]) <= tolerance,
                    $"piece {i} corner {k}: {expected[i][k]} became {actual[i][k]}");
        }
    }

    /// <summary>
    /// Counter-clockwise L: a 3 × 0.5 bar along the bottom with a 0.5 × 1.5 upright on its left
    /// end. It is concave at (0.5, 0.5), so no single convex piece can represent it.
    /// </summary>
    private static readonly Vector2[] LShape =
    [
        new(0, 0), new(3, 0), new(3, 0.5f), new(0.5f, 0.5f), new(0.5f, 2), new(0, 2),
    ];

    [Fact]
    public void A_kinematic_shape_that_becomes_dynamic_keeps_its_place_and_shape_and_then_falls()
    {
        using var scene = new PhysicsScene();
        var o = PhysicsScene.Object("line", new Vector2(2, 3), degrees: 30f);
        var rb = o.AddComponent<Rigidbody2D>();
        rb.BodyType = RigidbodyType2D.Kinematic;
        rb.UseAutoMass = true;
        var shape = o.AddComponent<PolygonCollider2D>();
        shape.SetPath(LShape);
        scene.Seconds(0.5f);
        var before = WorldPieces(shape);
        // Read after the shape has been built, so any later increase can only come from the change
        // of body type or from the fall.
        var builds = shape.FullBuilds;
        Assert.Equal(new Vector2(2, 3), rb.Position);

        rb.BodyType = RigidbodyType2D.Dynamic;

        // No step has run since the snapshot, so gravity has not moved anything yet and the
        // corners must match almost exactly.
        AssertSamePieces(before, WorldPieces(shape), 1e-5f);
        Assert.Equal(builds, shape.FullBuilds);
        // Bar 1.5 plus upright 0.75 gives an area of 2.25. The expected mass is the bare area,
        // which assumes that a collider with no density set has density 1.
        Assert.Equal(3 * 0.5f + 0.5f * 1.5f, rb.Mass, 1e-3f);
        Assert.Equal(30f, rb.Rotation, 1e-3f);

        scene.Seconds(1f);
        Assert.True(rb.Position.Y < -1f, $"it did not fall: {rb.Position}");
        // Fell as one rigid body: the pieces moved together.
        var after = WorldPieces(shape);
        // The movement of one corner stands for the whole fall. Adding it to every earlier corner
        // leaves a mismatch wherever the body turned or a piece moved on its own.
        var shift = after[0][0] - before[0][0];
        AssertSamePieces(before.Select(p => p.Select(v => v + shift).ToArray()).ToList(), after, 2e-3f);
        Assert.Equal(builds, shape.FullBuilds);
    }

    [Fact]
    public void A_stroke_outline_growing_at_both_ends_adds_fixtures_for_new_pieces_only_and_falls_as_one_body()
    {
        using var scene = new PhysicsScene();
        var o = PhysicsScene.Object("stroke", new Vector2(0, 5));
        var rb = o.AddComponent<Rigidbody2D>();
        rb.BodyType = RigidbodyType2D.Kinematic;
        rb.UseAutoMass = true;
        var shape = o.AddComponent<PolygonCollider2D>();
        var stroke = new StrokeOutline(0.1f);
        var buildsAtStart = shape.FullBuilds;

        for (var i = 0; i < 40; i++)
        {
            // A wavy line drawn one point per frame.
            stroke.Add(new Vector2(i * 0.2f, 0.6f * MathF.Sin(i * 0.3f)));
            // The complete outline is handed over again each time, not just the new part, so the
            // collider itself has to recognise the pieces it already holds.
            shape.SetPath(stroke.Outline());
            scene.Steps(1);
        }

        // One whole build when the first point arrived; after that only additions.
        Assert.Equal(buildsAtStart + 1, shape.FullBuilds);
        Assert.Equal(shape.PieceCount, shape.ShapeCount);
        // FixturesCreated counts fixtures ever made and ShapeCount those present. If a piece had
        // been thrown away and made again, the first number would be the larger.
        Assert.Equal(shape.ShapeCount, shape.FixturesCreated);
        // Forty points have 39 segments between them, and each needs at least one piece.
        Assert.True(shape.ShapeCount >= 39, $"{shape.ShapeCount} pieces");
        // Automatic mass is on, yet nothing is computed while the body is kinematic. This keeps
        // drawing cheap; the single computation is expected after the switch to dynamic.
        Assert.Equal(0, rb.MassComputations);
        Assert.Equal(new Vector2(0, 5), rb.Position); // kinematic: it stayed where it was drawn

        rb.BodyType = RigidbodyType2D.Dynamic;
        var before = WorldPieces(shape);
        scene.Seconds(1f);

        Assert.Equal(1, rb.MassComputations);
        Assert.True(rb.Position.Y < 1f, $"it did not fall: {rb.Position}");
        var after = WorldPieces(shape);
        // The first corner's movement serves as the shift of the whole stroke.
        var shift = after[0][0] - before[0][0];
        // Largest distance left between any corner and its shifted earlier place. Zip pairs by
        // index, so pieces and corners must keep their order between the snapshots.
        var rotated = after.Zip(before).Max(p => p.First.Zip(p.Second).Max(v => Vector2.Distance(v.First, v.Second + shift)));
        Assert.True(rotated < 0.05f, $"pieces moved apart by {rotated}");
        // Its mass is the drawn area (width 0.2 along the line), worked out once.
        var length = Enumerable.Range(1, 39).Sum(i => Vector2.Distance(
            new Vector2(i * 0.2f, 0.6f * MathF.Sin(i * 0.3f)), new Vector2((i - 1) * 0.2f, 0.6f * MathF.Sin((i - 1) * 0.3f))));
        // Length times width ignores what bends and ends add or take away, so the mass may differ
        // by 5%.
        Assert.Equal(0.2f * length, rb.Mass, 0.2f * length * 0.05f);
    }

    [Fact]
    public void A_polygon_outline_replaced_by_another_is_rebuilt_whole()
    {
        using var scene = new PhysicsScene();
        var o = PhysicsScene.Object("shape", new Vector2(0, 0));
        var shape = o.AddComponent<PolygonCollider2D>();
        shape.SetPath(LShape);
        var builds = shape.FullBuilds;

        // This triangle does not continue the L, so the existing pieces cannot be kept: exactly
        // one more full build is expected. Being convex, it fits in a single shape.
        shape.Points = [new(0, 0), new(1, 0), new(0, 1)];

        Assert.Equal(builds + 1, shape.FullBuilds);
        Assert.Equal(1, shape.ShapeCount);
    }

    [Theory]
    [InlineData("self-crossing bow tie", new[] { 0f, 0f, 2f, 2f, 2f, 0f, 0f, 2f })]
    [InlineData("repeated and collinear points", new[] { 0f, 0f, 1f, 0f, 1f, 0f, 2f, 0f, 2f, 1f, 0f, 1f })]
    [InlineData("all on a line", new[] { 0f, 0f, 1f, 0f, 2f, 0f })]
    [InlineData("two points", new[] { 0f, 0f, 1f, 1f })]
    [InlineData("nothing", new float[0])]
    public void Any_outline_is_accepted_without_throwing(string name, float[] xy)
    {
        // The name only labels the case in the test results.
        _ = name;
        using var scene = new PhysicsScene();
        var o = PhysicsScene.Object("shape", new Vector2(0, 3));
        o.AddComponent<Rigidbody2D>();
        var shape = o.AddComponent<PolygonCollider2D>();
        // Attribute arguments cannot hold vectors, so the points arrive as a flat list of x, y
        // pairs: { 0, 0, 1, 1 } becomes (0, 0) and (1, 1), and an empty list gives no points.
        var points = Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1])).ToArray();

        shape.SetPath(points);
        // Stepping puts the result through the solver, where a bad piece or mass would show up as
        // a position that is not finite.
        scene.Seconds(0.5f);

        // Outlines that enclose no area may end up without fixtures, and Assert.All accepts an
        // empty list. Any fixture that does exist must have a real area.
        Assert.All(shape.fixtures, f => Assert.True(MathF.Abs(((nkast.Aether.Physics2D.Collision.Shapes.PolygonShape)f.Shape).Vertices.GetArea()) > 0));
        Assert.True(float.IsFinite(shape.AttachedRigidbody!.Position.Y));
    }

    [Fact]
    public void A_bow_tie_covers_both_of_its_lobes()
    {
        using var scene = new PhysicsScene();
        var o = PhysicsScene.Object("bow tie", new Vector2(10, 0));
        var shape = o.AddComponent<PolygonCollider2D>();
        // The edges cross at the local origin, world (10, 0), leaving one triangle to the left and
        // one to the right, with open space above and below the crossing.
        shape.SetPath([new(-2, -1), new(2, 1), new(2, -1), new(-2, 1)]);

        // TestPoint takes its argument by reference, hence the local copy.
        bool Covers(Vector2 p) => shape.fixtures.Any(f =>
        {
            var q = p.ToAether();
            return f.TestPoint(ref q);
        });
        Assert.True(Covers(new Vector2(8.5f, 0)));
        Assert.True(Covers(new Vector2(11.5f, 0)));
        // Half a unit above the crossing lies between the lobes. Filling the outline's convex hull
        // would wrongly cover it.
        Assert.False(Covers(new Vector2(10, 0.5f)));
        Assert.False(Covers(new Vector2(10, -0.5f)));
        // Each lobe has base 2 and height 2, so area 2. A sum of 4 also rules out pieces that
        // overlap.
        var area = shape.fixtures.Sum(f => ((nkast.Aether.Physics2D.Collision.Shapes.PolygonShape)f.Shape).Vertices.GetArea());
        Assert.Equal(4f, area, 0.01f);
    }

    [Fact]
    public void Shapes_follow_the_transforms_scale_and_offset()
    {
        using var scene = new PhysicsScene();
        var platform = PhysicsScene.Box(new Vector2(0, 0), new Vector2(1, 1), name: "platform");
        // Scaled, the box is 4 wide and 0.5 high. The offset scales too, 0.25 × 4 = 1, so it spans
        // x from -1 to 3 with its top at 0.25. The balls at 2.8 and 3.2 fall on either side of
        // that right edge.
        platform.Transform.LocalScale = new Vector3(4f, 0.5f, 1f);
        platform.Offset = new Vector2(0.25f, 0f); // a quarter of the unscaled width: one unit once scaled
        var onPlatform = PhysicsScene.Ball(new Vector2(2.8f, 2), 0.1f);
        var pastIt = PhysicsScene.Ball(new Vector2(3.2f, 2), 0.1f);
        var circle = PhysicsScene.Ball(new Vector2(-6, 0), 0.5f, type: null, name: "post");
        circle.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var onPost = PhysicsScene.Ball(new Vector2(-6, 3), 0.1f);

        scene.Seconds(2f);

        Assert.Equal(0.25f + 0.1f, PhysicsScene.Position(onPlatform).Y, 0.03f); // half of 0.5 high
        Assert.True(PhysicsScene.Position(pastIt).Y < -1f);
        Assert.Equal(1f + 0.1f, PhysicsScene.Position(onPost).Y, 0.03f); // radius 0.5 × the larger scale 2
    }

    [Fact]
    public void Thousands_of_tiles_without_bodies_share_one_static_body_and_moving_one_moves_its_shape()
    {
        using var scene = new PhysicsScene();
        var level = PhysicsScene.Object("level", Vector2.Zero);
        BoxCollider2D? last = null;
        for (var i = 0; i < 2000; i++)
        {
            var tile = SceneObject.CreateChild(level, $"tile{i}");
            // Rows of 100: the integer division picks the row and the remainder the column, so the
            // last tile, 1999, sits at (99, -19).
            tile.Transform.LocalPosition = new Vector3(i % 100 * 1f, -(i / 100) * 1f, 0);
            last = tile.AddComponent<BoxCollider2D>();
        }
        // Neither the level nor its tiles have a Rigidbody2D, so the only body is the shared
        // static one.
        Assert.Equal(1, scene.World.BodyCount);
        Assert.Equal(2000, scene.World.SharedStaticShapeCount);

        // Moves the last tile well clear of the grid, whose columns end at x = 99.
        last!.Transform.LocalPosition = new Vector3(150, 0, 0);
        var onMoved = PhysicsScene.Ball(new Vector2(150, 2), 0.2f);
        var atOldPlace = PhysicsScene.Ball(new Vector2(99, -17), 0.2f);
        scene.Seconds(2f);

        Assert.Equal(0.5f + 0.2f, PhysicsScene.Position(onMoved).Y, 0.03f);
        Assert.True(PhysicsScene.Position(atOldPlace).Y < -20f, $"ball at {PhysicsScene.Position(atOldPlace)}");
        // Unchanged, so the move did not leave a second copy of the shape behind.
        Assert.Equal(2000, scene.World.SharedStaticShapeCount);
    }

    [Fact]
    public void Moving_or_reparenting_the_holder_of_static_tiles_moves_their_shapes()
    {
        using var scene = new PhysicsScene();
        var level = PhysicsScene.Object("level", Vector2.Zero);
        var other = PhysicsScene.Object("other level", new Vector2(-40, 0));
        var tiles = Enumerable.Range(0, 5).Select(i =>
        {
            var tile = SceneObject.CreateChild(level, $"tile{i}");
            tile.Transform.LocalPosition = new Vector3(i, 0, 0);
            return tile.AddComponent<BoxCollider2D>();
        }).ToArray();
        scene.Steps(1);

        // Only the holder is moved; its tiles keep their local positions, so tile 2 ends up at x =
        // 22.
        level.Transform.Position = new Vector3(20, 0, 0);
        // With worldPositionStays false the tile keeps its local (4, 0), which under the new
        // parent at x = -40 puts it at x = -36.
        tiles[4].Transform.SetParent(other.Transform, worldPositionStays: false);
        var onLevel = PhysicsScene.Ball(new Vector2(22, 2), 0.2f);
        var onReparented = PhysicsScene.Ball(new Vector2(-36, 2), 0.2f);
        var whereItWas = PhysicsScene.Ball(new Vector2(2, 2), 0.2f);
        scene.Seconds(1.5f);

        Assert.Equal(0.7f, PhysicsScene.Position(onLevel).Y, 0.03f);
        Assert.Equal(0.7f, PhysicsScene.Position(onReparented).Y, 0.03f);
        Assert.True(PhysicsScene.Position(whereItWas).Y < -3f);
        Assert.Equal(5, scene.World.SharedStaticShapeCount);
    }

    [Fact]
    public void A_child_collider_is_part_of_its_parents_body()
    {
        using var scene = new PhysicsScene();
        var o = PhysicsScene.Object("hammer", new Vector2(0, 5));
        var rb = o.AddComponent<Rigidbody2D>();
        rb.UseAutoMass = true;
        rb.GravityScale = 0;
        var handle = o.AddComponent<BoxCollider2D>();
        handle.Size = new Vector2(0.2f, 2f);
        var head = SceneObject.CreateChild(o, "head");
        head.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        var headBox = head.AddComponent<BoxCollider2D>();
        headBox.Size = new Vector2(1f, 0.5f);
        headBox.Density = 10f;

        Assert.Same(rb, headBox.AttachedRigidbody);
        // One body is the world's shared static body, so subtracting it leaves just the hammer:
        // the head adds none of its own.
        Assert.Equal(1, scene.World.BodyCount - 1);
        var expectedMass = 0.2f * 2f + 10f * 0.5f;
        Assert.Equal(expectedMass, rb.Mass, 1e-3f);
        // The handle is centred on the origin and adds nothing to the moment. The head weighs 5 of
        // the total 5.4 at height 1.2, so the centre is at 5 × 1.2 / 5.4, about 1.11.
        Assert.Equal(10f * 0.5f * 1.2f / expectedMass, rb.CenterOfMass.Y, 1e-3f);
    }
}
