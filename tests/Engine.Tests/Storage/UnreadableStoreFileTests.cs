/*
 * Checks how PreferenceStore and SaveStore open damaged files, at two grades of damage. When the
 * content as a whole is not one JSON object, the store starts empty, the file is moved to a
 * ".corrupt-" name and one error is logged. When a single entry is bad, that key is dropped, the
 * file is copied aside but stays in place, and one warning is logged. Corruptions and BadEntries
 * feed these two theories for both kinds of store. The other tests follow the next save, repeated
 * bad files and leftover temporary files.
 */
using System.Text;

namespace PocketArcade.Engine.Tests.Storage;

/// <summary>A store whose file cannot be read starts from defaults, keeps the bad file aside and says so once.</summary>
public class UnreadableStoreFileTests
{
    public enum StoreKind { Preferences, Saves }

    private static readonly byte[] BinaryJunk = [0x00, 0xFF, 0x7B, 0x13, 0x80, 0x22, 0xC3, 0x28, 0x00, 0x00, 0xFE];

    /// <summary>
    /// Every corruption is run against both kinds of store. The text names the case and serves as
    /// the failure message.
    /// </summary>
    public static TheoryData<StoreKind, string, byte[]> Corruptions()
    {
        var data = new TheoryData<StoreKind, string, byte[]>();
        foreach (var kind in Enum.GetValues<StoreKind>())
        {
            // Zero bytes are not valid JSON, so an empty file counts as unreadable, not as a new
            // store.
            data.Add(kind, "empty file", []);
            data.Add(kind, "not json", Encoding.UTF8.GetBytes("openLevels = 2"));
            // The first pair is complete, yet it must not be salvaged; Open looks for "openLevels"
            // to catch that.
            data.Add(kind, "cut short", Encoding.UTF8.GetBytes("{\"openLevels\": 2, \"curr"));
            data.Add(kind, "binary junk", BinaryJunk);
            // The bytes 0xFF and 0xFE cannot occur in UTF-8, while the braces, quotes and value
            // around them are well formed, so the fault lies in the key alone.
            data.Add(kind, "invalid utf-8 in a key", [.. "{\""u8, 0xFF, 0xFE, .. "\": 1}"u8]);
            data.Add(kind, "top level is an array", Encoding.UTF8.GetBytes("[1, 2, 3]"));
            data.Add(kind, "top level is a number", Encoding.UTF8.GetBytes("42"));
            data.Add(kind, "trailing comma", Encoding.UTF8.GetBytes("{\"a\": 1,}"));
            // A reader that stopped after the first object would accept this and also come up
            // empty, so it is the moved file and the logged error that prove the rejection.
            data.Add(kind, "two documents", Encoding.UTF8.GetBytes("{} {}"));
        }
        return data;
    }

    /// <summary>
    /// The bad entry sits between two good ones, so reading has to carry on past it.
    /// </summary>
    public static TheoryData<StoreKind, string> BadEntries()
    {
        var data = new TheoryData<StoreKind, string>();
        // A preference must be written as a plain 32-bit integer. 4294967296 is 2^32 and
        // -2147483649 is one below int.MinValue; 1e3 equals 1000 but is refused for its form.
        foreach (var value in new[] { "\"2\"", "2.5", "1e3", "4294967296", "-2147483649", "true", "null", "[2]", "{\"n\": 2}" })
            data.Add(StoreKind.Preferences, $"{{\"openLevels\": 3, \"bad\": {value}, \"sound_status\": 1}}");
        // A save entry must be an object with a non-empty string "type" and a "value"; each of
        // these breaks one part of that.
        foreach (var entry in new[] { "5", "\"text\"", "{\"value\": 1}", "{\"type\": \"System.Int32\"}", "{\"type\": 7, \"value\": 1}", "{\"type\": \"\", \"value\": 1}" })
            data.Add(StoreKind.Saves, $"{{\"openLevels\": {{\"type\": \"System.Int32\", \"value\": 3}}, \"bad\": {entry}, \"sound_status\": {{\"type\": \"System.Int32\", \"value\": 1}}}}");
        return data;
    }

    // One bad value costs its own key only: the good keys are read, the bad one is named in one warning,
    // and the whole file is copied aside before the next save writes the good keys alone.
    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_bad_entry_is_left_out_with_a_warning_and_the_good_ones_are_read(StoreKind kind, string json)
    {
        using var temp = new TempFolder();
        var path = temp.File("store.json");
        var content = Encoding.UTF8.GetBytes(json);
        File.WriteAllBytes(path, content);
        using var log = Log.Capture();

        // Both arms give the same tuple, so one assertion serves both stores. "is var" matches
        // anything and just names the opened store, so the default arms are not reached. The
        // fallbacks, -1 for preferences and 0 for saves, differ from the stored 3 and 1, so a lost
        // key shows.
        var (openLevels, sound, hasBad) = kind == StoreKind.Preferences
            ? PreferenceStore.Open(path) is var p ? (p.GetInt("openLevels", -1), p.GetInt("sound_status", -1), p.HasKey("bad")) : default
            : SaveStore.Open(path) is var st ? (st.Get<int>("openLevels"), st.Get<int>("sound_status"), st.HasKey("bad")) : default;

        Assert.Equal((3, 1, false), (openLevels, sound, hasBad));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("\"bad\"", line.Message);
        var copy = Assert.Single(temp.FileNames(), n => n.StartsWith("store.json.corrupt-", StringComparison.Ordinal));
        Assert.Equal(content, File.ReadAllBytes(temp.File(copy)));
        Assert.Contains(copy, line.Message);
        // Opening alone must not rewrite the file; the bad entry stays in it until a save.
        Assert.Equal(content, File.ReadAllBytes(path));
    }

    [Fact]
    public void After_a_bad_entry_the_next_save_keeps_the_good_keys()
    {
        using var temp = new TempFolder();
        var path = temp.File("prefs.json");
        // The second value is the text "3", not the number 3, so it is dropped on open.
        File.WriteAllText(path, "{\"openLevels\": 3, \"current level\": \"3\"}");
        var store = PreferenceStore.Open(path);

        store.SetInt("sound_status", 1);
        store.Save();

        var reread = PreferenceStore.Open(path);
        Assert.Equal((3, 1, false), (reread.GetInt("openLevels", 0), reread.GetInt("sound_status", 0), reread.HasKey("current level")));
    }

    [Theory]
    [MemberData(nameof(Corruptions))]
    public void The_store_starts_empty_and_the_file_is_kept_aside(StoreKind kind, string corruption, byte[] content)
    {
        using var temp = new TempFolder();
        var fileName = kind == StoreKind.Preferences ? "prefs.json" : "save.json";
        var path = temp.File(fileName);
        File.WriteAllBytes(path, content);
        using var log = Log.Capture();

        var isEmpty = Open(kind, path);

        Assert.True(isEmpty, corruption);
        // Looking at the whole folder shows that the file was moved, not copied: the original name
        // is gone.
        var keptAside = Assert.Single(temp.FileNames());
        Assert.StartsWith(fileName + ".corrupt-", keptAside);
        Assert.Equal(content, File.ReadAllBytes(temp.File(keptAside)));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(path, line.Message);
        Assert.Contains(keptAside, line.Message);
    }

    [Theory]
    [InlineData(StoreKind.Preferences)]
    [InlineData(StoreKind.Saves)]
    public void Every_unreadable_file_is_kept_even_within_the_same_second(StoreKind kind)
    {
        using var temp = new TempFolder();
        var path = temp.File("store.json");
        // The contents differ, so a kept file that was overwritten by a later one would be missed
        // below.
        byte[][] contents = [[1, 2, 3], [4, 5, 6], [7, 8, 9]];

        foreach (var content in contents)
        {
            // Each Open moves the file away, so the path is free again. The passes can fall within
            // one second, so a name built from the time in seconds alone would collide.
            File.WriteAllBytes(path, content);
            Open(kind, path);
        }

        var kept = temp.FileNames().Select(name => File.ReadAllBytes(temp.File(name))).ToList();
        Assert.Equal(contents.Length, kept.Count);
        foreach (var content in contents) Assert.Contains(content, kept);
    }

    [Fact]
    public void After_a_bad_file_is_set_aside_the_next_save_writes_a_good_one_beside_it()
    {
        using var temp = new TempFolder();
        var path = temp.File("prefs.json");
        File.WriteAllBytes(path, BinaryJunk);
        var store = PreferenceStore.Open(path);

        store.SetInt("openLevels", 2);
        store.Save();

        Assert.Equal(2, PreferenceStore.Open(path).GetInt("openLevels", 0));
        // The two files are the new prefs.json and the bad one set aside.
        Assert.Equal(2, temp.FileNames().Length);
    }

    [Fact]
    public void Stale_temporary_files_left_by_a_crash_are_removed_on_open()
    {
        using var temp = new TempFolder();
        var path = temp.File("prefs.json");
        File.WriteAllText(path, "{\"openLevels\": 3}");
        // A half-written file named after the store: it must be deleted without being read and, as
        // the last check shows, without a log line.
        File.WriteAllText(temp.File("prefs.json.0123456789abcdef0123456789abcdef.tmp"), "{\"openLev");
        using var log = Log.Capture();

        var store = PreferenceStore.Open(path);

        Assert.Equal(3, store.GetInt("openLevels", 0));
        Assert.Equal(["prefs.json"], temp.FileNames());
        Assert.Empty(log.Lines);
    }

    /// <summary>Opens the kind of store at the path; true when it came up with no keys (both check a key the bad files hold).</summary>
    private static bool Open(StoreKind kind, string path) => kind switch
    {
        StoreKind.Preferences => PreferenceStore.Open(path) is var p && !p.HasKey("openLevels") && !p.HasKey("a") && !p.HasKey("bad"),
        _ => SaveStore.Open(path) is var s && !s.HasKey("good") && !s.HasKey("bad"),
    };
}
