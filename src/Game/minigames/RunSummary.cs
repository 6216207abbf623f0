using System.Globalization;
using PocketArcade.Engine;

/// <summary>
/// The lines a target game's lose overlay adds each time it comes up: the run's score and time, and the game's
/// record (best time and stars lit).
/// </summary>
public sealed class RunSummary : Component, ILocalized
{
    public TargetGame? Game;
    public TextLabel? Score;
    public TextLabel? Best;
    /// <summary>Holds the star images; the first as many as the record's stars are shown.</summary>
    public SceneObject? Stars;

    public void LanguageChanged() => OnEnable();

    protected override void OnEnable()
    {
        if (!Game.Live()) return;
        if (Score.Live())
            Score.Text = Strings.Format(TextKey.RunScore, Game.CSCORE, HelperFunctions.GetTime(Game.SecondsSurvived));
        var record = LevelData.Instance is { } data && Game.RecordIndex < data.Levels.Count ? data.Levels[Game.RecordIndex] : null;
        if (Best.Live()) Best.Text = record is null ? "" : Strings.Format(TextKey.RunBest, HelperFunctions.GetTime(record.Time));
        if (!Stars.Live()) return;
        var holder = Stars.Transform;
        for (var s = 0; s < holder.ChildCount; s++) holder.GetChild(s).SceneObject.SetActive(record is not null && s < record.Stars);
    }
}
