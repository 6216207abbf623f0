using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using PocketArcade.Engine;

/// <summary>
/// Decides whether a picture from outside the game (a file given on the command line, dropped on the window,
/// or saved by the level editor) is a level that can be played, and says in plain words what is wrong when it
/// is not: a PNG no larger than <see cref="MaxSide"/> × <see cref="MaxSide"/> pixels, exactly one player-car
/// cell, at least one flag, and no colour outside the colour table (alpha 0 is an empty cell, whatever its
/// other channels). Positions are counted as paint programs count them: x from the left, y from the top.
/// </summary>
public static class LevelPictureCheck
{
    /// <summary>The longest side of a level picture, in pixels (cells).</summary>
    public const int MaxSide = 256;

    /// <summary>The largest file read at all. A PNG of <see cref="MaxSide"/> × <see cref="MaxSide"/> pixels
    /// stored without any compression stays well under it.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    /// <summary>How many pixels of unknown colours are named one by one before the rest are counted.</summary>
    public const int NamedUnknownPixels = 5;

    /// <summary>The outcome: the picture when it could be read, and the problems (none: it can be played).</summary>
    public sealed record Result(Picture? Picture, IReadOnlyList<string> Problems)
    {
        public bool IsPlayable => Picture is not null && Problems.Count == 0;
    }

    /// <summary>Reads and checks the file at <paramref name="path"/>. Never throws: a missing, unreadable or
    /// oversized file is one of the problems.</summary>
    public static Result CheckFile(string path, IReadOnlyList<ColorToPrefab> table)
    {
        byte[] bytes;
        try
        {
            // The reported length is not trusted: a device reports 0 and never ends, so the read itself stops at the limit.
            bytes = RegularFile.ReadAll(path, MaxFileBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return Fail(Strings.Get(TextKey.PictureMissing));
        }
        catch (FileTooLargeException)
        {
            return Fail(TooLargeFile(new FileInfo(path).Length is var length && length > MaxFileBytes ? length : MaxFileBytes + 1));
        }
        catch (NotARegularFileException e)
        {
            return Fail(Strings.Get(e.IsFolder ? TextKey.PictureIsFolder : TextKey.PictureNotRegular));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fail(Strings.Format(TextKey.PictureUnreadable, e.Message));
        }
        return CheckBytes(bytes, Path.GetFileName(path), table);
    }

    /// <summary>Checks a whole file held in memory; <paramref name="name"/> names it in the log.</summary>
    public static Result CheckBytes(ReadOnlySpan<byte> bytes, string name, IReadOnlyList<ColorToPrefab> table)
    {
        if (bytes.Length > MaxFileBytes) return Fail(TooLargeFile(bytes.Length));
        if (!bytes.StartsWith(PngSignature)) return Fail(Strings.Get(TextKey.PictureNotPng));
        // The size is read from the header first, so a small file that claims a huge picture is refused
        // before anything is decoded.
        if (HeaderSize(bytes) is { } size && (size.Width > MaxSide || size.Height > MaxSide))
            return Fail(TooLarge(size.Width, size.Height));
        Picture picture;
        try
        {
            picture = Picture.Decode(bytes, name);
        }
        catch (PictureLoadException e)
        {
            return Fail(Strings.Format(TextKey.PictureBadPng, e.Problem));
        }
        return new Result(picture, Check(picture, table));
    }

    /// <summary>The problems of a decoded picture against the colour table; empty when it can be played.</summary>
    public static IReadOnlyList<string> Check(Picture picture, IReadOnlyList<ColorToPrefab> table)
    {
        if (picture.Width > MaxSide || picture.Height > MaxSide) return [TooLarge(picture.Width, picture.Height)];

        var problems = new List<string>();
        var cars = new List<(int X, int Y)>();
        var flags = 0;
        var unknown = new List<string>();
        var unknownCount = 0;
        // Row by row from the top, each row from the left: the order a person reads the picture in.
        for (var top = 0; top < picture.Height; top++)
        {
            var y = picture.Height - 1 - top;
            for (var x = 0; x < picture.Width; x++)
            {
                var pixel = picture.GetPixel(x, y);
                if (pixel.A == 0f) continue;
                var known = false;
                foreach (var entry in table)
                {
                    if (entry.color != pixel) continue;
                    known = true;
                    if (entry.prefabenumName == PrefabsLevel.car) cars.Add((x, top));
                    else if (entry.prefabenumName == PrefabsLevel.winFlag) flags++;
                    break;
                }
                if (known) continue;
                unknownCount++;
                if (unknown.Count < NamedUnknownPixels)
                    unknown.Add(Strings.Format(TextKey.PictureUnknownPixel, x, top, Hex(pixel)));
            }
        }

        if (cars.Count == 0)
            problems.Add(Strings.Format(TextKey.PictureNoCar, KindHex(table, PrefabsLevel.car)));
        else if (cars.Count > 1)
            problems.Add(Strings.Format(TextKey.PictureManyCars, cars.Count, Positions(cars)));
        if (flags == 0)
            problems.Add(Strings.Format(TextKey.PictureNoFlag, KindHex(table, PrefabsLevel.winFlag)));
        problems.AddRange(unknown);
        if (unknownCount > unknown.Count)
            problems.Add(Strings.Format(TextKey.PictureMoreUnknown, unknownCount - unknown.Count));
        // A tile's colour saved with 16 bits a channel is not quite the 8-bit colour the table holds.
        if (unknownCount > 0 && picture.BitsPerChannel == 16)
            problems.Add(Strings.Get(TextKey.Picture16Bit));
        return problems;
    }

    /// <summary>A colour as paint programs write it: "#rrggbb", or "#rrggbbaa" when it is not opaque.</summary>
    public static string Hex(Color c)
    {
        var rgb = string.Create(CultureInfo.InvariantCulture, $"#{c.R8:x2}{c.G8:x2}{c.B8:x2}");
        return c.A8 == 255 ? rgb : string.Create(CultureInfo.InvariantCulture, $"{rgb}{c.A8:x2}");
    }

    private static Result Fail(string problem) => new(null, [problem]);

    private static string TooLarge(int width, int height) =>
        Strings.Format(TextKey.PictureTooLarge, width, height, MaxSide);

    private static string TooLargeFile(long bytes) =>
        Strings.Format(TextKey.PictureFileTooLarge, bytes / (1024 * 1024.0), MaxSide);

    private static string KindHex(IReadOnlyList<ColorToPrefab> table, PrefabsLevel kind) =>
        table.FirstOrDefault(e => e.prefabenumName == kind) is { } entry ? Hex(entry.color) : Strings.Format(TextKey.PictureOfKindColour, kind);

    private static string Positions(List<(int X, int Y)> cells)
    {
        var text = new StringBuilder();
        const int named = 3;
        for (var i = 0; i < Math.Min(named, cells.Count); i++)
        {
            if (i > 0) text.Append(i == cells.Count - 1 ? Strings.Get(TextKey.ListAnd) : ", ");
            text.Append(CultureInfo.InvariantCulture, $"({cells[i].X}, {cells[i].Y})");
        }
        if (cells.Count > named) text.Append(Strings.Format(TextKey.ListAndMore, cells.Count - named));
        return text.ToString();
    }

    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    // Signature (8), IHDR length (4), "IHDR" (4), width (4), height (4).
    private static (int Width, int Height)? HeaderSize(ReadOnlySpan<byte> png)
    {
        if (png.Length < 24 || !png.Slice(12, 4).SequenceEqual("IHDR"u8)) return null;
        var width = BinaryPrimitives.ReadUInt32BigEndian(png[16..]);
        var height = BinaryPrimitives.ReadUInt32BigEndian(png[20..]);
        return ((int)Math.Min(width, int.MaxValue), (int)Math.Min(height, int.MaxValue));
    }
}
