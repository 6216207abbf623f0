/*
 * Presses, moves and releases the simulated pointer in a headless game scene and inspects the line
 * object that results. World positions become screen positions through the main camera, and the
 * pointer state set between two steps is seen by the game in the next frame, so the place of each
 * step decides whether a move or a release counts. The first frame of a press creates the line,
 * later frames add points, and the release turns the body dynamic and starts the cars. The line
 * creator, the camera and the car are reached through static references, so a world must be open
 * before they are used.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace Game.Tests.bridge;

/// <summary>Drawing the one line of an attempt with the pointer, in the game scene.</summary>
public class LineDrawingTests
{
    // A car on a long flat ground with room above it to draw.
    private static readonly string[] Flat =
    [
        "..........",
        "..........",
        ".C........",
        "GGGGGGGGGG",
    ];

    /// <summary>
    /// Needs an open world, because the conversion goes through the main camera of the scene. Tests
    /// can then state strokes in the same world units as the points they expect back.
    /// </summary>
    private static Vector2 Screen(Vector2 world) => Camera.Main!.WorldToScreenPoint(world);

    [Fact]
    public void The_first_point_is_under_the_pointer_at_the_press_and_the_release_frame_adds_none()
    {
        using var world = new PlayWorld(Flat).Open();
        var pointer = world.Host.Pointer;

        pointer.Press(Screen(new Vector2(5, 9)));
        world.Step();
        pointer.MoveTo(Screen(new Vector2(6, 9)));
        world.Step();
        // Move and release fall in the same frame here. The point (7, 9.5) is well over a tenth
        // from (6, 9), so distance would not reject it; it is missing because a release frame
        // finishes the line without taking the pointer position.
        pointer.MoveTo(Screen(new Vector2(7, 9.5f)));
        pointer.Release();
        world.Step();

        var line = Assert.Single(world.Objects("Line")).GetComponent<MLine>()!;
        Assert.Equal(2, line.mpoints!.Count);
        Assert.Equal(5f, line.mpoints[0].X, 1e-3f);
        Assert.Equal(9f, line.mpoints[0].Y, 1e-3f);
        Assert.Equal(6f, line.mpoints[1].X, 1e-3f);
        Assert.Equal(RigidbodyType2D.Dynamic, line.rigidbody2D!.BodyType);
        Assert.Equal("line", line.SceneObject.Tag);
    }

    [Fact]
    public void While_drawn_the_line_stays_where_it_is_and_once_finished_it_falls()
    {
        using var world = new PlayWorld(Flat).Open();
        var pointer = world.Host.Pointer;
        pointer.Press(Screen(new Vector2(8, 12)));
        world.Step();
        pointer.MoveTo(Screen(new Vector2(12, 12)));
        // The float argument picks the overload that counts seconds: at 0.02 a frame this is 50
        // frames, long enough for a body under gravity to fall visibly.
        world.Step(1f);

        var line = Assert.Single(world.Objects("Line")).GetComponent<MLine>()!;
        Assert.Equal(Vector3.Zero, line.Transform.Position);
        Assert.Equal(RigidbodyType2D.Kinematic, line.rigidbody2D!.BodyType);
        Assert.False(world.Car.car_wheelJoint2d_front!.UseMotor);

        pointer.Release();
        world.Step(0.5f);
        // The position was exactly zero while the body was kinematic, so a drop of more than half
        // a unit can only come after the release made it dynamic.
        Assert.True(line.Transform.Position.Y < -0.5f, $"line at {line.Transform.Position}");
        Assert.True(world.Car.car_wheelJoint2d_front.UseMotor);
    }

    [Fact]
    public void A_press_and_a_release_in_one_frame_make_a_line_without_points_and_start_the_cars()
    {
        using var world = new PlayWorld(Flat).Open();

        // Both calls come before the step, so a single frame sees the press and the release. The
        // line is created and finished at once, and its point list stays null rather than empty.
        world.Host.Pointer.Press(Screen(new Vector2(8, 12)));
        world.Host.Pointer.Release();
        world.Step();

        var line = Assert.Single(world.Objects("Line")).GetComponent<MLine>()!;
        Assert.Null(line.mpoints);
        Assert.Empty(line.polygonCollider2D!.Points);
        Assert.Equal(RigidbodyType2D.Dynamic, line.rigidbody2D!.BodyType);
        Assert.True(world.Car.car_wheelJoint2d_front!.UseMotor);
        Assert.True(world.Car.car_wheelJoint2d_back!.UseMotor);
    }

    [Fact]
    public void A_press_held_still_and_released_leaves_one_point_across_which_the_outline_lies()
    {
        using var world = new PlayWorld(Flat).Open();
        var at = new Vector2(10, 11);

        world.Host.Pointer.Press(Screen(at));
        // The integer argument picks the overload that counts frames. Five frames offer the same
        // position, at distance 0 from the accepted point, so only the first is kept.
        world.Step(5);
        world.Host.Pointer.Release();
        world.Step();

        var line = Assert.Single(world.Objects("Line")).GetComponent<MLine>()!;
        Assert.Single(line.mpoints!);
        var outline = line.polygon2DPoints;
        Assert.Equal(2, outline.Count);
        // With one point the right side comes first, at x + halfWidth, and the left second, at x -
        // halfWidth, so the difference is the full width.
        Assert.Equal(2 * MLine.halfWidth, outline[0].X - outline[1].X, 1e-4f);
        Assert.Equal(outline[0].Y, outline[1].Y, 1e-4f);
    }

    [Fact]
    public void After_the_first_release_no_press_draws_another_line_until_the_scene_reloads()
    {
        using var world = new PlayWorld(Flat).Open();
        world.Draw(new Vector2(8, 12), new Vector2(12, 12));
        var creator = LineCreator.instance!;
        Assert.False(creator.SceneObject.ActiveSelf);

        world.Draw(new Vector2(8, 14), new Vector2(12, 14));
        // This is another press and release, at a different place, so both a stroke and a tap are
        // tried after the attempt is used up.
        world.StartCars();

        Assert.Single(world.Objects("Line"));
        Assert.False(creator.CanDraw);
    }

    [Fact]
    public void The_drawn_points_are_the_pointer_path_in_world_units()
    {
        using var world = new PlayWorld(Flat).Open();
        Vector2[] path = [new(6, 10), new(7, 10.5f), new(8, 11.5f), new(9.5f, 11.5f)];

        // Goes to the runner directly, because the world's own Draw would cut the stretches into
        // steps of at most 0.25 and the counts would differ. The shortest stretch here is about
        // 1.12 units, far over the minimum distance, so each corner is accepted.
        world.Runner.Draw(path);

        var line = Assert.Single(world.Objects("Line")).GetComponent<MLine>()!;
        Assert.Equal(path.Length, line.mpoints!.Count);
        for (var i = 0; i < path.Length; i++) Assert.Equal(0f, Vector2.Distance(path[i], line.mpoints[i]), 1e-3f);
    }

    [Fact]
    public void A_press_on_an_interface_button_starts_no_line_and_a_press_beside_it_does()
    {
        using var world = new PlayWorld(Flat).Open();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var button = SceneObject.CreateChild(canvas, "PauseButton");
        button.AddComponent<RectLayout>().Anchor(new Vector2(1, 1), new Vector2(200, 200), new Vector2(-150, -150));
        button.AddComponent<Image>();
        button.AddComponent<Button>();
        world.Step();
        var onButton = button.GetComponent<RectLayout>()!.ScreenRect.Center;

        world.Host.Pointer.Press(onButton);
        world.Step();
        world.Host.Pointer.Release();
        world.Step();
        Assert.Empty(world.Objects("Line"));
        Assert.True(LineCreator.instance!.CanDraw);

        // The button is 200 units wide and high, so its edge is 100 from the centre and an offset
        // of 300 on both axes lands beside it. No release follows: the press alone must create the
        // line.
        world.Host.Pointer.Press(new Vector2(onButton.X - 300, onButton.Y - 300));
        world.Step();
        Assert.Single(world.Objects("Line"));
    }

    [Fact]
    public void No_line_starts_while_game_time_is_held()
    {
        using var world = new PlayWorld(Flat).Open();
        world.Runtime.Clock.TimeScale = 0f;

        world.Host.Pointer.Press(Screen(new Vector2(8, 12)));
        world.Step();
        world.Host.Pointer.Release();
        // The release is stepped through while time is still held, so no press is left over when
        // the time scale returns. The later stroke also shows that the ignored press did not use
        // up the attempt.
        world.Step();
        Assert.Empty(world.Objects("Line"));

        world.Runtime.Clock.TimeScale = 1f;
        world.Draw(new Vector2(8, 12), new Vector2(10, 12));
        Assert.Single(world.Objects("Line"));
    }
}
