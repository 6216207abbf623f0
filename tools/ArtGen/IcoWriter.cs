using System.Buffers.Binary;

namespace PocketArcade.Tools.ArtGen;

/// <summary>
/// Writes a Windows .ico holding one PNG per size (the form Windows reads since Vista). Sizes up to 256;
/// the directory stores 256 as 0.
/// </summary>
static class IcoWriter
{
    public static byte[] Encode(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        const int headerSize = 6, entrySize = 16;
        using var output = new MemoryStream();
        var header = new byte[headerSize];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)images.Count);
        output.Write(header);

        var offset = headerSize + entrySize * images.Count;
        foreach (var (size, png) in images)
        {
            if (size is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(images), size, "an .ico entry is 1 to 256 pixels");
            var entry = new byte[entrySize];
            entry[0] = (byte)(size == 256 ? 0 : size);
            entry[1] = (byte)(size == 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(4), 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(6), 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(8), png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(12), offset);
            output.Write(entry);
            offset += png.Length;
        }
        foreach (var (_, png) in images) output.Write(png);
        return output.ToArray();
    }
}
