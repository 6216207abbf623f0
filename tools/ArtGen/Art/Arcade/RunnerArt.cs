/*
 * Draws the runner's pictures with SkiaSharp and offers them through Sprites, which pairs each
 * name and size with a drawing delegate. The buddy comes from Runner or Crashed, both laid out
 * round a body centre in a 260-pixel frame; Small shrinks that frame to the 100-pixel sprites,
 * while Title calls Runner at full size on the card. The other pictures are drawn directly in
 * their sprite's own pixels. Nothing is shared between drawings except the canvas, so a method
 * that changes its transform has to restore it, and within a drawing later shapes cover earlier
 * ones.
 */
using SkiaSharp;

namespace PocketArcade.Tools.ArtGen.Art.Arcade;

/// <summary>The runner's art: its title card, the runner's two strides and its crash, the rocks and crates in
/// its way, the hedges that line the track, the stars, and grass and flowers (world art, 50 px a unit).</summary>
static class RunnerArt
{
    public static IEnumerable<Sprite> Sprites()
    {
        foreach (var card in ArcadeTitleCard.Cards("title_runner", TextKey.Runner, Palette.SkyTop, Palette.SkyBottom, Title)) yield return card;
        // Both strides use the same centre, (130, 130), which Small brings to (50, 50), the middle
        // of the sprite. Only the legs and shoes differ between them, so swapping the frames
        // leaves the body still.
        yield return new Sprite { Name = "runner_run_0", Width = 100, Height = 100, Draw = c => Small(c, () => Runner(c, 130, 130, 0)) };
        yield return new Sprite { Name = "runner_run_1", Width = 100, Height = 100, Draw = c => Small(c, () => Runner(c, 130, 130, 1)) };
        yield return new Sprite { Name = "runner_crash", Width = 100, Height = 100, Draw = c => Small(c, () => Crashed(c, 130, 130)) };
        yield return new Sprite { Name = "runner_rock", Width = 80, Height = 72, Draw = Rock };
        yield return new Sprite { Name = "runner_crate", Width = 72, Height = 72, Draw = Crate };
        yield return new Sprite { Name = "runner_hedge", Width = 90, Height = 96, Draw = Hedge };
        yield return new Sprite { Name = "runner_star", Width = 60, Height = 60, Draw = c => StarPicture(c, 30, 30, 26) };
        yield return new Sprite { Name = "runner_tuft", Width = 40, Height = 30, Draw = Tuft };
        yield return new Sprite { Name = "runner_flower", Width = 30, Height = 30, Draw = Flower };
    }

    /// <summary>The runner drawings are made at 260 px; world sprites take them at 100.</summary>
    static void Small(SKCanvas c, Action draw)
    {
        // The scale is about the canvas origin, so positions and stroke widths shrink together: a
        // leg 16 wide comes out about 6. Without the restore, whatever is drawn next on this
        // canvas would be shrunk too.
        c.Save();
        c.Scale(100f / 260f);
        draw();
        c.Restore();
    }

    /// <summary>The runner knocked flat: eyes crossed, stars round its head.</summary>
    static void Crashed(SKCanvas c, float x, float y)
    {
        Ink.WithShadow(c, 0, 6, 4, Palette.Shadow, () =>
        {
            c.DrawCircle(x, y, 56, Ink.Fill(Palette.GreenDark));
            // Smaller by 4 and moved 4 up and left, the light disc leaves a dark crescent about 10
            // px wide at the lower right. Runner shades its body with the same two circles, so
            // change both together.
            c.DrawCircle(x - 4, y - 4, 52, Ink.Fill(Palette.Green));
            var cross = Ink.Stroke(Palette.Navy, 6);
            foreach (var ex in new[] { x - 16f, x + 18f })
            {
                c.DrawLine(ex - 9, y - 21, ex + 9, y - 3, cross);
                c.DrawLine(ex + 9, y - 21, ex - 9, y - 3, cross);
            }
            c.DrawOval(new SKRect(x - 12, y + 10, x + 14, y + 30), Ink.Fill(Palette.Navy));
            var limb = Ink.Stroke(Palette.GreenDark, 14);
            c.DrawLine(x - 48, y + 20, x - 80, y + 40, limb);
            c.DrawLine(x + 48, y + 20, x + 80, y + 40, limb);
        });
        for (var i = 0; i < 3; i++)
        {
            // Angles of 1.15π, 1.5π and 1.85π have a negative sine, which is upwards on a canvas,
            // so the stars form a flat arch over the head. The middle one lands at (x, y - 74).
            var a = MathF.PI * (1.15f + 0.35f * i);
            c.DrawPath(Ink.Star(x + 78 * MathF.Cos(a), y - 44 + 30 * MathF.Sin(a), 16, 7), Ink.Fill(Palette.YellowLight));
        }
    }

    /// <summary>A grey boulder seen from above, lit from the top left.</summary>
    static void Rock(SKCanvas c)
    {
        var stone = Ink.Polygon(new SKPoint(10, 40), new SKPoint(22, 14), new SKPoint(50, 6), new SKPoint(72, 22), new SKPoint(74, 50),
            new SKPoint(52, 66), new SKPoint(22, 64));
        c.DrawPath(stone, Ink.Blurred(Palette.Shadow, 3));
        c.DrawPath(stone, Ink.Fill(Palette.MetalDark));
        c.Save();
        // The lighter face is the same outline at 96 %, moved up and left, so the dark stone shows
        // on the far sides: the corner (74, 50) goes to about (68, 44), leaving some 6 px of shade
        // at the right.
        c.Translate(-3, -4);
        c.Scale(0.96f);
        c.DrawPath(stone, Ink.Fill(Palette.Metal));
        c.Restore();
        c.DrawOval(new SKRect(24, 16, 46, 28), Ink.Fill(Palette.MetalLight));
        c.DrawLine(40, 40, 56, 52, Ink.Stroke(Palette.MetalDark, 3));
    }

    /// <summary>A wooden crate with a cross brace.</summary>
    static void Crate(SKCanvas c)
    {
        c.DrawPath(Ink.RoundRect(6, 8, 68, 70, 6), Ink.Blurred(Palette.Shadow, 3));
        c.DrawPath(Ink.RoundRect(4, 4, 66, 66, 6), Ink.Fill(Palette.SoilDark));
        c.DrawPath(Ink.RoundRect(10, 10, 60, 60, 4), Ink.Fill(Palette.SoilLight));
        var brace = Ink.Stroke(Palette.SoilDark, 8);
        c.DrawLine(12, 12, 58, 58, brace);
        c.DrawLine(58, 12, 12, 58, brace);
    }

    /// <summary>A round bush, one piece of the hedge that lines the track.</summary>
    static void Hedge(SKCanvas c)
    {
        c.DrawCircle(45, 52, 40, Ink.Blurred(Palette.Shadow, 4));
        c.DrawCircle(45, 48, 40, Ink.Fill(Palette.GrassDark));
        c.DrawCircle(40, 42, 33, Ink.Fill(Palette.Grass));
        c.DrawCircle(32, 32, 14, Ink.Fill(Palette.GrassLight));
        foreach (var (x, y) in new[] { (60f, 36f), (28f, 62f), (56f, 66f) })
            c.DrawCircle(x, y, 5, Ink.Fill(Palette.RedLight));
    }

    /// <summary>
    /// Draws a gold star of outer radius r centred on (x, y). The points' inner radius and the
    /// small highlight are fractions of r, but the shadow, the rim and the highlight's shift are
    /// fixed pixels, so they weigh more on a small star.
    /// </summary>
    public static void StarPicture(SKCanvas c, float x, float y, float r)
    {
        c.DrawPath(Ink.Star(x, y + 2, r, r * 0.46f), Ink.Blurred(Palette.Shadow, 2));
        c.DrawPath(Ink.Star(x, y, r, r * 0.46f), Ink.Rounded(Palette.GoldDark, 6));
        c.DrawPath(Ink.Star(x, y, r, r * 0.46f), Ink.Fill(Palette.Gold));
        c.DrawPath(Ink.Star(x - 2, y - 3, r * 0.45f, r * 0.2f), Ink.Fill(Palette.GoldLight));
    }

    static void Tuft(SKCanvas c)
    {
        var blade = Ink.Rounded(Palette.GrassDark, 4);
        c.DrawLine(12, 26, 6, 8, blade);
        c.DrawLine(20, 26, 20, 4, blade);
        c.DrawLine(28, 26, 34, 10, blade);
    }

    static void Flower(SKCanvas c)
    {
        for (var i = 0; i < 5; i++)
        {
            // Petals sit 72° apart, 7 px from the middle with a radius of 5, so they reach 12 px
            // out and stay inside the 30 px picture. They stop 2 px short of the middle, and the
            // yellow heart, drawn last, covers that gap.
            var a = i * MathF.Tau / 5;
            c.DrawCircle(15 + 7 * MathF.Cos(a), 15 + 7 * MathF.Sin(a), 5, Ink.Fill(Palette.White));
        }
        c.DrawCircle(15, 15, 4, Ink.Fill(Palette.Yellow));
    }

    static void Title(SKCanvas c)
    {
        SceneryArt.DrawCloud(c, 160, 120, 0.6f);
        SceneryArt.DrawCloud(c, 560, 90, 0.8f, 230);
        // The track: grass over soil, a crate ahead and stars in an arc over it.
        c.DrawRect(new SKRect(0, 370, 720, 600), Ink.Fill(Palette.Soil));
        // Painted after the soil, which starts at y 370, so the turf overlaps its top edge. The
        // crate's foot at 364 and the runner's shoes, down to 374, are placed to this ground line.
        c.DrawRect(new SKRect(0, 362, 720, 392), Ink.Fill(Palette.Grass));
        c.DrawRect(new SKRect(0, 362, 720, 370), Ink.Fill(Palette.GrassLight));
        Ink.WithShadow(c, 0, 5, 4, Palette.Shadow, () =>
        {
            c.DrawPath(Ink.RoundRect(520, 282, 600, 364, 8), Ink.Fill(Palette.SoilDark));
            c.DrawPath(Ink.RoundRect(528, 290, 592, 356, 6), Ink.Fill(Palette.SoilLight));
            c.DrawLine(530, 292, 590, 354, Ink.Stroke(Palette.SoilDark, 8));
        });
        for (var i = 0; i < 5; i++)
        {
            // The angle goes from 0.15π to 0.85π, so the stars run left to right: the first at
            // about (426, 196), the third at the top, (560, 130), right above the crate's middle,
            // and the last at about (694, 196).
            var a = MathF.PI * (0.15f + 0.7f * i / 4f);
            var x = 560 - 150 * MathF.Cos(a);
            var y = 250 - 120 * MathF.Sin(a);
            c.DrawPath(Ink.Star(x, y, 22, 10), Ink.Rounded(Palette.GoldDark, 7));
            c.DrawPath(Ink.Star(x, y, 22, 10), Ink.Fill(Palette.Gold));
        }
        Runner(c, 260, 300, 0);
        var lines = Ink.Stroke(Palette.White.WithAlpha(220), 7);
        foreach (var y in new[] { 268f, 296f, 324f })
            c.DrawLine(110, y, 168, y, lines);
    }

    /// <summary>A round green buddy mid-stride (stride 0 or 1: which foot is ahead); (x, y) is the middle of its body.</summary>
    public static void Runner(SKCanvas c, float x, float y, int stride)
    {
        Ink.WithShadow(c, 0, 6, 4, Palette.Shadow, () =>
        {
            var leg = Ink.Stroke(Palette.GreenDark, 16);
            // Foot positions relative to x. Stride 0 sets them 78 px apart and further back, and
            // any other value gives the second pose, 72 px apart and further forward.
            var (back, front) = stride == 0 ? (-44f, 34f) : (-24f, 48f);
            // Legs and shoes come before the body, whose disc hides the upper ends of the legs;
            // the arms come last and lie over it.
            c.DrawLine(x - 10, y + 40, x + back, y + 64, leg);
            c.DrawLine(x + 12, y + 40, x + front, y + 62, leg);
            c.DrawOval(new SKRect(x + back - 22, y + 54, x + back + 14, y + 74), Ink.Fill(Palette.Red));
            c.DrawOval(new SKRect(x + front - 10, y + 54, x + front + 26, y + 74), Ink.Fill(Palette.Red));
            c.DrawCircle(x, y, 56, Ink.Fill(Palette.GreenDark));
            c.DrawCircle(x - 4, y - 4, 52, Ink.Fill(Palette.Green));
            c.DrawOval(new SKRect(x - 34, y - 44, x + 4, y - 22), Ink.Fill(Palette.White.WithAlpha(90)));
            c.DrawCircle(x + 16, y - 12, 14, Ink.Fill(Palette.White));
            c.DrawCircle(x + 40, y - 12, 12, Ink.Fill(Palette.White));
            c.DrawCircle(x + 20, y - 12, 6, Ink.Fill(Palette.Navy));
            c.DrawCircle(x + 43, y - 12, 5, Ink.Fill(Palette.Navy));
            c.DrawArc(new SKRect(x + 14, y + 2, x + 44, y + 24), 20, 140, false, Ink.Stroke(Palette.Navy, 5));
            var arm = Ink.Stroke(Palette.GreenDark, 13);
            c.DrawLine(x - 40, y + 6, x - 70, y - 18, arm);
            c.DrawLine(x + 44, y + 14, x + 70, y + 34, arm);
        });
    }
}
