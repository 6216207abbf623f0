/*
 * Checks Picture.Decode against PNG files whose pixels are known in advance. Each entry of
 * References pairs a Base64 file with its size, its header values and a function giving the RGBA
 * samples at any x and y. Names feeds the keys to the theory, which looks the entry up, confirms
 * the header, decodes, and compares pixel by pixel. Samples count rows from the top while the
 * picture counts them from the bottom, so the comparison flips y.
 */
namespace PocketArcade.Engine.Tests.Rendering;

/// <summary>Files from other encoders decode to the samples they were made from (make_reference_pngs.py).</summary>
public class ReferencePngTests
{
    /// <summary>A reference file and its source: RGBA samples in units of <see cref="Max"/>, x and y from the top-left.</summary>
    private sealed record Reference(string Png, int Width, int Height, int ColourType, int Depth, bool Interlaced, int Max,
        Func<int, int, int[]> Samples);

    /// <summary>
    /// Repeats one value in red, green and blue, because greyscale files are expected to decode to
    /// equal channels, opaque unless told otherwise.
    /// </summary>
    private static int[] Grey(int v, int a = 255) => [v, v, v, a];
    /// <summary>
    /// Stays within a byte only for small images: at 5 by 4 the largest value is 4 * 60 + 3 = 243
    /// and the smallest is 255 - 4 * 50 = 55.
    /// </summary>
    private static int[] Rgba8(int x, int y) => [x * 60 + y, y * 80 + x, 255 - x * 50, 255 - y * 60 - x];
    private static int[] Rgb8(int x, int y) => [x * 28, y * 28, (x * 7 + y * 3) % 256, 255];
    /// <summary>
    /// Two pixels are fully transparent yet keep their blue, so a decoder that clears the colour of
    /// transparent pixels fails. No other pixel is pure blue, as x * y * 10 reaches only 120 here.
    /// </summary>
    private static int[] Rgb8BlueClear(int x, int y) =>
        (x, y) is (2, 1) or (2, 2) ? [0, 0, 255, 0] : [x * 50, y * 60, x * y * 10, 255];

    /// <summary>
    /// Expected pixels of a 3 by 2 image, row by row. High and low bytes mostly differ, so dropping
    /// or swapping a byte shows up.
    /// </summary>
    private static readonly int[][] Rgba16 =
    [
        [0x0102, 0xFFFE, 0x8000, 0xFFFF], [0, 1, 65535, 0x1234], [0x00FF, 0xFF00, 0x7FFF, 0],
        [12345, 54321, 257, 65535], [65535, 65535, 65535, 65535], [1, 1, 1, 1],
    ];

    /// <summary>
    /// One entry per pixel of a 3 by 2 image, not per palette slot, which is why colours repeat.
    /// </summary>
    private static readonly int[][] Palette =
    [
        [255, 0, 0, 255], [0, 255, 0, 128], [0, 0, 255, 0],
        [255, 0, 0, 255], [10, 20, 30, 255], [0, 255, 0, 128],
    ];

    /// <summary>
    /// Low-depth grey is scaled to the full byte range: 2-bit 3 becomes 3 * 85 = 255, and 4-bit 9
    /// becomes 9 * 17 = 153.
    /// </summary>
    private static readonly Dictionary<string, Reference> References = new()
    {
        ["Rgba8Filter0"] = new(ReferencePngs.Rgba8Filter0, 5, 4, 6, 8, false, 255, Rgba8),
        ["Rgba8Filter1"] = new(ReferencePngs.Rgba8Filter1, 5, 4, 6, 8, false, 255, Rgba8),
        ["Rgba8Filter2"] = new(ReferencePngs.Rgba8Filter2, 5, 4, 6, 8, false, 255, Rgba8),
        ["Rgba8Filter3"] = new(ReferencePngs.Rgba8Filter3, 5, 4, 6, 8, false, 255, Rgba8),
        ["Rgba8Filter4"] = new(ReferencePngs.Rgba8Filter4, 5, 4, 6, 8, false, 255, Rgba8),
        ["Rgba16Filter3"] = new(ReferencePngs.Rgba16Filter3, 3, 2, 6, 16, false, 65535, (x, y) => Rgba16[y * 3 + x]),
        ["Rgba16Filter4"] = new(ReferencePngs.Rgba16Filter4, 3, 2, 6, 16, false, 65535, (x, y) => Rgba16[y * 3 + x]),
        ["Rgb8Adam7"] = new(ReferencePngs.Rgb8Adam7, 9, 9, 2, 8, true, 255, Rgb8),
        ["Rgb8Adam7Filter3"] = new(ReferencePngs.Rgb8Adam7Filter3, 9, 9, 2, 8, true, 255, Rgb8),
        ["Grey2"] = new(ReferencePngs.Grey2, 4, 2, 0, 2, false, 255, (x, y) => Grey((x + y * 3) % 4 * 85)),
        ["Grey2Filter4"] = new(ReferencePngs.Grey2Filter4, 4, 2, 0, 2, false, 255, (x, y) => Grey((x + y * 3) % 4 * 85)),
        ["Grey4"] = new(ReferencePngs.Grey4, 5, 2, 0, 4, false, 255, (x, y) => Grey((x + y * 5) % 16 * 17)),
        ["Grey1Adam7"] = new(ReferencePngs.Grey1Adam7, 10, 3, 0, 1, true, 255, (x, y) => Grey((x * 3 + y) % 5 < 2 ? 255 : 0)),
        ["GreyAlpha8"] = new(ReferencePngs.GreyAlpha8, 3, 2, 4, 8, false, 255, (x, y) => Grey(x * 100 + y, 255 - x * 120 - y)),
        ["Grey16Trns"] = new(ReferencePngs.Grey16Trns, 3, 2, 0, 16, false, 65535,
            (x, y) => Grey(x * 4000 + y * 300, (x, y) == (1, 1) ? 0 : 65535)),
        ["Rgb8Trns"] = new(ReferencePngs.Rgb8Trns, 5, 4, 2, 8, false, 255, Rgb8BlueClear),
        ["Palette4Trns"] = new(ReferencePngs.Palette4Trns, 3, 2, 3, 4, false, 255, (x, y) => Palette[y * 3 + x]),
        ["Palette8Trns"] = new(ReferencePngs.Palette8Trns, 5, 4, 3, 8, false, 255, Rgb8BlueClear),
    };

    public static TheoryData<string> Names() => new(References.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void A_reference_file_decodes_to_its_source_samples(string name)
    {
        var reference = References[name];
        var png = Convert.FromBase64String(reference.Png);
        // The file really is the kind it claims to be, so each row covers what its name says.
        Assert.Equal((reference.Depth, reference.ColourType, reference.Interlaced ? 1 : 0), (png[24], png[25], png[28]));

        var picture = Picture.Decode(png, name + ".png");

        Assert.Equal((reference.Width, reference.Height), (picture.Width, picture.Height));
        // A float, so that the divisions below are not integer divisions.
        float max = reference.Max;
        for (int top = 0; top < reference.Height; top++)
            for (int x = 0; x < reference.Width; x++)
            {
                var s = reference.Samples(x, top);
                var expected = new Color(s[0] / max, s[1] / max, s[2] / max, s[3] / max);
                Assert.True(expected == picture.GetPixel(x, reference.Height - 1 - top),
                    $"({x}, {top} from the top): expected {expected}, got {picture.GetPixel(x, reference.Height - 1 - top)}");
            }
    }
}
