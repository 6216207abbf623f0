using System.Numerics;
using BenchmarkDotNet.Attributes;
using PocketArcade.Engine;

namespace Benchmarks;

/// <summary>Outlines of a drawn stroke, built the way the stroke collider's caller builds them.</summary>
internal static class StrokeOutlines
{
    public const float HalfWidth = 0.25f;

    /// <summary>
    /// The outline after each of <paramref name="count"/> stroke points of a smooth random walk
    /// (steps of 0.05 to 0.15, turns up to 0.3 rad), which circles and crosses itself when long.
    /// The last <paramref name="tail"/> steps follow the same sequence whatever the count, so that
    /// strokes of different lengths end in the same shapes.
    /// </summary>
    public static Vector2[][] Growth(int count, int tail = 0)
    {
        var walk = new Random(7);
        var ending = new Random(11);
        var left = new List<Vector2>(count);
        var right = new List<Vector2>(count);
        var outlines = new Vector2[count][];
        var p = Vector2.Zero;
        var direction = Vector2.UnitY;
        double heading = Math.PI / 2;
        for (int i = 0; i < count; i++)
        {
            if (i > 0)
            {
                var random = i >= count - tail ? ending : walk;
                heading += (random.NextDouble() - 0.5) * 0.6;
                double step = 0.05 + random.NextDouble() * 0.1;
                direction = new Vector2((float)Math.Cos(heading), (float)Math.Sin(heading));
                p += direction * (float)step;
            }
            var normal = new Vector2(-direction.Y, direction.X);
            left.Add(p + HalfWidth * normal);
            right.Add(p - HalfWidth * normal);
            var outline = new Vector2[2 * (i + 1)];
            for (int k = 0; k <= i; k++)
            {
                outline[k] = right[i - k];
                outline[i + 1 + k] = left[k];
            }
            outlines[i] = outline;
        }
        return outlines;
    }
}

/// <summary>
/// Adding one point to a stroke that already has <see cref="ExistingPoints"/> points, through
/// <see cref="StrokeOutlinePieces.SetOutline"/> with the whole outline, as the collider's caller
/// passes it. The outlines are made beforehand, so the caller's copy of its list is not measured.
/// Each invocation adds <see cref="Batch"/> points to a fresh stroke of the given length (built,
/// and the code warmed on another stroke, outside the measurement); the figure is per point.
/// Goal: flat, the 2,000-point figure at most 1.5 times the 50-point one.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class StrokeGrowthBenchmark
{
    private const int Batch = 64;
    private const int WarmPoints = 64;

    private Vector2[] start = [];
    private Vector2[][] growth = [];
    private Vector2[][] warming = [];
    private StrokeOutlinePieces pieces = new();

    [Params(50, 500, 2000)]
    public int ExistingPoints { get; set; }

    [GlobalSetup]
    public void MakeOutlines()
    {
        var all = StrokeOutlines.Growth(ExistingPoints + Batch, tail: Batch);
        start = all[ExistingPoints - 1];
        growth = all[ExistingPoints..];
        warming = all[1..WarmPoints];
        // A measured iteration is only one batch, too few calls for the runtime to have finished
        // optimising the code; grow strokes for a while first.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < 500)
            Warm();
    }

    [IterationSetup]
    public void StartStroke()
    {
        pieces = new StrokeOutlinePieces();
        pieces.SetOutline(start);
        // The whole split above leaves the caches full of other things; put the growth path back.
        Warm();
    }

    [Benchmark(OperationsPerInvoke = Batch)]
    public int AddPoint()
    {
        for (int i = 0; i < Batch; i++)
            pieces.SetOutline(growth[i]);
        return pieces.Pieces.Count;
    }

    private void Warm()
    {
        var warm = new StrokeOutlinePieces();
        foreach (var outline in warming)
            warm.SetOutline(outline);
    }
}

/// <summary>
/// Splitting a whole stroke outline of <see cref="Points"/> stroke points at once: what a rebuild
/// costs when the outline changes other than by growing.
/// </summary>
[MemoryDiagnoser]
public class StrokeRebuildBenchmark
{
    private Vector2[] outline = [];

    [Params(50, 500, 2000)]
    public int Points { get; set; }

    [GlobalSetup]
    public void MakeOutline() => outline = StrokeOutlines.Growth(Points)[^1];

    [Benchmark]
    public int Decompose() => PolygonDecomposer.Decompose(outline).Count;
}
