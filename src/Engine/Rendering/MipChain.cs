namespace PocketArcade.Engine;

/// <summary>A picture's texels premultiplied by alpha with their whole mipmap chain, as a GPU upload takes them.</summary>
public static class MipChain
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Picture, byte[]> prepared = new();

    /// <summary>Makes <paramref name="picture"/>'s chain now, on any thread (a loading thread), for the
    /// upload to take later instead of making it inside a frame.</summary>
    public static void Prepare(Picture picture) =>
        prepared.TryAdd(picture, Premultiplied(picture.Rgba8TopDown, picture.Width, picture.Height));

    /// <summary>The window's hook for every picture read (<see cref="AssetStore.PictureRead"/>): prepares the
    /// chain, and a sprite's picture (under <see cref="SpriteLibrary.Folder"/>) lets its decoded pixels go at
    /// once, since the chain is all its upload needs and sprites are only drawn. Other pictures (the levels,
    /// which the generator reads pixel by pixel; the window's icon) keep theirs.</summary>
    public static void PrepareRead(string path, Picture picture)
    {
        Prepare(picture);
        if (path.StartsWith(SpriteLibrary.Folder, StringComparison.Ordinal)) picture.ReleasePixels();
    }

    /// <summary>Whether <paramref name="picture"/> can still be uploaded: its chain is prepared, or its pixels are there
    /// to make one (a sprite's picture lets its pixels go once its chain is made).</summary>
    public static bool CanTake(Picture picture) => !picture.PixelsReleased || prepared.TryGetValue(picture, out _);

    /// <summary>The chain of <paramref name="picture"/>: the prepared one, which is then let go, or else one made now.</summary>
    public static byte[] Take(Picture picture)
    {
        if (prepared.TryGetValue(picture, out var chain))
        {
            prepared.Remove(picture);
            return chain;
        }
        return Premultiplied(picture.Rgba8TopDown, picture.Width, picture.Height);
    }

    /// <summary>Levels of a full mipmap chain: halving (rounded down, at least 1) until 1 × 1.</summary>
    public static int Levels(int width, int height)
    {
        var levels = 1;
        for (var size = Math.Max(width, height); size > 1; size /= 2) levels++;
        return levels;
    }

    /// <summary>
    /// The picture premultiplied by alpha followed by each smaller mipmap level, one after another as the
    /// GPU upload takes them. Each level averages 2 × 2 texels of the one above (premultiplied, so
    /// transparent texels add no colour); an odd last row or column is left out, as halving rounds down.
    /// The window backend uploads these rather than asking the driver for mipmaps: a driver without a GPU
    /// makes them in a render pass that waits for every draw before it, tens of milliseconds in a frame.
    /// </summary>
    public static byte[] Premultiplied(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"{rgba.Length} bytes are not {width} × {height} RGBA texels");
        var levels = Levels(width, height);
        long total = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += (long)w * h * 4;
        var result = new byte[total];
        Premultiply(rgba, result);
        var offset = 0;
        for (int i = 1, w = width, h = height; i < levels; i++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            var source = result.AsSpan(offset, w * h * 4);
            var target = result.AsSpan(offset + w * h * 4, nw * nh * 4);
            HalveInto(source, w, h, target, nw, nh);
            offset += w * h * 4;
            w = nw;
            h = nh;
        }
        return result;
    }

    private static void HalveInto(ReadOnlySpan<byte> source, int w, int h, Span<byte> target, int nw, int nh)
    {
        var stride = w * 4;
        for (var y = 0; y < nh; y++)
        {
            var row0 = source.Slice(Math.Min(2 * y, h - 1) * stride, stride);
            var row1 = source.Slice(Math.Min(2 * y + 1, h - 1) * stride, stride);
            var outRow = target.Slice(y * nw * 4, nw * 4);
            for (var x = 0; x < nw; x++)
            {
                var a = Math.Min(2 * x, w - 1) * 4;
                var b = Math.Min(2 * x + 1, w - 1) * 4;
                for (var c = 0; c < 4; c++)
                    outRow[x * 4 + c] = (byte)((row0[a + c] + row0[b + c] + row1[a + c] + row1[b + c] + 2) >> 2);
            }
        }
    }

    private static void Premultiply(ReadOnlySpan<byte> rgba, Span<byte> result)
    {
        for (var i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 255)
            {
                result[i] = rgba[i];
                result[i + 1] = rgba[i + 1];
                result[i + 2] = rgba[i + 2];
            }
            else if (a != 0)
            {
                result[i] = (byte)((rgba[i] * a + 127) / 255);
                result[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
                result[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            }
            result[i + 3] = (byte)a;
        }
    }
}
