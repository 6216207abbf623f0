using Raylib_cs;

namespace PocketArcade.Engine.Raylib;

/// <summary>
/// GPU textures made from pictures, uploaded once each and kept for the life of the window. Pixels are
/// premultiplied by their alpha on upload (the painter blends premultiplied), so filtering never drags
/// the colour of transparent pixels into an edge; mipmaps (made here, uploaded with the picture) keep
/// art drawn smaller than stored smooth.
/// A picture drawn repeating gets a texture of its own with the repeat wrap mode; the clamped one keeps
/// sprite edges from sampling the opposite side. Once uploaded, a picture's decoded pixels are let go
/// (<see cref="Picture.ReleasePixels"/>): the GPU holds the only copy a drawn picture needs.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<Picture, Texture2D> clamped = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Picture, Texture2D> repeating = new(ReferenceEqualityComparer.Instance);
    // Uploaded ahead of their first draw; the first draw sets the wrap mode it asks for and keeps the texture.
    private readonly Dictionary<Picture, Texture2D> ahead = new(ReferenceEqualityComparer.Instance);

    public int Count => clamped.Count + repeating.Count + ahead.Count;

    /// <summary>Uploads <paramref name="picture"/> before anything draws it, so its first frame on screen only binds it;
    /// false when it is on the GPU already or its pixels are gone.</summary>
    public bool UploadAhead(Picture picture)
    {
        if (!MipChain.CanTake(picture) || clamped.ContainsKey(picture) || repeating.ContainsKey(picture) || ahead.ContainsKey(picture)) return false;
        var texture = Upload(picture, repeat: false, out var chainBytes);
        if (texture.Id == 0) return false;
        ahead[picture] = texture;
        LetPixelsGo(picture, chainBytes);
        return true;
    }

    /// <summary>Gives back the memory uploads let go (see <see cref="PixelMemoryTrim"/>).</summary>
    public PixelMemoryTrim Trim { get; } = new();

    // The last picture asked for: thousands of tiles in a row draw the same one.
    private Picture? lastPicture;
    private bool lastRepeat;
    private Texture2D lastTexture;

    public Texture2D Get(Picture picture, bool repeat)
    {
        if (ReferenceEquals(picture, lastPicture) && repeat == lastRepeat) return lastTexture;
        var texture = Find(picture, repeat);
        (lastPicture, lastRepeat, lastTexture) = (picture, repeat, texture);
        return texture;
    }

    private Texture2D Find(Picture picture, bool repeat)
    {
        var cache = repeat ? repeating : clamped;
        if (!cache.TryGetValue(picture, out var texture))
        {
            if (ahead.Remove(picture, out texture))
            {
                if (repeat) Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
                return cache[picture] = texture;
            }
            // Drawn both ways: the second way shares the first texture (its pixels are gone), with a word in the log.
            if (picture.PixelsReleased && (repeat ? clamped : repeating).TryGetValue(picture, out var other))
            {
                Log.Warning($"picture '{picture.Name}' is drawn both repeating and clamped; it keeps the wrap it was first uploaded with");
                return cache[picture] = other;
            }
            texture = Upload(picture, repeat, out var chainBytes);
            cache[picture] = texture;
            if (texture.Id != 0) LetPixelsGo(picture, chainBytes);
        }
        return texture;
    }

    // The GPU holds the only copy now; the pixels (let go here, or when a sprite's chain was made) and the chain
    // count toward the next trim.
    private void LetPixelsGo(Picture picture, long chainBytes)
    {
        var pixelBytes = (long)picture.Width * picture.Height * 4 * (picture.BitsPerChannel / 8);
        picture.ReleasePixels();
        Trim.Released(pixelBytes + chainBytes);
    }

    private static Texture2D Upload(Picture picture, bool repeat, out long chainBytes)
    {
        var levels = MipChain.Levels(picture.Width, picture.Height);
        var pixels = MipChain.Take(picture);
        chainBytes = pixels.Length;
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        if (texture.Id == 0)
        {
            Log.Error($"picture '{picture.Name}' could not be uploaded to the GPU ({picture.Width}×{picture.Height})");
            return texture;
        }
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib_cs.Raylib.SetTextureWrap(texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        // A texture shared by both ways of drawing is unloaded once.
        foreach (var t in clamped.Values.Concat(repeating.Values).Concat(ahead.Values).DistinctBy(t => t.Id)) Raylib_cs.Raylib.UnloadTexture(t);
        ahead.Clear();
        clamped.Clear();
        repeating.Clear();
        lastPicture = null;
    }
}
