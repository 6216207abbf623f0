/*
 * Covers how the data folder is chosen, created and locked. Locate picks a path from the explicit
 * argument, then the environment, and is given its variables through a delegate, so those tests
 * never alter the process environment. Resolve also makes the folder usable or throws a
 * DataFolderException that explains the problem. DataFolderLock then guards the folder, telling a
 * folder in use apart from one that cannot be written.
 */
namespace PocketArcade.Engine.Tests.Storage;

public class DataFolderTests
{
    /// <summary>
    /// Each row removes the winner of an earlier one to expose the next source. Null and empty both
    /// count as not set, and only the XDG and HOME results get a subfolder appended.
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
        // The expected paths are rooted the Unix way, so on Windows the test passes without
        // checking anything.
        if (OperatingSystem.IsWindows()) return;
        var environment = new Dictionary<string, string?>
        {
            [DataFolder.EnvironmentVariable] = dataVariable,
            ["XDG_DATA_HOME"] = xdgDataHome,
            ["HOME"] = home,
        };

        var folder = DataFolder.Locate(explicitPath, name => environment.GetValueOrDefault(name), xdgLayout: true);

        Assert.Equal(expected, folder);
    }

    [Fact]
    public void A_relative_explicit_path_is_made_absolute()
    {
        // No variable is set, so the result can come only from the argument, resolved against the
        // current directory.
        var folder = DataFolder.Locate("some/data", _ => null, xdgLayout: true);

        Assert.Equal(Path.GetFullPath("some/data"), folder);
    }

    [Fact]
    public void Resolve_creates_the_folder()
    {
        using var temp = new TempFolder();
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
        // The profile folder is stubbed as empty too; otherwise the real user's profile could
        // supply a path and nothing would be thrown.
        var e = Assert.Throws<DataFolderException>(() => DataFolder.Locate(null, name => environment.GetValueOrDefault(name), xdgLayout: true, profileFolder: () => ""));
        // The message has to name both ways out, the option and the variable.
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
        // Here the parent is a file, so creation fails, a different case from the path itself
        // being one.
        var underFile = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(Path.Combine(file, "data")));

        Assert.Contains($"'{file}' (from --data-dir): it is a file, not a folder", isFile.Message);
        Assert.Contains("it cannot be created", underFile.Message);
        // Neither failed attempt may delete or overwrite the file in the way.
        Assert.Equal("keep me", File.ReadAllText(file));
    }

    [Fact]
    public void One_lock_per_folder_and_it_is_free_again_when_let_go()
    {
        using var temp = new TempFolder();
        // The lock lives as long as this block, and disposing it is what frees the folder for the
        // attempt below.
        using (var first = DataFolderLock.TryTake(temp.Path, out var held, out _))
        {
            Assert.NotNull(first);
            Assert.False(held);
            // A second attempt is refused even within the same process, and returns null rather
            // than throwing.
            Assert.Null(DataFolderLock.TryTake(temp.Path, out var heldByAnother, out _));
            Assert.True(heldByAnother);
        }
        using var again = DataFolderLock.TryTake(temp.Path, out _, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_gives_no_lock_and_is_not_mistaken_for_one_in_use()
    {
        // sysfs refuses new files even to root.
        if (!OperatingSystem.IsLinux() || !Directory.Exists("/sys/kernel")) return;
        Assert.Null(DataFolderLock.TryTake("/sys/kernel", out var heldByAnother, out var reason));
        // Null alone is ambiguous, so callers need this flag to tell a write failure from a folder
        // in use.
        Assert.False(heldByAnother);
        Assert.NotEmpty(reason);
    }
}
