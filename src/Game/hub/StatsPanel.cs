using PocketArcade.Engine;

/// <summary>Each level's stars and its best time, "BEST TIME: mm:ss", or "BEST TIME: —" before a run has left one.</summary>
public sealed class StatsPanel : Component, ILocalized
{
    /// <summary>"BEST TIME: " in the player's language.</summary>
    public static string BestTimePrefix => Strings.Get(TextKey.BestTimePrefix);

    /// <summary>One image per level; its first child holds the star images, its second a text label.</summary>
    public List<Image> LevelsBG = [];

    public void LanguageChanged() => OnEnable();

    protected override void OnEnable()
    {
        var levels = LevelRecords.Current(Name);
        for (var i = 0; i < levels.Count && i < LevelsBG.Count; i++)
        {
            var tile = LevelsBG[i];
            if (!tile.Live() || levels[i] is not { } level) continue;
            LevelRecords.LightStars(tile.Transform, level.Stars);
            if (tile.Transform.ChildCount > 1 && tile.Transform.GetChild(1).GetComponent<TextLabel>() is { } label)
                label.Text = BestTimePrefix + LevelRecords.TimeText(level);
        }
    }
}
