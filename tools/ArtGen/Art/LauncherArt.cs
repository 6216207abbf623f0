/*
 * Each sprite pairs a canvas size with a drawing callback, and nothing is painted until a callback
 * is invoked. The title lays out its own lettering, while both cards go through one framing method
 * that clips a scene to the picture window. Scenes paint from back to front in whole-card
 * coordinates, so the order of calls decides what hides what. The class keeps no changing state:
 * the canvas carries the result, and any code that moves its origin saves and restores it. The
 * machines and the coin stack are internal, so other drawing code in the assembly can call them
 * too.
 */
using SkiaSharp;

namespace PocketArcade.Tools.ArtGen.Art;

/// <summary>The launcher's logo and its two large game cards.</summary>
static class LauncherArt
{
    /// <summary>
    /// The scenes place most shapes with plain numbers, 560 among them, so changing these constants
    /// resizes the frame but does not rescale the artwork.
    /// </summary>
    const int CardWidth = 860, CardHeight = 560;
    /// <summary>
    /// The window lies 14 units inside the white plate on each side: the plate spans 10 to 850 by 8
    /// to 540, the window 24 to 836 by 22 to 526.
    /// </summary>
    static readonly SKRect Picture = new(24, 22, 836, 526);

    public static IEnumerable<Sprite> Sprites()
    {
        yield return new Sprite { Name = "launcher_title", Width = 900, Height = 260, Draw = Title };
        yield return new Sprite { Name = "card_bridge", Width = CardWidth, Height = CardHeight, Draw = c => Card(c, BridgeScene) };
        yield return new Sprite { Name = "card_arcade", Width = CardWidth, Height = CardHeight, Draw = c => Card(c, ArcadeScene) };
    }

    /// <summary>
    /// "Pocket Arcade" set on a gentle arc, each word with its own warm or cool fill, a white inner
    /// outline, a navy outer outline and a soft drop shadow.
    /// </summary>
    static void Title(SKCanvas c)
    {
        const string text = "Pocket Arcade";
        const float radius = 1500, size = 100, outer = 26, inner = 13;
        using var font = new SKFont(Fonts.Bold, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        // Letters are measured one at a time because each is placed by itself on the arc. Their
        // sum stands for the width of the line, and pair kerning plays no part.
        var advances = text.Select(ch => font.MeasureText(ch.ToString())).ToArray();
        var total = advances.Sum();

        var words = new[] { new SKPath(), new SKPath() };
        var gloss = new SKPath();
        // Starting at minus half the width puts the middle of the text at angle zero, the top of
        // the arc, so both ends drop by about the same amount.
        var along = -total / 2;
        for (var i = 0; i < text.Length; i++)
        {
            var middle = along + advances[i] / 2;
            along += advances[i];
            if (text[i] == ' ') continue;
            // Arc length divided by radius gives the angle in radians. A letter centred 300 units
            // right of the middle gets 0.2, about 11.5 degrees, and lands near x 298 and 30 units
            // lower.
            var angle = middle / radius;
            var bounce = i % 2 == 0 ? -1.5f : 1.5f; // a little life in the letters
            // The order matters: first the letter's baseline centre goes to the origin, then it
            // turns about that point, then it moves out to the arc. Turning later would swing it
            // around the wrong centre.
            var place = SKMatrix.CreateTranslation(-advances[i] / 2, 0)
                .PostConcat(SKMatrix.CreateRotationDegrees(angle * 180 / MathF.PI + bounce))
                .PostConcat(SKMatrix.CreateTranslation(radius * MathF.Sin(angle), radius - radius * MathF.Cos(angle)));
            var glyph = font.GetTextPath(text[i].ToString(), new SKPoint(0, 0));
            // Indexes 0 to 5 are the first word. Index 6 is the space, skipped above, so the rest
            // form the second word.
            words[i < 6 ? 0 : 1].AddPath(Ink.Transformed(glyph, place));
            // Gloss over the upper part of each letter, in the letter's own frame so it follows the arc.
            var g = glyph.Bounds;
            // The baseline is y 0 and y grows downwards, so Top is the letter's highest point and
            // the band covers the upper 36 percent of its height. The 4 spare units keep the outer
            // edges from being shaved.
            var band = Ink.RoundRect(g.Left - 4, g.Top - 4, g.Right + 4, g.Top + g.Height * 0.36f, 0);
            // Op returns null when the path operation fails; an empty path then leaves that letter
            // without gloss instead of stopping the drawing.
            gloss.AddPath(Ink.Transformed(glyph.Op(band, SKPathOp.Intersect) ?? new SKPath(), place));
        }

        // Centre the whole lettering, outlines included, in the canvas.
        var all = new SKPath();
        all.AddPath(words[0]);
        all.AddPath(words[1]);
        var bounds = all.Bounds;
        // Growing both sides equally leaves the midpoint as it was; the wider edges count later,
        // when the sparkles are placed from them.
        bounds.Inflate(outer / 2, outer / 2);
        var shift = SKMatrix.CreateTranslation(450 - bounds.MidX, 122 - bounds.MidY);
        // The joined path holds its own copy of the letters, so the words, the joined path and the
        // gloss must each get the same shift to stay aligned.
        foreach (var w in words) w.Transform(shift);
        all.Transform(shift);
        gloss.Transform(shift);
        // Read after the shift and from both words together, so the two gradients start and end at
        // the same heights.
        var top = all.Bounds.Top;
        var bottom = all.Bounds.Bottom;

        // Widest layer first: shadow, navy, white, then the coloured letters and their gloss. Each
        // covers the middle of the one below and leaves only its rim showing.
        c.DrawPath(Ink.Transformed(all, SKMatrix.CreateTranslation(0, 10)), Ink.Rounded(Palette.Shadow, outer + 4));
        c.DrawPath(all, Ink.Rounded(Palette.Navy, outer));
        c.DrawPath(all, Ink.Rounded(Palette.White, inner));
        c.DrawPath(words[0], Ink.Vertical(Palette.Yellow, Palette.Orange, top, bottom));
        c.DrawPath(words[1], Ink.Vertical(Palette.BlueLight, Palette.Blue, top, bottom));
        c.DrawPath(gloss, Ink.Fill(Palette.White.WithAlpha(75)));

        // These bounds were taken before the shift, so its horizontal part is added here, whereas
        // top is already in final coordinates.
        foreach (var (x, y, r) in new[] { (bounds.Left + shift.TransX + 12, top - 4, 22f), (bounds.Right + shift.TransX - 16, top + 6, 16f) })
        {
            c.DrawPath(Ink.Sparkle(x, y, r + 5), Ink.Rounded(Palette.Navy, 5));
            c.DrawPath(Ink.Sparkle(x, y, r), Ink.Fill(Palette.YellowLight));
        }
    }

    /// <summary>A white-framed card with a soft shadow; the scene is drawn clipped to the frame's window.</summary>
    static void Card(SKCanvas c, Action<SKCanvas> scene)
    {
        c.DrawPath(Ink.RoundRect(14, 16, CardWidth - 14, CardHeight - 16, 44), Ink.Blurred(Palette.Shadow, 4));
        c.DrawPath(Ink.RoundRect(10, 8, CardWidth - 10, CardHeight - 20, 44), Ink.Fill(Palette.White));
        var window = Ink.RoundRect(Picture.Left, Picture.Top, Picture.Right, Picture.Bottom, 32);
        // The scene keeps the card's origin, not the window's, and may paint past the window
        // because the clip cuts it off. The thin outline comes afterwards so the scene cannot
        // cover it.
        Ink.Clipped(c, window, () => scene(c));
        c.DrawPath(window, Ink.Stroke(Palette.Navy.WithAlpha(40), 3));
    }

    static void BridgeScene(SKCanvas c)
    {
        c.DrawRect(Picture, Ink.Vertical(Palette.SkyTop, Palette.SkyBottom, Picture.Top, Picture.Bottom));
        c.DrawCircle(130, 110, 120, Ink.Radial(new(130, 110), 120, [Palette.YellowLight.WithAlpha(200), Palette.YellowLight.WithAlpha(0)]));
        c.DrawCircle(130, 110, 46, Ink.Fill(Palette.Yellow));
        SceneryArt.DrawCloud(c, 400, 120, 0.6f);
        SceneryArt.DrawCloud(c, 700, 170, 0.8f, 235);
        SceneryArt.DrawCloud(c, 590, 70, 0.42f, 220);

        var hills = new SKPath();
        hills.MoveTo(0, 560);
        // The two waves together stay within 38 units of y 400. The step of 4 divides 860 exactly,
        // so the last point falls on the right edge.
        for (var x = 0; x <= CardWidth; x += 4)
            hills.LineTo(x, 400 + 26 * MathF.Sin(x / 140f + 0.5f) + 12 * MathF.Sin(x / 53f));
        hills.LineTo(CardWidth, 560);
        hills.Close();
        c.DrawPath(hills, Ink.Fill(Palette.HillFar));

        c.DrawRect(new SKRect(0, 478, CardWidth, 560), Ink.Fill(Palette.Water));
        var wave = Ink.Stroke(Palette.White.WithAlpha(150), 4);
        foreach (var (x, y) in new[] { (330f, 496f), (420f, 512f), (500f, 494f) })
            c.DrawLine(x, y, x + 34, y, wave);

        // The last argument repeats the height of the polygon's top edge, because the grass is
        // measured from it; change both together.
        Cliff(c, Ink.Polygon(new(0, 342), new(292, 342), new(304, 380), new(288, 560), new(0, 560)), 342);
        Cliff(c, Ink.Polygon(new(584, 322), new(CardWidth, 322), new(CardWidth, 560), new(598, 560), new(574, 380)), 322);

        // The drawn bridge: a thick, sagging stroke like the player's line.
        SKPoint p0 = new(290, 344), p1 = new(440, 386), p2 = new(588, 324);
        // The ends overlap the cliff corners by a few units so no gap shows. The middle point only
        // pulls the curve: halfway along, the bridge is at y 360, not 386.
        var bridge = new SKPath();
        bridge.MoveTo(p0);
        bridge.QuadTo(p1, p2);
        c.DrawPath(bridge, Ink.Stroke(Palette.Navy, 20));
        c.DrawPath(bridge, Ink.Stroke(Palette.Orange, 11));

        // The car rides on the stroke at a point along it, tilted to its slope.
        const float t = 0.36f, scale = 0.78f;
        var on = Bezier(p0, p1, p2, t);
        // This is the derivative of the same curve. At 0.36 the car stands near (398, 361) with
        // slope (298.6, 9.1), a tilt of about 1.7 degrees nose down.
        var slope = new SKPoint(2 * (1 - t) * (p1.X - p0.X) + 2 * t * (p2.X - p1.X), 2 * (1 - t) * (p1.Y - p0.Y) + 2 * t * (p2.Y - p1.Y));
        var angle = MathF.Atan2(slope.Y, slope.X) * 180 / MathF.PI;
        c.Save();
        c.Translate(on.X, on.Y);
        c.RotateDegrees(angle);
        var speed = Ink.Stroke(Palette.White.WithAlpha(200), 5);
        // Drawn after the turn but before the scaling, so the streaks tilt with the car yet keep
        // their own length and thickness.
        c.DrawLine(-140, -60, -104, -60, speed);
        c.DrawLine(-150, -40, -108, -40, speed);
        c.Scale(scale);
        c.Translate(-111, -123); // wheel contact line, plus half the stroke
        CarArt.DrawRedCarWithWheels(c);
        c.Restore();

        c.Save();
        c.Translate(760, 324);
        c.Scale(0.85f);
        // The point (12, 200) of the flag's drawing lands on (760, 324), just under the right
        // cliff's top edge at 322, which plants the pole in the grass.
        c.Translate(-12, -200);
        PropArt.DrawFlag(c);
        c.Restore();
    }

    /// <summary>
    /// Uses the same quadratic formula as QuadTo, so the point lies on the drawn stroke; t runs
    /// from 0 at a to 1 at e.
    /// </summary>
    static SKPoint Bezier(SKPoint a, SKPoint b, SKPoint e, float t) => new(
        (1 - t) * (1 - t) * a.X + 2 * t * (1 - t) * b.X + t * t * e.X,
        (1 - t) * (1 - t) * a.Y + 2 * t * (1 - t) * b.Y + t * t * e.Y);

    static void Cliff(SKCanvas c, SKPath shape, float top)
    {
        Ink.Clipped(c, shape, () =>
        {
            c.DrawRect(new SKRect(0, 0, CardWidth, CardHeight), GroundArt.SoilPaint(SKMatrix.Identity));
            // The strips share one top edge and get shorter, so each leaves a band of the last: 5
            // units light, 15 mid, 6 dark.
            c.DrawRect(new SKRect(0, top, CardWidth, top + 26), Ink.Fill(Palette.GrassDark));
            c.DrawRect(new SKRect(0, top, CardWidth, top + 20), Ink.Fill(Palette.Grass));
            c.DrawRect(new SKRect(0, top, CardWidth, top + 5), Ink.Fill(Palette.GrassLight));
        });
    }

    static void ArcadeScene(SKCanvas c)
    {
        using (var gradient = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new(0, Picture.Top), new(0, Picture.Bottom),
                [Palette.PurpleDark, Palette.Purple, Palette.Pink], [0, 0.55f, 1], SKShaderTileMode.Clamp),
        })
            c.DrawRect(Picture, gradient);
        var centre = new SKPoint(430, 260);
        for (var i = 0; i < 16; i++)
        {
            // Rays start every 22.5 degrees and are 0.2 radians wide, about 11.5 degrees, so ray
            // and gap are nearly equal. Their length of 1200 reaches past the window's corners,
            // and the clip trims them.
            var a = i * 2 * MathF.PI / 16;
            c.DrawPath(Ink.Polygon(centre, new(centre.X + 1200 * MathF.Cos(a), centre.Y + 1200 * MathF.Sin(a)),
                new(centre.X + 1200 * MathF.Cos(a + 0.2f), centre.Y + 1200 * MathF.Sin(a + 0.2f))), Ink.Fill(Palette.White.WithAlpha(18)));
        }
        c.DrawRect(new SKRect(0, 448, CardWidth, 560), Ink.Fill(Palette.PurpleDark));
        c.DrawRect(new SKRect(0, 448, CardWidth, 454), Ink.Fill(Palette.PurpleLight.WithAlpha(160)));

        // The machines end at y 470, below the floor's edge at 448, so they stand on it. Coins
        // follow so that they lie in front.
        ClawMachine(c);
        SlotMachine(c);

        foreach (var (x, y, count) in new[] { (400f, 500f, 5), (468f, 508f, 3) })
            CoinStack(c, x, y, count);
        foreach (var (x, y, r) in new[] { (520f, 486f, 30f), (346f, 498f, 24f), (800f, 490f, 28f), (72f, 494f, 24f), (590f, 506f, 20f) })
            IconArt.DrawCoin(c, x, y, r);

        foreach (var (x, y, r) in new[] { (60f, 70f, 14f), (460f, 80f, 18f), (810f, 90f, 12f), (430f, 380f, 10f), (740f, 380f, 9f) })
            c.DrawPath(Ink.Sparkle(x, y, r), Ink.Fill(Palette.White.WithAlpha(230)));
    }

    /// <summary>
    /// Coordinates are fixed to the card, about 86 to 334 by 58 to 470, so a caller who wants the
    /// machine elsewhere must move the canvas first.
    /// </summary>
    internal static void ClawMachine(SKCanvas c)
    {
        Ink.WithShadow(c, 0, 6, 5, Palette.Navy.WithAlpha(110), () =>
        {
            // The dark body reaches 10 units lower than the red one, which leaves a lip along the
            // bottom.
            c.DrawPath(Ink.RoundRect(86, 112, 334, 470, 22), Ink.Fill(Palette.RedDark));
            c.DrawPath(Ink.RoundRect(86, 112, 334, 460, 22), Ink.Fill(Palette.Red));
            c.DrawPath(Ink.RoundRect(96, 58, 324, 124, 20), Ink.Fill(Palette.Orange));
        });
        c.DrawPath(Ink.Star(210, 92, 22, 10), Ink.Rounded(Palette.White, 3));
        for (var i = 0; i < 4; i++)
        {
            // The two rows mirror each other about x 210, the star's centre, and stop at 176 and
            // 244 to leave it room.
            c.DrawCircle(122 + i * 18, 91, 5.5f, Ink.Fill(Palette.YellowLight));
            c.DrawCircle(298 - i * 18, 91, 5.5f, Ink.Fill(Palette.YellowLight));
        }

        var glass = Ink.RoundRect(108, 136, 312, 344, 14);
        c.DrawPath(glass, Ink.Fill(Ink.Mix(Palette.PurpleDark, Palette.Navy, 0.5f)));
        Ink.Clipped(c, glass, () =>
        {
            var prizes = new[]
            {
                (130f, 330f, 24f, Palette.Yellow), (176f, 334f, 22f, Palette.Green), (222f, 330f, 24f, Palette.Blue),
                (268f, 334f, 22f, Palette.Pink), (300f, 328f, 20f, Palette.Orange), (152f, 296f, 20f, Palette.Pink),
                (198f, 298f, 21f, Palette.Orange), (246f, 296f, 22f, Palette.Yellow), (290f, 300f, 18f, Palette.Green),
            };
            // The back-to-front order is the array's: the bottom row first, then the upper row
            // resting over it. Balls that pass the glass edge are cut by the clip.
            foreach (var (x, y, r, colour) in prizes)
            {
                c.DrawCircle(x, y, r, Ink.Fill(colour));
                c.DrawCircle(x - r * 0.35f, y - r * 0.35f, r * 0.28f, Ink.Fill(Palette.White.WithAlpha(170)));
            }
            c.DrawLine(108, 152, 312, 152, Ink.Stroke(Palette.MetalDark, 6));
            c.DrawPath(Ink.RoundRect(196, 144, 228, 160, 4), Ink.Fill(Palette.Metal));
            c.DrawLine(212, 160, 212, 222, Ink.Stroke(Palette.MetalLight, 4));
            var prong = Ink.Stroke(Palette.Metal, 7);
            foreach (var side in new[] { -1f, 1f })
            {
                var arm = new SKPath();
                arm.MoveTo(212, 228);
                arm.QuadTo(212 + side * 30, 236, 212 + side * 22, 266);
                c.DrawPath(arm, prong);
            }
            c.DrawLine(212, 228, 212, 262, prong);
            // Drawn after the prongs to hide the joint between them and the cable.
            c.DrawCircle(212, 226, 11, Ink.Fill(Palette.MetalDark));
            c.DrawPath(Ink.Polygon(new(120, 344), new(200, 136), new(232, 136), new(152, 344)), Ink.Fill(Palette.White.WithAlpha(40)));
        });

        c.DrawPath(Ink.RoundRect(108, 360, 312, 444, 12), Ink.Fill(Palette.RedDark));
        c.DrawPath(Ink.RoundRect(128, 396, 186, 438, 8), Ink.Fill(Palette.Navy));
        c.DrawLine(234, 404, 234, 382, Ink.Stroke(Palette.MetalDark, 6));
        c.DrawCircle(234, 378, 12, Ink.Fill(Palette.Yellow));
        c.DrawCircle(280, 410, 12, Ink.Fill(Palette.Green));
        c.DrawCircle(280, 407, 12, Ink.Fill(Palette.GreenLight));
    }

    internal static void SlotMachine(SKCanvas c)
    {
        Ink.WithShadow(c, 0, 6, 5, Palette.Navy.WithAlpha(110), () =>
        {
            var dome = new SKPath();
            // With y downwards, 180 degrees from the left end sweeps over the top half. The flat
            // base at y 162 is hidden by the body, which starts at 156.
            dome.AddArc(new SKRect(552, 104, 728, 220), 180, 180);
            dome.Close();
            c.DrawPath(dome, Ink.Fill(Palette.Yellow));
            c.DrawPath(Ink.RoundRect(520, 156, 760, 470, 24), Ink.Fill(Palette.BlueDark));
            c.DrawPath(Ink.RoundRect(520, 156, 760, 460, 24), Ink.Fill(Palette.Blue));
        });
        c.DrawPath(Ink.Star(640, 136, 18, 8), Ink.Rounded(Palette.Orange, 3));

        c.DrawPath(Ink.RoundRect(542, 194, 738, 318, 16), Ink.Fill(Palette.Navy));
        using var font = new SKFont(Fonts.Bold, 70) { Edging = SKFontEdging.Antialias, Subpixel = true };
        for (var i = 0; i < 3; i++)
        {
            // Reels are 54 wide with gaps of 8, so they start at 552, 614 and 676.
            var left = 552 + i * 62f;
            var reel = Ink.RoundRect(left, 204, left + 54, 308, 8);
            c.DrawPath(reel, Ink.Fill(Palette.White));
            Ink.Clipped(c, reel, () =>
            {
                c.DrawText("7", left + 27, 280, SKTextAlign.Center, font, Ink.Fill(Palette.Red));
                c.DrawRect(new SKRect(left, 204, left + 54, 222), Ink.Fill(Palette.Navy.WithAlpha(50)));
                c.DrawRect(new SKRect(left, 290, left + 54, 308), Ink.Fill(Palette.Navy.WithAlpha(50)));
            });
        }

        for (var i = 0; i < 3; i++)
            c.DrawCircle(584 + i * 56, 350, 13, Ink.Fill(i == 1 ? Palette.Green : Palette.Orange));
        c.DrawPath(Ink.RoundRect(560, 390, 720, 440, 12), Ink.Fill(Palette.Navy));
        IconArt.DrawCoin(c, 610, 418, 16);
        IconArt.DrawCoin(c, 650, 422, 16);

        c.DrawPath(Ink.RoundRect(756, 286, 778, 336, 6), Ink.Fill(Palette.MetalDark));
        c.DrawLine(770, 310, 792, 196, Ink.Stroke(Palette.MetalLight, 8));
        c.DrawCircle(794, 188, 17, Ink.Fill(Palette.Red));
        c.DrawCircle(789, 183, 6, Ink.Fill(Palette.White.WithAlpha(170)));
    }

    /// <summary>
    /// Here bottom is the level of the lowest coin, and count should be at least 1, since the ring
    /// is drawn even when the loop adds no coin.
    /// </summary>
    internal static void CoinStack(SKCanvas c, float x, float bottom, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var y = bottom - i * 10;
            c.DrawOval(new SKRect(x - 30, y - 9, x + 30, y + 11), Ink.Fill(Palette.GoldDark));
            c.DrawOval(new SKRect(x - 30, y - 13, x + 30, y + 7), Ink.Fill(Palette.Gold));
        }
        // Repeats the last coin's height from the loop: with bottom 500 and 5 coins it is 460, and
        // the ring sits centred on that coin's face.
        var top = bottom - (count - 1) * 10;
        c.DrawOval(new SKRect(x - 20, top - 10, x + 20, top + 4), Ink.Stroke(Palette.GoldDark.WithAlpha(150), 2.5f));
    }
}
