using PocketArcade.Content;
using PocketArcade.Engine;
using PocketArcade.Tests.Drawing;

namespace Game.Tests.perf;

/// <summary>What the car game's scene allocates per frame once it stands, drawn through a painter that allocates nothing itself.</summary>
[Collection(nameof(HeapMeasuring))]
public class PlayAllocationTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(24)]
    public void A_standing_level_drawn_every_frame_allocates_nothing(int level)
    {
        using var runner = new LevelRunner(registerScenes: scenes => scenes.Register(BridgeGameScene.BuildIndex, BridgeGameScene.Name, BridgeGameScene.Build));
        runner.Runtime.Renderer = new PainterFrameRenderer(new CountingPainter());
        runner.Open(level);
        // The start panel's tweens, the hint and the timed tips run out, and the car settles (while bodies
        // are awake the physics library's continuous collision allocates about 100 bytes a step of its own).
        runner.Host.Step(300, LevelRunner.FrameSeconds);

        // Counted over a second run of frames: the first may run code on the test's thread for the first time
        // (seen once in a full run under load), a standing level allocates in neither.
        runner.Host.Step(120, LevelRunner.FrameSeconds);
        var before = GC.GetAllocatedBytesForCurrentThread();
        runner.Host.Step(120, LevelRunner.FrameSeconds);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
