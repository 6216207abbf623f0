/*
 * Turns a buffer of RGBA pixels, rows from the top down, into the bytes of a PNG held in memory.
 * Encode checks the size, then writes the signature and three chunks in the order the format
 * demands. The pixels pass through FilterRows, which makes them easier to compress, and then
 * Compress, before WriteChunk frames them with a length and a checksum. The only shared state is
 * the checksum table, filled once and then only read.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace PocketArcade.Tools.ArtGen;

/// <summary>
/// Writes 8-bit RGBA PNGs with only IHDR, IDAT and IEND: no time, gamma or text chunks, so the same
/// pixels always give the same bytes.
/// </summary>
static class PngWriter
{
    static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    /// <summary>
    /// One entry per byte value, so that UpdateCrc can advance by a whole byte instead of eight
    /// single bits.
    /// </summary>
    static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        // FilterRows slices the buffer by rows computed from width and height, so a wrong length
        // must stop here. A 2 x 3 picture needs exactly 24 bytes.
        if (rgba.Length != width * height * 4)
            throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));

        // IHDR is always 13 bytes: two four-byte sizes, most significant byte first, then five
        // single-byte fields.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // colour type: RGBA
        // compression, filter and interlace methods stay 0

        using var output = new MemoryStream();
        output.Write(Signature);
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Compress(FilterRows(width, height, rgba)));
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>Per row, picks the filter with the smallest sum of absolute residuals (the usual heuristic).</summary>
    static byte[] FilterRows(int width, int height, byte[] rgba)
    {
        var stride = width * 4;
        // Each row gets one extra leading byte for its filter type. At width 2 and height 3 the
        // stride is 8 and the result is 27 bytes.
        var filtered = new byte[(stride + 1) * height];
        var candidate = new byte[stride];
        var best = new byte[stride];
        var zeroRow = new byte[stride];

        for (var y = 0; y < height; y++)
        {
            var row = rgba.AsSpan(y * stride, stride);
            // The format treats the row above the first one as zeros. Predictions read the
            // unfiltered pixels, because a decoder has already restored those bytes when it needs
            // them.
            var above = y == 0 ? zeroRow : rgba.AsSpan((y - 1) * stride, stride);
            var bestType = 0;
            var bestScore = long.MaxValue;
            for (var type = 0; type <= 4; type++)
            {
                long score = 0;
                for (var i = 0; i < stride; i++)
                {
                    // The neighbours are the same channel one pixel to the left (a), above (b) and
                    // above left (c). The step is four bytes because a pixel has four channels;
                    // outside the picture they count as 0.
                    int a = i >= 4 ? row[i - 4] : 0;
                    int b = above[i];
                    int c = i >= 4 ? above[i - 4] : 0;
                    int predictor = type switch
                    {
                        0 => 0,
                        1 => a,
                        2 => b,
                        3 => (a + b) >> 1,
                        _ => Paeth(a, b, c),
                    };
                    // The difference wraps modulo 256, and a decoder undoes it by adding modulo
                    // 256. A byte of 3 predicted as 5 is stored as 254, which the score counts as
                    // a distance of 2.
                    var value = (byte)(row[i] - predictor);
                    candidate[i] = value;
                    score += value < 128 ? value : 256 - value;
                }
                // The strict comparison keeps the lowest filter type on a tie, so the choice is
                // repeatable. Type 0 always beats the starting score, so best is filled for each
                // row.
                if (score < bestScore)
                {
                    bestScore = score;
                    bestType = type;
                    candidate.AsSpan().CopyTo(best);
                }
            }
            filtered[y * (stride + 1)] = (byte)bestType;
            best.AsSpan().CopyTo(filtered.AsSpan(y * (stride + 1) + 1));
        }
        return filtered;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. For a = 10, b = 20, c = 12 the estimate is 18 and
    /// the distances are 8, 2 and 6, so b wins. Ties must go to a, then b, then c, as decoders
    /// resolve them in that order.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    static byte[] Compress(byte[] data)
    {
        using var buffer = new MemoryStream();
        // The inner block closes the zlib stream before the buffer is read, since closing writes
        // the last compressed data and the trailing checksum. leaveOpen keeps the buffer usable
        // after that.
        using (var zlib = new ZLibStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true))
            zlib.Write(data);
        return buffer.ToArray();
    }

    static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        // The length counts the data alone, not the type or the checksum. The same four bytes are
        // reused for the checksum below.
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);

        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);

        // The checksum runs over the type and then the data, but not the length. It starts with
        // all bits set and is inverted once at the end, so the two calls act as one pass.
        var crc = UpdateCrc(0xFFFFFFFFu, typeBytes);
        crc = UpdateCrc(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    static uint UpdateCrc(uint crc, byte[] bytes)
    {
        foreach (var b in bytes)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        // Each entry is the effect of shifting eight bits out through the reflected CRC-32
        // polynomial. For n = 128, seven plain shifts leave 1, and the eighth gives 0xEDB88320.
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
