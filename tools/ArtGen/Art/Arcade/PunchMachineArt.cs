using SkiaSharp;

namespace PocketArcade.Tools.ArtGen.Art.Arcade;

/// <summary>The punch machine's art: its title card (and, with the game, the scale and its marker).</summary>
static class PunchMachineArt
{
    public static IEnumerable<Sprite> Sprites()
    {
        yield return ArcadeTitleCard.Card("title_punch_machine", "PUNCH MACHINE", Palette.OrangeLight, Palette.RedDark, Title);
    }

    static void Title(SKCanvas c)
    {
        ArcadeTitleCard.Floor(c, 410, Palette.PurpleDark);
        // The cabinet with its scale, the pad, and a glove flying in.
        Ink.WithShadow(c, 0, 8, 6, Palette.Navy.WithAlpha(110), () =>
        {
            c.DrawPath(Ink.RoundRect(250, 50, 470, 440, 30), Ink.Fill(Palette.BlueDark));
            c.DrawPath(Ink.RoundRect(250, 50, 470, 430, 30), Ink.Fill(Palette.Blue));
        });
        c.DrawPath(Ink.RoundRect(290, 80, 430, 250, 18), Ink.Fill(Palette.Navy));
        var arc = new SKRect(300, 100, 420, 220);
        c.DrawArc(arc, 180, 60, false, Ink.Stroke(Palette.Green, 16));
        c.DrawArc(arc, 240, 60, false, Ink.Stroke(Palette.Yellow, 16));
        c.DrawArc(arc, 300, 60, false, Ink.Stroke(Palette.Red, 16));
        c.Save();
        c.RotateDegrees(50, 360, 160);
        c.DrawLine(360, 160, 360, 104, Ink.Stroke(Palette.White, 7));
        c.Restore();
        c.DrawCircle(360, 160, 10, Ink.Fill(Palette.White));
        using (var font = new SKFont(Fonts.Bold, 40) { Edging = SKFontEdging.Antialias })
            c.DrawText("999", 360, 236, SKTextAlign.Center, font, Ink.Fill(Palette.YellowLight));
        c.DrawCircle(360, 320, 62, Ink.Fill(Palette.RedDark));
        c.DrawCircle(360, 314, 58, Ink.Fill(Palette.Red));
        c.DrawOval(new SKRect(326, 282, 372, 306), Ink.Fill(Palette.White.WithAlpha(90)));
        Glove(c, 150, 300);
        var lines = Ink.Stroke(Palette.White.WithAlpha(200), 7);
        foreach (var y in new[] { 270f, 300f, 330f })
            c.DrawLine(40, y, 80, y, lines);
        foreach (var (x, y) in new[] { (290f, 270f), (430f, 280f), (300f, 370f) })
            c.DrawPath(Ink.Sparkle(x, y, 20), Ink.Fill(Palette.YellowLight));
    }

    /// <summary>A red boxing glove pointing right; (x, y) is its middle.</summary>
    public static void Glove(SKCanvas c, float x, float y)
    {
        Ink.WithShadow(c, 0, 6, 4, Palette.Shadow, () =>
        {
            c.DrawPath(Ink.RoundRect(x - 110, y - 34, x - 40, y + 34, 12), Ink.Fill(Palette.White));
            c.DrawPath(Ink.RoundRect(x - 110, y - 34, x - 40, y - 14, 8), Ink.Fill(Palette.MetalLight));
            var fist = Ink.Union(Ink.RoundRect(x - 56, y - 62, x + 78, y + 62, 56), Ink.Circle(x - 6, y + 52, 30));
            c.DrawPath(fist, Ink.Fill(Palette.RedDark));
            Ink.Clipped(c, fist, () => c.DrawCircle(x + 4, y - 10, 84, Ink.Fill(Palette.Red)));
            c.DrawArc(new SKRect(x - 40, y - 50, x + 60, y + 10), 200, 80, false, Ink.Stroke(Palette.White.WithAlpha(140), 9));
        });
    }
}
