using System.Runtime;
using PocketArcade.Engine;

namespace PocketArcade.App;

/// <summary>
/// The runtime's multi-core JIT for start-up. A start records which methods it compiled into a profile in the
/// data folder, one profile for each way of starting (the launcher, a game, a scene by name), and the next start
/// the same way compiles those methods on a worker thread ahead of the main thread, which then finds them ready.
/// The build output is compiled by the JIT alone, so this halves the time the launcher spends in its own code
/// before the first frame; the release is precompiled (ReadyToRun) and gains less. A profile from another build
/// is ignored by the runtime for the assemblies that changed, and the first start after it records a new one.
/// </summary>
internal static class StartupProfile
{
    /// <summary>The folder of the data folder the profiles are kept in.</summary>
    public const string FolderName = "startup";

    /// <summary>Starts recording, and playing back a profile of the same start if there is one; returns the profile's
    /// file name, or null when the folder cannot be made (a start without it is only slower).</summary>
    public static string? Start(string dataFolder, AppOptions options)
    {
        var folder = Path.Combine(dataFolder, FolderName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"no start-up profile: the folder '{folder}' cannot be made ({e.Message})");
            return null;
        }
        var name = $"{KeyOf(options)}.jitprofile";
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(name);
        return name;
    }

    /// <summary>What a start is named by: what it opens first, as the command line asks for it.</summary>
    internal static string KeyOf(AppOptions options)
    {
        var key = options.PlayLevels ? "play-levels"
            : options.Level is not null ? "level"
            : options.Scene is { } scene ? $"scene-{scene}"
            : options.Game is { } game ? $"game-{game}"
            : "launcher";
        var chars = key.Select(c => char.IsAsciiLetterOrDigit(c) || c == '-' ? c : '_').Take(48).ToArray();
        return new string(chars);
    }
}
