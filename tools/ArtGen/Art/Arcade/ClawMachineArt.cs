using SkiaSharp;

namespace PocketArcade.Tools.ArtGen.Art.Arcade;

/// <summary>The claw machine's art: its title card (and, with the game, the claw and the prize pit).</summary>
static class ClawMachineArt
{
    public static IEnumerable<Sprite> Sprites()
    {
        yield return ArcadeTitleCard.Card("title_claw_machine", "CLAW MACHINE", Palette.Pink, Palette.PurpleDark, Title);
    }

    static void Title(SKCanvas c)
    {
        ArcadeTitleCard.Floor(c, 400, Palette.PurpleDark);
        ArcadeTitleCard.Placed(c, 210, 264, 0.94f, 360 - 210, 230 - 264, () => LauncherArt.ClawMachine(c));
        for (var i = 0; i < 3; i++)
            HubArt.DrawDonut(c, 110 + i * 20, 418 - i * 30, 42, i * 3);
        HubArt.DrawDonut(c, 600, 420, 44, 5);
        HubArt.DrawDonut(c, 640, 380, 36, 7);
    }
}
