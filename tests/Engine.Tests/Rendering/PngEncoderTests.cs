/*
 * Checks the PNG writer and the Picture class by round trips: a picture is encoded, decoded again,
 * and compared in size, pixels, depth or title. Where a round trip could hide a fault shared by
 * both directions, the tests look at the encoded bytes themselves, through TestPng.Chunks and
 * Inflate. The last class leaves encoding aside and pins down what a Picture still answers after
 * its pixels are released.
 */
using System.IO.Compression;
using CsCheck;

namespace PocketArcade.Engine.Tests.Rendering;

public class PngEncoderTests
{
    /// <summary>
    /// Both bounds are included, and the byte array is exactly four bytes for each pixel. Small
    /// sizes matter for interlacing: the second pass of an interlaced PNG starts at column 4, so a
    /// picture up to 4 pixels wide has no pixels in it.
    /// </summary>
    private static readonly Gen<Picture> Pictures =
        from width in Gen.Int[1, 19]
        from height in Gen.Int[1, 19]
        from bytes in Gen.Byte.Array[width * height * 4]
        select new Picture(width, height, bytes, "generated");

    [Fact]
    public void Any_picture_survives_encoding_with_any_filter_and_interlace()
    {
        // Sample draws many random combinations and fails on the first one for which the lambda
        // returns false, so the return value is the assertion.
        Gen.Select(Pictures, Gen.Enum<PngFilter>(), Gen.Bool).Sample((picture, filter, interlaced) =>
        {
            var decoded = Picture.Decode(PngEncoder.Encode(picture, filter, interlaced), "roundtrip.png");
            return decoded.Width == picture.Width && decoded.Height == picture.Height && decoded.BitsPerChannel == 8
                && decoded.Rgba8TopDown.SequenceEqual(picture.Rgba8TopDown);
        });
    }

    [Fact]
    public void A_16_bit_picture_is_written_in_16_bits_and_reads_back_exactly()
    {
        var source = Picture.Decode(Convert.FromBase64String(ReferencePngs.Rgba16Filter4), "deep.png");
        var png = PngEncoder.Encode(source, PngFilter.Paeth, interlaced: true);
        var again = Picture.Decode(png, "again.png");

        // Byte 24 is the bit depth in the header: 8 bytes of signature, 4 of chunk length, 4 of
        // chunk type, 4 of width and 4 of height come before it.
        Assert.Equal(16, png[24]);
        Assert.Equal(16, again.BitsPerChannel);
        for (int y = 0; y < source.Height; y++)
            for (int x = 0; x < source.Width; x++)
                Assert.Equal(source.GetPixel(x, y), again.GetPixel(x, y));
    }

    [Theory]
    [InlineData(PngFilter.None)]
    [InlineData(PngFilter.Sub)]
    [InlineData(PngFilter.Up)]
    [InlineData(PngFilter.Average)]
    [InlineData(PngFilter.Paeth)]
    public void A_chosen_filter_is_used_on_every_row(PngFilter filter)
    {
        // 4 x 6 pixels of 4 bytes make 96 values. The cast wraps them, so i = 37 gives 259, stored
        // as 3.
        var picture = new Picture(4, 6, Enumerable.Range(0, 96).Select(i => (byte)(i * 7)).ToArray());
        var scanlines = Inflate(PngEncoder.Encode(picture, filter));

        // Each row is one filter byte and 4 x 4 = 16 pixel bytes, 102 bytes in all. The filter
        // bytes therefore stand at 0, 17, 34 and so on up to 85.
        Assert.Equal(6 * (1 + 16), scanlines.Length);
        for (int row = 0; row < 6; row++)
            Assert.Equal((byte)filter, scanlines[row * 17]);
    }

    [Fact]
    public void The_file_holds_only_header_image_data_and_end()
    {
        var png = PngEncoder.Encode(new Picture(2, 2, new byte[16]));

        // The picture has no title, so no text chunk is expected. The exact list also requires the
        // image data to be in a single IDAT chunk.
        Assert.Equal(["IHDR", "IDAT", "IEND"], TestPng.Chunks(png).Select(c => c.Type));
        // A PNG checksum covers the chunk's type and data but not its length. It is stored
        // big-endian right after the data, so it lies 8 bytes (length and type) plus the data
        // length past the chunk's start: 21 for the 13 bytes of IHDR.
        Assert.All(TestPng.Chunks(png), c =>
            Assert.Equal(TestPng.Crc32([.. System.Text.Encoding.ASCII.GetBytes(c.Type), .. c.Data]),
                System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(c.Offset + 8 + c.Data.Length))));
    }

    [Fact]
    public void SavePng_writes_a_file_that_Load_reads_back()
    {
        string folder = Directory.CreateTempSubdirectory("picture-test-").FullName;
        try
        {
            var picture = new Picture(3, 1, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12]);
            string path = Path.Combine(folder, "saved.png");
            picture.SavePng(path);

            var loaded = Picture.Load(path);

            Assert.Equal(picture.Rgba8TopDown.ToArray(), loaded.Rgba8TopDown.ToArray());
            // A loaded picture takes the path it was given as its name, folder included.
            Assert.Equal(path, loaded.Name);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Returns the filtered scanlines as the encoder laid them out. The data of the IDAT chunks is
    /// joined before inflating because PNG treats them as one zlib stream, which may be split
    /// anywhere.
    /// </summary>
    private static byte[] Inflate(byte[] png)
    {
        var data = TestPng.Chunks(png).Where(c => c.Type == "IDAT").SelectMany(c => c.Data).ToArray();
        using var z = new ZLibStream(new MemoryStream(data), CompressionMode.Decompress);
        var output = new MemoryStream();
        z.CopyTo(output);
        return output.ToArray();
    }
}

/// <summary>
/// Follows a title through encoding and decoding. Only the title read back is checked: control
/// characters and outer blanks are gone, a title of nothing but blanks comes back as null, and text
/// outside Latin script survives.
/// </summary>
public sealed class PngTitleTests
{
    private static Picture OnePixel(string? title) => new(1, 1, [10, 20, 30, 255]) { Title = title };

    [Theory]
    [InlineData("Hill climb", "Hill climb")]
    [InlineData("Подъём на холм", "Подъём на холм")]
    [InlineData("  padded\u0000\u0007 ", "padded")]
    [InlineData("   ", null)]
    [InlineData(null, null)]
    public void A_title_is_kept_in_the_file_as_readable_text_and_comes_back_clean(string? given, string? read)
    {
        var png = PngEncoder.Encode(OnePixel(given));
        var back = Picture.Decode(png, "titled");
        // The pixels are compared as well, since the title's chunk must not disturb the image data
        // around it.
        Assert.Equal(read, back.Title);
        Assert.Equal(new byte[] { 10, 20, 30, 255 }, back.Rgba8TopDown.ToArray());
    }

    [Fact]
    public void A_title_far_longer_than_any_name_is_cut_when_read()
    {
        var back = Picture.Decode(PngEncoder.Encode(OnePixel(new string('x', 5000))), "long");
        // Of the 5000 characters written, 64 come back; the long title is shortened and does not
        // make decoding fail.
        Assert.Equal(64, back.Title!.Length);
    }
}

/// <summary>
/// Releasing drops the pixels only: size and name stay readable, while both ways to the pixels
/// throw instead of returning empty or stale data.
/// </summary>
public sealed class PictureReleaseTests
{
    [Fact]
    public void A_released_picture_keeps_its_size_and_name_and_refuses_to_be_read()
    {
        var picture = new Picture(2, 1, [1, 2, 3, 255, 4, 5, 6, 255], "sprite");
        // Pixel (1, 0) is the second group of four bytes. Reading it first shows that the
        // exceptions below come from the release.
        Assert.Equal(Color.FromBytes(4, 5, 6, 255), picture.GetPixel(1, 0));

        picture.ReleasePixels();

        Assert.True(picture.PixelsReleased);
        Assert.Equal((2, 1, "sprite"), (picture.Width, picture.Height, picture.Name));
        Assert.Throws<InvalidOperationException>(() => picture.GetPixel(0, 0));
        Assert.Throws<InvalidOperationException>(() => picture.Rgba8TopDown.Length);
    }
}
