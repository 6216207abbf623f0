/*
 * Checks rigid body motion against figures worked out by hand. Each test makes its own
 * PhysicsScene, sets up one or two bodies, mostly without gravity so that a single effect stands
 * alone, steps a known time and compares position, velocity or rotation with the formula. Times
 * are whole numbers of fixed steps of 0.02 s, so one second is 50 steps, and the tolerances allow
 * for that stepping.
 */
using System.Numerics;

namespace PocketArcade.Engine.Tests.Physics;

/// <summary>Bodies against the laws they should follow: free fall, forces, impulses, resting.</summary>
public class RigidbodyMotionTests
{
    /// <summary>
    /// The gravity the scene's world is expected to apply by default, as no test here sets it.
    /// </summary>
    private const float G = 9.81f;

    [Fact]
    public void Dropped_body_falls_half_g_t_squared_and_reaches_g_t_in_one_second()
    {
        using var scene = new PhysicsScene();
        var ball = PhysicsScene.Ball(new Vector2(0, 100), 0.25f);
        var rb = ball.AttachedRigidbody!;

        scene.Seconds(1f);

        var fallen = 100f - PhysicsScene.Position(ball).Y;
        // The step integrates velocity first, then position with the new velocity, which puts the
        // position half a step ahead: h / t = 2 % at one second. Velocity is exact.
        var expected = 0.5f * G * 1f * 1f;
        // Fifty steps add up to 9.81 · 0.02² · (1 + 2 + … + 50) ≈ 5.003 against the ideal 4.905, a
        // ratio of 1.02; hence the wider upper bound.
        Assert.InRange(fallen / expected, 0.99f, 1.03f);
        Assert.InRange(-rb.Velocity.Y / (G * 1f), 0.99f, 1.01f);
        Assert.Equal(0f, rb.Velocity.X, 1e-5f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(-1f)]
    public void Gravity_scale_multiplies_the_fall(float scale)
    {
        using var scene = new PhysicsScene();
        // Both balls start at the same height, ten units apart, so they run through the same steps
        // and cannot touch.
        var reference = PhysicsScene.Ball(new Vector2(-5, 100), 0.25f);
        var scaled = PhysicsScene.Ball(new Vector2(5, 100), 0.25f);
        scaled.AttachedRigidbody!.GravityScale = scale;

        scene.Seconds(1f);

        var referenceFall = 100f - PhysicsScene.Position(reference).Y;
        var scaledFall = 100f - PhysicsScene.Position(scaled).Y;
        // Comparing with the reference ball instead of the formula cancels the stepping error. For
        // scale -1 the ball rises and its fall is negative; for 0 it stays put.
        Assert.Equal(scale * referenceFall, scaledFall, 0.01f);
        Assert.Equal(scale * reference.AttachedRigidbody!.Velocity.Y, scaled.AttachedRigidbody!.Velocity.Y, 0.01f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    [InlineData(40f)]
    public void A_one_off_force_gives_force_times_step_over_mass_once(float mass)
    {
        using var scene = new PhysicsScene();
        var rb = PhysicsScene.Box(new Vector2(0, 10), new Vector2(1, 1), RigidbodyType2D.Dynamic).AttachedRigidbody!;
        rb.GravityScale = 0f;
        rb.Mass = mass;

        rb.AddForce(new Vector2(0, 200));
        Assert.Equal(Vector2.Zero, rb.Velocity); // it acts through the next step, not before
        scene.Steps(1);
        // For mass 1 this is 200 · 0.02 / 1 = 4, for 2.5 it is 1.6 and for 40 it is 0.1; the
        // tolerance shrinks with it.
        var expected = 200f * PhysicsScene.Step / mass;
        Assert.Equal(expected, rb.Velocity.Y, expected * 1e-4f);

        scene.Steps(5);
        Assert.Equal(expected, rb.Velocity.Y, expected * 1e-4f); // and it does not keep pushing
        // The force goes through the centre of mass, so it must not turn the box.
        Assert.Equal(0f, rb.AngularVelocity, 1e-4f);
    }

    [Fact]
    public void An_impulse_changes_velocity_at_once_by_impulse_over_mass()
    {
        using var scene = new PhysicsScene();
        var rb = PhysicsScene.Box(new Vector2(0, 10), new Vector2(1, 1), RigidbodyType2D.Dynamic).AttachedRigidbody!;
        rb.GravityScale = 0f;
        rb.Mass = 4f;

        rb.AddForce(new Vector2(12, 0), ForceMode2D.Impulse);

        // Read before any step: 12 / 4 = 3.
        Assert.Equal(3f, rb.Velocity.X, 1e-4f);
        scene.Steps(10);
        Assert.Equal(3f, rb.Velocity.X, 1e-4f);
        // Ten steps of 0.02 s at 3 units per second give 0.6, which also shows that no damping
        // slows the body.
        Assert.Equal(10 * PhysicsScene.Step * 3f, PhysicsScene.Position(rb).X, 1e-3f);
    }

    [Fact]
    public void A_force_off_the_centre_turns_the_body_and_a_force_on_it_does_not()
    {
        using var scene = new PhysicsScene();
        var pushedAtCentre = PhysicsScene.Box(new Vector2(-5, 0), new Vector2(1, 1), RigidbodyType2D.Dynamic).AttachedRigidbody!;
        var pushedAtEdge = PhysicsScene.Box(new Vector2(5, 0), new Vector2(1, 1), RigidbodyType2D.Dynamic).AttachedRigidbody!;
        pushedAtCentre.GravityScale = pushedAtEdge.GravityScale = 0f;
        // Centre of mass moved off the object's origin: a force "at the body" must still go through it.
        pushedAtCentre.CenterOfMass = new Vector2(0.3f, 0f);

        pushedAtCentre.AddForce(new Vector2(0, 100));
        // The point is half a unit right of the box's centre, so the upward push turns it
        // counter-clockwise, which is positive.
        pushedAtEdge.AddForceAtPosition(new Vector2(0, 100), new Vector2(5.5f, 0));
        scene.Steps(1);

        Assert.Equal(0f, pushedAtCentre.AngularVelocity, 1e-3f);
        Assert.True(pushedAtEdge.AngularVelocity > 1f, $"angular velocity {pushedAtEdge.AngularVelocity}");
    }

    [Fact]
    public void A_box_dropped_on_a_static_floor_comes_to_rest_on_it_and_sleeps()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Floor(top: 0f);
        var box = PhysicsScene.Box(new Vector2(0, 3), new Vector2(1, 0.5f), RigidbodyType2D.Dynamic);
        var rb = box.AttachedRigidbody!;

        // Waits for sleep instead of a fixed time, as the moment depends on how the box settles;
        // five seconds is the limit.
        Assert.True(scene.StepUntil(() => rb.IsSleeping, 5f), "the box never fell asleep");

        // Half the box height of 0.5.
        Assert.Equal(0.25f, PhysicsScene.Position(box).Y, 0.03f);
        Assert.True(rb.Velocity.Length() < 0.01f);
        Assert.Equal(0f, box.Transform.EulerAngles.Z % 360f, 0.5f);

        rb.WakeUp();
        Assert.False(rb.IsSleeping);
    }

    [Fact]
    public void Mass_is_the_set_value_or_area_times_density()
    {
        using var scene = new PhysicsScene();
        var box = PhysicsScene.Box(new Vector2(0, 0), new Vector2(2, 3), RigidbodyType2D.Dynamic);
        var rb = box.AttachedRigidbody!;
        rb.GravityScale = 0;

        rb.Mass = 7f;
        Assert.Equal(7f, rb.Mass, 1e-4f);

        // From here the mass follows shape and density, and the 7 set above no longer counts.
        rb.UseAutoMass = true;
        box.Density = 2f;
        Assert.Equal(2 * 3 * 2f, rb.Mass, 1e-3f);

        rb.BodyType = RigidbodyType2D.Kinematic;
        // A kinematic body isn't moved by forces, but the property still reports the mass of the
        // dynamic case.
        Assert.Equal(12f, rb.Mass, 1e-3f); // what it would have
        rb.BodyType = RigidbodyType2D.Dynamic;
        Assert.Equal(12f, rb.Mass, 1e-3f);
    }

    [Fact]
    public void Angular_velocity_is_in_degrees_per_second_counter_clockwise()
    {
        using var scene = new PhysicsScene();
        var rb = PhysicsScene.Box(new Vector2(0, 0), new Vector2(1, 1), RigidbodyType2D.Dynamic).AttachedRigidbody!;
        rb.GravityScale = 0;
        // With damping the rate would fall off during the half second and the angle would stay
        // short of 90 · 0.5 = 45.
        rb.AngularDamping = 0;

        rb.AngularVelocity = 90f;
        scene.Seconds(0.5f);

        Assert.Equal(45f, rb.Rotation, 0.01f);
        // The angle must reach the object's transform as well as the body.
        Assert.Equal(45f, rb.Transform.EulerAngles.Z, 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_bullet_is_stopped_by_a_thin_moving_plank_it_would_otherwise_jump_over(bool bullet)
    {
        using var scene = new PhysicsScene();
        // The plank is dynamic, not static, so that the bullet setting decides whether the shot is
        // checked along its path.
        var plank = PhysicsScene.Box(new Vector2(0, 0), new Vector2(0.05f, 2f), RigidbodyType2D.Dynamic).AttachedRigidbody!;
        plank.GravityScale = 0;
        plank.Mass = 50f;
        var shot = PhysicsScene.Ball(new Vector2(-3, 0), 0.05f).AttachedRigidbody!;
        shot.GravityScale = 0;
        shot.Bullet = bullet;
        // 90 m/s is 1.8 units a step: between two steps the shot is on one side of the plank, then the other.
        shot.Velocity = new Vector2(90f, 0);

        scene.Steps(20);

        // Compared with the plank's present position, since a hit may push it. An unhindered shot
        // travels 20 · 1.8 = 36 units, far beyond the margin of 5 asked for in the other case.
        if (bullet) Assert.True(shot.Position.X < plank.Position.X, $"the bullet went through: {shot.Position} vs {plank.Position}");
        else Assert.True(shot.Position.X > plank.Position.X + 5f, $"the shot was stopped: {shot.Position}");
    }
}
