/*
 * Runs the app as a separate process with no display and judges it from outside, by its exit code,
 * its printed text and the files it leaves in its data folder. Most tests make one blocking run
 * and then read the results; the signal test instead starts the app, waits for lines in its output
 * and stops it mid-run. Runs that get as far as a scene are given a temporary data folder, so
 * tests share no stored coins or logs. The expected texts are matched literally, so rewording a
 * message in the app means changing it here too.
 */
using System.Xml.Linq;

namespace PocketArcade.App.Tests;

/// <summary>The app's command line without a display: what CI runs.</summary>
public sealed class HeadlessRunTests
{
    /// <summary>
    /// Bounds one run or one wait, not a whole test: the signal test applies it to three waits in
    /// turn, and playing the levels sets a longer limit of its own.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void Headless_run_needs_no_display_and_logs_to_the_data_folder()
    {
        using var data = new TempFolder();
        var (exit, output) = AppProcess.Run(["--headless", "--frames", "10", "--data-dir", data.Path], display: null, Timeout);
        Assert.True(exit == 0, $"exit {exit}:\n{output}");
        Assert.Contains("headless run of 'launcher' finished after 10 frames", output);
        Assert.Contains("headless run of 'launcher'", File.ReadAllText(data.File("pocket-arcade.log")));
    }

    /// <summary>
    /// The frame rows cover both edges of the range: 0 is just below it, and 2147483648 is one
    /// above int.MaxValue, so a number that overflows must get the same message as text that is no
    /// number.
    /// </summary>
    [Theory]
    [InlineData("--scene", "no-such-scene", "no scene 'no-such-scene'")]
    [InlineData("--size", "wide", "--size must be WxH")]
    [InlineData("--game", "chess", "chess")]
    [InlineData("--frames", "0", "--frames must be a whole number from 1 to 2147483647, not '0'")]
    [InlineData("--frames", "abc", "--frames must be a whole number from 1 to 2147483647, not 'abc'")]
    [InlineData("--frames", "1.5", "--frames must be a whole number from 1 to 2147483647, not '1.5'")]
    [InlineData("--frames", "", "--frames must be a whole number from 1 to 2147483647, not ''")]
    [InlineData("--frames", "2147483648", "--frames must be a whole number from 1 to 2147483647, not '2147483648'")]
    [InlineData("--screenshot", "shot.png", "--screenshot saves a frame of the window, so it cannot be used with --headless")]
    [InlineData("--no-such-option", "x", "--no-such-option")]
    // Refused rather than quietly taken as "no folder given", which would use the home data folder.
    [InlineData("--data-dir", "", "--data-dir needs a folder; it was given an empty one")]
    [InlineData("--data-dir", "  ", "--data-dir needs a folder; it was given an empty one")]
    public void A_command_line_naming_what_is_not_there_fails_with_a_reason(string option, string value, string reason)
    {
        using var data = new TempFolder();
        // A row about the data folder must be the only one to name it, so the temporary folder is
        // added to the other rows alone.
        string[] arguments = option == "--data-dir" ? ["--headless", option, value] : ["--headless", option, value, "--data-dir", data.Path];
        var (exit, output) = AppProcess.Run(arguments, display: null, Timeout);
        // Every usage error exits 2, whether the option parser or the app itself refuses the command line.
        Assert.True(exit == 2, $"exit {exit}:\n{output}");
        Assert.Contains(reason, output);
        // Lines of a .NET stack trace begin this way, so a refusal that surfaces as an unhandled
        // exception fails here even if its message holds the reason.
        Assert.DoesNotContain("   at ", output);
        Assert.DoesNotContain("headless run of", output);
    }

    [Fact]
    public void The_bridge_game_option_starts_at_its_menu()
    {
        using var data = new TempFolder();
        var (exit, output) = AppProcess.Run(["--headless", "--game", "bridge", "--frames", "3", "--data-dir", data.Path], display: null, Timeout);
        Assert.True(exit == 0, $"exit {exit}:\n{output}");
        Assert.Contains("headless run of 'bridge-menu'", output);
    }

    [Fact]
    public void The_arcade_starts_on_the_hub_and_its_coins_are_stored_at_the_end()
    {
        using var data = new TempFolder();
        var (exit, output) = AppProcess.Run(["--headless", "--game", "arcade", "--frames", "3", "--data-dir", data.Path], display: null, Timeout);
        Assert.True(exit == 0, $"exit {exit}:\n{output}");
        Assert.Contains("headless run of 'Game'", output);
        // Three frames on the hub earn nothing, so the total on disk is still the opening 1000.
        Assert.Contains("\"HS\": 1000", File.ReadAllText(data.File("preferences.json")));
    }

    [Fact]
    public void The_version_property_is_what_version_prints_and_the_log_starts_with()
    {
        var props = XDocument.Load(Repository.File("Directory.Build.props"));
        // Single throws unless exactly one Version element exists, so a second one would fail the
        // test.
        var version = props.Descendants("Version").Single().Value;
        Assert.Matches(@"^\d+\.\d+\.\d+", version);

        var (exit, output) = AppProcess.Run(["--version"], display: null, Timeout);
        Assert.Equal(0, exit);
        Assert.Equal($"Pocket Arcade {version}", output.Trim());

        using var data = new TempFolder();
        (exit, output) = AppProcess.Run(["--headless", "--frames", "1", "--data-dir", data.Path], display: null, Timeout);
        Assert.True(exit == 0, $"exit {exit}:\n{output}");
        var first = File.ReadLines(data.File("pocket-arcade.log")).First();
        // The space after the version ends the match: 1.2.3 is not found in 1.2.30.
        Assert.Contains($"Pocket Arcade {version} ", first);
    }

    [Fact]
    public void SIGTERM_closes_the_app_through_its_quit_path_which_stores_the_coins()
    {
        using var data = new TempFolder();
        // So many frames that the run cannot finish by itself within the waits below; only the
        // signal ends it.
        using var app = AppProcess.Start(["--headless", "--game", "arcade", "--frames", "100000000", "--data-dir", data.Path], display: null);
        Assert.True(app.WaitForText("starting; data folder", Timeout), app.Output);
        Assert.True(app.WaitForText("Game: screen state Main", Timeout), app.Output);
        // This waits for the kill command, not for the app, whose own exit is awaited next, before
        // its files are read.
        using (var kill = System.Diagnostics.Process.Start("kill", ["-TERM", app.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            kill.WaitForExit();
        Assert.True(app.WaitForExit(Timeout), $"SIGTERM did not close the app:\n{app.Output}");
        Assert.True(app.ExitCode == 0, $"exit {app.ExitCode}:\n{app.Output}");
        Assert.Contains("SIGTERM: closing", app.Output);
        Assert.Contains("headless run of 'Game'", app.Output);
        Assert.Contains("\"HS\": 1000", File.ReadAllText(data.File("preferences.json")));
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var (exit, output) = AppProcess.Run(["--help"], display: null, Timeout);
        Assert.Equal(0, exit);
        // Kept by hand: a new option is checked once it is added here.
        foreach (var option in new[] { "--game", "--scene", "--data-dir", "--fullscreen", "--size", "--mute", "--seed", "--frames", "--screenshot", "--headless", "--stats", "--play-levels" })
            Assert.Contains(option, output);
    }

    [Fact]
    public void Stats_print_a_row_per_scene_at_exit()
    {
        using var data = new TempFolder();
        var (exit, output) = AppProcess.Run(["--headless", "--stats", "--frames", "5", "--data-dir", data.Path], display: null, Timeout);
        Assert.True(exit == 0, $"exit {exit}:\n{output}");
        Assert.Contains("frame figures", output);
        // The line break ties the match to a row's start, and the 5 is the frame count asked for
        // above.
        Assert.Matches(@"\nlauncher +5 ", output);
    }

    [Fact]
    public void Playing_the_levels_wins_every_one_and_prints_the_figures_of_the_game_scene()
    {
        using var data = new TempFolder();
        var (exit, output) = AppProcess.Run(["--headless", "--play-levels", "--data-dir", data.Path], display: null, TimeSpan.FromMinutes(3));
        Assert.True(exit == 0, $"exit {exit}:\n{output}");
        // Taken from the game's content, so adding a level needs no change here.
        var levels = PocketArcade.Content.BridgeGameScene.LevelCount;
        Assert.Contains($"autoplay: {levels} of {levels} levels won", output);
        Assert.Matches(@"\nbridge-game +\d+ ", output);
    }
}
