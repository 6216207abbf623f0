namespace PocketArcade.Content;

/// <summary>The hammer whack's panel: the holes, the moles, the score and the hearts.</summary>
public static class HammerWhackPanel
{
    public static readonly ArcadeGame Game = new(
        Index: LevelRecords.HammerWhack,
        Title: TextKey.HammerWhack,
        TitleSprite: "title_hammer_whack",
        Tagline: TextKey.HammerTagline,
        HowToPlay:
        [
            TextKey.HammerHelp1,
            TextKey.HammerHelp2,
            TextKey.HammerHelp3,
            TextKey.LoseAllHearts,
        ],
        Sprites: TargetGameStages.HammerSprites,
        Build: Build);

    /// <summary>Builds the game's play objects on <see cref="ArcadePanel.Stage"/>. The common parts (title card,
    /// stage, start menu, lose overlay, help page) are already there.</summary>
    private static void Build(ArcadePanel panel)
    {
        var game = TargetGameStages.BuildHammer(panel.Stage, panel.Sprites, panel.StartMenu);
        // Keys and the stick whack or shoot with the cursor: Space or A where it stands.
        panel.PlayField(reach: TargetGameStages.Reach(panel.Stage));
        TargetGameStages.LoseSummary(panel.LoseCard, panel.Sprites, game);
    }
}
