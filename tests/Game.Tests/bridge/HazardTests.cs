/*
 * Runs small levels, drawn as rows of text with the top row first, to check how traffic cars and
 * spike buttons react. A test opens a PlayWorld, finds the hazard through
 * OtherCarsController.instance or a scene search, then sets the cars going and steps the
 * simulation. It ends by reading component state such as motors, colliders and positions. The
 * traffic car's static instance follows the scene: it is null in a level without one and after the
 * car is removed.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace Game.Tests.bridge;

/// <summary>The traffic car and the spike button on their own.</summary>
public class HazardTests
{
    [Fact]
    public void The_traffic_car_waits_with_its_motors_off_and_drives_toward_the_player_once_the_line_is_finished()
    {
        using var world = new PlayWorld(["..........", "......T...", "GGGGGGGGGG"]).Open();
        var traffic = OtherCarsController.instance!;
        var start = traffic.Transform.Position.X;

        world.Step(1.5f);
        Assert.False(traffic.car_wheelJoint2d_front!.UseMotor);
        Assert.False(traffic.car_wheelJoint2d_back!.UseMotor);
        // The small tolerance allows for slight movement while the car stands on the ground.
        Assert.Equal(start, traffic.Transform.Position.X, 0.05f);

        world.StartCars();
        world.Step(1.5f);
        Assert.True(traffic.car_wheelJoint2d_front.UseMotor);
        Assert.True(traffic.Transform.Position.X < start - 2f, $"traffic car at {traffic.Transform.Position}");
    }

    [Fact]
    public void A_level_without_a_traffic_car_still_starts_the_player_car()
    {
        using var world = new PlayWorld(["..........", ".C........", "GGGGGGGGGG"]).Open();

        world.StartCars();

        Assert.Null(OtherCarsController.instance);
        Assert.True(world.Car.car_wheelJoint2d_front!.UseMotor);
    }

    [Fact]
    public void The_player_car_hitting_the_traffic_car_removes_the_whole_traffic_car()
    {
        using var world = new PlayWorld(["..........", ".C.....T..", "GGGGGGGGGG"]).Open();
        var traffic = OtherCarsController.instance!;
        // The parts are collected before the crash, while the hierarchy is still whole, so that
        // each can be checked afterwards.
        var parts = traffic.SceneObject.Transform.DepthFirst().Select(t => t.SceneObject).ToList();
        world.StartCars();

        // StepUntil gives false when the 10 s run out, so the assert separates a missed collision
        // from a failed removal.
        Assert.True(world.StepUntil(() => world.Car.HasLost, 10f));

        Assert.All(parts, p => Assert.False(p.Live()));
        Assert.Null(OtherCarsController.instance);
    }

    [Fact]
    public void A_spike_button_pressed_by_the_car_shows_its_pressed_picture_raises_its_spikes_and_turns_its_box_off()
    {
        using var world = new PlayWorld(["..........", ".C....S...", "GGGGGGGGGG"]).Open();
        var button = world.Runtime.Scenes.FindAll<sharpObstacle>().Single();
        var spikes = button.sharpObjectChild!;
        Assert.False(spikes.ActiveSelf);
        Assert.Same(button.obstacleBtnOff, button.GetComponent<SpriteRenderer>()!.Sprite);

        world.StartCars();
        Assert.True(world.StepUntil(() => button.IsPressed, 10f));

        Assert.Same(button.obstacleBtnOn, button.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.True(spikes.ActiveSelf);
        Assert.False(button.GetComponent<BoxCollider2D>()!.Enabled);
        // Last throws when no clip of that name was played, which is what makes this a check that
        // the sound was heard.
        Assert.Equal("spikes", world.Audio.Played.Last(p => p.Clip.Name == "spikes").Clip.Name);
    }

    [Fact]
    public void A_spike_button_touched_by_a_falling_line_or_the_traffic_car_does_nothing()
    {
        using var world = new PlayWorld(["..........", "..S....T..", "GGGGGGGGGG"]).Open();
        var button = world.Runtime.Scenes.FindAll<sharpObstacle>().Single();
        var over = PlayWorld.CellCentre(2, 1);

        // A line drawn over the button falls onto it; then the traffic car drives over it.
        world.Draw(over + new Vector2(-1.2f, 1.5f), over + new Vector2(1.2f, 1.5f));
        // StartCars is not called: finishing the drawn line is what sends the traffic car off. Six
        // seconds cover both the line's fall and the drive from column 7 past column 2.
        world.Step(6f);

        // Without this check the test could pass merely because the car never reached the button.
        Assert.True(OtherCarsController.instance!.Transform.Position.X < over.X - 2f, "the traffic car never passed the button");
        Assert.False(button.IsPressed);
        Assert.False(button.sharpObjectChild!.ActiveSelf);
        Assert.True(button.GetComponent<BoxCollider2D>()!.Enabled);
    }

    [Fact]
    public void A_second_traffic_car_removes_itself_and_the_first_one_drives()
    {
        using var world = new PlayWorld(["..........", "....T..T..", "GGGGGGGGGG"]).Open();

        var traffic = Assert.Single(world.Runtime.Scenes.FindAll<OtherCarsController>());
        Assert.Same(OtherCarsController.instance, traffic);
        // The cars stand in columns 4 and 7. Levels are built from the left column on, so the one
        // in column 4 registers first and is the one that stays.
        Assert.Equal(4 * PlayWorld.Cell, traffic.Transform.Position.X, 0.2f);
    }
}
