namespace PocketArcade.Content;

/// <summary>The hammer whack's panel: the holes, the moles, the score and the hearts.</summary>
public static class HammerWhackPanel
{
    public static readonly ArcadeGame Game = new(
        Index: LevelRecords.HammerWhack,
        Title: "Hammer Whack",
        TitleSprite: "title_hammer_whack",
        Tagline: "Whack the moles before they hide!",
        HowToPlay:
        [
            "Moles pop out of the holes one at a time.",
            "Tap a mole before it hides: one point and one coin.",
            "Every mole that gets away costs a heart.",
            "Lose all three hearts and the game is over.",
        ],
        Sprites: TargetGameStages.HammerSprites,
        Build: Build);

    /// <summary>Builds the game's play objects on <see cref="ArcadePanel.Stage"/>. The common parts (title card,
    /// stage, start menu, lose overlay, help page) are already there.</summary>
    private static void Build(ArcadePanel panel)
    {
        var game = TargetGameStages.BuildHammer(panel.Stage, panel.Sprites, panel.StartMenu);
        TargetGameStages.LoseSummary(panel.LoseCard, panel.Sprites, game);
    }
}
