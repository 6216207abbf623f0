using PocketArcade.Engine;

/// <summary>
/// The best ink stars of one level, on its button in a level list: gold up to the best rating, grey after
/// it, and nothing at all for a level not yet rated. Read each time the button is shown.
/// </summary>
public sealed class LevelBestStars : Component
{
    /// <summary>The level, from 1.</summary>
    public int level;
    /// <summary>The three small star pictures, left to right.</summary>
    public Image[] stars = [];
    /// <summary>The row holding them, hidden while the level has no rating.</summary>
    public SceneObject? row;
    public Color earned = Color.FromHex("#FFC629");
    public Color missing = new(0.2f, 0.15f, 0.1f, 0.35f);

    /// <summary>The rating shown.</summary>
    public int Shown { get; private set; }

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        Shown = level > 0 ? Runtime.BridgeProgress.BestInkStars(level) : 0;
        if (row.Live()) row.SetActive(Shown > 0);
        for (var i = 0; i < stars.Length; i++)
            if (stars[i].Live()) stars[i].Color = i < Shown ? earned : missing;
    }
}
