using SkiaSharp;

namespace PocketArcade.Tools.ArtGen.Art;

/// <summary>
/// The moving backgrounds: a clear sky to stand behind drifting layers, a band of clouds that repeats
/// horizontally (every cloud inside the band, so copies side by side meet on empty sky), the hub's faint
/// diagonal pattern that repeats both ways, and the glass bowl of the hub's main screen (a back half drawn
/// behind its donuts and a front half of glass over them).
/// </summary>
static class BackdropArt
{
    /// <summary>The clear sky is a gradient and a glow, smooth at any size: drawn at a quarter of the screen and
    /// shown four times as large, it costs a sixteenth of the memory.</summary>
    public const int SkyScale = 4;
    const int SkyWidth = 1080 / SkyScale, SkyHeight = 1920 / SkyScale;
    public const int CloudsWidth = 2048, CloudsHeight = 520;
    public const int PatternSize = 512;
    public const int BowlWidth = 460, BowlHeight = 400;

    public static IEnumerable<Sprite> Sprites()
    {
        yield return new Sprite { Name = "sky_clear", Width = SkyWidth, Height = SkyHeight, Draw = Sky };
        yield return new Sprite { Name = "clouds_band", Width = CloudsWidth, Height = CloudsHeight, Draw = Clouds };
        yield return new Sprite { Name = "pattern_arcade", Width = PatternSize, Height = PatternSize, Draw = Pattern };
        yield return new Sprite { Name = "bowl_back", Width = BowlWidth, Height = BowlHeight, Draw = BowlBack };
        yield return new Sprite { Name = "bowl_front", Width = BowlWidth, Height = BowlHeight, Draw = BowlFront };
    }

    static void Sky(SKCanvas c)
    {
        c.DrawRect(new SKRect(0, 0, SkyWidth, SkyHeight), Ink.Vertical(Palette.SkyTop, Palette.SkyBottom, 0, SkyHeight));
        const float glowX = 900f / SkyScale, glowY = 260f / SkyScale, glow = 420f / SkyScale;
        c.DrawCircle(glowX, glowY, glow, Ink.Radial(new(glowX, glowY), glow, [Palette.White.WithAlpha(90), Palette.White.WithAlpha(0)]));
    }

    /// <summary>Five clouds of different sizes at different heights, the far ones smaller and fainter.</summary>
    static void Clouds(SKCanvas c)
    {
        // (x, base line y, scale, alpha); each cloud reaches about 110 × scale px left and right of x.
        (float X, float Y, float Scale, byte Alpha)[] clouds =
        [
            (230, 170, 1.55f, 235),
            (640, 420, 1.15f, 215),
            (1010, 210, 1.9f, 245),
            (1430, 400, 1.3f, 220),
            (1800, 150, 1.45f, 230),
        ];
        foreach (var (x, y, scale, alpha) in clouds)
            SceneryArt.DrawCloud(c, x, y, scale, alpha);
    }

    /// <summary>
    /// Rows of small stars, rings and dots on a diagonal lattice, white and faint (the scene tints it). Every
    /// motif is drawn again one tile away on each side, so the tile wraps without a seam.
    /// </summary>
    static void Pattern(SKCanvas c)
    {
        const int cells = 8;
        const float step = PatternSize / (float)cells;
        var paint = Ink.Fill(Palette.White);
        var ring = Ink.Stroke(Palette.White, 3.5f);
        for (var row = 0; row < cells; row++)
            for (var column = 0; column < cells; column++)
            {
                // Every other row shifted by half a cell: the motifs line up along the diagonals.
                var x = (column + (row % 2) * 0.5f) * step + step / 4;
                var y = row * step + step / 4;
                var kind = (column + row) % 3;
                foreach (var dx in new[] { -PatternSize, 0, PatternSize })
                    foreach (var dy in new[] { -PatternSize, 0, PatternSize })
                    {
                        var (px, py) = (x + dx, y + dy);
                        switch (kind)
                        {
                            case 0: c.DrawPath(Ink.Star(px, py, 11, 5), paint); break;
                            case 1: c.DrawCircle(px, py, 7.5f, ring); break;
                            default: c.DrawCircle(px, py, 4, paint); break;
                        }
                    }
            }
    }

    // The bowl: a round glass bowl with a wide mouth, standing on a short foot.
    const float BowlCx = BowlWidth / 2f, BowlCy = 200, BowlRadius = 190;
    const float MouthY = 66, MouthHalf = 132, FootTop = 376, FootBottom = 396;

    static SKPath BowlShape()
    {
        // The circle cut flat at the mouth: an arc from the mouth's right edge round the bottom to its left.
        var path = new SKPath();
        var start = MathF.Asin((MouthY - BowlCy) / BowlRadius) * 180 / MathF.PI; // negative: above the centre
        var rect = new SKRect(BowlCx - BowlRadius, BowlCy - BowlRadius, BowlCx + BowlRadius, BowlCy + BowlRadius);
        path.ArcTo(rect, start, 180 - 2 * start, true);
        path.Close();
        return path;
    }

    static SKRect Mouth => new(BowlCx - MouthHalf, MouthY - 18, BowlCx + MouthHalf, MouthY + 18);

    static void BowlBack(SKCanvas c)
    {
        var shape = BowlShape();
        c.DrawPath(shape, Ink.Vertical(Palette.Glass.WithAlpha(70), Palette.BlueLight.WithAlpha(110), MouthY, BowlCy + BowlRadius));
        // The far rim seen through the mouth.
        c.DrawOval(Mouth, Ink.Fill(Palette.Glass.WithAlpha(60)));
        c.DrawArc(Mouth, 180, 180, false, Ink.Stroke(Palette.White.WithAlpha(150), 6));
        // A soft shadow on the table under the foot.
        c.DrawOval(new SKRect(BowlCx - 120, FootBottom - 14, BowlCx + 120, FootBottom + 2), Ink.Blurred(Palette.Shadow, 5));
    }

    static void BowlFront(SKCanvas c)
    {
        var shape = BowlShape();
        c.DrawPath(shape, Ink.Fill(Palette.Glass.WithAlpha(46)));
        // Highlights: a long curved gleam on the left, a short one on the right.
        Ink.Clipped(c, shape, () =>
        {
            var gleam = new SKPath();
            gleam.AddArc(new SKRect(BowlCx - BowlRadius + 26, BowlCy - BowlRadius + 40, BowlCx + BowlRadius - 26, BowlCy + BowlRadius - 26), 150, 55);
            c.DrawPath(gleam, Ink.Stroke(Palette.White.WithAlpha(170), 16));
            var small = new SKPath();
            small.AddArc(new SKRect(BowlCx - BowlRadius + 30, BowlCy - BowlRadius + 30, BowlCx + BowlRadius - 30, BowlCy + BowlRadius - 30), 330, 22);
            c.DrawPath(small, Ink.Stroke(Palette.White.WithAlpha(140), 12));
        });
        c.DrawPath(shape, Ink.Stroke(Palette.NavySoft.WithAlpha(150), 6));
        // The near rim, thick and bright.
        c.DrawArc(Mouth, 0, 180, false, Ink.Stroke(Palette.White.WithAlpha(220), 9));
        c.DrawArc(Mouth, 0, 180, false, Ink.Stroke(Palette.NavySoft.WithAlpha(120), 3));
        // The foot.
        var foot = Ink.RoundRect(BowlCx - 84, FootTop, BowlCx + 84, FootBottom, 10);
        c.DrawPath(foot, Ink.Vertical(Palette.Glass, Palette.BlueLight, FootTop, FootBottom));
        c.DrawPath(foot, Ink.Stroke(Palette.NavySoft.WithAlpha(150), 4));
    }
}
