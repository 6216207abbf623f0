using PocketArcade.Engine;

/// <summary>The stars a won level earned, and what they are measured against.</summary>
/// <param name="Stars">0 to 3; 0 for a level without marks.</param>
/// <param name="Length">The length of the winning line.</param>
/// <param name="Marks">The level's star marks, or null.</param>
/// <param name="NewBest">True when the stars beat the level's stored best.</param>
public readonly record struct WinRating(int Stars, float Length, InkMarks? Marks, bool NewBest);

/// <summary>
/// What a won or lost level leaves in the stores, kept apart from the game scene's panels: on a win the
/// unlock of the next level, the line's stars and the level's best, the shortest winning line as its ghost,
/// the loss streak back to 0 and, for a level from outside the list (the daily level), its own win report;
/// on a loss the loss streak and the lose counter. A level from outside the list writes no progress key of
/// the list: only its own report runs.
/// </summary>
public static class WinRecorder
{
    /// <summary>Stores the unlock the win earned: the next level of the list opens.</summary>
    public static void StoreUnlock() => LevelGenerator.instance?.StoreWin();

    /// <summary>Rates the line just won with against <paramref name="marks"/> and stores what the win earned.</summary>
    public static WinRating RecordWin(Runtime runtime, InkMarks? marks)
    {
        var outside = OutsideLevel.Of(runtime);
        var stroke = LineCreator.instance?.LastLine?.mpoints;
        var length = InkStars.Length(stroke);
        var stars = InkStars.Rate(length, marks);
        var level = outside is null ? LevelGenerator.instance?.currentLevelIndex ?? 0 : 0;
        if (level > 0) runtime.BridgeProgress.SetLossStreak(level, 0);
        var newBest = stars > 0 && level > 0 && InkStars.Record(runtime.BridgeProgress, level, stars);
        if (stars > 0 && marks is { } m)
            Log.Info($"line {length:0.00} against marks {m.ThreeStarsUpTo:0.00} and {m.TwoStarsUpTo:0.00}: {stars} stars{(newBest ? ", a new best" : "")}");
        outside?.Won?.Invoke(stars);
        if (level > 0 && stroke is { } points && GhostLine.Keep(runtime.Saves, level, points))
            Log.Info($"level {level}: the shortest winning line so far is kept as its ghost line");
        Log.Info(outside is not null ? $"outside level '{outside.Source}' won" : $"level {LevelGenerator.instance?.currentLevelIndex} won");
        return new WinRating(stars, length, marks, newBest);
    }

    /// <summary>Counts a loss of a level of the list: its loss streak grows, and the lose counter advances and
    /// wraps to 0 at <paramref name="loseThreshold"/> (a threshold of 1 or less keeps it at 0). A loss on a level
    /// from outside the list is not counted.</summary>
    public static void RecordLoss(Runtime runtime, int loseThreshold)
    {
        if (OutsideLevel.Of(runtime) is { } outside)
        {
            Log.Info($"outside level '{outside.Source}' lost");
            return;
        }
        Log.Info($"level {LevelGenerator.instance?.currentLevelIndex} lost");
        var progress = runtime.BridgeProgress;
        if (LevelGenerator.instance is { currentLevelIndex: >= 1 and var lostLevel })
            progress.SetLossStreak(lostLevel, HelperFunctions.AddSaturating(progress.LossStreak(lostLevel), 1));
        var next = HelperFunctions.AddSaturating(progress.LoseCount, 1);
        progress.LoseCount = next < loseThreshold ? next : 0;
    }

    /// <summary>The stroke of the run just won: the one drawn in this scene, or the one it was already replaying;
    /// null when there is no complete one.</summary>
    public static StrokeRecording? WinningRun() => StrokeRecorder.instance switch
    {
        { Replaying: { IsComplete: true } replay } => replay,
        { Recording: { IsComplete: true } drawn } => drawn.CopyEvents(),
        _ => null,
    };
}
