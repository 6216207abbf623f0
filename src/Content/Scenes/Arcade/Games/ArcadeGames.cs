namespace PocketArcade.Content;

/// <summary>The arcade's mini-games in carousel order, which is also the order of their records, lose
/// overlays and help pages.</summary>
public static class ArcadeGames
{
    public static readonly IReadOnlyList<ArcadeGame> All =
    [
        SlotMachinePanel.Game,
        ClawMachinePanel.Game,
        HammerWhackPanel.Game,
        ShootingGalleryPanel.Game,
        PunchMachinePanel.Game,
        RunnerPanel.Game,
    ];
}
