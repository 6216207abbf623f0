using System.Collections.Immutable;
using PocketArcade.Engine;

/// <summary>
/// The hub's level records as the mini-games feed them: every game's record is open from the start, gets
/// stars from its run's score by the thresholds of <see cref="StarScores"/>, and the timed games (hammer,
/// gallery, runner) keep their longest time survived as the best time; hammer whack and the gallery keep their
/// best score too. A record only ever improves.
/// </summary>
public static class LevelRecords
{
    /// <summary>Carousel order, which is also the order of the records, the lose overlays and the help pages.</summary>
    public const int SlotMachine = 0, ClawMachine = 1, HammerWhack = 2, ShootingGallery = 3, PunchMachine = 4, Runner = 5;

    public const int GameCount = 6;

    /// <summary>The score a run needs for one, two and three stars, per game in carousel order: the largest
    /// single payout of the slot machine (any match, a high triple, 777), donuts caught in a visit, moles
    /// whacked, ducks hit, the coins of one punch (6 is the top of the scale), runner points (a point a second
    /// and <see cref="Move.StarPoints"/> a star). Read-only: every record is judged by the same table.</summary>
    public static readonly ImmutableArray<ImmutableArray<int>> StarScores =
    [
        [1, 2, 40],
        [1, 3, 6],
        [10, 25, 50],
        [10, 25, 50],
        [2, 4, 6],
        [20, 50, 100],
    ];

    /// <summary>Whether a game's best time is the time survived in its run.</summary>
    public static bool IsTimed(int game) => game is HammerWhack or ShootingGallery or Runner;

    /// <summary>Whether a game's record keeps its best score (<see cref="LevelSingle.Best"/>).</summary>
    public static bool KeepsScore(int game) => game is HammerWhack or ShootingGallery;

    /// <summary>Whether a record holds anything a run left: a best time or a best score. A game never played
    /// shows "—" for them.</summary>
    public static bool HasTime(LevelSingle level) => level.Time > 0f;

    /// <summary>The records a scene starts with before anything is stored: every game open, no stars, no time.</summary>
    public static List<LevelSingle> FirstLaunch() => [.. Enumerable.Range(0, GameCount).Select(_ => new LevelSingle(true))];

    /// <summary>Stars for <paramref name="score"/> in <paramref name="game"/>: how many thresholds it reaches.</summary>
    public static int StarsFor(int game, int score)
    {
        if (game < 0 || game >= StarScores.Length) return 0;
        var stars = 0;
        foreach (var threshold in StarScores[game])
            if (score >= threshold) stars++;
        return stars;
    }

    /// <summary>
    /// A run of <paramref name="game"/> has ended with <paramref name="score"/> after <paramref name="seconds"/>
    /// of play: the record keeps the better of its stars and, for a timed game, of its best time. The record
    /// reaches the save store within a second. Returns false (logged) when there is no record for the game.
    /// </summary>
    public static bool RecordRun(int game, int score, float seconds)
    {
        if (LevelData.Instance is not { } data || game < 0 || game >= data.Levels.Count || data.Levels[game] is not { } level)
        {
            Log.Error($"no level record for game {game}; the run's score {score} is not kept");
            return false;
        }
        level.IsOpen = true;
        level.Stars = Math.Max(level.Stars, StarsFor(game, score));
        if (IsTimed(game) && float.IsFinite(seconds)) level.Time = Math.Max(level.Time, seconds);
        if (KeepsScore(game)) level.Best = Math.Max(level.Best ?? 0, score);
        return true;
    }

    /// <summary>"—", what a record shows for a value no run has left yet.</summary>
    public const string None = "—";

    /// <summary>The best time as the records show it: minutes and seconds, or "—" before any run of a timed game.</summary>
    public static string TimeText(LevelSingle? level) => level is not null && HasTime(level) ? HelperFunctions.GetTime(level.Time) : None;

    /// <summary>The live holder's records, or none (logged for <paramref name="panel"/>).</summary>
    internal static List<LevelSingle> Current(string panel)
    {
        if (LevelData.Instance is { } data) return data.Levels;
        Log.Error($"{panel}: no level records in this scene");
        return [];
    }

    /// <summary>Activates the first <paramref name="stars"/> children of the tile's first child (its star holder).</summary>
    internal static void LightStars(Transform tile, int stars)
    {
        if (tile.ChildCount == 0) return;
        var holder = tile.GetChild(0);
        for (var s = 0; s < stars && s < holder.ChildCount; s++) holder.GetChild(s).SceneObject.SetActive(true);
    }
}
