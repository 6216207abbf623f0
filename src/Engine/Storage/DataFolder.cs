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

    /// <summary>
    /// Returns the absolute data folder, creating it when it does not exist yet. Throws
    /// <see cref="DataFolderException"/>, with a message for the player, when there is no folder to use:
    /// the path names a file, the folder cannot be created, or no home folder is known.
    /// </summary>
    public static string Resolve(string? explicitPath)
    {
        var (folder, source) = Find(explicitPath, Environment.GetEnvironmentVariable, UsesXdgLayout,
            () => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        if (File.Exists(folder)) throw Unusable(folder, source, "it is a file, not a folder");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw Unusable(folder, source, $"it cannot be created ({e.Message.TrimEnd('.')})");
        }
        return folder;
    }

    private static bool UsesXdgLayout => !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS();

    /// <summary>The resolution rule alone, with the environment passed in so it can be checked without touching the process's.</summary>
    internal static string Locate(string? explicitPath, Func<string, string?> environment, bool xdgLayout, Func<string>? profileFolder = null) =>
        Find(explicitPath, environment, xdgLayout, profileFolder ?? (() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile))).Folder;

    private static (string Folder, string Source) Find(string? explicitPath, Func<string, string?> environment, bool xdgLayout, Func<string> profileFolder)
    {
        if (!string.IsNullOrWhiteSpace(explicitPath)) return (FullPath(explicitPath, "--data-dir"), "--data-dir");

        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return (FullPath(fromEnvironment, EnvironmentVariable), EnvironmentVariable);

        if (!xdgLayout)
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            if (string.IsNullOrEmpty(local) || !Path.IsPathFullyQualified(local)) throw NoHome("the local application data folder is not known");
            return (Path.Combine(local, DesktopFolderName), "the local application data folder");
        }

        // The XDG base directory rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdgDataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
            return (Path.Combine(xdgDataHome, UnixFolderName), "XDG_DATA_HOME");

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = profileFolder();
        // Without a home the folder would land wherever the app was started from.
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home)) throw NoHome("HOME is not set to an absolute path");
        return (Path.Combine(home, ".local", "share", UnixFolderName), "HOME");
    }

    private static string FullPath(string path, string source)
    {
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw Unusable(path, source, e.Message);
        }
    }

    private static DataFolderException Unusable(string folder, string source, string why) =>
        new($"cannot use the data folder '{folder}' (from {source}): {why}. {Advice}");

    private static DataFolderException NoHome(string why) =>
        new($"no data folder: {why}. {Advice}");

    private const string Advice = "Name a folder the app can write with --data-dir or " + EnvironmentVariable + ".";
}

/// <summary>The data folder cannot be used at all; the message says why and what to do, in one line.</summary>
public sealed class DataFolderException(string message) : Exception(message);
