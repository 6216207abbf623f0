/*
 * Checks a key-value store that keeps typed values as JSON: what is set must come back equal after
 * a save and a second open, and a read under another type must give nothing. Tests that involve a
 * file take a TempFolder, open a store on a path inside it, and then look at the result through a
 * second store or through the raw JSON. The others run on an in-memory store. Where logging
 * matters, Log.Capture is started before the step under test and its lines are counted afterwards.
 * SampleRecord and AssertSameRecord supply and compare the one rich value that many of the tests
 * share.
 */
using System.Text.Json;

namespace PocketArcade.Engine.Tests.Storage;

public class SaveStoreTests
{
    /// <summary>
    /// Covers the shapes a save must carry: numbers, text, array, list, dictionary, nested struct
    /// and a reference to its own type. Nearly all are public fields, which System.Text.Json skips
    /// unless IncludeFields is set, so a store using the default options would lose everything but
    /// Property.
    /// </summary>
    public sealed class LevelRecord
    {
        public int Level;
        public float BestTime;
        public string Title = "";
        public int[] Stars = [];
        public List<string> Notes = [];
        public Dictionary<string, int> Counts = [];
        public Position Start;
        /// <summary>
        /// Must not lead back to the same record: AssertSameRecord serializes with default
        /// reference handling, which throws on a cycle.
        /// </summary>
        public LevelRecord? Previous;
        public double Property { get; set; }
    }

    public struct Position
    {
        public float X;
        public float Y;
    }

    /// <summary>Same fields as <see cref="LevelRecord"/>, but another type.</summary>
    public sealed class LookAlikeRecord
    {
        /// <summary>
        /// Keep these members matching LevelRecord. The mismatch tests only mean something while
        /// the JSON of one would load cleanly into the other, which leaves the type itself as the
        /// reason to refuse.
        /// </summary>
        public int Level;
        public float BestTime;
        public string Title = "";
        public int[] Stars = [];
        public List<string> Notes = [];
        public Dictionary<string, int> Counts = [];
        public Position Start;
        public LevelRecord? Previous;
        public double Property { get; set; }
    }

    /// <summary>
    /// Builds a new object on each call, so a test can compare with values that no store or earlier
    /// change has touched. The quotes in Title exercise JSON escaping.
    /// </summary>
    private static LevelRecord SampleRecord() => new()
    {
        Level = 3,
        BestTime = 12.5f,
        Title = "Bridge \"over\" the gap",
        Stars = [1, 0, 1],
        Notes = ["first", "second"],
        Counts = new() { ["tries"] = 4, ["wins"] = 1 },
        Start = new Position { X = -1.5f, Y = 2.25f },
        Previous = new LevelRecord { Level = 2, Title = "before" },
        Property = 0.1,
    };

    /// <summary>
    /// LevelRecord has no value equality, so the two are compared by their JSON text. Both records
    /// need a Previous, since its Title is read without a null check.
    /// </summary>
    private static void AssertSameRecord(LevelRecord expected, LevelRecord? actual)
    {
        Assert.NotNull(actual);
        // IncludeFields is needed here too: without it both texts would shrink to Property alone,
        // and records with different fields would pass as equal.
        Assert.Equal(JsonSerializer.Serialize(expected, new JsonSerializerOptions { IncludeFields = true }),
            JsonSerializer.Serialize(actual, new JsonSerializerOptions { IncludeFields = true }));
        Assert.Equal(expected.Start.X, actual.Start.X);
        Assert.Equal(expected.Previous!.Title, actual.Previous!.Title);
    }

    [Fact]
    public void A_record_of_public_fields_survives_save_and_reopen()
    {
        using var temp = new TempFolder();
        var path = temp.File("save.json");
        var store = SaveStore.Open(path);
        store.Set("level 3", SampleRecord());
        store.Save();

        // A second store has nothing in memory, so whatever it returns must have come from the
        // file.
        var reopened = SaveStore.Open(path);

        Assert.True(reopened.TryGet<LevelRecord>("level 3", out var record));
        AssertSameRecord(SampleRecord(), record);
    }

    [Fact]
    public void Plain_values_survive_save_and_reopen()
    {
        using var temp = new TempFolder();
        var path = temp.File("save.json");
        var store = SaveStore.Open(path);
        store.Set("int", -7);
        store.Set("text", "héllo \"world\"");
        store.Set("array", new[] { 1, 2, 3 });
        // long.MaxValue is far above 2^53, so a detour through double would change it.
        store.Set("list", new List<long> { long.MaxValue });
        // JSON has no number literal for NaN and System.Text.Json refuses to write it by default,
        // so the store has to allow for it explicitly.
        store.Set("not a number", double.NaN);
        // The cast gives the compiler the type argument, so the null is stored as a string entry.
        store.Set("nothing", (string?)null);
        store.Save();

        var reopened = SaveStore.Open(path);

        Assert.Equal(-7, reopened.Get<int>("int"));
        Assert.Equal("héllo \"world\"", reopened.Get<string>("text"));
        Assert.Equal(new[] { 1, 2, 3 }, reopened.Get<int[]>("array"));
        Assert.Equal(new List<long> { long.MaxValue }, reopened.Get<List<long>>("list"));
        Assert.True(double.IsNaN(reopened.Get<double>("not a number")));
        // A stored null counts as found: TryGet returns true with a null result, unlike a missing
        // key, which returns false.
        Assert.True(reopened.TryGet<string>("nothing", out var nothing));
        Assert.Null(nothing);
    }

    [Fact]
    public void Changing_the_callers_object_after_set_or_get_does_not_change_the_store()
    {
        var store = SaveStore.InMemory();
        var record = SampleRecord();
        store.Set("r", record);

        // The changes reach different depths. A shallow copy would keep Level apart but still
        // share Stars and Notes with the caller.
        record.Level = 99;
        record.Stars[0] = 99;
        record.Notes.Add("later");
        // The object handed out must be separate as well, or this new title would show up in the
        // second read.
        var first = store.Get<LevelRecord>("r")!;
        first.Title = "changed";
        var second = store.Get<LevelRecord>("r");

        AssertSameRecord(SampleRecord(), second);
    }

    /// <summary>
    /// Each case stores a value under "x" and returns the result of reading it as another type. The
    /// match is exact: no widening, no nullable wrapper, no base class and no element conversion,
    /// even where the JSON would parse, as 5 would for a long. Cases are delegates because the type
    /// arguments must be fixed at compile time.
    /// </summary>
    public static TheoryData<string, Func<SaveStore, bool>> Mismatches => new()
    {
        { "int[] read as string", s => { s.Set("x", new[] { 1, 2 }); return s.TryGet<string>("x", out _); } },
        { "int read as long", s => { s.Set("x", 5); return s.TryGet<long>("x", out _); } },
        { "int read as nullable int", s => { s.Set("x", 5); return s.TryGet<int?>("x", out _); } },
        { "record read as a look-alike class", s => { s.Set("x", SampleRecord()); return s.TryGet<LookAlikeRecord>("x", out _); } },
        { "record read as object", s => { s.Set("x", SampleRecord()); return s.TryGet<object>("x", out _); } },
        { "List<int> read as List<long>", s => { s.Set("x", new List<int> { 1 }); return s.TryGet<List<long>>("x", out _); } },
        { "List<int> read as int[]", s => { s.Set("x", new List<int> { 1 }); return s.TryGet<int[]>("x", out _); } },
    };

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void A_value_read_as_another_type_is_none(string description, Func<SaveStore, bool> storeThenRead)
    {
        var store = SaveStore.InMemory();

        Assert.False(storeThenRead(store), description);
        // A refused read must leave the entry in place.
        Assert.True(store.HasKey("x"));
    }

    [Fact]
    public void Get_of_a_mismatched_or_missing_value_is_the_default()
    {
        var store = SaveStore.InMemory();
        store.Set("x", new[] { 1, 2 });

        Assert.Null(store.Get<string>("x"));
        Assert.Null(store.Get<LookAlikeRecord>("x"));
        // The default of int is 0, so Get cannot tell a mismatch from a stored zero; TryGet can.
        Assert.Equal(0, store.Get<int>("x"));
        Assert.Null(store.Get<int[]>("missing"));
        Assert.False(store.TryGet<int[]>("missing", out _));
    }

    [Fact]
    public void Each_entry_is_stored_with_the_full_name_of_its_type()
    {
        using var temp = new TempFolder();
        var path = temp.File("save.json");
        var store = SaveStore.Open(path);
        store.Set("record", SampleRecord());
        store.Set("numbers", new[] { 4, 5 });
        store.Set("list", new List<int> { 6 });
        store.Save();

        // The file is parsed directly, because a changed format would go unnoticed if SaveStore
        // both wrote and read it.
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        var root = document.RootElement;

        Assert.Equal(typeof(LevelRecord).FullName, root.GetProperty("record").GetProperty("type").GetString());
        Assert.Equal(3, root.GetProperty("record").GetProperty("value").GetProperty("Level").GetInt32());
        Assert.Equal(typeof(int[]).FullName, root.GetProperty("numbers").GetProperty("type").GetString());
        // GetRawText keeps the white space of the file, so it is removed before comparing.
        Assert.Equal("[4,5]", root.GetProperty("numbers").GetProperty("value").GetRawText().Replace(" ", "").Replace("\n", ""));
        // Generic arguments are named without assembly versions, so a runtime update keeps the saves readable.
        Assert.Equal("System.Collections.Generic.List`1[[System.Int32]]", root.GetProperty("list").GetProperty("type").GetString());
    }

    [Fact]
    public void A_value_that_no_longer_fits_its_type_reads_as_none_with_a_warning()
    {
        using var temp = new TempFolder();
        var path = temp.File("save.json");
        File.WriteAllText(path, """
            {
              "count": { "type": "System.Int32", "value": "twelve" },
              "fine": { "type": "System.Int32", "value": 12 }
            }
            """);
        using var log = Log.Capture();

        var store = SaveStore.Open(path);

        // This must come before the first read: opening accepts the well-formed entry, and the
        // value is converted, and the warning logged, when TryGet asks for it.
        Assert.Empty(log.Lines);
        Assert.False(store.TryGet<int>("count", out _));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("count", StringComparison.Ordinal));
        Assert.Equal(12, store.Get<int>("fine"));
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void Entries_of_types_this_build_does_not_know_are_kept_unchanged_on_save()
    {
        using var temp = new TempFolder();
        var path = temp.File("save.json");
        File.WriteAllText(path, """{ "future": { "type": "Some.Later.Type", "value": { "a": [1, 2], "b": "x" } } }""");
        var store = SaveStore.Open(path);
        Assert.True(store.HasKey("future"));
        Assert.Null(store.Get<object>("future"));

        // Makes the store dirty, so the save has a change to write besides the unknown entry.
        store.Set("now", 1);
        store.Save();

        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        var future = document.RootElement.GetProperty("future");
        Assert.Equal("Some.Later.Type", future.GetProperty("type").GetString());
        Assert.Equal("x", future.GetProperty("value").GetProperty("b").GetString());
        Assert.Equal(2, future.GetProperty("value").GetProperty("a")[1].GetInt32());
    }

    [Fact]
    public void Delete_removes_the_value_from_the_file()
    {
        using var temp = new TempFolder();
        var path = temp.File("save.json");
        var store = SaveStore.Open(path);
        store.Set("a", 1);
        store.Set("b", 2);
        // The first save puts "a" in the file, so the second one has to take it out again.
        store.Save();

        store.Delete("a");
        store.Save();
        var reopened = SaveStore.Open(path);

        Assert.False(reopened.HasKey("a"));
        Assert.Equal(2, reopened.Get<int>("b"));
    }

    [Fact]
    public void The_dirty_flag_follows_changes_and_saves()
    {
        var store = SaveStore.InMemory();
        Assert.False(store.IsDirty);

        store.Set("a", 1);
        Assert.True(store.IsDirty);
        store.Save();
        Assert.False(store.IsDirty);

        // Deleting a key that is not there changes nothing, so the flag stays clear.
        store.Delete("missing");
        Assert.False(store.IsDirty);
        store.Delete("a");
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void An_in_memory_store_never_touches_the_disk()
    {
        var store = SaveStore.InMemory();
        store.Set("a", SampleRecord());

        store.Save();

        Assert.Null(store.FilePath);
        Assert.False(store.IsDirty);
        AssertSameRecord(SampleRecord(), store.Get<LevelRecord>("a"));
    }

    [Fact]
    public void A_missing_folder_gives_a_fresh_store_without_errors_and_save_creates_it()
    {
        using var temp = new TempFolder();
        // Two folder levels are missing, so the save has to create both.
        var path = Path.Combine(temp.Path, "not", "yet", "save.json");
        using var log = Log.Capture();

        var store = SaveStore.Open(path);
        Assert.False(store.HasKey("record"));
        Assert.False(store.IsDirty);

        store.Set("record", SampleRecord());
        store.Save();

        AssertSameRecord(SampleRecord(), SaveStore.Open(path).Get<LevelRecord>("record"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_failed_save_is_logged_not_thrown_and_the_next_save_retries()
    {
        using var temp = new TempFolder();
        // An ordinary file stands where the path needs a folder, so save.json cannot be created
        // beneath it.
        var blocker = temp.File("blocker");
        File.WriteAllText(blocker, "");
        var path = Path.Combine(blocker, "save.json");
        var store = SaveStore.Open(path);
        store.Set("a", 5);
        using var log = Log.Capture();

        store.Save();

        // The flag stays set after the failure, so the change still counts as unsaved.
        Assert.True(store.IsDirty);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(path, StringComparison.Ordinal));

        // With the blocker gone the same store saves without another Set, which shows that it kept
        // the value.
        File.Delete(blocker);
        store.Save();

        Assert.False(store.IsDirty);
        Assert.Equal(5, SaveStore.Open(path).Get<int>("a"));
    }
}
