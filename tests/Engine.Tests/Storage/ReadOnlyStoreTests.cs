/*
 * Runs the stores through a host told that its data folder is read-only, then checks that the
 * folder is unchanged. A last test covers AtomicFile.SyncFolder, which reports by its return value
 * whether it synced.
 */
namespace PocketArcade.Engine.Tests.Storage;

/// <summary>Stores of a data folder that cannot be written: they read what is there and keep changes in memory, touching nothing.</summary>
public class ReadOnlyStoreTests
{
    [Fact]
    public void The_stores_read_the_files_keep_changes_in_memory_and_leave_the_folder_as_it_was()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("preferences.json"), "{\"openLevels\": 6}");
        // Unreadable content, the source of the single log line expected below.
        File.WriteAllText(temp.File("saves.json"), "not json");
        // Named like a stale temporary, which must survive here.
        File.WriteAllText(temp.File("preferences.json.0123456789abcdef0123456789abcdef.tmp"), "{");
        var before = temp.FileNames().ToDictionary(n => n, n => File.ReadAllText(temp.File(n)));
        using var log = Log.Capture();

        using (var host = new HeadlessHost(new RuntimeOptions { DataFolder = temp.Path, DataFolderIsReadOnly = true }))
        {
            var prefs = host.Runtime.Preferences;
            Assert.Equal(6, prefs.GetInt("openLevels", 1));
            prefs.SetInt("openLevels", 7);
            host.Runtime.Saves.Set("record", 2);
            host.Step(3);
            host.Runtime.Quit();
            Assert.Equal(7, prefs.GetInt("openLevels", 1));
            // Changes that cannot be written do not leave the store dirty, unlike after a failed
            // save.
            Assert.False(prefs.IsDirty);
        }

        Assert.Equal(before, temp.FileNames().ToDictionary(n => n, n => File.ReadAllText(temp.File(n))));
        var line = Assert.Single(log.Lines);
        Assert.Contains("left the file as it is", line.Message);
    }

    [Fact]
    public void Atomic_writes_can_sync_their_folder_on_linux_and_a_missing_folder_is_no_error()
    {
        using var temp = new TempFolder();
        // True is expected on Linux only; elsewhere the call returns false without throwing.
        Assert.Equal(OperatingSystem.IsLinux(), AtomicFile.SyncFolder(temp.Path));
        Assert.False(AtomicFile.SyncFolder(temp.File("missing")));
    }
}
