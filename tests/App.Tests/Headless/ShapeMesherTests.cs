/*
 * Checks the triangles ShapeMesher writes into a TriangleList by measuring them instead of
 * comparing vertices. Area gives the total size and Covered tells whether a point lies in some
 * triangle, so the tests do not depend on how a shape is cut up. Probe points sit just inside and
 * just outside the expected edge.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.App.Tests;

public sealed class ShapeMesherTests
{
    /// <summary>
    /// Adds up each triangle's size whatever its winding, so overlapping triangles count twice.
    /// Corners (0,0), (3,0), (0,4) give a cross product of 12 and an area of 6.
    /// </summary>
    private static float Area(TriangleList t)
    {
        var sum = 0f;
        var c = t.Corners;
        for (var i = 0; i < c.Length; i += 3) sum += MathF.Abs(Cross(c[i + 1] - c[i], c[i + 2] - c[i])) / 2;
        return sum;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// A point is inside when it lies on the same side of all three edges, for either winding; a
    /// point on an edge counts as covered.
    /// </summary>
    private static bool Covered(TriangleList t, Vector2 p)
    {
        var c = t.Corners;
        for (var i = 0; i < c.Length; i += 3)
        {
            float d1 = Cross(c[i + 1] - c[i], p - c[i]), d2 = Cross(c[i + 2] - c[i + 1], p - c[i + 1]), d3 = Cross(c[i] - c[i + 2], p - c[i + 2]);
            if ((d1 >= 0 && d2 >= 0 && d3 >= 0) || (d1 <= 0 && d2 <= 0 && d3 <= 0)) return true;
        }
        return false;
    }

    /// <summary>
    /// Areas worked by hand: the L is 4×1 plus 1×2, which is 6; the notched square is 4 minus a
    /// triangle 2 wide and 1.5 deep, which leaves 2.5.
    /// </summary>
    public static TheoryData<Vector2[], float> Polygons => new()
    {
        { [new(0, 0), new(4, 0), new(4, 1), new(1, 1), new(1, 3), new(0, 3)], 6f },           // concave L, counter-clockwise
        { [new(0, 3), new(1, 3), new(1, 1), new(4, 1), new(4, 0), new(0, 0)], 6f },           // the same, clockwise
        { [new(0, 0), new(2, 0), new(2, 2), new(1, 0.5f), new(0, 2)], 2.5f },                 // a notch from the top
        { [new(0, 0), new(3, 0), new(0, 4)], 6f },
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void Filled_polygons_are_covered_exactly_once(Vector2[] outline, float area)
    {
        var t = new TriangleList();
        ShapeMesher.FillPolygon(outline, t);
        // A simple polygon of n corners splits into n − 2 triangles, so the L's six give four. An
        // overlap would push the area up and a gap would pull it down.
        Assert.Equal(outline.Length - 2, t.TriangleCount);
        Assert.Equal(area, Area(t), 3);
    }

    [Fact]
    public void A_concave_notch_stays_empty()
    {
        var t = new TriangleList();
        ShapeMesher.FillPolygon([new(0, 0), new(2, 0), new(2, 2), new(1, 0.5f), new(0, 2)], t);
        Assert.False(Covered(t, new Vector2(1, 1.5f)));
        Assert.True(Covered(t, new Vector2(1, 0.25f)));
    }

    [Theory]
    [InlineData(1f, 0.01f)]
    [InlineData(50f, 0.3f)]
    public void Discs_are_round_to_the_tolerance(float radius, float tolerance)
    {
        var t = new TriangleList();
        ShapeMesher.Disc(new Vector2(3, 4), radius, tolerance, t);
        var exact = MathF.PI * radius * radius;
        // A polygon with its corners on the circle is always smaller than the disc. Eight segments
        // would reach only about 90% of it; 98% takes at least 19.
        Assert.InRange(Area(t), exact * 0.98f, exact);
        Assert.InRange(ShapeMesher.CircleSegments(radius, tolerance), 8, 96);
    }

    [Fact]
    public void A_polyline_has_round_caps_and_its_width_runs_from_start_to_end()
    {
        var t = new TriangleList();
        ShapeMesher.Polyline([new(0, 0), new(10, 0)], 2f, 0.5f, false, 0.001f, t);
        // The start width of 2 gives a cap of radius 1, the end width of 0.5 one of 0.25, so the
        // line spans −1 to 10.25. Halfway, half of 1.25 is 0.625.
        Assert.True(Covered(t, new Vector2(-0.95f, 0)));     // the start cap reaches half the start width back
        Assert.False(Covered(t, new Vector2(-1.05f, 0)));
        Assert.True(Covered(t, new Vector2(10.24f, 0)));     // the end cap only half the end width
        Assert.False(Covered(t, new Vector2(10.3f, 0)));
        Assert.True(Covered(t, new Vector2(5, 0.6f)));       // halfway the width is 1.25
        Assert.False(Covered(t, new Vector2(5, 0.7f)));
    }

    [Fact]
    public void Joins_are_round_and_a_closed_line_joins_its_ends()
    {
        var square = new Vector2[] { new(0, 0), new(4, 0), new(4, 4), new(0, 4) };
        var open = new TriangleList();
        ShapeMesher.Polyline(square, 1f, 1f, false, 0.001f, open);
        var closed = new TriangleList();
        ShapeMesher.Polyline(square, 1f, 1f, true, 0.001f, closed);
        // (0, 2) lies on the side from the last point back to the first, which only the closed
        // line draws.
        Assert.False(Covered(open, new Vector2(0, 2)));
        Assert.True(Covered(closed, new Vector2(0, 2)));
        // Outside the corner (4, 0): covered by the round join up to half the width, not the square corner.
        var diagonal = new Vector2(1, -1) / MathF.Sqrt(2);
        Assert.True(Covered(open, new Vector2(4, 0) + diagonal * 0.49f));
        // This point is about 0.64 from the corner, beyond the half width of 0.5, yet a square
        // corner would cover it.
        Assert.False(Covered(open, new Vector2(4.45f, -0.45f)));
    }

    [Theory]
    [InlineData(100)]
    [InlineData(2000)]
    public void A_line_of_any_length_meshes_without_allocating_once_warm(int points)
    {
        var line = new Vector2[points];
        for (var i = 0; i < points; i++) line[i] = new Vector2(i * 0.1f, MathF.Sin(i * 0.05f));
        var into = new TriangleList();
        // The first pass lets buffers grow to the size this line needs, so the measured pass can
        // reuse them; Clear is measured too and must not allocate.
        ShapeMesher.Polyline(line, 0.3f, 0.3f, false, 0.01f, into);
        ShapeMesher.FillPolygon(line, into);

        var before = GC.GetAllocatedBytesForCurrentThread();
        into.Clear();
        ShapeMesher.Polyline(line, 0.3f, 0.3f, false, 0.01f, into);
        ShapeMesher.FillPolygon(line, into);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(into.Count > points);
    }
}
