using System.Numerics;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace PocketArcade.Tools.LevelCheck;

/// <summary>How one random attempt ended.</summary>
internal sealed record SurveyPlay(int Level, int Car, int Index, string Kind, LevelRunResult Result, Vector2[] Stroke);

/// <summary>
/// Plays random plausible strokes on every level with every shop car, from a seed, and counts how they end:
/// won, lost, or stuck (neither within <see cref="TimeLimit"/> game seconds of the release). A stroke is
/// what a new player draws: a bridge from ground to ground with a sag or a hump, the level's own solution
/// moved, trimmed and bent, or a V or a ramp; every draw comes from a <see cref="Random"/> seeded by the seed
/// and the play's level, car and number, so a run repeats exactly and a single play can be replayed.
/// </summary>
internal sealed class Survey(string assetRoot, string settingsFolder)
{
    /// <summary>A play that has neither won nor lost this long after the release is stuck.</summary>
    public const float TimeLimit = 25f;
    private const float Cell = LevelGenerator.CellSize;

    /// <summary>Plays random stroke number <paramref name="index"/> of <paramref name="level"/> with shop car
    /// <paramref name="car"/>.</summary>
    public SurveyPlay Play(int level, int car, int index, int seed)
    {
        var solution = BridgeGameScene.ReadSolution(new AssetStore(assetRoot), level) ?? [];
        string kind = "";
        Vector2[] stroke = [];
        var result = PlayWith(level, car, picture =>
        {
            // Seeded by the picture, not by the level's place in the list: a level keeps its figures when the list is reordered.
            var random = new Random(unchecked(seed * 1_000_003 + PictureHash(picture) * 10_007 + car * 1_009 + index));
            (kind, stroke) = MakeStroke(random, Layout.Of(picture), solution);
            return stroke;
        });
        return new SurveyPlay(level, car, index, kind, result, stroke);
    }

    /// <summary>Plays one given stroke of level points on <paramref name="level"/> with shop car <paramref name="car"/>.</summary>
    public LevelRunResult PlayStroke(int level, int car, IReadOnlyList<Vector2> stroke) => PlayWith(level, car, _ => stroke);

    private LevelRunResult PlayWith(int level, int car, Func<Picture, IReadOnlyList<Vector2>> strokeFor)
    {
        using var runner = new LevelRunner(
            registerScenes: scenes => scenes.Register(BridgeGameScene.BuildIndex, BridgeGameScene.Name, BridgeGameScene.Build),
            options: new RuntimeOptions { AssetRoot = assetRoot, ReadAssetsOnCallingThread = true });
        var settings = BridgeSettings.Load(runner.Runtime, settingsFolder);
        BridgeSettings.Use(runner.Runtime, settings);
        runner.Preferences.SetInt(BridgeProgress.SelectedCarKey, car);
        var stroke = strokeFor(settings.Levels.game_levels[level - 1].levelImage!);
        runner.Open(level);
        runner.Draw(stroke);
        var result = runner.Run(TimeLimit);
        // Runtimes on other threads keep switching scenes, and each switch holds full collections off for the
        // whole process; with plays overlapping all the time, one would hardly ever run by itself.
        if (Interlocked.Increment(ref plays) % 4 == 0) GC.Collect();
        return result;
    }

    private int plays;

    private static int PictureHash(Picture picture)
    {
        // FNV-1a over the size and the pixels: the same in every run (HashCode is seeded per process).
        var hash = 2166136261u;
        void Add(int v) { hash = unchecked((hash ^ (uint)v) * 16777619u); }
        Add(picture.Width);
        for (var x = 0; x < picture.Width; x++)
            for (var y = 0; y < picture.Height; y++)
            {
                var c = picture.GetPixel(x, y);
                Add(((int)(c.R * 255) << 24) | ((int)(c.G * 255) << 16) | ((int)(c.B * 255) << 8) | (int)(c.A * 255));
            }
        return (int)(hash & 0xFFFF);
    }

    /// <summary>One plausible stroke in level points, and what kind it is.</summary>
    public static (string Kind, Vector2[] Stroke) MakeStroke(Random random, Layout layout, IReadOnlyList<Vector2> solution)
    {
        var roll = random.NextDouble();
        if (roll < 0.4 && solution.Count >= 2) return ("solution bent", BentSolution(random, solution));
        if (roll < 0.8) return ("bridge", Bridge(random, layout));
        return ("v or ramp", VOrRamp(random, layout));
    }

    // The level's solution as a less careful hand draws it: each end moved up to 1.5 units, up to a fifth cut
    // off either end, a sag or a hump of up to 1.5 units, and a little shake.
    private static Vector2[] BentSolution(Random random, IReadOnlyList<Vector2> solution)
    {
        var start = (int)(solution.Count * 0.2 * random.NextDouble());
        var end = solution.Count - 1 - (int)(solution.Count * 0.2 * random.NextDouble());
        if (end - start < 1) (start, end) = (0, solution.Count - 1);
        var from = solution[start] + new Vector2(Between(random, -1.5f, 1.5f), Between(random, -1f, 1.5f));
        var to = solution[end] + new Vector2(Between(random, -1.5f, 1.5f), Between(random, -1f, 1.5f));
        var bend = Between(random, -1.5f, 1.5f);
        var points = new List<Vector2>();
        for (var i = start; i <= end; i++)
        {
            var t = (i - start) / (float)(end - start);
            var moved = solution[i] + Vector2.Lerp(from - solution[start], to - solution[end], t);
            points.Add(moved + new Vector2(0, bend * MathF.Sin(MathF.PI * t)) + Shake(random));
        }
        return [.. points];
    }

    // From just above the ground somewhere between the car and the flag to a point 3 to 14 units on, with a sag
    // or a hump.
    private static Vector2[] Bridge(Random random, Layout layout)
    {
        var x0 = Between(random, layout.CarX, MathF.Max(layout.CarX + 1f, layout.FlagX - 3f));
        var x1 = MathF.Min(x0 + Between(random, 3f, 14f), layout.Right);
        var from = new Vector2(x0, layout.TopNear(x0) + Between(random, 0.2f, 2.5f));
        var to = new Vector2(x1, layout.TopNear(x1) + Between(random, 0.2f, 2.5f));
        var bend = Between(random, -2f, 2f);
        return Curve(random, from, to, t => bend * MathF.Sin(MathF.PI * t));
    }

    // A V that dips 0.5 to 3 units between two points of ground height, or a steep ramp up from the ground.
    private static Vector2[] VOrRamp(Random random, Layout layout)
    {
        var x0 = Between(random, layout.CarX, MathF.Max(layout.CarX + 1f, layout.FlagX - 3f));
        var length = Between(random, 2.5f, 9f);
        var from = new Vector2(x0, layout.TopNear(x0) + Between(random, 0.2f, 1.5f));
        if (random.NextDouble() < 0.6)
        {
            var to = new Vector2(x0 + length, layout.TopNear(x0 + length) + Between(random, 0.2f, 1.5f));
            var dip = Between(random, 0.5f, 3f);
            return Curve(random, from, to, t => -dip * (1f - MathF.Abs(2f * t - 1f)));
        }
        var rise = Between(random, 1f, 4f);
        return Curve(random, from, from + new Vector2(length, rise), _ => 0f);
    }

    private static Vector2[] Curve(Random random, Vector2 from, Vector2 to, Func<float, float> offset)
    {
        var n = Math.Max(2, (int)MathF.Ceiling(Vector2.Distance(from, to) / Stroke.Step));
        var points = new List<Vector2>();
        for (var k = 0; k <= n; k++)
        {
            var t = k / (float)n;
            points.Add(Vector2.Lerp(from, to, t) + new Vector2(0, offset(t)) + Shake(random));
        }
        return [.. points];
    }

    private static Vector2 Shake(Random random) => new(Between(random, -0.04f, 0.04f), Between(random, -0.04f, 0.04f));

    private static float Between(Random random, float a, float b) => a + (float)random.NextDouble() * (b - a);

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
