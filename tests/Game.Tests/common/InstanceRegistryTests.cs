/*
 * Checks the registry in which a runtime keeps one instance per component type. Two small
 * components register themselves in OnCreate, one through KeepFirst and one through KeepLast, so
 * adding them to an object is all a test does to fill a slot. The tests load a scene on a headless
 * host first, then add or destroy objects and ask the registry what it holds. The two threaded
 * tests check that the current registry and the static values follow the runtime of the calling
 * thread.
 */
using PocketArcade.Engine;

namespace Game.Tests.common;

public sealed class FirstStays : Component
{
    protected override void OnCreate() => Runtime.Instances.KeepFirst(this);
}

public sealed class LastWins : Component
{
    protected override void OnCreate() => Runtime.Instances.KeepLast(this);
}

public class InstanceRegistryTests
{
    [Fact]
    public void First_stays_a_newcomer_removes_its_object_until_the_first_is_destroyed()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var registry = host.Runtime.Instances;

        var first = new SceneObject("first").AddComponent<FirstStays>();
        var second = new SceneObject("second").AddComponent<FirstStays>();
        Assert.Same(first, registry.Get<FirstStays>());
        // The newcomer's whole object is already gone when AddComponent returns; no frame is
        // stepped in between.
        Assert.False(second.SceneObject.Live());

        SceneObject.Destroy(first.SceneObject);
        Assert.Null(registry.Get<FirstStays>());
        var third = new SceneObject("third").AddComponent<FirstStays>();
        Assert.Same(third, registry.Get<FirstStays>());
        Assert.True(third.SceneObject.Live());
    }

    [Fact]
    public void Last_wins_and_a_destroyed_one_is_absent()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var registry = host.Runtime.Instances;

        var first = new SceneObject("first").AddComponent<LastWins>();
        var second = new SceneObject("second").AddComponent<LastWins>();
        Assert.Same(second, registry.Get<LastWins>());
        // Unlike with KeepFirst, the loser gives up only its slot and its object stays alive.
        Assert.True(first.SceneObject.Live());

        SceneObject.Destroy(second.SceneObject);
        // The slot does not fall back to the first instance, though that one is still alive.
        Assert.Null(registry.Get<LastWins>());
    }

    [Fact]
    public void The_controller_of_a_replaced_scene_is_absent_and_the_new_scene_registers_its_own()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register(3, "level", _ => new SceneObject("holder").AddComponent<FirstStays>());
        host.Runtime.Scenes.LoadNow(3);
        var old = host.Runtime.Instances.Get<FirstStays>();
        Assert.NotNull(old);

        // Load only asks for the scene, and the switch comes with the next step. If the old
        // instance still held the slot by then, KeepFirst would remove the new holder and the
        // checks below would fail.
        host.Runtime.Scenes.Load(3);
        host.Step();

        var fresh = host.Runtime.Instances.Get<FirstStays>();
        Assert.NotNull(fresh);
        Assert.NotSame(old, fresh);
        Assert.True(fresh.SceneObject.Live());
    }

    [Fact]
    public void Each_runtime_has_its_own_slots_and_line_width_even_on_parallel_threads()
    {
        // Two runtimes at once, one per thread, each registering its own instance and line width.
        using var bothRegistered = new Barrier(2);
        (bool SawOwn, float HalfWidth) Run(float halfWidth)
        {
            using var host = new HeadlessHost();
            host.Load(_ => { });
            var mine = new SceneObject("mine").AddComponent<LastWins>();
            MLine.halfWidth = halfWidth;
            // Both threads wait here until each has registered and written its width. Without the
            // wait one run could finish before the other began, and a slot shared between them
            // would go unnoticed.
            bothRegistered.SignalAndWait();
            host.Step();
            return (ReferenceEquals(mine, InstanceRegistry.Current?.Get<LastWins>()), MLine.halfWidth);
        }

        // LongRunning gives each run a thread of its own, so the barrier does not depend on free
        // pool threads.
        var a = Task.Factory.StartNew(() => Run(0.25f), TaskCreationOptions.LongRunning);
        var b = Task.Factory.StartNew(() => Run(0.6f), TaskCreationOptions.LongRunning);
        Assert.Equal((true, 0.25f), a.Result);
        Assert.Equal((true, 0.6f), b.Result);

        // And a runtime that comes after them starts with none.
        using var later = new HeadlessHost();
        later.Load(_ => { });
        Assert.Null(InstanceRegistry.Current!.Get<LastWins>());
        Assert.Equal(0f, MLine.halfWidth);
    }

    [Fact]
    public void Without_a_runtime_there_is_no_registry_and_the_statics_read_empty()
    {
        // On a thread of its own, which no runtime has ever run on.
        var seen = Task.Factory.StartNew(
            () => (InstanceRegistry.Current, CarControler.instance, CanvasManager.Instance, MLine.angle),
            TaskCreationOptions.LongRunning).Result;
        Assert.Equal((null, null, null, 0f), seen);
    }
}
