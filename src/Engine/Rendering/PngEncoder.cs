/*
 * Builds a PNG in memory from a picture: the signature, then chunks that each carry a length, a
 * type, data and a CRC. Encode fills in the header and leaves the pixels to CompressRows, which
 * takes the image pass by pass, gathers each row, filters it against the row above in the same
 * pass and feeds it to a single zlib stream. The row buffers belong to one call and trade roles by
 * swapping references, so no state survives between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace PocketArcade.Engine;

/// <summary>
/// Writes a <see cref="Picture"/> as an RGBA PNG, 8 bits per channel, or 16 when the picture holds 16-bit samples,
/// so decoding the result gives back the same pixels. Only IHDR, one IDAT and IEND are written, and the picture's
/// <see cref="Picture.Title"/> as a "Title" text when it has one: no gamma or time chunk, so the same picture gives
/// the same bytes on every run of a given runtime.
/// </summary>
public static class PngEncoder
{
    public static byte[] Encode(Picture picture, PngFilter filter = PngFilter.Adaptive, bool interlaced = false,
        CompressionLevel compression = CompressionLevel.Optimal)
    {
        // Rejects undefined values early, because CompressRows later casts the filter to the
        // number stored in front of each row.
        if (!Enum.IsDefined(filter)) throw new ArgumentOutOfRangeException(nameof(filter), filter, null);
        using var file = new MemoryStream();
        file.Write(PngFormat.Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, picture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], picture.Height);
        header[8] = (byte)picture.BitsPerChannel;
        header[9] = PngFormat.ColourRgba;
        header[10] = 0; // deflate
        header[11] = 0; // the one filter method
        header[12] = interlaced ? (byte)1 : (byte)0;
        WriteChunk(file, "IHDR"u8, header);
        // TitleChunk gives null when cleaning leaves no text, and then no chunk is written.
        if (PngText.TitleChunk(picture.Title) is { } title) WriteChunk(file, "iTXt"u8, title);
        WriteChunk(file, "IDAT"u8, CompressRows(picture, filter, interlaced, compression));
        WriteChunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    private static byte[] CompressRows(Picture picture, PngFilter filter, bool interlaced, CompressionLevel compression)
    {
        int bytesPerPixel = picture.BitsPerChannel == 16 ? 8 : 4;
        int maxRowBytes = picture.Width * bytesPerPixel;
        var raw = new byte[maxRowBytes];
        // All four buffers fit a full-width row; the narrower interlaced passes use only the front
        // part.
        var previous = new byte[maxRowBytes];
        var chosen = new byte[maxRowBytes + 1];
        var trial = new byte[maxRowBytes + 1];

        using var compressed = new MemoryStream();
        // Disposing the deflater writes the end of the zlib stream, so the result may be read only
        // after this block.
        using (var deflater = new ZLibStream(compressed, compression, leaveOpen: true))
        {
            foreach (var pass in interlaced ? PngFormat.Adam7 : PngFormat.NotInterlaced)
            {
                int columns = pass.Columns(picture.Width), rows = pass.Rows(picture.Height);
                // An empty pass adds nothing, not even filter bytes: at width 1, the pass with X0
                // = 4 has no columns.
                if (columns == 0 || rows == 0) continue;
                int rowBytes = columns * bytesPerPixel;
                // The row above a pass's first row counts as zeros; without this, the previous
                // pass's last row would be used for prediction.
                Array.Clear(previous);
                for (int j = 0; j < rows; j++)
                {
                    var row = raw.AsSpan(0, rowBytes);
                    var up = previous.AsSpan(0, rowBytes);
                    GatherRow(picture, pass, columns, pass.Y0 + j * pass.Dy, row);
                    if (filter == PngFilter.Adaptive)
                    {
                        long best = long.MaxValue;
                        for (int f = 0; f <= 4; f++)
                        {
                            long cost = Filter(f, row, up, bytesPerPixel, trial.AsSpan(0, rowBytes + 1));
                            // The strict comparison lets the lowest filter number win a tie. The
                            // swap keeps the best row in chosen and frees the other buffer for the
                            // next trial.
                            if (cost < best)
                            {
                                best = cost;
                                (chosen, trial) = (trial, chosen);
                            }
                        }
                    }
                    else
                    {
                        Filter((int)filter, row, up, bytesPerPixel, chosen.AsSpan(0, rowBytes + 1));
                    }
                    // After the write, the swap makes this unfiltered row the next one's "up";
                    // prediction works on original bytes, not filtered ones.
                    deflater.Write(chosen, 0, rowBytes + 1);
                    (raw, previous) = (previous, raw);
                }
            }
        }
        return compressed.ToArray();
    }

    private static void GatherRow(Picture picture, PngFormat.Pass pass, int columns, int y, Span<byte> row)
    {
        var hi = picture.Rgba8TopDown;
        var lo = picture.Rgba16LowTopDown;
        bool wide = picture.BitsPerChannel == 16;
        for (int i = 0; i < columns; i++)
        {
            // The same index serves both planes. Width 10, y = 4, X0 = 0, Dx = 4, i = 2 gives (40
            // + 8) * 4 = 192.
            int source = (y * picture.Width + pass.X0 + i * pass.Dx) * 4;
            if (!wide)
            {
                hi.Slice(source, 4).CopyTo(row[(i * 4)..]);
                continue;
            }
            for (int c = 0; c < 4; c++)
            {
                // High byte first, as PNG stores 16-bit samples.
                row[i * 8 + c * 2] = hi[source + c];
                row[i * 8 + c * 2 + 1] = lo[source + c];
            }
        }
    }

    /// <summary>Writes the filter byte and the filtered row; returns the sum of absolute signed bytes, the usual cost.</summary>
    private static long Filter(int filter, ReadOnlySpan<byte> row, ReadOnlySpan<byte> up, int bpp, Span<byte> output)
    {
        output[0] = (byte)filter;
        long cost = 0;
        for (int i = 0; i < row.Length; i++)
        {
            // Stepping back a whole pixel compares like channel bytes; the first pixel has no left
            // neighbour and uses 0.
            byte left = i >= bpp ? row[i - bpp] : (byte)0;
            byte upLeft = i >= bpp ? up[i - bpp] : (byte)0;
            byte predicted = filter switch
            {
                1 => left,
                2 => up[i],
                3 => (byte)((left + up[i]) >> 1),
                4 => PngFormat.Paeth(left, up[i], upLeft),
                _ => 0,
            };
            // Wraps modulo 256: 5 - 10 is stored as 251, and adding 10 back gives 5 again.
            byte value = (byte)(row[i] - predicted);
            output[i + 1] = value;
            // Read as signed, 251 costs 5. Widening to int first matters because Math.Abs on an
            // sbyte of -128 throws.
            cost += Math.Abs((int)(sbyte)value);
        }
        return cost;
    }

    private static void WriteChunk(Stream file, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        // The length counts the data alone, so IEND stores 0.
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        file.Write(type);
        file.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, PngFormat.ChunkCrc(type, data));
        file.Write(word);
    }
}
