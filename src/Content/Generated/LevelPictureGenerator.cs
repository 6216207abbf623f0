using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>
/// A level made from a seed: its picture as sketch rows (top row first, see <see cref="LevelSketch"/>), the
/// picture itself, and what the solver needs to aim its strokes: the top of the road in each column (NaN
/// over a gap), and the first and last column of the stretch between the car's platform and the flag's
/// that holds the level's obstacles.
/// </summary>
public sealed record GeneratedLevel(int Seed, int Tier, string[] Rows, float[] RoadTops, int HazardFrom, int HazardTo, string Ideas)
{
    public Picture Picture { get; } = LevelSketch.ToPicture(Rows);

    /// <summary>A hash of the picture's size and pixels (FNV-1a, the same on every machine and run).</summary>
    public uint PictureHash => LevelPictureGenerator.Hash(Picture);
}

/// <summary>
/// Makes level pictures from a seed with the game's own random source (xoshiro256**, whole-number draws
/// only, so a seed gives the same picture on every machine). A level is a row of platforms from the car's to
/// the flag's, joined by the ideas the chapters teach: gaps, valleys with no bottom, steps up and down,
/// spike buttons on a landing, a roof over a gap (the line must stay low), a pillar in a wide gap, and a van
/// past the flag that the line must wall off. The tier sets how many ideas a level combines and how wide its
/// gaps are; the solver decides whether the result is offered.
/// </summary>
public static class LevelPictureGenerator
{
    /// <summary>Tiers run from 0 (one idea, narrow gaps) to <see cref="MaxTier"/>.</summary>
    public const int MaxTier = 4;

    /// <summary>The widest picture made: well inside the picture limit, and as wide as the widest hand-made level.</summary>
    public const int MaxWidth = 20;

    private const char Empty = '.';

    public static GeneratedLevel Generate(int seed, int tier)
    {
        tier = Math.Clamp(tier, 0, MaxTier);
        var random = new RandomSource(unchecked(seed * 31 + tier));
        var builder = new Builder();
        var ideas = new List<string>();

        // The car's platform: three columns, now and then a tower to come down from.
        var road = random.Range(0, 5) == 0 && tier >= 1 ? random.Range(2, 3) : 1;
        builder.Platform(3, road);
        var carColumn = 1;
        var hazardFrom = builder.Width;

        var features = Math.Clamp(1 + tier / 2 + random.Range(0, 1), 1, 3);
        var van = tier >= 2 && random.Range(0, 3) == 0;
        for (var f = 0; f < features; f++)
        {
            // Room for the widest flag's platform (a van's, with a spike button on it) stays free.
            var roomLeft = MaxWidth - builder.Width - Reserve(van);
            if (roomLeft < 3) break;
            var idea = random.Range(0, 6);
            switch (idea)
            {
                case 0: // a gap, its far side at the same height or one step up or down
                {
                    var width = Math.Min(roomLeft - 1, random.Range(2, 3 + tier / 2));
                    var step = road >= 2 ? random.Range(-1, 1) : random.Range(0, 1);
                    builder.Gap(width);
                    road = Math.Max(1, road + step);
                    ideas.Add(step > 0 ? "a gap up to a step" : step < 0 ? "a gap down a step" : "a gap");
                    break;
                }
                case 1: // a valley with no bottom, sloped at its rims
                {
                    var width = Math.Min(roomLeft - 1, random.Range(3, 4 + tier / 2));
                    builder.Valley(width);
                    ideas.Add("a valley with no bottom");
                    break;
                }
                case 2: // a roof over a gap: no room for an arch
                {
                    var width = Math.Min(roomLeft - 2, random.Range(2, 3 + tier / 2));
                    var from = builder.Width - 1;
                    builder.Gap(width);
                    builder.Platform(1, road);
                    builder.Roof(from, builder.Width - 1, road + 2);
                    ideas.Add("a roof over a gap");
                    break;
                }
                case 3: // a pillar in a wide gap
                {
                    var width = Math.Min(roomLeft - 1, random.Range(5, 6 + tier / 3));
                    if (width < 5) goto case 0;
                    builder.Gap(width, pillarAt: builder.Width + width / 2, pillarTop: road - 1);
                    ideas.Add("a pillar in a wide gap");
                    break;
                }
                case 4: // a step up straight from the road
                {
                    var width = Math.Min(roomLeft - 1, random.Range(2, 4));
                    builder.Gap(width);
                    // One cell up: two make a ramp too steep for most cars to climb.
                    road += 1;
                    ideas.Add("a step up over a pit");
                    break;
                }
                default: // a gap and a spike button where the line lands
                {
                    var width = Math.Min(roomLeft - 1, random.Range(2, 3 + tier / 2));
                    builder.Gap(width);
                    ideas.Add("a gap and a spike button on the landing");
                    builder.SpikeNext = true;
                    break;
                }
            }
            var platform = f == features - 1 ? 0 : Math.Min(random.Range(2, 3), MaxWidth - builder.Width - Reserve(van));
            if (platform < 2) break;
            builder.Platform(platform, road);
        }
        var hazardTo = builder.Width + (builder.SpikeNext ? 1 : 0);

        // The flag's platform; a van waits beyond the flag, facing the car.
        // (one column more when a spike button waits on it, so the flag stands past the button)
        builder.Platform((van ? 6 : 3) + (builder.SpikeNext ? 1 : 0), road);
        var flagColumn = builder.Width - (van ? 5 : 2);
        builder.Set(flagColumn, road + 1, 'F');
        if (van)
        {
            builder.Set(builder.Width - 2, road + 1, 'T');
            ideas.Add("a van past the flag");
        }
        builder.Set(carColumn, builder.TopOf(carColumn) + 1, 'C');
        return new GeneratedLevel(seed, tier, builder.Rows(), builder.RoadTops(), hazardFrom, hazardTo, string.Join(", ", ideas));
    }

    private static int Reserve(bool van) => van ? 7 : 4;

    /// <summary>FNV-1a over a picture's size and its pixels' bytes.</summary>
    public static uint Hash(Picture picture)
    {
        var hash = 2166136261u;
        void Add(int v) { hash = unchecked((hash ^ (uint)v) * 16777619u); }
        Add(picture.Width);
        Add(picture.Height);
        for (var y = 0; y < picture.Height; y++)
            for (var x = 0; x < picture.Width; x++)
            {
                var c = picture.GetPixel(x, y);
                Add((c.R8 << 24) | (c.G8 << 16) | (c.B8 << 8) | c.A8);
            }
        return hash;
    }

    // Columns of cells, each from the bottom row up, trimmed to the rows used at the end.
    private sealed class Builder
    {
        private const int Tallest = 16;
        private readonly List<char[]> columns = [];
        private readonly List<int> tops = [];
        public bool SpikeNext;

        public int Width => columns.Count;

        public int TopOf(int column) => tops[column];

        public void Set(int x, int y, char c) => columns[x][y] = c;

        private void Add(int top)
        {
            var column = new char[Tallest];
            Array.Fill(column, Empty);
            for (var y = 0; y < top; y++) column[y] = 'U';
            if (top >= 0) column[top] = 'G';
            columns.Add(column);
            tops.Add(top);
        }

        public void Platform(int width, int top)
        {
            for (var i = 0; i < width; i++)
            {
                Add(top);
                // A spike button on the first cell a line lands on past a gap, one in from the rim.
                if (SpikeNext && i == Math.Min(1, width - 1))
                {
                    Set(Width - 1, top + 1, 'S');
                    SpikeNext = false;
                }
            }
        }

        public void Gap(int width, int pillarAt = -1, int pillarTop = 0)
        {
            for (var i = 0; i < width; i++)
            {
                if (Width == pillarAt && pillarTop >= 0)
                {
                    Add(pillarTop);
                    tops[^1] = -1; // the road is the gap's: a line rests on the pillar, the car cannot drive on it
                }
                else Add(-1);
            }
        }

        /// <summary>A roof two cells thick (soil under its ground) over columns <paramref name="from"/> to
        /// <paramref name="to"/>, its underside <paramref name="bottom"/> rows up.</summary>
        public void Roof(int from, int to, int bottom)
        {
            for (var x = from; x <= to; x++)
            {
                Set(x, bottom, 'U');
                Set(x, bottom + 1, 'G');
            }
        }

        public void Valley(int width)
        {
            // The rims slope into the valley: the last road cell before it and the first after it.
            var rim = Width - 1;
            var top = tops[rim];
            Set(rim, top, '\\');
            for (var i = 0; i < width; i++) Add(-1);
            Add(top);
            Set(Width - 1, top, '/');
        }

        public string[] Rows()
        {
            // Two empty rows over the highest cell: room to draw an arch or a wall.
            var used = columns.Max(c => Array.FindLastIndex(c, ch => ch != Empty));
            var height = Math.Min(Tallest, used + 3);
            var rows = new string[height];
            for (var y = 0; y < height; y++)
            {
                var row = new char[Width];
                for (var x = 0; x < Width; x++) row[x] = columns[x][y];
                rows[height - 1 - y] = new string(row);
            }
            return rows;
        }

        public float[] RoadTops() =>
            [.. tops.Select(t => t < 0 ? float.NaN : t * LevelGenerator.CellSize + LevelGenerator.CellSize / 2f)];
    }
}
