/*
 * Runs the real app as a child process against broken or contested data folders and displays, and
 * judges it from outside by its exit code, its output and the files left behind. Each test builds
 * its bad setup first, mostly in a temporary folder, and only then starts the app. Cases that
 * should end by themselves run to completion; those needing a live app start it with a huge frame
 * count and wait for a known output text before acting. The tests share only constants and a FIFO
 * helper.
 */
namespace PocketArcade.App.Tests;

/// <summary>
/// The app started on a machine set up badly: each case gives one clear line and an exit code, or plays on
/// with one warning; never a stack trace or a signal.
/// </summary>
public sealed class BadSetupTests
{
    /// <summary>
    /// Limits each run or wait singly, so a test with several of them may take longer in total.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    // The app's exit codes (AppShell): the data folder or the command line cannot be used; no display.
    private const int UsageError = 2;
    private const int NoDisplay = 3;

    /// <summary>
    /// Each value needs its own branch in the switch below: without one, the app would start with
    /// the plain headless arguments and no bad setup at all. NoDisplay is also the name of the exit
    /// code 3, so the enum value is written with its type in front.
    /// </summary>
    public enum Setup { DataDirIsFile, VariableIsFile, ParentIsFile, HomeUnwritable, HomeNotAbsolute, NoDisplay, DisplayNotAnswering, LockIsFolder }

    /// <summary>
    /// Each row holds the setup, the exit code and a fragment of the message. Fragments naming a
    /// source, such as "(from HOME)", also prove which setting the app took the folder from.
    /// </summary>
    [Theory]
    [InlineData(Setup.DataDirIsFile, UsageError, "(from --data-dir): it is a file, not a folder")]
    [InlineData(Setup.VariableIsFile, UsageError, "(from POCKET_ARCADE_DATA): it is a file, not a folder")]
    [InlineData(Setup.ParentIsFile, UsageError, "(from --data-dir): it cannot be created")]
    [InlineData(Setup.HomeUnwritable, UsageError, "(from HOME): it cannot be created")]
    [InlineData(Setup.HomeNotAbsolute, UsageError, "no data folder: HOME is not set to an absolute path")]
    [InlineData(Setup.NoDisplay, NoDisplay, "(DISPLAY is not set). Start with --headless to run without a window.")]
    [InlineData(Setup.DisplayNotAnswering, NoDisplay, "the X display ':4271' does not answer). Start with --headless")]
    [InlineData(Setup.LockIsFolder, UsageError, "pocket-arcade.lock' is a folder, not a lock file. Remove it, or give another folder with --data-dir.")]
    public void A_setup_the_app_cannot_use_gives_one_line_and_an_exit_code(Setup setup, int expectedExit, string reason)
    {
        // Off Linux the test returns early and counts as passed, with nothing checked.
        if (!OperatingSystem.IsLinux()) return;
        using var temp = new TempFolder();
        var aFile = temp.File("a-file");
        File.WriteAllText(aFile, "");
        // XDG_DATA_HOME conventionally comes before HOME, so a value from the machine running the
        // tests could keep the two HOME cases from being reached.
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = null };
        // The folder cases add to these arguments; the two display cases replace them, because
        // with --headless the app would need no display.
        string[] arguments = ["--headless", "--frames", "2"];
        string? display = null;
        switch (setup)
        {
            case Setup.DataDirIsFile: arguments = [.. arguments, "--data-dir", aFile]; break;
            case Setup.VariableIsFile: environment[Engine.DataFolder.EnvironmentVariable] = aFile; break;
            // The parent of the requested folder is a regular file, so creating the folder must
            // fail, unlike the first case, where the path itself is the file.
            case Setup.ParentIsFile: arguments = [.. arguments, "--data-dir", Path.Combine(aFile, "data")]; break;
            // Unwritable even for root: sysfs takes no new folders.
            case Setup.HomeUnwritable: environment["HOME"] = "/sys"; break;
            case Setup.HomeNotAbsolute: environment["HOME"] = "relative/home"; break;
            case Setup.NoDisplay: arguments = ["--frames", "2", "--data-dir", temp.Path]; break;
            // A display number far from those the tests' own virtual displays take.
            case Setup.DisplayNotAnswering: arguments = ["--frames", "2", "--data-dir", temp.Path]; display = ":4271"; break;
            // Not another running app, nor a read-only folder: the message says what stands there.
            case Setup.LockIsFolder:
                // This creates the data folder as well, so the folder itself is usable and only
                // the lock's name is taken.
                Directory.CreateDirectory(temp.File("data/pocket-arcade.lock"));
                arguments = [.. arguments, "--data-dir", temp.File("data")];
                break;
        }

        var (exit, output) = AppProcess.Run(arguments, display, Timeout, environment);

        Assert.True(exit == expectedExit, $"exit {exit}:\n{output}");
        // Fails on no line as well as on two, so a stack trace after the message would be caught
        // here.
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith("[error] ", line);
        Assert.Contains(reason, line);
        Assert.False(File.Exists(Path.Combine("relative", "home")), "a data folder was made where the app was started");
    }

    [Fact]
    public void A_folder_that_cannot_be_written_plays_on_in_memory_with_one_warning()
    {
        // The folder has to exist already, so that the app fails at writing into it and not at
        // creating it.
        if (!OperatingSystem.IsLinux() || !Directory.Exists("/sys/kernel")) return;
        var (exit, output) = AppProcess.Run(["--headless", "--frames", "5", "--data-dir", "/sys/kernel"], display: null, Timeout);

        Assert.True(exit == 0, $"exit {exit}:\n{output}");
        // Warnings and errors are counted together, so an error beside the expected warning fails
        // the test; other output is allowed.
        var warning = Assert.Single(output.Split('\n'), l => l.StartsWith("[warning]", StringComparison.Ordinal) || l.StartsWith("[error]", StringComparison.Ordinal));
        Assert.Contains("the data folder '/sys/kernel' cannot be written", warning);
        Assert.Contains("progress will not be kept", warning);
        Assert.Contains("headless run of 'launcher' finished after 5 frames", output);
    }

    [Fact]
    public void A_second_app_on_the_same_data_folder_says_the_first_is_running_and_leaves_its_files_alone()
    {
        using var data = new TempFolder();
        // The frame count keeps this app running while the second one starts.
        using var first = AppProcess.Start(["--headless", "--scene", "bridge-game", "--frames", "100000000", "--data-dir", data.Path], display: null);
        // The level starts after the stores have opened (and cleared what an earlier crash left).
        Assert.True(first.WaitForText("level 1 started", Timeout), first.Output);
        // A temporary file the first app could be writing just now.
        var inFlight = data.File("preferences.json.0123456789abcdef0123456789abcdef.tmp");
        File.WriteAllText(inFlight, "{");

        var (exit, output) = AppProcess.Run(["--headless", "--frames", "2", "--data-dir", data.Path], display: null, Timeout);

        Assert.True(exit == UsageError, $"exit {exit}:\n{output}");
        Assert.Contains($"Pocket Arcade is already running with the data folder '{data.Path}'", Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.True(File.Exists(inFlight));
        Assert.False(first.HasExited);
    }

    [Fact]
    public void The_folder_is_free_again_once_the_first_app_is_killed()
    {
        using var data = new TempFolder();
        // The using ends before the second run starts, so the first app is disposed of by then;
        // the wait ensures it had got as far as its data folder.
        using (var first = AppProcess.Start(["--headless", "--frames", "100000000", "--data-dir", data.Path], display: null))
            Assert.True(first.WaitForText("starting; data folder", Timeout), first.Output);

        var (exit, output) = AppProcess.Run(["--headless", "--frames", "2", "--data-dir", data.Path], display: null, Timeout);
        Assert.True(exit == 0, $"exit {exit}:\n{output}");
    }

    // Special files where the app reads or writes: a FIFO would hold it for ever (and SIGTERM only log "closing"),
    // a link to /dev/zero would read until memory ran out. Each is refused at once and left where it is.
    [Fact]
    public void Fifos_and_a_dev_zero_link_where_files_are_read_hold_nothing_up_and_are_left_alone()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var temp = new TempFolder();
        var data = Directory.CreateDirectory(temp.File("data")).FullName;
        foreach (var name in new[] { "preferences.json", "pocket-arcade.log" }) MakeFifo(Path.Combine(data, name));
        // The link stands beside the data folder, not in it, so the exact listing at the end needs
        // no entry for it.
        var level = temp.File("zero.png");
        File.CreateSymbolicLink(level, "/dev/zero");

        var (exit, output) = AppProcess.Run(["--headless", "--frames", "5", "--data-dir", data, "--level", level], display: null, Timeout);

        Assert.True(exit == 0, $"exit {exit}:\n{output}");
        Assert.Contains($"outside level '{level}' cannot be played: this is not a regular file", output);
        Assert.Contains($"'{Path.Combine(data, "preferences.json")}' is a FIFO, not a file", output);
        Assert.Contains("headless run of 'bridge-game' finished after 5 frames", output);
        // This is how the frames of a .NET stack trace begin.
        Assert.DoesNotContain("   at ", output);
        // The expected names must stay in ordinal order (".lock" before ".log"). Comparing the
        // whole listing also catches leftover temporary files.
        Assert.Equal(["pocket-arcade.lock", "pocket-arcade.log", "preferences.json"], Directory.GetFileSystemEntries(data).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void SIGTERM_ends_an_app_whose_preferences_are_a_fifo()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var data = new TempFolder();
        MakeFifo(data.File("preferences.json"));
        using var app = AppProcess.Start(["--headless", "--game", "arcade", "--frames", "100000000", "--data-dir", data.Path], display: null);
        Assert.True(app.WaitForText("Game: screen state Main", Timeout), app.Output);

        // This waits only for the kill command, which returns once the signal is sent; the app's
        // own end is awaited below.
        using (var kill = System.Diagnostics.Process.Start("kill", ["-TERM", app.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            kill.WaitForExit();

        Assert.True(app.WaitForExit(Timeout), $"SIGTERM did not end the app:\n{app.Output}");
        // Exit code 0 shows that the app closed in order: a process ended by an unhandled SIGTERM
        // is reported as 143 (128 + 15).
        Assert.True(app.ExitCode == 0, $"exit {app.ExitCode}:\n{app.Output}");
        // The FIFO must still be one after closing, not replaced by a saved preferences file.
        Assert.Equal(Engine.RegularFile.Fifo, Engine.RegularFile.SpecialKind(data.File("preferences.json")));
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        // mkfifo fails if the path already exists, so callers must make the FIFO before the app
        // starts and creates its own files.
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
