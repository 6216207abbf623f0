/*
 * Supplies the hammer game's title cards by handing its picture, as a callback, to the shared card
 * code, which adds the background, the clipped window and the ribbon. The picture is layered from
 * back to front: table, holes, moles, front rims, then the hammer and sparkles. That order makes
 * the moles seem to stand inside their holes, so a new piece must go in at its right depth.
 */
using SkiaSharp;

namespace PocketArcade.Tools.ArtGen.Art.Arcade;

/// <summary>The hammer whack's art: its title card (and, with the game, the mole, the holes and the hammer).</summary>
static class HammerWhackArt
{
    public static IEnumerable<Sprite> Sprites()
    {
        foreach (var card in ArcadeTitleCard.Cards("title_hammer_whack", TextKey.HammerWhack, Palette.GreenLight, Palette.GreenDark, Title)) yield return card;
    }

    static void Title(SKCanvas c)
    {
        // A grassy table with three holes; the middle mole is up, the hammer swinging at it.
        c.DrawPath(Ink.RoundRect(40, 260, 680, 520, 40), Ink.Fill(Palette.GrassDark));
        c.DrawPath(Ink.RoundRect(40, 250, 680, 500, 40), Ink.Fill(Palette.Grass));
        foreach (var x in new[] { 150f, 360f, 570f })
        {
            c.DrawOval(new SKRect(x - 86, 340, x + 86, 410), Ink.Fill(Palette.SoilDark));
            c.DrawOval(new SKRect(x - 74, 350, x + 74, 404), Ink.Fill(Palette.Navy.WithAlpha(220)));
        }
        Mole(c, 360, 378, 1f);
        Mole(c, 570, 392, 0.55f);
        // Sweeping 180 degrees from the right-hand side runs clockwise through the bottom, so this
        // strokes just the near lip, over the moles' bodies.
        foreach (var x in new[] { 150f, 360f, 570f })
        {
            var rim = new SKPath();
            rim.AddArc(new SKRect(x - 86, 340, x + 86, 410), 0, 180);
            c.DrawPath(rim, Ink.Stroke(Palette.SoilLight, 10));
        }
        Hammer(c);
        foreach (var (x, y) in new[] { (270f, 170f), (460f, 150f), (300f, 110f) })
            c.DrawPath(Ink.Sparkle(x, y, 18), Ink.Fill(Palette.YellowLight));
    }

    /// <summary>A round brown mole rising from a hole; (x, y) is the middle of the hole's mouth.</summary>
    public static void Mole(SKCanvas c, float x, float y, float rise)
    {
        // The clip joins everything above the mouth's middle with the mouth's oval, so the body,
        // which runs down to y + 80, is cut along the oval's lower edge at y + 27.
        var hole = new SKPath();
        hole.AddRect(new SKRect(x - 90, 0, x + 90, y));
        hole.AddOval(new SKRect(x - 74, y - 27, x + 74, y + 27));
        Ink.Clipped(c, hole, () =>
        {
            // The face is placed from the top, so it moves with the rise: at y 378 a full rise
            // puts the top at 228, while 0.55 at y 392 puts it at 309.5.
            var top = y - 150 * rise;
            var body = Ink.RoundRect(x - 58, top, x + 58, y + 80, 58);
            c.DrawPath(body, Ink.Fill(Palette.SoilDark));
            c.DrawPath(Ink.RoundRect(x - 52, top + 4, x + 50, y + 80, 52), Ink.Fill(Palette.Soil));
            c.DrawOval(new SKRect(x - 30, top + 54, x + 30, top + 96), Ink.Fill(Palette.SoilLight));
            c.DrawCircle(x - 22, top + 40, 9, Ink.Fill(Palette.Navy));
            c.DrawCircle(x + 22, top + 40, 9, Ink.Fill(Palette.Navy));
            c.DrawCircle(x - 19, top + 37, 3, Ink.Fill(Palette.White));
            c.DrawCircle(x + 25, top + 37, 3, Ink.Fill(Palette.White));
            c.DrawOval(new SKRect(x - 12, top + 54, x + 12, top + 70), Ink.Fill(Palette.Pink));
            c.DrawPath(Ink.RoundRect(x - 10, top + 72, x + 10, top + 86, 3), Ink.Fill(Palette.White));
        });
    }

    static void Hammer(SKCanvas c)
    {
        c.Save();
        // The pivot lies on the handle's centre line where it meets the head; the negative angle
        // turns anticlockwise, dipping the head's left end toward the middle mole.
        c.RotateDegrees(-32, 520, 150);
        c.DrawPath(Ink.RoundRect(508, 150, 532, 330, 10), Ink.Fill(Palette.SoilDark));
        c.DrawPath(Ink.RoundRect(512, 150, 528, 326, 8), Ink.Fill(Palette.SoilLight));
        Ink.WithShadow(c, 0, 6, 4, Palette.Shadow, () =>
        {
            c.DrawPath(Ink.RoundRect(430, 90, 610, 170, 26), Ink.Fill(Palette.RedDark));
            c.DrawPath(Ink.RoundRect(430, 90, 610, 160, 26), Ink.Fill(Palette.Red));
            c.DrawPath(Ink.RoundRect(446, 98, 594, 116, 8), Ink.Fill(Palette.White.WithAlpha(80)));
        });
        c.Restore();
    }
}
