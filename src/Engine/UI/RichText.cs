/*
 * Turns a tagged string into a flat list of styled runs in one left-to-right pass. Parse holds the
 * open styles in locals and hands the text after each '<' to TryTag, which uses Value to split
 * name=value tags and TryColor to read colours. Text gathered so far is emitted before a tag
 * changes the style, so a run has one style throughout. Strip goes through the same pass, so it
 * removes just the tags that Parse acts on.
 */
using System.Globalization;

namespace PocketArcade.Engine;

/// <summary>A stretch of rich text in one style. <see cref="Size"/> (reference units) and <see cref="Color"/> are
/// null where the label's own apply.</summary>
public readonly record struct RichRun(string Text, bool Bold, Color? Color, float? Size);

/// <summary>
/// Reads the tags of rich text: &lt;b&gt;…&lt;/b&gt;, &lt;color=#RRGGBB&gt; or &lt;color=#RRGGBBAA&gt; (or a plain colour
/// name) …&lt;/color&gt;, and &lt;size=N&gt;…&lt;/size&gt; with N in reference units. Tags nest; a closing tag ends the
/// innermost of its kind. Anything else in angle brackets, and a tag that cannot be read, is kept as text.
/// </summary>
public static class RichText
{
    public static List<RichRun> Parse(string text)
    {
        var runs = new List<RichRun>();
        // A depth, not a flag: in "<b><b>x</b>y</b>" the y is still bold, because the first
        // closing tag only lowers it from 2 to 1.
        var bold = 0;
        var colors = new List<Color>();
        var sizes = new List<float>();
        var current = new System.Text.StringBuilder();

        // Closes the current run under the styles in force now, so it has to be called before a
        // tag alters them. Adjacent tags leave nothing gathered and add no empty run.
        void Flush()
        {
            if (current.Length == 0) return;
            runs.Add(new RichRun(current.ToString(), bold > 0, colors.Count > 0 ? colors[^1] : null, sizes.Count > 0 ? sizes[^1] : null));
            current.Clear();
        }

        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var close = text.IndexOf('>', i + 1);
                // A rejected tag costs only its '<', and the scan goes on at the next character.
                // In "1 < 2 <b>x" the first body is " 2 <b", which fails, and the real tag is
                // still found later.
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), out var tag))
                {
                    Flush();
                    switch (tag.Kind)
                    {
                        case TagKind.Bold: bold++; break;
                        // A stray closing tag is swallowed without taking the depth below zero,
                        // where it would cancel a later opening tag.
                        case TagKind.EndBold: bold = Math.Max(0, bold - 1); break;
                        case TagKind.Color: colors.Add(tag.Color); break;
                        case TagKind.EndColor: if (colors.Count > 0) colors.RemoveAt(colors.Count - 1); break;
                        case TagKind.Size: sizes.Add(tag.Size); break;
                        case TagKind.EndSize: if (sizes.Count > 0) sizes.RemoveAt(sizes.Count - 1); break;
                    }
                    i = close + 1;
                    continue;
                }
            }
            current.Append(text[i]);
            i++;
        }
        Flush();
        return runs;
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string text)
    {
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (var run in Parse(text)) sb.Append(run.Text);
        return sb.ToString();
    }

    private enum TagKind { Bold, EndBold, Color, EndColor, Size, EndSize }

    private readonly record struct Tag(TagKind Kind, Color Color = default, float Size = 0);

    private static bool TryTag(ReadOnlySpan<char> body, out Tag tag)
    {
        tag = default;
        body = body.Trim();
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase)) { tag = new Tag(TagKind.Bold); return true; }
        if (body.Equals("/b", StringComparison.OrdinalIgnoreCase)) { tag = new Tag(TagKind.EndBold); return true; }
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase)) { tag = new Tag(TagKind.EndColor); return true; }
        if (body.Equals("/size", StringComparison.OrdinalIgnoreCase)) { tag = new Tag(TagKind.EndSize); return true; }
        if (Value(body, "color") is { } colorText)
        {
            if (!TryColor(colorText, out var color)) return false;
            tag = new Tag(TagKind.Color, color);
            return true;
        }
        if (Value(body, "size") is { } sizeText)
        {
            // Written as !(size > 0) so that NaN is refused too. The invariant culture makes
            // "12.5" read the same on every machine.
            if (!float.TryParse(sizeText, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || !(size > 0)) return false;
            tag = new Tag(TagKind.Size, Size: size);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Returns null unless '=' follows the name, spaces aside, so "colorful=red" is no colour tag.
    /// One matching pair of quotes around the value is dropped.
    /// </summary>
    private static string? Value(ReadOnlySpan<char> body, string name)
    {
        if (!body.StartsWith(name, StringComparison.OrdinalIgnoreCase)) return null;
        var rest = body[name.Length..].TrimStart();
        if (rest.Length == 0 || rest[0] != '=') return null;
        var value = rest[1..].Trim();
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        return value.ToString();
    }

    private static bool TryColor(string s, out Color color)
    {
        color = default;
        if (s.StartsWith('#'))
        {
            // '#' plus six digits, or eight with alpha; the digits are checked before FromHex sees
            // them.
            if (s.Length is not (7 or 9)) return false;
            foreach (var ch in s.AsSpan(1))
                if (!char.IsAsciiHexDigit(ch)) return false;
            color = Color.FromHex(s);
            return true;
        }
        Color? named = s.ToLowerInvariant() switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => Color.Yellow,
            "gray" or "grey" => Color.Gray,
            _ => null,
        };
        if (named is not { } c) return false;
        color = c;
        return true;
    }
}
