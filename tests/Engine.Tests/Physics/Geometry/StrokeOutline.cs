using System.Numerics;

namespace PocketArcade.Engine.Tests.Physics.Geometry;

/// <summary>
/// Builds a drawn stroke's outline the way the stroke collider's caller does: each stroke point p
/// adds left p + h·n and right p − h·n, n the unit left normal of the segment into p (for the first
/// point, of an upward direction); the outline is the right points newest first, then the left
/// points oldest first.
/// </summary>
public sealed class StrokeOutline(float halfWidth)
{
    private readonly List<Vector2> left = [];
    private readonly List<Vector2> right = [];
    private Vector2 direction = Vector2.UnitY;
    private Vector2 last;

    public int PointCount => left.Count;

    public void Add(Vector2 p)
    {
        if (left.Count > 0)
        {
            var d = p - last;
            if (d.LengthSquared() > 0)
                direction = Vector2.Normalize(d);
        }
        var n = new Vector2(-direction.Y, direction.X);
        left.Add(p + halfWidth * n);
        right.Add(p - halfWidth * n);
        last = p;
    }

    public Vector2[] Outline()
    {
        var outline = new Vector2[left.Count * 2];
        for (int i = 0; i < right.Count; i++)
            outline[i] = right[right.Count - 1 - i];
        for (int i = 0; i < left.Count; i++)
            outline[right.Count + i] = left[i];
        return outline;
    }

    /// <summary>The quads between consecutive stroke points, as the incremental split sees them.</summary>
    public IEnumerable<Vector2[]> Quads()
    {
        for (int i = 1; i < left.Count; i++)
            yield return [right[i - 1], left[i - 1], left[i], right[i]];
    }

    /// <summary>Outlines after each stroke point of <paramref name="points"/>.</summary>
    public static List<Vector2[]> Growth(IReadOnlyList<Vector2> points, float halfWidth)
    {
        var stroke = new StrokeOutline(halfWidth);
        var outlines = new List<Vector2[]>(points.Count);
        foreach (var p in points)
        {
            stroke.Add(p);
            outlines.Add(stroke.Outline());
        }
        return outlines;
    }
}
