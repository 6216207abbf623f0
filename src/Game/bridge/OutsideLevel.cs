using PocketArcade.Engine;

/// <summary>
/// A level picture from outside the game's own list — a file from the command line, one dropped on the
/// window, or a level of the editor — that the game scene plays instead of the level under "current level".
/// It has been checked (<see cref="LevelPictureCheck"/>): when <see cref="Problems"/> is not empty, the game
/// scene shows them and plays nothing.
/// <para>While one is set the game scene leaves the car game's stored progress alone: it never reads
/// "current level", stores nothing at a win and counts no loss; the player's car and sound setting are read,
/// never written. A restart plays it again; choosing a level of the list, or going home, ends it.</para>
/// </summary>
public sealed class OutsideLevel
{
    private sealed class Slot
    {
        public OutsideLevel? Level;
    }

    /// <param name="title">The name shown on the play screen (a file's name without its extension).</param>
    /// <param name="source">Where the picture came from, for the log and the failure notice.</param>
    public OutsideLevel(string title, string source, LevelPictureCheck.Result check)
    {
        Title = title;
        Source = source;
        Picture = check.IsPlayable ? check.Picture : null;
        Problems = check.Problems;
    }

    public string Title { get; }
    public string Source { get; }

    /// <summary>The picture to build; null when it did not pass the check.</summary>
    public Picture? Picture { get; }

    /// <summary>Why the picture cannot be played; empty when it can.</summary>
    public IReadOnlyList<string> Problems { get; }

    public bool IsPlayable => Picture is not null && Problems.Count == 0;

    /// <summary>The scene to go back to after a win or a loss (the editor's), or null to stay in the game scene.</summary>
    public int? ReturnScene { get; init; }

    /// <summary>The star marks of a level made by the game, from its solver's shortest line; null for a picture
    /// from outside, which is not rated.</summary>
    public InkMarks? Marks { get; init; }

    /// <summary>Hears a win with the stars it earned: a level made by the game keeps its own record there
    /// (never under the list's progress keys).</summary>
    public Action<int>? Won { get; init; }

    /// <summary>The way on after a win (the next level of an endless run), or null: the win panel offers none.</summary>
    public Action? Next { get; init; }

    /// <summary>The level being played on <paramref name="runtime"/> from outside, or null.</summary>
    public static OutsideLevel? Of(Runtime runtime) => runtime.Services.Find<Slot>()?.Level;

    /// <summary>Makes <paramref name="level"/> the level the game scene plays on <paramref name="runtime"/>.</summary>
    public static void Set(Runtime runtime, OutsideLevel level) => runtime.Services.GetOrAdd(static _ => new Slot()).Level = level;

    /// <summary>Ends the play of an outside level: the game scene builds "current level" again.</summary>
    public static void Clear(Runtime runtime)
    {
        if (runtime.Services.Find<Slot>() is { } slot) slot.Level = null;
    }

    /// <summary>Checks the picture at <paramref name="path"/> and makes it the level the game scene plays
    /// (also when it fails the check: the game scene then shows why).</summary>
    public static OutsideLevel FromFile(Runtime runtime, string path, IReadOnlyList<ColorToPrefab> table, int? returnScene = null)
    {
        var check = LevelPictureCheck.CheckFile(path, table);
        var level = new OutsideLevel(Path.GetFileNameWithoutExtension(path), path, check) { ReturnScene = returnScene };
        if (level.IsPlayable) Log.Info($"outside level '{path}' passed the picture check ({check.Picture!.Width} × {check.Picture.Height})");
        else Log.Warning($"outside level '{path}' cannot be played: {string.Join("; ", check.Problems)}");
        Set(runtime, level);
        return level;
    }
}
