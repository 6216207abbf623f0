using SkiaSharp;

namespace PocketArcade.Tools.ArtGen.Art.Arcade;

/// <summary>
/// The title card every mini-game shows on its panel and start menu: a white-framed picture in the game's
/// colours with its machine drawn inside, and a ribbon with the game's name across the bottom.
/// </summary>
static class ArcadeTitleCard
{
    public const int Width = 720, Height = 600;
    /// <summary>The picture's window inside the frame; illustrations draw in these pixels.</summary>
    public static readonly SKRect Window = new(22, 20, 698, 470);

    /// <summary>The card in every language: the same picture, the ribbon with the game's name in capitals.</summary>
    public static IEnumerable<Sprite> Cards(string name, TextKey title, SKColor top, SKColor bottom, Action<SKCanvas> illustration) =>
        Words.InEveryLanguage(name, (versionName, language) => new Sprite
        {
            Name = versionName, Width = Width, Height = Height,
            Draw = c => Draw(c, Words.Capitals(title, language), top, bottom, illustration),
        });

    static void Draw(SKCanvas c, string title, SKColor top, SKColor bottom, Action<SKCanvas> illustration)
    {
        c.DrawPath(Ink.RoundRect(14, 16, Width - 14, 484, 44), Ink.Blurred(Palette.Shadow, 4));
        c.DrawPath(Ink.RoundRect(10, 8, Width - 10, 482, 44), Ink.Fill(Palette.White));
        var window = Ink.RoundRect(Window.Left, Window.Top, Window.Right, Window.Bottom, 32);
        Ink.Clipped(c, window, () =>
        {
            c.DrawRect(Window, Ink.Vertical(top, bottom, Window.Top, Window.Bottom));
            var centre = new SKPoint(Window.MidX, Window.MidY - 20);
            for (var i = 0; i < 14; i++)
            {
                var a = i * 2 * MathF.PI / 14;
                c.DrawPath(Ink.Polygon(centre, new(centre.X + 900 * MathF.Cos(a), centre.Y + 900 * MathF.Sin(a)),
                    new(centre.X + 900 * MathF.Cos(a + 0.22f), centre.Y + 900 * MathF.Sin(a + 0.22f))), Ink.Fill(Palette.White.WithAlpha(22)));
            }
            illustration(c);
        });
        c.DrawPath(window, Ink.Stroke(Palette.Navy.WithAlpha(40), 3));
        Ribbon(c, title);
    }

    /// <summary>An orange ribbon with folded ends and the title in white lettering.</summary>
    static void Ribbon(SKCanvas c, string title)
    {
        const float top = 430, bottom = 560, inset = 40;
        Ink.WithShadow(c, 0, 6, 5, Palette.Navy.WithAlpha(110), () =>
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // The ribbon's folded ends stick out behind it, each with a notch cut into its outer edge.
                var x = side < 0 ? inset : Width - inset;
                float inner = x - side * 60, outer = x + side * 26, notch = x + side * 2;
                var tail = Ink.Polygon(new(inner, top + 26), new(outer, top + 26), new(notch, (top + bottom) / 2 + 14),
                    new(outer, bottom + 4), new(inner, bottom + 4));
                c.DrawPath(tail, Ink.Fill(Palette.OrangeDark));
            }
            c.DrawPath(Ink.RoundRect(inset + 20, top, Width - inset - 20, bottom - 8, 26), Ink.Fill(Palette.OrangeDark));
            c.DrawPath(Ink.RoundRect(inset + 20, top, Width - inset - 20, bottom - 18, 26), Ink.Fill(Palette.Orange));
            c.DrawPath(Ink.RoundRect(inset + 36, top + 8, Width - inset - 36, top + 30, 10), Ink.Fill(Palette.White.WithAlpha(70)));
        });
        using var font = new SKFont(Fonts.Bold, 70) { Edging = SKFontEdging.Antialias, Subpixel = true };
        var text = font.GetTextPath(title, new SKPoint(0, 0));
        var b = text.Bounds;
        var scale = Math.Min(1f, 520 / b.Width);
        text.Transform(SKMatrix.CreateScale(scale, scale));
        b = text.Bounds;
        text.Transform(SKMatrix.CreateTranslation(Width / 2f - b.MidX, (top + bottom - 18) / 2 - b.MidY));
        c.DrawPath(Ink.Transformed(text, SKMatrix.CreateTranslation(0, 5)), Ink.Rounded(Palette.Shadow, 12));
        c.DrawPath(text, Ink.Rounded(Palette.OrangeDark.WithAlpha(255), 12));
        c.DrawPath(text, Ink.Fill(Palette.White));
    }

    /// <summary>Runs <paramref name="draw"/> moved by (dx, dy) and scaled by <paramref name="scale"/> about (cx, cy).</summary>
    public static void Placed(SKCanvas c, float cx, float cy, float scale, float dx, float dy, Action draw)
    {
        c.Save();
        c.Translate(cx + dx, cy + dy);
        c.Scale(scale);
        c.Translate(-cx, -cy);
        draw();
        c.Restore();
    }

    /// <summary>The purple stage the machines stand on.</summary>
    public static void Floor(SKCanvas c, float y, SKColor colour)
    {
        c.DrawRect(new SKRect(Window.Left, y, Window.Right, Window.Bottom), Ink.Fill(colour));
        c.DrawRect(new SKRect(Window.Left, y, Window.Right, y + 6), Ink.Fill(Palette.White.WithAlpha(90)));
    }
}
