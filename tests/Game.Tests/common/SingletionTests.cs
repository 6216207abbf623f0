/*
 * Checks the base class that gives a component type one lasting instance, reached through a static
 * Instance property. Keeper is the type under test and KeeperReader reads the property at an
 * awkward moment, during its own creation. The tests cover the ways an instance comes about (a
 * first read, a copy placed in a scene, a read while the scene is being built) and what then
 * happens on reload, on destruction and when the runtime ends.
 */
using PocketArcade.Engine;

namespace Game.Tests.common;

public sealed class Keeper : Singletion<Keeper>
{
    /// <summary>
    /// Marks an instance: a survivor keeps the number a test wrote, while a newly made one starts
    /// at 0.
    /// </summary>
    public int Value;
}

/// <summary>Reads <see cref="Keeper.Instance"/> at its creation, before a keeper placed after it on the same object.</summary>
public sealed class KeeperReader : Component
{
    public Keeper? Seen;

    protected override void OnCreate() => Seen = Keeper.Instance;
}

public class SingletionTests
{
    private const int GameIndex = 7;

    /// <summary>
    /// Searches the persistent scene as well as the active one, since a kept instance lives in the
    /// former and a scene's own copy starts in the latter.
    /// </summary>
    private static List<SceneObject> ObjectsNamed(Runtime runtime, string name) =>
        runtime.Scenes.Persistent.AllObjects().Concat(runtime.Scenes.Active.AllObjects())
            .Where(o => o.IsRunning && o.Name == name).ToList();

    private static void Reload(HeadlessHost host)
    {
        host.Runtime.Scenes.Load("Game");
        // Load takes effect in the next step, so without this the old scene would still be active
        // on return.
        host.Step();
    }

    [Fact]
    public void First_read_creates_one_kept_object_named_after_the_type_and_later_reads_create_nothing()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });

        var first = Keeper.Instance;
        var second = Keeper.Instance;

        Assert.Same(first, second);
        var holder = Assert.Single(ObjectsNamed(host.Runtime, "Keeper"));
        Assert.Same(holder, first.SceneObject);
        Assert.Same(host.Runtime.Scenes.Persistent, holder.Scene);
        Assert.Single(host.Runtime.Scenes.FindAll<Keeper>());
    }

    [Fact]
    public void A_reload_leaves_the_first_instance_with_its_values_and_removes_the_scene_copy()
    {
        using var host = new HeadlessHost();
        // The builder runs on every load, so each reload places another Keeper that has to give
        // way to the first.
        host.Runtime.Scenes.Register(GameIndex, "Game", _ => new SceneObject("Keeper holder").AddComponent<Keeper>());
        host.Runtime.Scenes.LoadNow(GameIndex);
        var survivor = Keeper.Instance;
        survivor.Value = 42;

        Reload(host);
        Reload(host);

        Assert.Same(survivor, Assert.Single(host.Runtime.Scenes.FindAll<Keeper>()));
        Assert.True(survivor.Live());
        Assert.Equal(42, survivor.Value);
        Assert.Same(host.Runtime.Scenes.Persistent, survivor.SceneObject.Scene);
        // The survivor's object carries this same name, but it sits in the persistent scene, so a
        // live one among the active roots could only be a leftover copy.
        Assert.DoesNotContain(host.Runtime.Scenes.Active.Roots, o => o.Live() && o.Name == "Keeper holder");
        Assert.Same(survivor, Keeper.Instance);
    }

    [Fact]
    public void A_destroyed_instance_counts_as_absent_and_the_next_read_creates_a_fresh_one()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var old = Keeper.Instance;
        old.Value = 5;

        SceneObject.Destroy(old.SceneObject);
        var fresh = Keeper.Instance;

        Assert.NotSame(old, fresh);
        Assert.True(fresh.Live());
        // The old instance held 5, so 0 shows that nothing was carried over.
        Assert.Equal(0, fresh.Value);
        Assert.Equal("Keeper", fresh.Name);
        host.Step();
        Assert.Same(fresh, Assert.Single(host.Runtime.Scenes.FindAll<Keeper>()));
    }

    [Fact]
    public void A_read_before_the_placed_copy_was_created_finds_that_copy_and_the_copy_keeps_itself()
    {
        using var host = new HeadlessHost();
        host.Load(_ =>
        {
            var holder = new SceneObject("Keeper holder");
            // The order matters: the reader is added first, so its OnCreate asks for the instance
            // before the Keeper beside it has been created.
            holder.AddComponent<KeeperReader>();
            holder.AddComponent<Keeper>().Value = 3;
        });
        host.Step();

        // The placed object is looked for in the persistent scene, because the copy that keeps
        // itself also leaves the scene that built it.
        var placed = host.Runtime.Scenes.Persistent.Find("Keeper holder")?.GetComponent<Keeper>();
        Assert.NotNull(placed);
        Assert.Same(placed, placed.GetComponent<KeeperReader>()!.Seen);
        Assert.Same(placed, Keeper.Instance);
        Assert.Equal(3, placed.Value);
        // An object named after the type would mean the early read had made a second instance
        // instead of finding the placed one.
        Assert.Empty(ObjectsNamed(host.Runtime, "Keeper"));
    }

    [Fact]
    public void An_instance_created_while_a_scene_is_built_starts_with_the_scene_and_survives_the_next_load()
    {
        using var host = new HeadlessHost();
        Keeper? created = null;
        // Because of ??= the property is read only in the first build. The reload therefore builds
        // an empty scene, and the instance has to survive by itself.
        host.Runtime.Scenes.Register(GameIndex, "Game", _ => created ??= Keeper.Instance);
        host.Runtime.Scenes.LoadNow(GameIndex);
        created!.Value = 9;

        Reload(host);

        Assert.True(created.Live());
        Assert.True(created.SceneObject.IsRunning);
        Assert.Same(created, Keeper.Instance);
        Assert.Equal(9, created.Value);
        Assert.Single(host.Runtime.Scenes.FindAll<Keeper>());
    }

    [Fact]
    public void An_instance_of_a_finished_runtime_is_not_handed_to_the_next_one()
    {
        Keeper previous;
        using (var first = new HeadlessHost())
        {
            first.Load(_ => { });
            // The reference is kept beyond the host's disposal at the end of this block, so it can
            // be compared with what the next runtime hands out.
            previous = Keeper.Instance;
        }

        using var second = new HeadlessHost();
        second.Load(_ => { });
        var current = Keeper.Instance;

        Assert.NotSame(previous, current);
        Assert.Same(second.Runtime, current.Runtime);
    }
}
