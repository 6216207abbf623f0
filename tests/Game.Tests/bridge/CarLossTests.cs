using System.Numerics;
using PocketArcade.Engine;

namespace Game.Tests.bridge;

/// <summary>
/// Every cause of a loss starts the one loss sequence: the explosion at once, the lose state 2.5 s after
/// the cause and the reload of the level 4.5 s after it. A loss that begins within 1.2 s after the flag
/// is cut short by the car's removal.
/// </summary>
public class CarLossTests
{
    /// <summary>A wait ends on the first frame at or after its time, so each of the sequence's two waits may
    /// end up to a frame late.</summary>
    private const float Frame = PlayWorld.Dt + 1e-4f;

    public enum Cause { Fall, Spikes, Traffic, RollOver }

    private static readonly Dictionary<Cause, string[]> Levels = new()
    {
        // Nothing under the car: it falls from the start.
        [Cause.Fall] = ["..........", ".C........", ".........."],
        [Cause.Spikes] = ["..........", ".C....S...", "GGGGGGGGGG"],
        [Cause.Traffic] = ["..........", ".C.....T..", "GGGGGGGGGG"],
        [Cause.RollOver] = ["..........", ".C........", "GGGGGGGGGG"],
    };

    /// <summary>What a test saw of one loss: when it began, when the lose state came, when the scene reloaded.</summary>
    private sealed record Seen(double Cause, double LoseState, double Reload, int Explosions, int LoseStates);

    private static Seen Watch(PlayWorld world, Cause cause)
    {
        var car = world.Car;
        if (cause == Cause.RollOver)
        {
            // Turned over in the air above flat ground: it lands on its roof.
            car.GetComponent<Rigidbody2D>()!.Rotation = 180f;
            car.GetComponent<Rigidbody2D>()!.Position += new Vector2(0, 1.5f);
        }
        else if (cause != Cause.Fall)
        {
            world.StartCars();
        }

        double causeAt = -1, loseAt = -1, reloadAt = -1;
        var explosions = 0;
        var loseStates = 0;
        var builds = world.Builds;
        var canvas = world.Canvas;
        var last = canvas.Gamestate;
        world.StepUntil(() =>
        {
            if (causeAt < 0 && car.HasLost) causeAt = world.Now;
            if (car.Live()) explosions = Math.Max(explosions, car.SceneObject.Transform.Children.Count(c => c.SceneObject.Name == "explosion"));
            if (canvas.Live() && canvas.Gamestate != last)
            {
                last = canvas.Gamestate;
                if (last == States.Lose) { loseStates++; loseAt = world.Now; }
            }
            if (world.Builds > builds) { reloadAt = world.Now; return true; }
            return false;
        }, 40f);
        return new Seen(causeAt, loseAt, reloadAt, explosions, loseStates);
    }

    [Theory]
    [InlineData(Cause.Fall)]
    [InlineData(Cause.Spikes)]
    [InlineData(Cause.Traffic)]
    [InlineData(Cause.RollOver)]
    public void Each_cause_starts_one_loss_sequence_lose_state_at_2_5_s_and_the_reload_at_4_5_s(Cause cause)
    {
        using var world = new PlayWorld(Levels[cause]).Open();
        world.Prefs.SetInt("current level", 1);

        var seen = Watch(world, cause);

        Assert.True(seen.Cause > 0, "the loss never began");
        Assert.Equal(1, seen.Explosions);
        Assert.Equal(1, seen.LoseStates);
        Assert.InRange(seen.LoseState - seen.Cause, 2.5 - 1e-4, 2.5 + Frame);
        Assert.InRange(seen.Reload - seen.Cause, 4.5 - 1e-4, 4.5 + 2 * Frame);
        // The same level comes back, with a fresh car once the new scene has started.
        world.Step();
        Assert.Equal(1, world.Prefs.GetInt("current level", 0));
        Assert.False(world.Car.HasLost);
    }

    [Fact]
    public void Falling_below_the_limit_starts_the_sequence_at_once_with_the_explosion_following_the_car()
    {
        using var world = new PlayWorld(Levels[Cause.Fall]).Open();
        var car = world.Car;
        var lastY = car.Transform.Position.Y;
        var yBefore = lastY;

        Assert.True(world.StepUntil(() =>
        {
            yBefore = lastY;
            lastY = car.Transform.Position.Y;
            return car.HasLost;
        }, 10f));
        // The frame that took it below the limit started the sequence.
        Assert.True(lastY < CarControler.FallLimit);
        Assert.True(yBefore >= CarControler.FallLimit, $"the sequence began late, at y = {lastY}");

        var explosion = Assert.Single(car.SceneObject.Transform.Children, c => c.SceneObject.Name == "explosion");
        // Still falling, below the limit every frame: the sequence is not started again.
        var started = world.Runtime.Routines.StartedCount;
        world.Step(1f);
        Assert.True(car.Transform.Position.Y < CarControler.FallLimit);
        Assert.Equal(0, world.Runtime.Routines.StartedCount - started);
        Assert.Equal(car.Transform.Position.Y, explosion.Position.Y, 0.5f);
        Assert.Equal(1, car.SceneObject.Transform.Children.Count(c => c.SceneObject.Name == "explosion"));
    }

    [Fact]
    public void The_loss_stops_the_motors_frees_the_wheels_and_then_lets_the_body_fall_through()
    {
        using var world = new PlayWorld(Levels[Cause.RollOver]).Open();
        var car = world.Car;
        world.StartCars();
        world.Step(0.5f);

        car.StartRoutine(car.Car_rellover());

        Assert.False(car.car_wheelJoint2d_front!.UseMotor);
        Assert.False(car.car_wheelJoint2d_back!.UseMotor);
        Assert.False(car.car_wheelJoint2d_front.Enabled);
        Assert.False(car.car_wheelJoint2d_back.Enabled);
        var body = car.GetComponent<PolygonCollider2D>()!;
        Assert.True(body.Enabled);
        world.Step(2.5f + PlayWorld.Dt);
        Assert.False(body.Enabled);
        world.Step(1.5f);
        Assert.True(car.Transform.Position.Y < 0f, $"body at {car.Transform.Position}");
    }

    [Fact]
    public void Spikes_and_a_roll_over_at_once_run_one_sequence_and_the_spikes_go()
    {
        using var world = new PlayWorld(Levels[Cause.Spikes]).Open();
        var car = world.Car;
        world.StartCars();
        var spikes = world.Runtime.Scenes.Active.AllObjects().Single(o => o.Tag == "sharpObject");
        Assert.True(world.StepUntil(() => car.HasLost, 10f));

        // The roof sensor fires too, as if the car had turned over on the spikes.
        var sensor = car.GetComponentInChildren<RolleverCheck>()!;
        sensor.StartRoutine(car.Car_rellover());
        world.Step(1f);

        Assert.False(spikes.Live());
        Assert.Equal(1, car.SceneObject.Transform.Children.Count(c => c.SceneObject.Name == "explosion"));
    }

    [Fact]
    public void After_the_loss_a_traffic_car_touched_stays_while_spikes_touched_go()
    {
        using var world = new PlayWorld(["..........", ".C..S..T..", "GGGGGGGGGG"]).Open();
        var car = world.Car;
        var traffic = OtherCarsController.instance!;
        var spikes = world.Runtime.Scenes.Active.AllObjects().Single(o => o.Tag == "sharpObject");
        world.StartCars();
        Assert.True(world.StepUntil(() => car.HasLost, 10f));
        Assert.False(spikes.Live());

        // The traffic car drives into the wrecked car.
        world.Step(2f);
        Assert.True(traffic.Live());
        Assert.True(traffic.Transform.Position.X < 7 * PlayWorld.Cell - 1f, $"traffic car at {traffic.Transform.Position}");
    }

    [Fact]
    public void A_loss_within_1_2_s_after_the_flag_ends_with_the_car_and_no_restart_follows()
    {
        using var world = new PlayWorld(["..........", ".C...F....", "GGGGGGGGGG"]).Open();
        var car = world.Car;
        world.StartCars();
        Assert.True(world.StepUntil(() => car.HasWon, 10f));
        Assert.Equal(States.Win, world.Canvas.Gamestate);

        world.Step(0.4f);
        car.StartRoutine(car.Car_rellover());
        Assert.True(car.HasLost);
        var builds = world.Builds;

        world.Step(0.8f + PlayWorld.Dt);
        Assert.False(car.Live());
        world.Step(6f);
        Assert.Equal(States.Win, world.Canvas.Gamestate);
        Assert.Equal(builds, world.Builds);
    }

    [Fact]
    public void A_car_that_has_lost_no_longer_wins_at_the_flag()
    {
        using var world = new PlayWorld(["..........", ".C..F.....", "GGGGGGGGGG"]).Open();
        var car = world.Car;
        world.StartCars();
        world.Step(0.2f);
        car.StartRoutine(car.Car_rellover());
        car.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(8, 0);

        world.Step(2f);

        Assert.False(car.HasWon);
        Assert.NotEqual(States.Win, world.Canvas.Gamestate);
    }
}
