namespace PocketArcade.Engine;

/// <summary>What the PNG decoder and encoder share: the signature, chunk CRC, Adam7 passes, Paeth predictor.</summary>
internal static class PngFormat
{
    public static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public const int ColourGrey = 0;
    public const int ColourRgb = 2;
    public const int ColourPalette = 3;
    public const int ColourGreyAlpha = 4;
    public const int ColourRgba = 6;

    /// <summary>One pass of an image: the pixels at (X0 + i·Dx, Y0 + j·Dy).</summary>
    public readonly record struct Pass(int X0, int Y0, int Dx, int Dy)
    {
        public int Columns(int width) => width > X0 ? (width - X0 + Dx - 1) / Dx : 0;
        public int Rows(int height) => height > Y0 ? (height - Y0 + Dy - 1) / Dy : 0;
    }

    public static readonly Pass[] NotInterlaced = [new(0, 0, 1, 1)];

    public static readonly Pass[] Adam7 =
    [
        new(0, 0, 8, 8), new(4, 0, 8, 8), new(0, 4, 4, 8), new(2, 0, 4, 4),
        new(0, 2, 2, 4), new(1, 0, 2, 2), new(0, 1, 1, 2),
    ];

    public static int ChannelCount(int colourType) => colourType switch
    {
        ColourGrey or ColourPalette => 1,
        ColourGreyAlpha => 2,
        ColourRgb => 3,
        ColourRgba => 4,
        _ => throw new ArgumentOutOfRangeException(nameof(colourType)),
    };

    /// <summary>Bytes of one filtered row (without its filter byte); long because a hostile header may ask for a lot.</summary>
    public static long RowBytes(long columns, int bitsPerPixel) => (columns * bitsPerPixel + 7) / 8;

    public static byte Paeth(byte left, byte up, byte upLeft)
    {
        int p = left + up - upLeft;
        int pa = Math.Abs(p - left), pb = Math.Abs(p - up), pc = Math.Abs(p - upLeft);
        if (pa <= pb && pa <= pc) return left;
        return pb <= pc ? up : upLeft;
    }

    private static readonly uint[] CrcTable = BuildCrcTable();

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    /// <summary>The CRC-32 a chunk stores: over its type and data, not its length.</summary>
    public static uint ChunkCrc(ReadOnlySpan<byte> type, ReadOnlySpan<byte> data) =>
        ~Update(Update(0xFFFFFFFFu, type), data);

    private static uint Update(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
