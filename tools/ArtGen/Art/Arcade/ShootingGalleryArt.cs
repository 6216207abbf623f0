/*
 * Draws the shooting gallery's title card; Sprites hands Title to ArcadeTitleCard.Cards, and Title
 * paints the scene from back to front. The order carries the picture: the waves must follow the
 * ducks to hide the feet of their sticks, and the crosshair must come last to lie over its duck.
 */
using SkiaSharp;

namespace PocketArcade.Tools.ArtGen.Art.Arcade;

/// <summary>The shooting gallery's art: its title card (and, with the game, the ducks and the crosshair).</summary>
static class ShootingGalleryArt
{
    public static IEnumerable<Sprite> Sprites()
    {
        foreach (var card in ArcadeTitleCard.Cards("title_shooting_gallery", TextKey.ShootingGallery, Palette.BlueLight, Palette.BlueDark, Title)) yield return card;
    }

    static void Title(SKCanvas c)
    {
        // A striped booth top, a row of ducks over painted waves, and the crosshair on one of them.
        for (var i = 0; i < 10; i++)
            c.DrawRect(new SKRect(22 + i * 68, 20, 90 + i * 68, 96), Ink.Fill(i % 2 == 0 ? Palette.Red : Palette.White));
        // Each circle is as wide as a stripe and centred on its lower edge, so neighbours just
        // touch: the first spans x 22 to 90, like the first stripe.
        var scallop = new SKPath();
        for (var i = 0; i < 10; i++) scallop.AddCircle(56 + i * 68, 96, 34);
        c.DrawPath(scallop, Ink.Fill(Palette.RedDark));
        foreach (var (x, y, flip) in new[] { (150f, 300f, false), (360f, 286f, true), (570f, 300f, false) })
            Duck(c, x, y, flip);
        Waves(c, 330, Palette.Blue);
        Waves(c, 380, Palette.BlueDark);
        Crosshair(c, 360, 240);
    }

    static void Waves(SKCanvas c, float y, SKColor colour)
    {
        var wave = new SKPath();
        wave.MoveTo(0, 600);
        // The 6 px step divides 720 exactly, so the last point falls on the right edge. The phase
        // depends on x alone, so waves drawn at different heights run parallel.
        for (var x = 0f; x <= 720; x += 6) wave.LineTo(x, y + 16 * MathF.Sin(x / 40f));
        wave.LineTo(720, 600);
        wave.Close();
        c.DrawPath(wave, Ink.Fill(colour));
        c.DrawPath(wave, Ink.Stroke(Palette.White.WithAlpha(120), 5));
    }

    /// <summary>A yellow target duck on a stick; (x, y) is the middle of its body.</summary>
    public static void Duck(SKCanvas c, float x, float y, bool flip)
    {
        c.Save();
        // Mirrors about the duck's own x, so it turns on the spot: the beak's tip goes from x + 96
        // to x - 96.
        if (flip) c.Scale(-1, 1, x, 0);
        c.DrawPath(Ink.RoundRect(x - 6, y + 20, x + 6, y + 120, 4), Ink.Fill(Palette.SoilDark));
        Ink.WithShadow(c, 0, 5, 4, Palette.Shadow, () =>
        {
            c.DrawOval(new SKRect(x - 62, y - 24, x + 58, y + 40), Ink.Fill(Palette.YellowDark));
            c.DrawOval(new SKRect(x - 62, y - 30, x + 58, y + 32), Ink.Fill(Palette.Yellow));
            c.DrawCircle(x + 36, y - 50, 34, Ink.Fill(Palette.Yellow));
            c.DrawPath(Ink.Polygon(new(x + 62, y - 56), new(x + 96, y - 46), new(x + 62, y - 36)), Ink.Rounded(Palette.Orange, 6));
            c.DrawCircle(x + 44, y - 58, 7, Ink.Fill(Palette.Navy));
            c.DrawCircle(x + 46, y - 60, 2.5f, Ink.Fill(Palette.White));
            c.DrawOval(new SKRect(x - 36, y - 12, x + 18, y + 18), Ink.Fill(Palette.YellowDark));
        });
        c.Restore();
    }

    public static void Crosshair(SKCanvas c, float x, float y)
    {
        var pen = Ink.Stroke(Palette.Red, 9);
        Ink.WithShadow(c, 0, 4, 3, Palette.Shadow, () =>
        {
            c.DrawCircle(x, y, 62, Ink.Stroke(Palette.White, 18));
            c.DrawCircle(x, y, 62, pen);
            foreach (var (dx, dy) in new[] { (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f) })
            {
                // The wider white line cuts through the red ring before the red one is laid on it,
                // which leaves about 4 px of white on either side of each tick.
                c.DrawLine(x + dx * 40, y + dy * 40, x + dx * 86, y + dy * 86, Ink.Stroke(Palette.White, 17));
                c.DrawLine(x + dx * 40, y + dy * 40, x + dx * 86, y + dy * 86, pen);
            }
            c.DrawCircle(x, y, 8, Ink.Fill(Palette.Red));
        });
    }
}
