using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace PocketArcade.Engine;

/// <summary>
/// Frame figures of a run, per scene: how long each frame took (from the end of the one before to the
/// end of this one, so in a window it is the time the player sees between two pictures), how many bytes
/// the main thread allocated in it, and the garbage collections that ran. A frame counts for the scene
/// on show at its end, so the frame that builds a scene counts for that scene. <see cref="EndFrame"/>
/// is called once at the end of every frame on the main thread; it allocates only when a scene's list
/// of figures grows, and that allocation falls outside the figures.
/// </summary>
public sealed class FrameStats
{
    /// <summary>One frame at 60 frames a second.</summary>
    public const double BudgetMs = 1000.0 / 60.0;

    /// <summary>A frame counts as over the budget above this: late enough for a 60 Hz display to show
    /// the frame before it twice, not merely the timer's jitter.</summary>
    public const double LateMs = BudgetMs * 1.2;

    /// <summary>The longest frame that keeps play smooth at 30 frames a second or better.</summary>
    public const double HitchMs = 2 * BudgetMs;

    private readonly Dictionary<string, SceneFigures> scenes = new(StringComparer.Ordinal);
    private readonly List<SceneFigures> order = [];
    private long lastTimestamp;
    private long lastAllocated;
    private readonly int[] lastCollections = new int[3];
    private bool started;
    private int frameNumber;

    /// <summary>How many of the slowest frames the table lists.</summary>
    public const int SlowestKept = 8;

    private readonly List<(int Frame, string Scene, double Ms, long Bytes)> slowest = new(SlowestKept + 1);

    /// <summary>The slowest frames of the run, slowest first: frame number (1 is the first), scene, milliseconds, bytes allocated.</summary>
    public IReadOnlyList<(int Frame, string Scene, double Ms, long Bytes)> Slowest => slowest;

    /// <summary>Starts the clock of the first frame (called before it).</summary>
    public void Start()
    {
        started = true;
        for (var g = 0; g < 3; g++) lastCollections[g] = GC.CollectionCount(g);
        lastAllocated = GC.GetAllocatedBytesForCurrentThread();
        lastTimestamp = Stopwatch.GetTimestamp();
    }

    /// <summary>Records the frame that has just ended, for the scene <paramref name="scene"/>.</summary>
    public void EndFrame(string scene)
    {
        var now = Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        if (!started)
        {
            Start();
            return;
        }
        var figures = Record(scene, Stopwatch.GetElapsedTime(lastTimestamp, now).TotalMilliseconds, allocated - lastAllocated);
        Span<int> counted = stackalloc int[3];
        for (var g = 0; g < 3; g++)
        {
            var count = GC.CollectionCount(g);
            counted[g] = count - lastCollections[g];
            lastCollections[g] = count;
        }
        var (gen0, gen1, gen2) = CollectionsByGeneration(counted[0], counted[1], counted[2]);
        figures.Collections[0] += gen0;
        figures.Collections[1] += gen1;
        figures.Collections[2] += gen2;
        // Whatever recording allocated is left out of the next frame's figure.
        lastAllocated = GC.GetAllocatedBytesForCurrentThread();
        lastTimestamp = Stopwatch.GetTimestamp();
    }

    /// <summary>The collections of each generation alone, from the runtime's counts: a collection of one
    /// generation collects the younger ones too and is counted in each of theirs, so gen0's count includes
    /// every gen1 and gen2 collection, and gen1's every gen2 one.</summary>
    public static (int Gen0, int Gen1, int Gen2) CollectionsByGeneration(int counted0, int counted1, int counted2) =>
        (Math.Max(0, counted0 - counted1), Math.Max(0, counted1 - counted2), Math.Max(0, counted2));

    /// <summary>Adds one frame's figures to <paramref name="scene"/>'s.</summary>
    internal SceneFigures Record(string scene, double milliseconds, long allocatedBytes)
    {
        if (!scenes.TryGetValue(scene, out var figures))
        {
            figures = new SceneFigures(scene);
            scenes.Add(scene, figures);
            order.Add(figures);
        }
        figures.Add(milliseconds, allocatedBytes);
        frameNumber++;
        if (slowest.Count < SlowestKept || milliseconds > slowest[^1].Ms)
        {
            var at = slowest.FindIndex(f => f.Ms < milliseconds);
            slowest.Insert(at < 0 ? slowest.Count : at, (frameNumber, figures.Scene, milliseconds, allocatedBytes));
            if (slowest.Count > SlowestKept) slowest.RemoveAt(SlowestKept);
        }
        return figures;
    }

    /// <summary>The figures of each scene, in the order the scenes were first shown.</summary>
    public IReadOnlyList<SceneFigures> Scenes => order;

    /// <summary>The figures as a table, one row per scene.</summary>
    public string Format()
    {
        var table = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        table.AppendLine(c, $"frame figures (ms per frame; a frame over {LateMs:0.0} ms is late for 60 Hz, over {HitchMs:0.0} ms a hitch; bytes the main thread allocated per frame; collections by generation)");
        table.AppendLine(c, $"{"scene",-16} {"frames",7} {"p50",7} {"p99",7} {"max",7} {"late",6} {"hitch",6} {"B/frame p50",12} {"B/frame mean",13} {"gen0",5} {"gen1",5} {"gen2",5}");
        foreach (var s in order)
        {
            var summary = s.Summarise();
            table.AppendLine(c, $"{Clip(s.Scene),-16} {s.Frames,7} {summary.P50Ms,7:0.00} {summary.P99Ms,7:0.00} {summary.MaxMs,7:0.00} {summary.Late,6} {summary.Hitches,6} {summary.AllocatedP50,12} {summary.AllocatedMean,13:0} {s.Collections[0],5} {s.Collections[1],5} {s.Collections[2],5}");
        }
        table.Append("slowest frames:");
        foreach (var f in slowest) table.Append(c, $" #{f.Frame} {f.Scene} {f.Ms:0.0} ms ({f.Bytes / 1024.0:0} KB);");
        table.AppendLine();
        return table.ToString();
    }

    private static string Clip(string name) => name.Length <= 16 ? name : name[..15] + "…";

    /// <summary>What one scene's frames measured.</summary>
    public readonly record struct Summary(double P50Ms, double P99Ms, double MaxMs, int Late, int Hitches, long AllocatedP50, double AllocatedMean);

    /// <summary>Every frame of one scene.</summary>
    public sealed class SceneFigures(string scene)
    {
        private readonly List<double> milliseconds = new(1024);
        private readonly List<long> allocated = new(1024);

        public string Scene { get; } = scene;
        public int Frames => milliseconds.Count;

        /// <summary>Collections that ran in this scene's frames, by generation.</summary>
        public int[] Collections { get; } = new int[3];

        public IReadOnlyList<double> Milliseconds => milliseconds;
        public IReadOnlyList<long> AllocatedBytes => allocated;

        internal void Add(double ms, long bytes)
        {
            milliseconds.Add(ms);
            allocated.Add(bytes);
        }

        public Summary Summarise()
        {
            if (Frames == 0) return default;
            double[] times = [.. milliseconds];
            long[] bytes = [.. allocated];
            Array.Sort(times);
            Array.Sort(bytes);
            var late = times.Count(t => t > LateMs);
            var hitches = times.Count(t => t > HitchMs);
            return new Summary(Rank(times, 0.50), Rank(times, 0.99), times[^1], late, hitches, Rank(bytes, 0.50), bytes.Average());
        }

        // Nearest rank: the smallest value with at least that share of the values at or below it.
        private static T Rank<T>(T[] sorted, double share) => sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
