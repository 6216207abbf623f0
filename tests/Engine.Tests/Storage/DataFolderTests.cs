namespace PocketArcade.Engine.Tests.Storage;

public class DataFolderTests
{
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
}
