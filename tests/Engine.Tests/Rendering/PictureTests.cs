/*
 * Pins down how Picture takes in, addresses and refuses pixel data: bytes arrive as RGBA with the
 * top row first, while GetPixel counts y from the bottom.
 */
namespace PocketArcade.Engine.Tests.Rendering;

public class PictureTests
{
    [Fact]
    public void A_picture_from_bytes_copies_them_and_reads_bottom_up()
    {
        byte[] bytes = [10, 20, 30, 40, 50, 60, 70, 80]; // one column: the top pixel first
        var picture = new Picture(1, 2, bytes, "made");
        // Changing the caller's array after construction must not reach the picture, so the top
        // pixel still reads 10.
        bytes[0] = 99;

        Assert.Equal(Color.FromBytes(50, 60, 70, 80), picture.GetPixel(0, 0));
        Assert.Equal(Color.FromBytes(10, 20, 30, 40), picture.GetPixel(0, 1));
        Assert.Equal("made", picture.Name);
    }

    /// <summary>
    /// A size needs width × height × 4 bytes: 2×2 wants 16 and gets 12.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 4)]
    [InlineData(1, 0, 4)]
    [InlineData(-1, 1, 4)]
    [InlineData(1, 1, 3)]
    [InlineData(2, 2, 12)]
    public void The_constructor_refuses_a_size_its_bytes_do_not_fill(int width, int height, int length)
    {
        Assert.ThrowsAny<ArgumentException>(() => new Picture(width, height, new byte[length]));
    }

    /// <summary>
    /// In a 3×2 picture x runs from 0 to 2 and y from 0 to 1, so 3 and 2 are the first values
    /// outside.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(3, 0)]
    [InlineData(0, -1)]
    [InlineData(0, 2)]
    public void Reading_outside_the_picture_throws(int x, int y)
    {
        var picture = new Picture(3, 2, new byte[24]);
        Assert.Throws<ArgumentOutOfRangeException>(() => picture.GetPixel(x, y));
    }

    [Fact]
    public void Decoding_a_stream_equals_decoding_its_bytes()
    {
        var png = Convert.FromBase64String(ReferencePngs.Palette4Trns);
        using var stream = new MemoryStream(png);

        var fromStream = Picture.Decode(stream, "stream.png");

        Assert.Equal(Picture.Decode(png, "bytes.png").Rgba8TopDown.ToArray(), fromStream.Rgba8TopDown.ToArray());
        Assert.Equal("stream.png", fromStream.Name);
    }
}
