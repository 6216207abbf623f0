using SkiaSharp;

namespace PocketArcade.Tools.ArtGen.Art;

/// <summary>
/// The slot machine, the hammer whack field and the shooting gallery: cabinet and reels, pay-table plates,
/// holes and moles, the booth with its rails and ducks, hit bursts, a crosshair and the empty heart.
/// </summary>
static class MiniGameArt
{
    public static IEnumerable<Sprite> Sprites()
    {
        yield return new Sprite { Name = "slot_cabinet", Width = 1000, Height = 620, Draw = Cabinet };
        yield return new Sprite { Name = "slot_reel", Width = 240, Height = 300, Draw = Reel };
        yield return new Sprite { Name = "slot_row", Width = 480, Height = 96, Border = NineSlice.All(40), Draw = Row };
        yield return new Sprite { Name = "sad_face", Width = 96, Height = 96, Draw = SadFace };
        yield return new Sprite { Name = "field_grass", Width = 240, Height = 240, Border = NineSlice.All(70), Draw = Grass };
        yield return new Sprite { Name = "mole_hole", Width = 260, Height = 120, Draw = Hole };
        yield return new Sprite { Name = "mole_hole_lip", Width = 260, Height = 120, Draw = HoleLip };
        yield return new Sprite { Name = "mole", Width = 200, Height = 230, Pivot = new SKPoint(0.5f, 0f), Draw = c => Mole(c, dizzy: false) };
        yield return new Sprite { Name = "mole_dizzy", Width = 200, Height = 230, Pivot = new SKPoint(0.5f, 0f), Draw = c => Mole(c, dizzy: true) };
        foreach (var burst in Words.InEveryLanguage("hit_pow", (name, language) =>
            new Sprite { Name = name, Width = 220, Height = 200, Draw = c => Burst(c, Words.Capitals(TextKey.HitPow, language), Palette.Yellow, Palette.OrangeDark) }))
            yield return burst;
        foreach (var burst in Words.InEveryLanguage("hit_bang", (name, language) =>
            new Sprite { Name = name, Width = 220, Height = 200, Draw = c => Burst(c, Words.Capitals(TextKey.HitBang, language), Palette.White, Palette.RedDark) }))
            yield return burst;
        yield return new Sprite { Name = "gallery_awning", Width = 1080, Height = 200, Draw = Awning };
        yield return new Sprite { Name = "gallery_wall", Width = 240, Height = 240, Border = NineSlice.All(60), Draw = Wall };
        yield return new Sprite { Name = "gallery_rail", Width = 1080, Height = 110, Draw = Rail };
        yield return new Sprite { Name = "duck", Width = 180, Height = 240, Pivot = new SKPoint(0.5f, 0f), Draw = c => Duck(c, hit: false) };
        yield return new Sprite { Name = "duck_down", Width = 180, Height = 240, Pivot = new SKPoint(0.5f, 0f), Draw = c => Duck(c, hit: true) };
        yield return new Sprite { Name = "crosshair", Width = 112, Height = 112, Draw = Crosshair };
        yield return new Sprite { Name = "heart_empty", Width = 128, Height = 128, Draw = EmptyHeart };
    }

    // ----- slot machine -----

    /// <summary>A red cabinet with a gold frame and a marquee of bulbs along the top; the reels sit in the
    /// dark window of its stretched centre.</summary>
    static void Cabinet(SKCanvas c)
    {
        const float w = 1000, h = 620;
        c.DrawPath(Ink.RoundRect(10, 16, w - 10, h - 4, 60), Ink.Blurred(Palette.Shadow, 6));
        c.DrawPath(Ink.RoundRect(8, 8, w - 8, h - 12, 60), Ink.Fill(Palette.GoldDark));
        c.DrawPath(Ink.RoundRect(20, 18, w - 20, h - 26, 50), Ink.Fill(Palette.Gold));
        c.DrawPath(Ink.RoundRect(36, 32, w - 36, h - 40, 40), Ink.Fill(Palette.RedDark));
        c.DrawPath(Ink.RoundRect(44, 36, w - 44, h - 48, 36), Ink.Fill(Palette.Red));
        // Marquee: a band of bulbs kept inside the top margin, evenly spaced so the middle stretches.
        c.DrawPath(Ink.RoundRect(60, 50, w - 60, 150, 30), Ink.Fill(Palette.RedDark));
        for (var x = 84f; x <= w - 84; x += 48)
        {
            c.DrawCircle(x, 100, 15, Ink.Fill(Palette.GoldDark));
            c.DrawCircle(x, 98, 11, Ink.Fill(Palette.YellowLight));
            c.DrawCircle(x - 3, 95, 4, Ink.Fill(Palette.White.WithAlpha(220)));
        }
        // The reel window: sunk navy glass with a soft inner shadow at its top.
        var window = Ink.RoundRect(70, 180, w - 70, h - 80, 28);
        c.DrawPath(window, Ink.Fill(Palette.Navy));
        Ink.Clipped(c, window, () => c.DrawRect(new SKRect(0, 180, w, 200), Ink.Fill(Palette.Navy.WithAlpha(160))));
        c.DrawPath(window, Ink.Stroke(Palette.GoldDark, 8));
    }

    /// <summary>A reel drum: white, shaded towards its top and bottom edges so it reads as turning.</summary>
    static void Reel(SKCanvas c)
    {
        var drum = Ink.RoundRect(8, 8, 232, 292, 22);
        c.DrawPath(drum, Ink.Fill(Palette.MetalDark));
        var face = Ink.RoundRect(14, 14, 226, 286, 18);
        using var shade = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 14), new SKPoint(0, 286),
                [Palette.Metal, Palette.White, Palette.White, Palette.Metal], [0f, 0.3f, 0.7f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawPath(face, shade);
        c.DrawRect(new SKRect(14, 146, 226, 154), Ink.Fill(Palette.Red.WithAlpha(60)));
    }

    /// <summary>A cream plate for one pay-table row.</summary>
    static void Row(SKCanvas c)
    {
        c.DrawPath(Ink.RoundRect(4, 6, 476, 94, 22), Ink.Blurred(Palette.Shadow, 2));
        c.DrawPath(Ink.RoundRect(4, 4, 476, 90, 22), Ink.Fill(Palette.CreamEdge));
        c.DrawPath(Ink.RoundRect(9, 9, 471, 84, 18), Ink.Fill(Palette.Cream));
    }

    /// <summary>A blue drop with a frown: the slot machine's "no luck" puff.</summary>
    static void SadFace(SKCanvas c)
    {
        var drop = new SKPath();
        drop.MoveTo(48, 6);
        drop.CubicTo(66, 30, 86, 46, 86, 62);
        drop.CubicTo(86, 82, 70, 92, 48, 92);
        drop.CubicTo(26, 92, 10, 82, 10, 62);
        drop.CubicTo(10, 46, 30, 30, 48, 6);
        drop.Close();
        Ink.WithShadow(c, 0, 3, 2, Palette.Shadow, () =>
        {
            c.DrawPath(drop, Ink.Fill(Palette.BlueDark));
            Ink.Clipped(c, drop, () => c.DrawCircle(44, 56, 40, Ink.Fill(Palette.Blue)));
        });
        c.DrawCircle(36, 60, 5, Ink.Fill(Palette.Navy));
        c.DrawCircle(60, 60, 5, Ink.Fill(Palette.Navy));
        c.DrawArc(new SKRect(34, 72, 62, 92), 200, 140, false, Ink.Stroke(Palette.Navy, 5));
        c.DrawOval(new SKRect(24, 36, 36, 48), Ink.Fill(Palette.White.WithAlpha(150)));
    }

    // ----- hammer whack -----

    /// <summary>A lawn with a darker border; the centre is flat so it stretches to any field.</summary>
    static void Grass(SKCanvas c)
    {
        c.DrawPath(Ink.RoundRect(6, 10, 234, 236, 48), Ink.Blurred(Palette.Shadow, 4));
        c.DrawPath(Ink.RoundRect(6, 6, 234, 230, 48), Ink.Fill(Palette.GrassDark));
        c.DrawPath(Ink.RoundRect(16, 14, 224, 220, 40), Ink.Fill(Palette.Grass));
    }

    /// <summary>The hole: a dark opening in a ring of soil. The mole rises from its middle.</summary>
    static void Hole(SKCanvas c)
    {
        c.DrawOval(new SKRect(6, 18, 254, 114), Ink.Fill(Palette.SoilDark));
        c.DrawOval(new SKRect(10, 12, 250, 104), Ink.Fill(Palette.Soil));
        c.DrawOval(new SKRect(30, 24, 230, 92), Ink.Fill(Palette.Navy));
        c.DrawOval(new SKRect(40, 30, 220, 70), Ink.Fill(Palette.NavySoft.WithAlpha(120)));
    }

    /// <summary>The front half of the soil ring, drawn over the mole so it seems to come out of the ground.</summary>
    static void HoleLip(SKCanvas c)
    {
        var ring = Ink.Minus(Ink.Union(OvalPath(new SKRect(6, 18, 254, 114)), OvalPath(new SKRect(10, 12, 250, 104))),
            OvalPath(new SKRect(30, 24, 230, 92)));
        var front = ring.Op(Ink.RoundRect(0, 58, 260, 120, 0), SKPathOp.Intersect) ?? ring;
        c.DrawPath(front, Ink.Fill(Palette.Soil));
        Ink.Clipped(c, front, () => c.DrawOval(new SKRect(6, 40, 254, 124), Ink.Fill(Palette.SoilDark)));
        foreach (var (x, y) in new[] { (40f, 86f), (92f, 98f), (168f, 98f), (220f, 86f) })
            c.DrawCircle(x, y, 5, Ink.Fill(Palette.SoilLight));
    }

    static SKPath OvalPath(SKRect r)
    {
        var p = new SKPath();
        p.AddOval(r);
        return p;
    }

    /// <summary>A round brown mole in a yellow hard hat, or the same mole seeing stars.</summary>
    static void Mole(SKCanvas c, bool dizzy)
    {
        var body = Ink.RoundRect(30, 50, 170, 250, 70);
        Ink.WithShadow(c, 0, 4, 3, Palette.Shadow, () =>
        {
            c.DrawPath(body, Ink.Fill(Palette.SoilDark));
            Ink.Clipped(c, body, () => c.DrawCircle(92, 120, 92, Ink.Fill(Palette.Soil)));
            // Belly and paws.
            c.DrawOval(new SKRect(60, 150, 140, 240), Ink.Fill(Palette.SoilLight));
            c.DrawOval(new SKRect(34, 170, 72, 200), Ink.Fill(Palette.Pink));
            c.DrawOval(new SKRect(128, 170, 166, 200), Ink.Fill(Palette.Pink));
            // Hard hat.
            var hat = new SKPath();
            hat.AddArc(new SKRect(38, 22, 162, 112), 180, 180);
            hat.Close();
            c.DrawPath(hat, Ink.Fill(Palette.YellowDark));
            c.DrawPath(Ink.Transformed(hat, SKMatrix.CreateTranslation(0, -4)), Ink.Fill(Palette.Yellow));
            c.DrawPath(Ink.RoundRect(28, 60, 172, 74, 7), Ink.Fill(Palette.YellowDark));
            c.DrawPath(Ink.RoundRect(92, 26, 108, 64, 6), Ink.Fill(Palette.YellowLight));
            TargetBadge(c, 100, 44, 15, hit: dizzy);
        });
        // Face.
        if (dizzy)
        {
            var pen = Ink.Stroke(Palette.Navy, 6);
            foreach (var x in new[] { 74f, 126f })
            {
                c.DrawLine(x - 10, 94, x + 10, 114, pen);
                c.DrawLine(x + 10, 94, x - 10, 114, pen);
            }
            c.DrawOval(new SKRect(86, 138, 114, 158), Ink.Fill(Palette.Navy));
        }
        else
        {
            foreach (var x in new[] { 74f, 126f })
            {
                c.DrawCircle(x, 104, 11, Ink.Fill(Palette.Navy));
                c.DrawCircle(x + 3, 100, 4, Ink.Fill(Palette.White));
            }
            c.DrawPath(Ink.RoundRect(90, 140, 100, 156, 2), Ink.Fill(Palette.White));
            c.DrawPath(Ink.RoundRect(100, 140, 110, 156, 2), Ink.Fill(Palette.White));
        }
        c.DrawOval(new SKRect(84, 116, 116, 140), Ink.Fill(Palette.Pink));
        c.DrawOval(new SKRect(90, 119, 102, 127), Ink.Fill(Palette.White.WithAlpha(170)));
    }

    /// <summary>A jagged comic burst with its word on it.</summary>
    static void Burst(SKCanvas c, string word, SKColor face, SKColor edge)
    {
        var star = Ink.Star(110, 100, 96, 62, 11);
        Ink.WithShadow(c, 0, 4, 3, Palette.Shadow, () =>
        {
            c.DrawPath(star, Ink.Rounded(edge, 10));
            c.DrawPath(Ink.Star(110, 100, 80, 52, 11), Ink.Rounded(face, 6));
        });
        using var font = new SKFont(Fonts.Bold, word.Length > 4 ? 44 : 52) { Edging = SKFontEdging.Antialias };
        var text = font.GetTextPath(word, new SKPoint(0, 0));
        var b = text.Bounds;
        text.Transform(SKMatrix.CreateRotationDegrees(-8).PreConcat(SKMatrix.CreateTranslation(-b.MidX, -b.MidY)).PostConcat(SKMatrix.CreateTranslation(110, 102)));
        c.DrawPath(text, Ink.Stroke(Palette.Navy, 10));
        c.DrawPath(text, Ink.Fill(face == Palette.White ? Palette.Red : Palette.White));
    }

    // ----- shooting gallery -----

    /// <summary>A scalloped red and white awning.</summary>
    static void Awning(SKCanvas c)
    {
        const int stripes = 12;
        const float w = 1080f / stripes;
        c.DrawRect(new SKRect(0, 0, 1080, 40), Ink.Fill(Palette.RedDark));
        for (var i = 0; i < stripes; i++)
        {
            var colour = i % 2 == 0 ? Palette.Red : Palette.White;
            var scallop = new SKPath();
            scallop.MoveTo(i * w, 30);
            scallop.LineTo((i + 1) * w, 30);
            scallop.LineTo((i + 1) * w, 140);
            scallop.ArcTo(new SKRect(i * w, 100, (i + 1) * w, 180), 0, 180, false);
            scallop.Close();
            c.DrawPath(Ink.Transformed(scallop, SKMatrix.CreateTranslation(0, 8)), Ink.Fill(Palette.Shadow));
            c.DrawPath(scallop, Ink.Fill(colour));
        }
        c.DrawRect(new SKRect(0, 24, 1080, 46), Ink.Fill(Palette.GoldDark));
        c.DrawRect(new SKRect(0, 24, 1080, 36), Ink.Fill(Palette.Gold));
    }

    /// <summary>The booth's back wall: warm boards in a dark frame; flat centre.</summary>
    static void Wall(SKCanvas c)
    {
        c.DrawPath(Ink.RoundRect(4, 4, 236, 236, 40), Ink.Fill(Palette.PurpleDark));
        c.DrawPath(Ink.RoundRect(16, 16, 224, 224, 30), Ink.Fill(Palette.Purple));
    }

    /// <summary>A rail of blue waves the ducks ride along; the waves repeat across the width.</summary>
    static void Rail(SKCanvas c)
    {
        var wave = new SKPath();
        wave.MoveTo(0, 110);
        wave.LineTo(0, 40);
        const float crest = 90;
        for (var x = 0f; x < 1080; x += crest)
            wave.QuadTo(x + crest / 2, 0, x + crest, 40);
        wave.LineTo(1080, 110);
        wave.Close();
        c.DrawPath(Ink.Transformed(wave, SKMatrix.CreateTranslation(0, 6)), Ink.Fill(Palette.Shadow));
        c.DrawPath(wave, Ink.Fill(Palette.BlueDark));
        c.DrawPath(Ink.Transformed(wave, SKMatrix.CreateTranslation(0, 14)), Ink.Fill(Palette.Blue));
        c.DrawRect(new SKRect(0, 90, 1080, 110), Ink.Fill(Palette.GoldDark));
        c.DrawRect(new SKRect(0, 90, 1080, 98), Ink.Fill(Palette.Gold));
    }

    /// <summary>A yellow tin duck on a stick with a target on its side; knocked down it tips back and the target
    /// shows a hole.</summary>
    /// <summary>The sign of a target that counts, on the ducks and the moles alike: a white and red bullseye; once
    /// hit, a white tick on it, so a scored target reads by its mark, not by a change of colour.</summary>
    static void TargetBadge(SKCanvas c, float x, float y, float r, bool hit)
    {
        c.DrawCircle(x, y, r, Ink.Fill(Palette.White));
        c.DrawCircle(x, y, r * 0.68f, Ink.Fill(Palette.Red));
        if (!hit)
        {
            c.DrawCircle(x, y, r * 0.32f, Ink.Fill(Palette.White));
            return;
        }
        var tick = new SKPath();
        tick.MoveTo(x - r * 0.42f, y + r * 0.02f);
        tick.LineTo(x - r * 0.1f, y + r * 0.34f);
        tick.LineTo(x + r * 0.46f, y - r * 0.3f);
        c.DrawPath(tick, Ink.Stroke(Palette.White, r * 0.24f));
    }

    static void Duck(SKCanvas c, bool hit)
    {
        c.DrawPath(Ink.RoundRect(82, 150, 98, 240, 5), Ink.Fill(Palette.MetalDark));
        c.Save();
        if (hit) c.RotateDegrees(-24, 90, 170);
        Ink.WithShadow(c, 0, 4, 3, Palette.Shadow, () =>
        {
            var body = new SKPath();
            body.AddOval(new SKRect(20, 80, 170, 170));
            var head = Ink.Circle(56, 62, 36);
            var tail = Ink.Polygon(new(150, 100), new(178, 74), new(166, 120));
            var duck = Ink.Union(body, head, tail);
            c.DrawPath(duck, Ink.Fill(Palette.YellowDark));
            Ink.Clipped(c, duck, () => c.DrawCircle(84, 96, 84, Ink.Fill(Palette.Yellow)));
            c.DrawPath(Ink.Polygon(new(24, 56), new(0, 66), new(24, 76)), Ink.Rounded(Palette.Orange, 6));
            c.DrawOval(new SKRect(74, 104, 146, 150), Ink.Fill(Palette.YellowDark));
            // The target on the wing.
            TargetBadge(c, 110, 126, 22, hit);
        });
        if (hit)
        {
            var pen = Ink.Stroke(Palette.Navy, 5);
            c.DrawLine(44, 52, 60, 68, pen);
            c.DrawLine(60, 52, 44, 68, pen);
        }
        else
        {
            c.DrawCircle(52, 58, 7, Ink.Fill(Palette.Navy));
            c.DrawCircle(54, 56, 2.5f, Ink.Fill(Palette.White));
        }
        c.Restore();
    }

    /// <summary>A red sight ring with four ticks and a dot, outlined in white so it reads on any colour.</summary>
    static void Crosshair(SKCanvas c)
    {
        const float m = 56;
        foreach (var (colour, grow) in new[] { (Palette.White, 5f), (Palette.Red, 0f) })
        {
            c.DrawCircle(m, m, 34, Ink.Stroke(colour, 7 + grow));
            var pen = Ink.Stroke(colour, 7 + grow);
            c.DrawLine(m, 6, m, 30, pen);
            c.DrawLine(m, 82, m, 106, pen);
            c.DrawLine(6, m, 30, m, pen);
            c.DrawLine(82, m, 106, m, pen);
            c.DrawCircle(m, m, 5 + grow / 2, Ink.Fill(colour));
        }
    }

    /// <summary>The slot a lost heart leaves: the heart's shape, sunk and grey.</summary>
    static void EmptyHeart(SKCanvas c)
    {
        var heart = new SKPath();
        heart.MoveTo(64, 108);
        heart.CubicTo(24, 82, 12, 60, 18, 42);
        heart.CubicTo(26, 20, 56, 18, 64, 40);
        heart.CubicTo(72, 18, 102, 20, 110, 42);
        heart.CubicTo(116, 60, 104, 82, 64, 108);
        heart.Close();
        c.DrawPath(heart, Ink.Fill(Palette.Navy.WithAlpha(110)));
        c.DrawPath(heart, Ink.Stroke(Palette.White.WithAlpha(150), 5));
    }
}
