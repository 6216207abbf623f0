using SkiaSharp;

namespace PocketArcade.Tools.ArtGen.Art.Arcade;

/// <summary>The runner's art: its title card (and, with the game, the runner, the obstacles and the stars).</summary>
static class RunnerArt
{
    public static IEnumerable<Sprite> Sprites()
    {
        yield return ArcadeTitleCard.Card("title_runner", "RUNNER", Palette.SkyTop, Palette.SkyBottom, Title);
    }

    static void Title(SKCanvas c)
    {
        SceneryArt.DrawCloud(c, 160, 120, 0.6f);
        SceneryArt.DrawCloud(c, 560, 90, 0.8f, 230);
        // The track: grass over soil, a crate ahead and stars in an arc over it.
        c.DrawRect(new SKRect(0, 370, 720, 600), Ink.Fill(Palette.Soil));
        c.DrawRect(new SKRect(0, 362, 720, 392), Ink.Fill(Palette.Grass));
        c.DrawRect(new SKRect(0, 362, 720, 370), Ink.Fill(Palette.GrassLight));
        Ink.WithShadow(c, 0, 5, 4, Palette.Shadow, () =>
        {
            c.DrawPath(Ink.RoundRect(520, 282, 600, 364, 8), Ink.Fill(Palette.SoilDark));
            c.DrawPath(Ink.RoundRect(528, 290, 592, 356, 6), Ink.Fill(Palette.SoilLight));
            c.DrawLine(530, 292, 590, 354, Ink.Stroke(Palette.SoilDark, 8));
        });
        for (var i = 0; i < 5; i++)
        {
            var a = MathF.PI * (0.15f + 0.7f * i / 4f);
            var x = 560 - 150 * MathF.Cos(a);
            var y = 250 - 120 * MathF.Sin(a);
            c.DrawPath(Ink.Star(x, y, 22, 10), Ink.Rounded(Palette.GoldDark, 7));
            c.DrawPath(Ink.Star(x, y, 22, 10), Ink.Fill(Palette.Gold));
        }
        Runner(c, 260, 300);
        var lines = Ink.Stroke(Palette.White.WithAlpha(220), 7);
        foreach (var y in new[] { 268f, 296f, 324f })
            c.DrawLine(110, y, 168, y, lines);
    }

    /// <summary>A round green buddy mid-stride; (x, y) is the middle of its body.</summary>
    public static void Runner(SKCanvas c, float x, float y)
    {
        Ink.WithShadow(c, 0, 6, 4, Palette.Shadow, () =>
        {
            var leg = Ink.Stroke(Palette.GreenDark, 16);
            c.DrawLine(x - 10, y + 40, x - 44, y + 64, leg);
            c.DrawLine(x + 12, y + 40, x + 34, y + 62, leg);
            c.DrawOval(new SKRect(x - 66, y + 54, x - 30, y + 74), Ink.Fill(Palette.Red));
            c.DrawOval(new SKRect(x + 24, y + 54, x + 60, y + 74), Ink.Fill(Palette.Red));
            c.DrawCircle(x, y, 56, Ink.Fill(Palette.GreenDark));
            c.DrawCircle(x - 4, y - 4, 52, Ink.Fill(Palette.Green));
            c.DrawOval(new SKRect(x - 34, y - 44, x + 4, y - 22), Ink.Fill(Palette.White.WithAlpha(90)));
            c.DrawCircle(x + 16, y - 12, 14, Ink.Fill(Palette.White));
            c.DrawCircle(x + 40, y - 12, 12, Ink.Fill(Palette.White));
            c.DrawCircle(x + 20, y - 12, 6, Ink.Fill(Palette.Navy));
            c.DrawCircle(x + 43, y - 12, 5, Ink.Fill(Palette.Navy));
            c.DrawArc(new SKRect(x + 14, y + 2, x + 44, y + 24), 20, 140, false, Ink.Stroke(Palette.Navy, 5));
            var arm = Ink.Stroke(Palette.GreenDark, 13);
            c.DrawLine(x - 40, y + 6, x - 70, y - 18, arm);
            c.DrawLine(x + 44, y + 14, x + 70, y + 34, arm);
        });
    }
}
