using Raylib_cs;

namespace PocketArcade.Engine.Raylib;

/// <summary>
/// GPU textures made from pictures, uploaded once each and kept for the life of the window. Pixels are
/// premultiplied by their alpha on upload (the painter blends premultiplied), so filtering never drags
/// the colour of transparent pixels into an edge; mipmaps keep art drawn smaller than stored smooth.
/// A picture drawn repeating gets a texture of its own with the repeat wrap mode; the clamped one keeps
/// sprite edges from sampling the opposite side.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<Picture, Texture2D> clamped = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Picture, Texture2D> repeating = new(ReferenceEqualityComparer.Instance);

    public int Count => clamped.Count + repeating.Count;

    public Texture2D Get(Picture picture, bool repeat)
    {
        var cache = repeat ? repeating : clamped;
        if (!cache.TryGetValue(picture, out var texture))
        {
            texture = Upload(picture, repeat);
            cache[picture] = texture;
        }
        return texture;
    }

    private static Texture2D Upload(Picture picture, bool repeat)
    {
        var pixels = Premultiplied(picture.Rgba8TopDown);
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        if (texture.Id == 0)
        {
            Log.Error($"picture '{picture.Name}' could not be uploaded to the GPU ({picture.Width}×{picture.Height})");
            return texture;
        }
        Raylib_cs.Raylib.GenTextureMipmaps(ref texture);
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib_cs.Raylib.SetTextureWrap(texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return texture;
    }

    internal static byte[] Premultiplied(ReadOnlySpan<byte> rgba)
    {
        var result = new byte[rgba.Length];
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
        return result;
    }

    public void Dispose()
    {
        foreach (var t in clamped.Values) Raylib_cs.Raylib.UnloadTexture(t);
        foreach (var t in repeating.Values) Raylib_cs.Raylib.UnloadTexture(t);
        clamped.Clear();
        repeating.Clear();
    }
}
