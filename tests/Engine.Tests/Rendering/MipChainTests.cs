/*
 * Checks how MipChain turns RGBA bytes into one array holding each mip level in turn, largest
 * first, with colours premultiplied by alpha. The first tests pin down level counts, byte layout,
 * rounding and the refusal of a wrong length. The later ones follow a Picture through Prepare or
 * PrepareRead, then Take, and check when its pixels are released and whether a chain can be taken
 * again.
 */
using PocketArcade.Engine;

namespace Engine.Tests.Rendering;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(3, 1, 2)]
    [InlineData(64, 64, 7)]
    [InlineData(1080, 1920, 11)]
    [InlineData(2048, 600, 12)]
    public void A_chain_halves_down_to_one_texel(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        long expected = 0;
        // Each side halves rounding down but stops at 1, at four bytes a texel: 3×1 gives 12 + 4 =
        // 16 bytes.
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) expected += w * h * 4;
        Assert.Equal(expected, MipChain.Premultiplied(new byte[width * height * 4], width, height).Length);
    }

    [Fact]
    public void Texels_are_premultiplied_and_each_level_averages_two_by_two_of_the_one_above()
    {
        // Level 0 takes 3·2·4 = 24 bytes, so the second row starts at byte 12 and the single level
        // 1 texel at byte 24.
        byte[] texels =
        [
            255, 0, 0, 255,    0, 0, 0, 0,        9, 9, 9, 7, // the odd third column is left out of level 1
            200, 100, 50, 128, 0, 0, 255, 255,    9, 9, 9, 7,
        ];
        var chain = MipChain.Premultiplied(texels, 3, 2);

        Assert.Equal(3 * 2 * 4 + 1 * 1 * 4, chain.Length);
        Assert.Equal([255, 0, 0, 255, 0, 0, 0, 0], chain[..8]);
        Assert.Equal([100, 50, 25, 128], chain[12..16]); // 200·128/255 rounded, and so on
        // (255 + 0 + 100 + 0) / 4, (0 + 0 + 50 + 0) / 4, (0 + 0 + 25 + 255) / 4, (255 + 0 + 128 + 255) / 4, rounded.
        Assert.Equal([89, 13, 70, 160], chain[24..28]);
    }

    [Fact]
    public void Transparent_texels_add_no_colour_to_smaller_levels()
    {
        // Just the third texel, opaque blue, has any alpha; the white and green ones premultiply
        // to zero. Level 1 is then 255 / 4 = 63.75, rounded to 64, in blue and alpha.
        byte[] texels = [0, 0, 0, 0, 255, 255, 255, 0, 0, 0, 255, 255, 0, 255, 0, 0];
        var chain = MipChain.Premultiplied(texels, 2, 2);
        Assert.Equal([0, 0, 64, 64], chain[16..20]);
    }

    [Fact]
    public void Texels_that_do_not_fill_the_size_are_refused() =>
        Assert.Throws<ArgumentException>(() => MipChain.Premultiplied(new byte[15], 2, 2));

    [Fact]
    public void A_prepared_chain_is_taken_once_and_equals_one_made_on_the_spot()
    {
        byte[] texels = [10, 20, 30, 40, 50, 60, 70, 80, 90, 100, 110, 120, 130, 140, 150, 160];
        var picture = new Picture(2, 2, texels);
        MipChain.Prepare(picture);
        var prepared = MipChain.Take(picture);
        // The second take finds no prepared chain and builds a new array from the picture's
        // pixels, hence equal contents in a different object.
        var again = MipChain.Take(picture);

        Assert.NotSame(prepared, again);
        Assert.Equal(MipChain.Premultiplied(texels, 2, 2), prepared);
        Assert.Equal(prepared, again);
    }

    [Theory]
    [InlineData("sprites/tile.png", true)]
    [InlineData("levels/level1.png", false)]
    [InlineData("icon/pocket-arcade-512.png", false)]
    public void A_sprites_picture_keeps_only_its_chain_once_read(string path, bool released)
    {
        byte[] texels = [.. Enumerable.Range(0, 4 * 4 * 4).Select(i => (byte)(i * 7))];
        // The picture is given the bare file name, so the folder reaches MipChain through the path
        // argument alone.
        var picture = new Picture(4, 4, texels, Path.GetFileName(path));
        var expected = MipChain.Premultiplied(texels, 4, 4);

        MipChain.PrepareRead(path, picture);

        Assert.Equal(released, picture.PixelsReleased);
        if (!released) Assert.Equal(texels, picture.Rgba8TopDown.ToArray());
        // It can still be uploaded (ahead of its first draw, too), and the upload gets the same chain either way.
        Assert.True(MipChain.CanTake(picture));
        // For a sprite this hands over the last copy of its data; the other pictures still have
        // pixels from which to build another chain.
        Assert.Equal(expected, MipChain.Take(picture));
        // Once a sprite's chain is taken there is nothing left to upload again.
        Assert.Equal(!released, MipChain.CanTake(picture));
    }
}
