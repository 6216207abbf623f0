/*
 * Decodes PNG files written by TestPng and compares the pixels with values worked out separately
 * from the samples. The main test runs a matrix of colour type, depth, transparency, filter and
 * interlacing: EveryFormat lists the cases, SampleImage makes repeatable samples and Expected
 * turns a sample into the colour and bytes it should give. Two views of a picture are checked,
 * GetPixel with row 0 at the bottom and Rgba8TopDown with the top row first, so the tests convert
 * between them. Smaller tests cover exact matching of transparent colours, split image data, and
 * chunks that must not affect pixels.
 */
using System.Buffers.Binary;

namespace PocketArcade.Engine.Tests.Rendering;

public class PngDecoderTests
{
    /// <summary>
    /// The pairs of colour type and bit depth that the PNG format allows, 15 in all.
    /// </summary>
    private static readonly (int ColourType, int[] Depths)[] Formats =
        [(0, [1, 2, 4, 8, 16]), (2, [8, 16]), (3, [1, 2, 4, 8]), (4, [8, 16]), (6, [8, 16])];

    /// <summary>
    /// Types 4 and 6 carry their own alpha, so they run without a tRNS chunk. That makes 11 formats
    /// run both ways and 4 run one way, 26 in all, times 5 filters and 2 interlace settings: 260
    /// cases.
    /// </summary>
    public static TheoryData<int, int, bool, int, bool> EveryFormat()
    {
        var data = new TheoryData<int, int, bool, int, bool>();
        foreach (var (colourType, depths) in Formats)
            foreach (int depth in depths)
                foreach (bool transparency in colourType is 0 or 2 or 3 ? new[] { false, true } : [false])
                    for (int filter = 0; filter <= 4; filter++)
                        foreach (bool interlaced in new[] { false, true })
                            data.Add(colourType, depth, transparency, filter, interlaced);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryFormat))]
    public void Decodes_every_colour_type_bit_depth_filter_and_interlace(int colourType, int depth, bool transparency, int filter, bool interlaced)
    {
        // 13 × 11: rows end mid-byte at low depths and every Adam7 pass has pixels.
        var sample = SampleImage(colourType, depth, 13, 11, seed: colourType * 100 + depth);
        // The seed depends on type and depth alone, so the same pixels go through all filters and
        // both interlace settings, and a failure can be repeated.
        var options = new TestPng.Options { Filter = filter, Interlaced = interlaced };
        byte[]? palette = null, paletteAlpha = null;
        int[]? clearSample = null;
        if (colourType == 3)
        {
            // At depth 8 the palette stops at 200 entries, fewer than the 256 a byte can address.
            // SampleImage uses the same limit, and the two must change together or an index could
            // fall past the palette.
            int entries = Math.Min(1 << depth, 200);
            palette = Enumerable.Range(0, entries * 3).Select(i => (byte)(i * 37 + i / 3)).ToArray();
            // Gives alpha to the first half of the entries, at least one: 1 of 2 at depth 1, 100
            // of 200 at depth 8. The others must come out opaque, so both branches of the lookup
            // in Expected are used.
            if (transparency) paletteAlpha = Enumerable.Range(0, Math.Max(1, entries / 2)).Select(i => (byte)(i * 51 + 3)).ToArray();
            options = options with { Palette = palette, Transparency = paletteAlpha };
        }
        else if (transparency)
        {
            // Taking the key from the top left pixel guarantees at least one match. The chunk
            // stores each channel as two bytes, high byte first, whatever the depth, so a 2-bit
            // sample of 2 becomes 0, 2.
            clearSample = Enumerable.Range(0, sample.Channels).Select(c => sample.Sample(0, 0, c)).ToArray();
            options = options with { Transparency = clearSample.SelectMany(v => new[] { (byte)(v >> 8), (byte)v }).ToArray() };
        }

        var picture = Picture.Decode(TestPng.Encode(sample, options), "matrix.png");

        Assert.Equal((13, 11), (picture.Width, picture.Height));
        // Depths below 8 are widened and report 8, as palette images do at any index depth.
        Assert.Equal(depth == 16 ? 16 : 8, picture.BitsPerChannel);
        for (int top = 0; top < sample.Height; top++)
            for (int x = 0; x < sample.Width; x++)
            {
                // The sample rows count from the top and GetPixel counts from the bottom, so top
                // row 0 of 11 is read at y = 10, while the byte view uses the row number as it is.
                var (colour, bytes) = Expected(sample, palette, paletteAlpha, clearSample, x, top);
                Assert.Equal(colour, picture.GetPixel(x, sample.Height - 1 - top));
                Assert.Equal(bytes, picture.Rgba8TopDown.Slice((top * sample.Width + x) * 4, 4).ToArray());
            }
    }

    /// <summary>Random samples; palette indices stay inside the palette the matrix test writes.</summary>
    private static TestPng.Image SampleImage(int colourType, int depth, int width, int height, int seed)
    {
        var random = new Random(seed);
        // Made first without samples because the channel count, which sets how many to draw, comes
        // from the image. The copy made at the end then gets them.
        var image = new TestPng.Image(width, height, colourType, depth, []);
        // Next leaves out its upper bound, so 1 << 16 gives samples up to 65535.
        int limit = colourType == 3 ? Math.Min(1 << depth, 200) : 1 << depth;
        var samples = Enumerable.Range(0, width * height * image.Channels).Select(_ => random.Next(limit)).ToArray();
        return image with { Samples = samples };
    }

    /// <summary>What the file means, from the format's rules: a sample of depth d reads as v / (2^d − 1).</summary>
    private static (Color Colour, byte[] Rgba8) Expected(TestPng.Image image, byte[]? palette, byte[]? paletteAlpha,
        int[]? clearSample, int x, int top)
    {
        float max = (1 << image.Depth) - 1;
        int[] s = Enumerable.Range(0, image.Channels).Select(c => image.Sample(x, top, c)).ToArray();
        // Below 16 bits the largest sample is 1, 3, 15 or 255, each a divisor of 255, so the
        // division leaves no remainder: 2 at depth 2 becomes 2 × 255 / 3 = 170. At 16 bits the
        // high byte is taken without rounding.
        byte To8(int v) => image.Depth == 16 ? (byte)(v >> 8) : (byte)(v * 255 / (int)max);
        switch (image.ColourType)
        {
            // The sample is an index here, so the depth does not scale the colour: palette values
            // are always 8-bit and divide by 255.
            case 3:
            {
                int i = s[0];
                byte alpha = paletteAlpha is not null && i < paletteAlpha.Length ? paletteAlpha[i] : (byte)255;
                byte[] rgba = [palette![i * 3], palette[i * 3 + 1], palette[i * 3 + 2], alpha];
                return (new Color(rgba[0] / 255f, rgba[1] / 255f, rgba[2] / 255f, rgba[3] / 255f), rgba);
            }
            case 0 or 2:
            {
                // Compares the raw samples of all channels before any scaling, since different
                // 16-bit values can share the same high byte.
                bool clear = clearSample is not null && s.SequenceEqual(clearSample);
                int[] rgb = image.ColourType == 0 ? [s[0], s[0], s[0]] : s;
                // An opaque pixel gets the largest sample as its alpha, so it becomes 1 as a float
                // and 255 as a byte at any depth.
                int a = clear ? 0 : (int)max;
                return (new Color(rgb[0] / max, rgb[1] / max, rgb[2] / max, a / max), [To8(rgb[0]), To8(rgb[1]), To8(rgb[2]), To8(a)]);
            }
            case 4:
                return (new Color(s[0] / max, s[0] / max, s[0] / max, s[1] / max), [To8(s[0]), To8(s[0]), To8(s[0]), To8(s[1])]);
            default:
                return (new Color(s[0] / max, s[1] / max, s[2] / max, s[3] / max), [To8(s[0]), To8(s[1]), To8(s[2]), To8(s[3])]);
        }
    }

    [Fact]
    public void Row_zero_is_the_bottom_of_the_image_and_the_byte_view_starts_at_the_top()
    {
        // As viewed: red, green on top; blue, white below.
        int[] samples = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255];
        var picture = Picture.Decode(TestPng.Encode(new TestPng.Image(2, 2, 6, 8, samples)), "corners.png");

        Assert.Equal(Color.Blue, picture.GetPixel(0, 0));
        Assert.Equal(Color.White, picture.GetPixel(1, 0));
        Assert.Equal(Color.Red, picture.GetPixel(0, 1));
        Assert.Equal(Color.Green, picture.GetPixel(1, 1));
        Assert.Equal(samples.Select(v => (byte)v).ToArray(), picture.Rgba8TopDown.ToArray());
    }

    [Fact]
    public void Every_8_bit_value_reads_as_exactly_itself_over_255()
    {
        // Green runs against the other channels, so a swap of green with red, blue or alpha would
        // show up.
        var samples = Enumerable.Range(0, 256).SelectMany(v => new[] { v, 255 - v, v, v }).ToArray();
        var picture = Picture.Decode(TestPng.Encode(new TestPng.Image(256, 1, 6, 8, samples)), "ramp.png");

        for (int v = 0; v < 256; v++)
            Assert.Equal(new Color(v / 255f, (255 - v) / 255f, v / 255f, v / 255f), picture.GetPixel(v, 0));
        Assert.Equal(1f / 255f, picture.GetPixel(1, 0).R);
        Assert.NotEqual(picture.GetPixel(254, 0).R, picture.GetPixel(255, 0).R);
    }

    /// <summary>
    /// The first pixel equals the key and the second differs slightly. 0x1234 and 0x1235 both
    /// shorten to 0x12, so matching on reduced bytes would wrongly clear the second.
    /// </summary>
    [Theory]
    [InlineData(0, 16, new[] { 0x1234 }, new[] { 0x1235 })]         // same high byte
    [InlineData(0, 16, new[] { 0x1234 }, new[] { 0x1334 })]         // same low byte
    [InlineData(0, 2, new[] { 2 }, new[] { 1 })]
    [InlineData(2, 8, new[] { 10, 20, 30 }, new[] { 10, 20, 31 })]  // two channels of three match
    [InlineData(2, 16, new[] { 0x0102, 0x0304, 0x0506 }, new[] { 0x0102, 0x0304, 0x0507 })]
    public void The_transparent_colour_is_clear_only_on_an_exact_match(int colourType, int depth, int[] clear, int[] nearMiss)
    {
        var image = new TestPng.Image(2, 1, colourType, depth, [.. clear, .. nearMiss]);
        var transparency = clear.SelectMany(v => new[] { (byte)(v >> 8), (byte)v }).ToArray();
        var picture = Picture.Decode(TestPng.Encode(image, new() { Transparency = transparency }), "key.png");

        Assert.Equal(0f, picture.GetPixel(0, 0).A);
        Assert.Equal(1f, picture.GetPixel(1, 0).A);
    }

    [Fact]
    public void Sixteen_bit_samples_read_exactly_and_give_their_high_byte_to_the_byte_view()
    {
        // 0x01FF tells cutting from rounding: 511 / 257 is about 1.99, which would round to 2, but
        // the high byte is 1.
        int[] samples = [0x01FF, 0xFFFE, 0x0001, 0x8080];
        var picture = Picture.Decode(TestPng.Encode(new TestPng.Image(1, 1, 6, 16, samples)), "deep.png");

        Assert.Equal(new Color(0x01FF / 65535f, 0xFFFE / 65535f, 1 / 65535f, 0x8080 / 65535f), picture.GetPixel(0, 0));
        Assert.Equal(new byte[] { 0x01, 0xFF, 0x00, 0x80 }, picture.Rgba8TopDown.ToArray());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    [InlineData(6, 16)]
    public void An_interlaced_file_decodes_to_the_same_pixels_as_a_plain_one(int colourType, int depth)
    {
        var image = SampleImage(colourType, depth, 17, 19, seed: 11);
        // A 4-bit index needs up to 16 entries, which are the 48 bytes here.
        var options = new TestPng.Options { Palette = colourType == 3 ? Enumerable.Range(0, 48).Select(i => (byte)(i * 5)).ToArray() : null };
        var plain = Picture.Decode(TestPng.Encode(image, options), "plain.png");
        var interlaced = Picture.Decode(TestPng.Encode(image, options with { Interlaced = true, Filter = 4 }), "interlaced.png");

        Assert.Equal(plain.Rgba8TopDown.ToArray(), interlaced.Rgba8TopDown.ToArray());
        // At depth 16 the 8-bit view holds just the high bytes, so this second comparison covers
        // what it leaves out.
        Assert.Equal(plain.Rgba16LowTopDown.ToArray(), interlaced.Rgba16LowTopDown.ToArray());
    }

    [Fact]
    public void Image_data_split_over_many_IDAT_chunks_and_empty_ones_decodes_the_same()
    {
        var image = SampleImage(6, 8, 7, 5, seed: 7);
        var whole = Picture.Decode(TestPng.Encode(image), "whole.png");
        var split = TestPng.Encode(image, new() { IdatPieces = 1000 }); // one byte per chunk
        var chunks = TestPng.Chunks(split);
        Assert.True(chunks.Count(c => c.Type == "IDAT") > 10);

        // An empty IDAT is legal too; put one in the middle of the run.
        var withEmpty = TestPng.FromChunks([.. chunks.Take(3).Select(c => (c.Type, c.Data)), ("IDAT", []), .. chunks.Skip(3).Select(c => (c.Type, c.Data))]);

        Assert.Equal(whole.Rgba8TopDown.ToArray(), Picture.Decode(split, "split.png").Rgba8TopDown.ToArray());
        Assert.Equal(whole.Rgba8TopDown.ToArray(), Picture.Decode(withEmpty, "empty.png").Rgba8TopDown.ToArray());
    }

    [Fact]
    public void Ancillary_chunks_change_no_pixel()
    {
        var image = SampleImage(2, 8, 4, 3, seed: 3);
        var plain = Picture.Decode(TestPng.Encode(image), "plain.png");
        var gamma = new byte[4];
        // The chunk stores gamma times 100000, so the whole number 33333 means about 0.333.
        BinaryPrimitives.WriteUInt32BigEndian(gamma, 100000 / 3); // a strong gamma a converting loader would apply
        var decorated = TestPng.Encode(image, new()
        {
            ChunksBeforeImage = [("gAMA", gamma), ("sRGB", [0]), ("pHYs", new byte[9]), ("prVt", [1, 2, 3])],
            ChunksAfterImage = [("tEXt", "Comment\0made by a test"u8.ToArray()), ("zzZz", [])],
            Palette = [1, 2, 3, 4, 5, 6], // a suggested palette for a truecolour image, never used for its pixels
        });

        Assert.Equal(plain.Rgba8TopDown.ToArray(), Picture.Decode(decorated, "decorated.png").Rgba8TopDown.ToArray());
    }

    [Fact]
    public void A_tRNS_chunk_in_an_image_with_alpha_is_ignored()
    {
        // Both pixels have the colour 10, 20, 30 named by the tRNS chunk, so applying it would
        // clear them. They must keep their alphas of 40 and 255.
        int[] samples = [10, 20, 30, 40, 10, 20, 30, 255];
        var png = TestPng.Encode(new TestPng.Image(2, 1, 6, 8, samples), new() { Transparency = [0, 10, 0, 20, 0, 30] });
        var picture = Picture.Decode(png, "alpha.png");

        Assert.Equal(samples.Select(v => (byte)v).ToArray(), picture.Rgba8TopDown.ToArray());
    }

    [Fact]
    public void Palette_entries_without_a_tRNS_value_are_opaque()
    {
        // Two alpha values serve four entries: index 0 gets 0, index 1 gets 77, and indices 2 and
        // 3 fall back to 255.
        var image = new TestPng.Image(4, 1, 3, 2, [0, 1, 2, 3]);
        byte[] palette = [1, 1, 1, 2, 2, 2, 3, 3, 3, 4, 4, 4];
        var picture = Picture.Decode(TestPng.Encode(image, new() { Palette = palette, Transparency = [0, 77] }), "partial.png");

        Assert.Equal(new byte[] { 1, 1, 1, 0, 2, 2, 2, 77, 3, 3, 3, 255, 4, 4, 4, 255 }, picture.Rgba8TopDown.ToArray());
    }
}
