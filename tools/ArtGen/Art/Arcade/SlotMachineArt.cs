using SkiaSharp;

namespace PocketArcade.Tools.ArtGen.Art.Arcade;

/// <summary>The slot machine's art: its title card (and, with the game, its reels and pay-table pictures).</summary>
static class SlotMachineArt
{
    public static IEnumerable<Sprite> Sprites()
    {
        foreach (var card in ArcadeTitleCard.Cards("title_slot_machine", TextKey.SlotMachine, Palette.BlueLight, Palette.Purple, Title)) yield return card;
    }

    static void Title(SKCanvas c)
    {
        ArcadeTitleCard.Floor(c, 400, Palette.PurpleDark);
        // The launcher's machine stands at about (660, 290); move it to the window's middle.
        ArcadeTitleCard.Placed(c, 655, 300, 1.05f, 360 - 655, 235 - 300, () => LauncherArt.SlotMachine(c));
        foreach (var (x, y, r) in new[] { (120f, 410f, 30f), (180f, 428f, 24f), (560f, 420f, 28f), (620f, 432f, 22f) })
            IconArt.DrawCoin(c, x, y, r);
        LauncherArt.CoinStack(c, 110, 440, 4);
        LauncherArt.CoinStack(c, 610, 446, 3);
    }
}
