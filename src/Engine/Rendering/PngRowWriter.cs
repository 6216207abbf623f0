namespace PocketArcade.Engine;

/// <summary>
/// Turns one unfiltered PNG row into RGBA pixels of the output picture. Grey below 8 bits is widened to 8 bits
/// by v·255/(2^depth − 1), which keeps v/(2^depth − 1) exact when read back ÷ 255; 16-bit samples are split into
/// the high byte (the RGBA8 view) and the low byte (kept for exact colours).
/// </summary>
internal sealed class PngRowWriter
{
    private readonly int _width, _depth, _colourType;
    private readonly byte[]? _palette;
    private readonly int[]? _transparent;
    private readonly byte[] _hi;
    private readonly byte[]? _lo;
    private readonly string _name;

    public PngRowWriter(int width, int depth, int colourType, byte[]? palette, int[]? transparent, byte[] hi, byte[]? lo, string name)
    {
        _width = width;
        _depth = depth;
        _colourType = colourType;
        _palette = palette;
        _transparent = transparent;
        _hi = hi;
        _lo = lo;
        _name = name;
    }

    /// <summary>Writes the row's <paramref name="columns"/> pixels to (X0 + i·Dx, <paramref name="y"/>), y counted from the top.</summary>
    public void Write(ReadOnlySpan<byte> row, PngFormat.Pass pass, int columns, int y)
    {
        long rowStart = (long)y * _width;
        if (_colourType == PngFormat.ColourRgba && _depth == 8 && pass.Dx == 1)
        {
            // The common case: stored bytes are already the output bytes.
            row[..(columns * 4)].CopyTo(_hi.AsSpan((int)((rowStart + pass.X0) * 4), columns * 4));
            return;
        }
        for (int i = 0; i < columns; i++)
        {
            int o = (int)((rowStart + pass.X0 + (long)i * pass.Dx) * 4);
            switch (_colourType)
            {
                case PngFormat.ColourGrey:
                {
                    int v = Sample(row, i, 0, 1);
                    bool clear = _transparent is { } t && v == t[0];
                    Put(o, v, v, v, clear ? 0 : MaxSample);
                    break;
                }
                case PngFormat.ColourRgb:
                {
                    int r = Sample(row, i, 0, 3), g = Sample(row, i, 1, 3), b = Sample(row, i, 2, 3);
                    bool clear = _transparent is { } t && r == t[0] && g == t[1] && b == t[2];
                    Put(o, r, g, b, clear ? 0 : MaxSample);
                    break;
                }
                case PngFormat.ColourPalette:
                {
                    int index = Sample(row, i, 0, 1), p = index * 4;
                    var palette = _palette!;
                    if (p >= palette.Length)
                        throw new PictureLoadException(_name, $"corrupt: pixel uses palette entry {index} of {palette.Length / 4}");
                    palette.AsSpan(p, 4).CopyTo(_hi.AsSpan(o, 4));
                    break;
                }
                case PngFormat.ColourGreyAlpha:
                {
                    int v = Sample(row, i, 0, 2);
                    Put(o, v, v, v, Sample(row, i, 1, 2));
                    break;
                }
                default:
                    Put(o, Sample(row, i, 0, 4), Sample(row, i, 1, 4), Sample(row, i, 2, 4), Sample(row, i, 3, 4));
                    break;
            }
        }
    }

    private int MaxSample => (1 << _depth) - 1;

    /// <summary>Channel <paramref name="channel"/> of pixel <paramref name="i"/>, at the file's bit depth.</summary>
    private int Sample(ReadOnlySpan<byte> row, int i, int channel, int channels)
    {
        int index = i * channels + channel;
        switch (_depth)
        {
            case 8:
                return row[index];
            case 16:
                return (row[index * 2] << 8) | row[index * 2 + 1];
            default:
                int bit = index * _depth;
                return (row[bit >> 3] >> (8 - _depth - (bit & 7))) & MaxSample;
        }
    }

    private void Put(int o, int r, int g, int b, int a)
    {
        if (_lo is { } lo)
        {
            _hi[o] = (byte)(r >> 8); lo[o] = (byte)r;
            _hi[o + 1] = (byte)(g >> 8); lo[o + 1] = (byte)g;
            _hi[o + 2] = (byte)(b >> 8); lo[o + 2] = (byte)b;
            _hi[o + 3] = (byte)(a >> 8); lo[o + 3] = (byte)a;
        }
        else if (_depth == 8)
        {
            _hi[o] = (byte)r; _hi[o + 1] = (byte)g; _hi[o + 2] = (byte)b; _hi[o + 3] = (byte)a;
        }
        else
        {
            int scale = 255 / MaxSample; // 255, 85 or 17: exact for depths 1, 2 and 4
            _hi[o] = (byte)(r * scale); _hi[o + 1] = (byte)(g * scale); _hi[o + 2] = (byte)(b * scale); _hi[o + 3] = (byte)(a * scale);
        }
    }
}
