using BenchmarkDotNet.Attributes;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Benchmarks;

/// <summary>
/// Building a level of the car game: the game scene's play objects loaded and run for one frame of 0.02 s,
/// in which the level generator reads the picture and places a template per coloured cell and the physics
/// world takes its first step with them. Before each build an empty level replaces the last one, so its
/// unloading is not counted. Levels: the largest shipped level, a synthetic 64 × 64 picture of flat ground
/// (4,096 tiles), and a one-cell empty level as the baseline of the scene itself; the cost per cell is
/// (ground 64 − empty) ÷ 4,096. Goal: the whole 64 × 64 level within one 16 ms frame.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(40)]
[WarmupCount(5)]
public class LevelBuildBenchmark
{
    private const int Empty = 1, Largest = 2, Ground64 = 3;

    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var runtime = host.Runtime;
        var shipped = BridgeSettings.Load(runtime, BridgeSettings.DefaultFolder);
        var largest = shipped.Levels.game_levels.Where(l => l.levelImage is not null).MaxBy(l => l.levelImage!.Width * l.levelImage.Height)
            ?? throw new InvalidOperationException("the shipped settings hold no level picture");
        Console.WriteLine($"// largest shipped level: {largest.level_name} ({largest.levelImage!.Width} × {largest.levelImage.Height})");
        string[] ground = [.. Enumerable.Repeat(new string('G', 64), 64)];
        Level[] levels = [new() { levelImage = LevelSketch.ToPicture(".") }, largest, new() { levelImage = LevelSketch.ToPicture(ground) }];
        var settings = new BridgeSettings(
            new GameLevelSettings { prefabs_based_onColor = shipped.Levels.prefabs_based_onColor, DefualtPrefabs = shipped.Levels.DefualtPrefabs, game_levels = levels },
            shipped.General);
        runtime.Scenes.Register(1, "level", scene => BridgePlayRig.Build(scene, settings));
        // Templates and pictures are built and read once per run, not per level.
        Build(Ground64);
    }

    [IterationSetup]
    public void LoadEmptyLevel() => Build(Empty);

    private void Build(int level)
    {
        host.Runtime.Preferences.SetInt("current level", level);
        host.Runtime.Scenes.LoadNow(1);
        host.Step(1, FrameClock.FixedDelta);
    }

    [Benchmark(Baseline = true)]
    public void EmptyLevel() => Build(Empty);

    [Benchmark]
    public void LargestShippedLevel() => Build(Largest);

    [Benchmark]
    public void FlatGround64x64() => Build(Ground64);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
