/*
 * Supplies the sprites for buttons, panels, bars and small controls. Sprites gives each its name,
 * size and, where it is to be stretched, a nine-slice border. LippedBox draws the rectangular
 * buttons and the panel header from a size passed in, while the other drawers use fixed
 * coordinates. Either way the numbers repeat the sprite's Width and Height, so a size must be
 * changed in both places, and a radius checked against the border.
 */
using SkiaSharp;

namespace PocketArcade.Tools.ArtGen.Art;

/// <summary>Buttons, panels and bars. Curves sit inside the nine-slice margins so the centres stretch cleanly.</summary>
static class UiArt
{
    /// <summary>
    /// Empty rim left around a lipped box at the top and sides, giving the blurred shadow room to
    /// fade.
    /// </summary>
    const float Margin = 6;

    public static IEnumerable<Sprite> Sprites()
    {
        yield return Button("button_green", Palette.Green, Palette.GreenDark);
        yield return Button("button_orange", Palette.Orange, Palette.OrangeDark);
        yield return Button("button_blue", Palette.Blue, Palette.BlueDark);
        yield return Button("button_red", Palette.Red, Palette.RedDark);
        yield return new Sprite { Name = "button_round", Width = 160, Height = 160, Draw = RoundButton };
        yield return new Sprite
        {
            Name = "level_button", Width = 200, Height = 200, Border = NineSlice.All(56),
            Draw = c => LippedBox(c, 200, 200, 32, Palette.Blue, Palette.BlueDark),
        };
        // The tightest corners are at the bottom, where the edge and the cream face both finish
        // curving 68 px up (20 + 48 and 30 + 38), within the border of 80.
        yield return new Sprite { Name = "panel", Width = 800, Height = 900, Border = NineSlice.All(80), Draw = Panel };
        yield return new Sprite
        {
            Name = "panel_header", Width = 760, Height = 150, Border = NineSlice.All(56),
            Draw = c => LippedBox(c, 760, 150, 30, Palette.Orange, Palette.OrangeDark),
        };
        // Borders of 30 use up the full height of 60, leaving only the width to stretch. The
        // track's ends fit exactly: 4 + 26 = 30.
        yield return new Sprite { Name = "bar_back", Width = 600, Height = 60, Border = NineSlice.All(30), Draw = BarBack };
        yield return new Sprite { Name = "bar_fill", Width = 600, Height = 60, Border = NineSlice.All(30), Draw = BarFill };
        yield return new Sprite { Name = "check_mark", Width = 96, Height = 96, Draw = CheckMark };
        yield return new Sprite { Name = "slider_knob", Width = 80, Height = 80, Draw = SliderKnob };
    }

    /// <summary>
    /// The face's lower corners start curving 18 + 30 = 48 px above the bottom, which is exactly
    /// the border, so a larger radius needs a larger border too.
    /// </summary>
    static Sprite Button(string name, SKColor face, SKColor lip) => new()
    {
        Name = name, Width = 400, Height = 140, Border = NineSlice.All(48),
        Draw = c => LippedBox(c, 400, 140, 30, face, lip),
    };

    /// <summary>
    /// A raised rounded box: soft shadow, a darker lip showing below the face, a flat face and a
    /// gloss band kept inside the top margin.
    /// </summary>
    internal static void LippedBox(SKCanvas c, float width, float height, float radius, SKColor face, SKColor lip)
    {
        c.DrawPath(Ink.RoundRect(Margin + 1, Margin + 2, width - Margin - 1, height - 8, radius), Ink.Blurred(Palette.Shadow, 2.5f));
        c.DrawPath(Ink.RoundRect(Margin, Margin, width - Margin, height - 10, radius), Ink.Fill(lip));
        // Face and lip share their top and sides, but the face ends 8 px higher, so the lip shows
        // only below it.
        c.DrawPath(Ink.RoundRect(Margin, Margin, width - Margin, height - 18, radius), Ink.Fill(face));
        c.DrawPath(Ink.RoundRect(Margin + 12, Margin + 6, width - Margin - 12, Margin + 30, 12), Ink.Fill(Palette.White.WithAlpha(70)));
    }

    static void RoundButton(SKCanvas c)
    {
        c.DrawCircle(80, 82, 66, Ink.Blurred(Palette.Shadow, 3));
        c.DrawCircle(80, 80, 66, Ink.Fill(Palette.OrangeDark));
        // Raising the face 8 px above the equal dark circle leaves a crescent of lip at the
        // bottom.
        c.DrawCircle(80, 72, 66, Ink.Fill(Palette.Orange));
        c.DrawOval(new SKRect(40, 20, 120, 48), Ink.Fill(Palette.White.WithAlpha(70)));
    }

    static void Panel(SKCanvas c)
    {
        c.DrawPath(Ink.RoundRect(14, 18, 786, 888, 48), Ink.Blurred(Palette.Shadow, 4));
        c.DrawPath(Ink.RoundRect(12, 12, 788, 880, 48), Ink.Fill(Palette.CreamEdge));
        c.DrawPath(Ink.RoundRect(22, 22, 778, 870, 38), Ink.Fill(Palette.Cream));
    }

    static void BarBack(SKCanvas c)
    {
        var track = Ink.RoundRect(4, 4, 596, 56, 26);
        c.DrawPath(track, Ink.Fill(Palette.Navy.WithAlpha(120)));
        // Inner shadow along the top makes the track read as sunk into the panel.
        Ink.Clipped(c, track, () => c.DrawRect(new SKRect(0, 0, 600, 12), Ink.Fill(Palette.Navy.WithAlpha(70))));
    }

    static void BarFill(SKCanvas c)
    {
        // Inset 4 px further than the track in BarBack, so a rim of track stays visible when both
        // are laid out at the same size.
        var fill = Ink.RoundRect(8, 8, 592, 52, 22);
        c.DrawPath(fill, Ink.Fill(Palette.Green));
        // The clip bends this band to the rounded ends; it shows from y = 40 down to the fill's
        // edge at 52.
        Ink.Clipped(c, fill, () => c.DrawRect(new SKRect(0, 40, 600, 60), Ink.Fill(Palette.GreenDark)));
        c.DrawPath(Ink.RoundRect(20, 13, 580, 22, 4.5f), Ink.Fill(Palette.White.WithAlpha(110)));
    }

    static void CheckMark(SKCanvas c)
    {
        var tick = new SKPath();
        tick.MoveTo(22, 50);
        tick.LineTo(40, 68);
        tick.LineTo(75, 28);
        Ink.WithShadow(c, 0, 3, 2.5f, Palette.Shadow, () =>
        {
            // The wider white stroke goes first and leaves a 6 px outline on each side of the
            // green, (26 - 14) / 2.
            c.DrawPath(tick, Ink.Stroke(Palette.White, 26));
            c.DrawPath(tick, Ink.Stroke(Palette.Green, 14));
        });
    }

    static void SliderKnob(SKCanvas c)
    {
        Ink.WithShadow(c, 0, 3, 3, Palette.Shadow, () =>
        {
            // Discs are stacked from large to small, so each one covers the middle of the last and
            // leaves a ring, the outer one 7 px wide.
            c.DrawCircle(40, 38, 32, Ink.Fill(Palette.BlueDark));
            c.DrawCircle(40, 38, 25, Ink.Fill(Palette.White));
            c.DrawCircle(40, 38, 10, Ink.Fill(Palette.Blue));
        });
    }
}
