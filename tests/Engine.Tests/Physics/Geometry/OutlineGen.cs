using System.Numerics;
using CsCheck;

namespace PocketArcade.Engine.Tests.Physics.Geometry;

/// <summary>Random outlines and strokes for the property tests.</summary>
internal static class OutlineGen
{
    /// <summary>
    /// Simple polygons: star-shaped around a random centre (corners at increasing angles less than
    /// half a turn apart, random radii), either orientation, with some corners repeated and some edges
    /// given collinear midpoints.
    /// </summary>
    public static readonly Gen<Vector2[]> SimplePolygon =
        Gen.Select(
            Gen.Select(Gen.Double[0, 0.45], Gen.Double[0.2, 3], Gen.Int[0, 9]).Array[3, 120],
            Gen.Double[-5, 5], Gen.Double[-5, 5], Gen.Double[0.3, 3], Gen.Bool,
            (corners, cx, cy, scale, clockwise) => BuildStar(corners, cx, cy, scale, clockwise));

    /// <summary>Arbitrary points in a box: mostly self-crossing, sometimes degenerate.</summary>
    public static readonly Gen<Vector2[]> AnyOutline =
        Gen.Select(Gen.Double[-2, 2], Gen.Double[-2, 2], (x, y) => new Vector2((float)x, (float)y)).Array[0, 40];

    /// <summary>Strokes whose quads never fold over their neighbours: gentle turns, steps longer than the width allows to twist.</summary>
    public static readonly Gen<Stroke> GentleStroke =
        Gen.Select(Gen.Select(Gen.Double[-0.35, 0.35], Gen.Double[0.12, 0.4]).Array[1, 150], Gen.Double[0.05, 0.3],
            (steps, h) => Stroke.Walk(steps, 0, h));

    /// <summary>Strokes that keep turning one way, so they circle and cross themselves.</summary>
    public static readonly Gen<Stroke> LoopingStroke =
        Gen.Select(Gen.Select(Gen.Double[-0.1, 0.1], Gen.Double[0.12, 0.3]).Array[20, 150], Gen.Double[0.12, 0.3], Gen.Double[0.05, 0.25],
            (steps, bend, h) => Stroke.Walk(steps, bend, h));

    /// <summary>Strokes with sharp turns and short steps: quads that are concave, bow-ties, or fold back.</summary>
    public static readonly Gen<Stroke> SharpStroke =
        Gen.Select(Gen.Select(Gen.Double[-3.1, 3.1], Gen.Double[0.005, 0.5]).Array[1, 120], Gen.Double[0.05, 0.4],
            (steps, h) => Stroke.Walk(steps, 0, h));

    public static readonly Gen<Stroke> AnyStroke = Gen.OneOf(GentleStroke, LoopingStroke, SharpStroke);

    private static Vector2[] BuildStar((double Jitter, double Radius, int Decoration)[] corners, double cx, double cy, double scale, bool clockwise)
    {
        int n = corners.Length;
        var ring = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            double angle = 2 * Math.PI * (i + corners[i].Jitter) / n;
            double r = scale * corners[i].Radius;
            ring[i] = new Vector2((float)(cx + r * Math.Cos(angle)), (float)(cy + r * Math.Sin(angle)));
        }
        var points = new List<Vector2>();
        for (int i = 0; i < ring.Length; i++)
        {
            points.Add(ring[i]);
            switch (corners[i].Decoration)
            {
                case 0:
                    points.Add(ring[i]);
                    break;
                case 1:
                    points.Add(Vector2.Lerp(ring[i], ring[(i + 1) % ring.Length], 0.5f));
                    break;
            }
        }
        if (clockwise)
            points.Reverse();
        return points.ToArray();
    }
}

/// <summary>A stroke's points and half width.</summary>
internal sealed record Stroke(Vector2[] Points, float HalfWidth)
{
    /// <summary>
    /// A walk from the origin, setting off upwards (the direction the outline assumes for a lone first
    /// point): each step turns by its angle plus <paramref name="bend"/> and moves by its length.
    /// </summary>
    public static Stroke Walk((double Turn, double Length)[] steps, double bend, double halfWidth)
    {
        var points = new Vector2[steps.Length + 1];
        double heading = Math.PI / 2, x = 0, y = 0;
        for (int i = 0; i < steps.Length; i++)
        {
            heading += steps[i].Turn + bend;
            x += steps[i].Length * Math.Cos(heading);
            y += steps[i].Length * Math.Sin(heading);
            points[i + 1] = new Vector2((float)x, (float)y);
        }
        return new Stroke(points, (float)halfWidth);
    }

    public Vector2[] FinalOutline()
    {
        var outline = new StrokeOutline(HalfWidth);
        foreach (var p in Points)
            outline.Add(p);
        return outline.Outline();
    }

    public override string ToString() =>
        $"h={HalfWidth:R} points=[{string.Join(" ", Points.Select(p => $"({p.X:R},{p.Y:R})"))}]";
}
