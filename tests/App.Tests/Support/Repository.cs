namespace PocketArcade.App.Tests;

/// <summary>Files of the repository the tests were built from.</summary>
public static class Repository
{
    public static string Root { get; } = FindRoot();

    /// <summary>A path inside the repository, given with forward slashes.</summary>
    public static string File(string relative) => Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (System.IO.File.Exists(Path.Combine(dir.FullName, "Directory.Build.props"))) return dir.FullName;
        throw new DirectoryNotFoundException("Directory.Build.props not found above the test assembly");
    }
}

/// <summary>The Linux release's own files under tools/release/linux.</summary>
public static class ReleaseFiles
{
    public static string DesktopEntry => Repository.File("tools/release/linux/pocket-arcade.desktop");

    /// <summary>A key of the desktop entry's main group, or null.</summary>
    public static string? DesktopKey(string key) =>
        System.IO.File.ReadLines(DesktopEntry).Where(l => l.StartsWith(key + "=", StringComparison.Ordinal)).Select(l => l[(key.Length + 1)..]).FirstOrDefault();

    /// <summary>The window class the desktop entry matches windows by (the window's title, as the window library sets it).</summary>
    public static string WindowClass => DesktopKey("StartupWMClass") ?? throw new InvalidDataException("the desktop entry has no StartupWMClass");
}
