using System.Globalization;
using System.Text;

namespace PocketArcade.Tools.ArtGen;

/// <summary>
/// Writes manifest.json by hand, one sprite per line, with invariant number formatting so the file is
/// stable and diffs read well. Pivots are normalised and points are pixels, both from the bottom-left.
/// </summary>
static class Manifest
{
    public static string Build(IReadOnlyList<Sprite> sprites, int pixelsPerUnit)
    {
        var text = new StringBuilder();
        text.Append("{\n");
        text.Append($"  \"pixelsPerUnit\": {pixelsPerUnit},\n");
        text.Append("  \"sprites\": [\n");
        for (var i = 0; i < sprites.Count; i++)
        {
            text.Append("    ").Append(Entry(sprites[i]));
            text.Append(i + 1 < sprites.Count ? ",\n" : "\n");
        }
        text.Append("  ]\n}\n");
        return text.ToString();
    }

    static string Entry(Sprite s)
    {
        var parts = new List<string>
        {
            $"\"name\":\"{s.Name}\"",
            $"\"file\":\"{s.File}\"",
            $"\"width\":{s.Width}",
            $"\"height\":{s.Height}",
            $"\"pivot\":[{Num(s.Pivot.X)},{Num(s.Pivot.Y)}]",
        };
        if (s.Border is { } b)
            parts.Add($"\"border\":[{b.Left},{b.Bottom},{b.Right},{b.Top}]");
        if (s.Points.Count > 0)
        {
            var points = s.Points.Select(p => $"\"{p.Name}\":[{Num(p.X)},{Num(s.Height - p.Y)}]");
            parts.Add($"\"points\":{{{string.Join(",", points)}}}");
        }
        return "{" + string.Join(",", parts) + "}";
    }

    static string Num(float value) => Math.Round(value, 4).ToString("0.####", CultureInfo.InvariantCulture);
}
