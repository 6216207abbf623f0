using SkiaSharp;

namespace PocketArcade.Tools.ArtGen.Art;

/// <summary>Things placed in the bridge world: the spike button and its spikes, the goal flag, explosion puffs.</summary>
static class PropArt
{
    public static IEnumerable<Sprite> Sprites()
    {
        // Bottom-centred pivots: these stand on the ground.
        yield return new Sprite { Name = "spike_button_up", Width = 140, Height = 40, Pivot = new(0.5f, 0), Draw = c => SpikeButton(c, pressed: false) };
        yield return new Sprite { Name = "spike_button_down", Width = 140, Height = 40, Pivot = new(0.5f, 0), Draw = c => SpikeButton(c, pressed: true) };
        yield return new Sprite { Name = "spikes", Width = 140, Height = 70, Pivot = new(0.5f, 0), Draw = Spikes };
        yield return new Sprite { Name = "flag", Width = 100, Height = 200, Pivot = new(12f / 100, 0), Draw = c => DrawFlag(c) };
        yield return new Sprite { Name = "explosion_puff", Width = 128, Height = 128, Draw = Puff };
    }

    /// <summary>The trigger of a spike trap, told from the ground by shape, not by its red alone: a base plate of
    /// hazard stripes and, on the cap, a white row of three spikes, the thing it raises.</summary>
    static void SpikeButton(SKCanvas c, bool pressed)
    {
        var capTop = pressed ? 24f : 8f;
        c.DrawPath(Ink.RoundRect(26, capTop + 4, 114, 34, 8), Ink.Fill(Palette.RedDark));
        c.DrawPath(Ink.RoundRect(26, capTop, 114, pressed ? 30 : 26, 8), Ink.Fill(Palette.Red));
        if (!pressed)
        {
            for (var i = 0; i < 3; i++)
            {
                var x = 50 + i * 20f;
                c.DrawPath(Ink.Polygon(new(x - 8.5f, 24), new(x, 9), new(x + 8.5f, 24)), Ink.Rounded(Palette.White, 2));
            }
        }
        else
        {
            c.DrawPath(Ink.RoundRect(36, capTop + 2, 104, capTop + 5, 1.5f), Ink.Fill(Palette.White.WithAlpha(70)));
        }
        // The base plate: navy and yellow stripes slanting one way, the sign of a trap in every colour vision.
        var plate = Ink.RoundRect(4, 30, 136, 40, 4);
        c.DrawPath(plate, Ink.Fill(Palette.Navy));
        Ink.Clipped(c, plate, () =>
        {
            for (var x = -8f; x < 140; x += 16)
                c.DrawPath(Ink.Polygon(new(x, 40), new(x + 8, 40), new(x + 18, 30), new(x + 10, 30)), Ink.Fill(Palette.Yellow));
            c.DrawRect(new SKRect(0, 30, 140, 32), Ink.Fill(Palette.White.WithAlpha(70)));
        });
    }

    /// <summary>Five spikes on a 28 px period over a full-width base, so rows of them tile side by side.</summary>
    static void Spikes(SKCanvas c)
    {
        for (var i = 0; i < 5; i++)
        {
            var left = i * 28f;
            var tip = new SKPoint(left + 14, 6);
            c.DrawPath(Ink.Polygon(new(left + 1, 60), tip, new(left + 14, 60)), Ink.Rounded(Palette.MetalLight, 1.5f));
            c.DrawPath(Ink.Polygon(new(left + 14, 60), tip, new(left + 27, 60)), Ink.Rounded(Palette.MetalDark, 1.5f));
        }
        c.DrawRect(new SKRect(0, 56, 140, 70), Ink.Fill(Palette.NavySoft));
        c.DrawRect(new SKRect(0, 56, 140, 60), Ink.Fill(Palette.MetalDark));
    }

    /// <summary>A checkered flag on a pole whose foot is at (12, 200); the card reuses it.</summary>
    public static void DrawFlag(SKCanvas c)
    {
        const int columns = 5, rows = 3;
        const float left = 16, top = 22, cellW = 15, cellH = 18;
        static SKPoint Wave(float x, float y) => new(x, y + 5 * MathF.Sin((x - left) / 75 * 2 * MathF.PI));

        var cloth = new SKPath();
        cloth.MoveTo(Wave(left, top));
        for (var x = left; x <= left + columns * cellW; x += 3) cloth.LineTo(Wave(x, top));
        for (var x = left + columns * cellW; x >= left; x -= 3) cloth.LineTo(Wave(x, top + rows * cellH));
        cloth.Close();

        Ink.WithShadow(c, 2, 3, 2, Palette.Shadow, () =>
        {
            c.DrawPath(cloth, Ink.Fill(Palette.White));
            Ink.Clipped(c, cloth, () =>
            {
                for (var row = 0; row < rows; row++)
                for (var col = (row + 1) % 2; col < columns; col += 2)
                {
                    float x0 = left + col * cellW, y0 = top + row * cellH;
                    var cell = new SKPath();
                    cell.MoveTo(Wave(x0, y0));
                    for (var x = x0; x <= x0 + cellW; x += 3) cell.LineTo(Wave(x, y0));
                    cell.LineTo(Wave(x0 + cellW, y0));
                    cell.LineTo(Wave(x0 + cellW, y0 + cellH));
                    for (var x = x0 + cellW; x >= x0; x -= 3) cell.LineTo(Wave(x, y0 + cellH));
                    cell.LineTo(Wave(x0, y0 + cellH));
                    cell.Close();
                    c.DrawPath(cell, Ink.Fill(Palette.Navy));
                }
            });
            c.DrawPath(Ink.RoundRect(8, 14, 17, 198, 4.5f), Ink.Fill(Palette.MetalDark));
            c.DrawPath(Ink.RoundRect(8, 14, 13, 198, 2.5f), Ink.Fill(Palette.MetalLight));
            // A star on the pole's top: the goal is told by its shape as well as its checks.
            c.DrawPath(Ink.Star(12.5f, 12, 11, 5), Ink.Rounded(Palette.GoldDark, 2.5f));
            c.DrawPath(Ink.Star(12.5f, 11.5f, 9, 4), Ink.Rounded(Palette.Gold, 1.5f));
            c.DrawCircle(10.5f, 9.5f, 2, Ink.Fill(Palette.GoldLight));
            c.DrawPath(Ink.RoundRect(2, 192, 24, 200, 3), Ink.Fill(Palette.NavySoft));
        });
    }

    /// <summary>Overlapping soft blobs, grey outside and warm inside; the game tints and fades them as particles.</summary>
    static void Puff(SKCanvas c)
    {
        var rng = new Rng(0xB00B5);
        var smoke = Ink.Mix(Palette.MetalDark, Palette.NavySoft, 0.3f);
        for (var i = 0; i < 8; i++)
        {
            var a = i * 2 * MathF.PI / 8 + rng.Range(-0.3f, 0.3f);
            var d = rng.Range(22, 30);
            var x = 64 + d * MathF.Cos(a);
            var y = 64 + d * MathF.Sin(a);
            var r = rng.Range(18, 24);
            c.DrawCircle(x, y, r, Ink.Blurred(smoke.WithAlpha(220), 3.5f));
            c.DrawCircle(x - r * 0.25f, y - r * 0.3f, r * 0.6f, Ink.Blurred(Palette.Metal.WithAlpha(200), 4));
        }
        c.DrawCircle(64, 64, 30, Ink.Blurred(Palette.OrangeDark, 5));
        c.DrawCircle(64, 62, 24, Ink.Blurred(Palette.Orange, 5));
        c.DrawCircle(60, 58, 13, Ink.Blurred(Palette.Yellow, 4));
        c.DrawCircle(58, 56, 6, Ink.Blurred(Palette.YellowLight, 3));
    }
}
