using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace PocketArcade.Engine;

/// <summary>
/// Decodes PNG into a <see cref="Picture"/> with every sample exactly as stored: all colour types and bit depths,
/// the five filters, Adam7 interlacing, tRNS transparency. Gamma, colour profiles and every other ancillary chunk
/// are read past, never applied, so level pictures mean the same in the game as in the file.
/// Strict where pixels depend on it: a bad CRC, a broken chunk order, a malformed palette or tRNS, image data that
/// ends early, or trailing image data are all errors, never guesses.
/// </summary>
public static class PngDecoder
{
    /// <summary>Longest side accepted.</summary>
    public const int MaxSide = 32768;

    /// <summary>Most pixels accepted (1 GiB of RGBA8): a tiny file cannot claim a huge image and exhaust memory.</summary>
    public const long MaxPixels = 16384L * 16384;

    private readonly record struct Header(int Width, int Height, int BitDepth, int ColourType, bool Interlaced)
    {
        public int BitsPerPixel => BitDepth * PngFormat.ChannelCount(ColourType);
    }

    /// <summary>Decodes a whole PNG file held in memory; <paramref name="name"/> goes into error messages.</summary>
    /// <exception cref="PictureLoadException">The data is not a PNG this decoder accepts.</exception>
    public static Picture Decode(ReadOnlySpan<byte> png, string name)
    {
        if (png.Length < PngFormat.Signature.Length || !png[..PngFormat.Signature.Length].SequenceEqual(PngFormat.Signature))
            throw Fail(name, "not a PNG file (no PNG signature at the start)");

        Header? header = null;
        byte[]? palette = null;          // RGBA8 per entry, alpha 255 unless tRNS says otherwise
        int[]? transparentSample = null; // grey or RGB samples at the file's bit depth
        bool seenPalette = false, seenTransparency = false;
        var imageData = new List<Range>();
        bool afterImageData = false;
        string? title = null;

        int pos = PngFormat.Signature.Length;
        while (true)
        {
            if (png.Length - pos < 12)
                throw Fail(name, pos == png.Length ? "truncated: the file ends before its IEND chunk" : "truncated: the file ends inside a chunk header");
            uint length = BinaryPrimitives.ReadUInt32BigEndian(png[pos..]);
            var type = png.Slice(pos + 4, 4);
            string typeName = ChunkName(type, name, pos);
            if (length > int.MaxValue)
                throw Fail(name, $"corrupt: chunk '{typeName}' at byte {pos} claims {length} bytes");
            if (png.Length - pos - 12 < length)
                throw Fail(name, $"truncated: the file ends inside its '{typeName}' chunk");
            var data = png.Slice(pos + 8, (int)length);
            uint storedCrc = BinaryPrimitives.ReadUInt32BigEndian(png[(pos + 8 + (int)length)..]);
            if (PngFormat.ChunkCrc(type, data) != storedCrc)
                throw Fail(name, $"bad CRC in its '{typeName}' chunk at byte {pos} (the file is damaged)");
            var dataRange = new Range(pos + 8, pos + 8 + (int)length);
            pos += 12 + (int)length;

            if (header is null && typeName != "IHDR")
                throw Fail(name, $"corrupt: the first chunk is '{typeName}', not IHDR");
            if (typeName != "IDAT" && imageData.Count > 0)
                afterImageData = true;

            switch (typeName)
            {
                case "IHDR":
                    if (header is not null) throw Fail(name, "corrupt: a second IHDR chunk");
                    header = ReadHeader(data, name);
                    break;
                case "PLTE":
                    if (seenPalette) throw Fail(name, "corrupt: a second PLTE chunk");
                    if (imageData.Count > 0) throw Fail(name, "corrupt: PLTE chunk after the image data");
                    palette = ReadPalette(data, header!.Value, name);
                    seenPalette = true;
                    break;
                case "tRNS":
                    if (imageData.Count > 0) throw Fail(name, "corrupt: tRNS chunk after the image data");
                    if (seenTransparency) throw Fail(name, "corrupt: a second tRNS chunk");
                    transparentSample = ReadTransparency(data, header!.Value, palette, name);
                    seenTransparency = true;
                    break;
                case "IDAT":
                    if (afterImageData) throw Fail(name, "corrupt: IDAT chunks are not consecutive");
                    if (header!.Value.ColourType == PngFormat.ColourPalette && palette is null)
                        throw Fail(name, "corrupt: palette image without a PLTE chunk before its image data");
                    imageData.Add(dataRange);
                    break;
                case "IEND":
                    if (imageData.Count == 0) throw Fail(name, "corrupt: no image data (no IDAT chunk)");
                    return DecodeImage(png, imageData, header!.Value, palette, transparentSample, name, title);
                case "iTXt":
                    title ??= PngText.ReadTitle(data);
                    break;
                default:
                    // Bit 5 of the first letter marks a chunk as ancillary: safe to skip. Any other is needed to read the image.
                    if ((type[0] & 0x20) == 0)
                        throw Fail(name, $"unsupported: critical chunk '{typeName}'");
                    break;
            }
        }
    }

    private static string ChunkName(ReadOnlySpan<byte> type, string name, int pos)
    {
        foreach (byte b in type)
            if (b is not ((>= (byte)'A' and <= (byte)'Z') or (>= (byte)'a' and <= (byte)'z')))
                throw Fail(name, $"corrupt: no valid chunk type at byte {pos}");
        return Encoding.ASCII.GetString(type);
    }

    private static Header ReadHeader(ReadOnlySpan<byte> data, string name)
    {
        if (data.Length != 13) throw Fail(name, $"corrupt: IHDR holds {data.Length} bytes, not 13");
        uint width = BinaryPrimitives.ReadUInt32BigEndian(data);
        uint height = BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
        int depth = data[8], colour = data[9];
        if (width == 0 || height == 0)
            throw Fail(name, $"corrupt: the image is {width}×{height}; neither side may be zero");
        if (width > MaxSide || height > MaxSide || (long)width * height > MaxPixels)
            throw Fail(name, $"too large: {width}×{height} exceeds the limit of {MaxSide} per side and {MaxPixels} pixels");
        bool depthFits = colour switch
        {
            PngFormat.ColourGrey => depth is 1 or 2 or 4 or 8 or 16,
            PngFormat.ColourPalette => depth is 1 or 2 or 4 or 8,
            PngFormat.ColourRgb or PngFormat.ColourGreyAlpha or PngFormat.ColourRgba => depth is 8 or 16,
            _ => false,
        };
        if (!depthFits) throw Fail(name, $"unsupported: colour type {colour} with bit depth {depth}");
        if (data[10] != 0) throw Fail(name, $"unsupported: compression method {data[10]}");
        if (data[11] != 0) throw Fail(name, $"unsupported: filter method {data[11]}");
        if (data[12] > 1) throw Fail(name, $"unsupported: interlace method {data[12]}");
        return new Header((int)width, (int)height, depth, colour, data[12] == 1);
    }

    private static byte[]? ReadPalette(ReadOnlySpan<byte> data, Header header, string name)
    {
        if (header.ColourType is PngFormat.ColourGrey or PngFormat.ColourGreyAlpha)
            throw Fail(name, "corrupt: PLTE chunk in a grey image");
        if (data.Length == 0 || data.Length % 3 != 0 || data.Length > 256 * 3)
            throw Fail(name, $"corrupt: PLTE holds {data.Length} bytes, not 1 to 256 RGB entries");
        // Truecolour images may carry a suggested palette; their pixels never use it.
        if (header.ColourType != PngFormat.ColourPalette) return null;
        var rgba = new byte[data.Length / 3 * 4];
        for (int i = 0, o = 0; i < data.Length; i += 3, o += 4)
        {
            rgba[o] = data[i];
            rgba[o + 1] = data[i + 1];
            rgba[o + 2] = data[i + 2];
            rgba[o + 3] = 255;
        }
        return rgba;
    }

    /// <summary>Puts palette alpha into the palette; for grey and RGB, returns the one transparent sample.</summary>
    private static int[]? ReadTransparency(ReadOnlySpan<byte> data, Header header, byte[]? palette, string name)
    {
        switch (header.ColourType)
        {
            case PngFormat.ColourPalette:
                if (palette is null) throw Fail(name, "corrupt: tRNS chunk before the PLTE chunk");
                if (data.Length > palette.Length / 4)
                    throw Fail(name, $"corrupt: tRNS holds {data.Length} alpha values for {palette.Length / 4} palette entries");
                for (int i = 0; i < data.Length; i++)
                    palette[i * 4 + 3] = data[i];
                return null;
            case PngFormat.ColourGrey or PngFormat.ColourRgb:
                int samples = header.ColourType == PngFormat.ColourGrey ? 1 : 3;
                if (data.Length != samples * 2)
                    throw Fail(name, $"corrupt: tRNS holds {data.Length} bytes, not {samples * 2}");
                var sample = new int[samples];
                for (int i = 0; i < samples; i++)
                    sample[i] = BinaryPrimitives.ReadUInt16BigEndian(data[(i * 2)..]);
                return sample;
            default:
                // An image with an alpha channel has no use for tRNS; readers skip it.
                return null;
        }
    }

    private static Picture DecodeImage(ReadOnlySpan<byte> png, List<Range> imageData, Header header,
        byte[]? palette, int[]? transparentSample, string name, string? title)
    {
        int total = 0;
        foreach (var r in imageData) total += r.End.Value - r.Start.Value;
        var compressed = new byte[total];
        int at = 0;
        foreach (var r in imageData)
        {
            png[r].CopyTo(compressed.AsSpan(at));
            at += r.End.Value - r.Start.Value;
        }

        int width = header.Width, height = header.Height;
        // Every texel is written below (a short stream throws), so the large arrays need no clearing first.
        var rgba8 = GC.AllocateUninitializedArray<byte>(checked(width * height * 4));
        var low = header.BitDepth == 16 ? GC.AllocateUninitializedArray<byte>(rgba8.Length) : null;
        var rows = new PngRowWriter(width, header.BitDepth, header.ColourType, palette, transparentSample, rgba8, low, name);

        int bytesPerPixel = Math.Max(1, header.BitsPerPixel / 8);
        int maxRowBytes = (int)PngFormat.RowBytes(width, header.BitsPerPixel);
        var current = new byte[maxRowBytes + 1];
        var previous = new byte[maxRowBytes + 1];

        try
        {
            using var inflater = new ZLibStream(new MemoryStream(compressed, writable: false), CompressionMode.Decompress);
            if (!header.Interlaced && header.BitDepth == 8 && header.ColourType == PngFormat.ColourRgba)
                InflateRgba8(inflater, rgba8, width, height, name);
            else
            foreach (var pass in header.Interlaced ? PngFormat.Adam7 : PngFormat.NotInterlaced)
            {
                int columns = pass.Columns(width), passRows = pass.Rows(height);
                if (columns == 0 || passRows == 0) continue; // an empty pass stores nothing, not even filter bytes
                int rowBytes = (int)PngFormat.RowBytes(columns, header.BitsPerPixel);
                Array.Clear(previous);
                for (int j = 0; j < passRows; j++)
                {
                    var row = current.AsSpan(0, rowBytes + 1);
                    if (inflater.ReadAtLeast(row, row.Length, throwOnEndOfStream: false) < row.Length)
                        throw Fail(name, "truncated: the image data ends before the last row");
                    Unfilter(row[0], row[1..], previous.AsSpan(1, rowBytes), bytesPerPixel, name);
                    rows.Write(row[1..], pass, columns, pass.Y0 + j * pass.Dy);
                    (current, previous) = (previous, current);
                }
            }
            // One more read reaches the end of the stream, where the zlib checksum is verified.
            Span<byte> probe = stackalloc byte[1];
            if (inflater.Read(probe) != 0)
                throw Fail(name, "corrupt: more image data than its size needs");
        }
        // Damaged deflate data mostly gives InvalidDataException, but some damage makes zlib itself report an
        // error, which arrives as an IOException (ZLibException).
        catch (Exception e) when (e is InvalidDataException or IOException and not PictureLoadException)
        {
            throw Fail(name, $"corrupt: the compressed image data is damaged ({e.Message})", e);
        }

        return new Picture(width, height, rgba8, low, name) { Title = title };
    }

    /// <summary>The common case, 8-bit RGBA in rows from the top: the stored bytes are the picture's bytes,
    /// so each row is inflated straight into its place and unfiltered there against the row above it.</summary>
    private static void InflateRgba8(ZLibStream inflater, byte[] rgba8, int width, int height, string name)
    {
        var stride = width * 4;
        var above = new byte[stride];
        Span<byte> filter = stackalloc byte[1];
        for (var y = 0; y < height; y++)
        {
            var row = rgba8.AsSpan(y * stride, stride);
            if (inflater.ReadAtLeast(filter, 1, throwOnEndOfStream: false) < 1
                || inflater.ReadAtLeast(row, stride, throwOnEndOfStream: false) < stride)
                throw Fail(name, "truncated: the image data ends before the last row");
            Unfilter(filter[0], row, y == 0 ? above : rgba8.AsSpan((y - 1) * stride, stride), 4, name);
        }
    }

    private static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> up, int bpp, string name)
    {
        switch (filter)
        {
            case 0:
                break;
            case 1:
                for (int i = bpp; i < row.Length; i++) row[i] += row[i - bpp];
                break;
            case 2:
                for (int i = 0; i < row.Length; i++) row[i] += up[i];
                break;
            case 3:
                for (int i = 0; i < bpp; i++) row[i] += (byte)(up[i] >> 1);
                for (int i = bpp; i < row.Length; i++) row[i] += (byte)((row[i - bpp] + up[i]) >> 1);
                break;
            case 4:
                for (int i = 0; i < bpp; i++) row[i] += up[i];
                for (int i = bpp; i < row.Length; i++) row[i] += PngFormat.Paeth(row[i - bpp], up[i], up[i - bpp]);
                break;
            default:
                throw Fail(name, $"corrupt: unknown row filter {filter}");
        }
    }

    private static PictureLoadException Fail(string name, string problem, Exception? inner = null) => new(name, problem, inner);
}
