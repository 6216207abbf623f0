/*
 * Runs small physics scenes and checks which contact reports reach the ContactProbe components on
 * the objects involved. A test places shapes, adds probes, lets the scene run for some seconds,
 * then reads each probe's recorded Triggers and Collisions. A probe's OnHit lets a test act from
 * inside the hook, for instance to destroy an object or change a body. Tests that do so mostly
 * capture the log as well, since trouble inside a hook shows there rather than as an exception.
 */
using System.Numerics;

namespace PocketArcade.Engine.Tests.Physics;

/// <summary>Trigger and collision hooks: who hears of a contact, how often, and what hooks may do.</summary>
public class ContactTests
{
    [Fact]
    public void A_trigger_entered_reports_once_to_both_sides_with_the_others_tag()
    {
        using var scene = new PhysicsScene();
        // The box takes its centre and full size, so the zone spans y from -2 to 2. The ball
        // starts with its lowest point at 2.75, outside the zone, so it has to enter it.
        var zone = PhysicsScene.Box(new Vector2(0, 0), new Vector2(4, 4), name: "zone");
        zone.IsTrigger = true;
        zone.Tag = "Zone";
        var zoneProbe = zone.SceneObject.AddComponent<ContactProbe>();
        var ball = PhysicsScene.Ball(new Vector2(0, 3), 0.25f);
        ball.Tag = "Ball";
        var ballProbe = ball.SceneObject.AddComponent<ContactProbe>();

        // It falls into the zone, through it (a trigger does not hold it) and out below.
        scene.Seconds(1.5f);

        // Held by the zone's top, the ball would rest at 2.25. Below -3 it has also left through
        // the bottom edge at -2, so the single report covers the entry, the stay and the exit.
        Assert.True(PhysicsScene.Position(ball).Y < -3f, "the trigger stopped the ball");
        Assert.Equal(["Ball"], zoneProbe.Triggers.Select(c => c.Tag));
        Assert.Equal(["Zone"], ballProbe.Triggers.Select(c => c.Tag));
        Assert.Empty(zoneProbe.Collisions);
        Assert.Empty(ballProbe.Collisions);
    }

    [Fact]
    public void A_collision_reports_to_the_colliders_object_and_its_bodys_object_and_the_other_side()
    {
        using var scene = new PhysicsScene();
        var floor = PhysicsScene.Floor(top: 0f);
        var floorProbe = floor.SceneObject.AddComponent<ContactProbe>();
        var car = PhysicsScene.Object("car", new Vector2(0, 2));
        car.AddComponent<Rigidbody2D>();
        var carProbe = car.AddComponent<ContactProbe>();
        // The collider sits on the child and the body on the parent, so the two receivers on the
        // falling side are different objects.
        var bumper = SceneObject.CreateChild(car, "bumper");
        bumper.Tag = "Bumper";
        var bumperCollider = bumper.AddComponent<BoxCollider2D>();
        var bumperProbe = bumper.AddComponent<ContactProbe>();

        scene.Seconds(2f);

        // Two seconds cover the fall and the rest on the floor, and Assert.Single shows that lying
        // there adds no further reports.
        var seenByBumper = Assert.Single(bumperProbe.Collisions);
        var seenByCar = Assert.Single(carProbe.Collisions);
        var seenByFloor = Assert.Single(floorProbe.Collisions);
        Assert.Same(bumperCollider, seenByBumper.Collider);
        Assert.Same(bumperCollider, seenByCar.Collider);
        Assert.Equal("Ground", seenByCar.OtherTag);
        Assert.Same(floor.SceneObject, seenByCar.OtherObject);
        // The tag comes from the object that holds the collider, the bumper, while OtherRigidbody
        // is the body of its parent, the car.
        Assert.Equal("Bumper", seenByFloor.OtherTag);
        Assert.Same(car.GetComponent<Rigidbody2D>(), seenByFloor.OtherRigidbody);

        // Where and how it hit, seen from the falling side: the floor pushes up, the bumper came down.
        Assert.Equal(0f, seenByCar.Point.Y, 0.05f);
        // Each side gets the normal that points towards itself, and its own velocity relative to
        // the other, so both values change sign between car and floor.
        Assert.Equal(1f, seenByCar.Normal.Y, 0.01f);
        Assert.Equal(-1f, seenByFloor.Normal.Y, 0.01f);
        Assert.True(seenByCar.RelativeVelocity.Y < -3f, $"relative velocity {seenByCar.RelativeVelocity}");
        Assert.Equal(-seenByCar.RelativeVelocity.Y, seenByFloor.RelativeVelocity.Y, 1e-4f);
    }

    [Fact]
    public void A_collider_of_many_pieces_landing_on_several_at_once_reports_one_touch()
    {
        using var scene = new PhysicsScene();
        var floor = PhysicsScene.Floor(top: 0f);
        var floorProbe = floor.SceneObject.AddComponent<ContactProbe>();
        var comb = PhysicsScene.Object("comb", new Vector2(0, 1));
        comb.AddComponent<Rigidbody2D>();
        var shape = comb.AddComponent<PolygonCollider2D>();
        // A comb with four teeth pointing down: concave, so several pieces, and every tooth lands at once.
        shape.SetPath([
            new(-2, 0), new(-1.6f, 0), new(-1.6f, 0.5f), new(-0.6f, 0.5f), new(-0.6f, 0), new(-0.2f, 0),
            new(-0.2f, 0.5f), new(0.2f, 0.5f), new(0.2f, 0), new(0.6f, 0), new(0.6f, 0.5f), new(1.6f, 0.5f),
            new(1.6f, 0), new(2, 0), new(2, 1), new(-2, 1),
        ]);
        var combProbe = comb.AddComponent<ContactProbe>();
        // Guards the setup: if the comb were a single piece, one report would prove nothing about
        // merging the touches of several pieces.
        Assert.True(shape.ShapeCount >= 4, $"only {shape.ShapeCount} pieces");

        scene.Seconds(2f);

        Assert.Single(combProbe.Collisions);
        Assert.Single(floorProbe.Collisions);
    }

    [Fact]
    public void Touching_again_after_letting_go_is_a_new_contact()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Floor(top: 0f);
        var ball = PhysicsScene.Ball(new Vector2(0, 2), 0.25f);
        // The ball must rebound high enough to leave the floor fully, or the touch would never end
        // and the next landing would not be a new contact.
        ball.Bounciness = 0.9f;
        var probe = ball.SceneObject.AddComponent<ContactProbe>();

        scene.Seconds(3f);

        // A lower bound, as the exact number of landings in three seconds depends on how the
        // bounces decay.
        Assert.True(probe.Collisions.Count >= 3, $"{probe.Collisions.Count} bounces reported");
    }

    [Fact]
    public void A_disabled_collider_passes_through_and_reports_nothing_until_enabled_again()
    {
        using var scene = new PhysicsScene();
        var floor = PhysicsScene.Floor(top: 0f);
        var floorProbe = floor.SceneObject.AddComponent<ContactProbe>();
        var ball = PhysicsScene.Ball(new Vector2(0, 1), 0.25f);
        var ballProbe = ball.SceneObject.AddComponent<ContactProbe>();
        var net = PhysicsScene.Box(new Vector2(0, -10), new Vector2(20, 1), name: "net");
        var netProbe = net.SceneObject.AddComponent<ContactProbe>();
        // Disabling the collider leaves the body falling, which is how the ball gets below the
        // floor.
        ball.Enabled = false;

        scene.Seconds(1f);
        Assert.True(PhysicsScene.Position(ball).Y < -1f, "a disabled collider was held by the floor");
        Assert.Empty(floorProbe.Collisions);
        Assert.Empty(ballProbe.Collisions);

        // Enabled only once the ball is below the floor, so the next thing it can land on is the
        // net.
        ball.Enabled = true;
        scene.Seconds(2f);
        Assert.Single(netProbe.Collisions);
        // The net is 1 high and centred at -10, so its top is at -9.5; adding the ball's radius of
        // 0.25 gives -9.25.
        Assert.Equal(-9.25f, PhysicsScene.Position(ball).Y, 0.05f);
    }

    [Fact]
    public void A_disabled_trigger_reports_nothing()
    {
        using var scene = new PhysicsScene();
        var zone = PhysicsScene.Box(new Vector2(0, 0), new Vector2(4, 4), name: "zone");
        zone.IsTrigger = true;
        var zoneProbe = zone.SceneObject.AddComponent<ContactProbe>();
        // The same zone, ball and time as in the trigger test above, so this line alone accounts
        // for the missing report.
        zone.Enabled = false;
        PhysicsScene.Ball(new Vector2(0, 3), 0.25f);

        scene.Seconds(1.5f);

        Assert.Empty(zoneProbe.Triggers);
    }

    [Fact]
    public void Destroying_the_other_object_inside_a_hook_is_safe_and_drops_its_later_contacts()
    {
        using var scene = new PhysicsScene();
        using var log = Log.Capture();
        var floor = PhysicsScene.Floor(top: 0f);
        var floorProbe = floor.SceneObject.AddComponent<ContactProbe>();
        floorProbe.OnHit = c => SceneObject.Destroy(c.OtherObject);
        // Two balls landing in the same step, each with a probe: the floor's hook destroys each one
        // before the ball's own hook would run.
        var balls = new[] { PhysicsScene.Ball(new Vector2(-2, 1), 0.25f), PhysicsScene.Ball(new Vector2(2, 1), 0.25f) };
        var ballProbes = balls.Select(b => b.SceneObject.AddComponent<ContactProbe>()).ToArray();

        scene.Seconds(1f);

        // Both landings are reported to the floor, even though its hook destroys a ball during the
        // first of them.
        Assert.Equal(2, floorProbe.Collisions.Count);
        Assert.All(balls, b => Assert.True(b.IsDestroyed));
        Assert.All(ballProbes, p => Assert.Empty(p.Collisions));
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
        // Destroyed balls must leave no touching pair behind, since a later step would otherwise
        // work with colliders that are gone.
        Assert.Equal(0, scene.World.TouchingPairCount);
        scene.Seconds(0.5f); // and the world keeps stepping
    }

    [Fact]
    public void A_hook_may_destroy_its_own_object_disable_the_other_collider_or_add_bodies()
    {
        using var scene = new PhysicsScene();
        using var log = Log.Capture();
        var floor = PhysicsScene.Floor(top: 0f);
        // The first lands first, the second a little later.
        var first = PhysicsScene.Ball(new Vector2(-2, 0.5f), 0.25f, name: "first");
        var second = PhysicsScene.Ball(new Vector2(2, 1.5f), 0.25f, name: "second");
        var spawned = new List<CircleCollider2D>();
        first.SceneObject.AddComponent<ContactProbe>().OnHit = c =>
        {
            // `Collider` is the receiver's own side, so the ball destroys itself here;
            // `OtherCollider` in the next hook is the floor.
            SceneObject.Destroy(c.Collider.SceneObject);
            // Starting at y = 3, above the second ball, it comes down after the floor has been
            // switched off; x = 0 keeps it clear of the other two.
            spawned.Add(PhysicsScene.Ball(new Vector2(0, 3), 0.25f, name: "spawned"));
        };
        second.SceneObject.AddComponent<ContactProbe>().OnHit = c => c.OtherCollider.Enabled = false;

        scene.Seconds(1f);
        Assert.True(first.IsDestroyed);
        Assert.False(floor.Enabled);

        scene.Seconds(2f);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
        // The floor is off: the second ball and the ball made inside the hook both fall.
        Assert.True(PhysicsScene.Position(second).Y < -5f);
        // Assert.Single also shows that the first ball's hook ran once.
        Assert.True(PhysicsScene.Position(Assert.Single(spawned)).Y < -5f);
    }

    [Fact]
    public void A_hook_that_throws_is_logged_and_the_other_hooks_still_run()
    {
        using var scene = new PhysicsScene();
        using var log = Log.Capture();
        var floor = PhysicsScene.Floor(top: 0f);
        // Added ahead of the second probe on the same object. Its exception may cost neither that
        // sibling nor the ball's probe a report, and must end up in the log as an error.
        floor.SceneObject.AddComponent<ContactProbe>().OnHit = _ => throw new InvalidOperationException("boom");
        var after = floor.SceneObject.AddComponent<ContactProbe>();
        var ball = PhysicsScene.Ball(new Vector2(0, 1), 0.25f);
        var ballProbe = ball.SceneObject.AddComponent<ContactProbe>();

        scene.Seconds(1f);

        Assert.Single(after.Collisions);
        Assert.Single(ballProbe.Collisions);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("boom"));
    }

    [Fact]
    public void Hooks_run_after_the_step_so_physics_calls_inside_them_work()
    {
        using var scene = new PhysicsScene();
        using var log = Log.Capture();
        PhysicsScene.Floor(top: 0f);
        var ball = PhysicsScene.Ball(new Vector2(0, 1), 0.25f);
        var rb = ball.AttachedRigidbody!;
        ball.SceneObject.AddComponent<ContactProbe>().OnHit = _ =>
        {
            // A change of body type or shape is not something a physics world takes in the middle
            // of a step, so these calls work because the hook is run after it.
            rb.BodyType = RigidbodyType2D.Kinematic;
            rb.Velocity = new Vector2(0, 2);
            ball.Radius = 0.5f;
        };

        scene.Seconds(1f);

        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
        // The ball started at y = 1, so it must climb above its own starting height. Gravity would
        // soon pull a dynamic ball back from a launch at speed 2; a kinematic one keeps rising.
        Assert.True(PhysicsScene.Position(ball).Y > 1f, "the kinematic ball did not rise");
    }
}
