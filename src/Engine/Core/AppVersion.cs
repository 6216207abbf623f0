using System.Reflection;

namespace PocketArcade.Engine;

/// <summary>
/// The app's version as the build stamped it: the Version property of Directory.Build.props, which every
/// project of the app shares, and the commit the build was made from when the build knew it.
/// </summary>
public static class AppVersion
{
    private static readonly string Informational =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(AppVersion).Assembly.GetName().Version?.ToString(3)
        ?? "0.0.0";

    /// <summary>The version a player sees, e.g. "0.1.0".</summary>
    public static string Text { get; } = Informational.Split('+')[0];

    /// <summary>The first 12 digits of the commit the build was made from; null when the build did not know it.</summary>
    public static string? Commit { get; } = Informational.Split('+') is [_, var sha, ..] && sha.Length > 0 ? sha[..Math.Min(12, sha.Length)] : null;

    /// <summary>What the log's first line names: the version, and the commit when known.</summary>
    public static string Described => Commit is { } c ? $"{Text} (commit {c})" : Text;
}
