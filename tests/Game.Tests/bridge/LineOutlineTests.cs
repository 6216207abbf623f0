/*
 * Feeds points straight into a line component, without pointer or camera, and checks which ones it
 * keeps and the outline it gives its collider. The Line helper loads a minimal scene and hands
 * back the host along with the component; the test must dispose the host. Each accepted point adds
 * one right point at the front of the outline and one left point at the end, so the list walks
 * around the stroke. Half width and angle are static, shared by all lines, so they reflect the
 * line that was set up or updated last.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace Game.Tests.bridge;

/// <summary>The stroke points a line accepts and the outline it builds around them.</summary>
public class LineOutlineTests
{
    /// <summary>
    /// Absorbs float rounding, such as the sine of MathF.PI, which is close to zero but not equal
    /// to it.
    /// </summary>
    private const float Tolerance = 1e-6f;

    /// <summary>A line object as the template makes it, with a drawer of end width <paramref name="endWidth"/>.</summary>
    private static (HeadlessHost Host, MLine Line) Line(float endWidth = 0.5f)
    {
        var host = new HeadlessHost();
        MLine? line = null;
        host.Load(_ =>
        {
            var o = new SceneObject("Line");
            o.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            o.AddComponent<PolygonCollider2D>();
            // The width has to be set before the line component is added, because adding that
            // component is what derives the half width from it.
            o.AddComponent<LineRenderer>().EndWidth = endWidth;
            line = o.AddComponent<MLine>();
        });
        return (host, line!);
    }

    private static void AssertPoints(Vector2[] expected, IReadOnlyList<Vector2> actual)
    {
        // The count comes first, so a list of the wrong length fails here and not with an index
        // out of range in the loop.
        Assert.Equal(expected.Length, actual.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].X, actual[i].X, Tolerance);
            Assert.Equal(expected[i].Y, actual[i].Y, Tolerance);
        }
    }

    [Fact]
    public void The_worked_example_two_points_of_a_half_unit_line()
    {
        var (host, line) = Line(0.5f);
        using var _ = host;
        Assert.Equal(0.25f, MLine.halfWidth);

        line.Updateline(new Vector2(0, 0));
        // A single point has no direction, so the angle is a fixed half turn, which puts the right
        // point at x + 0.25 and the left one at x - 0.25.
        Assert.Equal(MathF.PI, MLine.angle);
        AssertPoints([new(0.25f, 0), new(-0.25f, 0)], line.polygon2DPoints);
        AssertPoints([new(0.25f, 0), new(-0.25f, 0)], line.polygonCollider2D!.Points);

        line.Updateline(new Vector2(1, 0));
        Assert.Equal(MathF.PI / 2, MLine.angle, Tolerance);
        // The stroke runs along +x, so the right side is below it. The order is right 1, right 0,
        // left 0, left 1; the first pair still lies along x, since it was placed before a
        // direction existed.
        Vector2[] outline = [new(1, -0.25f), new(0.25f, 0), new(-0.25f, 0), new(1, 0.25f)];
        AssertPoints(outline, line.polygon2DPoints);
        AssertPoints(outline, line.polygonCollider2D.Points);
        Assert.Equal(2, line.mlineRendrer!.PositionCount);
        Assert.Equal(new Vector3(1, 0, 0), line.mlineRendrer.GetPosition(1));
    }

    [Fact]
    public void A_point_exactly_a_tenth_from_the_last_one_is_dropped_and_one_a_little_farther_is_taken()
    {
        var (host, line) = Line();
        using var _ = host;
        line.Updateline(new Vector2(0, 0));

        // The distance must be strictly greater than 0.1, so both of these are refused, and 0.1001
        // below is accepted.
        line.Updateline(new Vector2(0.1f, 0));
        line.Updateline(new Vector2(0, -0.1f));
        Assert.Single(line.mpoints!);

        line.Updateline(new Vector2(0.1001f, 0));
        Assert.Equal([new Vector2(0, 0), new Vector2(0.1001f, 0)], line.mpoints);

        // Distance counts from the last accepted point, not from the last offered one.
        line.Updateline(new Vector2(0.15f, 0));
        // From the accepted 0.1001 this is 0.0999 away, just too near, although it is 0.2 from the
        // first point. Two points stay, with two outline points for each.
        line.Updateline(new Vector2(0.2f, 0));
        Assert.Equal(2, line.mpoints!.Count);
        Assert.Equal(4, line.polygon2DPoints.Count);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    [InlineData(0.6f, 0.8f)]
    [InlineData(-0.8f, -0.6f)]
    public void The_strip_is_as_wide_whichever_way_it_is_drawn_with_its_left_points_to_the_left_of_the_direction(float dx, float dy)
    {
        var (host, line) = Line(0.5f);
        using var _ = host;
        var direction = new Vector2(dx, dy);
        // The directions have length 1 (0.6² + 0.8² = 1), so the points lie one unit apart and all
        // three are accepted.
        Vector2[] stroke = [new(3, 2), new Vector2(3, 2) + direction, new Vector2(3, 2) + 2 * direction];
        foreach (var p in stroke) line.Updateline(p);

        // Right points newest first, then left points oldest first: point i has right k-1-i and left k+i.
        var o = line.polygon2DPoints;
        var k = stroke.Length;
        // The direction turned a quarter turn counter-clockwise: (1, 0) gives (0, 1), which is up
        // for a stroke to the right.
        var leftNormal = new Vector2(-dy, dx);
        // Starts at 1 because the pair of point 0 lies along x whatever the direction. With k = 3,
        // point 1 has its right at index 1 and its left at index 4.
        for (var i = 1; i < k; i++)
        {
            var right = o[k - 1 - i];
            var left = o[k + i];
            Assert.Equal(0.5f, Vector2.Distance(left, right), 1e-5f);
            Assert.Equal(stroke[i].X, (left.X + right.X) / 2, 1e-5f);
            Assert.Equal(stroke[i].Y, (left.Y + right.Y) / 2, 1e-5f);
            // The sign matters: swapped sides would have the same width and middle but give -0.25.
            Assert.Equal(0.25f, Vector2.Dot(left - stroke[i], leftNormal), 1e-5f);
        }
    }

    [Fact]
    public void A_line_of_one_point_is_a_two_point_outline_across_the_point_along_x()
    {
        var (host, line) = Line(0.3f);
        using var _ = host;

        line.Updateline(new Vector2(4, -2));

        // Half of 0.3 is 0.15, so the pair lies at 4 + 0.15 and 4 - 0.15 with y unchanged.
        AssertPoints([new(4.15f, -2), new(3.85f, -2)], line.polygon2DPoints);
    }

    [Fact]
    public void Every_new_line_sets_the_shared_half_width_from_its_own_drawer()
    {
        var (host, _) = Line(0.5f);
        using (host)
        {
            Assert.Equal(0.25f, MLine.halfWidth);
            var second = new SceneObject("Wide");
            second.AddComponent<LineRenderer>().EndWidth = 1.2f;
            second.AddComponent<MLine>();
            // Half of 1.2. The first line still exists, but the static value it set has been
            // replaced.
            Assert.Equal(0.6f, MLine.halfWidth);
        }
    }
}
