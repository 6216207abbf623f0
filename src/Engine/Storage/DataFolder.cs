namespace PocketArcade.Engine;

/// <summary>
/// Finds the folder that holds the player's preferences, saves and log. First match wins: the path given
/// on the command line, the <c>POCKET_ARCADE_DATA</c> environment variable, then the platform's place for
/// application data ($XDG_DATA_HOME or ~/.local/share on Linux and other Unix systems, the local
/// application data folder on Windows and macOS).
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "POCKET_ARCADE_DATA";
    private const string UnixFolderName = "pocket-arcade";
    private const string DesktopFolderName = "PocketArcade";

    /// <summary>Returns the absolute data folder, creating it when it does not exist yet.</summary>
    public static string Resolve(string? explicitPath)
    {
        var folder = Locate(explicitPath, Environment.GetEnvironmentVariable, UsesXdgLayout);
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static bool UsesXdgLayout => !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS();

    /// <summary>The resolution rule alone, with the environment passed in so it can be checked without touching the process's.</summary>
    internal static string Locate(string? explicitPath, Func<string, string?> environment, bool xdgLayout)
    {
        if (!string.IsNullOrWhiteSpace(explicitPath)) return Path.GetFullPath(explicitPath);

        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);

        if (!xdgLayout)
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), DesktopFolderName);

        // The XDG base directory rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdgDataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
            return Path.Combine(xdgDataHome, UnixFolderName);

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", UnixFolderName);
    }
}
