using PocketArcade.Engine;

/// <summary>A game whose run ends on its lose overlay: what the run scored, how long it lasted, whose record it feeds.</summary>
public interface IScoredRun
{
    /// <summary>The score of the run on show (of the last run once it has ended).</summary>
    int RunScore { get; }

    /// <summary>Seconds the run lasted; 0 before it has ended.</summary>
    float RunSeconds { get; }

    /// <summary>The game's place in the hub's records (<see cref="LevelRecords"/>).</summary>
    int RecordIndex { get; }
}

/// <summary>
/// The lines a game's lose overlay adds each time it comes up: this run's score and time and this run's stars,
/// then the game's record (best score where the game keeps one, and best time; "—" for what no run has left).
/// </summary>
public sealed class RunSummary : Component, ILocalized
{
    public Component? Game;
    public TextLabel? Score;
    public TextLabel? Best;
    /// <summary>Holds the star images; the first as many as this run's stars are shown.</summary>
    public SceneObject? Stars;

    public void LanguageChanged() => OnEnable();

    protected override void OnEnable()
    {
        if (!Game.Live() || Game is not IScoredRun run) return;
        if (Score.Live())
            Score.Text = Strings.Format(TextKey.RunScore, run.RunScore, HelperFunctions.GetTime(run.RunSeconds));
        var record = LevelData.Instance is { } data && run.RecordIndex < data.Levels.Count ? data.Levels[run.RecordIndex] : null;
        if (Best.Live()) Best.Text = BestText(run.RecordIndex, record);
        if (!Stars.Live()) return;
        var stars = LevelRecords.StarsFor(run.RecordIndex, run.RunScore);
        var holder = Stars.Transform;
        for (var s = 0; s < holder.ChildCount; s++) holder.GetChild(s).SceneObject.SetActive(s < stars);
    }

    /// <summary>"Best 25 · 01:10" for a game that keeps a best score, "Best 01:10" for one that keeps a time only.</summary>
    public static string BestText(int game, LevelSingle? record)
    {
        if (record is null) return "";
        var time = LevelRecords.TimeText(record);
        if (!LevelRecords.KeepsScore(game)) return Strings.Format(TextKey.RunBest, time);
        var best = record.Best is { } score ? score.ToString(Strings.Culture) : LevelRecords.None;
        return Strings.Format(TextKey.RunBestScore, best, time);
    }
}
