using SkiaSharp;

namespace PocketArcade.Tools.ArtGen.Art.Arcade;

/// <summary>The punch machine's art: its title card, the power scale and its marker, the machine with its pad,
/// the glove and the spark.</summary>
static class PunchMachineArt
{
    /// <summary>The scale's track runs from y 72 to y 828 of its 900-pixel picture: 756 pixels, the marker's
    /// travel of -378 to 378 around the picture's middle.</summary>
    public const int ScaleWidth = 200, ScaleHeight = 900;

    public static IEnumerable<Sprite> Sprites()
    {
        foreach (var card in ArcadeTitleCard.Cards("title_punch_machine", TextKey.PunchMachine, Palette.OrangeLight, Palette.RedDark, Title)) yield return card;
        yield return new Sprite { Name = "punch_scale", Width = ScaleWidth, Height = ScaleHeight, Draw = Scale };
        yield return new Sprite { Name = "punch_marker", Width = 280, Height = 84, Draw = Marker };
        yield return new Sprite { Name = "punch_machine", Width = 420, Height = 640, Draw = Machine };
        yield return new Sprite { Name = "punch_glove", Width = 300, Height = 200, Draw = c => Glove(c, 170, 100) };
        yield return new Sprite { Name = "punch_spark", Width = 96, Height = 96, Draw = Spark };
    }

    /// <summary>A tall navy column with a track that runs from green at the foot to red at the top, with ticks
    /// every tenth and a gold cap.</summary>
    static void Scale(SKCanvas c)
    {
        const float w = ScaleWidth, h = ScaleHeight;
        c.DrawPath(Ink.RoundRect(14, 14, w - 6, h - 4, 40), Ink.Blurred(Palette.Shadow, 6));
        c.DrawPath(Ink.RoundRect(8, 6, w - 8, h - 10, 40), Ink.Fill(Palette.BlueDark));
        c.DrawPath(Ink.RoundRect(16, 12, w - 16, h - 18, 34), Ink.Fill(Palette.Navy));
        // The track: y 72 (top, the most) to 828 (foot, nothing).
        var track = Ink.RoundRect(60, 64, w - 60, 836, 26);
        using (var ramp = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 72), new SKPoint(0, 828),
                [Palette.RedDark, Palette.Red, Palette.Orange, Palette.Yellow, Palette.GreenLight, Palette.Green],
                [0f, 0.12f, 0.35f, 0.55f, 0.8f, 1f], SKShaderTileMode.Clamp),
        })
            c.DrawPath(track, ramp);
        Ink.Clipped(c, track, () => c.DrawRect(new SKRect(60, 64, 82, 836), Ink.Fill(Palette.White.WithAlpha(70))));
        c.DrawPath(track, Ink.Stroke(Palette.NavySoft, 6));
        for (var i = 0; i <= 10; i++)
        {
            var y = 828 - i * 75.6f;
            var big = i % 5 == 0;
            c.DrawLine(26, y, big ? 56 : 46, y, Ink.Stroke(Palette.White.WithAlpha((byte)(big ? 230 : 150)), big ? 6 : 4));
            c.DrawLine(w - 26, y, w - (big ? 56 : 46), y, Ink.Stroke(Palette.White.WithAlpha((byte)(big ? 230 : 150)), big ? 6 : 4));
        }
        c.DrawPath(Ink.Star(w / 2, 34, 22, 10), Ink.Fill(Palette.Gold));
        c.DrawPath(Ink.Star(w / 2, 34, 22, 10), Ink.Stroke(Palette.GoldDark, 4));
    }

    /// <summary>A white pointer bar with arrow heads on both sides, outlined in navy.</summary>
    static void Marker(SKCanvas c)
    {
        Ink.WithShadow(c, 0, 5, 3, Palette.Shadow, () =>
        {
            var bar = Ink.Polygon(new SKPoint(6, 42), new SKPoint(44, 10), new SKPoint(44, 28), new SKPoint(236, 28), new SKPoint(236, 10),
                new SKPoint(274, 42), new SKPoint(236, 74), new SKPoint(236, 56), new SKPoint(44, 56), new SKPoint(44, 74));
            c.DrawPath(bar, Ink.Rounded(Palette.Navy, 10));
            c.DrawPath(bar, Ink.Fill(Palette.White));
            c.DrawRect(new SKRect(44, 30, 236, 38), Ink.Fill(Palette.YellowLight));
        });
    }

    /// <summary>The strength tester: a blue cabinet on a foot, a round red pad in a gold ring at the top, and a
    /// row of bulbs.</summary>
    static void Machine(SKCanvas c)
    {
        Ink.WithShadow(c, 0, 10, 8, Palette.Shadow, () =>
        {
            c.DrawPath(Ink.RoundRect(100, 560, 320, 630, 24), Ink.Fill(Palette.NavySoft));
            c.DrawPath(Ink.RoundRect(150, 300, 270, 580, 20), Ink.Fill(Palette.BlueDark));
            c.DrawPath(Ink.RoundRect(160, 300, 260, 570, 16), Ink.Fill(Palette.Blue));
            c.DrawCircle(210, 190, 180, Ink.Fill(Palette.GoldDark));
            c.DrawCircle(210, 184, 172, Ink.Fill(Palette.Gold));
        });
        c.DrawCircle(210, 184, 140, Ink.Fill(Palette.RedDark));
        c.DrawCircle(210, 176, 132, Ink.Fill(Palette.Red));
        c.DrawCircle(210, 176, 80, Ink.Stroke(Palette.RedDark, 10));
        c.DrawCircle(210, 176, 26, Ink.Fill(Palette.RedDark));
        c.DrawOval(new SKRect(120, 80, 220, 130), Ink.Fill(Palette.White.WithAlpha(90)));
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6;
            var (x, y) = (210 + 156 * MathF.Cos(a), 184 + 156 * MathF.Sin(a));
            c.DrawCircle(x, y, 9, Ink.Fill(Palette.YellowLight));
        }
        for (var i = 0; i < 3; i++)
            c.DrawCircle(210, 380 + i * 60, 16, Ink.Fill(i == 0 ? Palette.YellowLight : Palette.BlueLight));
    }

    /// <summary>A four-pointed spark, white at the heart.</summary>
    static void Spark(SKCanvas c)
    {
        c.DrawPath(Ink.Sparkle(48, 48, 46), Ink.Fill(Palette.Yellow));
        c.DrawPath(Ink.Sparkle(48, 48, 26), Ink.Fill(Palette.White));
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
