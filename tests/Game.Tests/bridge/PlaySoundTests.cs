/*
 * Runs sketched levels and compares the names of the clips the silent audio device has recorded,
 * in the order they were played. The world steps until the car or the screen state reaches a
 * condition, and the newest clip is then checked.
 */
using PocketArcade.Engine;

namespace Game.Tests.bridge;

/// <summary>The moments of play bound to the game sounds, in the game scene with the shipped clips.</summary>
public class PlaySoundTests
{
    private static string[] Clips(PlayWorld world) => [.. world.Audio.Played.Select(p => p.Clip.Name)];

    [Fact]
    public void Idle_while_waiting_then_the_horn_over_the_acceleration_when_the_cars_start_then_the_win()
    {
        using var world = new PlayWorld(["..........", ".C...F...T", "GGGGGGGGGG"]).Open();
        Assert.Equal(["car_idle"], Clips(world));

        world.StartCars();
        Assert.Equal(["car_idle", "car_horn", "car_accelerate"], Clips(world));
        // The acceleration is the newest sound, so the last record is the one that must loop.
        var engine = world.Audio.Played.Last();
        Assert.True(engine.Loop);
        Assert.Equal(0.8f, engine.Volume);

        Assert.True(world.StepUntil(() => world.Car.HasWon, 10f));
        Assert.Equal("win", Clips(world)[^1]);
    }

    [Fact]
    public void A_loss_plays_the_explosion_and_then_with_the_lose_state_the_lose_jingle()
    {
        // The sketch has no ground, so the car falls and the attempt is lost without any drawing.
        using var world = new PlayWorld(["..........", ".C........", ".........."]).Open();

        Assert.True(world.StepUntil(() => world.Car.HasLost, 10f));
        Assert.Equal("explosion", Clips(world)[^1]);

        // The jingle belongs to the Lose state, which comes after the car's own loss, so a second
        // wait is needed.
        Assert.True(world.StepUntil(() => world.Canvas.Gamestate == States.Lose, 3f));
        Assert.Equal("lose", Clips(world)[^1]);
    }
}
