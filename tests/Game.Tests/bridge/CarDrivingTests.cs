/*
 * Runs the shop cars through small physics worlds and checks that they climb, cross a bridge,
 * stand still and register a roll-over. PlayWorld builds each level from rows of characters, top
 * row first, and the car stays put until StartCars is called or a line is drawn. StepUntil
 * advances time until its condition holds and returns false when the time runs out, which the
 * tests report as a stuck car. One test compares the car templates directly, without a world.
 */
using System.Numerics;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.bridge;

/// <summary>Every shop car drives well: up a slope tile from a flat start, over a drawn bridge without
/// turning over, and to a stop after the flag. Each car looks and drives its own way.</summary>
public class CarDrivingTests
{
    /// <summary>
    /// Taken from the shop's own list, so a car added there runs through each of these theories.
    /// </summary>
    public static TheoryData<string> Cars => [.. SketchSettings.ShopCars];

    [Theory]
    [MemberData(nameof(Cars))]
    public void The_car_climbs_a_45_degree_slope_tile_from_a_flat_start_and_drives_on_along_the_top(string car)
    {
        // The slash tile links the lower ground to the upper, and the flag stands on the upper
        // level, so the car can win only by climbing.
        using var world = new PlayWorld(car,
        [
            "...........F..",
            ".C..../GGGGGGG",
            "GGGGGGUUUUUUUU",
        ]).Open();
        world.StartCars();

        // Ending either way stops the wait, so a timeout is reported as stuck and a loss gets its
        // own message below.
        Assert.True(world.StepUntil(() => world.Car.HasWon || world.Car.HasLost, 15f), $"{car} stuck at {world.Car.Transform.Position}");
        Assert.True(world.Car.HasWon, $"{car} lost at {world.Car.Transform.Position}");
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void The_car_crosses_a_flat_drawn_bridge_over_a_gap_without_turning_over(string car)
    {
        // The ground is missing in columns 4 to 9 and the flag lies beyond, so the drawn line has
        // to carry the car.
        using var world = new PlayWorld(car,
        [
            "...............",
            ".C...........F.",
            "GGGG......GGGGG",
            "UUUU......UUUUU",
        ]).Open();
        var body = world.Car.GetComponent<Rigidbody2D>()!;
        // From over the left ledge to over the right one, just above the ground's top (y 4.2).
        var y = 1.5f * PlayWorld.Cell + 0.2f;
        // StartCars is not called here: finishing the line is what sets the car off.
        world.Draw(new Vector2(2.6f * PlayWorld.Cell, y), new Vector2(10.6f * PlayWorld.Cell, y));

        var steepest = 0f;
        Assert.True(world.StepUntil(() =>
        {
            // Sampled whenever the condition is evaluated, to keep the worst tilt of the drive.
            // IEEERemainder folds the angle into -180 to 180, so 350 degrees counts as a tilt of
            // 10.
            steepest = MathF.Max(steepest, MathF.Abs(MathF.IEEERemainder(body.Rotation, 360f)));
            return world.Car.HasWon || world.Car.HasLost;
        }, 15f), $"{car} stuck at {world.Car.Transform.Position}");
        Assert.True(world.Car.HasWon, $"{car} lost at {world.Car.Transform.Position}");
        Assert.InRange(steepest, 0f, 30f);
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void The_car_stands_still_on_its_wheels_before_the_line_is_finished(string car)
    {
        using var world = new PlayWorld(car, ["..........", ".C........", "GGGGGGGGGG"]).Open();
        var body = world.Car.GetComponent<Rigidbody2D>()!;

        // Time for the car to drop onto its springs; only movement in the second after that
        // counts.
        world.Step(1.5f);
        var settled = body.Position;
        world.Step(1f);

        Assert.InRange(MathF.Abs(body.Rotation), 0f, 3f);
        Assert.InRange(Vector2.Distance(settled, body.Position), 0f, 0.02f);
        // The single ground row is centred on y = 0, so its top is half a cell up and a resting
        // wheel's centre lies one radius above that.
        var floor = PlayWorld.Cell / 2;
        foreach (var wheel in world.Car.GetComponentsInChildren<CircleCollider2D>())
            Assert.Equal(floor + wheel.Radius, wheel.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void The_four_cars_differ_in_speed_pull_weight_and_springs()
    {
        using var host = new HeadlessHost();
        var templates = host.Runtime.Templates;
        var cars = SketchSettings.ShopCars.Select(templates.Get).Select(t => t!).ToList();

        var speeds = cars.Select(c => c.GetComponent<CarControler>()!.car_wheelJoint2d_front!.MotorSpeed).ToList();
        var torques = cars.Select(c => c.GetComponent<CarControler>()!.car_wheelJoint2d_front!.MaxMotorTorque).ToList();
        var masses = cars.Select(c => c.GetComponent<Rigidbody2D>()!.Mass).ToList();
        var springs = cars.Select(c => c.GetComponent<CarControler>()!.car_wheelJoint2d_front!.Suspension).ToList();

        // Four distinct values need at least four cars, so this fails on a shared value and also
        // when a car is missing.
        Assert.Equal(4, speeds.Distinct().Count());
        Assert.Equal(4, torques.Distinct().Count());
        Assert.Equal(4, masses.Distinct().Count());
        Assert.Equal(4, springs.Distinct().Count());
        Assert.Equal(4, cars.Select(c => c.GetComponent<SpriteRenderer>()!.Sprite!.Name).Distinct().Count());
        Assert.All(speeds, s => Assert.True(s > 0, "player cars drive toward +x"));
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void A_car_resting_on_its_roof_counts_as_rolled_over(string car)
    {
        using var world = new PlayWorld(car, ["..........", ".C........", "GGGGGGGGGG"]).Open();
        var body = world.Car.GetComponent<Rigidbody2D>()!;
        body.Rotation = 180f;
        // Lifts the upturned car so that it falls onto its roof instead of starting inside the
        // ground.
        body.Position += new Vector2(0, 1.2f);

        Assert.True(world.StepUntil(() => world.Car.HasLost, 3f));
    }
}
