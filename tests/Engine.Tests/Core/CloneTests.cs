/*
 * Pins down what SceneObject.Instantiate copies and what it shares. Linker carries references,
 * collections, plain values and two private fields, one of them marked Setting. The tests fill it
 * on a template or a live object, clone that and compare copy and source, by value and by
 * identity. A scene is loaded first, because the copies have to land in one.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace Engine.Tests.Core;

public sealed class Linker : Component
{
    public SceneObject? Target;
    public Linker? Peer;
    public Transform? Anchor;
    public List<SceneObject> Items = [];
    public SceneObject[] Array = [];
    public int[] Numbers = [1, 2, 3];
    public float Speed = 1;
    /// <summary>
    /// Private, yet copied because of the attribute: the template's 9 must arrive in the clone.
    /// </summary>
    [Setting] private int tuned = 5;
    /// <summary>
    /// Private and unmarked, so a clone starts at the initial 7 and not at the template's 99.
    /// </summary>
    private int runtimeCounter = 7;
    public string Label = "default";

    public int Tuned { get => tuned; set => tuned = value; }
    public int RuntimeCounter { get => runtimeCounter; set => runtimeCounter = value; }
}

public class CloneTests
{
    [Fact]
    public void References_inside_point_to_the_copy_outside_to_the_original_and_runtime_fields_start_fresh()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        // Stands apart from the template's tree, so references to it must come through cloning
        // unchanged.
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("car");
        var body = SceneObject.CreateChild(template, "body");
        var wheel = SceneObject.CreateChild(template, "wheel");
        wheel.Transform.LocalPosition = new Vector3(1, -0.5f, 0);
        var linker = template.AddComponent<Linker>();
        var bodyLinker = body.AddComponent<Linker>();
        linker.Target = wheel;
        linker.Peer = bodyLinker;
        linker.Anchor = body.Transform;
        linker.Items = [body, outside, wheel];
        linker.Array = [wheel, outside];
        linker.Speed = 4;
        linker.Tuned = 9;
        linker.RuntimeCounter = 99;
        linker.Label = "set";
        bodyLinker.Target = outside;

        var copy = SceneObject.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        var c = copy.GetComponent<Linker>()!;
        var copyBody = copy.Transform.Find("body")!.SceneObject;
        var copyWheel = copy.Transform.Find("wheel")!.SceneObject;

        Assert.NotSame(template, copy);
        Assert.Same(copyWheel, c.Target);
        Assert.Same(copyBody.GetComponent<Linker>(), c.Peer);
        Assert.Same(copyBody.Transform, c.Anchor);
        // The template's own children are swapped for the copy's, the outside object stays, and
        // the order is kept.
        Assert.Equal([copyBody, outside, copyWheel], c.Items);
        Assert.NotSame(linker.Items, c.Items);
        Assert.Equal([copyWheel, outside], c.Array);
        Assert.Same(outside, copyBody.GetComponent<Linker>()!.Target);
        // The copy's root stands at (10, 0, 0) and the wheel keeps its local (1, -0.5, 0), which
        // add up to this.
        Assert.Equal(new Vector3(11, -0.5f, 0), copyWheel.Transform.Position);
        Assert.Equal(4, c.Speed);
        Assert.Equal(9, c.Tuned);
        Assert.Equal(7, c.RuntimeCounter);
        Assert.Equal("set", c.Label);
        // Writing through the copy would show up in the template if both held the same array.
        c.Numbers[0] = 100;
        Assert.Equal(1, linker.Numbers[0]); // value arrays are copied, not shared
        Assert.Null(template.Scene);
        Assert.Same(host.Scene, copy.Scene);
    }

    [Fact]
    public void Cloning_a_live_object_copies_its_active_flags_and_enabled_flags()
    {
        using var host = new HeadlessHost();
        SceneObject original = null!;
        host.Load(_ =>
        {
            original = new SceneObject("o");
            var off = SceneObject.CreateChild(original, "off");
            off.SetActive(false);
            original.AddComponent<Linker>().Enabled = false;
        });
        var copy = SceneObject.Instantiate(original);
        Assert.False(copy.GetComponent<Linker>()!.Enabled);
        Assert.False(copy.Transform.Find("off")!.SceneObject.ActiveSelf);
        // The original and its copy are the two roots; each one's child sits below it and is not
        // counted.
        Assert.Equal(2, host.Scene.Roots.Count);
    }

    [Fact]
    public void Instantiate_of_a_component_returns_the_matching_component_of_the_copy()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var t = SceneObject.CreateTemplate("t");
        var child = SceneObject.CreateChild(t, "c");
        var l = child.AddComponent<Linker>();
        var copy = SceneObject.Instantiate(l);
        Assert.NotSame(l, copy);
        Assert.Equal("c", copy.SceneObject.Name);
        Assert.Null(copy.Transform.Parent); // only the component's own object and its children are copied
        Assert.Contains(copy.SceneObject, host.Scene.Roots);
    }

    [Fact]
    public void A_destroyed_template_cannot_be_cloned()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var t = SceneObject.CreateTemplate("t");
        SceneObject.Destroy(t);
        // No frame is stepped in between: a destroyed template counts as dead at once.
        Assert.False(t.Live());
        Assert.Throws<ArgumentException>(() => SceneObject.Instantiate(t));
    }
}
