using System.Numerics;

namespace PocketArcade.Tools.LevelCheck;

/// <summary>Builds strokes in level points from the level grid: cell (x, y) counts from the picture's
/// bottom-left cell, whose centre is the origin of level points; cells are 2.8 units.</summary>
internal static class Stroke
{
    public const float Cell = 2.8f;

    /// <summary>Distance between two points of a stroke, a little more than a drag frame's minimum.</summary>
    public const float Step = 0.3f;

    /// <summary>The level point at cell coordinates (fractions allowed): (0, 0) is the centre of the bottom-left cell.</summary>
    public static Vector2 At(float x, float y) => new(x * Cell, y * Cell);

    /// <summary>The point <paramref name="lift"/> units above the top face of the ground cell (x, y).</summary>
    public static Vector2 Above(float x, int y, float lift = 0.3f) => new(x * Cell, y * Cell + Cell / 2f + lift);

    /// <summary>A stroke written out point by point as "x,y x,y ..." in level points (one the survey found, say).</summary>
    public static Vector2[] Points(string points) =>
    [
        .. points.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split(',')).Select(xy =>
            new Vector2(float.Parse(xy[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(xy[1], System.Globalization.CultureInfo.InvariantCulture))),
    ];

    /// <summary>A polyline through the corners, sampled every <see cref="Step"/> units.</summary>
    public static Vector2[] Through(params Vector2[] corners)
    {
        var points = new List<Vector2> { corners[0] };
        for (var i = 1; i < corners.Length; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            var n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / Step));
            for (var k = 1; k <= n; k++) points.Add(Vector2.Lerp(a, b, (float)k / n));
        }
        return [.. points];
    }

    /// <summary>A scribble between two floor points: up and down <paramref name="teeth"/> times,
    /// <paramref name="height"/> tall, so the line is heavy and stands like a wall.</summary>
    public static Vector2[] Zigzag(Vector2 left, Vector2 right, float height, int teeth)
    {
        var corners = new List<Vector2>();
        for (var i = 0; i <= teeth * 2; i++)
        {
            var x = left.X + (right.X - left.X) * i / (teeth * 2f);
            corners.Add(new Vector2(x, i % 2 == 0 ? left.Y : left.Y + height));
        }
        return Through([.. corners]);
    }
}
