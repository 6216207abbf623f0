using System.Runtime;
using System.Text;
using PocketArcade.Engine;

namespace PocketArcade.App;

/// <summary>
/// What a start did last time, kept in the data folder's <see cref="FolderName"/> folder, one record for each way
/// of starting (the launcher, a game, a scene by name), so the next start the same way can do it ahead:
/// <list type="bullet">
/// <item>the runtime's multi-core JIT profile: the methods the start compiled, compiled on a worker thread ahead of
/// the main thread, which then finds them ready. The build output is compiled by the JIT alone, so this takes most
/// of the launcher's own compiling off the critical path; the release is precompiled (ReadyToRun) and gains less. A
/// profile from another build is ignored for the assemblies that changed;</item>
/// <item>the font sizes the first screen drew (a few lines such as "bold 112"), rasterised on workers while the
/// window opens instead of inside the first frame. Baking every size ahead would cost tens of MB of atlases.</item>
/// </list>
/// A record that is missing, unreadable or damaged only makes the start slower; the start writes a new one.
/// </summary>
internal sealed class StartupProfile
{
    /// <summary>The folder of the data folder the records are kept in.</summary>
    public const string FolderName = "startup";

    /// <summary>The largest font record read; a real one is a few dozen bytes.</summary>
    private const int MaxFontRecordBytes = 4096;

    private readonly string fontRecord;
    private bool fontsKept;

    private readonly Task<IReadOnlyList<FontSize>> fontSizes;

    private StartupProfile(string fontRecord, Task<IReadOnlyList<FontSize>> fontSizes)
    {
        this.fontRecord = fontRecord;
        this.fontSizes = fontSizes;
    }

    /// <summary>The font sizes the first screen drew last time (none on a first start).</summary>
    public IReadOnlyList<FontSize> FontSizes => fontSizes.Result;

    /// <summary>Starts recording this start's compiling, and compiling ahead what the last such start compiled; reads
    /// its font record. Null when the folder cannot be made (the start goes on without).</summary>
    public static StartupProfile? Start(string dataFolder, AppOptions options)
    {
        var folder = Path.Combine(dataFolder, FolderName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"no start-up record: the folder '{folder}' cannot be made ({e.Message})");
            return null;
        }
        var key = KeyOf(options);
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile($"{key}.jitprofile");
        // The profile's methods are compiled as their assemblies load: loading the app's assemblies and the libraries
        // they use now, on a worker, lets it compile those of one the first scene reaches late (the physics library,
        // when a hidden screen with bodies first shows) before the main thread gets there.
        Task.Run(LoadAssemblies);
        var fontRecord = Path.Combine(folder, $"{key}.fonts");
        // Read on a worker: the main thread goes on to the runtime, and takes the sizes when the window opens.
        return new StartupProfile(fontRecord, Task.Run(() => ReadFontSizes(fontRecord)));
    }

    private static void LoadAssemblies()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var pending = new Stack<System.Reflection.Assembly>();
        if (System.Reflection.Assembly.GetEntryAssembly() is { } entry) pending.Push(entry);
        while (pending.TryPop(out var assembly))
            foreach (var name in assembly.GetReferencedAssemblies())
            {
                if (name.Name is null || !seen.Add(name.Name)) continue;
                try
                {
                    var loaded = System.Reflection.Assembly.Load(name);
                    // The app's own references are followed; the framework's are left to load when they are used.
                    if (name.Name.StartsWith("PocketArcade", StringComparison.Ordinal)) pending.Push(loaded);
                }
                catch (Exception e) when (e is IOException or BadImageFormatException)
                {
                    // Not shipped (trimmed away): nothing to compile ahead.
                }
            }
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

    /// <summary>The sizes a font record lists, in its order; lines that are not a size of the ladder are skipped.</summary>
    internal static IReadOnlyList<FontSize> ParseFontSizes(string text) =>
        [.. text.Split('\n').Select(FontSize.Parse).OfType<FontSize>().Distinct()];

    /// <summary>A font record's text: one size a line, in a fixed order, so an unchanged set is not written again.</summary>
    internal static string FormatFontSizes(IEnumerable<FontSize> sizes) =>
        string.Concat(sizes.Distinct().OrderBy(s => s.Bold).ThenBy(s => s.Pixels).Select(s => $"{s}\n"));

    private static IReadOnlyList<FontSize> ReadFontSizes(string path)
    {
        try
        {
            return ParseFontSizes(Encoding.UTF8.GetString(RegularFile.ReadAll(path, MaxFontRecordBytes)));
        }
        catch (FileNotFoundException)
        {
            return [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"the font record '{path}' cannot be read ({e.Message}); the first frame bakes its fonts");
            return [];
        }
    }

    /// <summary>Keeps the sizes the first screen drew, for the next start; once a run, and only when they changed.</summary>
    public void KeepFontSizes(IEnumerable<FontSize> sizes)
    {
        if (fontsKept) return;
        fontsKept = true;
        var text = FormatFontSizes(sizes);
        if (text == FormatFontSizes(FontSizes)) return;
        try
        {
            // A cache, so not flushed to the disk as the stores are: a record torn by a crash or a power cut only
            // loses its broken lines, and a quit need not wait for the disk.
            File.WriteAllText(fontRecord, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"the font record '{fontRecord}' cannot be written ({e.Message})");
        }
    }
}
