/*
 * Follows bodies and colliders as objects are cloned, altered, disabled, destroyed or carried into
 * another scene. Each test builds a scene from the PhysicsScene helpers, makes one lifecycle
 * change, steps on, and then judges by where things come to rest or by the world's counts of
 * bodies, joints and shared static shapes. A collider without a rigid body belongs to the world's
 * shared static body, so that shape count shows which side a collider is on.
 */
using System.Numerics;

namespace PocketArcade.Engine.Tests.Physics;

/// <summary>Bodies and colliders through the component lifecycle: clones, run-time changes, destruction, scene loads.</summary>
public class PhysicsLifecycleTests
{
    [Fact]
    public void Clones_of_a_template_carry_its_physics_settings_and_simulate_on_their_own()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Floor(top: 0f);
        var template = SceneObject.CreateTemplate("crate");
        var rb = template.AddComponent<Rigidbody2D>();
        rb.Mass = 3f;
        rb.GravityScale = 2f;
        var box = template.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.5f, 0.5f);
        box.Bounciness = 0.3f;

        // Different heights and sides keep the copies apart. At double gravity even the one from 6
        // lands within about 0.8 s, which leaves the rest of the 3 s for its bounces to die down.
        var a = SceneObject.Instantiate(template, new Vector3(-2, 3, 0), Quaternion.Identity);
        var b = SceneObject.Instantiate(template, new Vector3(2, 6, 0), Quaternion.Identity);
        scene.Seconds(3f);

        foreach (var copy in new[] { a, b })
        {
            var copyBody = copy.GetComponent<Rigidbody2D>()!;
            Assert.Equal(3f, copyBody.Mass, 1e-4f);
            Assert.Equal(2f, copyBody.GravityScale);
            Assert.Equal(0.3f, copy.GetComponent<BoxCollider2D>()!.Bounciness);
            // Half the box height of 0.5 above the floor at 0.
            Assert.Equal(0.25f, copyBody.Position.Y, 0.03f);
        }
        Assert.Equal(-2f, a.GetComponent<Rigidbody2D>()!.Position.X, 0.05f);
        Assert.Equal(2f, b.GetComponent<Rigidbody2D>()!.Position.X, 0.05f);
        Assert.Null(rb.body); // the template itself never joins a world
    }

    [Fact]
    public void A_body_added_at_run_time_takes_over_the_objects_colliders_and_removing_it_leaves_them_static()
    {
        using var scene = new PhysicsScene();
        var crate = PhysicsScene.Box(new Vector2(0, 3), new Vector2(1, 1));
        scene.Seconds(0.5f);
        Assert.Equal(new Vector2(0, 3), PhysicsScene.Position(crate)); // static so far
        Assert.Equal(1, scene.World.SharedStaticShapeCount);

        var rb = crate.SceneObject.AddComponent<Rigidbody2D>();
        Assert.Same(rb, crate.AttachedRigidbody);
        // The collider has changed sides at once, before any step has run.
        Assert.Equal(0, scene.World.SharedStaticShapeCount);
        scene.Seconds(0.5f);
        var fallen = PhysicsScene.Position(crate).Y;
        // Half a second of free fall is about 1.2 units, so the crate should be near 1.8.
        Assert.True(fallen < 2.5f);

        SceneObject.Destroy(rb);
        // The component's removal is checked after a step, not straight after the call.
        scene.Steps(1);
        Assert.Null(crate.AttachedRigidbody);
        Assert.Equal(1, scene.World.SharedStaticShapeCount);
        scene.Seconds(0.5f);
        Assert.Equal(fallen, PhysicsScene.Position(crate).Y, 1e-4f);

        // It is ground now, where it stopped.
        var ball = PhysicsScene.Ball(new Vector2(0, fallen + 2), 0.25f);
        scene.Seconds(1.5f);
        // Half the crate's height plus the ball's radius above the place where the crate stopped.
        Assert.Equal(fallen + 0.5f + 0.25f, PhysicsScene.Position(ball).Y, 0.03f);
    }

    [Fact]
    public void A_disabled_body_leaves_the_simulation_with_its_colliders_and_comes_back_where_it_was()
    {
        using var scene = new PhysicsScene();
        // An explicit static type gives the shelf a rigid body of its own, which can then be
        // switched off.
        var shelf = PhysicsScene.Box(new Vector2(0, 0), new Vector2(4, 0.5f), RigidbodyType2D.Static);
        var rb = shelf.AttachedRigidbody!;
        var ball = PhysicsScene.Ball(new Vector2(0, 2), 0.25f);

        rb.Enabled = false;
        scene.Seconds(1f);
        // The shelf's top is at 0.25; a free fall of one second takes the ball from 2 to about
        // -2.9, well past it.
        Assert.True(PhysicsScene.Position(ball).Y < -1f, "the ball was held by a disabled body");

        rb.Enabled = true;
        // A fresh ball is needed since the first has fallen below; x = 1 is still over the shelf,
        // which reaches to 2.
        var second = PhysicsScene.Ball(new Vector2(1, 2), 0.25f);
        scene.Seconds(1.5f);
        Assert.Equal(0.25f + 0.25f, PhysicsScene.Position(second).Y, 0.03f);
    }

    [Fact]
    public void Deactivating_an_object_takes_its_bodies_and_colliders_out_and_activating_it_puts_them_back()
    {
        using var scene = new PhysicsScene();
        var level = PhysicsScene.Object("level", Vector2.Zero);
        var floor = SceneObject.CreateChild(level, "floor");
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(10, 1);
        floor.Transform.LocalPosition = new Vector3(0, -0.5f, 0);

        // The collider sits on the child, so this shows that deactivating the parent reaches down
        // to it.
        level.SetActive(false);
        Assert.Equal(0, scene.World.SharedStaticShapeCount);
        level.SetActive(true);
        Assert.Equal(1, scene.World.SharedStaticShapeCount);

        var ball = PhysicsScene.Ball(new Vector2(0, 2), 0.25f);
        scene.Seconds(1.5f);
        Assert.Equal(0.25f, PhysicsScene.Position(ball).Y, 0.03f);
    }

    [Fact]
    public void Destroying_a_car_mid_drive_removes_it_whole()
    {
        using var scene = new PhysicsScene();
        using var log = Log.Capture();
        PhysicsScene.Floor(top: 0f);
        var car = new TestCar(new Vector2(0, 1.0f), motorSpeed: 360f);
        scene.Seconds(1f);

        SceneObject.Destroy(car.Chassis.SceneObject);
        // The wheels are objects of their own and are destroyed separately from the chassis.
        foreach (var w in car.Wheels) SceneObject.Destroy(w.SceneObject);
        scene.Seconds(0.5f);

        // What remains is the shared static body that carries the floor.
        Assert.Equal(1, scene.World.BodyCount);
        Assert.Empty(scene.World.joints);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Loading_another_scene_drops_the_old_world_and_objects_kept_across_loads_go_on_in_theirs()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        host.Load(_ =>
        {
            PhysicsScene.Floor(top: 0f);
            PhysicsScene.Ball(new Vector2(0, 3), 0.25f);
        }, "first", 1);
        var first = host.Scene;
        host.Step(30, PhysicsScene.Step);
        var kept = PhysicsScene.Ball(new Vector2(50, 5), 0.25f, name: "kept");
        var keptFloor = PhysicsScene.Floor(top: 0f, width: 4f);
        // Floor already centred it at y = -1, so this only moves it along x to lie under the ball,
        // with its top still at 0.
        keptFloor.Transform.Position = new Vector3(50, -1, 0);
        SceneObject.KeepAcrossLoads(kept.SceneObject);
        SceneObject.KeepAcrossLoads(keptFloor.SceneObject);
        host.Step(5, PhysicsScene.Step);

        // The new floor lies at -100, so a ball resting near 0 can only be held by the floor that
        // was kept with it.
        host.Load(_ => PhysicsScene.Floor(top: -100f), "second", 2);
        host.Step(150, PhysicsScene.Step);

        Assert.True(first.PhysicsIfCreated!.IsDisposed);
        // Kept objects live in the persistent scene's world, which must outlast the load.
        Assert.False(host.Runtime.Scenes.Persistent.Physics.IsDisposed);
        Assert.Equal(0.25f, PhysicsScene.Position(kept).Y, 0.03f); // landed on the floor carried with it
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }
}
