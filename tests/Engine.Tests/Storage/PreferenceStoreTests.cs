/*
 * Pins down PreferenceStore, a set of named integers kept in memory and written to a JSON file on
 * Save. Tests about persistence save, then open a second store on the same path, so that the
 * values must have come from disk. Tests about lookup and dirty tracking use InMemory, which has
 * no path. Where loading or saving could complain, Log.Capture collects the lines, because
 * failures are reported there and not thrown.
 */
namespace PocketArcade.Engine.Tests.Storage;

public class PreferenceStoreTests
{
    /// <summary>
    /// Keys that need JSON escaping, non-ASCII text, outer spaces or no characters at all must come
    /// back unchanged, as must both ends of the int range.
    /// </summary>
    public static TheoryData<string, int> KeysAndValues => new()
    {
        { "openLevels", 2 },
        { "current level", 7 },
        { "  leading and trailing  ", -1 },
        { "quote \" backslash \\ slash /", 5 },
        { "niveau déverrouillé ★", 12 },
        { "", 3 },
        { "min", int.MinValue },
        { "max", int.MaxValue },
        { "zero", 0 },
    };

    [Theory]
    [MemberData(nameof(KeysAndValues))]
    public void A_value_survives_save_and_reopen(string key, int value)
    {
        using var temp = new TempFolder();
        var path = temp.File("prefs.json");
        var store = PreferenceStore.Open(path);
        store.SetInt(key, value);
        store.Save();

        var reopened = PreferenceStore.Open(path);

        Assert.True(reopened.HasKey(key));
        // The default differs from the expected value, so a lost key cannot pass. For int.MaxValue
        // the sum wraps to int.MinValue, hence unchecked.
        Assert.Equal(value, reopened.GetInt(key, defaultValue: unchecked(value + 1)));
    }

    [Fact]
    public void A_missing_key_reads_as_the_default_given()
    {
        var store = PreferenceStore.InMemory();
        store.SetInt("other", 4);

        Assert.Equal(-5, store.GetInt("absent", -5));
        // A second default for the same key shows that the first was not stored by reading it.
        Assert.Equal(17, store.GetInt("absent", 17));
        Assert.False(store.HasKey("absent"));
    }

    [Fact]
    public void Keys_differ_by_case()
    {
        var store = PreferenceStore.InMemory();
        store.SetInt("Level", 1);
        store.SetInt("level", 2);

        Assert.Equal(1, store.GetInt("Level", 0));
        Assert.Equal(2, store.GetInt("level", 0));
    }

    [Fact]
    public void Deleted_keys_stay_deleted_after_reopen()
    {
        using var temp = new TempFolder();
        var path = temp.File("prefs.json");
        var store = PreferenceStore.Open(path);
        store.SetInt("kept", 1);
        store.SetInt("dropped", 2);
        // Puts both keys on disk first, so the later save has to remove one and not merely leave
        // it out.
        store.Save();

        store.DeleteKey("dropped");
        store.Save();
        var reopened = PreferenceStore.Open(path);

        Assert.True(reopened.HasKey("kept"));
        Assert.False(reopened.HasKey("dropped"));
        Assert.Equal(-1, reopened.GetInt("dropped", -1));
    }

    [Fact]
    public void Delete_all_empties_the_file()
    {
        using var temp = new TempFolder();
        var path = temp.File("prefs.json");
        var store = PreferenceStore.Open(path);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();

        // Saving must write the emptied store over the old file; skipping the write because
        // nothing is left would bring the keys back.
        store.DeleteAll();
        store.Save();
        var reopened = PreferenceStore.Open(path);

        Assert.False(reopened.HasKey("a"));
        Assert.False(reopened.HasKey("b"));
    }

    [Fact]
    public void The_file_is_a_json_object_of_integers()
    {
        using var temp = new TempFolder();
        var path = temp.File("prefs.json");
        var store = PreferenceStore.Open(path);
        store.SetInt("openLevels", 2);
        store.SetInt("current level", -3);
        store.Save();

        // Read with a plain JSON parser, so a mistake shared by the store's own reader and writer
        // cannot hide.
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(path));
        // GetInt32 throws for anything but a number that fits an int, so strings or fractions fail
        // here.
        var properties = document.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());

        Assert.Equal(new Dictionary<string, int> { ["current level"] = -3, ["openLevels"] = 2 }, properties);
    }

    [Fact]
    public void A_hand_edited_file_with_a_byte_order_mark_loads()
    {
        using var temp = new TempFolder();
        var path = temp.File("prefs.json");
        // The three leading bytes are the UTF-8 byte order mark, which some editors add and a
        // strict JSON parser rejects.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "{ \"openLevels\": 4 }"u8]);
        using var log = Log.Capture();

        var store = PreferenceStore.Open(path);

        Assert.Equal(4, store.GetInt("openLevels", 0));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Only_real_changes_make_the_store_dirty()
    {
        var store = PreferenceStore.InMemory();
        Assert.False(store.IsDirty);

        store.SetInt("a", 1);
        Assert.True(store.IsDirty);
        store.Save();
        Assert.False(store.IsDirty);

        // Setting the value already held and deleting an absent key change nothing, so neither may
        // cause a write.
        store.SetInt("a", 1);
        store.DeleteKey("missing");
        Assert.False(store.IsDirty);

        store.DeleteKey("a");
        Assert.True(store.IsDirty);
        store.Save();

        // The store is already empty after the deletion above, so clearing it is no change either.
        store.DeleteAll();
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void Save_writes_nothing_when_nothing_changed()
    {
        using var temp = new TempFolder();
        var path = temp.File("prefs.json");

        // A store that was only opened is clean, so no empty file should appear.
        PreferenceStore.Open(path).Save();

        Assert.False(File.Exists(path));
    }

    [Fact]
    public void An_in_memory_store_never_touches_the_disk()
    {
        using var temp = new TempFolder();
        var store = PreferenceStore.InMemory();
        store.SetInt("a", 1);

        store.Save();

        // A null path is how a store without a file is recognised.
        Assert.Null(store.FilePath);
        Assert.Equal(1, store.GetInt("a", 0));
        Assert.Empty(temp.FileNames());
    }

    [Fact]
    public void A_missing_folder_gives_a_fresh_store_without_errors_and_save_creates_it()
    {
        using var temp = new TempFolder();
        var path = Path.Combine(temp.Path, "not", "yet", "prefs.json");
        using var log = Log.Capture();

        var store = PreferenceStore.Open(path);
        Assert.False(store.HasKey("openLevels"));
        Assert.False(store.IsDirty);
        // A first start has no file yet, which is normal and must not be logged as a problem.
        Assert.Empty(log.Lines);

        store.SetInt("openLevels", 1);
        store.Save();

        Assert.Equal(1, PreferenceStore.Open(path).GetInt("openLevels", 0));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_failed_save_is_logged_not_thrown_and_the_next_save_retries()
    {
        using var temp = new TempFolder();
        // A file where the store's folder should be makes every write fail, even for root.
        var blocker = temp.File("blocker");
        File.WriteAllText(blocker, "");
        var path = Path.Combine(blocker, "prefs.json");
        var store = PreferenceStore.Open(path);
        store.SetInt("openLevels", 3);
        using var log = Log.Capture();

        store.Save();

        // Staying dirty is what keeps the change alive for the next save.
        Assert.True(store.IsDirty);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(path, StringComparison.Ordinal));

        File.Delete(blocker);
        // Calling Save directly tries at once, with no waiting period after the failure.
        store.Save();

        Assert.False(store.IsDirty);
        Assert.Equal(3, PreferenceStore.Open(path).GetInt("openLevels", 0));
    }
}
