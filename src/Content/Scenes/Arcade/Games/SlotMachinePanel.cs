namespace PocketArcade.Content;

/// <summary>The slot machine's panel: the three reels, the bet and the pay table.</summary>
public static class SlotMachinePanel
{
    public static readonly ArcadeGame Game = new(
        Index: LevelRecords.SlotMachine,
        Title: "Slot Machine",
        TitleSprite: "title_slot_machine",
        Tagline: "Bet your coins and match three!",
        HowToPlay:
        [
            "Set your bet with the minus and plus buttons.",
            "Press Roll: the bet is taken and the three reels spin.",
            "When they stop, a line from the pay table pays its coins.",
            "Three of a kind pays the most. Roll as long as you like!",
        ],
        Sprites: [],
        Build: Build);

    /// <summary>Builds the game's play objects on <see cref="ArcadePanel.Stage"/>. The common parts (title card,
    /// stage, start menu, lose overlay, help page) are already there.</summary>
    private static void Build(ArcadePanel panel)
    {
    }
}
