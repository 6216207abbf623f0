/*
 * Parses a TrueType font once into advance widths and a map from codepoint to glyph, then answers
 * width queries from memory. Parse runs ParseTables, which finds the tables, reads the advances
 * and has ReadCmap build the map before the constructor is called. MeasureWidth then sums the
 * advances per codepoint and multiplies by the font size.
 */
using System.Buffers.Binary;

namespace PocketArcade.Engine;

/// <summary>
/// Advance widths read from a TrueType file (the 'head', 'hhea', 'hmtx' and 'cmap' tables, format 4 for
/// the basic multilingual plane), scaled the way the window's rasteriser scales: a font size in pixels is
/// the height from ascender to descender. Lets text be measured exactly without a window.
/// </summary>
public sealed class TrueTypeMetrics
{
    private readonly ushort[] advances;
    private readonly Dictionary<int, ushort> glyphOfCodepoint;
    private readonly float unitsPerLine;
    private readonly float[] asciiAdvance = new float[128];

    private TrueTypeMetrics(ushort[] advances, Dictionary<int, ushort> glyphOfCodepoint, int ascender, int descender, int unitsPerEm)
    {
        this.advances = advances;
        this.glyphOfCodepoint = glyphOfCodepoint;
        // The descender is normally negative, so 1900 and -500 give 2400 units per line. The floor
        // of 1 keeps LookUp from dividing by zero.
        unitsPerLine = Math.Max(1, ascender - descender);
        UnitsPerEm = unitsPerEm;
        // LookUp reads the advances, the map and unitsPerLine, so this must come after they are
        // set.
        for (var c = 0; c < asciiAdvance.Length; c++) asciiAdvance[c] = LookUp(c);
    }

    public int UnitsPerEm { get; }
    public int GlyphCount => advances.Length;

    /// <summary>Advance of one codepoint in font units per pixel of font size (multiply by the size).</summary>
    public float AdvancePerPixel(int codepoint) => codepoint is >= 0 and < 128 ? asciiAdvance[codepoint] : LookUp(codepoint);

    private float LookUp(int codepoint)
    {
        // An unmapped codepoint yields 0, so it is measured with the advance of glyph 0.
        var glyph = glyphOfCodepoint.GetValueOrDefault(codepoint);
        // A font may store fewer advances than glyphs; glyphs past the end share the last one, as
        // in monospaced fonts.
        var advance = advances.Length == 0 ? 0 : advances[Math.Min(glyph, advances.Length - 1)];
        return advance / unitsPerLine;
    }

    public bool HasGlyph(int codepoint) => glyphOfCodepoint.ContainsKey(codepoint);

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        var sum = 0f;
        // Runes join a surrogate pair into one codepoint, so it is counted once.
        foreach (var rune in text.EnumerateRunes()) sum += AdvancePerPixel(rune.Value);
        return sum * fontSize;
    }

    /// <exception cref="InvalidDataException">The bytes are not a TrueType font with the tables needed.</exception>
    public static TrueTypeMetrics Parse(ReadOnlySpan<byte> font)
    {
        try
        {
            return ParseTables(font);
        }
        catch (ArgumentOutOfRangeException e)
        {
            // Slicing or reading beyond the span throws the caught exception, so truncated data
            // surfaces as the documented one.
            throw new InvalidDataException("the font file is cut short or its tables point outside it", e);
        }
    }

    private static TrueTypeMetrics ParseTables(ReadOnlySpan<byte> font)
    {
        var tableCount = U16(font, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1, hmtxLength = 0;
        for (var i = 0; i < tableCount; i++)
        {
            // Directory records are 16 bytes after a 12-byte header: tag, checksum, offset,
            // length. Record 1 starts at 28 and its offset is at 36.
            var entry = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(font.Slice(entry, 4));
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font[(entry + 8)..]);
            switch (tag)
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; hmtxLength = (int)BinaryPrimitives.ReadUInt32BigEndian(font[(entry + 12)..]); break;
                case "cmap": cmap = offset; break;
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0)
            throw new InvalidDataException("not a TrueType font: a 'head', 'hhea', 'hmtx' or 'cmap' table is missing");

        var unitsPerEm = U16(font, head + 18);
        var ascender = (short)U16(font, hhea + 4);
        var descender = (short)U16(font, hhea + 6);
        var metricCount = U16(font, hhea + 34);
        // Each entry takes 4 bytes, the advance first, so a table of 40 bytes caps the count at
        // 10.
        metricCount = (ushort)Math.Min(metricCount, hmtxLength / 4);
        var advances = new ushort[metricCount];
        for (var g = 0; g < metricCount; g++) advances[g] = U16(font, hmtx + g * 4);
        return new TrueTypeMetrics(advances, ReadCmap(font, cmap), ascender, descender, unitsPerEm);
    }

    private static Dictionary<int, ushort> ReadCmap(ReadOnlySpan<byte> font, int cmap)
    {
        var subtableCount = U16(font, cmap + 2);
        var chosen = -1;
        for (var i = 0; i < subtableCount; i++)
        {
            var record = cmap + 4 + i * 8;
            var platform = U16(font, record);
            var encoding = U16(font, record + 2);
            var offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font[(record + 4)..]);
            if (U16(font, offset) != 4) continue;
            // Windows Unicode BMP first, any Unicode platform table otherwise.
            if (platform == 3 && encoding == 1) { chosen = offset; break; }
            if (platform == 0 && chosen < 0) chosen = offset;
        }
        if (chosen < 0) throw new InvalidDataException("the font has no Unicode character map of format 4");

        var map = new Dictionary<int, ushort>();
        var segments = U16(font, chosen + 6) / 2;
        var ends = chosen + 14;
        // The extra 2 skips a padding word after the end codes: with 3 segments, starts lies 8
        // bytes after ends.
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            int end = U16(font, ends + s * 2), start = U16(font, starts + s * 2);
            var delta = (short)U16(font, deltas + s * 2);
            var rangeOffsetAt = rangeOffsets + s * 2;
            var rangeOffset = U16(font, rangeOffsetAt);
            // 0xFFFF is left out because it only marks the closing segment.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // Glyph numbers wrap at 65536: codepoint 65 with delta -29 gives glyph 36.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts in bytes from its own position, so offset 4 and the
                    // segment's second character read 6 bytes further on.
                    glyph = U16(font, rangeOffsetAt + rangeOffset + (c - start) * 2);
                    // Zero means no glyph here, so the delta must not turn it into one.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) map[c] = (ushort)glyph;
            }
        }
        return map;
    }

    private static ushort U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
}
