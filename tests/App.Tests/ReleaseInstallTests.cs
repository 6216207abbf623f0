/*
 * Checks the Linux release scripts by their effects on a temporary folder: exit codes, printed
 * text, and which files exist afterwards. Each script test first has StageRelease lay out a
 * release, then calls Run with HOME pointing inside that folder, so the scripts work on a made-up
 * home. ExecArguments turns the installed menu entry's command back into arguments, which lets the
 * install test start the game just as the entry would. The last test needs no scripts and runs on
 * every system, reading the icons straight from the repository.
 */
using System.Diagnostics;
using PocketArcade.Engine;
using PocketArcade.Engine.Raylib;

namespace PocketArcade.App.Tests;

/// <summary>
/// The Linux release's install.sh and uninstall.sh, run for real against a stand-in game in a made-up
/// home. (tools/release/check does the same with the real release.)
/// </summary>
public sealed class ReleaseInstallTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);
    private static readonly int[] HicolorSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>A release folder as tools/release/build lays it out, with a shell script for the game.</summary>
    private static string StageRelease(TempFolder folder)
    {
        // The tests that call this return early on other systems. The guard stops any new caller
        // that doesn't, before SetUnixFileMode below, which Windows does not support.
        if (!OperatingSystem.IsLinux()) throw new PlatformNotSupportedException("the Linux release's scripts run on Linux");
        var release = Directory.CreateDirectory(Path.Combine(folder.Path, "release")).FullName;
        foreach (var file in new[] { "install.sh", "uninstall.sh", "pocket-arcade.desktop" })
            File.Copy(Repository.File($"tools/release/linux/{file}"), Path.Combine(release, file));
        var icons = Directory.CreateDirectory(Path.Combine(release, "icons")).FullName;
        foreach (var icon in Directory.GetFiles(Repository.File("src/Content/assets/icon"), "pocket-arcade-*.png"))
            File.Copy(icon, Path.Combine(icons, Path.GetFileName(icon)));
        var game = Path.Combine(release, "PocketArcade");
        // The script echoes its arguments, so a test can tell from the output that this file ran
        // and what it was passed.
        File.WriteAllText(game, "#!/bin/sh\necho \"stand-in game: $*\"\n");
        // A newly written file has no execute permission, and without it the script could not be
        // started by its path.
        File.SetUnixFileMode(game, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return release;
    }

    /// <summary>
    /// Runs one program to its end and returns its exit code with all it printed, standard output
    /// first and errors after, whatever order they were written in. Running past Timeout fails the
    /// test.
    /// </summary>
    private static (int ExitCode, string Output) Run(string file, IReadOnlyList<string> arguments, IReadOnlyDictionary<string, string?> environment)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        // Values inherited from the machine running the tests could lead the scripts out of the
        // made-up home. They are removed before the caller's own are set, so a test can still pass
        // XDG_DATA_HOME.
        foreach (var name in new[] { "XDG_DATA_HOME", "XDG_BIN_HOME", "DOTNET_BUNDLE_EXTRACT_BASE_DIR" }) info.Environment.Remove(name);
        foreach (var (name, value) in environment) info.Environment[name] = value;
        using var process = Process.Start(info)!;
        // Both streams are read while the process runs. If the wait came first, a script that
        // filled a pipe would block on writing and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        // Kills the child processes too, so nothing a script started outlives the test.
        // Assert.Fail throws, so the exit code below is read only after a real exit.
        if (!process.WaitForExit(Timeout)) { process.Kill(true); Assert.Fail($"{file} did not finish"); }
        return (process.ExitCode, output.Result + errors.Result);
    }

    /// <summary>Splits an Exec value the way a desktop reads it: double-quoted arguments with \ escapes, else spaces.</summary>
    private static List<string> ExecArguments(string exec)
    {
        var arguments = new List<string>();
        var current = new System.Text.StringBuilder();
        // any records that a quote was seen, so "" still yields an empty argument while a run of
        // spaces yields none. For example, "/a b/game" --x becomes two arguments: /a b/game and
        // --x.
        bool quoted = false, any = false;
        for (var i = 0; i < exec.Length; i++)
        {
            var c = exec[i];
            // Only inside quotes does a backslash escape. The next character is taken as it is, so
            // an escaped quote does not end the argument.
            if (quoted && c == '\\' && i + 1 < exec.Length) { current.Append(exec[++i]); continue; }
            if (c == '"') { quoted = !quoted; any = true; continue; }
            if (c == ' ' && !quoted)
            {
                if (any || current.Length > 0) arguments.Add(current.ToString());
                current.Clear();
                any = false;
                continue;
            }
            current.Append(c);
        }
        if (any || current.Length > 0) arguments.Add(current.ToString());
        return arguments;
    }

    [Fact]
    public void Install_puts_the_game_its_menu_entry_and_icons_under_a_home_with_spaces_and_uninstall_keeps_the_progress()
    {
        if (!OperatingSystem.IsLinux()) return; // shell scripts of the Linux release
        using var folder = new TempFolder();
        var release = StageRelease(folder);
        var home = Directory.CreateDirectory(Path.Combine(folder.Path, "a player's home")).FullName;
        var env = new Dictionary<string, string?> { ["HOME"] = home };
        var share = Path.Combine(home, ".local", "share");

        for (var pass = 0; pass < 2; pass++) // installing over an installed copy updates it
        {
            var (exit, output) = Run("sh", [Path.Combine(release, "install.sh")], env);
            Assert.True(exit == 0, output);
        }

        var entry = Path.Combine(share, "applications", "pocket-arcade.desktop");
        var lines = File.ReadAllLines(entry);
        // Exactly one line may start with Exec=; TryExec= does not count, as the match is at the
        // start of the line.
        var exec = ExecArguments(Assert.Single(lines, l => l.StartsWith("Exec=")).Substring("Exec=".Length));
        var game = Path.Combine(home, ".local", "bin", "pocket-arcade");
        Assert.Equal([game], exec);
        Assert.Contains($"TryExec={game}", lines);
        Assert.Contains("Icon=pocket-arcade", lines);
        // Every other line is the shipped entry's own.
        Assert.Equal(File.ReadAllLines(ReleaseFiles.DesktopEntry).Where(l => !l.Contains("Exec=")), lines.Where(l => !l.Contains("Exec=")));

        // Starts the command read from the entry, not the staged file. Since Run also returns
        // error output, anything printed there would break the match.
        var (ran, said) = Run(exec[0], ["--headless", "--frames", "60"], env);
        Assert.Equal((0, "stand-in game: --headless --frames 60"), (ran, said.Trim()));
        foreach (var size in HicolorSizes)
            Assert.Equal(File.ReadAllBytes(Repository.File($"src/Content/assets/icon/pocket-arcade-{size}.png")),
                File.ReadAllBytes(Path.Combine(share, "icons", "hicolor", $"{size}x{size}", "apps", "pocket-arcade.png")));

        // The player's progress, and the runtime's unpacked copy of the game.
        Directory.CreateDirectory(Path.Combine(share, "pocket-arcade"));
        File.WriteAllText(Path.Combine(share, "pocket-arcade", "preferences.json"), "{}");
        Directory.CreateDirectory(Path.Combine(home, ".net", "PocketArcade", "abc"));
        // A neighbouring folder that must survive, showing that uninstall removes only the game's
        // own folder from .net.
        Directory.CreateDirectory(Path.Combine(home, ".net", "SomethingElse"));

        var (gone, bye) = Run(game + "-uninstall", [], env);
        Assert.True(gone == 0, bye);
        Assert.Contains("progress is kept", bye);
        Assert.False(File.Exists(entry));
        Assert.False(File.Exists(game));
        Assert.False(File.Exists(game + "-uninstall"));
        Assert.False(Directory.Exists(Path.Combine(home, ".net", "PocketArcade")));
        Assert.True(Directory.Exists(Path.Combine(home, ".net", "SomethingElse")));
        // GetFiles throws when the folder is missing, so this also needs the icons folder itself
        // to be left in place.
        Assert.Empty(Directory.GetFiles(Path.Combine(share, "icons"), "pocket-arcade.png", SearchOption.AllDirectories));
        Assert.Equal("{}", File.ReadAllText(Path.Combine(share, "pocket-arcade", "preferences.json")));
    }

    [Fact]
    public void A_relative_data_home_is_ignored_as_the_base_directory_rules_say()
    {
        if (!OperatingSystem.IsLinux()) return; // shell scripts of the Linux release
        using var folder = new TempFolder();
        var release = StageRelease(folder);
        var home = Directory.CreateDirectory(Path.Combine(folder.Path, "home")).FullName;
        var (exit, output) = Run("sh", [Path.Combine(release, "install.sh")], new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = "relative/share" });
        Assert.True(exit == 0, output);
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "applications", "pocket-arcade.desktop")));
    }

    /// <summary>
    /// Each name holds one character with a meaning of its own in a desktop entry: $, ", ` and \
    /// within a quoted Exec argument, % as the start of a field code, and a line break as the end
    /// of the entry's line.
    /// </summary>
    [Theory]
    [InlineData("dollar$HOME")]
    [InlineData("quote\"d")]
    [InlineData("back`tick")]
    [InlineData("back\\slash")]
    [InlineData("per%cent")]
    [InlineData("line\nbreak")]
    public void A_folder_a_desktop_entry_cannot_carry_is_refused_before_anything_is_written(string name)
    {
        if (!OperatingSystem.IsLinux()) return; // shell scripts of the Linux release
        using var folder = new TempFolder();
        var release = StageRelease(folder);
        var home = Directory.CreateDirectory(Path.Combine(folder.Path, "home")).FullName;
        // Only the data home gets the awkward name. HOME stays plain, so the empty home checked at
        // the end shows that nothing was put in the default places either.
        var share = Path.Combine(folder.Path, name);
        var (exit, output) = Run("sh", [Path.Combine(release, "install.sh")], new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = share });
        Assert.NotEqual(0, exit);
        Assert.Contains("cannot carry", output);
        Assert.False(Directory.Exists(share));
        Assert.Empty(Directory.GetFileSystemEntries(home));
    }

    [Fact]
    public void Every_icon_size_is_shipped_square_at_its_size()
    {
        // Union drops sizes found in both lists, so each picture is loaded once.
        foreach (var size in HicolorSizes.Union(WindowOptions.IconSizes))
        {
            var picture = Picture.Load(Repository.File($"src/Content/assets/icon/pocket-arcade-{size}.png"));
            Assert.Equal((size, size), (picture.Width, picture.Height));
        }
        Assert.True(new FileInfo(Repository.File("src/App/PocketArcade.ico")).Length > 0);
    }
}
