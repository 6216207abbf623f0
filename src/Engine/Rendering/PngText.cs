using System.Text;

namespace PocketArcade.Engine;

/// <summary>
/// The one text a picture keeps in its PNG: its title, as an uncompressed international text chunk (iTXt,
/// UTF-8) with the keyword "Title". A title read from a file is cut to <see cref="MaxTitleLength"/>
/// characters and loses its control characters, whatever the file says.
/// </summary>
internal static class PngText
{
    public const int MaxTitleLength = 64;
    private static ReadOnlySpan<byte> Keyword => "Title"u8;

    /// <summary>The chunk's data: keyword, NUL, no compression (flag and method 0), empty language and
    /// translated keyword, then the text.</summary>
    public static byte[]? TitleChunk(string? title)
    {
        var clean = Clean(title);
        if (clean.Length == 0) return null;
        var text = Encoding.UTF8.GetBytes(clean);
        var data = new byte[Keyword.Length + 5 + text.Length];
        Keyword.CopyTo(data);
        // data[k] = 0 (NUL), 0 (uncompressed), 0 (method), 0 (empty language), 0 (empty translated keyword).
        text.CopyTo(data, Keyword.Length + 5);
        return data;
    }

    /// <summary>The title in an iTXt chunk's data, or null when it is another text, compressed or malformed.</summary>
    public static string? ReadTitle(ReadOnlySpan<byte> data)
    {
        if (data.Length < Keyword.Length + 5 || !data.StartsWith(Keyword) || data[Keyword.Length] != 0) return null;
        var rest = data[(Keyword.Length + 1)..];
        if (rest[0] != 0) return null; // compressed: not a title this game writes
        rest = rest[2..];
        var language = rest.IndexOf((byte)0);
        if (language < 0) return null;
        rest = rest[(language + 1)..];
        var translated = rest.IndexOf((byte)0);
        if (translated < 0) return null;
        rest = rest[(translated + 1)..];
        var text = Clean(new UTF8Encoding(false, false).GetString(rest[..Math.Min(rest.Length, MaxTitleLength * 4)]));
        return text.Length == 0 ? null : text;
    }

    private static string Clean(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return "";
        var kept = new StringBuilder(Math.Min(text.Length, MaxTitleLength));
        foreach (var c in text.Trim())
        {
            if (kept.Length >= MaxTitleLength) break;
            if (!char.IsControl(c)) kept.Append(c);
        }
        // A cut must not leave half of a surrogate pair.
        if (kept.Length > 0 && char.IsHighSurrogate(kept[^1])) kept.Length--;
        return kept.ToString();
    }
}
