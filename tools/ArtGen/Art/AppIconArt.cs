using SkiaSharp;

namespace PocketArcade.Tools.ArtGen.Art;

/// <summary>
/// The app's own icon: the red coupe on a drawn orange bridge over the arcade's purple, with a star coin,
/// on a rounded tile with the cards' white rim. Drawn in a 256-unit frame and scaled to each size; the
/// small sizes leave out the rays, the sparkles and the coin's fine lines and thicken the bridge, so the
/// car and its bridge still read at 16 px.
/// </summary>
static class AppIconArt
{
    /// <summary>Every size written: the hicolor theme's sizes, which include all the window icons.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The sizes inside the Windows icon (the .ico format tops out at 256).</summary>
    public static readonly int[] WindowsSizes = [16, 24, 32, 48, 64, 128, 256];

    const float Frame = 256;

    public static Sprite Icon(int size) => new()
    {
        Name = $"pocket-arcade-{size}",
        Width = size,
        Height = size,
        Draw = c =>
        {
            c.Scale(size / Frame);
            Draw(c, small: size <= 32);
        },
    };

    static void Draw(SKCanvas c, bool small)
    {
        // The tile: a soft navy shadow, the white rim, then the picture clipped to its rounded window.
        // A blurred shadow only muddies the edge of the small sizes: they fill the square instead.
        var inset = small ? 2f : 12f;
        if (!small) c.DrawPath(Ink.RoundRect(inset + 2, inset + 8, Frame - inset - 2, Frame - inset + 4, 54), Ink.Blurred(Palette.Shadow, 5));
        c.DrawPath(Ink.RoundRect(inset, inset, Frame - inset, Frame - inset, 54), Ink.Fill(Palette.White));
        var rim = small ? 14f : 12f;
        var window = Ink.RoundRect(inset + rim, inset + rim, Frame - inset - rim, Frame - inset - rim, 44 - rim / 2);
        Ink.Clipped(c, window, () => Picture(c, small));
        if (!small) c.DrawPath(window, Ink.Stroke(Palette.Navy.WithAlpha(40), 3));
    }

    static void Picture(SKCanvas c, bool small)
    {
        using (var gradient = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new(0, 20), new(0, 236),
                [Palette.PurpleDark, Palette.Purple, Palette.Pink], [0, 0.6f, 1], SKShaderTileMode.Clamp),
        })
            c.DrawRect(new SKRect(0, 0, Frame, Frame), gradient);

        if (!small)
        {
            var centre = new SKPoint(128, 150);
            for (var i = 0; i < 12; i++)
            {
                var a = i * 2 * MathF.PI / 12;
                c.DrawPath(Ink.Polygon(centre, new(centre.X + 400 * MathF.Cos(a), centre.Y + 400 * MathF.Sin(a)),
                    new(centre.X + 400 * MathF.Cos(a + 0.24f), centre.Y + 400 * MathF.Sin(a + 0.24f))), Ink.Fill(Palette.White.WithAlpha(20)));
            }
            foreach (var (x, y, r) in new[] { (58f, 62f, 13f), (112f, 44f, 8f), (214f, 128f, 9f) })
                c.DrawPath(Ink.Sparkle(x, y, r), Ink.Fill(Palette.White.WithAlpha(235)));
        }

        // The star coin, up in the corner the car drives toward.
        if (small)
        {
            c.DrawCircle(186, 70, 38, Ink.Fill(Palette.GoldDark));
            c.DrawCircle(186, 66, 32, Ink.Fill(Palette.Gold));
            c.DrawPath(Ink.Star(186, 67, 20, 9), Ink.Rounded(Palette.GoldLight, 3));
        }
        else
        {
            IconArt.DrawCoin(c, 184, 72, 34);
        }

        // The drawn bridge: a thick sagging stroke from edge to edge, like the player's line.
        SKPoint p0 = new(-10, 168), p1 = new(120, 232), p2 = new(266, 160);
        var bridge = new SKPath();
        bridge.MoveTo(p0);
        bridge.QuadTo(p1, p2);
        c.DrawPath(bridge, Ink.Stroke(Palette.Navy, small ? 30 : 22));
        c.DrawPath(bridge, Ink.Stroke(Palette.Orange, small ? 17 : 12));

        // The car rides on the stroke, tilted to its slope.
        const float t = 0.47f;
        var on = Bezier(p0, p1, p2, t);
        var slope = new SKPoint(2 * (1 - t) * (p1.X - p0.X) + 2 * t * (p2.X - p1.X), 2 * (1 - t) * (p1.Y - p0.Y) + 2 * t * (p2.Y - p1.Y));
        c.Save();
        c.Translate(on.X, on.Y);
        c.RotateDegrees(MathF.Atan2(slope.Y, slope.X) * 180 / MathF.PI);
        if (!small)
        {
            var speed = Ink.Stroke(Palette.White.WithAlpha(210), 6);
            c.DrawLine(-112, -52, -86, -52, speed);
            c.DrawLine(-120, -34, -90, -34, speed);
        }
        c.Scale(small ? 0.8f : 0.72f);
        c.Translate(-111, small ? -127 : -123); // the wheels' contact line, plus half the stroke
        CarArt.DrawRedCarWithWheels(c);
        c.Restore();
    }

    static SKPoint Bezier(SKPoint a, SKPoint b, SKPoint e, float t) => new(
        (1 - t) * (1 - t) * a.X + 2 * t * (1 - t) * b.X + t * t * e.X,
        (1 - t) * (1 - t) * a.Y + 2 * t * (1 - t) * b.Y + t * t * e.Y);
}
