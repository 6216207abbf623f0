/*
 * Feeds damaged, unsupported and oversized PNG files to Picture.Decode and Picture.Load and
 * expects a PictureLoadException that names the picture and the fault. BrokenFiles builds one file
 * per fault with the TestPng helpers and pairs it with the text its message must contain. Two
 * further tests sweep through cuts and damaged bytes of a valid interlaced file, where any other
 * exception type fails the test. The rest cover size limits, memory use, file paths and errors
 * raised inside zlib.
 */
using System.Buffers.Binary;
using System.Text;

namespace PocketArcade.Engine.Tests.Rendering;

public class PngDecoderErrorTests
{
    private const string Name = "levels/level-07.png";

    private static readonly TestPng.Image Small = new(3, 2, 6, 8, Enumerable.Range(0, 24).Select(i => i * 10).ToArray());
    /// <summary>
    /// Width and height are long so that a case can pass 0xFFFFFFFF, which an int cannot hold. The
    /// defaults describe a supported 8-bit RGBA image, so a case overrides just the field it wants
    /// to spoil.
    /// </summary>
    private static byte[] Header(long w, long h, int depth = 8, int colour = 6, int interlace = 0, int compression = 0, int filter = 0) =>
        TestPng.Header(w, h, depth, colour, interlace, compression, filter);
    /// <summary>
    /// The caller supplies raw scanlines, filter byte included, so a case can give the wrong number
    /// of bytes or a bad filter inside a sound zlib stream.
    /// </summary>
    private static byte[] Rows(params byte[] scanlines) => TestPng.Zlib(scanlines);

    /// <summary>A 1×1 grey 8-bit file with the given scanline bytes (filter byte first) compressed as its image.</summary>
    private static byte[] Grey1x1(byte[] scanlines) =>
        TestPng.FromChunks(("IHDR", Header(1, 1, 8, 0)), ("IDAT", Rows(scanlines)), ("IEND", []));

    /// <summary>
    /// Each row holds a label, the file and a part of the expected message. A file should contain
    /// one fault the decoder meets first, because an earlier error would give a different message
    /// and fail the row.
    /// </summary>
    public static TheoryData<string, byte[], string> BrokenFiles()
    {
        var valid = TestPng.Encode(Small);
        var chunks = TestPng.Chunks(valid);
        var idat = chunks.Single(c => c.Type == "IDAT");
        var ihdr = chunks.Single(c => c.Type == "IHDR");

        // Works on a copy, so the valid file stays intact for the other rows. A chunk is a 4-byte
        // length, a 4-byte type, the data and a 4-byte CRC. For the header, Offset + 8 + 13 + 3 is
        // therefore the last CRC byte, and for the image data Offset + 8 + half the length lies
        // inside the compressed bytes.
        byte[] Flip(int at) { var copy = (byte[])valid.Clone(); copy[at] ^= 0x40; return copy; }

        // A zlib stream ends with its Adler-32 checksum, so changing the last byte leaves the
        // deflate data and its output intact. The chunk around it is built afterwards from the
        // altered bytes, so the fault shows up when inflating and not as a bad chunk CRC.
        var badAdler = TestPng.Zlib([0, 9]);
        badAdler[^1] ^= 1;

        // Two pixels with indices 0 and 1, encoded here with various palettes. With no palette it
        // lacks its PLTE, with three bytes index 1 points past the single entry, and with six
        // bytes both indices are valid, which leaves the fault to the extra chunk or alpha value.
        var palette1Bit = new TestPng.Image(2, 1, 3, 1, [0, 1]);
        // Several rows sit right at a boundary. A length of 0x80000000 is 2147483648, one more
        // than an int holds, and the message must show it unsigned. A 16385×16384 image has one
        // column more than 2^28 pixels. A 1×2 grey image needs four scanline bytes and gets two,
        // while the 1×1 one needs two and gets three.
        return new()
        {
            { "empty file", [], "not a PNG file" },
            { "text file", Encoding.ASCII.GetBytes("level: 7\nwidth: 300\n"), "not a PNG file" },
            { "JPEG", [0xFF, 0xD8, 0xFF, 0xE0, 0, 0x10, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1], "not a PNG file" },
            { "signature only", TestPng.Signature, "truncated" },
            { "cut after the image data", valid[..idat.Offset].Concat(valid[idat.Offset..(idat.Offset + 12 + idat.Data.Length)]).ToArray(), "truncated: the file ends before its IEND" },
            { "header CRC damaged", Flip(ihdr.Offset + 8 + 13 + 3), "bad CRC in its 'IHDR' chunk" },
            { "image data damaged under its CRC", Flip(idat.Offset + 8 + idat.Data.Length / 2), "bad CRC in its 'IDAT' chunk" },
            { "chunk type not letters", TestPng.FromChunks(("IHDR", Header(1, 1, 8, 0)), ("ID@T", [])), "no valid chunk type" },
            { "chunk length over 2^31", [.. TestPng.Signature, 0x80, 0, 0, 0, .. "IHDR"u8, .. new byte[17]], "claims 2147483648 bytes" },
            { "no header first", TestPng.FromChunks(("gAMA", new byte[4]), ("IHDR", Header(1, 1))), "first chunk is 'gAMA', not IHDR" },
            { "two headers", TestPng.FromChunks(("IHDR", Header(1, 1)), ("IHDR", Header(1, 1))), "second IHDR" },
            { "short header", TestPng.FromChunks(("IHDR", Header(1, 1)[..12])), "IHDR holds 12 bytes" },
            { "zero width", TestPng.FromChunks(("IHDR", Header(0, 5))), "neither side may be zero" },
            { "zero height", TestPng.FromChunks(("IHDR", Header(5, 0))), "neither side may be zero" },
            { "too many pixels", TestPng.FromChunks(("IHDR", Header(16385, 16384))), "too large: 16385×16384" },
            { "too wide", TestPng.FromChunks(("IHDR", Header(32769, 1))), "too large" },
            { "too tall", TestPng.FromChunks(("IHDR", Header(1, 32769))), "too large" },
            { "width over 2^31", TestPng.FromChunks(("IHDR", Header(0xFFFFFFFF, 1))), "too large" },
            { "RGB at 4 bits", TestPng.FromChunks(("IHDR", Header(1, 1, 4, 2))), "unsupported: colour type 2 with bit depth 4" },
            { "palette at 16 bits", TestPng.FromChunks(("IHDR", Header(1, 1, 16, 3))), "unsupported: colour type 3 with bit depth 16" },
            { "colour type 5", TestPng.FromChunks(("IHDR", Header(1, 1, 8, 5))), "unsupported: colour type 5" },
            { "bit depth 3", TestPng.FromChunks(("IHDR", Header(1, 1, 3, 0))), "unsupported: colour type 0 with bit depth 3" },
            { "compression method 1", TestPng.FromChunks(("IHDR", Header(1, 1, compression: 1))), "unsupported: compression method 1" },
            { "filter method 1", TestPng.FromChunks(("IHDR", Header(1, 1, filter: 1))), "unsupported: filter method 1" },
            { "interlace method 2", TestPng.FromChunks(("IHDR", Header(1, 1, interlace: 2))), "unsupported: interlace method 2" },
            { "unknown critical chunk", TestPng.FromChunks(("IHDR", Header(1, 1)), ("LAYR", [1]), ("IDAT", Rows(0, 1, 2, 3, 4)), ("IEND", [])), "unsupported: critical chunk 'LAYR'" },
            { "palette image without PLTE", TestPng.Encode(palette1Bit), "without a PLTE chunk" },
            { "PLTE in a grey image", TestPng.Encode(new TestPng.Image(1, 1, 0, 8, [0]), new() { Palette = [1, 2, 3] }), "PLTE chunk in a grey image" },
            { "PLTE not whole entries", TestPng.Encode(palette1Bit, new() { Palette = [1, 2, 3, 4] }), "PLTE holds 4 bytes" },
            { "two palettes", TestPng.Encode(palette1Bit, new() { Palette = [1, 2, 3, 4, 5, 6], ChunksBeforeImage = [("PLTE", [1, 2, 3])] }), "second PLTE" },
            { "PLTE after the image data", TestPng.Encode(new TestPng.Image(1, 1, 2, 8, [1, 2, 3]), new() { ChunksAfterImage = [("PLTE", [1, 2, 3])] }), "PLTE chunk after the image data" },
            { "more alpha values than palette entries", TestPng.Encode(palette1Bit, new() { Palette = [1, 2, 3, 4, 5, 6], Transparency = [1, 2, 3] }), "tRNS holds 3 alpha values for 2 palette entries" },
            { "grey tRNS of the wrong size", TestPng.Encode(new TestPng.Image(1, 1, 0, 8, [0]), new() { Transparency = [0, 0, 0] }), "tRNS holds 3 bytes, not 2" },
            { "tRNS after the image data", TestPng.Encode(new TestPng.Image(1, 1, 0, 8, [0]), new() { ChunksAfterImage = [("tRNS", [0, 0])] }), "tRNS chunk after the image data" },
            { "palette index past the palette", TestPng.Encode(palette1Bit, new() { Palette = [1, 2, 3] }), "palette entry 1 of 1" },
            { "image data chunks apart", SeparateIdat(TestPng.Encode(Small, new() { IdatPieces = 2 })), "IDAT chunks are not consecutive" },
            { "no image data", TestPng.FromChunks(("IHDR", Header(1, 1)), ("IEND", [])), "no image data" },
            { "row filter 5", Grey1x1([5, 0]), "unknown row filter 5" },
            { "image data one row short", TestPng.FromChunks(("IHDR", Header(1, 2, 8, 0)), ("IDAT", Rows(0, 7)), ("IEND", [])), "image data ends before the last row" },
            { "image data one byte long", Grey1x1([0, 7, 0]), "more image data than its size needs" },
            { "not zlib", TestPng.FromChunks(("IHDR", Header(1, 1, 8, 0)), ("IDAT", [0x12, 0x34, 0x56, 0x78, 0x9A]), ("IEND", [])), "compressed image data is damaged" },
            { "zlib checksum wrong", TestPng.FromChunks(("IHDR", Header(1, 1, 8, 0)), ("IDAT", badAdler), ("IEND", [])), "compressed image data is damaged" },
        };
    }

    /// <summary>
    /// Puts a text chunk straight after the first IDAT, so the input must hold at least two. The
    /// tEXt type is ancillary and legal in itself, which leaves the broken run of IDAT chunks as
    /// the only fault.
    /// </summary>
    private static byte[] SeparateIdat(byte[] png)
    {
        var chunks = TestPng.Chunks(png).Select(c => (c.Type, c.Data)).ToList();
        chunks.Insert(chunks.FindIndex(c => c.Type == "IDAT") + 1, ("tEXt", "a\0b"u8.ToArray()));
        return TestPng.FromChunks([.. chunks]);
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_fails_naming_the_file_and_the_fault(string what, byte[] png, string fault)
    {
        // Assert.Throws wants exactly this type, so an index or argument error escaping from the
        // decoder fails the row too.
        var e = Assert.Throws<PictureLoadException>(() => Picture.Decode(png, Name));

        // The label goes into the failure text to tell which row broke, along with the message
        // that came instead.
        Assert.True(e.Message.Contains(Name) && e.Message.Contains(fault), $"{what}: message was \"{e.Message}\"");
        Assert.Equal(Name, e.PictureName);
    }

    /// <summary>
    /// Runs from the empty file to one byte short of the whole. Three IDAT pieces and interlacing
    /// put cuts inside and between image data chunks, and the last cut loses just a byte of the
    /// final CRC, which must still be an error.
    /// </summary>
    [Fact]
    public void Every_cut_of_a_valid_file_fails_as_a_picture_error()
    {
        var png = TestPng.Encode(SampleForCuts, new() { Interlaced = true, IdatPieces = 3 });
        for (int length = 0; length < png.Length; length++)
        {
            var e = Assert.Throws<PictureLoadException>(() => Picture.Decode(png.AsSpan(0, length), Name));
            Assert.Contains(Name, e.Message);
        }
    }

    /// <summary>
    /// Damages one byte at a time in a fresh copy. XOR with a non-zero value always changes the
    /// byte, so no round decodes the valid file by accident, and the sweep reaches signature,
    /// lengths, types, data and CRCs alike.
    /// </summary>
    [Fact]
    public void Every_damaged_byte_of_a_valid_file_fails_as_a_picture_error()
    {
        var png = TestPng.Encode(SampleForCuts, new() { Interlaced = true, IdatPieces = 3 });
        for (int at = 0; at < png.Length; at++)
        {
            var damaged = (byte[])png.Clone();
            damaged[at] ^= 0x5A;
            var e = Assert.Throws<PictureLoadException>(() => Picture.Decode(damaged, Name));
            Assert.Contains(Name, e.Message);
        }
    }

    private static readonly TestPng.Image SampleForCuts = new(5, 3, 2, 8, Enumerable.Range(0, 45).Select(i => i * 5).ToArray());

    [Fact]
    public void A_huge_header_is_refused_before_any_large_allocation()
    {
        // A small file may not claim a picture big enough to exhaust memory once inflated.
        var bomb = TestPng.FromChunks(("IHDR", Header(20000, 20000)), ("IDAT", TestPng.Zlib(new byte[100_000])), ("IEND", []));
        // Read after the file is built, so the counter covers just the decoding on this thread.
        // The header claims 400 million pixels, about 1.6 GB at four bytes each, yet the refusal
        // may allocate less than 1 MiB, exception included.
        long before = GC.GetAllocatedBytesForCurrentThread();

        Assert.Throws<PictureLoadException>(() => Picture.Decode(bomb, Name));

        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20);
    }

    [Fact]
    public void Load_names_the_path_in_its_error()
    {
        string folder = Directory.CreateTempSubdirectory("picture-test-").FullName;
        try
        {
            string path = Path.Combine(folder, "cut.png");
            // The signature takes 8 bytes and the IHDR chunk 25, so 40 bytes end inside the type
            // field of the second chunk.
            File.WriteAllBytes(path, TestPng.Encode(Small)[..40]);

            var e = Assert.Throws<PictureLoadException>(() => Picture.Load(path));

            Assert.Contains(path, e.Message);
            Assert.Contains("truncated", e.Message);
        }
        finally
        {
            // Sits in finally so that the folder goes away even when an assertion fails.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A row of one 1-bit pixel takes two bytes, filter and data, so the two bytes given fill just
    /// the first of MaxSide rows. Getting the missing-row message proves that the size check let
    /// the header through.
    /// </summary>
    [Fact]
    public void The_limits_themselves_are_accepted()
    {
        // At the limit the header passes and only the missing image data is wrong.
        var e = Assert.Throws<PictureLoadException>(() =>
            Picture.Decode(TestPng.FromChunks(("IHDR", Header(1, PngDecoder.MaxSide, 1, 0)), ("IDAT", TestPng.Zlib([0, 0])), ("IEND", [])), Name));
        Assert.Contains("ends before the last row", e.Message);
    }

    // Found by the fuzz tests: deflate data damaged so that zlib itself reports an error (an IOException
    // from the compression library, not InvalidDataException) still reads as a damaged picture.
    [Fact]
    public void Deflate_damage_that_zlib_itself_reports_is_a_load_error()
    {
        var png = Convert.FromBase64String(
            "iVBORw0KGgoAAAANSUhEUgAAAAcAAAAFCAYAAACJmvbYAAAAKklEQVR4ffbBJ9bpq/acf/iFbebqfUw8eACr9px/+IVt5uo9TDx4AI0kAaY3FgKVtQaaAAAAAElFTkSuQmCC");
        var e = Assert.Throws<PictureLoadException>(() => Picture.Decode(png, Name));
        Assert.Contains("the compressed image data is damaged", e.Message);
    }
}
