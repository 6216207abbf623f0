using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>A generated level the solver has won: the stroke that won it (with every shop car), the
/// shortest winning line it found (the star marks come from it), and the share of plausible random
/// strokes that won (its difficulty, measured as the level survey measures the hand-made levels).</summary>
public sealed record ProvenLevel(GeneratedLevel Level, Vector2[] Stroke, float ShortestLength, float WonShare, int Plays)
{
    public InkMarks Marks => InkMarks.FromShortest(ShortestLength);
}

/// <summary>
/// Proves generated levels winnable with the game's own physics: each try is a real play of the level in
/// the headless play scene (<see cref="LevelRunner"/>, the one the tests use), from the stroke to the win,
/// the loss or the time limit. It first makes sure the level cannot be won without a line, then tries lines
/// aimed across the level's obstacles until one wins with every shop car, measures the level with plausible
/// random strokes, and shortens the winning line while it still wins. A level that is not won within
/// <see cref="FindBudget"/> plays, or whose measured difficulty lies outside the band asked for, is refused.
/// Every draw comes from the game's own random source seeded by the level's seed, so a seed is proven the
/// same way every time.
/// </summary>
public sealed class LevelSolver : IDisposable
{
    /// <summary>Plays spent looking for a first win.</summary>
    public const int FindBudget = 54;
    /// <summary>Plausible random strokes played to measure the level.</summary>
    public const int SampleCount = 40;
    /// <summary>Plays spent shortening the winning line.</summary>
    public const int ShortenBudget = 10;
    /// <summary>Game seconds a play may run after the release before it counts as stuck.</summary>
    public const float TimeLimit = 15f;
    // Five fixed steps a frame: the same run as at 60 frames a second (physics only moves in fixed steps),
    // in a sixth of the frames.
    private const float RunFrameSeconds = 0.1f;
    private const float Cell = LevelGenerator.CellSize;

    private readonly LevelRunner runner;
    private readonly int carCount;

    public LevelSolver(BridgeSettings? settings = null)
    {
        runner = new LevelRunner(settings);
        carCount = Math.Max(1, runner.Runtime.BridgeSettings.General.shopCarsList.Length);
    }

    /// <summary>Plays so far, over every level this solver tried.</summary>
    public int Plays { get; private set; }

    /// <summary>Proves <paramref name="level"/>, or returns null when it cannot within the budgets, or when
    /// its share of random wins is above <paramref name="maxWonShare"/>. <paramref name="progress"/> hears
    /// the share of the work done (0 to 1).</summary>
    public ProvenLevel? Prove(GeneratedLevel level, float maxWonShare = 1f, Action<float>? progress = null, CancellationToken cancel = default)
    {
        using var quiet = Log.Quiet();
        var started = Plays;
        var outside = new OutsideLevel($"generated {level.Seed}", $"generated level {level.Seed}", new LevelPictureCheck.Result(level.Picture, []));
        var random = new RandomSource(unchecked(level.Seed * 7919 + level.Tier));
        double Next() => random.Value;
        var total = FindBudget + SampleCount + ShortenBudget;
        var done = 0;
        void Tick() => progress?.Invoke(Math.Min(1f, ++done / (float)total));

        // No free wins: a press and a release without a line must not win.
        if (PlayNoLine(outside) == LevelOutcome.Win) return null;

        Vector2[]? winner = null;
        foreach (var candidate in Candidates(level, Next).Take(FindBudget))
        {
            cancel.ThrowIfCancellationRequested();
            Tick();
            if (Play(outside, candidate, 0) != LevelOutcome.Win) continue;
            if (!WinsWithEveryCar(outside, candidate, except: 0)) continue;
            winner = candidate;
            break;
        }
        if (winner is null) return null;
        done = FindBudget;

        // The share of plausible random strokes that win, the shop cars in turn, as the survey counts it.
        // Whether more than the band's share wins does not depend on the order the strokes are played in,
        // so the bent winners, which win most often, go first: a level easier than asked is refused sooner.
        var layout = PlausibleStrokes.Layout.Of(level.Picture);
        var samples = new (string Kind, Vector2[] Stroke, int Car)[SampleCount];
        for (var i = 0; i < SampleCount; i++)
        {
            var (kind, stroke) = PlausibleStrokes.Make(Next, layout, winner);
            samples[i] = (kind, stroke, i % carCount);
        }
        var wins = 0;
        foreach (var (_, stroke, car) in samples.OrderBy(s => s.Kind == PlausibleStrokes.BentSolutionKind ? 0 : 1))
        {
            cancel.ThrowIfCancellationRequested();
            Tick();
            if (Play(outside, stroke, car) == LevelOutcome.Win) wins++;
            // A level already easier than asked need not be measured to the end.
            if (wins > maxWonShare * SampleCount) return null;
        }
        var share = wins / (float)SampleCount;

        // The shortest line: the winner shortened while it still wins with every car.
        var best = winner;
        var shortenings = 0;
        var improved = true;
        while (improved && shortenings < ShortenBudget)
        {
            improved = false;
            foreach (var shorter in PlausibleStrokes.Shorter(best))
            {
                if (shortenings++ >= ShortenBudget) break;
                cancel.ThrowIfCancellationRequested();
                Tick();
                if (Play(outside, shorter, 0) != LevelOutcome.Win || !WinsWithEveryCar(outside, shorter, except: 0)) continue;
                best = shorter;
                improved = true;
                break;
            }
        }
        progress?.Invoke(1f);
        return new ProvenLevel(level, best, InkStars.Length(best), share, Plays - started);
    }

    /// <summary>Plays <paramref name="stroke"/> (level points) on the level with shop car <paramref name="car"/>.</summary>
    public LevelOutcome Play(GeneratedLevel level, IReadOnlyList<Vector2> stroke, int car) =>
        Play(new OutsideLevel($"generated {level.Seed}", $"generated level {level.Seed}", new LevelPictureCheck.Result(level.Picture, [])), stroke, car);

    private LevelOutcome Play(OutsideLevel level, IReadOnlyList<Vector2> stroke, int car)
    {
        Plays++;
        runner.Runtime.BridgeProgress.SelectedCar = car;
        runner.Open(level);
        runner.Draw(stroke);
        return runner.Run(TimeLimit, RunFrameSeconds, endHopeless: true).Outcome;
    }

    private LevelOutcome PlayNoLine(OutsideLevel level)
    {
        Plays++;
        runner.Runtime.BridgeProgress.SelectedCar = 0;
        runner.Open(level);
        runner.Host.Pointer.Press(new Vector2(runner.Runtime.Screen.Width / 2f, runner.Runtime.Screen.Height / 3f));
        runner.Host.Pointer.Release();
        runner.Host.Step(1, LevelRunner.FrameSeconds);
        return runner.Run(TimeLimit, RunFrameSeconds, endHopeless: true).Outcome;
    }

    private bool WinsWithEveryCar(OutsideLevel level, Vector2[] stroke, int except)
    {
        for (var car = 0; car < carCount; car++)
            if (car != except && Play(level, stroke, car) != LevelOutcome.Win) return false;
        return true;
    }

    /// <summary>Lines aimed across the level's obstacles: from the road a little before the first obstacle to
    /// the road a little past the last one (past the flag when a van must be walled off), flat or humped, low
    /// or a little higher; the likeliest first, then plausible random bridges.</summary>
    public static IEnumerable<Vector2[]> Candidates(GeneratedLevel level, Func<double> next)
    {
        var tops = level.RoadTops;
        float Top(float x)
        {
            var column = Math.Clamp((int)MathF.Round(x / Cell), 0, tops.Length - 1);
            for (var d = 0; d < tops.Length; d++)
            {
                if (column - d >= 0 && !float.IsNaN(tops[column - d])) return tops[column - d];
                if (column + d < tops.Length && !float.IsNaN(tops[column + d])) return tops[column + d];
            }
            return Cell / 2f;
        }
        var rimLeft = (level.HazardFrom - 0.5f) * Cell;
        var rimRight = (level.HazardTo - 0.5f) * Cell;
        var hasVan = level.Rows.Any(r => r.Contains('T'));
        var roofed = level.Ideas.Contains("roof", StringComparison.Ordinal);
        float[] backs = [1.2f, 2.4f, 0.5f];
        float[] ons = hasVan ? [Cell * 3.2f, Cell * 3.8f, 2.5f] : [2.5f, 1.0f, 4.5f];
        float[] lifts = [0.3f, 0.9f];
        float[] bends = roofed ? [0f, -0.6f, 0.6f] : [0f, Cell, 1.2f, -0.8f];
        foreach (var bend in bends)
            foreach (var lift in lifts)
                foreach (var on in ons)
                    foreach (var back in backs)
                    {
                        var x0 = MathF.Max(0.3f, rimLeft - back);
                        var x1 = MathF.Min((level.Rows[0].Length - 0.6f) * Cell, rimRight + on);
                        var from = new Vector2(x0, Top(x0) + lift);
                        var to = new Vector2(x1, Top(x1) + lift);
                        yield return PlausibleStrokes.Curve(next, from, to, t => bend * MathF.Sin(MathF.PI * t));
                    }
        var layout = PlausibleStrokes.Layout.Of(level.Picture);
        while (true) yield return PlausibleStrokes.Make(next, layout, []).Stroke;
    }

    public void Dispose() => runner.Dispose();
}
