/*
 * Describes each hub sprite as a name, a pixel size and a drawing delegate, and paints nothing
 * until a delegate is called. Sprites is an iterator, so even the descriptions are built one at a
 * time as the caller enumerates them. The drawing methods use fixed pixel coordinates that suit
 * the size given in Sprites, so a size and its drawing must change together. DrawDonut is the
 * exception: it scales everything from a centre and radius, so other drawers can call it too.
 * Scattered details come from generators with fixed seeds, which makes the order of the random
 * calls part of the picture.
 */
using SkiaSharp;

namespace PocketArcade.Tools.ArtGen.Art;

/// <summary>
/// The arcade hub's own art: its background, the marquee sign in three languages, the coin counter, record
/// tiles and stars, the ten donut kinds, the settings and help icons and the language badges. The mini-games'
/// art is in Art/Arcade, one file per game.
/// </summary>
static class HubArt
{
    const int ScreenWidth = 1080, ScreenHeight = 1920;
    /// <summary>
    /// Matches the number of rows in Icings. With a higher count DrawDonut would wrap round and
    /// reuse icings, so kind 10 would get the colours of kind 0.
    /// </summary>
    public const int DonutKinds = 10;

    public static IEnumerable<Sprite> Sprites()
    {
        yield return new Sprite { Name = "background_arcade", Width = ScreenWidth, Height = ScreenHeight, Draw = Background };
        // The marquee says the hub's name; a long name is lettered smaller.
        foreach (var sign in Words.InEveryLanguage("hub_title", (name, language) =>
        {
            // Looked up while the sprite is being described, then captured by the delegate
            // together with the lettering size. Seven characters still get size 150 and eight get
            // 112; Marquee shrinks the word further if it is too wide.
            var word = Words.Capitals(TextKey.Arcade, language);
            return new Sprite { Name = name, Width = 900, Height = 330, Draw = c => Marquee(c, word, word.Length > 7 ? 112 : 150) };
        }))
            yield return sign;
        // The corner curves end 8 + 44 = 52 px in, inside the 56 px border, so stretching does not
        // distort them. Only 120 - 2 * 56 = 8 px of height is left between the borders.
        yield return new Sprite { Name = "coin_pill", Width = 320, Height = 120, Border = NineSlice.All(56), Draw = CoinPill };
        // The inner gold line curves until 14 + 38 = 52 px, plus half its 5 px width, which still
        // fits inside the 58 px border.
        yield return new Sprite { Name = "notice_panel", Width = 400, Height = 140, Border = NineSlice.All(58), Draw = Notice };
        yield return new Sprite
        {
            Name = "record_tile", Width = 240, Height = 240, Border = NineSlice.All(70),
            Draw = c => UiArt.LippedBox(c, 240, 240, 40, Palette.Purple, Palette.PurpleDark),
        };
        yield return new Sprite
        {
            Name = "donut_tile", Width = 240, Height = 240, Border = NineSlice.All(70),
            Draw = c => UiArt.LippedBox(c, 240, 240, 40, Palette.Cream, Palette.CreamEdge),
        };
        yield return new Sprite { Name = "star_on", Width = 96, Height = 96, Draw = c => Star(c, lit: true) };
        yield return new Sprite { Name = "star_off", Width = 96, Height = 96, Draw = c => Star(c, lit: false) };
        // Three 96 px stars side by side, so the width must stay 3 * 96 to agree with the step in
        // StarRow.
        yield return new Sprite { Name = "star_row_off", Width = 288, Height = 96, Draw = StarRow };
        for (var kind = 0; kind < DonutKinds; kind++)
        {
            // A for loop has one variable shared by all its closures, and the delegates may run
            // after it has moved on. Without this copy, drawing after the loop would use kind 10
            // for every donut.
            var k = kind;
            yield return new Sprite { Name = $"donut_{k}", Width = 160, Height = 160, Draw = c => Donut(c, k) };
        }
        yield return Icon("icon_help", Help);
        yield return Icon("icon_music_on", c => Music(c, on: true));
        yield return Icon("icon_music_off", c => Music(c, on: false));
        yield return Icon("icon_vibrate", Vibrate);
        yield return Icon("icon_trophy", Trophy);
        yield return new Sprite { Name = "lang_en", Width = 200, Height = 140, Draw = c => LanguageBadge(c, "EN", [Palette.Blue, Palette.White, Palette.Red]) };
        yield return new Sprite { Name = "lang_ru", Width = 200, Height = 140, Draw = c => LanguageBadge(c, "RU", [Palette.White, Palette.Blue, Palette.Red]) };
        yield return new Sprite { Name = "lang_pt", Width = 200, Height = 140, Draw = c => LanguageBadge(c, "PT", [Palette.Green, Palette.Yellow, Palette.Red]) };
    }

    /// <summary>
    /// Gives a glyph the 128 px square and the shared shadow, so the glyph methods draw only their
    /// own shapes.
    /// </summary>
    static Sprite Icon(string name, Action<SKCanvas> glyph) => new()
    {
        Name = name, Width = 128, Height = 128,
        Draw = c => Ink.WithShadow(c, 0, 4, 3, Palette.Shadow, () => glyph(c)),
    };

    /// <summary>The arcade's purple room: a gradient, rays from behind the sign, soft lights and a floor.</summary>
    static void Background(SKCanvas c)
    {
        // The middle colour sits at 0.6 * 1920 = 1152 px. The blend towards pink is only about two
        // thirds done at 1640, where the floor is painted over it.
        using (var gradient = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new(0, 0), new(0, ScreenHeight),
                [Palette.PurpleDark, Palette.Purple, Palette.Pink], [0, 0.6f, 1], SKShaderTileMode.Clamp),
        })
            c.DrawRect(new SKRect(0, 0, ScreenWidth, ScreenHeight), gradient);

        var centre = new SKPoint(540, 420);
        for (var i = 0; i < 20; i++)
        {
            // Rays start 18 degrees apart and are 0.16 radians, about 9 degrees, wide, so light
            // and gap are nearly equal. The farthest canvas corner is about 1594 px from the
            // centre, so a length of 2600 keeps the outer ends out of view.
            var a = i * 2 * MathF.PI / 20;
            c.DrawPath(Ink.Polygon(centre, new(centre.X + 2600 * MathF.Cos(a), centre.Y + 2600 * MathF.Sin(a)),
                new(centre.X + 2600 * MathF.Cos(a + 0.16f), centre.Y + 2600 * MathF.Sin(a + 0.16f))), Ink.Fill(Palette.White.WithAlpha(16)));
        }
        // The glow reaches zero alpha exactly at the circle's radius, so no edge shows.
        c.DrawCircle(centre, 700, Ink.Radial(centre, 700, [Palette.PurpleLight.WithAlpha(120), Palette.PurpleLight.WithAlpha(0)]));

        // One generator feeds both loops below. Adding, removing or reordering a call shifts every
        // later value and so moves all the shapes that follow.
        var rng = new Rng(0xA4CADE);
        for (var i = 0; i < 22; i++)
        {
            var x = rng.Range(0, ScreenWidth);
            // The lowest centre is 0.8 * 1920 = 1536, and the largest radius of 48 takes it to
            // 1584, so the lights stay above the floor at 1640.
            var y = rng.Range(0, ScreenHeight * 0.8f);
            var r = rng.Range(14, 48);
            c.DrawCircle(x, y, r, Ink.Fill(Palette.White.WithAlpha((byte)rng.Range(12, 30))));
        }
        for (var i = 0; i < 16; i++)
        {
            // Sparkles continue the same random sequence. The 40 px inset is larger than their
            // greatest size of 20, which keeps them off the side edges.
            var x = rng.Range(40, ScreenWidth - 40);
            var y = rng.Range(60, ScreenHeight * 0.78f);
            c.DrawPath(Ink.Sparkle(x, y, rng.Range(9, 20)), Ink.Fill(Palette.White.WithAlpha((byte)rng.Range(120, 220))));
        }

        // The floor: a darker band with a lit edge and tiles in perspective.
        const float floorTop = 1640;
        // Painted after the rays and the glow, because both run down past the floor line and would
        // otherwise show on top of it.
        c.DrawRect(new SKRect(0, floorTop, ScreenWidth, ScreenHeight), Ink.Vertical(Palette.PurpleDark, Ink.Mix(Palette.PurpleDark, Palette.Navy, 0.5f), floorTop, ScreenHeight));
        c.DrawRect(new SKRect(0, floorTop, ScreenWidth, floorTop + 8), Ink.Fill(Palette.PurpleLight.WithAlpha(170)));
        var line = Ink.Stroke(Palette.PurpleLight.WithAlpha(45), 4);
        // Lines are 70 px apart at the top and 230 px apart at the bottom, so they all aim at one
        // point near y = 1529, above the floor. Eight on each side are enough to pass both edges
        // at the top: 540 - 560 = -20 and 540 + 560 = 1100.
        for (var i = -8; i <= 8; i++)
            c.DrawLine(540 + i * 70, floorTop + 8, 540 + i * 230, ScreenHeight, line);
        // The gaps grow from 52 to 80 to 100 px towards the viewer, which makes the tiles recede.
        foreach (var y in new[] { 1700f, 1780f, 1880f })
            c.DrawLine(0, y, ScreenWidth, y, line);
    }

    /// <summary>A marquee sign: a red board with a gold rim and a ring of bulbs, and the word in yellow
    /// lettering with white and navy outlines.</summary>
    static void Marquee(SKCanvas c, string word, float size)
    {
        var board = Ink.RoundRect(30, 30, 870, 290, 70);
        Ink.WithShadow(c, 0, 10, 8, Palette.Navy.WithAlpha(120), () =>
        {
            // Painted from the outside in, each board covering the middle of the last. The dark
            // red one ends at 256 and the red one at 248, which leaves an 8 px lip along the
            // bottom.
            c.DrawPath(board, Ink.Fill(Palette.GoldDark));
            c.DrawPath(Ink.RoundRect(42, 40, 858, 272, 60), Ink.Fill(Palette.Gold));
            c.DrawPath(Ink.RoundRect(62, 58, 838, 256, 46), Ink.Fill(Palette.RedDark));
            c.DrawPath(Ink.RoundRect(62, 58, 838, 248, 46), Ink.Fill(Palette.Red));
        });
        // Bulbs along the rim.
        for (var i = 0; i < 18; i++)
        {
            // The last bulb falls at 92 + 17 * 42.6 = 816. The rows at y = 49 and y = 264 lie
            // midway across the gold rim, which runs from 40 to 58 above and from 256 to 272
            // below. Opposite rows use opposite parity, so a lit bulb faces an unlit one.
            var x = 92 + i * 42.6f;
            Bulb(c, x, 49, i % 2 == 0);
            Bulb(c, x, 264, i % 2 == 1);
        }
        for (var i = 0; i < 4; i++)
        {
            Bulb(c, 50, 98 + i * 42, i % 2 == 0);
            Bulb(c, 850, 98 + i * 42, i % 2 == 1);
        }

        using var font = new SKFont(Fonts.Bold, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        // The word is turned into a path so that it can be measured, outlined and used as a clip.
        var path = font.GetTextPath(word, new SKPoint(0, 0));
        var b = path.Bounds;
        // Only ever shrinks: a word 1050 px wide is scaled by 0.67, and one of 500 px keeps its
        // size. A word with no width divides to infinity, and the minimum then gives 1. Scaling
        // comes before the outlines, so their thickness is the same for every word.
        var scale = Math.Min(1f, 700 / b.Width);
        path.Transform(SKMatrix.CreateScale(scale, scale));
        // Transform changes the path in place while the bounds are a copy, so they are read again
        // after each step. Centring with the old bounds would misplace a scaled word.
        b = path.Bounds;
        path.Transform(SKMatrix.CreateTranslation(450 - b.MidX, 152 - b.MidY));
        b = path.Bounds;
        // The coats go from widest to narrowest, each leaving a rim of the one beneath. In another
        // order the wide navy coat would hide the white one.
        c.DrawPath(Ink.Transformed(path, SKMatrix.CreateTranslation(0, 8)), Ink.Rounded(Palette.Shadow, 26));
        c.DrawPath(path, Ink.Rounded(Palette.Navy, 24));
        c.DrawPath(path, Ink.Rounded(Palette.White, 11));
        c.DrawPath(path, Ink.Vertical(Palette.YellowLight, Palette.Orange, b.Top, b.Bottom));
        // The shine covers the top 34% of the word's height, and the clip keeps it on the letters.
        Ink.Clipped(c, path, () => c.DrawRect(new SKRect(b.Left, b.Top, b.Right, b.Top + b.Height * 0.34f), Ink.Fill(Palette.White.WithAlpha(80))));
    }

    static void Bulb(SKCanvas c, float x, float y, bool lit)
    {
        // The glow has twice the bulb's radius and goes down first, so the bulb covers its centre.
        // Unlit bulbs get none, only a darker body and a fainter glint.
        if (lit) c.DrawCircle(x, y, 16, Ink.Radial(new(x, y), 16, [Palette.YellowLight.WithAlpha(200), Palette.YellowLight.WithAlpha(0)]));
        c.DrawCircle(x, y, 8, Ink.Fill(lit ? Palette.YellowLight : Palette.OrangeDark));
        c.DrawCircle(x - 2.5f, y - 2.5f, 2.5f, Ink.Fill(Palette.White.WithAlpha(lit ? (byte)230 : (byte)110)));
    }

    /// <summary>A dark translucent pill the coin counter sits on; the coin icon is drawn over its left end.</summary>
    static void CoinPill(SKCanvas c)
    {
        c.DrawPath(Ink.RoundRect(8, 8, 312, 112, 44), Ink.Fill(Palette.Navy.WithAlpha(170)));
        // The stroke is centred on the fill's edge, so the rim covers y = 6 to 10 at the top: half
        // over the fill and half outside it.
        c.DrawPath(Ink.RoundRect(8, 8, 312, 112, 44), Ink.Stroke(Palette.White.WithAlpha(70), 4));
    }

    static void Notice(SKCanvas c)
    {
        c.DrawPath(Ink.RoundRect(6, 6, 394, 134, 44), Ink.Fill(Palette.Navy));
        c.DrawPath(Ink.RoundRect(14, 14, 386, 126, 38), Ink.Stroke(Palette.GoldLight, 5));
    }

    static void Star(SKCanvas c, bool lit)
    {
        var star = Ink.Star(48, 52, 42, 19);
        if (lit)
        {
            Ink.WithShadow(c, 0, 3, 2.5f, Palette.Shadow, () =>
            {
                c.DrawPath(star, Ink.Rounded(Palette.GoldDark, 10));
                c.DrawPath(star, Ink.Rounded(Palette.Gold, 4));
                // Lightens the star above y = 44. The clip is the bare star path, so the gold and
                // dark gold rims keep their colour.
                Ink.Clipped(c, star, () => c.DrawRect(new SKRect(0, 0, 96, 44), Ink.Fill(Palette.GoldLight)));
            });
        }
        else
        {
            // A grey star, plainly not won, with a light rim: it reads on the dark stage, the purple tiles and
            // the cream cards alike.
            c.DrawPath(star, Ink.Rounded(Palette.MetalDark.WithAlpha(170), 10));
            c.DrawPath(star, Ink.Stroke(Palette.MetalLight.WithAlpha(190), 3));
        }
    }

    /// <summary>Three empty stars side by side: the row a record's lit stars are drawn over.</summary>
    static void StarRow(SKCanvas c)
    {
        for (var i = 0; i < 3; i++)
        {
            // Save and Restore make each offset start from the row's origin. Without them the
            // moves would add up to 0, 96 and 288, and the third star would fall outside the
            // sprite.
            c.Save();
            c.Translate(i * 96, 0);
            Star(c, lit: false);
            c.Restore();
        }
    }

    /// <summary>
    /// Indexed by donut kind, so the order decides which colours each donut_N sprite gets. Edge is
    /// the darker tone that shows as a rim below the icing.
    /// </summary>
    static readonly (SKColor Icing, SKColor Edge)[] Icings =
    [
        (Palette.Pink, Ink.Mix(Palette.Pink, Palette.RedDark, 0.4f)),
        (Hex(0x7A4A2E), Hex(0x56311C)),
        (Palette.White, Palette.CreamEdge),
        (Palette.Yellow, Palette.YellowDark),
        (Palette.GreenLight, Palette.GreenDark),
        (Palette.BlueLight, Palette.BlueDark),
        (Palette.PurpleLight, Palette.PurpleDark),
        (Palette.Orange, Palette.OrangeDark),
        (Palette.RedLight, Palette.RedDark),
        (Hex(0x5B3A29), Hex(0x3A2318)),
    ];

    /// <summary>Donut kind <paramref name="kind"/>: the same dough ring with its own icing and sprinkles.</summary>
    public static void DrawDonut(SKCanvas c, float cx, float cy, float r, int kind)
    {
        // Kinds past the table wrap round. A negative kind can give a negative remainder and fail
        // on the index, so callers must pass zero or more.
        var (icing, edge) = Icings[kind % Icings.Length];
        var ring = Ink.Minus(Ink.Circle(cx, cy, r), Ink.Circle(cx, cy, r * 0.34f));
        c.DrawPath(ring, Ink.Fill(Palette.SoilLight));
        // Subtracting the raised circle from the lowered one leaves a crescent of shade under the
        // dough, 0.1 r thick at the bottom and reaching 0.05 r below the ring.
        c.DrawPath(Ink.Minus(Ink.Circle(cx, cy + r * 0.05f, r), Ink.Circle(cx, cy - r * 0.05f, r)), Ink.Fill(Palette.Soil));

        // Wavy icing over the top of the ring.
        var top = new SKPath();
        // Halved in the sine below, so 14 gives 7 whole ripples. It must stay even: 13 would give
        // 6.5 ripples and a step where the outline closes.
        const int Waves = 14;
        for (var i = 0; i <= 72; i++)
        {
            var a = i * 2 * MathF.PI / 72;
            // The edge swings between 0.80 r and 0.92 r. Adding kind shifts the phase, so the
            // ripples sit differently on each donut.
            var rr = r * (0.86f + 0.06f * MathF.Sin(a * Waves / 2f + kind));
            var p = new SKPoint(cx + rr * MathF.Cos(a), cy - r * 0.04f + rr * MathF.Sin(a));
            if (i == 0) top.MoveTo(p); else top.LineTo(p);
        }
        top.Close();
        // The icing's hole is 0.44 r against 0.34 r for the dough, so a ring of bare dough shows
        // round the middle.
        var iced = Ink.Minus(top, Ink.Circle(cx, cy - r * 0.04f, r * 0.44f));
        // The same shape is drawn twice, first in the edge colour and then 0.05 r higher in the
        // icing colour, which leaves a dark rim along the lower side.
        c.DrawPath(iced, Ink.Fill(edge));
        c.DrawPath(Ink.Transformed(iced, SKMatrix.CreateTranslation(0, -r * 0.05f)), Ink.Fill(icing));
        // Skia measures angles clockwise from the right, so 200 to 270 degrees puts the shine at
        // the upper left.
        c.DrawArc(new SKRect(cx - r * 0.68f, cy - r * 0.78f, cx + r * 0.68f, cy + r * 0.58f), 200, 70, false, Ink.Stroke(Palette.White.WithAlpha(150), r * 0.08f));

        SKColor[] sprinkles = [Palette.White, Palette.Yellow, Palette.Blue, Palette.Green, Palette.Red, Palette.Purple];
        // Seeding by kind gives each donut its own scatter and repeats it on every run, whatever
        // size it is drawn at.
        var rng = new Rng(0xD0 + (ulong)kind);
        for (var i = 0; i < 12; i++)
        {
            var a = rng.Range(0, 2 * MathF.PI);
            // Distances of 0.52 r to 0.8 r stay between the icing's hole at 0.44 r and the inmost
            // point of its wavy edge at 0.80 r. The centre is raised by 0.09 r, the sum of the
            // icing's two lifts of 0.04 r and 0.05 r.
            var d = rng.Range(r * 0.52f, r * 0.8f);
            var x = cx + d * MathF.Cos(a);
            var y = cy - r * 0.09f + d * MathF.Sin(a);
            var turn = rng.Range(0, 180);
            var colour = sprinkles[(i + kind) % sprinkles.Length];
            // A sprinkle in the icing's own colour would vanish, so on the white icing of kind 2
            // the white ones become navy.
            if (colour == icing) colour = Palette.Navy;
            c.Save();
            c.RotateDegrees(turn, x, y);
            c.DrawLine(x - r * 0.06f, y, x + r * 0.06f, y, Ink.Stroke(colour, r * 0.05f));
            c.Restore();
        }
    }

    /// <summary>
    /// With radius 66 the donut spans 14 to 146 across and ends near 145 below, leaving room in the
    /// 160 px sprite for the shadow.
    /// </summary>
    static void Donut(SKCanvas c, int kind) =>
        Ink.WithShadow(c, 0, 5, 4, Palette.Shadow, () => DrawDonut(c, 80, 76, 66, kind));

    static void Help(SKCanvas c)
    {
        var mark = new SKPath();
        mark.MoveTo(42, 46);
        mark.CubicTo(42, 18, 92, 18, 90, 46);
        mark.CubicTo(88, 64, 64, 62, 64, 82);
        c.DrawPath(mark, Ink.Stroke(Palette.White, 15));
        c.DrawCircle(64, 106, 9, Ink.Fill(Palette.White));
    }

    static void Music(SKCanvas c, bool on)
    {
        var stem = Ink.Stroke(Palette.White, 9);
        c.DrawLine(52, 92, 52, 30, stem);
        c.DrawLine(96, 84, 96, 22, stem);
        c.DrawPath(Ink.Polygon(new(48, 26), new(100, 16), new(100, 36), new(48, 46)), Ink.Rounded(Palette.White, 4));
        c.DrawOval(new SKRect(26, 82, 56, 106), Ink.Fill(Palette.White));
        c.DrawOval(new SKRect(70, 74, 100, 98), Ink.Fill(Palette.White));
        if (on) return;
        // The wider navy line goes first and shows 3.5 px on each side of the white one, which
        // separates the slash from the white notes it crosses.
        c.DrawLine(22, 22, 106, 106, Ink.Stroke(Palette.Navy, 16));
        c.DrawLine(22, 22, 106, 106, Ink.Stroke(Palette.White, 9));
    }

    static void Vibrate(SKCanvas c)
    {
        c.DrawPath(Ink.RoundRect(42, 20, 86, 108, 10), Ink.Stroke(Palette.White, 9));
        c.DrawLine(56, 94, 72, 94, Ink.Stroke(Palette.White, 6));
        var wave = Ink.Stroke(Palette.White, 7);
        foreach (var side in new[] { -1f, 1f })
        {
            // The sign mirrors the marks about the phone's middle at 64: inner lines at 26 and
            // 102, shorter outer ones at 12 and 116.
            var x = 64 + side * 38;
            c.DrawLine(x, 42, x, 86, wave);
            c.DrawLine(x + side * 14, 52, x + side * 14, 76, wave);
        }
    }

    static void Trophy(SKCanvas c)
    {
        var cup = new SKPath();
        cup.MoveTo(32, 22);
        cup.LineTo(96, 22);
        cup.CubicTo(96, 62, 84, 76, 64, 78);
        cup.CubicTo(44, 76, 32, 62, 32, 22);
        cup.Close();
        c.DrawPath(cup, Ink.Fill(Palette.White));
        var handle = Ink.Stroke(Palette.White, 8);
        // Starts at the bottom and sweeps clockwise through the left to the top. The right handle
        // starts at the top and sweeps through the right, so both bulge away from the cup.
        c.DrawArc(new SKRect(14, 28, 44, 58), 90, 180, false, handle);
        c.DrawArc(new SKRect(84, 28, 114, 58), -90, 180, false, handle);
        // The stem overlaps the cup above and the foot below by 2 px, so no seam shows between
        // them.
        c.DrawPath(Ink.RoundRect(58, 76, 70, 96, 2), Ink.Fill(Palette.White));
        c.DrawPath(Ink.RoundRect(40, 94, 88, 108, 5), Ink.Fill(Palette.White));
    }

    /// <summary>A rounded badge striped in a language's colours with its two-letter code.</summary>
    static void LanguageBadge(SKCanvas c, string code, SKColor[] stripes)
    {
        var badge = Ink.RoundRect(10, 10, 190, 126, 26);
        Ink.WithShadow(c, 0, 4, 3, Palette.Shadow, () =>
        {
            Ink.Clipped(c, badge, () =>
            {
                // Shares the badge's 116 px height, from 10 to 126, equally; three stripes get
                // about 38.7 px each. Drawn from the top in array order.
                var h = 116f / stripes.Length;
                for (var i = 0; i < stripes.Length; i++)
                    c.DrawRect(new SKRect(10, 10 + i * h, 190, 10 + (i + 1) * h), Ink.Fill(stripes[i]));
            });
            // Stroked outside the clip, which would otherwise cut away the outer half of the 6 px
            // border.
            c.DrawPath(badge, Ink.Stroke(Palette.White, 6));
        });
        using var font = new SKFont(Fonts.Bold, 64) { Edging = SKFontEdging.Antialias, Subpixel = true };
        var text = font.GetTextPath(code, new SKPoint(0, 0));
        var b = text.Bounds;
        // Centres the letters' actual outline on the badge's middle, (100, 68), rather than
        // relying on the font's baseline and spacing.
        text.Transform(SKMatrix.CreateTranslation(100 - b.MidX, 68 - b.MidY));
        c.DrawPath(text, Ink.Rounded(Palette.Navy, 12));
        c.DrawPath(text, Ink.Fill(Palette.White));
    }

    /// <summary>
    /// Splits 0xRRGGBB into bytes, each cast keeping only the lowest eight bits: 0x7A4A2E gives 7A,
    /// 4A and 2E. The colour is opaque, and anything above 24 bits is dropped.
    /// </summary>
    static SKColor Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
