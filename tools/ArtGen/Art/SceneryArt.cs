/*
 * Draws two full-screen backdrops, a strip of hills and a single cloud, which Sprites pairs with
 * their names and sizes. Sky, Hills and Launcher each start an Rng from a constant seed, so
 * adding, removing or reordering a Range or Below call shifts what is drawn after it. For the
 * hills, one height function feeds both Profile, which turns it into a filled outline, and Tree,
 * which plants on it. Layers are painted from back to front.
 */
using SkiaSharp;

namespace PocketArcade.Tools.ArtGen.Art;

/// <summary>Backgrounds and clouds. The hills repeat horizontally: every wave has a whole number of periods across the width.</summary>
static class SceneryArt
{
    const int ScreenWidth = 1080, ScreenHeight = 1920;
    /// <summary>
    /// HillsWidth is also the wrap distance used by Wave and Tree. It must stay a multiple of
    /// Profile's step of 4, so that the last sample lands on the right edge.
    /// </summary>
    const int HillsWidth = 2048, HillsHeight = 600;

    public static IEnumerable<Sprite> Sprites()
    {
        yield return new Sprite { Name = "background_sky", Width = ScreenWidth, Height = ScreenHeight, Draw = Sky };
        yield return new Sprite { Name = "background_hills", Width = HillsWidth, Height = HillsHeight, Pivot = new(0.5f, 0), Draw = Hills };
        // At scale 1 the shape reaches 92 left, 104 right, 70 up and 38 down from its origin, so
        // (124, 88) puts it at x 32 to 228 and y 18 to 126, inside 256 by 140.
        yield return new Sprite { Name = "cloud", Width = 256, Height = 140, Draw = c => DrawCloud(c, 124, 88, 1) };
        yield return new Sprite { Name = "background_launcher", Width = ScreenWidth, Height = ScreenHeight, Draw = Launcher };
    }

    /// <summary>A puffy cloud with a flat, shaded underside; (cx, cy) is the middle of its base line.</summary>
    public static void DrawCloud(SKCanvas c, float cx, float cy, float scale, byte alpha = 255)
    {
        var cloud = Ink.Union(
            Ink.Circle(-62, 8, 30), Ink.Circle(-28, -14, 40), Ink.Circle(14, -24, 46),
            Ink.Circle(54, -6, 36), Ink.Circle(80, 12, 24), Ink.RoundRect(-86, 0, 100, 36, 18));
        // Scale comes first and translation second, so cx and cy are not scaled: at scale 2 and
        // origin (100, 100), the point (-62, 8) lands on (-24, 116).
        cloud.Transform(SKMatrix.CreateScale(scale, scale).PostConcat(SKMatrix.CreateTranslation(cx, cy)));
        // The alpha is applied to the finished layer. Fading each shape by itself would let the
        // white show through the shade.
        using var layer = new SKPaint { Color = SKColors.White.WithAlpha(alpha) };
        c.SaveLayer(layer);
        c.DrawPath(cloud, Ink.Fill(Palette.White));
        Ink.Clipped(c, cloud, () =>
            c.DrawOval(new SKRect(cx - 110 * scale, cy + 8 * scale, cx + 120 * scale, cy + 70 * scale), Ink.Fill(Palette.CloudShade)));
        c.Restore();
    }

    static void Sky(SKCanvas c)
    {
        c.DrawRect(new SKRect(0, 0, ScreenWidth, ScreenHeight), Ink.Vertical(Palette.SkyTop, Palette.SkyBottom, 0, ScreenHeight));
        c.DrawCircle(900, 260, 420, Ink.Radial(new(900, 260), 420, [Palette.White.WithAlpha(90), Palette.White.WithAlpha(0)]));
        var rng = new Rng(0x5C1E5);
        for (var i = 0; i < 7; i++)
        {
            // Clouds step down the screen by 230 px and alternate between left (x 80 to 360) and
            // right (x 660 to 940), so the jitter cannot pile them up.
            var y = 180 + i * 230 + rng.Range(-40, 40);
            var x = (i % 2 == 0 ? 220 : 800) + rng.Range(-140, 140);
            DrawCloud(c, x, y, rng.Range(1.1f, 2.0f), (byte)rng.Range(170, 235));
        }
    }

    /// <summary>
    /// The result is a y coordinate, which grows downwards, so smaller means higher. The amplitudes
    /// add up to 94, keeping the line between 206 and 394.
    /// </summary>
    static float FarHill(float x) => 300
        + 50 * Wave(x, 2, 0.7f) + 30 * Wave(x, 5, 2.1f) + 14 * Wave(x, 9, 4.0f);

    static float NearHill(float x) => 430
        + 45 * Wave(x, 3, 1.3f) + 22 * Wave(x, 7, 0.4f) + 8 * Wave(x, 13, 2.9f);

    /// <summary>
    /// A whole number of periods makes height and slope agree at x = 0 and x = HillsWidth, which
    /// hides the seam; phase only shifts the wave.
    /// </summary>
    static float Wave(float x, int periods, float phase) => MathF.Sin(x / HillsWidth * periods * 2 * MathF.PI + phase);

    static void Hills(SKCanvas c)
    {
        c.DrawPath(Profile(FarHill, 0), Ink.Fill(Palette.HillFar));
        var rng = new Rng(0x4111);
        for (var i = 0; i < 14; i++)
            Tree(c, rng.Range(0, HillsWidth), FarHill, rng.Range(0.55f, 0.8f), Ink.Mix(Palette.HillFar, Palette.GreenDark, 0.35f), Ink.Mix(Palette.HillFar, Palette.SoilDark, 0.4f));

        var near = Profile(NearHill, 0);
        c.DrawPath(near, Ink.Fill(Palette.HillNear));
        // Subtracting the two outlines leaves a band from 1 px above the hill line to 10 px below
        // it. The clip removes the part above, so the grass edge follows the hill exactly.
        Ink.Clipped(c, near, () => c.DrawPath(Ink.Minus(Profile(NearHill, -1), Profile(NearHill, 10)), Ink.Fill(Palette.GrassLight.WithAlpha(170))));
        for (var i = 0; i < 10; i++)
            Tree(c, rng.Range(0, HillsWidth), NearHill, rng.Range(0.9f, 1.3f), Palette.GreenDark, Palette.SoilDark);
    }

    /// <summary>
    /// Samples the height function every 4 px and closes the shape along the bottom edge; a
    /// positive depth lowers the whole line.
    /// </summary>
    static SKPath Profile(Func<float, float> top, float depth)
    {
        var path = new SKPath();
        path.MoveTo(0, HillsHeight);
        for (var x = 0; x <= HillsWidth; x += 4)
            path.LineTo(x, top(x) + depth);
        path.LineTo(HillsWidth, HillsHeight);
        path.Close();
        return path;
    }

    /// <summary>A round tree standing on the hill line, drawn again one width to each side so it wraps.</summary>
    static void Tree(SKCanvas c, float x, Func<float, float> ground, float scale, SKColor leaves, SKColor trunk)
    {
        // A tree at x = 2040 with scale 1 also gets a copy at -8, whose crown reaches x = 24 and
        // completes the one cut off at the right edge.
        foreach (var offset in new[] { -HillsWidth, 0, HillsWidth })
        {
            var px = x + offset;
            // The height is read at x, not px, so all three copies stand equally high. The extra 6
            // px, scaled, sink the foot into the slope.
            var py = ground(x) + 6 * scale;
            c.DrawPath(Ink.RoundRect(px - 5 * scale, py - 34 * scale, px + 5 * scale, py, 3 * scale), Ink.Fill(trunk));
            var crown = Ink.Union(Ink.Circle(px, py - 52 * scale, 24 * scale), Ink.Circle(px - 16 * scale, py - 36 * scale, 16 * scale),
                Ink.Circle(px + 16 * scale, py - 36 * scale, 16 * scale));
            c.DrawPath(crown, Ink.Fill(leaves));
            Ink.Clipped(c, crown, () => c.DrawCircle(px - 8 * scale, py - 60 * scale, 18 * scale, Ink.Fill(Ink.Mix(leaves, Palette.White, 0.16f))));
        }
    }

    static void Launcher(SKCanvas c)
    {
        var full = new SKRect(0, 0, ScreenWidth, ScreenHeight);
        // Built here because Ink.Vertical takes just two colours.
        using var gradient = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new(0, 0), new(0, ScreenHeight),
                [Palette.SkyTop, Ink.Mix(Palette.Blue, Palette.PurpleLight, 0.5f), Palette.PurpleLight], [0, 0.55f, 1], SKShaderTileMode.Clamp),
        };
        c.DrawRect(full, gradient);

        // A faint sunburst behind where the title sits.
        var centre = new SKPoint(540, 430);
        for (var i = 0; i < 18; i++)
        {
            // Rays start every 20 degrees and are 10 degrees wide, leaving equal gaps.
            var a0 = i * 2 * MathF.PI / 18;
            var a1 = a0 + MathF.PI / 18;
            c.DrawPath(Ink.Polygon(centre, Far(centre, a0), Far(centre, a1)), Ink.Fill(Palette.White.WithAlpha(16)));
        }
        c.DrawCircle(centre.X, centre.Y, 520, Ink.Radial(centre, 520, [Palette.White.WithAlpha(70), Palette.White.WithAlpha(0)]));

        var rng = new Rng(0x1A0C4E5);
        for (var i = 0; i < 14; i++)
            c.DrawCircle(rng.Range(0, ScreenWidth), rng.Range(0, ScreenHeight), rng.Range(40, 170), Ink.Fill(Palette.White.WithAlpha((byte)rng.Range(12, 26))));
        for (var i = 0; i < 26; i++)
        {
            var x = rng.Range(30, ScreenWidth - 30);
            var y = rng.Range(30, ScreenHeight - 30);
            var size = rng.Range(8, 22);
            var alpha = (byte)rng.Range(50, 110);
            // The square branch draws one more random number, its angle, so the outcome here also
            // affects the marks that follow.
            if (rng.Below(2) == 0)
                c.DrawPath(Ink.Sparkle(x, y, size), Ink.Fill(Palette.White.WithAlpha(alpha)));
            else
                c.DrawPath(Ink.Transformed(Ink.RoundRect(x - size / 2, y - size / 2, x + size / 2, y + size / 2, size / 4), SKMatrix.CreateRotationDegrees(rng.Range(0, 90), x, y)),
                    Ink.Fill(Palette.White.WithAlpha(alpha)));
        }
    }

    /// <summary>
    /// The farthest corner is about 1585 px from the sunburst's centre, so at 3000 px the outer
    /// edge of a ray stays off the canvas.
    /// </summary>
    static SKPoint Far(SKPoint centre, float angle) => new(centre.X + 3000 * MathF.Cos(angle), centre.Y + 3000 * MathF.Sin(angle));
}
