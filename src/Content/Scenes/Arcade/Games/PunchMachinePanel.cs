namespace PocketArcade.Content;

/// <summary>The punch machine's panel: the scale, its marker and the points.</summary>
public static class PunchMachinePanel
{
    public static readonly ArcadeGame Game = new(
        Index: LevelRecords.PunchMachine,
        Title: "Punch Machine",
        TitleSprite: "title_punch_machine",
        Tagline: "How hard can you hit?",
        HowToPlay:
        [
            "Press Start and watch the marker swing on the scale.",
            "Tap to punch: the nearer the top, the harder the hit.",
            "Your points are added to your coins.",
            "Beat your best and light all three stars!",
        ],
        Sprites: [],
        Build: Build);

    /// <summary>Builds the game's play objects on <see cref="ArcadePanel.Stage"/>. The common parts (title card,
    /// stage, start menu, lose overlay, help page) are already there.</summary>
    private static void Build(ArcadePanel panel)
    {
    }
}
