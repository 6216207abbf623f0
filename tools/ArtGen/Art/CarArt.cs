/*
 * Builds the side-view car sprites and the points where their wheels belong. Each player car is a
 * Look made by its own method; Car wraps it in a sprite whose Draw passes it to DrawBody, which
 * cuts the wheel arches, shades the shell, adds glass and then runs the look's extras. The traffic
 * van has its own drawing method, which repeats those steps with more colours and mirrors the
 * result. Wheel centres tie it together: arches, manifest points and mounted wheels have to use
 * the same coordinates.
 */
using SkiaSharp;

namespace PocketArcade.Tools.ArtGen.Art;

/// <summary>
/// Car bodies in side view, without wheels: the game mounts the wheel sprite at the points the manifest
/// gives, in front of the body. Each arch is dark inside so a bouncing wheel never shows a gap.
/// </summary>
static class CarArt
{
    const int Width = 220, Height = 100;
    /// <summary>
    /// DrawWheel's tyre has a radius of 31 at scale 1, so an arch leaves 5 px of dark gap round a
    /// resting wheel. The van uses the same radius.
    /// </summary>
    const float ArchRadius = 36;
    /// <summary>
    /// Shared by the four player cars, so every outline has to suit these axles. A wheel here
    /// reaches down to y 113, below the 100 px body picture.
    /// </summary>
    static readonly SKPoint BackWheel = new(52, 82), FrontWheel = new(170, 82);

    /// <summary>One look: outline, windows, colours and whatever makes it that car.</summary>
    sealed record Look(SKColor Main, SKColor Dark, SKColor Light, SKColor TailLight, SKPath Body, SKPath Windows, float SillY, Action<SKCanvas>? Extras = null);

    public static IEnumerable<Sprite> Sprites()
    {
        yield return Car("car_red", Coupe());
        yield return Car("car_blue", Hatchback());
        yield return Car("car_yellow", Bubble());
        yield return Car("car_green", Pickup());
        yield return new Sprite { Name = "wheel", Width = 64, Height = 64, Draw = c => DrawWheel(c, 32, 32, 1) };
        // The van is drawn facing right with its axles at x 54 and 190, then mirrored in a 240 px
        // picture. The points are therefore subtracted from 240: the back wheel is at 186 and the
        // front one at 50.
        yield return new Sprite
        {
            Name = "car_traffic", Width = 240, Height = 120, Draw = DrawVanFacingLeft,
            Points = [new("wheel_back", 240 - 54, 100), new("wheel_front", 240 - 190, 100)],
        };
    }

    /// <summary>
    /// The look is built once, when the sprite is made, and the Draw delegate keeps it, so its
    /// paths must stay usable for as long as the sprite may be drawn.
    /// </summary>
    static Sprite Car(string name, Look look) => new()
    {
        Name = name, Width = Width, Height = Height,
        Draw = c => DrawBody(c, look, BackWheel, FrontWheel),
        Points = [new("wheel_back", BackWheel.X, BackWheel.Y), new("wheel_front", FrontWheel.X, FrontWheel.Y)],
    };

    /// <summary>The red coupe with both wheels mounted, in the body's own pixel frame (the launcher card uses it).</summary>
    public static void DrawRedCarWithWheels(SKCanvas c)
    {
        // The wheels go on after the body so that they cover the dark arches. The caller's canvas
        // needs room below y 100 for them.
        DrawBody(c, Coupe(), BackWheel, FrontWheel);
        DrawWheel(c, BackWheel.X, BackWheel.Y, 1);
        DrawWheel(c, FrontWheel.X, FrontWheel.Y, 1);
    }

    static void DrawBody(SKCanvas c, Look look, SKPoint back, SKPoint front)
    {
        var arches = Ink.Union(Ink.Circle(back.X, back.Y, ArchRadius), Ink.Circle(front.X, front.Y, ArchRadius));
        Ink.Clipped(c, look.Body, () => c.DrawPath(arches, Ink.Fill(Palette.Navy)));
        // Cutting the arches out of the shell keeps the later paint off the navy just laid inside
        // them; clipping that navy to the body stops the circles from showing below the car.
        var shell = Ink.Minus(look.Body, arches);
        c.DrawPath(shell, Ink.Fill(look.Light));
        Ink.Clipped(c, shell, () =>
        {
            // The light colour left showing along the top edges is the highlight.
            c.DrawPath(Ink.Transformed(shell, SKMatrix.CreateTranslation(0, 3)), Ink.Fill(look.Main));
            // Larger than any body on purpose: the clip trims it to the shell, so only its top
            // edge, SillY, matters.
            c.DrawRect(new SKRect(0, look.SillY, 400, 200), Ink.Fill(look.Dark));
            // The stroke is centred on the arch's edge and the clip removes its inner half,
            // leaving a lip about 4.5 px wide.
            c.DrawPath(arches, Ink.Stroke(look.Dark, 9));
        });
        DrawGlass(c, look.Windows);
        // Extras run last and outside the clip, so they can cover the glass and stand clear of the
        // outline, as the spoiler and roof rails do.
        look.Extras?.Invoke(c);
    }

    /// <summary>Windows with softened corners and two slanted glints a third of the way across.</summary>
    static void DrawGlass(SKCanvas c, SKPath windows)
    {
        // Union with the stroke's outline rounds the corners; Op keeps the result free of winding holes.
        using var rounding = Ink.Stroke(Palette.Glass, 4);
        // A stroke 4 wide adds 2 px all round, so panes end up slightly larger than the paths the
        // looks give.
        var glass = Ink.Union(windows, rounding.GetFillPath(windows));
        c.DrawPath(glass, Ink.Fill(Palette.Glass));
        var b = glass.Bounds;
        Ink.Clipped(c, glass, () =>
        {
            // Each glint moves right by the glass's height from foot to top, a 45° slant. With
            // glass 140 wide and 22 high starting at x 20, x is 62 and the first glint runs from
            // 62 at the foot to 84 at the top. The bounds cover all panes together, so the clip
            // drops whatever falls on a pillar.
            var x = b.Left + b.Width * 0.3f;
            var glint = Ink.Fill(Palette.White.WithAlpha(160));
            c.DrawPath(Ink.Polygon(new(x, b.Bottom), new(x + b.Height, b.Top), new(x + b.Height + 10, b.Top), new(x + 10, b.Bottom)), glint);
            c.DrawPath(Ink.Polygon(new(x + 16, b.Bottom), new(x + 16 + b.Height, b.Top), new(x + b.Height + 21, b.Top), new(x + 21, b.Bottom)), glint);
        });
    }

    static Look Coupe()
    {
        // Like the other bodies, the outline starts at the rear of the floor, goes up the tail on
        // the left, over the roof and down the nose on the right. It keeps the floor at y 86 and
        // the nose near x 214, where CommonDetails expects them.
        var body = new SKPath();
        body.MoveTo(16, 86);
        body.LineTo(10, 62);
        body.QuadTo(8, 44, 24, 40);
        body.LineTo(60, 36);
        body.CubicTo(74, 16, 96, 10, 120, 10);
        body.CubicTo(140, 10, 152, 16, 166, 34);
        body.LineTo(200, 40);
        body.QuadTo(216, 44, 214, 62);
        body.LineTo(212, 80);
        body.QuadTo(211, 86, 204, 86);
        body.Close();

        var windows = new SKPath();
        windows.MoveTo(68, 34);
        windows.CubicTo(80, 22, 96, 17, 118, 17);
        windows.CubicTo(134, 17, 144, 22, 154, 33);
        windows.Close();

        return new Look(Palette.Red, Palette.RedDark, Palette.RedLight, Palette.YellowLight, body, windows, 70, c =>
        {
            // A line in the body colour over the glass splits the single window into two panes.
            c.DrawLine(112, 17, 112, 34, Ink.Stroke(Palette.Red, 6));
            CommonDetails(c, Palette.RedDark, doorX: 108);
            c.DrawPath(Ink.RoundRect(18, 30, 24, 40, 2), Ink.Fill(Palette.RedDark));
            c.DrawPath(Ink.RoundRect(4, 25, 36, 31, 3), Ink.Fill(Palette.Navy));
            c.DrawLine(176, 48, 196, 50, Ink.Stroke(Palette.RedDark, 3));
        });
    }

    static Look Hatchback()
    {
        var body = new SKPath();
        body.MoveTo(16, 86);
        body.LineTo(10, 60);
        body.QuadTo(8, 30, 22, 20);
        body.QuadTo(30, 12, 44, 12);
        body.LineTo(130, 12);
        body.QuadTo(142, 12, 150, 20);
        body.LineTo(168, 38);
        body.LineTo(202, 42);
        body.QuadTo(216, 46, 214, 62);
        body.LineTo(212, 80);
        body.QuadTo(211, 86, 204, 86);
        body.Close();

        // Three separate panes joined into one path, because a look holds only one. The gaps are 8
        // px, and the glass grows 2 px on each side, so pillars of about 4 px remain; the door
        // seam at 112 runs down from the second.
        var windows = Ink.Union(
            Ink.Polygon(new(22, 36), new(26, 24), new(38, 18), new(60, 18), new(60, 36)),
            Ink.Polygon(new(68, 18), new(108, 18), new(108, 36), new(68, 36)),
            Ink.Polygon(new(116, 18), new(132, 18), new(146, 24), new(158, 36), new(116, 36)));

        return new Look(Palette.Blue, Palette.BlueDark, Palette.BlueLight, Palette.Red, body, windows, 68, c =>
        {
            CommonDetails(c, Palette.BlueDark, doorX: 112);
            var rail = Ink.Stroke(Palette.Navy, 4);
            c.DrawLine(40, 5, 132, 5, rail);
            c.DrawLine(52, 5, 52, 12, rail);
            c.DrawLine(120, 5, 120, 12, rail);
        });
    }

    static Look Bubble()
    {
        var body = new SKPath();
        body.MoveTo(18, 86);
        body.QuadTo(8, 86, 8, 70);
        body.CubicTo(8, 44, 40, 16, 100, 14);
        body.CubicTo(148, 12, 176, 26, 192, 40);
        body.QuadTo(214, 46, 214, 64);
        body.LineTo(212, 80);
        body.QuadTo(211, 86, 204, 86);
        body.Close();

        var windows = new SKPath();
        windows.MoveTo(48, 40);
        windows.CubicTo(60, 26, 80, 20, 102, 20);
        windows.CubicTo(128, 20, 148, 27, 164, 40);
        windows.Close();

        return new Look(Palette.Yellow, Palette.YellowDark, Palette.YellowLight, Palette.Red, body, windows, 72, c =>
        {
            c.DrawLine(106, 20, 106, 40, Ink.Stroke(Palette.Yellow, 6));
            // Arches 4 px larger than the real ones keep the chequers off nearly all of the dark
            // lip that DrawBody paints round the wheels.
            var checker = Ink.Minus(body, Ink.Union(Ink.Circle(BackWheel.X, BackWheel.Y, ArchRadius + 4), Ink.Circle(FrontWheel.X, FrontWheel.Y, ArchRadius + 4)));
            Ink.Clipped(c, checker, () =>
            {
                for (var x = 0; x < Width; x += 8)
                {
                    c.DrawRect(new SKRect(x, 52, x + 4, 56), Ink.Fill(Palette.Navy));
                    c.DrawRect(new SKRect(x + 4, 56, x + 8, 60), Ink.Fill(Palette.Navy));
                }
            });
            // Follows the chequers so that the seam, handle and lights stay on top of them.
            CommonDetails(c, Palette.YellowDark, doorX: 106);
            c.DrawPath(Ink.RoundRect(88, 3, 118, 14, 4), Ink.Fill(Palette.White));
            c.DrawPath(Ink.RoundRect(88, 3, 118, 14, 4), Ink.Stroke(Palette.Navy, 2.5f));
        });
    }

    static Look Pickup()
    {
        var body = new SKPath();
        body.MoveTo(14, 86);
        body.LineTo(8, 46);
        body.QuadTo(8, 40, 14, 40);
        body.LineTo(96, 40);
        body.LineTo(100, 16);
        body.QuadTo(102, 10, 110, 10);
        body.LineTo(142, 10);
        body.QuadTo(148, 10, 152, 16);
        body.LineTo(166, 38);
        body.LineTo(206, 42);
        body.QuadTo(214, 44, 214, 52);
        body.LineTo(214, 80);
        body.QuadTo(213, 86, 206, 86);
        body.Close();

        var windows = Ink.Polygon(new(107, 17), new(140, 17), new(155, 37), new(107, 37));

        return new Look(Palette.Green, Palette.GreenDark, Palette.GreenLight, Palette.Orange, body, windows, 66, c =>
        {
            // Left open, so the stroke draws two posts and a top bar but no line along the bed.
            var bar = new SKPath();
            bar.MoveTo(30, 40);
            bar.LineTo(36, 24);
            bar.LineTo(88, 24);
            bar.LineTo(92, 40);
            c.DrawPath(bar, Ink.Stroke(Palette.Navy, 5));
            c.DrawLine(14, 44, 94, 44, Ink.Stroke(Palette.GreenDark, 3));
            CommonDetails(c, Palette.GreenDark, doorX: 104);
            foreach (var x in new[] { 116f, 126f, 136f })
                c.DrawCircle(x, 6, 3.5f, Ink.Fill(Palette.YellowLight));
            // Drawn after the shared details to cover the front bumper from x 200 on. It ends at
            // 219, just inside the 220 px picture.
            c.DrawPath(Ink.RoundRect(200, 62, 219, 80, 5), Ink.Fill(Palette.NavySoft));
        });
    }

    /// <summary>Door seam, handle, lights and bumpers that every player car shares.</summary>
    static void CommonDetails(SKCanvas c, SKColor seam, float doorX)
    {
        var line = Ink.Stroke(seam, 2.5f);
        // Stops at y 66, which is the highest sill among the looks, the pickup's, so the seam
        // never enters the dark band. The lights and bumpers below have fixed places, and only the
        // door moves with doorX.
        c.DrawLine(doorX, 40, doorX, 66, line);
        c.DrawPath(Ink.RoundRect(doorX + 8, 44, doorX + 20, 48, 2), Ink.Fill(seam));
        c.DrawOval(new SKRect(203, 47, 214, 56), Ink.Fill(Palette.YellowLight));
        c.DrawPath(Ink.RoundRect(8, 46, 15, 56, 3), Ink.Fill(Palette.Red));
        c.DrawPath(Ink.RoundRect(196, 68, 217, 77, 4.5f), Ink.Fill(Palette.Metal));
        c.DrawPath(Ink.RoundRect(5, 68, 22, 77, 4.5f), Ink.Fill(Palette.Metal));
    }

    public static void DrawWheel(SKCanvas c, float cx, float cy, float scale)
    {
        c.Save();
        // Moving the origin to the axle first lets the scale work about the wheel's centre; the
        // parts below are then plain distances from it.
        c.Translate(cx, cy);
        c.Scale(scale);
        c.DrawCircle(0, 0, 31, Ink.Fill(Palette.Tyre));
        c.DrawCircle(0, 0, 26, Ink.Stroke(Palette.NavySoft, 2));
        c.DrawArc(new SKRect(-27, -27, 27, 27), 200, 50, false, Ink.Stroke(Palette.White.WithAlpha(70), 3));
        c.DrawCircle(0, 0, 18, Ink.Fill(Palette.Metal));
        c.DrawCircle(0, 0, 18, Ink.Stroke(Palette.MetalDark, 2.5f));
        for (var i = 0; i < 5; i++)
        {
            // Five spokes 72° apart; taking off a quarter turn points the first straight up, to
            // (0, -15). The hub is drawn afterwards and hides where they meet.
            var a = i * 2 * MathF.PI / 5 - MathF.PI / 2;
            c.DrawLine(0, 0, 15 * MathF.Cos(a), 15 * MathF.Sin(a), Ink.Stroke(Palette.MetalDark, 5));
        }
        c.DrawCircle(0, 0, 6.5f, Ink.Fill(Palette.MetalLight));
        c.DrawCircle(0, 0, 6.5f, Ink.Stroke(Palette.MetalDark, 2));
        c.Restore();
    }

    /// <summary>A delivery van, drawn facing right and mirrored so it drives towards the player.</summary>
    static void DrawVanFacingLeft(SKCanvas c)
    {
        c.Save();
        // Turns x into 240 - x, so the coordinates below are those of a van facing right.
        c.Scale(-1, 1, 120, 0);
        SKPoint back = new(54, 100), front = new(190, 100);
        var arches = Ink.Union(Ink.Circle(back.X, back.Y, ArchRadius), Ink.Circle(front.X, front.Y, ArchRadius));

        var cab = new SKPath();
        cab.MoveTo(150, 28);
        cab.LineTo(188, 28);
        cab.QuadTo(198, 28, 204, 36);
        cab.LineTo(226, 62);
        cab.QuadTo(236, 66, 236, 78);
        cab.LineTo(236, 100);
        cab.QuadTo(236, 106, 230, 106);
        cab.LineTo(150, 106);
        cab.Close();
        var box = Ink.RoundRect(6, 6, 158, 98, 12);
        var chassis = Ink.RoundRect(6, 90, 160, 106, 4);
        // Cab and box overlap between x 150 and 158, so the union gives one outline without a
        // seam.
        var body = Ink.Union(cab, box, chassis);

        Ink.Clipped(c, body, () => c.DrawPath(arches, Ink.Fill(Palette.Navy)));
        Ink.Clipped(c, Ink.Minus(body, arches), () =>
        {
            c.DrawPath(chassis, Ink.Fill(Palette.NavySoft));
            c.DrawPath(box, Ink.Fill(Palette.Cream));
            c.DrawRect(new SKRect(0, 82, 158, 98), Ink.Fill(Palette.CreamShade));
            // Hazard chevrons along the box: traffic is told from the player's cars by pattern, not colour.
            c.DrawRect(new SKRect(0, 56, 158, 70), Ink.Fill(Palette.Navy));
            // The chevrons point to the van's front, which is left once mirrored. The last starts
            // at x 148 and runs on to 164, so the cab has to be painted after them to cover the
            // overrun.
            for (var x = 4f; x < 158; x += 18)
                c.DrawPath(Ink.Polygon(new(x, 56), new(x + 9, 56), new(x + 16, 63), new(x + 9, 70), new(x, 70), new(x + 7, 63)), Ink.Fill(Palette.Yellow));
            c.DrawPath(cab, Ink.Fill(Palette.OrangeLight));
            c.DrawPath(Ink.Transformed(cab, SKMatrix.CreateTranslation(0, 3)), Ink.Fill(Palette.Orange));
            c.DrawRect(new SKRect(150, 86, 240, 110), Ink.Fill(Palette.OrangeDark));
            c.DrawPath(arches, Ink.Stroke(Palette.NavySoft, 9));
        });
        // A warning sign on the box: a white triangle with a navy "!" in a navy ring.
        c.DrawPath(Ink.Polygon(new(80, 10), new(101, 47), new(59, 47)), Ink.Rounded(Palette.Navy, 7));
        c.DrawPath(Ink.Polygon(new(80, 15), new(97, 44), new(63, 44)), Ink.Rounded(Palette.White, 3));
        // The sign is symmetrical about x 80, so mirroring does not change it; lettering here
        // would come out reversed.
        c.DrawPath(Ink.RoundRect(77.5f, 23, 82.5f, 36, 2.5f), Ink.Fill(Palette.Navy));
        c.DrawCircle(80, 40.5f, 2.8f, Ink.Fill(Palette.Navy));
        DrawGlass(c, Ink.Polygon(new(158, 36), new(188, 36), new(208, 62), new(158, 62)));
        c.DrawLine(168, 68, 168, 86, Ink.Stroke(Palette.OrangeDark, 2.5f));
        c.DrawOval(new SKRect(226, 68, 237, 78), Ink.Fill(Palette.YellowLight));
        c.DrawPath(Ink.RoundRect(4, 72, 11, 84, 3), Ink.Fill(Palette.Red));
        c.DrawPath(Ink.RoundRect(222, 88, 239, 98, 5), Ink.Fill(Palette.Metal));
        c.Restore();
    }
}
