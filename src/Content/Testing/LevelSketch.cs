using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>
/// A level picture written as rows of characters, top row first, one character per cell: the quick way to
/// make levels for tests, tools and level design. <see cref="Legend"/> gives each character's tile kind;
/// '.' (or a space) is an empty cell. The colours are those of the shipped colour table.
/// </summary>
public static class LevelSketch
{
    /// <summary>Character → tile kind and its colour in the shipped settings (bridge-levels.json).</summary>
    public static readonly IReadOnlyDictionary<char, (PrefabsLevel Kind, string Colour)> Legend = new Dictionary<char, (PrefabsLevel, string)>
    {
        ['G'] = (PrefabsLevel.ground, "#00A000FF"),
        ['/'] = (PrefabsLevel.slantedgroundleft, "#80FF00FF"),
        ['\\'] = (PrefabsLevel.slantedgroundright, "#00FF80FF"),
        ['U'] = (PrefabsLevel.underground, "#804000FF"),
        ['C'] = (PrefabsLevel.car, "#FF0000FF"),
        ['F'] = (PrefabsLevel.winFlag, "#FFFF00FF"),
        ['T'] = (PrefabsLevel.othercars, "#0000FFFF"),
        ['S'] = (PrefabsLevel.Obstacles, "#FF00FFFF"),
    };

    /// <summary>The picture of the rows (all as wide as the widest; missing cells are empty).</summary>
    /// <exception cref="ArgumentException">A character that is not in the legend.</exception>
    public static Picture ToPicture(params string[] rows)
    {
        if (rows.Length == 0) throw new ArgumentException("a sketch needs at least one row", nameof(rows));
        var width = Math.Max(1, rows.Max(r => r.Length));
        var height = rows.Length;
        var rgba = new byte[width * height * 4];
        for (var row = 0; row < height; row++)
            for (var x = 0; x < rows[row].Length; x++)
            {
                var ch = rows[row][x];
                if (ch is '.' or ' ') continue;
                if (!Legend.TryGetValue(ch, out var entry)) throw new ArgumentException($"'{ch}' in row {row} is not a tile of the legend", nameof(rows));
                var c = Color.FromHex(entry.Colour);
                // Row 0 of the sketch is the top of the picture, as in its top-down byte order.
                var i = (row * width + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (c.R8, c.G8, c.B8, c.A8);
            }
        return new Picture(width, height, rgba, "sketch");
    }
}
