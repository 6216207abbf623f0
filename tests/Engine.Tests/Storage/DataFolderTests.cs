/*
 * Covers where the app keeps its data: choosing the folder (DataFolder.Locate), creating it
 * (DataFolder.Resolve) and holding it for one app at a time (DataFolderLock). The Locate tests
 * pass in their own environment lookup, so their variables do not come from the machine running
 * them. The others work on real files, mostly in a TempFolder, and check the refusal and its
 * wording as well, because each kind of failure has to be told apart.
 */
namespace PocketArcade.Engine.Tests.Storage;

public class DataFolderTests
{
    /// <summary>
    /// Sources are tried from left to right, and an empty string counts as not set, just like null.
    /// The explicit path and the app's own variable are used as they stand, while the folders from
    /// XDG_DATA_HOME and HOME get pocket-arcade added below them.
    /// </summary>
    public static TheoryData<string?, string?, string?, string, string> Cases => new()
    {
        // explicit path, POCKET_ARCADE_DATA, XDG_DATA_HOME, HOME → expected folder
        { "/explicit/data", "/from/env", "/xdg", "/home/p", "/explicit/data" },
        { null, "/from/env", "/xdg", "/home/p", "/from/env" },
        { "", "/from/env", "/xdg", "/home/p", "/from/env" },
        { null, null, "/xdg", "/home/p", "/xdg/pocket-arcade" },
        { null, "", "/xdg", "/home/p", "/xdg/pocket-arcade" },
        { null, null, null, "/home/p", "/home/p/.local/share/pocket-arcade" },
        { null, null, "", "/home/p", "/home/p/.local/share/pocket-arcade" },
        // A relative XDG_DATA_HOME is invalid under the XDG rules and is ignored.
        { null, null, "relative/xdg", "/home/p", "/home/p/.local/share/pocket-arcade" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_first_configured_source_wins_on_unix(string? explicitPath, string? dataVariable, string? xdgDataHome, string home, string expected)
    {
        // The expected paths are Unix paths, so on Windows the test passes without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        var environment = new Dictionary<string, string?>
        {
            [DataFolder.EnvironmentVariable] = dataVariable,
            ["XDG_DATA_HOME"] = xdgDataHome,
            ["HOME"] = home,
        };

        // GetValueOrDefault answers null for a name that is not in the dictionary, the same as for
        // a variable that is not set.
        var folder = DataFolder.Locate(explicitPath, name => environment.GetValueOrDefault(name), xdgLayout: true);

        Assert.Equal(expected, folder);
    }

    [Fact]
    public void A_relative_explicit_path_is_made_absolute()
    {
        var folder = DataFolder.Locate("some/data", _ => null, xdgLayout: true);

        // Relative to the current directory of the process, which is what GetFullPath uses.
        Assert.Equal(Path.GetFullPath("some/data"), folder);
    }

    [Fact]
    public void Resolve_creates_the_folder()
    {
        using var temp = new TempFolder();
        // Neither "nested" nor "data" exists yet, so Resolve has to create the missing parent too.
        var wanted = Path.Combine(temp.Path, "nested", "data");

        var folder = DataFolder.Resolve(wanted);

        Assert.Equal(wanted, folder);
        Assert.True(Directory.Exists(wanted));
    }

    [Theory]
    [InlineData("")]
    [InlineData("relative/home")]
    public void Without_an_absolute_home_there_is_no_folder_rather_than_one_where_the_app_was_started(string home)
    {
        var environment = new Dictionary<string, string?> { ["HOME"] = home };
        // The profile folder is empty too, so no absolute place is left to build on. Locate must
        // then throw, as a relative result would depend on the directory the app was started from.
        var e = Assert.Throws<DataFolderException>(() => DataFolder.Locate(null, name => environment.GetValueOrDefault(name), xdgLayout: true, profileFolder: () => ""));
        // The message has to name both ways out: the command line option and the environment
        // variable.
        Assert.Contains("--data-dir", e.Message);
        Assert.Contains(DataFolder.EnvironmentVariable, e.Message);
    }

    [Fact]
    public void A_path_that_is_a_file_or_lies_under_one_cannot_be_used_and_the_message_says_which()
    {
        using var temp = new TempFolder();
        var file = temp.File("a-file");
        File.WriteAllText(file, "keep me");

        var isFile = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(file));
        // Here the path itself does not exist, but its parent is a file, so creating it fails.
        // That is a different case from the path being a file, with its own message.
        var underFile = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(Path.Combine(file, "data")));

        Assert.Contains($"'{file}' (from --data-dir): it is a file, not a folder", isFile.Message);
        Assert.Contains("it cannot be created", underFile.Message);
        // Neither refused attempt may have replaced or emptied the file.
        Assert.Equal("keep me", File.ReadAllText(file));
    }

    [Fact]
    public void One_lock_per_folder_and_it_is_free_again_when_let_go()
    {
        using var temp = new TempFolder();
        using (var first = DataFolderLock.TryTake(temp.Path, out LockRefusal held, out _))
        {
            Assert.NotNull(first);
            Assert.Equal(LockRefusal.None, held);
            // The second attempt comes from the same process, so the lock has to exclude other
            // holders there too, not only in other processes.
            Assert.Null(DataFolderLock.TryTake(temp.Path, out LockRefusal heldByAnother, out _));
            Assert.Equal(LockRefusal.HeldByAnother, heldByAnother);
        }
        // The block above has disposed the first lock, so the folder can be taken again. This lock
        // is declared after the temporary folder and is therefore released before the folder is
        // disposed.
        using var again = DataFolderLock.TryTake(temp.Path, out LockRefusal _, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_gives_no_lock_and_is_not_mistaken_for_one_in_use()
    {
        // sysfs refuses new files even to root.
        if (!OperatingSystem.IsLinux() || !Directory.Exists("/sys/kernel")) return;
        Assert.Null(DataFolderLock.TryTake("/sys/kernel", out LockRefusal refusal, out var reason));
        // The reason must be ReadOnly: HeldByAnother would tell the player that another app is
        // running when none is.
        Assert.Equal(LockRefusal.ReadOnly, refusal);
        Assert.NotEmpty(reason);
    }

    // A folder or a FIFO under the lock's name is neither another app nor a read-only folder: it is named.
    [Theory]
    [InlineData(false, "a folder")]
    [InlineData(true, "a FIFO")]
    public void Something_else_under_the_locks_name_is_said_for_what_it_is(bool fifo, string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var temp = new TempFolder();
        var path = temp.File(DataFolderLock.FileName);
        // MakeFifo needs the mkfifo program, hence the Linux check at the top.
        if (fifo) OutOfReachStoreTests.MakeFifo(path);
        else Directory.CreateDirectory(path);

        Assert.Null(DataFolderLock.TryTake(temp.Path, out LockRefusal refusal, out var reason));

        Assert.Equal(LockRefusal.InTheWay, refusal);
        Assert.Equal($"'{path}' is {kind}, not a lock file", reason);
    }

    // A disk that is full at start: a close that has to write what could not be written throws "No space left on
    // device". Letting go of the lock at exit says so in one line instead of ending the app on an exception.
    [Fact]
    public void Letting_go_of_a_lock_whose_close_fails_is_one_log_line()
    {
        using var log = Log.Capture();
        // The lock is built directly on a stream, so a failing close can be tested without a full
        // disk.
        var held = new DataFolderLock(new FullDiskStream(), "/data/pocket-arcade.lock");

        // An exception escaping from here would fail the test before the log is looked at.
        held.Dispose();

        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("No space left on device", line.Message);
    }

    /// <summary>
    /// Throws from Dispose(bool), which both Dispose and Close end up calling. Stream has no
    /// finalizer, so the garbage collector does not raise the exception again later.
    /// </summary>
    private sealed class FullDiskStream : MemoryStream
    {
        protected override void Dispose(bool disposing) => throw new IOException("No space left on device : '/data/pocket-arcade.lock'");
    }
}
