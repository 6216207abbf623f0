namespace PocketArcade.Content;

/// <summary>The runner's panel: the track, the runner, the obstacles and the stars.</summary>
public static class RunnerPanel
{
    public static readonly ArcadeGame Game = new(
        Index: LevelRecords.Runner,
        Title: "Runner",
        TitleSprite: "title_runner",
        Tagline: "Run, jump and grab the stars!",
        HowToPlay:
        [
            "Your runner sets off by itself and gets faster.",
            "Tap to jump over crates and gaps.",
            "Grab stars on the way for points.",
            "Hit an obstacle and the run is over: how long can you last?",
        ],
        Sprites: [],
        Build: Build);

    /// <summary>Builds the game's play objects on <see cref="ArcadePanel.Stage"/>. The common parts (title card,
    /// stage, start menu, lose overlay, help page) are already there.</summary>
    private static void Build(ArcadePanel panel)
    {
    }
}
