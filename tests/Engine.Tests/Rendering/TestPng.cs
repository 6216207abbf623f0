/*
 * Builds PNG files byte by byte and takes them apart again. Encode writes the signature and
 * header, then optional chunks, then the image data: FilteredScanlines packs and filters the rows,
 * Zlib compresses them, and Split cuts the result into IDAT chunks. FromChunks skips all that and
 * writes whatever chunks it is given, with Header and Zlib available to make their bodies. Both go
 * through WriteChunk, which adds length and checksum, so even deliberately wrong content arrives
 * in well-formed chunks. Chunks walks a finished file using those lengths.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace PocketArcade.Engine.Tests.Rendering;

/// <summary>
/// A PNG writer for tests, written from the format's rules and sharing no code with the engine: any colour type,
/// bit depth, row filter and interlace from raw samples, plus hand-made chunks for broken files.
/// </summary>
internal static class TestPng
{
    /// <summary>
    /// One shared array: a test that wants a damaged signature must alter a copy or the finished
    /// file.
    /// </summary>
    public static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>The samples of an image: channel values at the file's bit depth, row-major from the top.</summary>
    public sealed record Image(int Width, int Height, int ColourType, int Depth, int[] Samples)
    {
        /// <summary>
        /// A palette image has one channel, the index. An unknown colour type throws here, although
        /// Header would write it.
        /// </summary>
        public int Channels => ColourType switch { 0 or 3 => 1, 4 => 2, 2 => 3, 6 => 4, _ => throw new ArgumentException("colour type") };
        /// <summary>
        /// In an RGB image 5 wide, channel 1 of pixel (2, 1) is at (1 * 5 + 2) * 3 + 1 = 22.
        /// </summary>
        public int Sample(int x, int yFromTop, int channel) => Samples[(yFromTop * Width + x) * Channels + channel];
    }

    public sealed record Options
    {
        /// <summary>
        /// Applied to every row of every pass; values outside 0 to 4 throw once a byte is filtered.
        /// </summary>
        public int Filter { get; init; }
        public bool Interlaced { get; init; }
        public byte[]? Palette { get; init; }      // RGB triples
        public byte[]? Transparency { get; init; } // tRNS body as stored
        /// <summary>
        /// An upper limit, at least 1; see Split for when fewer come out.
        /// </summary>
        public int IdatPieces { get; init; } = 1;
        public List<(string Type, byte[] Data)> ChunksBeforeImage { get; init; } = [];
        public List<(string Type, byte[] Data)> ChunksAfterImage { get; init; } = [];
    }

    public static byte[] Encode(Image image, Options? options = null)
    {
        options ??= new Options();
        var file = new MemoryStream();
        file.Write(Signature);
        WriteChunk(file, "IHDR", Header(image.Width, image.Height, image.Depth, image.ColourType, options.Interlaced ? 1 : 0));
        foreach (var (type, data) in options.ChunksBeforeImage) WriteChunk(file, type, data);
        if (options.Palette is not null) WriteChunk(file, "PLTE", options.Palette);
        if (options.Transparency is not null) WriteChunk(file, "tRNS", options.Transparency);
        // The rows are compressed as one stream and cut afterwards, because a reader joins the
        // IDAT bodies before inflating them.
        var compressed = Zlib(FilteredScanlines(image, options.Filter, options.Interlaced));
        foreach (var piece in Split(compressed, options.IdatPieces)) WriteChunk(file, "IDAT", piece);
        foreach (var (type, data) in options.ChunksAfterImage) WriteChunk(file, type, data);
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>
    /// Nothing is validated, so tests can write impossible headers. The sizes are long so that
    /// values above int.MaxValue fit; only their low 32 bits are stored.
    /// </summary>
    public static byte[] Header(long width, long height, int depth, int colourType, int interlace = 0,
        int compression = 0, int filterMethod = 0)
    {
        var h = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(h, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(h.AsSpan(4), (uint)height);
        h[8] = (byte)depth;
        h[9] = (byte)colourType;
        h[10] = (byte)compression;
        h[11] = (byte)filterMethod;
        h[12] = (byte)interlace;
        return h;
    }

    /// <summary>A file from whole chunks, for structures <see cref="Encode"/> would never write.</summary>
    public static byte[] FromChunks(params (string Type, byte[] Data)[] chunks)
    {
        var file = new MemoryStream();
        file.Write(Signature);
        foreach (var (type, data) in chunks) WriteChunk(file, type, data);
        return file.ToArray();
    }

    /// <summary>
    /// First column, first row, column step and row step of each interlace pass, in the order the
    /// format stores them.
    /// </summary>
    private static readonly (int X0, int Y0, int Dx, int Dy)[] Adam7 =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    /// <summary>Every row of every pass, each led by its filter byte, before compression.</summary>
    public static byte[] FilteredScanlines(Image image, int filter, bool interlaced)
    {
        var output = new MemoryStream();
        var passes = interlaced ? Adam7 : [(0, 0, 1, 1)];
        int bitsPerPixel = image.Depth * image.Channels;
        // Filters look back one whole pixel, or one byte when pixels are smaller: 2-bit grey gives
        // 1, 16-bit RGBA gives 64 / 8 = 8.
        int bpp = Math.Max(1, bitsPerPixel / 8);
        foreach (var (x0, y0, dx, dy) in passes)
        {
            var xs = Enumerable.Range(0, image.Width).Where(x => x >= x0 && (x - x0) % dx == 0).ToArray();
            var ys = Enumerable.Range(0, image.Height).Where(y => y >= y0 && (y - y0) % dy == 0).ToArray();
            // An empty pass has no bytes at all. An image 4 wide has no column in the second pass,
            // which starts at x = 4, and without this check its rows would leave stray filter
            // bytes.
            if (xs.Length == 0 || ys.Length == 0) continue;
            // The row above the first counts as zeros. It starts afresh for each pass, since
            // passes have their own row lengths.
            byte[] previous = new byte[(xs.Length * bitsPerPixel + 7) / 8];
            foreach (int y in ys)
            {
                byte[] raw = PackRow(image, xs, y);
                output.WriteByte((byte)filter);
                for (int i = 0; i < raw.Length; i++)
                {
                    // Left, above and above-left, taken from unfiltered bytes because those are
                    // what a decoder has rebuilt by then.
                    int a = i >= bpp ? raw[i - bpp] : 0, b = previous[i], c = i >= bpp ? previous[i - bpp] : 0;
                    int predicted = filter switch
                    {
                        0 => 0,
                        1 => a,
                        2 => b,
                        3 => (a + b) / 2,
                        4 => PaethPredictor(a, b, c),
                        _ => throw new ArgumentOutOfRangeException(nameof(filter)),
                    };
                    // The difference wraps modulo 256: raw 3 with prediction 10 is stored as 249,
                    // and 249 + 10 wraps back to 3.
                    output.WriteByte((byte)(raw[i] - predicted));
                }
                previous = raw;
            }
        }
        return output.ToArray();
    }

    private static int PaethPredictor(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b, then c, and a decoder must break them alike. For a = 10, b = 20, c
        // = 15 the estimate is 15, so c wins.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Samples packed big-endian, most significant bits first, the last byte padded with zeros.</summary>
    private static byte[] PackRow(Image image, int[] xs, int y)
    {
        var bits = new List<bool>();
        foreach (int x in xs)
            for (int c = 0; c < image.Channels; c++)
            {
                int v = image.Sample(x, y, c);
                // Only the low Depth bits of a sample are kept.
                for (int bit = image.Depth - 1; bit >= 0; bit--) bits.Add(((v >> bit) & 1) != 0);
            }
        var row = new byte[(bits.Count + 7) / 8];
        // The 2-bit samples 1, 2, 3 become 01 10 11 00, which is 0x6C.
        for (int i = 0; i < bits.Count; i++)
            if (bits[i]) row[i / 8] |= (byte)(0x80 >> (i % 8));
        return row;
    }

    public static byte[] Zlib(byte[] data)
    {
        var output = new MemoryStream();
        // Disposing the compressor writes its last block and checksum, so the output is read only
        // after that.
        using (var z = new ZLibStream(output, CompressionLevel.Fastest, leaveOpen: true)) z.Write(data);
        return output.ToArray();
    }

    private static IEnumerable<byte[]> Split(byte[] data, int pieces)
    {
        // Rounds up, so the count never exceeds the request but can fall short: 10 bytes in 4
        // pieces gives 3, 3, 3, 1, while 6 pieces gives five of 2.
        int size = Math.Max(1, (data.Length + pieces - 1) / pieces);
        for (int at = 0; at < data.Length; at += size) yield return data[at..Math.Min(data.Length, at + size)];
    }

    public static void WriteChunk(Stream file, string type, byte[] data)
    {
        var typeBytes = Encoding.ASCII.GetBytes(type);
        var word = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        file.Write(word);
        file.Write(typeBytes);
        file.Write(data);
        // The checksum covers type and data but not the length.
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32([.. typeBytes, .. data]));
        file.Write(word);
    }

    /// <summary>CRC-32 (ISO 3309 polynomial, reflected), bit by bit.</summary>
    public static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            // Negating the low bit gives a mask of all ones or all zeros, so the polynomial is
            // applied only when a one is shifted out.
            for (int k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
        }
        return ~crc;
    }

    /// <summary>The chunks of a file, in order, with where each starts.</summary>
    public static List<(string Type, int Offset, byte[] Data)> Chunks(byte[] png)
    {
        var chunks = new List<(string, int, byte[])>();
        // Starts past the 8 signature bytes, which are not checked; nor are checksums.
        for (int at = 8; at < png.Length;)
        {
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at));
            chunks.Add((Encoding.ASCII.GetString(png, at + 4, 4), at, png[(at + 8)..(at + 8 + length)]));
            // Length, type and checksum take 12 bytes, so a 13-byte header chunk at 8 puts the
            // next at 33.
            at += 12 + length;
        }
        return chunks;
    }
}
