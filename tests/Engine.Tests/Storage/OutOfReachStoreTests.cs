/*
 * Puts something unreadable where a store file belongs, then opens, changes and saves the store.
 * Place sets up the obstacle and returns a check that it is untouched; Prefs and Saves run the
 * same session on the two kinds of store and return what each reports about its load. A further
 * test runs a whole HeadlessHost to show that the two stores stop writing together. The last two
 * cover the contrasting cases, where a file can be read but its content is bad, and a copy is
 * kept.
 */
namespace PocketArcade.Engine.Tests.Storage;

/// <summary>
/// A store file that cannot be read now is not damaged: it is left exactly as it is, nothing is set aside, and
/// the session keeps its changes in memory so no later save writes defaults over the player's progress.
/// </summary>
public class OutOfReachStoreTests
{
    public enum StoreKind { Preferences, Saves }

    /// <summary>
    /// Each one defeats a plain read in its own way: a folder cannot be read as a file, a FIFO
    /// without a writer blocks, and /dev/zero never ends. RegularFileTests uses the same values.
    /// </summary>
    public enum Obstacle { Folder, Fifo, LinkToDevZero, LinkToFifo }

    /// <summary>
    /// Pairs every store with every obstacle, 2 x 4 = 8 cases. A new enum member joins by itself,
    /// but Place treats any obstacle without its own case as LinkToFifo.
    /// </summary>
    public static TheoryData<StoreKind, Obstacle> Cases()
    {
        var data = new TheoryData<StoreKind, Obstacle>();
        foreach (var kind in Enum.GetValues<StoreKind>())
            foreach (var obstacle in Enum.GetValues<Obstacle>())
                data.Add(kind, obstacle);
        return data;
    }

    /// <summary>Puts <paramref name="obstacle"/> where the file goes and returns how to tell it is still there, untouched.</summary>
    internal static Func<bool> Place(Obstacle obstacle, string path)
    {
        switch (obstacle)
        {
            case Obstacle.Folder:
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
                return () => File.ReadAllText(Path.Combine(path, "inside.txt")) == "kept";
            case Obstacle.Fifo:
                MakeFifo(path);
                // Looks at the FIFO's entry only, because opening it to read would block with no
                // writer on the other end.
                return () => new FileInfo(path) is { Exists: true, LinkTarget: null } && !File.Exists(path + ".moved");
            case Obstacle.LinkToDevZero:
                File.CreateSymbolicLink(path, "/dev/zero");
                // LinkTarget reads the link itself without following it, so the endless device is
                // not opened.
                return () => new FileInfo(path).LinkTarget == "/dev/zero";
            default:
                // The FIFO lies beside the link under its own name, so this obstacle adds two
                // names to the folder.
                var fifo = path + ".fifo";
                MakeFifo(fifo);
                File.CreateSymbolicLink(path, fifo);
                return () => new FileInfo(path).LinkTarget == fifo;
        }
    }

    /// <summary>
    /// Runs the mkfifo program and waits for it, so the FIFO exists on return; a failure shows up
    /// here and not as a puzzling result later. Callers check for Linux first.
    /// </summary>
    internal static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_file_is_left_as_it_is_and_changes_stay_in_memory(StoreKind kind, Obstacle obstacle)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var temp = new TempFolder();
        var path = temp.File("store.json");
        var untouched = Place(obstacle, path);
        // Taken after Place, so that the names the obstacle itself adds are not mistaken for
        // something the store left behind.
        var namesBefore = temp.FileNames();
        using var log = Log.Capture();

        var (outcome, inMemory, keptAs) = kind == StoreKind.Preferences ? Prefs(path) : Saves(path);

        Assert.Equal((StoreLoadOutcome.LeftUnread, true, null), (outcome, inMemory, keptAs));
        Assert.True(untouched());
        // An equal list means there is no set-aside copy, no temporary file and no new store file.
        Assert.Equal(namesBefore, temp.FileNames());
        // One line for the whole session: opening reports the problem, and the save that follows
        // adds no second line.
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("left it as it is", line.Message);
    }

    /// <summary>
    /// Opens, changes and saves a preference store whose file cannot be read. It starts without
    /// keys, and the new value stays readable for the rest of the session.
    /// </summary>
    private static (StoreLoadOutcome, bool, string?) Prefs(string path)
    {
        var store = PreferenceStore.Open(path);
        Assert.False(store.HasKey("coins"));
        store.SetInt("coins", 1000);
        store.Save();
        // Save clears the dirty flag although nothing reaches the disk, so the store does not look
        // as if it still had a save to do.
        Assert.False(store.IsDirty);
        Assert.Equal(1000, store.GetInt("coins", 0));
        return (store.LoadOutcome, store.KeepsChangesInMemory, store.KeptAs);
    }

    /// <summary>
    /// The same session for the save store, which must behave alike in all three returned values.
    /// </summary>
    private static (StoreLoadOutcome, bool, string?) Saves(string path)
    {
        var store = SaveStore.Open(path);
        store.Set("record", 3);
        store.Save();
        Assert.False(store.IsDirty);
        Assert.Equal(3, store.Get<int>("record"));
        return (store.LoadOutcome, store.KeepsChangesInMemory, store.KeptAs);
    }

    // The coins live in one file and what they bought in the other: while either cannot be read, the other is
    // not written either, or the next start would find purchases made with default coins beside the real ones.
    [Theory]
    [InlineData("preferences.json")]
    [InlineData("saves.json")]
    public void While_one_store_cannot_be_read_the_other_is_not_written_either(string unreadable)
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("preferences.json"), "{\"coins\": 1234, \"openLevels\": 6}");
        File.WriteAllText(temp.File("saves.json"), "{\"record\": {\"type\": \"System.Int32\", \"value\": 9}}");
        // The good content is remembered before a folder takes the file's place, so it can be put
        // back at the end.
        var kept = File.ReadAllText(temp.File(unreadable));
        File.Delete(temp.File(unreadable));
        Directory.CreateDirectory(temp.File(unreadable));
        var before = temp.FileNames().ToDictionary(n => n, n => File.ReadAllText(temp.File(n)));

        using (var host = new HeadlessHost(new RuntimeOptions { DataFolder = temp.Path }))
        {
            var runtime = host.Runtime;
            Assert.True(runtime.Preferences.KeepsChangesInMemory);
            // Only one of the two files is blocked, yet both stores must report that they keep
            // their changes in memory.
            Assert.True(runtime.Saves.KeepsChangesInMemory);
            runtime.Preferences.SetInt("coins", 1005);
            runtime.Saves.Set("record", 10);
            // Covers both occasions for saving: the frames while running and the quit at the end.
            host.Step(3);
            runtime.Quit();
        }

        // Compared after the host is disposed, so a write during shutdown would be noticed too.
        Assert.Equal(before, temp.FileNames().ToDictionary(n => n, n => File.ReadAllText(temp.File(n))));
        // Once the folder is gone the progress reads again, as it was.
        Directory.Delete(temp.File(unreadable));
        File.WriteAllText(temp.File(unreadable), kept);
        // The coins are 1234 again and not the 1005 set during the session, which lived in memory
        // only.
        Assert.Equal(1234, PreferenceStore.Open(temp.File("preferences.json")).GetInt("coins", 0));
        Assert.Equal(9, SaveStore.Open(temp.File("saves.json")).Get<int>("record"));
    }

    [Fact]
    public void A_damaged_file_is_still_set_aside_and_says_where()
    {
        using var temp = new TempFolder();
        var path = temp.File("preferences.json");
        // JSON that breaks off before its closing brace, like a write that was cut short.
        File.WriteAllText(path, "{\"coins\": 12");

        var store = PreferenceStore.Open(path);

        Assert.Equal(StoreLoadOutcome.SetAside, store.LoadOutcome);
        // With the damaged file moved out of the way there is nothing left to overwrite, so the
        // store saves normally again.
        Assert.False(store.KeepsChangesInMemory);
        Assert.StartsWith(path + ".corrupt-", store.KeptAs);
        Assert.Equal("{\"coins\": 12", File.ReadAllText(store.KeptAs!));
    }

    [Fact]
    public void A_file_read_in_part_names_its_copy()
    {
        using var temp = new TempFolder();
        var path = temp.File("preferences.json");
        // This is complete JSON with one value that is not accepted. The good key is still loaded,
        // and the copy preserves the one that was not.
        File.WriteAllText(path, "{\"coins\": 12, \"bad\": \"x\"}");

        var store = PreferenceStore.Open(path);

        Assert.Equal((StoreLoadOutcome.CopyKept, 12), (store.LoadOutcome, store.GetInt("coins", 0)));
        Assert.StartsWith(path + ".corrupt-", store.KeptAs);
    }
}
