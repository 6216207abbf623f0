namespace PocketArcade.Engine.Tests.Storage;

/// <summary>
/// A data folder that cannot be written (here: its parent is a file) costs one logged error and a retry at
/// growing intervals, not an attempt and an error line every frame; the first save that works again says so.
/// </summary>
public class FailingSaveTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void Failing_saves_are_logged_once_and_retried_at_growing_intervals_until_the_folder_works_again()
    {
        using var folder = new TempFolder();
        var blocker = folder.File("blocker");
        File.WriteAllText(blocker, "");
        var data = Path.Combine(blocker, "data");
        using var log = Log.Capture();
        using var host = new HeadlessHost(new RuntimeOptions { DataFolder = data });
        var prefs = host.Runtime.Preferences;

        prefs.SetInt("openLevels", 4);
        host.StepSeconds(10f, Dt);
        // Tried at 0 s, then 1, 2 and 4 s after each failure: at 1, 3 and 7 s (the next is due at 15 s).
        Assert.Equal(4, prefs.FailedSaves);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.True(prefs.IsDirty);

        // Changes made while the wait runs wait with it.
        prefs.SetInt("openLevels", 5);
        host.Step(1, Dt);
        Assert.Equal(4, prefs.FailedSaves);

        File.Delete(blocker);
        host.StepSeconds(8.1f, Dt);
        Assert.False(prefs.IsDirty);
        Assert.Equal(0, prefs.FailedSaves);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Info && l.Message.Contains("again after 4 failed attempts"));
        Assert.Equal(5, PreferenceStore.Open(Path.Combine(data, "preferences.json")).GetInt("openLevels", 0));
    }

    [Fact]
    public void A_failure_of_another_kind_is_logged_and_quitting_tries_at_once_even_while_a_retry_waits()
    {
        using var folder = new TempFolder();
        var blocker = folder.File("blocker");
        File.WriteAllText(blocker, "");
        var data = Path.Combine(blocker, "data");
        using var log = Log.Capture();
        using var host = new HeadlessHost(new RuntimeOptions { DataFolder = data });
        var saves = host.Runtime.Saves;

        saves.Set("record", 3);
        host.Step(1, Dt);
        Assert.Equal(1, saves.FailedSaves);

        // The folder exists now, but a folder stands where the file goes: another failure, logged too.
        File.Delete(blocker);
        Directory.CreateDirectory(Path.Combine(data, "saves.json"));
        host.Runtime.SaveStores();
        Assert.Equal(2, saves.FailedSaves);
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Error));

        Directory.Delete(Path.Combine(data, "saves.json"));
        host.Runtime.Quit();
        Assert.False(saves.IsDirty);
        Assert.Equal(3, SaveStore.Open(Path.Combine(data, "saves.json")).Get<int>("record"));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 4)]
    [InlineData(7, 60)]
    [InlineData(1000, 60)]
    public void The_wait_after_a_failed_save_doubles_up_to_a_minute(int failures, double seconds) =>
        Assert.Equal(seconds, StoreFile.RetryDelay(failures));
}
