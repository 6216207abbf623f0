/*
 * Compares the polygon shapes and fixtures built by PolygonShapeBuilder and OwnedShapeFixture with
 * those the physics library's own constructors make. Fixed outlines and 500 seeded random point
 * sets all go through AssertSameAsLibrary, which builds both shapes and compares them without
 * tolerance. The last test wraps one shape in both kinds of fixture, compares their fields by
 * reflection, then adds both to a body in a real world and compares their broad-phase boxes.
 */
using System.Reflection;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Common;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace PocketArcade.Engine.Tests.Physics;

/// <summary>The polygon shapes the colliders build are the library's own, bit for bit.</summary>
public class PolygonShapeBuilderTests
{
    private static void AssertSameAsLibrary(Vertices points)
    {
        // Each side gets its own copy of the points, so a builder that reorders its input can
        // affect neither the other nor the caller's list.
        var expected = new PolygonShape(new Vertices(points), 0f);
        var actual = PolygonShapeBuilder.Build(new Vertices(points));
        Assert.Equal(expected.Vertices, actual.Vertices);
        Assert.Equal(expected.Normals, actual.Normals);
        Assert.Equal(expected.Density, actual.Density);
        Assert.Equal(expected.MassData.Area, actual.MassData.Area);
    }

    public static TheoryData<float[]> Outlines => new()
    {
        new float[] { -1.4f, -1.4f, 1.4f, -1.4f, 1.4f, 1.4f, -1.4f, 1.4f }, // box counter-clockwise
        new float[] { -1.4f, -1.4f, -1.4f, 1.4f, 1.4f, 1.4f, 1.4f, -1.4f }, // box clockwise (mirrored)
        new float[] { 0, 0, 3, 1, 3, 0, 1, 2 }, // two points share the rightmost x
        new float[] { 0, 0, 1, 0, 2, 0, 2, 2, 0, 2 }, // collinear middle points
        new float[] { 0, 0, 4, 0, 4, 4, 0, 4, 2, 2 }, // a point inside
        new float[] { 2, 0, 0, 1, -1, -1, 1, -2, 0, -2.2f, -2, 0.5f, 1.5f, 1.5f, -1.5f, 1.5f }, // scrambled octagon
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void Outlines_become_the_library_shape(float[] xy)
    {
        var points = new Vertices();
        for (var i = 0; i < xy.Length; i += 2) points.Add(new AetherVector2(xy[i], xy[i + 1]));
        AssertSameAsLibrary(points);
    }

    [Fact]
    public void Rotated_scaled_and_moved_boxes_and_random_point_sets_become_the_library_shape()
    {
        // The fixed seed yields the same 500 point sets on each run, so a failure can be
        // reproduced.
        var random = new Random(7);
        for (var k = 0; k < 500; k++)
        {
            var points = new Vertices();
            if (k % 2 == 0)
            {
                var (s, c) = MathF.SinCos((float)random.NextDouble() * 7f);
                // Either scale may be negative; when just one is, the box is mirrored and its
                // corners run clockwise.
                var sx = (float)(random.NextDouble() * 4 - 2);
                var sy = (float)(random.NextDouble() * 4 - 2);
                var at = new AetherVector2((float)random.NextDouble() * 200f, (float)random.NextDouble() * 200f);
                foreach (var (x, y) in new[] { (-1.4f, -1.4f), (1.4f, -1.4f), (1.4f, 1.4f), (-1.4f, 1.4f) })
                    points.Add(new AetherVector2(c * sx * x - s * sy * y, s * sx * x + c * sy * y) + at);
            }
            else
            {
                // The upper bound is exclusive, giving 4 to 8 points; a repeated point is skipped
                // and drawn again until that many distinct ones exist.
                var count = random.Next(4, 9);
                while (points.Count < count)
                {
                    var p = new AetherVector2((float)random.NextDouble() * 10f, (float)random.NextDouble() * 10f);
                    if (!points.Contains(p)) points.Add(p);
                }
            }
            AssertSameAsLibrary(points);
            // The points still have their generated order here, so the sign of the area is
            // compared for both windings.
            Assert.Equal(points.GetSignedArea(), Collider2D.SignedArea(CollectionsMarshal.AsSpan(points)));
        }
    }

    [Fact]
    public void A_fixture_that_keeps_its_shape_is_the_library_fixture_but_for_the_copy()
    {
        var shape = PolygonShapeBuilder.Build(new Vertices { new(-1.4f, -1.4f), new(1.4f, -1.4f), new(1.4f, 1.4f), new(-1.4f, 1.4f) });
        var library = new Fixture(shape);
        var owned = OwnedShapeFixture.Make(shape);

        Assert.Same(shape, owned.Shape);
        Assert.NotSame(shape, library.Shape);
        var fields = typeof(Fixture).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // Makes sure the skip in the loop below really matches a field, the one already checked by
        // reference above.
        Assert.Contains(fields, f => f.FieldType == typeof(Shape));
        foreach (var f in fields)
        {
            if (f.FieldType == typeof(Shape)) continue;
            var a = f.GetValue(library);
            var b = f.GetValue(owned);
            // Proxy arrays are compared by length alone; other fields must be equal in value.
            if (a is FixtureProxy[] pa) Assert.Equal(pa.Length, Assert.IsType<FixtureProxy[]>(b).Length);
            else Assert.Equal(a, b);
        }

        // Both join a body the same way: one proxy each, in the same place.
        var world = new World();
        var body = world.CreateBody();
        body.Add(library);
        body.Add(owned);
        // Checked before the boxes are read, since Proxies[0] means something only once the
        // fixture has a proxy.
        Assert.Equal(1, owned.ProxyCount);
        Assert.Equal(library.ProxyCount, owned.ProxyCount);
        world.ContactManager.BroadPhase.GetFatAABB(library.Proxies[0].ProxyId, out var boxA);
        world.ContactManager.BroadPhase.GetFatAABB(owned.Proxies[0].ProxyId, out var boxB);
        Assert.Equal(boxA.LowerBound, boxB.LowerBound);
        Assert.Equal(boxA.UpperBound, boxB.UpperBound);
    }
}
