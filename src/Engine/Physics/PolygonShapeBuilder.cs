using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace PocketArcade.Engine;

/// <summary>
/// Makes the physics library's polygon shape from corner points, as its own constructor does — the convex
/// hull walked counter-clockwise from the rightmost point (the lowest of equals), collinear points dropped
/// but the farthest, then one unit normal per edge — without its temporary lists and index arrays.
/// A level places thousands of tiles in one frame, each with one polygon. The shape has no density: a
/// collider sets it afterwards when its body needs mass.
/// </summary>
/// <remarks>
/// The result is the library's, corner for corner and normal for normal (the same float operations in
/// the same order), so contacts and the simulation do not change. Three points are left to the library,
/// which orders them without a hull.
/// </remarks>
internal static class PolygonShapeBuilder
{
    public static PolygonShape Build(Vertices points) => Build(CollectionsMarshal.AsSpan(points));

    /// <summary>The shape of these corners, read from a span so that a collider needs no list of its own.</summary>
    public static PolygonShape Build(ReadOnlySpan<AetherVector2> points)
    {
        var n = points.Length;
        if (n <= 3 || n > nkast.Aether.Physics2D.Settings.MaxPolygonVertices || !nkast.Aether.Physics2D.Settings.UseConvexHullPolygons)
            return new PolygonShape(new Vertices(points.ToArray()), 0f);

        Span<int> hull = stackalloc int[n];
        var m = WrapHull(points, hull);
        // A walk that does not come back (repeated points) is left to the library, which reports it.
        if (m < 0) return new PolygonShape(new Vertices(points.ToArray()), 0f);

        var shape = new PolygonShape(0f);
        var vertices = shape.Vertices;
        var normals = shape.Normals;
        for (var i = 0; i < m; i++) vertices.Add(points[hull[i]]);
        for (var i = 0; i < m; i++)
        {
            var edge = vertices[i + 1 < m ? i + 1 : 0] - vertices[i];
            var normal = new AetherVector2(edge.Y, -edge.X);
            normal.Normalize();
            normals.Add(normal);
        }
        return shape;
    }

    /// <summary>Gift wrapping: from the rightmost point, each next hull point is the one with no point to its
    /// right as seen from the current one; of collinear candidates the farthest. Returns the hull's size, or
    /// −1 when the walk does not return to its start within <c>n</c> points.</summary>
    private static int WrapHull(ReadOnlySpan<AetherVector2> points, Span<int> hull)
    {
        var n = points.Length;
        var start = 0;
        var startX = points[0].X;
        for (var i = 1; i < n; i++)
        {
            var x = points[i].X;
            if (x > startX || (x == startX && points[i].Y < points[start].Y))
            {
                start = i;
                startX = x;
            }
        }

        var m = 0;
        var current = start;
        while (true)
        {
            hull[m] = current;
            var next = 0;
            for (var j = 1; j < n; j++)
            {
                if (next == current)
                {
                    next = j;
                    continue;
                }
                var r = points[next] - points[hull[m]];
                var v = points[j] - points[hull[m]];
                var cross = MathUtils.Cross(ref r, ref v);
                if (cross < 0f) next = j;
                if (cross == 0f && v.LengthSquared() > r.LengthSquared()) next = j;
            }
            m++;
            current = next;
            if (next == start) return m;
            if (m == n) return -1;
        }
    }
}
