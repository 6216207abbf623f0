using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Perfolizer.Mathematics.OutlierDetection;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Benchmarks;

/// <summary>
/// Building a level of the car game: the game scene's play objects loaded and run for one frame of 0.02 s,
/// in which the level generator reads the picture and places a template per coloured cell and the physics
/// world takes its first step with them. Before each build an empty level replaces the last one, so its
/// unloading is not counted. Levels: the largest shipped level, a synthetic 64 × 64 picture of flat ground
/// (4,096 tiles), and a one-cell empty level as the baseline of the scene itself; the cost per cell is
/// (ground 64 − empty) ÷ 4,096. This is the warm figure: many warm-up builds first, so the runtime has
/// finished optimising the code; no collection is forced between builds (each pays for what the ones
/// before left) and no slow build is dropped as an outlier. Goal: 64 × 64 warm under 5 ms. The cold
/// figure, the first build in a new process, is <see cref="LevelFirstBuildBenchmark"/>.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(100)]
[WarmupCount(30)]
[GcForce(false)]
[Outliers(OutlierMode.DontRemove)]
[MedianColumn, MinColumn, MaxColumn]
public class LevelBuildBenchmark
{
    private const int Empty = 1, Largest = 2, Ground64 = 3;

    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var runtime = host.Runtime;
        var settings = Settings(runtime, out var largest);
        Console.WriteLine($"// largest shipped level: {largest.level_name} ({largest.levelImage!.Width} × {largest.levelImage.Height})");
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

    /// <summary>The levels of the benchmarks: a one-cell empty level, the largest shipped one and 64 × 64 flat ground.</summary>
    internal static BridgeSettings Settings(Runtime runtime, out Level largest)
    {
        var shipped = BridgeSettings.Load(runtime, BridgeSettings.DefaultFolder);
        largest = shipped.Levels.game_levels.Where(l => l.levelImage is not null).MaxBy(l => l.levelImage!.Width * l.levelImage.Height)
            ?? throw new InvalidOperationException("the shipped settings hold no level picture");
        string[] ground = [.. Enumerable.Repeat(new string('G', 64), 64)];
        Level[] levels = [new() { levelImage = LevelSketch.ToPicture(".") }, largest, new() { levelImage = LevelSketch.ToPicture(ground) }];
        return new BridgeSettings(
            new GameLevelSettings { prefabs_based_onColor = shipped.Levels.prefabs_based_onColor, DefualtPrefabs = shipped.Levels.DefualtPrefabs, game_levels = levels },
            shipped.General);
    }

    [Benchmark]
    public void LargestShippedLevel() => Build(Largest);

    [Benchmark]
    public void FlatGround64x64() => Build(Ground64);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}

/// <summary>
/// The cold figure: the first 64 × 64 build (and its first frame) in a new process, with everything the
/// first build does once (the templates, the first use of each code path and its compilation). The
/// settings are read before the clock starts; nothing has been built. Each launch is one measurement.
/// Goal: under 16 ms. Measured without ReadyToRun code (the benchmark is built, not published).
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 12, warmupCount: 0, iterationCount: 1)]
[MedianColumn, MinColumn, MaxColumn]
[Outliers(OutlierMode.DontRemove)]
public class LevelFirstBuildBenchmark
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var settings = LevelBuildBenchmark.Settings(host.Runtime, out _);
        host.Runtime.Scenes.Register(1, "level", scene => BridgePlayRig.Build(scene, settings));
        host.Runtime.Preferences.SetInt("current level", 3);
    }

    [Benchmark]
    public void FirstFlatGround64x64()
    {
        host.Runtime.Scenes.LoadNow(1);
        host.Step(1, FrameClock.FixedDelta);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
