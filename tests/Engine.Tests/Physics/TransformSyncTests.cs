/*
 * Checks both directions of the link between scene transforms and physics bodies. Changes made to
 * a transform, or to a parent's, are followed by a step before the body is read, while values set
 * on the Rigidbody2D are expected in the transform without one. The kinematic tests move a body a
 * little per step and look at what it carries or pushes. Others make sure the engine's own
 * write-back neither loses the depth nor is mistaken for a new move.
 */
using System.Numerics;

namespace PocketArcade.Engine.Tests.Physics;

/// <summary>Transforms and bodies agree: moves from outside reach the bodies, the bodies' motion reaches the transforms.</summary>
public class TransformSyncTests
{
    [Fact]
    public void Moving_a_dynamic_bodys_transform_teleports_it_and_keeps_its_velocity()
    {
        using var scene = new PhysicsScene();
        var ball = PhysicsScene.Ball(new Vector2(0, 10), 0.25f);
        var rb = ball.AttachedRigidbody!;
        rb.GravityScale = 0;
        rb.Velocity = new Vector2(2, 0);
        // Lets the engine write its own motion to the transform first, so the move below has to be
        // told apart from that.
        scene.Steps(5);

        ball.Transform.Position = new Vector3(-30, 4, 0);
        scene.Steps(1);

        // The step after the teleport still applies the old velocity, so the body is one step's
        // travel past -30.
        Assert.Equal(-30f + 2f * PhysicsScene.Step, rb.Position.X, 1e-4f);
        Assert.Equal(4f, rb.Position.Y, 1e-4f);
        Assert.Equal(new Vector2(2, 0), rb.Velocity);
        Assert.Equal(rb.Position, PhysicsScene.Position(ball));
    }

    [Fact]
    public void Setting_the_bodys_position_and_rotation_moves_body_and_transform_at_once()
    {
        using var scene = new PhysicsScene();
        var box = PhysicsScene.Box(new Vector2(0, 0), Vector2.One, RigidbodyType2D.Dynamic);
        var rb = box.AttachedRigidbody!;

        rb.Position = new Vector2(7, 8);
        rb.Rotation = 90f;

        // No step has run: the setters themselves must update the transform and the engine's body.
        Assert.Equal(new Vector2(7, 8), PhysicsScene.Position(box));
        Assert.Equal(90f, box.Transform.EulerAngles.Z, 1e-3f);
        Assert.Equal(new Vector2(7, 8), rb.body!.Position.ToNumerics());
    }

    [Fact]
    public void A_kinematic_platform_moved_by_its_transform_lifts_what_rests_on_it()
    {
        using var scene = new PhysicsScene();
        var platform = PhysicsScene.Box(new Vector2(0, 0), new Vector2(4, 0.5f), RigidbodyType2D.Kinematic);
        var crate = PhysicsScene.Box(new Vector2(0, 1), new Vector2(0.5f, 0.5f), RigidbodyType2D.Dynamic);
        scene.Seconds(1f);
        // The crate has to be asleep here, so that the lift also proves a moving platform wakes
        // what rests on it.
        Assert.True(crate.AttachedRigidbody!.IsSleeping);

        for (var i = 0; i < 50; i++)
        {
            // Fifty moves of 0.02 raise the platform by exactly one unit, slowly enough for the
            // crate to stay in contact.
            platform.Transform.Position += new Vector3(0, 0.02f, 0);
            scene.Steps(1);
        }

        Assert.Equal(1f, PhysicsScene.Position(platform).Y, 1e-4f);
        // Platform centre 1, plus half its height and half the crate's, 0.25 each: 1.5.
        Assert.Equal(1f + 0.25f + 0.25f, PhysicsScene.Position(crate).Y, 0.05f);
    }

    [Fact]
    public void MovePosition_carries_a_kinematic_body_through_the_step_and_leaves_its_velocity_alone()
    {
        using var scene = new PhysicsScene();
        var pusher = PhysicsScene.Box(new Vector2(0, 0.5f), new Vector2(1, 1), RigidbodyType2D.Kinematic);
        var rb = pusher.AttachedRigidbody!;
        PhysicsScene.Floor(top: 0f);
        // The crate's near side is at 0.95 and the pusher's at 0.5, so the first eleven steps of
        // 0.04 close the gap and the pushing starts with the twelfth.
        var crate = PhysicsScene.Box(new Vector2(1.2f, 0.25f), new Vector2(0.5f, 0.5f), RigidbodyType2D.Dynamic);
        scene.Steps(2);

        for (var i = 1; i <= 25; i++)
        {
            rb.MovePosition(new Vector2(i * 0.04f, 0.5f));
            scene.Steps(1);
            Assert.Equal(i * 0.04f, rb.Position.X, 1e-4f);
        }

        // The movement came from MovePosition alone, so no velocity may remain that would carry
        // the body on afterwards.
        Assert.Equal(Vector2.Zero, rb.Velocity);
        // The crate was pushed along, not passed through.
        Assert.True(PhysicsScene.Position(crate).X >= 1f + 0.5f + 0.25f - 0.03f, $"crate at {PhysicsScene.Position(crate)}");
    }

    [Fact]
    public void The_depth_of_a_falling_object_is_kept()
    {
        using var scene = new PhysicsScene();
        var ball = PhysicsScene.Ball(new Vector2(0, 5), 0.25f);
        ball.Transform.Position = new Vector3(0, 5, 3.5f);

        scene.Seconds(0.5f);

        // Physics works in two dimensions and knows no depth, so the write-back has to keep the
        // transform's own Z, here without any rounding.
        Assert.Equal(3.5f, ball.Transform.Position.Z);
        Assert.True(ball.Transform.Position.Y < 4.5f);
    }

    [Fact]
    public void A_body_under_a_moved_parent_object_is_teleported_with_it()
    {
        using var scene = new PhysicsScene();
        var holder = PhysicsScene.Object("holder", new Vector2(0, 0));
        var ball = SceneObject.CreateChild(holder, "ball");
        ball.Transform.LocalPosition = new Vector3(1, 0, 0);
        var rb = ball.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0;
        ball.AddComponent<CircleCollider2D>();
        scene.Steps(2);

        // The ball's own local position stays (1, 0); only the parent changes, which puts the ball
        // at (11, 5) in the world.
        holder.Transform.Position = new Vector3(10, 5, 0);
        scene.Steps(1);

        Assert.Equal(new Vector2(11, 5), rb.Position);
        scene.Steps(10);
        Assert.Equal(new Vector2(11, 5), rb.Position); // and it stays: the write-back is not read as another move
    }
}
