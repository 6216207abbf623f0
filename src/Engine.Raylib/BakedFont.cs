using Raylib_cs;

namespace PocketArcade.Engine.Raylib;

/// <summary>
/// One typeface rasterised at one pixel size into an atlas (premultiplied, like every texture the
/// painter draws), with its glyph boxes and advances copied out for fast look-up.
/// </summary>
internal sealed unsafe class BakedFont : IDisposable
{
    private const int DirectLookUp = 0x500;

    private readonly Font font;
    private readonly int[] glyphOfCodepoint = new int[DirectLookUp];
    private readonly Dictionary<int, int> glyphOfOther = [];
    private readonly Glyph[] glyphs;
    private readonly int fallbackGlyph;

    public readonly record struct Glyph(float AdvanceX, float OffsetX, float OffsetY, Rectangle Source);

    private BakedFont(Font font, Texture2D texture)
    {
        this.font = font;
        Texture = texture;
        BaseSize = font.BaseSize;
        Padding = font.GlyphPadding;
        glyphs = new Glyph[font.GlyphCount];
        Array.Fill(glyphOfCodepoint, -1);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            glyphs[i] = new Glyph(g.AdvanceX, g.OffsetX, g.OffsetY, font.Recs[i]);
            if (g.Value is >= 0 and < DirectLookUp) glyphOfCodepoint[g.Value] = i;
            else glyphOfOther[g.Value] = i;
        }
        fallbackGlyph = glyphOfCodepoint['?'] >= 0 ? glyphOfCodepoint['?'] : 0;
    }

    public Texture2D Texture { get; }
    public int BaseSize { get; }
    public int Padding { get; }

    public static BakedFont? Bake(byte[] ttf, int size, int[] codepoints, string name) =>
        Rasterise(ttf, size, codepoints, name) is { } glyphs ? Upload(glyphs) : null;

    /// <summary>A font's glyphs rasterised and packed into a premultiplied atlas in memory: all the work
    /// of a bake but the upload, so it runs on any thread.</summary>
    public sealed class Rasterised(GlyphInfo* glyphs, Rectangle* recs, Raylib_cs.Image atlas, int count, int size, int padding, string name)
    {
        internal GlyphInfo* Glyphs = glyphs;
        internal Rectangle* Recs = recs;
        internal Raylib_cs.Image Atlas = atlas;
        internal readonly int Count = count, Size = size, Padding = padding;
        internal readonly string Name = name;

        /// <summary>Frees what was never uploaded.</summary>
        public void Free()
        {
            if (Glyphs is null) return;
            Raylib_cs.Raylib.UnloadFontData(Glyphs, Count);
            Raylib_cs.Raylib.MemFree(Recs);
            Raylib_cs.Raylib.UnloadImage(Atlas);
            Glyphs = null;
        }
    }

    /// <summary>Padding around each glyph in the atlas, as raylib's own loader uses.</summary>
    private const int GlyphPadding = 4;

    /// <summary>Rasterises <paramref name="codepoints"/> at <paramref name="size"/> pixels; null (logged) when the file yields no glyphs.</summary>
    public static Rasterised? Rasterise(byte[] ttf, int size, int[] codepoints, string name)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* points = codepoints)
            glyphs = Raylib_cs.Raylib.LoadFontData(data, ttf.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs is null)
        {
            Log.Error($"font '{name}' could not be rasterised at {size} px");
            return null;
        }
        Rectangle* recs = null;
        var atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        atlas = Premultiplied(atlas);
        return new Rasterised(glyphs, recs, atlas, codepoints.Length, size, GlyphPadding, name);
    }

    /// <summary>
    /// The atlas as premultiplied RGBA, which the painter blends. Raylib makes it grey and alpha (white, the
    /// coverage in alpha): one pass writes each texel's premultiplied colour straight from those two bytes,
    /// where the library's general format conversion goes through floats and a second pass premultiplies.
    /// </summary>
    private static Raylib_cs.Image Premultiplied(Raylib_cs.Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            Raylib_cs.Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedR8G8B8A8);
            Raylib_cs.Raylib.ImageAlphaPremultiply(ref atlas);
            return atlas;
        }
        var texels = atlas.Width * atlas.Height;
        var source = (byte*)atlas.Data;
        var target = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(texels * 4));
        for (var i = 0; i < texels; i++)
        {
            int grey = source[2 * i], alpha = source[2 * i + 1];
            var c = (byte)((grey * alpha + 127) / 255);
            target[4 * i] = c;
            target[4 * i + 1] = c;
            target[4 * i + 2] = c;
            target[4 * i + 3] = (byte)alpha;
        }
        Raylib_cs.Raylib.UnloadImage(atlas);
        atlas.Data = target;
        atlas.Format = PixelFormat.UncompressedR8G8B8A8;
        atlas.Mipmaps = 1;
        return atlas;
    }

    /// <summary>Uploads a rasterised font's atlas (main thread) and takes over its glyphs.</summary>
    public static BakedFont? Upload(Rasterised r)
    {
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(r.Atlas);
        Raylib_cs.Raylib.UnloadImage(r.Atlas);
        if (texture.Id == 0)
        {
            Log.Error($"font '{r.Name}' at {r.Size} px could not be uploaded to the GPU");
            Raylib_cs.Raylib.UnloadFontData(r.Glyphs, r.Count);
            Raylib_cs.Raylib.MemFree(r.Recs);
            r.Glyphs = null;
            return null;
        }
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var font = new Font { BaseSize = r.Size, GlyphCount = r.Count, GlyphPadding = r.Padding, Glyphs = r.Glyphs, Recs = r.Recs, Texture = texture };
        r.Glyphs = null;
        return new BakedFont(font, texture);
    }

    public ref readonly Glyph GlyphFor(int codepoint)
    {
        int index;
        if (codepoint is >= 0 and < DirectLookUp) index = glyphOfCodepoint[codepoint];
        else if (!glyphOfOther.TryGetValue(codepoint, out index)) index = -1;
        return ref glyphs[index < 0 ? fallbackGlyph : index];
    }

    public float Advance(int codepoint) => GlyphFor(codepoint).AdvanceX;

    public float MeasureWidth(ReadOnlySpan<char> text)
    {
        var sum = 0f;
        foreach (var rune in text.EnumerateRunes()) sum += Advance(rune.Value);
        return sum;
    }

    public void Dispose() => Raylib_cs.Raylib.UnloadFont(font);
}
