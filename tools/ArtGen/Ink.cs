/*
 * Builds the paints and paths that the drawers combine, and wraps the canvas state changes they
 * need. The paint helpers return a new SKPaint on each call, and the shape helpers return paths
 * that can be filled, clipped to or combined further with Union, Minus and Transformed. WithShadow
 * and Clipped take a callback and run it between a save and a restore, so they can be nested.
 * Nothing is kept between calls.
 */
using SkiaSharp;

namespace PocketArcade.Tools.ArtGen;

/// <summary>Paint and shape helpers shared by every drawer; all anti-aliased.</summary>
static class Ink
{
    public static SKPaint Fill(SKColor colour) =>
        new() { Color = colour, IsAntialias = true, Style = SKPaintStyle.Fill };

    /// <summary>
    /// Half the width falls on each side of the path, and the round caps extend open ends by the
    /// same half.
    /// </summary>
    public static SKPaint Stroke(SKColor colour, float width) => new()
    {
        Color = colour,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>Fill and stroke at once: rounds the corners of sharp shapes without shrinking them much.</summary>
    public static SKPaint Rounded(SKColor colour, float width) => new()
    {
        Color = colour,
        IsAntialias = true,
        Style = SKPaintStyle.StrokeAndFill,
        StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>
    /// The blur softens the shape's outline and spreads beyond it, so leave room at the canvas
    /// edge.
    /// </summary>
    public static SKPaint Blurred(SKColor colour, float sigma) => new()
    {
        Color = colour,
        IsAntialias = true,
        MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma),
    };

    /// <summary>
    /// Both gradient points have x = 0, so colour depends on y alone; above y0 and below y1 the end
    /// colours continue.
    /// </summary>
    public static SKPaint Vertical(SKColor top, SKColor bottom, float y0, float y1) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(
            new SKPoint(0, y0), new SKPoint(0, y1), [top, bottom], null, SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// Without stops the colours are spaced evenly; with them, give one per colour, rising from 0
    /// to 1. Past the radius the last colour continues, so a glow should end at alpha 0.
    /// </summary>
    public static SKPaint Radial(SKPoint centre, float radius, SKColor[] colours, float[]? stops = null) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(centre, radius, colours, stops, SKShaderTileMode.Clamp),
    };

    /// <summary>Draws into a layer and lays a soft offset shadow of the whole layer beneath it.</summary>
    public static void WithShadow(SKCanvas canvas, float dx, float dy, float sigma, SKColor colour, Action draw)
    {
        // The filter runs when Restore merges the layer, so shapes drawn together cast one joint
        // shadow and none on each other.
        using var layer = new SKPaint { ImageFilter = SKImageFilter.CreateDropShadow(dx, dy, sigma, sigma, colour) };
        canvas.SaveLayer(layer);
        draw();
        canvas.Restore();
    }

    /// <summary>Runs draw clipped to path (anti-aliased clip, so edges are covered once).</summary>
    public static void Clipped(SKCanvas canvas, SKPath path, Action draw)
    {
        // A clip can only be narrowed, so the saved state is what lets later drawing leave the
        // path again.
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        draw();
        canvas.Restore();
    }

    public static SKPath RoundRect(float left, float top, float right, float bottom, float radius)
    {
        var path = new SKPath();
        path.AddRoundRect(new SKRect(left, top, right, bottom), radius, radius);
        return path;
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var path = new SKPath();
        path.AddCircle(cx, cy, r);
        return path;
    }

    public static SKPath Polygon(params SKPoint[] points)
    {
        var path = new SKPath();
        path.AddPoly(points, true);
        return path;
    }

    /// <summary>A star with its first point straight up.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        var corners = new SKPoint[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Angle -90 degrees is up because y grows downwards. With 5 points the step is 36
            // degrees, so corner 1 is an inner one at -54.
            var a = -MathF.PI / 2 + i * MathF.PI / points;
            corners[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Polygon(corners);
    }

    /// <summary>A four-pointed sparkle with concave sides.</summary>
    public static SKPath Sparkle(float cx, float cy, float r)
    {
        var path = new SKPath();
        path.MoveTo(cx, cy - r);
        // Each side uses the centre as its control point, which pulls it inwards: the middle of
        // this one lies only r / 4 right of and above the centre.
        path.QuadTo(cx, cy, cx + r, cy);
        path.QuadTo(cx, cy, cx, cy + r);
        path.QuadTo(cx, cy, cx - r, cy);
        path.QuadTo(cx, cy, cx, cy - r);
        path.Close();
        return path;
    }

    public static SKPath Union(params SKPath[] parts)
    {
        var result = new SKPath();
        // Op gives null when it fails; the result so far is then kept and that part is left out.
        // No parts give an empty path.
        foreach (var part in parts)
            result = result.Op(part, SKPathOp.Union) ?? result;
        return result;
    }

    /// <summary>
    /// If the operation fails, the caller gets shape itself back, not a copy.
    /// </summary>
    public static SKPath Minus(SKPath shape, SKPath hole) => shape.Op(hole, SKPathOp.Difference) ?? shape;

    public static SKPath Transformed(SKPath path, SKMatrix matrix)
    {
        // Transform changes a path in place, so the copy keeps the caller's path as it was.
        var copy = new SKPath(path);
        copy.Transform(matrix);
        return copy;
    }

    /// <summary>
    /// Blends each channel, alpha included: t = 0 gives a, t = 1 gives b, and 100 towards 200 at
    /// 0.35 gives 135. Keep t within that range so the results fit a byte.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
        (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
        (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
        (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
}
