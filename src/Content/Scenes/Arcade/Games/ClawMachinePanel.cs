namespace PocketArcade.Content;

/// <summary>The claw machine's panel: the claw, the prize pit and the catch.</summary>
public static class ClawMachinePanel
{
    public static readonly ArcadeGame Game = new(
        Index: LevelRecords.ClawMachine,
        Title: "Claw Machine",
        TitleSprite: "title_claw_machine",
        Tagline: "Grab a donut for your collection!",
        HowToPlay:
        [
            "Steer the claw over the donut you want.",
            "Press Drop: the claw goes down and closes.",
            "Pull a donut out and it joins your collection.",
            "See every donut you caught on the Collection screen.",
        ],
        Sprites: [],
        Build: Build);

    /// <summary>Builds the game's play objects on <see cref="ArcadePanel.Stage"/>. The common parts (title card,
    /// stage, start menu, lose overlay, help page) are already there.</summary>
    private static void Build(ArcadePanel panel)
    {
    }
}
