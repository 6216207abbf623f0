/*
 * Feeds generated bytes to the PNG decoder, from pure noise to lightly damaged images. Each input
 * must give a usable picture or a PictureLoadException; another exception escapes the catch and
 * fails the case, which is then printed as Base64.
 */
using CsCheck;
using PocketArcade.Engine.Tests.Rendering;
using PocketArcade.Tests.Fuzzing;

namespace PocketArcade.Engine.Tests.Fuzz;

/// <summary>PNG bytes from outside: the decoder gives a picture or <see cref="PictureLoadException"/>, nothing else.</summary>
[Trait("Category", "Fuzz")]
public class PngFuzzTests
{
    /// <summary>
    /// Static fields are initialised in textual order, so both sample images must stay above
    /// `Pngs`, which reads them.
    /// </summary>
    private static readonly byte[] Good = PngEncoder.Encode(new Picture(7, 5, [.. Enumerable.Range(0, 7 * 5 * 4).Select(i => (byte)(i * 37))], "good"));
    private static readonly byte[] Interlaced = PngEncoder.Encode(new Picture(9, 6, [.. Enumerable.Range(0, 9 * 6 * 4).Select(i => (byte)(i * 11))], "good"), interlaced: true);

    /// <summary>
    /// The weights add up to 10, and six of those go to chunk edits. The signature put before
    /// random bytes gets them past a check of the file's opening bytes.
    /// </summary>
    public static readonly Gen<byte[]> Pngs = Gen.Frequency(
        (1, FuzzInputs.RandomBytes),
        (1, FuzzInputs.RandomBytes.Select(b => (byte[])[.. TestPng.Signature, .. b])),
        (2, FuzzInputs.MutatedBytes(Good)),
        (4, FuzzInputs.MutatedPngChunks(Good)),
        (2, FuzzInputs.MutatedPngChunks(Interlaced)));

    [Fact]
    public void Any_bytes_decode_to_a_picture_or_a_load_error() =>
        FuzzInputs.Run(Pngs, bytes =>
        {
            try
            {
                var picture = Picture.Decode(bytes, "fuzz.png");
                Assert.InRange(picture.Width, 1, PngDecoder.MaxSide);
                // Reading the far corner would expose a pixel buffer shorter than the decoded
                // width and height call for.
                _ = picture.GetPixel(picture.Width - 1, picture.Height - 1);
            }
            catch (PictureLoadException)
            {
            }
        }, 2000, bytes => Convert.ToBase64String(bytes));
}
