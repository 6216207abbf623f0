using System.Numerics;
using PocketArcade.Content;
using PocketArcade.Engine;
using Layout = PocketArcade.Content.PlausibleStrokes.Layout;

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
    public static (string Kind, Vector2[] Stroke) MakeStroke(Random random, Layout layout, IReadOnlyList<Vector2> solution) =>
        PlausibleStrokes.Make(random.NextDouble, layout, solution);
}
