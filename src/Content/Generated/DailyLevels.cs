using System.Diagnostics;
using System.Globalization;
using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>The level of a date, or of a step of an endless run: where it came from, how long it took,
/// and the proven level (null when no seed within the budget gave one).</summary>
public sealed record GeneratedPick(string Name, int FirstSeed, int SeedsTried, ProvenLevel? Proven, TimeSpan Took, int Plays)
{
    public int Seed => Proven?.Level.Seed ?? FirstSeed;
}

/// <summary>
/// Picks generated levels: the daily level of a date (the same seeds for everyone on that date) and the
/// levels of an endless run. Seeds are tried one after another until the solver proves a level within the
/// difficulty band asked for; a seed it cannot prove moves on to the next one.
/// </summary>
public static class DailyLevels
{
    /// <summary>The tier daily levels are made at: the widest gaps and two or three ideas at once.</summary>
    public const int DailyTier = LevelPictureGenerator.MaxTier;

    /// <summary>The most random strokes of a hundred that may win a daily level: the band of the last two
    /// chapters, whose levels win 0 to 5 % (Low roofs 1.7 % on average, Everything at once 0.6 %), so a daily
    /// level is harder than the middle of the list (Climbs and tunnels 10.8 %, Long lines 8.5 %) and as hard
    /// as its end.</summary>
    public const float DailyMaxWonShare = 0.05f;

    /// <summary>Seeds tried for one level before giving up.</summary>
    public const int SeedBudget = 8;

    /// <summary>The first seed of a date: its digits, yyyymmdd.</summary>
    public static int DateSeed(DateOnly date) => date.Year * 10000 + date.Month * 100 + date.Day;

    public static string DateKey(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>Generates and proves the daily level of <paramref name="date"/> (on the calling thread).</summary>
    public static GeneratedPick Daily(DateOnly date, Action<float>? progress = null, CancellationToken cancel = default) =>
        Pick($"daily {DateKey(date)}", DateSeed(date) * 16, DailyTier, DailyMaxWonShare, progress, cancel);

    /// <summary>Level <paramref name="step"/> (from 0) of the endless run <paramref name="run"/>: tiers rise
    /// from the first chapter's to the hardest, two levels a tier, and the band narrows with them.</summary>
    public static GeneratedPick Endless(int run, int step, Action<float>? progress = null, CancellationToken cancel = default)
    {
        var tier = Math.Min(LevelPictureGenerator.MaxTier, step / 2);
        var band = tier switch { 0 => 1f, 1 => 0.5f, 2 => 0.25f, 3 => 0.12f, _ => 0.08f };
        return Pick($"endless {run} #{step + 1}", unchecked(run * 7_919 + step * 131 + 1) * 16, tier, band, progress, cancel);
    }

    public static GeneratedPick Pick(string name, int firstSeed, int tier, float maxWonShare, Action<float>? progress, CancellationToken cancel)
    {
        var watch = Stopwatch.StartNew();
        using var solver = new LevelSolver();
        for (var k = 0; k < SeedBudget; k++)
        {
            var seed = unchecked(firstSeed + k);
            var level = LevelPictureGenerator.Generate(seed, tier);
            // Each seed tried may take its whole share; a proof reports the rest as done.
            var proven = solver.Prove(level, maxWonShare, p => progress?.Invoke(Math.Min(0.99f, (k + p) / 3f)), cancel);
            if (proven is null) continue;
            progress?.Invoke(1f);
            return new GeneratedPick(name, firstSeed, k + 1, proven, watch.Elapsed, solver.Plays);
        }
        progress?.Invoke(1f);
        return new GeneratedPick(name, firstSeed, SeedBudget, null, watch.Elapsed, solver.Plays);
    }
}
