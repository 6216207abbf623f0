using System.Globalization;
using PocketArcade.Engine;

/// <summary>
/// Carries a player's per-level records over to a reordered or reshaped level list. The list of 24 levels (1)
/// became one of 36 in chapters (2), with the old levels at new places; a level's best ink stars, its losses in a row and its ghost
/// line (kept under keys that end in the level's number) move with the level's picture to its new number. A
/// ghost line of a level whose picture was reshaped is dropped: it would trace a bridge for another layout.
/// "openLevels" and "current level" keep their numbers: as many levels stay open as before (so the shop's cars
/// open as before), and both stay valid numbers of the longer list. The list a store was written for is kept
/// under <see cref="LevelListKey"/> (named in <see cref="BridgeProgress"/>, apart from the five progress keys); a store without it that holds
/// car-game progress was written for the first list. List 3 keeps list 2's order but reshaped some of its pictures:
/// a store of list 2 loses only those levels' ghost lines, and a store of the first list goes straight to 3.
/// </summary>
public static class LevelListUpgrade
{
    public const string LevelListKey = BridgeProgress.LevelListKey;

    /// <summary>The list the game ships: 3, the 36 levels in chapters of list 2, some of them reshaped.</summary>
    public const int Current = 3;

    /// <summary>Where each level of the first list (1 to 24, by index from 0) stands in the current one.</summary>
    public static readonly int[] FirstListToCurrent = [1, 19, 2, 20, 13, 5, 21, 3, 10, 7, 25, 24, 9, 22, 30, 12, 11, 6, 15, 27, 4, 36, 14, 17];

    /// <summary>Levels of the first list (numbers from 1) whose picture the current list reshaped: a flag moved
    /// (the wall level), a pit widened by a cell (the ramp over spikes, the ramp to the high ledge), a roof
    /// added over the gap (the ramp three cells up, now 30) or a roof cut back off a gap's far edge (the ceiling over
    /// the gap, now 25, and the low roof and spikes, now 27).</summary>
    public static readonly int[] FirstListReshaped = [10, 11, 15, 16, 20, 23];

    /// <summary>Levels of list 2 whose picture list 3 reshaped (a roof added or cut back, a button, a gap or a pillar
    /// moved): their ghost lines would trace a bridge for another layout. Numbers are the same in both lists.</summary>
    public static readonly int[] SecondListReshaped = [25, 26, 27, 29, 30, 31, 32, 33, 34, 35, 36];

    /// <summary>Brings the per-level records of an older list to the current one, once; true when it moved any.</summary>
    public static bool Apply(Runtime runtime)
    {
        var prefs = runtime.Preferences;
        var list = prefs.GetInt(LevelListKey, 0);
        if (list >= Current) return false;
        var moved = list switch
        {
            <= 1 => HasProgress(runtime) && Move(runtime),
            _ => DropReshapedGhosts(runtime),
        };
        prefs.SetInt(LevelListKey, Current);
        if (moved && list <= 1) Log.Info($"level records moved to the list of {Current}: a level's stars, losses in a row and ghost line follow it to its new number");
        else if (moved) Log.Info($"ghost lines of the levels reshaped since list {list} dropped; stars and progress kept");
        return moved;
    }

    private static bool HasProgress(Runtime runtime)
    {
        var prefs = runtime.Preferences;
        if (prefs.HasKey(BridgeProgress.OpenLevelsKey) || prefs.HasKey(BridgeProgress.CurrentLevelKey)) return true;
        for (var old = 1; old <= FirstListToCurrent.Length; old++)
            if (prefs.HasKey(Numbered(BridgeProgress.InkStarsKeyPrefix, old)) || prefs.HasKey(Numbered(BridgeProgress.LossStreakKeyPrefix, old))
                || runtime.Saves.HasKey(GhostLine.Key(old)))
                return true;
        return false;
    }

    // All old values are read before any is written: an old level's new number is often another old level's.
    private static bool Move(Runtime runtime)
    {
        var prefs = runtime.Preferences;
        var saves = runtime.Saves;
        var moved = false;
        foreach (var prefix in new[] { BridgeProgress.InkStarsKeyPrefix, BridgeProgress.LossStreakKeyPrefix })
        {
            var values = new Dictionary<int, int>();
            for (var old = 1; old <= FirstListToCurrent.Length; old++)
                if (prefs.HasKey(Numbered(prefix, old)))
                {
                    values[FirstListToCurrent[old - 1]] = prefs.GetInt(Numbered(prefix, old), 0);
                    prefs.DeleteKey(Numbered(prefix, old));
                }
            foreach (var (level, value) in values) prefs.SetInt(Numbered(prefix, level), value);
            moved |= values.Count > 0;
        }
        var ghosts = new Dictionary<int, GhostStroke>();
        for (var old = 1; old <= FirstListToCurrent.Length; old++)
            if (saves.TryGet<GhostStroke>(GhostLine.Key(old), out var ghost))
            {
                if (!FirstListReshaped.Contains(old) && !SecondListReshaped.Contains(FirstListToCurrent[old - 1]))
                    ghosts[FirstListToCurrent[old - 1]] = ghost;
                saves.Delete(GhostLine.Key(old));
                moved = true;
            }
        foreach (var (level, ghost) in ghosts) saves.Set(GhostLine.Key(level), ghost);
        return moved || ghosts.Count > 0;
    }

    // A store of list 2: the numbers stay, only the ghost lines of the reshaped levels go.
    private static bool DropReshapedGhosts(Runtime runtime)
    {
        var dropped = false;
        foreach (var level in SecondListReshaped)
            if (runtime.Saves.HasKey(GhostLine.Key(level)))
            {
                runtime.Saves.Delete(GhostLine.Key(level));
                dropped = true;
            }
        return dropped;
    }

    private static string Numbered(string prefix, int level) => prefix + level.ToString(CultureInfo.InvariantCulture);
}
