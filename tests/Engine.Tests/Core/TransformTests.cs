/*
 * Checks transforms in a parent and child tree: world values against local ones, changing parents,
 * sibling order, Euler angle conversion and component look-ups along the tree. The tests that
 * build a tree first load an empty scene into a headless host and then create their objects
 * directly. Expected positions are worked out by hand and compared through Near, which allows for
 * rounding.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, since rotation through sines and cosines seldom gives whole numbers
    /// exactly.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// The child's (1, 0, 0) is scaled to (2, 0, 0), turned by 90 degrees to (0, 2, 0) and moved by
    /// the parent to (10, 2, 0). Another order of these steps would give another point.
    /// </summary>
    [Fact]
    public void World_values_follow_parent_position_rotation_and_scale()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = SceneObject.CreateChild(parent, "c");
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        Near(new Vector3(10, 2, 0), child.Transform.Position);
        Near(new Vector3(10, 2, 0), parent.Transform.TransformPoint(new Vector3(1, 0, 0)));
        Near(new Vector3(1, 0, 0), parent.Transform.InverseTransformPoint(new Vector3(10, 2, 0)));
        Assert.Equal(90, child.Transform.EulerAngles.Z, 3);
        parent.Transform.Position = new Vector3(0, 0, 0);
        Near(new Vector3(0, 2, 0), child.Transform.Position); // cached world values were invalidated
    }

    /// <summary>
    /// Keeping the world placement changes the local one: (1, 1) under a parent at (5, 5) becomes
    /// (-4, -4). Not keeping it leaves the local (1, 1) and moves the object to (6, 6).
    /// </summary>
    [Fact]
    public void Reparenting_with_and_without_keeping_the_world_placement()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(5, 5, 0);
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(1, 1, 0);

        o.Transform.SetParent(a.Transform, worldPositionStays: true);
        Near(new Vector3(1, 1, 0), o.Transform.Position);
        Near(new Vector3(-4, -4, 0), o.Transform.LocalPosition);

        // Detaching with the world placement kept brings the local position back to (1, 1, 0), the
        // starting point for the second case.
        o.Transform.SetParent(null, true);
        o.Transform.SetParent(a.Transform, worldPositionStays: false);
        Near(new Vector3(1, 1, 0), o.Transform.LocalPosition);
        Near(new Vector3(6, 6, 0), o.Transform.Position);
        Assert.DoesNotContain(o, host.Scene.Roots);
    }

    [Fact]
    public void Sibling_order_and_depth_first_walk()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var root = new SceneObject("root");
        var a = SceneObject.CreateChild(root, "a");
        SceneObject.CreateChild(a, "a1");
        SceneObject.CreateChild(root, "b");
        var c = SceneObject.CreateChild(root, "c");
        c.Transform.SetAsFirstSibling();
        Assert.Equal(0, c.Transform.GetSiblingIndex());
        Assert.Equal(["root", "c", "a", "a1", "b"], root.Transform.DepthFirst().Select(t => t.SceneObject.Name));
        // With three children the highest index is 2, so 5 is taken as the last place. The subtree
        // moves along, which is why a1 still follows a.
        a.Transform.SetSiblingIndex(5);
        Assert.Equal(["root", "c", "b", "a", "a1"], root.Transform.DepthFirst().Select(t => t.SceneObject.Name));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 0, 45)]
    [InlineData(30, 60, 90)]
    [InlineData(10, 200, 300)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = EulerMath.FromEuler(new Vector3(x, y, z));
        var back = EulerMath.FromEuler(EulerMath.ToEuler(q));
        // Angles are not compared, since different triples can describe one rotation. The absolute
        // value is needed because q and -q are the same rotation; 0.9999 allows about 1.6 degrees
        // of error.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void Component_look_ups_in_children_and_parents()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var root = new SceneObject("root");
        var mid = SceneObject.CreateChild(root, "mid");
        var leaf = SceneObject.CreateChild(mid, "leaf");
        var probe = leaf.AddComponent<Probe>();
        mid.SetActive(false);
        // The leaf was not switched off itself, but its parent was, and that is enough for the
        // default search to skip it.
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(probe, root.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<Probe>(true));
        var top = root.AddComponent<Probe>();
        Assert.Same(probe, leaf.GetComponentInParent<Probe>()); // its own object first
        // Since mid has no Probe of its own, the search goes on up to root.
        Assert.Same(top, mid.GetComponentInParent<Probe>());
        // Putting root under its own descendant would close a loop in the tree, so it is refused.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(leaf.Transform));
    }
}
