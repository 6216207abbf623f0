using System.Globalization;
using PocketArcade.Engine;

/// <summary>
/// The level being made in the editor: a grid of cells, each empty or one tile kind, that becomes a level
/// picture through the colour table (the first colour of each kind; an empty cell is transparent). It is
/// kept on the runtime while the editor's level is tested, so the editor opens on it again afterwards.
/// </summary>
public sealed class LevelDraft
{
    public const int MinWidth = 3, MinHeight = 3;
    public const int DefaultWidth = 12, DefaultHeight = 6;

    /// <summary>The tiles of the palette, in its order (the editor's empty cell is the eraser beside them).</summary>
    public static readonly PrefabsLevel[] Palette =
    [
        PrefabsLevel.ground, PrefabsLevel.slantedgroundleft, PrefabsLevel.slantedgroundright, PrefabsLevel.underground,
        PrefabsLevel.car, PrefabsLevel.winFlag, PrefabsLevel.othercars, PrefabsLevel.Obstacles,
    ];

    private PrefabsLevel?[] cells;

    public LevelDraft(int width = DefaultWidth, int height = DefaultHeight)
    {
        Width = Math.Clamp(width, MinWidth, LevelPictureCheck.MaxSide);
        Height = Math.Clamp(height, MinHeight, LevelPictureCheck.MaxSide);
        cells = new PrefabsLevel?[Width * Height];
    }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The file the draft was opened from or last saved to, or null for a new level.</summary>
    public string? FilePath { get; set; }

    /// <summary>Painted or renamed since it was opened or saved.</summary>
    public bool IsChanged { get; private set; }

    /// <summary>The name the player gave the level (kept in its picture file), or null.</summary>
    public string? Name { get; private set; }

    /// <summary>Longest name the editor takes.</summary>
    public const int MaxNameLength = 24;

    /// <summary>Names the level; an empty name is none.</summary>
    public void Rename(string? name)
    {
        var clean = string.IsNullOrWhiteSpace(name) ? null : name.Trim();
        if (clean is { Length: > MaxNameLength }) clean = clean[..MaxNameLength];
        if (clean == Name) return;
        Name = clean;
        IsChanged = true;
    }

    /// <summary>What keeps the draft from being played, in the palette's words ("Paint exactly one Car
    /// cell"); empty when it can be played. Only what painting can get wrong: the cells are the palette's.</summary>
    public List<string> Problems()
    {
        var cars = 0;
        var flags = 0;
        foreach (var cell in cells)
        {
            if (cell == PrefabsLevel.car) cars++;
            else if (cell == PrefabsLevel.winFlag) flags++;
        }
        var problems = new List<string>();
        if (cars != 1) problems.Add(Strings.Format(TextKey.EditorPaintOneCar, Strings.Get(TextKey.ToolCar)));
        if (flags == 0) problems.Add(Strings.Format(TextKey.EditorPaintAFlag, Strings.Get(TextKey.ToolFlag)));
        return problems;
    }

    /// <summary>Cell (x, y), x from the left and y from the bottom, as the level picture counts them.</summary>
    public PrefabsLevel? this[int x, int y] => x >= 0 && y >= 0 && x < Width && y < Height ? cells[y * Width + x] : null;

    /// <summary>Paints one cell (null empties it). A level has one player car, so painting a car moves it.
    /// True when the cell changed.</summary>
    public bool Paint(int x, int y, PrefabsLevel? tile)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height || cells[y * Width + x] == tile) return false;
        if (tile == PrefabsLevel.car)
            for (var i = 0; i < cells.Length; i++)
                if (cells[i] == PrefabsLevel.car) cells[i] = null;
        cells[y * Width + x] = tile;
        IsChanged = true;
        return true;
    }

    /// <summary>A grid of another size within the limits; the cells keep their place from the bottom-left
    /// corner, and those beyond the new edges go.</summary>
    public void Resize(int width, int height)
    {
        width = Math.Clamp(width, MinWidth, LevelPictureCheck.MaxSide);
        height = Math.Clamp(height, MinHeight, LevelPictureCheck.MaxSide);
        if (width == Width && height == Height) return;
        var resized = new PrefabsLevel?[width * height];
        for (var y = 0; y < Math.Min(height, Height); y++)
            for (var x = 0; x < Math.Min(width, Width); x++)
                resized[y * width + x] = cells[y * Width + x];
        (cells, Width, Height) = (resized, width, height);
        IsChanged = true;
    }

    /// <summary>The level picture of the draft: one pixel per cell in the colour of its kind.</summary>
    public Picture ToPicture(IReadOnlyList<ColorToPrefab> table, string name = "level")
    {
        var rgba = new byte[Width * Height * 4];
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                if (cells[y * Width + x] is not { } kind || ColourOf(table, kind) is not { } c) continue;
                // Top-down bytes: the picture's top row is the grid's highest.
                var i = ((Height - 1 - y) * Width + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (c.R8, c.G8, c.B8, c.A8);
            }
        return new Picture(Width, Height, rgba, name) { Title = Name };
    }

    /// <summary>The draft of a level picture: each pixel's kind by the colour table; a pixel of no tile's
    /// colour is left empty (the picture check names such pixels).</summary>
    public static LevelDraft FromPicture(Picture picture, IReadOnlyList<ColorToPrefab> table)
    {
        var draft = new LevelDraft(picture.Width, picture.Height);
        for (var y = 0; y < draft.Height; y++)
            for (var x = 0; x < draft.Width; x++)
            {
                var pixel = picture.GetPixel(x, y);
                if (pixel.A == 0f) continue;
                foreach (var entry in table)
                    if (entry.color == pixel)
                    {
                        draft.cells[y * draft.Width + x] = entry.prefabenumName;
                        break;
                    }
            }
        draft.Rename(picture.Title);
        draft.IsChanged = false;
        return draft;
    }

    /// <summary>Writes the draft's picture as a PNG into <paramref name="folder"/>, atomically (a crash leaves
    /// the old file or the new one), under its own file or a new name; returns the file's path.</summary>
    public string Save(string folder, IReadOnlyList<ColorToPrefab> table)
    {
        Directory.CreateDirectory(folder);
        var path = FilePath is { } own && Path.GetDirectoryName(Path.GetFullPath(own)) == Path.GetFullPath(folder) ? own : NewFileName(folder);
        AtomicFile.Write(path, PngEncoder.Encode(ToPicture(table, Path.GetFileName(path))));
        FilePath = path;
        IsChanged = false;
        return path;
    }

    /// <summary>The first free "my-level-NN.png" in <paramref name="folder"/>.</summary>
    public static string NewFileName(string folder)
    {
        for (var n = 1; ; n++)
        {
            var path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"my-level-{n:00}.png"));
            if (!File.Exists(path)) return path;
        }
    }

    public static Color? ColourOf(IReadOnlyList<ColorToPrefab> table, PrefabsLevel kind) =>
        table.FirstOrDefault(e => e.prefabenumName == kind)?.color;
}
