namespace PocketArcade.Content;

/// <summary>The slot machine's panel: the three reels, the bet and the pay table.</summary>
public static class SlotMachinePanel
{
    public static readonly ArcadeGame Game = new(
        Index: LevelRecords.SlotMachine,
        Title: TextKey.SlotMachine,
        TitleSprite: "title_slot_machine",
        Tagline: TextKey.SlotTagline,
        HowToPlay:
        [
            TextKey.SlotHelp1,
            TextKey.SlotHelp2,
            TextKey.SlotHelp3,
            TextKey.SlotHelp4,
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
