/*
 * Fixes the order in which the runtime calls component hooks, and how objects are destroyed, kept,
 * cloned and found around scene loads. Probe writes each hook as label.hook into a journal, which
 * the tests compare with the expected order. Scenarios pairs each name with an action and the
 * journal it should leave; Hooks_run_in_frame_order warms up a World, clears its journal and runs
 * the action. Game time passes only when a test steps the host, so the journals can be compared
 * entry by entry.
 */
using PocketArcade.Engine;

namespace Engine.Tests.Core;

/// <summary>Records every hook it receives into a shared journal, tagged with its name.</summary>
public sealed class Probe : Component
{
    public IList<string>? Journal; // an interface, so clones share the journal rather than copy it
    public string Label = "?";

    /// <summary>
    /// Without a journal nothing is recorded, so a Probe may also be added bare, as the test of
    /// FindAll does.
    /// </summary>
    private void Note(string hook) => Journal?.Add($"{Label}.{hook}");
    protected internal override void OnCreate() => Note("create");
    protected internal override void OnEnable() => Note("enable");
    protected internal override void Start() => Note("start");
    protected internal override void Update() => Note("update");
    protected internal override void LateUpdate() => Note("late");
    protected internal override void FixedUpdate() => Note("fixed");
    /// <summary>
    /// One hook gives two different words, so the journal tells pausing from resuming.
    /// </summary>
    protected internal override void OnAppPause(bool paused) => Note(paused ? "pause" : "resume");
    protected internal override void OnDisable() => Note("disable");
    protected internal override void OnDestroy() => Note("destroy");
}

public class LifecycleTests
{
    /// <summary>
    /// The journal is set only after AddComponent returns, so a hook that ran inside that call
    /// would go unrecorded. The callers therefore add probes in a scene builder, to a template or
    /// to an inactive object, where create and enable come later.
    /// </summary>
    private static Probe AddProbe(SceneObject o, List<string> journal, string label)
    {
        var p = o.AddComponent<Probe>();
        p.Journal = journal;
        p.Label = label;
        return p;
    }

    /// <summary>A scene of a parent probe "a" with a child probe "child", warmed up by two frames.</summary>
    public sealed class World : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly List<string> Journal = [];
        public SceneObject Root = null!, Child = null!;
        public Probe A = null!;

        /// <summary>
        /// Steps no frame: on return the journal holds just the create and enable hooks. A test
        /// that needs the start hooks out of the way steps the host itself.
        /// </summary>
        public World()
        {
            Host.Load(_ =>
            {
                Root = new SceneObject("root");
                A = AddProbe(Root, Journal, "a");
                Child = SceneObject.CreateChild(Root, "child");
                AddProbe(Child, Journal, "child");
            });
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Hands out names only, and the test looks up the action by name. As a property it reads
    /// Scenarios when asked, so it does not matter that the field is initialised further down.
    /// </summary>
    public static TheoryData<string> ScenarioNames => new(Scenarios.Keys);

    // Each scenario acts on a warmed-up world; frames of 0.001 s take no fixed step, frames of 0.02 s take one.
    private static readonly Dictionary<string, (Action<World> Act, string[] Expected)> Scenarios = new()
    {
        ["short frame has no fixed step"] = (w => w.Host.Step(1, 0.001f),
            ["a.update", "child.update", "a.late", "child.late"]),
        ["fixed step comes before updates"] = (w => w.Host.Step(1, 0.02f),
            ["a.fixed", "child.fixed", "a.update", "child.update", "a.late", "child.late"]),
        ["disabling a component"] = (w => { w.A.Enabled = false; w.Host.Step(1, 0.001f); },
            ["a.disable", "child.update", "child.late"]),
        ["re-enabling does not start again"] = (w => { w.A.Enabled = false; w.A.Enabled = true; w.Host.Step(1, 0.001f); },
            // a re-enabled component joins the end of the per-frame lists
            ["a.disable", "a.enable", "child.update", "a.update", "child.late", "a.late"]),
        ["deactivating the parent"] = (w => { w.Root.SetActive(false); w.Host.Step(1, 0.001f); },
            ["a.disable", "child.disable"]),
        ["destroying"] = (w => { SceneObject.Destroy(w.Root); w.Host.Step(1, 0.001f); },
            ["a.disable", "child.disable", "a.destroy", "child.destroy"]),
        ["unloading the scene"] = (w =>
            {
                // An index has to be registered before Load can find it; an unknown one is logged
                // and changes nothing.
                w.Host.Runtime.Scenes.Register(2000, "Other", _ => { });
                w.Host.Runtime.Scenes.Load(2000);
                w.Host.Step(1, 0.001f);
            },
            // the switch happens at the end of the frame, after that frame's hooks
            ["a.update", "child.update", "a.late", "child.late", "a.disable", "child.disable", "a.destroy", "child.destroy"]),
        ["pause and resume"] = (w => { w.Host.Runtime.SetPaused(true); w.Host.Runtime.SetPaused(false); },
            ["a.pause", "child.pause", "a.resume", "child.resume"]),
        ["quit disables everything"] = (w => w.Host.Runtime.Quit(),
            ["a.disable", "child.disable"]),
        ["added to an inactive object"] = (w =>
            {
                var holder = SceneObject.CreateChild(w.Root, "holder");
                // Switched off before the probe is added, so that not even create runs yet.
                holder.SetActive(false);
                AddProbe(holder, w.Journal, "late");
                w.Host.Step(1, 0.001f);
                // Marks the moment before activation. The expected list opens with it, so a hook
                // of the new probe that ran too early would fail the scenario.
                w.Journal.Add("--");
                holder.SetActive(true);
                w.Host.Step(1, 0.001f);
                // The two standing probes run in both frames and are not the subject here. Entries
                // of the new probe stay, among them late.late, which is its label followed by the
                // hook.
                w.Journal.RemoveAll(s => s.StartsWith("a.") || s.StartsWith("child."));
            },
            ["--", "late.create", "late.enable", "late.start", "late.update", "late.late"]),
    };

    [Theory]
    [MemberData(nameof(ScenarioNames))]
    public void Hooks_run_in_frame_order(string scenario)
    {
        using var w = new World();
        // Gets the start hooks over with, as they come in the first frame. The 0.002 s spent here
        // is too short for a fixed step, so the scenarios begin with none taken.
        w.Host.Step(2, 0.001f);
        w.Journal.Clear();
        var (act, expected) = Scenarios[scenario];
        act(w);
        Assert.Equal(expected, w.Journal);
    }

    [Fact]
    public void Scene_objects_are_created_and_enabled_after_the_builder_then_started_in_the_first_frame()
    {
        using var w = new World();
        // No frame has run yet. The parent gets both create and enable before the child gets
        // either.
        Assert.Equal(["a.create", "a.enable", "child.create", "child.enable"], w.Journal);
        w.Journal.Clear();
        w.Host.Step(1, 0.02f);
        // Start comes before even the fixed step of the same frame, so FixedUpdate can rely on
        // what Start has set up.
        Assert.Equal(["a.start", "child.start", "a.fixed", "child.fixed", "a.update", "child.update", "a.late", "child.late"], w.Journal);
    }

    [Fact]
    public void Start_runs_once_even_when_re_enabled()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        Probe p = null!;
        host.Load(_ => p = AddProbe(new SceneObject("a"), journal, "a"));
        host.Step(2, 0.001f);
        p.Enabled = false;
        p.Enabled = true;
        host.Step(2, 0.001f);
        // Counts one entry instead of comparing the whole journal, because the updates of four
        // frames are in it too.
        Assert.Equal(1, journal.Count(s => s == "a.start"));
    }

    [Fact]
    public void Clone_of_a_template_gets_create_and_enable_at_once_and_start_before_its_first_update()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.Load(_ => { });
        var template = SceneObject.CreateTemplate("t");
        AddProbe(template, journal, "t");
        Assert.Empty(journal); // templates run no hooks
        var copy = SceneObject.Instantiate(template);
        // No step was needed: Instantiate had run both hooks when it returned. They appear in this
        // list because the copy writes to the template's journal.
        Assert.Equal(["t.create", "t.enable"], journal);
        journal.Clear();
        host.Step(1, 0.001f);
        Assert.Equal(["t.start", "t.update", "t.late"], journal);
        Assert.Equal(host.Scene, copy.Scene);
    }

    [Fact]
    public void Hooks_may_destroy_objects_during_the_update_walk()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var killers = new List<SceneObject>();
        host.Load(_ =>
        {
            for (var i = 0; i < 5; i++)
            {
                var o = new SceneObject($"o{i}");
                AddProbe(o, journal, $"p{i}");
                killers.Add(o);
            }
            var k = new SceneObject("killer").AddComponent<KillAll>();
            k.Targets = killers;
        });
        // Three frames, so KillAll also calls Destroy on targets that are already gone, and the
        // repeat must do no harm.
        host.Step(3, 0.001f);
        Assert.All(killers, o => Assert.False(o.Live()));
        // Only o0 to o4 begin with this letter; the killer itself stays in the scene and is not
        // matched.
        Assert.DoesNotContain(host.Scene.Roots, r => r.Name.StartsWith('o'));
    }

    public sealed class KillAll : Component
    {
        public List<SceneObject> Targets = [];
        protected internal override void Update()
        {
            foreach (var t in Targets) SceneObject.Destroy(t);
        }
    }

    [Fact]
    public void Destroy_after_a_delay_waits_game_time()
    {
        using var host = new HeadlessHost();
        SceneObject o = null!;
        host.Load(_ => o = new SceneObject("o"));
        SceneObject.Destroy(o, 1f);
        // 0.9 s falls short of the delay of 1 s; the further 0.2 s below brings the total to 1.1 s
        // and past it.
        host.StepSeconds(0.9f);
        Assert.True(o.Live());
        host.StepSeconds(0.2f);
        Assert.False(o.Live());
    }

    [Fact]
    public void Kept_objects_survive_a_scene_load_and_others_do_not()
    {
        using var host = new HeadlessHost();
        SceneObject kept = null!, plain = null!;
        host.Load(_ =>
        {
            kept = new SceneObject("kept");
            plain = new SceneObject("plain");
        });
        // Has to be marked before the switch at the end of the frame, or the object would go down
        // with its scene like the plain one.
        SceneObject.KeepAcrossLoads(kept);
        host.Runtime.Scenes.Register(5, "Next", _ => new SceneObject("fresh"));
        host.Runtime.Scenes.Load(5);
        Assert.True(plain.Live()); // loading happens at the end of the frame
        host.Step();
        Assert.True(kept.Live());
        Assert.False(plain.Live());
        Assert.Equal("Next", host.Scene.Name);
        Assert.NotNull(host.Scene.Find("fresh"));
    }

    [Fact]
    public void Unknown_scene_is_logged_and_changes_nothing()
    {
        using var host = new HeadlessHost();
        host.Load(_ => new SceneObject("x"), "Here");
        // Capturing begins before the two loads, so both messages are caught: one tells the index,
        // the other the quoted name.
        using var log = Log.Capture();
        host.Runtime.Scenes.Load(77);
        host.Runtime.Scenes.Load("Nowhere");
        // Scene switches wait for the end of a frame, so without this step a load accepted by
        // mistake would not show.
        host.Step();
        Assert.Equal("Here", host.Scene.Name);
        Assert.True(log.Contains("build index 77"));
        Assert.True(log.Contains("'Nowhere'"));
    }

    [Fact]
    public void Find_all_sees_active_objects_of_loaded_scenes_only()
    {
        using var host = new HeadlessHost();
        host.Load(_ =>
        {
            new SceneObject("a").AddComponent<Probe>();
            var off = new SceneObject("off");
            off.AddComponent<Probe>();
            off.SetActive(false);
        });
        var kept = new SceneObject("kept");
        kept.AddComponent<Probe>();
        SceneObject.KeepAcrossLoads(kept);
        // The probes on a and kept make two. The one on off is left out because its object is
        // inactive, while kept counts although no builder made it.
        Assert.Equal(2, host.Runtime.Scenes.FindAll<Probe>().Count);
    }
}
