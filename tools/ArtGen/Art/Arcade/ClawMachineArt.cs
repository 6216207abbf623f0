using SkiaSharp;

namespace PocketArcade.Tools.ArtGen.Art.Arcade;

/// <summary>The claw machine's art: its title card; the claw on its cable (world art, 50 px a unit: the held
/// donut's middle is 13 units under the carriage), the rail, the prize pit's floor, the cabinet's frame and
/// glass, and the joystick.</summary>
static class ClawMachineArt
{
    /// <summary>The claw picture: the carriage's middle (the pivot) 25 px under the top, the held donut's middle
    /// 650 px (13 units) under that.</summary>
    public const int ClawWidth = 200, ClawHeight = 740, CarriageY = 25, HeldY = CarriageY + 650;

    public static IEnumerable<Sprite> Sprites()
    {
        foreach (var card in ArcadeTitleCard.Cards("title_claw_machine", TextKey.ClawMachine, Palette.Pink, Palette.PurpleDark, Title)) yield return card;
        yield return new Sprite
        {
            Name = "claw_head", Width = ClawWidth, Height = ClawHeight, Pivot = new SKPoint(0.5f, 1f - CarriageY / (float)ClawHeight), Draw = Claw,
        };
        yield return new Sprite { Name = "claw_rail", Width = 1200, Height = 44, Draw = Rail };
        yield return new Sprite { Name = "claw_floor", Width = 1200, Height = 120, Draw = Floor };
        yield return new Sprite { Name = "claw_frame", Width = 300, Height = 300, Border = NineSlice.All(110), Draw = Frame };
        yield return new Sprite { Name = "joystick_base", Width = 240, Height = 120, Draw = JoystickBase };
        yield return new Sprite { Name = "joystick_stick", Width = 90, Height = 200, Pivot = new SKPoint(0.5f, 0.1f), Draw = JoystickStick };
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

    /// <summary>The carriage on the rail, the cable, and two open prongs round the point where a donut is held.</summary>
    static void Claw(SKCanvas c)
    {
        const float x = ClawWidth / 2f;
        c.DrawLine(x, CarriageY, x, HeldY - 90, Ink.Stroke(Palette.MetalDark, 8));
        c.DrawLine(x - 2, CarriageY, x - 2, HeldY - 90, Ink.Stroke(Palette.MetalLight, 3));
        Ink.WithShadow(c, 0, 4, 3, Palette.Shadow, () =>
        {
            c.DrawPath(Ink.RoundRect(x - 56, 4, x + 56, 48, 14), Ink.Fill(Palette.MetalDark));
            c.DrawPath(Ink.RoundRect(x - 52, 4, x + 52, 42, 12), Ink.Fill(Palette.Metal));
            c.DrawCircle(x - 30, 24, 7, Ink.Fill(Palette.YellowLight));
            c.DrawCircle(x + 30, 24, 7, Ink.Fill(Palette.RedLight));
            c.DrawPath(Ink.RoundRect(x - 38, HeldY - 100, x + 38, HeldY - 62, 12), Ink.Fill(Palette.MetalDark));
            c.DrawPath(Ink.RoundRect(x - 34, HeldY - 100, x + 34, HeldY - 68, 10), Ink.Fill(Palette.MetalLight));
            foreach (var side in new[] { -1f, 1f })
            {
                var arm = new SKPath();
                arm.MoveTo(x + side * 24, HeldY - 70);
                arm.QuadTo(x + side * 86, HeldY - 40, x + side * 70, HeldY + 30);
                arm.LineTo(x + side * 44, HeldY + 52);
                c.DrawPath(arm, Ink.Rounded(Palette.MetalDark, 16));
                c.DrawPath(arm, Ink.Rounded(Palette.Metal, 9));
            }
        });
    }

    static void Rail(SKCanvas c)
    {
        c.DrawPath(Ink.RoundRect(0, 6, 1200, 40, 16), Ink.Fill(Palette.MetalDark));
        c.DrawPath(Ink.RoundRect(0, 4, 1200, 32, 14), Ink.Fill(Palette.Metal));
        c.DrawRect(new SKRect(0, 10, 1200, 16), Ink.Fill(Palette.MetalLight));
        for (var x = 30f; x < 1200; x += 60)
            c.DrawCircle(x, 20, 5, Ink.Fill(Palette.MetalDark));
    }

    /// <summary>The pit's floor: a padded purple bank with a gold trim along its top.</summary>
    static void Floor(SKCanvas c)
    {
        c.DrawRect(new SKRect(0, 10, 1200, 120), Ink.Fill(Palette.PurpleDark));
        c.DrawRect(new SKRect(0, 0, 1200, 14), Ink.Fill(Palette.Gold));
        c.DrawRect(new SKRect(0, 12, 1200, 18), Ink.Fill(Palette.GoldDark));
        for (var x = 50f; x < 1200; x += 100)
            c.DrawCircle(x, 68, 10, Ink.Fill(Palette.Purple));
    }

    /// <summary>The cabinet round the glass: red with a gold edge; the middle is empty so the pit shows through.
    /// Bulbs sit in the corners only, so the stretched bands stay even.</summary>
    static void Frame(SKCanvas c)
    {
        const float w = 300;
        var hole = Ink.RoundRect(84, 84, w - 84, w - 84, 24);
        c.DrawPath(Ink.Minus(Ink.RoundRect(4, 4, w - 4, w - 4, 60), hole), Ink.Fill(Palette.RedDark));
        c.DrawPath(Ink.Minus(Ink.RoundRect(12, 10, w - 12, w - 14, 54), hole), Ink.Fill(Palette.Red));
        c.DrawPath(hole, Ink.Stroke(Palette.GoldDark, 14));
        c.DrawPath(hole, Ink.Stroke(Palette.Gold, 8));
        foreach (var (x, y) in new[] { (42f, 42f), (w - 42, 42f), (42f, w - 44), (w - 42, w - 44) })
        {
            c.DrawCircle(x, y, 14, Ink.Fill(Palette.GoldDark));
            c.DrawCircle(x, y - 1, 11, Ink.Fill(Palette.YellowLight));
        }
    }

    static void JoystickBase(SKCanvas c)
    {
        c.DrawOval(new SKRect(10, 40, 230, 116), Ink.Blurred(Palette.Shadow, 5));
        c.DrawOval(new SKRect(10, 30, 230, 106), Ink.Fill(Palette.NavySoft));
        c.DrawOval(new SKRect(20, 26, 220, 92), Ink.Fill(Palette.Navy));
        c.DrawOval(new SKRect(96, 46, 144, 70), Ink.Fill(Palette.MetalDark));
    }

    /// <summary>The stick, upright from its foot (the pivot), with a red ball on top.</summary>
    static void JoystickStick(SKCanvas c)
    {
        c.DrawPath(Ink.RoundRect(34, 60, 56, 184, 10), Ink.Fill(Palette.MetalDark));
        c.DrawPath(Ink.RoundRect(38, 60, 50, 184, 6), Ink.Fill(Palette.MetalLight));
        c.DrawCircle(45, 46, 40, Ink.Fill(Palette.RedDark));
        c.DrawCircle(42, 42, 36, Ink.Fill(Palette.Red));
        c.DrawOval(new SKRect(22, 20, 50, 38), Ink.Fill(Palette.White.WithAlpha(120)));
    }
}
