using PocketArcade.Engine;

/// <summary>
/// The start-of-level panel. When the panel's opening animation ends (it calls <c>finishStartAnime</c> by
/// name), the first two levels show the how-to-play hint for 2.2 s of game time; then the hint and the panel
/// go. From level 3 on the panel goes as soon as its animation ends. Both go at once when the player begins
/// a line: nothing stands over the stroke or the drive.
/// </summary>
public sealed class startLevelAnimation : Component
{
    private const int FirstLevelWithoutHint = 3;
    private const float HintSeconds = 2.2f;

    /// <summary>The how-to-play hint: an object of its own, removed together with the panel.</summary>
    public SceneObject? howtopaly_anime;

    protected override void Start()
    {
        if (howtopaly_anime.Live()) howtopaly_anime.SetActive(false);
    }

    protected override void Update()
    {
        if (LineCreator.instance?.LastLine is not null) levelStart();
    }

    // Called by name by the panel's animation when it ends.
    private void finishStartAnime()
    {
        // An outside level has no number and no known solution to show.
        if (OutsideLevel.Of(Runtime) is not null || Runtime.BridgeProgress.CurrentLevel >= FirstLevelWithoutHint)
        {
            levelStart();
            return;
        }
        if (howtopaly_anime.Live()) howtopaly_anime.SetActive(true);
        Invoke(nameof(levelStart), HintSeconds);
    }

    private void levelStart()
    {
        SceneObject.Destroy(howtopaly_anime);
        SceneObject.Destroy(SceneObject);
    }
}
