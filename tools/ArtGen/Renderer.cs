using SkiaSharp;

namespace PocketArcade.Tools.ArtGen;

/// <summary>Turns a sprite's drawing into straight-alpha RGBA bytes ready for the PNG writer.</summary>
static class Renderer
{
    /// <summary>How far colour is pushed into fully transparent pixels, so bilinear sampling shows no dark fringe.</summary>
    const int BleedPasses = 4;

    public static byte[] Render(Sprite sprite)
    {
        var info = new SKImageInfo(sprite.Width, sprite.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            sprite.Draw(canvas);
        }
        var premultiplied = bitmap.Bytes;
        if (sprite.Border is { } border)
            NineSliceCheck.Verify(sprite.Name, sprite.Width, sprite.Height, premultiplied, border);

        var straight = Unpremultiply(premultiplied);
        BleedIntoTransparent(straight, sprite.Width, sprite.Height);
        return straight;
    }

    static byte[] Unpremultiply(byte[] premultiplied)
    {
        var straight = new byte[premultiplied.Length];
        for (var i = 0; i < premultiplied.Length; i += 4)
        {
            int a = premultiplied[i + 3];
            straight[i + 3] = (byte)a;
            if (a == 0) continue;
            for (var c = 0; c < 3; c++)
                straight[i + c] = (byte)Math.Min(255, (premultiplied[i + c] * 255 + a / 2) / a);
        }
        return straight;
    }

    /// <summary>
    /// Gives each fully transparent pixel next to coloured ones the average colour of those neighbours
    /// (alpha stays 0). Works from a snapshot per pass, so the result does not depend on scan order.
    /// </summary>
    static void BleedIntoTransparent(byte[] rgba, int width, int height)
    {
        var known = new bool[width * height];
        for (var p = 0; p < known.Length; p++)
            known[p] = rgba[p * 4 + 3] != 0;

        for (var pass = 0; pass < BleedPasses; pass++)
        {
            var snapshot = (bool[])known.Clone();
            var changed = false;
            for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var p = y * width + x;
                if (snapshot[p]) continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (var dy = -1; dy <= 1; dy++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx, ny = y + dy;
                    if ((uint)nx >= (uint)width || (uint)ny >= (uint)height) continue;
                    var q = ny * width + nx;
                    if (!snapshot[q]) continue;
                    r += rgba[q * 4];
                    g += rgba[q * 4 + 1];
                    b += rgba[q * 4 + 2];
                    n++;
                }
                if (n == 0) continue;
                rgba[p * 4] = (byte)((r + n / 2) / n);
                rgba[p * 4 + 1] = (byte)((g + n / 2) / n);
                rgba[p * 4 + 2] = (byte)((b + n / 2) / n);
                known[p] = true;
                changed = true;
            }
            if (!changed) break;
        }
    }
}
