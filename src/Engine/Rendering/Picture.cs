namespace PocketArcade.Engine;

/// <summary>
/// An image held in memory with its pixels exactly as stored, immutable (so it may be loaded off the main thread).
/// Two views of the same pixels:
/// <list type="bullet">
/// <item><see cref="GetPixel"/>: colours addressed with the origin at the bottom-left, y up, like the world and
/// the screen. An 8-bit channel reads as exactly value ÷ 255f; a 16-bit channel as exactly value ÷ 65535f.</item>
/// <item><see cref="Rgba8TopDown"/>: 4 bytes per pixel (R, G, B, A, straight alpha), rows from the top of the image
/// down, as a GPU upload wants them. A 16-bit channel contributes its high byte here (value &gt;&gt; 8), as most
/// loaders do; the low bytes are kept beside it so <see cref="GetPixel"/> stays exact.</item>
/// </list>
/// </summary>
public sealed class Picture
{
    private byte[] _rgba8;
    private byte[]? _rgba16Low;

    /// <summary>A picture from 8-bit RGBA bytes in top-down row order; the bytes are copied.</summary>
    public Picture(int width, int height, ReadOnlySpan<byte> rgba8TopDown, string name = "picture")
        : this(width, height, CheckedCopy(width, height, rgba8TopDown), null, name)
    {
    }

    /// <summary>Takes ownership of the buffers; <paramref name="rgba16Low"/> holds the low bytes of 16-bit samples.</summary>
    internal Picture(int width, int height, byte[] rgba8TopDown, byte[]? rgba16Low, string name)
    {
        Width = width;
        Height = height;
        _rgba8 = rgba8TopDown;
        _rgba16Low = rgba16Low;
        Name = name;
    }

    /// <summary>The file (or other source) the picture came from, for messages.</summary>
    public string Name { get; }

    /// <summary>The title stored with the picture (a PNG's "Title" text), or null.</summary>
    public string? Title { get; init; }

    public int Width { get; }
    public int Height { get; }

    /// <summary>8, or 16 when the source had 16-bit channels and <see cref="GetPixel"/> reads them in full.</summary>
    public int BitsPerChannel => _rgba16Low is null ? 8 : 16;

    /// <summary>R, G, B, A bytes per pixel, the top row of the image first.</summary>
    public ReadOnlySpan<byte> Rgba8TopDown => PixelsReleased ? throw Released() : _rgba8;

    /// <summary>The pixels were let go (<see cref="ReleasePixels"/>); size and name stay.</summary>
    public bool PixelsReleased { get; private set; }

    /// <summary>Lets the decoded pixels go, for the window backend once the picture is on the GPU: a
    /// picture that is only drawn needs no copy in memory. Reading pixels afterwards is an error.</summary>
    public void ReleasePixels()
    {
        _rgba8 = [];
        _rgba16Low = null;
        PixelsReleased = true;
    }

    private InvalidOperationException Released() => new($"the pixels of picture '{Name}' were released once it was uploaded");

    /// <summary>The low bytes of 16-bit samples, laid out like <see cref="Rgba8TopDown"/>; empty for 8-bit pictures.</summary>
    internal ReadOnlySpan<byte> Rgba16LowTopDown => _rgba16Low;

    /// <summary>The colour at column <paramref name="x"/> and row <paramref name="y"/> counted from the bottom.</summary>
    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width) throw new ArgumentOutOfRangeException(nameof(x), x, $"not inside 0..{Width - 1}");
        if ((uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(y), y, $"not inside 0..{Height - 1}");
        if (PixelsReleased) throw Released();
        int i = ((Height - 1 - y) * Width + x) * 4;
        var hi = _rgba8;
        if (_rgba16Low is not { } lo)
            return Color.FromBytes(hi[i], hi[i + 1], hi[i + 2], hi[i + 3]);
        return new Color(
            ((hi[i] << 8) | lo[i]) / 65535f,
            ((hi[i + 1] << 8) | lo[i + 1]) / 65535f,
            ((hi[i + 2] << 8) | lo[i + 2]) / 65535f,
            ((hi[i + 3] << 8) | lo[i + 3]) / 65535f);
    }

    /// <summary>Reads a PNG file. Input/output failures surface as the usual IO exceptions.</summary>
    /// <exception cref="PictureLoadException">The file is not a PNG this decoder accepts.</exception>
    public static Picture Load(string path) => PngDecoder.Decode(File.ReadAllBytes(path), path);

    /// <inheritdoc cref="PngDecoder.Decode(ReadOnlySpan{byte}, string)"/>
    public static Picture Decode(ReadOnlySpan<byte> png, string name) => PngDecoder.Decode(png, name);

    /// <summary>Decodes a PNG read to the end of <paramref name="stream"/>.</summary>
    /// <exception cref="PictureLoadException">The data is not a PNG this decoder accepts.</exception>
    public static Picture Decode(Stream stream, string name)
    {
        using var buffer = new MemoryStream();
        stream.CopyTo(buffer);
        return PngDecoder.Decode(buffer.GetBuffer().AsSpan(0, (int)buffer.Length), name);
    }

    /// <summary>Writes the picture as a PNG file (see <see cref="PngEncoder.Encode"/>).</summary>
    public void SavePng(string path, PngFilter filter = PngFilter.Adaptive, bool interlaced = false) =>
        File.WriteAllBytes(path, PngEncoder.Encode(this, filter, interlaced));

    public override string ToString() => $"{Name} ({Width}×{Height}, {BitsPerChannel}-bit)";

    private static byte[] CheckedCopy(int width, int height, ReadOnlySpan<byte> rgba8)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if ((long)width * height * 4 != rgba8.Length)
            throw new ArgumentException($"{width}×{height} RGBA needs {(long)width * height * 4} bytes, not {rgba8.Length}", nameof(rgba8));
        return rgba8.ToArray();
    }
}
