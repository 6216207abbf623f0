using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Perfolizer.Mathematics.OutlierDetection;
using PocketArcade.Content;

namespace Benchmarks;

/// <summary>
/// Making a daily level: generating pictures from the date's seeds and proving them with the solver (every
/// try a real headless play) until one is proven inside the daily band. Each of the 50 iterations makes the
/// level of the next date from 1 January 2027, so the median and the maximum are the median and the worst
/// of 50 dates. The process is pinned to one core, as a phone's worker thread would have it. Goal: under 2 s.
/// At the end it prints, for the same 50 dates, how many first seeds the solver proves at all (goal: at
/// least 45), and the daily levels' measured difficulty.
/// </summary>
[InvocationCount(1)]
[IterationCount(50)]
[WarmupCount(1)]
[GcForce(false)]
[Outliers(OutlierMode.DontRemove)]
[MedianColumn, MinColumn, MaxColumn]
public class DailyLevelBenchmark
{
    private static readonly DateOnly First = new(2027, 1, 1);
    private readonly List<GeneratedPick> picks = [];
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsWindows()) Process.GetCurrentProcess().ProcessorAffinity = 1;
        next = -2; // the jitting run and the warm-up make 30 and 31 December 2026
    }

    [Benchmark]
    public GeneratedPick MakeDailyLevel()
    {
        var pick = DailyLevels.Daily(First.AddDays(next++));
        picks.Add(pick);
        return pick;
    }

    [GlobalCleanup]
    public void Report()
    {
        var measured = picks.Skip(picks.Count - 50).ToList();
        if (measured.Count == 0) return;
        var shares = measured.Where(p => p.Proven is not null).Select(p => p.Proven!.WonShare * 100f).Order().ToList();
        Console.WriteLine($"// daily levels of {measured.Count} dates ({measured[0].Name} to {measured[^1].Name}): {shares.Count} proven; seeds tried {measured.Sum(p => p.SeedsTried)} " +
            $"(most {measured.Max(p => p.SeedsTried)}); plays {measured.Sum(p => p.Plays)}");
        var slowest = measured.MaxBy(p => p.Took)!;
        Console.WriteLine($"// slowest: {slowest.Name} in {slowest.Took.TotalMilliseconds:0} ms ({slowest.SeedsTried} seeds, {slowest.Plays} plays)");
        if (shares.Count > 0)
            Console.WriteLine($"// random strokes won: median {shares[shares.Count / 2]:0.0} %, mean {shares.Average():0.0} %, highest {shares[^1]:0.0} %, " +
                $"at most 5 % (the last two chapters' band): {shares.Count(s => s <= 5f)} of {shares.Count}");
        using var solver = new LevelSolver();
        var proven = Enumerable.Range(0, 50).Count(k =>
            solver.Prove(LevelPictureGenerator.Generate(DailyLevels.DateSeed(First.AddDays(k)) * 16, DailyLevels.DailyTier)) is not null);
        Console.WriteLine($"// first seeds of the 50 dates proven by the solver (any difficulty): {proven} of 50");
    }
}
