using PocketArcade.Engine;
using Xunit.Abstractions;

namespace Game.Tests.minigames;

/// <summary>
/// A frame of each game in play allocates nothing of its own once under way: the reels flickering, and five
/// targets growing, waiting and shrinking (their spawning and removal aside, so no new target comes while
/// frames are counted). What the same scene allocates per frame with the game idle (the engine's pointer
/// dispatch) is the baseline. Counted on the test's own thread, so tests beside it do not matter.
/// </summary>
public class SteadyFrameAllocationTests(ITestOutputHelper output)
{
    private const int Frames = 8;

    private static long Measure(MiniGameScene scene)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        scene.Step(Frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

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
}
