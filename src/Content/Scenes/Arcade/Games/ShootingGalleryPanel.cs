namespace PocketArcade.Content;

/// <summary>The shooting gallery's panel: the ducks, the score and the hearts.</summary>
public static class ShootingGalleryPanel
{
    public static readonly ArcadeGame Game = new(
        Index: LevelRecords.ShootingGallery,
        Title: TextKey.ShootingGallery,
        TitleSprite: "title_shooting_gallery",
        Tagline: TextKey.GalleryTagline,
        HowToPlay:
        [
            TextKey.GalleryHelp1,
            TextKey.GalleryHelp2,
            TextKey.GalleryHelp3,
            TextKey.LoseAllHearts,
        ],
        Sprites: TargetGameStages.GallerySprites,
        Build: Build);

    /// <summary>Builds the game's play objects on <see cref="ArcadePanel.Stage"/>. The common parts (title card,
    /// stage, start menu, lose overlay, help page) are already there.</summary>
    private static void Build(ArcadePanel panel)
    {
        var game = TargetGameStages.BuildGallery(panel.Stage, panel.Sprites, panel.StartMenu);
        // Keys and the stick whack or shoot with the cursor: Space or A where it stands.
        panel.PlayField(reach: TargetGameStages.Reach(panel.Stage));
        TargetGameStages.LoseSummary(panel.LoseCard, panel.Sprites, game);
    }
}
