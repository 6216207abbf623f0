namespace PocketArcade.Content;

/// <summary>The shooting gallery's panel: the ducks, the score and the hearts.</summary>
public static class ShootingGalleryPanel
{
    public static readonly ArcadeGame Game = new(
        Index: LevelRecords.ShootingGallery,
        Title: "Shooting Gallery",
        TitleSprite: "title_shooting_gallery",
        Tagline: "Hit the ducks before they dive!",
        HowToPlay:
        [
            "Ducks pop up along the water one at a time.",
            "Tap a duck to shoot it: one point and one coin.",
            "Every duck that dives away costs a heart.",
            "Lose all three hearts and the game is over.",
        ],
        Sprites: TargetGameStages.GallerySprites,
        Build: Build);

    /// <summary>Builds the game's play objects on <see cref="ArcadePanel.Stage"/>. The common parts (title card,
    /// stage, start menu, lose overlay, help page) are already there.</summary>
    private static void Build(ArcadePanel panel)
    {
        var game = TargetGameStages.BuildGallery(panel.Stage, panel.Sprites, panel.StartMenu);
        TargetGameStages.LoseSummary(panel.LoseCard, panel.Sprites, game);
    }
}
