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

    public static BakedFont? Bake(byte[] ttf, int size, int[] codepoints, string name)
    {
        var font = Raylib_cs.Raylib.LoadFontFromMemory(".ttf", ttf, size, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            Log.Error($"font '{name}' could not be rasterised at {size} px");
            return null;
        }
        // The atlas is white with coverage in alpha; read it back once and premultiply it.
        var image = Raylib_cs.Raylib.LoadImageFromTexture(font.Texture);
        Raylib_cs.Raylib.ImageAlphaPremultiply(ref image);
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
        Raylib_cs.Raylib.UnloadTexture(font.Texture);
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new BakedFont(font with { Texture = texture }, texture);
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
