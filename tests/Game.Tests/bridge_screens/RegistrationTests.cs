/*
 * Checks how the static Game_scneManager.instance follows scenes and runtimes. The first manager
 * of a scene keeps the place and a second removes its own object, yet a manager left by a disposed
 * host or an unloaded scene must not block a new one.
 */
using PocketArcade.Engine;

namespace Game.Tests.bridge_screens;

public class RegistrationTests
{
    private static Game_scneManager Manager(string name) => new SceneObject(name).AddComponent<Game_scneManager>();

    [Fact]
    public void A_second_manager_in_the_scene_removes_its_own_object()
    {
        using var host = new HeadlessHost();
        Game_scneManager? first = null, second = null;
        host.Load(_ =>
        {
            first = Manager("First");
            second = Manager("Second");
        });
        // The second manager's object is checked only after a frame has run.
        host.Step();

        Assert.Same(first, Game_scneManager.instance);
        Assert.False(second!.SceneObject.Live());
    }

    [Fact]
    public void The_manager_of_a_reloaded_scene_registers_and_one_left_by_a_finished_runtime_does_not_count()
    {
        Game_scneManager? old;
        using (var finished = new HeadlessHost())
        {
            finished.Load(_ => Manager("Old"));
            finished.Step();
            old = Game_scneManager.instance;
            // The static field outlives the host, so old is kept for comparison with the next
            // runtime's manager.
            Assert.NotNull(old);
        }

        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register(1, "game", _ => Manager("Manager"));
        host.Runtime.Scenes.LoadNow(1);
        var first = Game_scneManager.instance;
        Assert.NotNull(first);
        Assert.NotSame(old, first);

        // Load takes effect in the following step, unlike LoadNow above.
        host.Runtime.Scenes.Load(1);
        host.Step();
        Assert.NotNull(Game_scneManager.instance);
        Assert.NotSame(first, Game_scneManager.instance);
        Assert.True(Game_scneManager.instance!.SceneObject.Live());
    }
}
