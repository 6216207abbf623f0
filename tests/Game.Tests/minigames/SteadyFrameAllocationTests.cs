using System.Numerics;
using Game.Tests.arcade;
using PocketArcade.Engine;
using Xunit.Abstractions;

namespace Game.Tests.minigames;

/// <summary>
/// A frame of each game in play allocates nothing of its own once under way, measured against the same scene
/// with the game idle or held (what the engine's pointer dispatch allocates is the baseline): the reels
/// flickering; five targets growing, waiting and shrinking (their spawning and removal aside, so no new target
/// comes while frames are counted); the runner in steady play (the world laid out ahead and taken away behind,
/// the follow camera, a shake of the lens). Counted on the test's own thread, and run alone: in full runs, tests
/// beside it (their collections, the pools and caches they share with it) made one window or the other count
/// a few kilobytes now and then, which it never does by itself.
/// </summary>
[Collection(nameof(Game.Tests.perf.HeapMeasuring))]
public class SteadyFrameAllocationTests(ITestOutputHelper output)
{
    private const int Frames = 8;
    private const int RunnerFrames = 120;

    // The delegate is made before the count starts.
    private static long Allocated(Action frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        frames();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static long Measure(MiniGameScene scene) => Allocated(() => scene.Step(Frames));

    [Fact]
    public void Flickering_reels_allocate_nothing()
    {
        using var scene = new MiniGameScene(Games.Slot, 1000).Open();
        scene.Step(1f);
        var idle = Measure(scene);
        scene.Slot.OnClickRoll();
        scene.Step(0.3f);
        var flicker = Measure(scene);
        scene.Step(0.5f);
        var later = Measure(scene);
        output.WriteLine($"{idle} bytes in {Frames} idle frames, {flicker} and {later} in {Frames} frames of flicker");
        Assert.True(scene.Slot.IsRolling);
        Assert.Equal((idle, idle), (flicker, later));
    }

    [Theory]
    [InlineData(Games.Hammer)]
    [InlineData(Games.Gallery)]
    public void Five_targets_with_their_tweens_allocate_nothing(Games game)
    {
        using var scene = new MiniGameScene(game, 100).Open();
        scene.Show(game);
        var targetGame = scene.Game(game);
        scene.Start(game);
        targetGame._life!.health = 99;
        // The spawner held off; five targets placed as it places them.
        scene.Canvas.Gamestate = States.Setting;
        scene.Step(0.5f);
        foreach (var target in scene.Targets(game)) SceneObject.Destroy(target.SceneObject);
        scene.Step(2);
        var idle = Measure(scene);
        for (var i = 0; i < 5; i++)
        {
            var target = SceneObject.Instantiate(targetGame.Duck[0], targetGame.Points[0].Parent);
            target.Transform.LocalPosition = targetGame.Points[i].LocalPosition;
        }
        scene.Step(2);
        Assert.Equal(5, scene.Targets(game).Count);

        var growing = Measure(scene);
        scene.Step(1f);
        var waiting = Measure(scene);
        // The shrink starts 3 s after each target came; count frames inside it.
        scene.Step(3.05f - 1f - (2 + 2 * Frames) * MiniGameScene.Dt);
        Assert.All(scene.Targets(game), t => Assert.True(t.Transform.LocalScale.X < 1f));
        var shrinking = Measure(scene);
        output.WriteLine($"per {Frames} frames: {idle} bytes idle, {growing} growing, {waiting} waiting, {shrinking} shrinking");
        Assert.Equal(5, scene.Targets(game).Count);
        Assert.Equal((idle, idle, idle), (growing, waiting, shrinking));
    }

    [Fact]
    public void Steady_play_with_the_world_streaming_and_a_shake_allocates_nothing_of_its_own()
    {
        using var hub = new ArcadeScene().Open();
        hub.Tap($"Game{LevelRecords.Runner}");
        hub.Settle();
        hub.Tap("StartButton");
        var move = hub.Runtime.Scenes.FindAll<Move>().Single();
        var spawner = hub.Runtime.Scenes.FindAll<Spawner>().Single();
        move.GetComponent<BoxCollider2D>()!.Enabled = false;
        // Warm up: a minute of play, so every clock text and every pooled piece has been made and used.
        for (var i = 0; i < 60; i++)
        {
            hub.Host.Pointer.Press(new Vector2(270, 300));
            hub.Step();
            hub.Host.Pointer.Release();
            hub.Host.StepSeconds(1f - ArcadeScene.Dt, ArcadeScene.Dt);
        }
        CameraShake.Shake(0.5f, 0.25f);
        hub.Host.StepSeconds(1.5f, ArcadeScene.Dt);

        hub.Screens.Gamestate = States.Setting;
        hub.Host.StepSeconds(1f, ArcadeScene.Dt);
        var held = Allocated(() => hub.Step(RunnerFrames));
        hub.Screens.Gamestate = States.Game;
        hub.Host.StepSeconds(1f, ArcadeScene.Dt);

        var rows = spawner.Rows;
        CameraShake.Shake(1.5f, 0.25f);
        var playing = Allocated(() => hub.Step(RunnerFrames));
        output.WriteLine($"{held} bytes in {RunnerFrames} held frames, {playing} in {RunnerFrames} frames of play");
        Assert.True(spawner.Rows > rows, "no row was laid while counting");
        Assert.Equal(held, playing);
    }
}
