using PocketArcade.Content;
using PocketArcade.Engine;
using Xunit.Abstractions;

namespace Game.Tests.perf;

/// <summary>Runs alone: it reads the process's managed heap, which tests running beside it would move.</summary>
[CollectionDefinition(nameof(HeapMeasuring), DisableParallelization = true)]
public sealed class HeapMeasuring;

[Collection(nameof(HeapMeasuring))]
public class LevelPlayMemoryTests(ITestOutputHelper output)
{
    /// <summary>Each play opens a shipped level (a scene switch), draws its winning stroke and runs half a
    /// second. After a full compacting collection the heap is what the plays kept; it must not grow with their
    /// number, and switching scenes must not force full collections of its own. (A young collection alone
    /// leaves whatever garbage was promoted along the way, which varies from run to run.)</summary>
    [Fact]
    public void A_thousand_level_plays_leave_the_heap_as_large_as_ten_did()
    {
        using var runner = new LevelRunner(registerScenes: scenes => scenes.Register(BridgeGameScene.BuildIndex, BridgeGameScene.Name, BridgeGameScene.Build));
        var strokes = Enumerable.Range(1, BridgeGameScene.LevelCount)
            .Select(level => BridgeGameScene.ReadSolution(runner.Runtime.Assets, level) ?? throw new InvalidOperationException($"level {level} has no solution"))
            .ToArray();
        long afterTen = 0;
        var fullCollections = GC.CollectionCount(2);
        for (var play = 1; play <= 1000; play++)
        {
            var level = (play - 1) % BridgeGameScene.LevelCount + 1;
            runner.Open(level);
            runner.Draw(strokes[level - 1]);
            runner.Host.Step(30, LevelRunner.FrameSeconds);
            if (play != 10) continue;
            var before = GC.CollectionCount(2);
            afterTen = HeapAfterCollection();
            fullCollections += GC.CollectionCount(2) - before; // ours, not the plays'
        }
        fullCollections = GC.CollectionCount(2) - fullCollections;
        var afterThousand = HeapAfterCollection();
        output.WriteLine($"heap kept: {afterTen >> 10} KB after 10 plays, {afterThousand >> 10} KB after 1,000; {fullCollections} full collections");
        Assert.True(afterThousand <= afterTen * 1.1, $"the heap grew from {afterTen >> 10} KB after 10 plays to {afterThousand >> 10} KB after 1,000");
        Assert.True(fullCollections < 100, $"{fullCollections} full collections ran in 1,000 plays");
    }

    private static long HeapAfterCollection()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: false);
    }
}
