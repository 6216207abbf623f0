using SkiaSharp;

namespace PocketArcade.Tools.ArtGen.Art;

/// <summary>
/// Ground tiles for one grid cell (2.8 units at 50 px per unit). Soil is one texture that repeats every
/// cell in both directions and is sampled in cell coordinates by every tile, and the grass band is a
/// function of the vertical depth below the surface, so any tile meets its neighbours without a seam.
/// </summary>
static class GroundArt
{
    public const int Cell = 140;
    const float GrassDepth = 28;
    const float HighlightDepth = 5;
    const float LipDepth = 6;

    static readonly Lazy<SKImage> SoilTexture = new(BuildSoil);

    public static IEnumerable<Sprite> Sprites()
    {
        yield return Tile("tile_flat", _ => 0);
        yield return Tile("tile_slope_up", x => Cell - x);
        yield return Tile("tile_slope_down", x => x);
        yield return Tile("tile_underground", null);
    }

    static Sprite Tile(string name, Func<float, float>? surface) => new()
    {
        Name = name, Width = Cell, Height = Cell,
        Draw = c => DrawGround(c, surface),
    };

    /// <summary>Soil everywhere below surface(x) (y down, in pixels), grass along it; null means soil only.</summary>
    static void DrawGround(SKCanvas c, Func<float, float>? surface)
    {
        var region = surface is null ? Ink.Polygon(new(0, 0), new(Cell, 0), new(Cell, Cell), new(0, Cell)) : Below(surface);
        Ink.Clipped(c, region, () =>
        {
            c.DrawRect(new SKRect(0, 0, Cell, Cell), SoilPaint(SKMatrix.Identity));
            if (surface is null) return;
            c.DrawPath(Band(surface, -8, GrassEdge), Ink.Fill(Palette.GrassDark));
            c.DrawPath(Band(surface, -8, x => GrassEdge(x) - LipDepth), Ink.Fill(Palette.Grass));
            c.DrawPath(Band(surface, -8, _ => HighlightDepth), Ink.Fill(Palette.GrassLight));
        });
    }

    /// <summary>The grass's lower edge ripples with a period that divides the cell, so it repeats across tiles.</summary>
    static float GrassEdge(float x) => GrassDepth + 3 * MathF.Sin(x * 2 * MathF.PI * 5 / Cell);

    static SKPath Below(Func<float, float> surface)
    {
        var path = new SKPath();
        path.MoveTo(0, Cell * 2);
        for (var x = 0; x <= Cell; x += 2)
            path.LineTo(x, surface(x));
        path.LineTo(Cell, Cell * 2);
        path.Close();
        return path;
    }

    static SKPath Band(Func<float, float> surface, float from, Func<float, float> to)
    {
        var path = new SKPath();
        path.MoveTo(-2, surface(-2) + from);
        for (var x = 0; x <= Cell; x += 2)
            path.LineTo(x, surface(x) + from);
        path.LineTo(Cell + 2, surface(Cell + 2) + from);
        path.LineTo(Cell + 2, surface(Cell + 2) + to(Cell + 2));
        for (var x = Cell; x >= 0; x -= 2)
            path.LineTo(x, surface(x) + to(x));
        path.LineTo(-2, surface(-2) + to(-2));
        path.Close();
        return path;
    }

    /// <summary>The repeating soil, for drawers outside the tiles (the launcher card) too.</summary>
    public static SKPaint SoilPaint(SKMatrix local) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateImage(SoilTexture.Value, SKShaderTileMode.Repeat, SKShaderTileMode.Repeat,
            new SKSamplingOptions(SKFilterMode.Linear), local),
    };

    /// <summary>Pebbles drawn at every wrapped offset, so stones crossing an edge continue on the far side.</summary>
    static SKImage BuildSoil()
    {
        using var surface = SKSurface.Create(new SKImageInfo(Cell, Cell, SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        c.Clear(Palette.Soil);
        var rng = new Rng(0x50_11_5EED);
        for (var i = 0; i < 16; i++)
        {
            var x = rng.Range(0, Cell);
            var y = rng.Range(0, Cell);
            var rx = rng.Range(3, 7);
            var ry = rx * rng.Range(0.55f, 0.8f);
            var light = rng.Below(3) == 0;
            for (var ox = -Cell; ox <= Cell; ox += Cell)
            for (var oy = -Cell; oy <= Cell; oy += Cell)
            {
                var stone = new SKRect(x + ox - rx, y + oy - ry, x + ox + rx, y + oy + ry);
                if (light)
                {
                    c.DrawOval(stone, Ink.Fill(Ink.Mix(Palette.Soil, Palette.SoilLight, 0.8f)));
                }
                else
                {
                    c.DrawOval(stone, Ink.Fill(Palette.SoilDark));
                    var top = stone;
                    top.Inflate(-rx * 0.35f, -ry * 0.35f);
                    top.Offset(-rx * 0.15f, -ry * 0.25f);
                    c.DrawOval(top, Ink.Fill(Ink.Mix(Palette.SoilDark, Palette.Soil, 0.55f)));
                }
            }
        }
        return surface.Snapshot();
    }
}
