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
            "Set your bet with -10, -1, +1 and +10, up to all your coins.",
            "Press Spin: the bet is taken and the three reels spin.",
            "A line of the pay table pays its coins, whatever you bet.",
            "Stars come from your biggest single win: 10, 40 and 100 coins.",
        ],
        Sprites: SlotMachineStage.Sprites,
        Build: Build);

    /// <summary>Builds the game's play objects on <see cref="ArcadePanel.Stage"/>. The common parts (title card,
    /// stage, start menu, lose overlay, help page) are already there.</summary>
    private static void Build(ArcadePanel panel)
    {
        SlotMachineStage.Build(panel.Stage, panel.Sprites, panel.Coins);
        MiniGameWidgets.OverStage(panel.StartMenu);
    }
}
