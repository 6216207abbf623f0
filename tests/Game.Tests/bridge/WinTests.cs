/*
 * Runs small sketched levels in a PlayWorld and checks when the car starts to drive, what happens
 * once it reaches the flag, and which car stays when a level has two. Each test opens its own
 * world and lets game time pass with Step or StepUntil, reading the state in between. The motors
 * stay off until StartCars is called or a pointer stroke is finished.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace Game.Tests.bridge;

/// <summary>Reaching the flag.</summary>
public class WinTests
{
    [Fact]
    public void The_flag_sets_the_win_state_brakes_the_car_and_removes_both_cars_1_2_s_later()
    {
        using var world = new PlayWorld(["......................", ".C.....F............T.", "GGGGGGGGGGGGGGGGGGGGGG"]).Open();
        var car = world.Car;
        // Held from the start, so that it can still be asked whether it is live after it has been
        // removed.
        var traffic = OtherCarsController.instance!;
        world.StartCars();

        Assert.True(world.StepUntil(() => car.HasWon, 10f));
        var wonAt = world.Now;
        Assert.Equal(States.Win, world.Canvas.Gamestate);
        Assert.False(car.HasLost);

        // One second is still inside the 1.2 s delay, so the car must exist and be almost at rest.
        world.Step(1.0f);
        Assert.True(car.Live());
        Assert.InRange(car.GetComponent<Rigidbody2D>()!.Velocity.Length(), 0f, 0.3f);

        Assert.True(world.StepUntil(() => !car.Live(), 1f));
        // Time is read only after whole steps, hence the margin: anything from 1.179 to 1.221 s
        // passes.
        Assert.InRange(world.Now - wonAt, 1.2 - 0.021, 1.2 + 0.021);
        Assert.False(traffic.Live());
        Assert.Contains(world.Audio.Played, p => p.Clip.Name == "win");
    }

    [Fact]
    public void Motors_are_off_until_the_line_is_finished_and_the_car_does_not_drive_by_itself()
    {
        using var world = new PlayWorld(["..........", ".C........", "GGGGGGGGGG"]).Open();
        var car = world.Car;
        var start = car.Transform.Position;

        world.Step(3f);
        Assert.False(car.car_wheelJoint2d_front!.UseMotor);
        Assert.False(car.car_wheelJoint2d_back!.UseMotor);
        // The small tolerance leaves room for the car to settle on its wheels.
        Assert.Equal(start.X, car.Transform.Position.X, 0.05f);

        var pointer = world.Host.Pointer;
        pointer.Press(new Vector2(10, 10));
        world.Step(1f);
        Assert.False(car.car_wheelJoint2d_front.UseMotor);

        pointer.Release();
        // The release takes effect in the next step, so one is run before the motors are read.
        world.Step();
        Assert.True(car.car_wheelJoint2d_front.UseMotor);
        Assert.True(car.car_wheelJoint2d_back.UseMotor);
    }

    [Fact]
    public void A_second_player_car_removes_itself_and_the_first_in_scan_order_drives()
    {
        using var world = new PlayWorld(["..........", "..C.......", ".C........", "GGGGGGGGGG"]).Open();

        var car = Assert.Single(world.Runtime.Scenes.FindAll<CarControler>());
        Assert.Same(CarControler.instance, car);
        // The cars stand in columns 1 and 2. The one left is about one cell from the origin, so
        // column 1 came first, although its row is written later.
        Assert.Equal(PlayWorld.Cell, car.Transform.Position.X, 0.2f);
    }
}
