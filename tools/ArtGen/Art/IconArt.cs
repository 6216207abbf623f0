/*
 * Describes the icon sprites and holds the code that draws them, which runs only when a sprite's
 * Draw delegate is called. Glyph wraps each icon in the same 128 px square and shadow, so the
 * methods behind it draw plain shapes at fixed coordinates in that square. The pointing hand
 * bypasses Glyph because it needs its own size, shadow and pivot. DrawCoin works from a centre and
 * radius, so other drawers can place a coin at any size.
 */
using SkiaSharp;

namespace PocketArcade.Tools.ArtGen.Art;

/// <summary>
/// 128 px icons. Most are white glyphs with a soft navy shadow so they sit on any coloured button;
/// the coin and the heart carry their own colours.
/// </summary>
static class IconArt
{
    /// <summary>
    /// Glyph coordinates are written for 128 px and do not scale with this value, so changing it
    /// alone would crop the icons or leave them off centre.
    /// </summary>
    const int Size = 128;
    static readonly SKColor Mark = Palette.White;

    public static IEnumerable<Sprite> Sprites()
    {
        yield return Glyph("icon_sound_on", SoundOn);
        yield return Glyph("icon_sound_off", SoundOff);
        yield return Glyph("icon_pause", Pause);
        yield return Glyph("icon_play", Play);
        yield return Glyph("icon_settings", Settings);
        yield return Glyph("icon_home", Home);
        yield return Glyph("icon_restart", Restart);
        yield return Glyph("icon_next", c => Arrow(c, pointsRight: true));
        yield return Glyph("icon_back", c => Arrow(c, pointsRight: false));
        yield return Glyph("icon_lock", Lock);
        yield return Glyph("icon_star", c => c.DrawPath(Ink.Star(64, 68, 50, 22), Ink.Rounded(Mark, 8)));
        yield return Glyph("icon_coin", c => DrawCoin(c, 64, 64, 48));
        yield return Glyph("icon_heart", Heart);
        yield return Glyph("icon_close", Close);
        yield return Glyph("icon_list", List);
        yield return Glyph("icon_cart", Cart);
        yield return Glyph("icon_link", Link);
        yield return Glyph("icon_quit", Quit);
        yield return new Sprite
        {
            Name = "finger", Width = 140, Height = 180, Draw = Finger,
            // Pivot at the fingertip, so the hint points exactly where it is placed.
            Pivot = new SKPoint(61f / 140, 1 - 10f / 180),
        };
    }

    static Sprite Glyph(string name, Action<SKCanvas> glyph) => new()
    {
        Name = name, Width = Size, Height = Size,
        Draw = c => Ink.WithShadow(c, 0, 4, 3, Palette.Shadow, () => glyph(c)),
    };

    /// <summary>
    /// Shared by both sound icons. It stays in the left half, leaving the space from about x = 70
    /// for the waves or the cross.
    /// </summary>
    static void Speaker(SKCanvas c)
    {
        var cone = Ink.Polygon(new(20, 50), new(40, 50), new(62, 30), new(62, 98), new(40, 78), new(20, 78));
        c.DrawPath(cone, Ink.Rounded(Mark, 8));
    }

    static void SoundOn(SKCanvas c)
    {
        Speaker(c);
        var wave = Ink.Stroke(Mark, 9);
        // Both arcs run from -50 to +50 degrees, evenly about the direction pointing right, and
        // share the middle height y = 64 with the speaker.
        c.DrawArc(new SKRect(54, 44, 94, 84), -50, 100, false, wave);
        c.DrawArc(new SKRect(48, 26, 116, 102), -50, 100, false, wave);
    }

    static void SoundOff(SKCanvas c)
    {
        Speaker(c);
        var cross = Ink.Stroke(Mark, 10);
        c.DrawLine(80, 50, 106, 78, cross);
        c.DrawLine(106, 50, 80, 78, cross);
    }

    static void Pause(SKCanvas c)
    {
        c.DrawPath(Ink.RoundRect(34, 28, 56, 100, 7), Ink.Fill(Mark));
        c.DrawPath(Ink.RoundRect(72, 28, 94, 100, 7), Ink.Fill(Mark));
    }

    /// <summary>
    /// The triangle's box is centred on x = 72, but its centre of mass is (44 + 44 + 100) / 3,
    /// about 63, so it looks centred in the square.
    /// </summary>
    static void Play(SKCanvas c) =>
        c.DrawPath(Ink.Polygon(new(44, 30), new(44, 98), new(100, 64)), Ink.Rounded(Mark, 12));

    static void Settings(SKCanvas c)
    {
        var gear = Ink.Circle(64, 64, 34);
        for (var i = 0; i < 8; i++)
        {
            // Each tooth is built above the origin, turned, and then moved to the gear's centre.
            // Moving first would swing it round the canvas corner. Its inner end at 26 lies within
            // the body's radius of 34, so the union leaves no gap.
            var tooth = Ink.RoundRect(-10, -50, 10, -26, 4);
            var place = SKMatrix.CreateRotationDegrees(i * 45).PostConcat(SKMatrix.CreateTranslation(64, 64));
            gear = Ink.Union(gear, Ink.Transformed(tooth, place));
        }
        // The hole is cut out of the shape rather than painted, so the button's own colour shows
        // through it.
        c.DrawPath(Ink.Minus(gear, Ink.Circle(64, 64, 14)), Ink.Fill(Mark));
    }

    static void Home(SKCanvas c)
    {
        var roof = new SKPath();
        roof.MoveTo(20, 62);
        roof.LineTo(64, 24);
        roof.LineTo(108, 62);
        c.DrawPath(roof, Ink.Stroke(Mark, 13));
        var body = Ink.Polygon(new(34, 62), new(64, 36), new(94, 62), new(94, 104), new(34, 104));
        // Runs to y = 110, past the body's bottom at 104, so the cut opens the doorway at the
        // floor instead of leaving a sill.
        var door = Ink.RoundRect(55, 76, 73, 110, 4);
        c.DrawPath(Ink.Minus(body, door), Ink.Rounded(Mark, 4));
    }

    static void Restart(SKCanvas c)
    {
        const float cx = 64, cy = 66, r = 32, start = -40, sweep = 285;
        c.DrawArc(new SKRect(cx - r, cy - r, cx + r, cy + r), start, sweep, false, Ink.Stroke(Mark, 12));
        // The arc ends at -40 + 285 = 245 degrees, leaving a gap of 75 degrees for the arrowhead.
        // The conversion to radians is for MathF.
        var end = (start + sweep) * MathF.PI / 180;
        var radial = new SKPoint(MathF.Cos(end), MathF.Sin(end));
        var along = new SKPoint(-radial.Y, radial.X); // clockwise tangent in a y-down frame
        // The head is worked out from the arc's end, so it follows changes to start, sweep or
        // radius. Here the arc ends near (50, 37) and the tip, 18 px further along the tangent,
        // lands near (67, 29).
        var tip = new SKPoint(cx + radial.X * r + along.X * 18, cy + radial.Y * r + along.Y * 18);
        // The two back corners sit 17 px either side of the arc and 3 px behind its end, so the
        // head covers the end of the stroke.
        var outer = new SKPoint(cx + radial.X * (r + 17) - along.X * 3, cy + radial.Y * (r + 17) - along.Y * 3);
        var inner = new SKPoint(cx + radial.X * (r - 17) - along.X * 3, cy + radial.Y * (r - 17) - along.Y * 3);
        c.DrawPath(Ink.Polygon(tip, outer, inner), Ink.Rounded(Mark, 5));
    }

    static void Arrow(SKCanvas c, bool pointsRight)
    {
        if (!pointsRight)
        {
            c.Save();
            // Mirrors about the middle, x = 64, so a point at x goes to 128 - x and the tip at 98
            // lands on 30. The matching Restore below keeps the flip from affecting later drawing.
            c.Scale(-1, 1, Size / 2f, 0);
        }
        var pen = Ink.Stroke(Mark, 15);
        c.DrawLine(26, 64, 94, 64, pen);
        var head = new SKPath();
        head.MoveTo(66, 34);
        head.LineTo(98, 64);
        head.LineTo(66, 94);
        c.DrawPath(head, pen);
        if (!pointsRight) c.Restore();
    }

    static void Lock(SKCanvas c)
    {
        var shackle = new SKPath();
        shackle.MoveTo(44, 62);
        shackle.LineTo(44, 46);
        // The arc begins at the left of its box, (44, 46), exactly where the line ends, and passes
        // over the top to (84, 46). The legs then reach 62, 4 px into the body, so shackle and
        // body join.
        shackle.ArcTo(new SKRect(44, 26, 84, 66), 180, 180, false);
        shackle.LineTo(84, 62);
        c.DrawPath(shackle, Ink.Stroke(Mark, 11));
        var body = Ink.RoundRect(28, 58, 100, 108, 12);
        var keyhole = Ink.Union(Ink.Circle(64, 78, 8), Ink.RoundRect(60, 78, 68, 96, 3));
        // Cut through the body, so the background shows in the keyhole.
        c.DrawPath(Ink.Minus(body, keyhole), Ink.Fill(Mark));
    }

    public static void DrawCoin(SKCanvas c, float cx, float cy, float r)
    {
        c.DrawCircle(cx, cy, r, Ink.Fill(Palette.GoldDark));
        // Raising the face by 0.06 r makes the dark rim uneven, 0.08 r at the top and 0.2 r at the
        // bottom, which gives the coin its thickness. All measures are fractions of r, so it looks
        // the same at any size.
        c.DrawCircle(cx, cy - r * 0.06f, r * 0.86f, Ink.Fill(Palette.Gold));
        c.DrawCircle(cx, cy - r * 0.06f, r * 0.68f, Ink.Stroke(Palette.GoldDark.WithAlpha(150), r * 0.06f));
        var star = Ink.Star(cx, cy - r * 0.04f, r * 0.46f, r * 0.2f);
        // A dark copy shifted right and down goes under the light star, so the star looks raised.
        c.DrawPath(Ink.Transformed(star, SKMatrix.CreateTranslation(r * 0.04f, r * 0.05f)), Ink.Rounded(Palette.GoldDark, r * 0.06f));
        c.DrawPath(star, Ink.Rounded(Palette.GoldLight, r * 0.06f));
        c.DrawArc(new SKRect(cx - r * 0.7f, cy - r * 0.76f, cx + r * 0.7f, cy + r * 0.64f), 200, 60, false,
            Ink.Stroke(Palette.White.WithAlpha(200), r * 0.1f));
    }

    static void Heart(SKCanvas c)
    {
        var heart = new SKPath();
        heart.MoveTo(64, 108);
        heart.CubicTo(24, 82, 12, 60, 18, 42);
        heart.CubicTo(26, 20, 56, 18, 64, 40);
        heart.CubicTo(72, 18, 102, 20, 110, 42);
        heart.CubicTo(116, 60, 104, 82, 64, 108);
        heart.Close();
        c.DrawPath(heart, Ink.Fill(Palette.RedDark));
        // The red circle is centred up and to the left and clipped to the heart. The tip at (64,
        // 108) is about 54 px away, beyond the radius of 52, so the dark base still shows there
        // and along the right side.
        Ink.Clipped(c, heart, () => c.DrawCircle(58, 54, 52, Ink.Fill(Palette.Red)));
        c.DrawOval(new SKRect(30, 34, 50, 50), Ink.Fill(Palette.White.WithAlpha(170)));
    }

    static void Close(SKCanvas c)
    {
        var pen = Ink.Stroke(Mark, 17);
        c.DrawLine(36, 36, 92, 92, pen);
        c.DrawLine(92, 36, 36, 92, pen);
    }

    static void List(SKCanvas c)
    {
        var line = Ink.Stroke(Mark, 12);
        // Rows lie 26 px apart, evenly about the middle at 64.
        foreach (var y in new[] { 38f, 64f, 90f })
        {
            c.DrawCircle(30, y, 8, Ink.Fill(Mark));
            c.DrawLine(52, y, 102, y, line);
        }
    }

    static void Cart(SKCanvas c)
    {
        var handle = new SKPath();
        handle.MoveTo(14, 28);
        handle.LineTo(28, 28);
        handle.LineTo(42, 82);
        handle.LineTo(96, 82);
        c.DrawPath(handle, Ink.Stroke(Mark, 9));
        c.DrawPath(Ink.Polygon(new(34, 40), new(108, 40), new(98, 70), new(41, 70)), Ink.Rounded(Mark, 8));
        c.DrawCircle(48, 100, 9, Ink.Fill(Mark));
        c.DrawCircle(90, 100, 9, Ink.Fill(Mark));
    }

    static void Link(SKCanvas c)
    {
        c.Save();
        // The links are laid out level and turned together about the centre, so the right end
        // rises. Their frames overlap from x = 56 to 72, which makes them look joined.
        c.RotateDegrees(-45, 64, 64);
        var pen = Ink.Stroke(Mark, 11);
        c.DrawRoundRect(new SKRect(14, 48, 72, 80), 16, 16, pen);
        c.DrawRoundRect(new SKRect(56, 48, 114, 80), 16, 16, pen);
        c.Restore();
    }

    static void Quit(SKCanvas c)
    {
        // Sweeping 300 degrees from -60 leaves a 60 degree gap centred on the top, where the
        // upright bar passes through.
        c.DrawArc(new SKRect(30, 34, 98, 102), -60, 300, false, Ink.Stroke(Mark, 12));
        c.DrawLine(64, 22, 64, 62, Ink.Stroke(Mark, 12));
    }

    /// <summary>A gloved hand pointing up: white with a navy outline, so it reads on light and dark scenes.</summary>
    static void Finger(SKCanvas c)
    {
        // The fingertip's middle is (48 + 74) / 2 = 61, the x used for the sprite's pivot. The
        // pivot must be changed along with this shape.
        var index = Ink.RoundRect(48, 8, 74, 100, 13);
        var middle = Ink.RoundRect(70, 62, 94, 112, 12);
        var ring = Ink.RoundRect(90, 70, 112, 118, 11);
        var little = Ink.RoundRect(108, 80, 128, 124, 10);
        var palm = Ink.RoundRect(44, 86, 126, 160, 24);
        // Built upright with its base near the origin, then turned 40 degrees to the left and
        // moved, so it swings from its base at the palm's side.
        var thumb = Ink.Transformed(Ink.RoundRect(-12, -40, 12, 6, 12),
            SKMatrix.CreateRotationDegrees(-40).PostConcat(SKMatrix.CreateTranslation(50, 124)));
        // Joined into one shape so the outline follows only the silhouette; stroking the parts
        // separately would draw lines across the palm.
        var hand = Ink.Union(index, middle, ring, little, palm, thumb);
        var cuff = Ink.RoundRect(54, 150, 124, 176, 8);

        Ink.WithShadow(c, 0, 5, 4, Palette.Shadow, () =>
        {
            var outline = Ink.Stroke(Palette.Navy, 7);
            // The cuff goes first because the palm reaches y = 160, 10 px past the cuff's top, and
            // must cover it.
            c.DrawPath(cuff, Ink.Fill(Palette.Blue));
            c.DrawPath(cuff, outline);
            c.DrawPath(hand, Ink.Fill(Palette.White));
            // Shade along the lower right edge, inside the outline.
            c.DrawPath(Ink.Minus(hand, Ink.Transformed(hand, SKMatrix.CreateTranslation(-7, -6))), Ink.Fill(Palette.CreamShade));
            // Stroked after the fill and the shade, which both reach the edge and would hide the
            // inner half of the line.
            c.DrawPath(hand, outline);
            // Restores the divisions between fingers that the union removed. Each line lies where
            // two neighbours overlap, such as x = 72 between 70 and 74, and starts just below the
            // top of the shorter finger.
            var crease = Ink.Stroke(Palette.Navy, 4);
            c.DrawLine(72, 70, 72, 102, crease);
            c.DrawLine(92, 78, 92, 104, crease);
            c.DrawLine(109, 86, 109, 108, crease);
        });
    }
}
