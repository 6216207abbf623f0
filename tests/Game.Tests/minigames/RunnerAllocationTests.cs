using System.Numerics;
using Game.Tests.arcade;
using PocketArcade.Engine;
using Xunit.Abstractions;

namespace Game.Tests.minigames;

/// <summary>
/// A frame of the runner in steady play (the world laid out ahead and taken away behind, the follow camera, a
/// shake of the lens) allocates no more than the same scene with the run held, on the test's own thread.
/// </summary>
public class RunnerAllocationTests(ITestOutputHelper output)
{
    private const int Frames = 120;

    private static long Measure(ArcadeScene hub)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        hub.Step(Frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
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
        var held = Measure(hub);
        hub.Screens.Gamestate = States.Game;
        hub.Host.StepSeconds(1f, ArcadeScene.Dt);

        var rows = spawner.Rows;
        CameraShake.Shake(1.5f, 0.25f);
        var playing = Measure(hub);
        output.WriteLine($"{held} bytes in {Frames} held frames, {playing} in {Frames} frames of play");
        Assert.True(spawner.Rows > rows, "no row was laid while counting");
        Assert.Equal(held, playing);
    }
}
