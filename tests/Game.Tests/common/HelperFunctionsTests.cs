/*
 * Checks the shared helpers one at a time: counter sums, time text, list clean-up, coordinate and
 * scale setters, and deep copies. Tests that make scene objects first load an empty scene into a
 * headless host, which gives those objects somewhere to live. The setter names in Setters are
 * turned into real calls by Call, so one theory covers the absent-transform rule for them. Record
 * and Holder are sample graphs for the deep copy, built to hold cycles, shared references, private
 * state and keys that hash by identity.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace Game.Tests.common;

public class HelperFunctionsTests
{
    /// <summary>
    /// Plain int addition would wrap: 2,147,483,640 + 10 turns negative, where the helper stops at
    /// 2,147,483,647. A sum that fits is left exact, as in -5 + 2,147,483,647 = 2,147,483,642.
    /// </summary>
    [Theory]
    [InlineData(2_147_483_647, 5, 2_147_483_647)]
    [InlineData(2_147_483_640, 5, 2_147_483_645)]
    [InlineData(2_147_483_640, 10, 2_147_483_647)]
    [InlineData(-2_147_483_648, -1, -2_147_483_648)]
    [InlineData(-2_147_483_640, -100, -2_147_483_648)]
    [InlineData(1000, -1, 999)]
    [InlineData(-5, 2_147_483_647, 2_147_483_642)]
    public void Counters_add_up_to_the_32_bit_limits_and_stay_there(int total, int amount, int sum) =>
        Assert.Equal(sum, HelperFunctions.AddSaturating(total, amount));

    /// <summary>
    /// Fractions are cut, not rounded: 75.9 counts as 75 seconds, one minute and 15. Minutes don't
    /// roll over into hours, so 6000 seconds gives 100:00.
    /// </summary>
    [Theory]
    [InlineData(75.9f, "01:15")]
    [InlineData(0f, "00:00")]
    [InlineData(59.99f, "00:59")]
    [InlineData(60f, "01:00")]
    [InlineData(3599f, "59:59")]
    [InlineData(6000f, "100:00")]
    public void Time_is_written_as_whole_minutes_and_seconds(float seconds, string expected)
    {
        Assert.Equal(expected, HelperFunctions.GetTime(seconds));
    }

    /// <summary>
    /// Swaps 0 and 1, but it is no toggle for other values: 2 gives 1, and reversing that gives 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(2, 1)]
    [InlineData(-1, 1)]
    public void Reverse_gives_zero_only_for_one(int value, int expected)
    {
        Assert.Equal(expected, HelperFunctions.Reverse(value));
    }

    [Fact]
    public void Refresh_removes_adjacent_absent_and_destroyed_entries_and_keeps_the_order()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var c = new SceneObject("c").Transform;
        var gone = new SceneObject("gone").Transform;
        var goneToo = new SceneObject("gone too").Transform;
        // A destroyed object's transform is still a non-null reference, so a plain null check
        // would leave it in the list.
        SceneObject.Destroy(gone.SceneObject);
        SceneObject.Destroy(goneToo.SceneObject);
        // Unwanted entries stand side by side and at the end, which catches a forward loop that
        // skips the next entry after each removal.
        var list = new List<Transform?> { a, null, null, b, gone, goneToo, c, null };

        HelperFunctions.Refresh(list);

        Assert.Equal([a, b, c], list);
    }

    [Fact]
    public void Position_setters_change_one_world_coordinate_and_size_setters_one_local_scale_component()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var parent = new SceneObject("parent");
        // The moved and scaled parent makes world and local coordinates differ: the child's world
        // (1, 2, 3) is local (-4.5, -9, -13.5). A setter writing local x = 5 would land at world x
        // = 20.
        parent.Transform.Position = new Vector3(10, 20, 30);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = SceneObject.CreateChild(parent, "child").Transform;
        child.Position = new Vector3(1, 2, 3);
        child.LocalScale = new Vector3(1, 1, 1);

        HelperFunctions.SetX(child, 5);
        // Compared with a tolerance, since a world position passes through the parent's offset and
        // scale and may pick up rounding.
        AssertNear(new Vector3(5, 2, 3), child.Position);
        HelperFunctions.SetY(child, -4);
        AssertNear(new Vector3(5, -4, 3), child.Position);
        HelperFunctions.SetZ(child, 7);
        AssertNear(new Vector3(5, -4, 7), child.Position);

        // The size is the child's own scale, so the parent's factor of 2 plays no part and the
        // values compare exactly.
        HelperFunctions.SizeX(child, 3);
        Assert.Equal(new Vector3(3, 1, 1), child.LocalScale);
        HelperFunctions.SizeY(child, 0.5f);
        Assert.Equal(new Vector3(3, 0.5f, 1), child.LocalScale);
    }

    [Fact]
    public void Vector_setters_change_only_their_component()
    {
        var v = new Vector3(1, 2, 3);

        // Passed by ref because Vector3 is a struct; by value, only a copy would change.
        HelperFunctions.SetX(ref v, 9);
        HelperFunctions.SetY(ref v, 8);
        Assert.Equal(new Vector3(9, 8, 3), v);
        HelperFunctions.SetZ(ref v, 7);
        Assert.Equal(new Vector3(9, 8, 7), v);
    }

    /// <summary>
    /// Each name needs a matching case in Call, which throws on a name it doesn't know.
    /// </summary>
    public static TheoryData<string> Setters => ["SetX", "SetY", "SetZ", "SizeX", "SizeY"];

    [Theory]
    [MemberData(nameof(Setters))]
    public void A_setter_given_an_absent_transform_logs_and_changes_nothing(string setter)
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var destroyed = new SceneObject("gone").Transform;
        // Set before the object is destroyed, so a setter that still wrote 50 to it would show in
        // the checks after the loop.
        destroyed.Position = new Vector3(1, 2, 3);
        SceneObject.Destroy(destroyed.SceneObject);

        foreach (var target in new[] { null, destroyed })
        {
            // A fresh capture for each target, so the single expected line belongs to this call
            // alone.
            using var log = Log.Capture();
            Call(setter, target, 50);
            var line = Assert.Single(log.Lines);
            Assert.Equal((LogLevel.Error, "transform is null"), line);
        }
        Assert.Equal(new Vector3(1, 2, 3), destroyed.Position);
        Assert.Equal(Vector3.One, destroyed.LocalScale);
    }

    private static void Call(string setter, Transform? target, float value)
    {
        switch (setter)
        {
            case "SetX": HelperFunctions.SetX(target, value); break;
            case "SetY": HelperFunctions.SetY(target, value); break;
            case "SetZ": HelperFunctions.SetZ(target, value); break;
            case "SizeX": HelperFunctions.SizeX(target, value); break;
            case "SizeY": HelperFunctions.SizeY(target, value); break;
            default: throw new ArgumentOutOfRangeException(nameof(setter));
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    // ----- deep copies -----

    public sealed class Record
    {
        public string Name = "";
        public int[] Stars = [];
        public List<Record> Children = [];
        /// <summary>
        /// Points back up at the owner and closes a cycle; a copy that followed references without
        /// remembering them would never end.
        /// </summary>
        public Record? Parent;
        public Vector3 Position;
        /// <summary>
        /// A property, unlike its neighbours, so the copy has to carry property state as well as
        /// public fields.
        /// </summary>
        public Dictionary<string, int> Counts { get; set; } = [];
    }

    [Fact]
    public void A_deep_copy_repeats_the_values_shares_nothing_with_the_original_and_keeps_its_cycles()
    {
        var root = new Record { Name = "root", Stars = [1, 2, 3], Position = new Vector3(1, 2, 3), Counts = { ["donut"] = 4 } };
        var child = new Record { Name = "child", Parent = root };
        root.Children.Add(child);
        // The same child goes in twice on purpose, to test that shared references stay shared.
        root.Children.Add(child);

        var copy = Assert.IsType<Record>(HelperFunctions.DeepClone(root));

        Assert.NotSame(root, copy);
        Assert.Equal("root", copy.Name);
        Assert.Equal([1, 2, 3], copy.Stars);
        Assert.NotSame(root.Stars, copy.Stars);
        Assert.Equal(new Vector3(1, 2, 3), copy.Position);
        Assert.Equal(4, copy.Counts["donut"]);
        Assert.Equal(2, copy.Children.Count);
        Assert.NotSame(child, copy.Children[0]);
        // One source object yields one copy, so both slots hold the same new child, and its parent
        // is the new root, not the old one.
        Assert.Same(copy.Children[0], copy.Children[1]);
        Assert.Same(copy, copy.Children[0].Parent);

        // Writes to the copy must not reach the source, neither in the array nor in the nested
        // child.
        copy.Stars[0] = 9;
        copy.Children[0].Name = "changed";
        Assert.Equal(1, root.Stars[0]);
        Assert.Equal("child", child.Name);
    }

    [Fact]
    public void A_deep_copy_of_a_list_is_a_list_of_copies()
    {
        var list = new List<Record> { new() { Name = "a" }, new() { Name = "b" } };

        var copy = Assert.IsType<List<Record>>(HelperFunctions.DeepClone(list));

        Assert.Equal(["a", "b"], copy.Select(r => r.Name));
        // Record doesn't override Equals, so Contains compares references and finds none of the
        // source's records.
        Assert.DoesNotContain(copy, r => list.Contains(r));
    }

    /// <summary>
    /// Leaves Equals and GetHashCode alone, so as a dictionary key or set member it is found by
    /// identity.
    /// </summary>
    public sealed class Holder
    {
        private int secret;
        /// <summary>
        /// Private and readonly, so a copy can't get at it through the public members; Secret and
        /// Notes exist to let the test look inside.
        /// </summary>
        private readonly List<string> notes = [];
        public object? Payload;
        public object? Boxed;
        public Dictionary<Holder, string> ByHolder = [];
        public HashSet<Holder> Seen = [];
        public Vector3[,] Grid = new Vector3[2, 3];
        public Func<int>? Callback;
        public SceneObject? Object;

        public Holder() { }
        /// <summary>
        /// Gives the private fields values the parameterless constructor wouldn't, so a copy that
        /// only constructed a new Holder would show 0 and no notes.
        /// </summary>
        public Holder(int secret, string note) { this.secret = secret; notes.Add(note); }

        public int Secret => secret;
        public IReadOnlyList<string> Notes => notes;
    }

    [Fact]
    public void A_deep_copy_keeps_private_state_runtime_types_behind_object_and_identity_keyed_lookups()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var key = new Holder(1, "key");
        var original = new Holder(42, "kept")
        {
            Payload = new Record { Name = "inside" },
            Boxed = 7,
            Callback = () => 3,
            Object = new SceneObject("engine object"),
        };
        // The same key goes into the dictionary and the set, so the copies of both must share one
        // new key.
        original.ByHolder[key] = "found";
        original.Seen.Add(key);
        original.Grid[1, 2] = new Vector3(1, 2, 3);

        var copy = Assert.IsType<Holder>(HelperFunctions.DeepClone(original));

        Assert.Equal(42, copy.Secret);
        Assert.Equal(["kept"], copy.Notes);
        Assert.NotSame(original.Notes, copy.Notes);
        // The field is declared as object, so the copy must follow the value's runtime type to
        // come out as a Record.
        var payload = Assert.IsType<Record>(copy.Payload);
        Assert.Equal("inside", payload.Name);
        Assert.NotSame(original.Payload, payload);
        Assert.Equal(7, Assert.IsType<int>(copy.Boxed));
        // The copied key is a new object hashing by identity; the copied dictionary and set still find it.
        var copiedKey = Assert.Single(copy.ByHolder.Keys);
        // The new key has its own identity hash, so entries carried over under the old hash would
        // not be found; the lookups below need them hashed again.
        Assert.NotSame(key, copiedKey);
        Assert.Equal("found", copy.ByHolder[copiedKey]);
        Assert.Contains(copiedKey, copy.Seen);
        Assert.Same(copiedKey, Assert.Single(copy.Seen));
        Assert.Equal(new Vector3(1, 2, 3), copy.Grid[1, 2]);
        Assert.NotSame(original.Grid, copy.Grid);
        // What the engine owns, and delegates, are the same objects.
        Assert.Same(original.Object, copy.Object);
        Assert.Same(original.Callback, copy.Callback);
    }
}
