using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>
/// Strokes a new player plausibly draws on a level, in level points: a bridge from ground to ground with a
/// sag or a hump, the level's own winning stroke moved, trimmed and bent, or a V or a ramp. The level survey
/// plays them to measure how hard a level is (the share that wins), and the solver of generated levels
/// measures its levels the same way. Every draw comes from <c>next</c> (a real from 0 to 1), so a caller's
/// seeded source repeats a stroke exactly.
/// </summary>
public static class PlausibleStrokes
{
    /// <summary>Distance between two points of a stroke, a little more than a drag frame's minimum.</summary>
    public const float Step = 0.3f;

    /// <summary>The kind of a stroke made from the level's own solution.</summary>
    public const string BentSolutionKind = "solution bent";

    private const float Cell = LevelGenerator.CellSize;

    /// <summary>One plausible stroke in level points, and what kind it is.</summary>
    public static (string Kind, Vector2[] Stroke) Make(Func<double> next, Layout layout, IReadOnlyList<Vector2> solution)
    {
        var roll = next();
        if (roll < 0.4 && solution.Count >= 2) return (BentSolutionKind, BentSolution(next, solution));
        if (roll < 0.8) return ("bridge", Bridge(next, layout));
        return ("v or ramp", VOrRamp(next, layout));
    }

    // The level's solution as a less careful hand draws it: each end moved up to 1.5 units, up to a fifth cut
    // off either end, a sag or a hump of up to 1.5 units, and a little shake.
    private static Vector2[] BentSolution(Func<double> next, IReadOnlyList<Vector2> solution)
    {
        var start = (int)(solution.Count * 0.2 * next());
        var end = solution.Count - 1 - (int)(solution.Count * 0.2 * next());
        if (end - start < 1) (start, end) = (0, solution.Count - 1);
        var from = solution[start] + new Vector2(Between(next, -1.5f, 1.5f), Between(next, -1f, 1.5f));
        var to = solution[end] + new Vector2(Between(next, -1.5f, 1.5f), Between(next, -1f, 1.5f));
        var bend = Between(next, -1.5f, 1.5f);
        var points = new List<Vector2>();
        for (var i = start; i <= end; i++)
        {
            var t = (i - start) / (float)(end - start);
            var moved = solution[i] + Vector2.Lerp(from - solution[start], to - solution[end], t);
            points.Add(moved + new Vector2(0, bend * MathF.Sin(MathF.PI * t)) + Shake(next));
        }
        return [.. points];
    }

    // From just above the ground somewhere between the car and the flag to a point 3 to 14 units on, with a sag
    // or a hump.
    private static Vector2[] Bridge(Func<double> next, Layout layout)
    {
        var x0 = Between(next, layout.CarX, MathF.Max(layout.CarX + 1f, layout.FlagX - 3f));
        var x1 = MathF.Min(x0 + Between(next, 3f, 14f), layout.Right);
        var from = new Vector2(x0, layout.TopNear(x0) + Between(next, 0.2f, 2.5f));
        var to = new Vector2(x1, layout.TopNear(x1) + Between(next, 0.2f, 2.5f));
        var bend = Between(next, -2f, 2f);
        return Curve(next, from, to, t => bend * MathF.Sin(MathF.PI * t));
    }

    // A V that dips 0.5 to 3 units between two points of ground height, or a steep ramp up from the ground.
    private static Vector2[] VOrRamp(Func<double> next, Layout layout)
    {
        var x0 = Between(next, layout.CarX, MathF.Max(layout.CarX + 1f, layout.FlagX - 3f));
        var length = Between(next, 2.5f, 9f);
        var from = new Vector2(x0, layout.TopNear(x0) + Between(next, 0.2f, 1.5f));
        if (next() < 0.6)
        {
            var to = new Vector2(x0 + length, layout.TopNear(x0 + length) + Between(next, 0.2f, 1.5f));
            var dip = Between(next, 0.5f, 3f);
            return Curve(next, from, to, t => -dip * (1f - MathF.Abs(2f * t - 1f)));
        }
        var rise = Between(next, 1f, 4f);
        return Curve(next, from, from + new Vector2(length, rise), _ => 0f);
    }

    /// <summary>Points from <paramref name="from"/> to <paramref name="to"/> every <see cref="Step"/> or so, each
    /// lifted by <paramref name="offset"/> of its share of the way and shaken a little.</summary>
    public static Vector2[] Curve(Func<double> next, Vector2 from, Vector2 to, Func<float, float> offset)
    {
        var n = Math.Max(2, (int)MathF.Ceiling(Vector2.Distance(from, to) / Step));
        var points = new List<Vector2>();
        for (var k = 0; k <= n; k++)
        {
            var t = k / (float)n;
            points.Add(Vector2.Lerp(from, to, t) + new Vector2(0, offset(t)) + Shake(next));
        }
        return [.. points];
    }

    private static Vector2 Shake(Func<double> next) => new(Between(next, -0.04f, 0.04f), Between(next, -0.04f, 0.04f));

    private static float Between(Func<double> next, float a, float b) => a + (float)next() * (b - a);

    /// <summary>Shorter variants of a winning stroke, the boldest first: a little cut off either end or both,
    /// or its middle pulled toward the straight line between its ends.</summary>
    public static IEnumerable<Vector2[]> Shorter(Vector2[] stroke)
    {
        var length = InkStars.Length(stroke);
        foreach (var share in new[] { 0.12f, 0.06f, 0.03f })
        {
            var cut = Math.Max(1, (int)(stroke.Length * share));
            if (stroke.Length - cut < 2) continue;
            yield return stroke[cut..];
            yield return stroke[..^cut];
            if (stroke.Length - 2 * cut >= 2) yield return stroke[cut..^cut];
        }
        foreach (var pull in new[] { 0.5f, 0.2f })
        {
            var straighter = Straighten(stroke, pull);
            if (InkStars.Length(straighter) < length - 0.05f) yield return straighter;
        }
    }

    // Each point moved the given share of the way toward the chord between the ends, at the same share of the way along.
    private static Vector2[] Straighten(Vector2[] stroke, float pull)
    {
        var result = new Vector2[stroke.Length];
        for (var i = 0; i < stroke.Length; i++)
        {
            var t = i / (float)(stroke.Length - 1);
            result[i] = Vector2.Lerp(stroke[i], Vector2.Lerp(stroke[0], stroke[^1], t), pull);
        }
        return result;
    }

    /// <summary>Where a level's car, flag and ground are, in level points, read from its picture.</summary>
    public sealed record Layout(float CarX, float FlagX, float Right, float[] GroundTop)
    {
        public static Layout Of(Picture picture)
        {
            float carX = 0, flagX = picture.Width * Cell;
            var tops = new float[picture.Width];
            for (var x = 0; x < picture.Width; x++)
            {
                tops[x] = float.NaN;
                for (var y = 0; y < picture.Height; y++)
                {
                    var c = picture.GetPixel(x, y);
                    if (c.A == 0f) continue;
                    var entry = LevelSketch.Legend.Values.Where(e => Color.FromHex(e.Colour) == c).Select(e => (PrefabsLevel?)e.Kind).FirstOrDefault();
                    if (entry is not { } kind) continue;
                    if (kind == PrefabsLevel.car) carX = x * Cell;
                    else if (kind == PrefabsLevel.winFlag) flagX = x * Cell;
                    else if (kind is PrefabsLevel.ground or PrefabsLevel.underground or PrefabsLevel.slantedgroundleft or PrefabsLevel.slantedgroundright)
                        tops[x] = y * Cell + Cell / 2f;
                }
            }
            return new Layout(carX, flagX, (picture.Width - 0.5f) * Cell, tops);
        }

        /// <summary>The top of the ground in the column under <paramref name="x"/>, or of the nearest column with ground.</summary>
        public float TopNear(float x)
        {
            var column = Math.Clamp((int)MathF.Round(x / Cell), 0, GroundTop.Length - 1);
            for (var d = 0; d < GroundTop.Length; d++)
            {
                if (column - d >= 0 && !float.IsNaN(GroundTop[column - d])) return GroundTop[column - d];
                if (column + d < GroundTop.Length && !float.IsNaN(GroundTop[column + d])) return GroundTop[column + d];
            }
            return Cell / 2f;
        }
    }
}
