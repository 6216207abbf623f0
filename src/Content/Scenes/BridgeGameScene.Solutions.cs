using System.Globalization;
using System.Numerics;
using System.Text.Json;
using PocketArcade.Engine;
using static PocketArcade.Content.UiBuilder;

namespace PocketArcade.Content;

/// <summary>
/// The shipped levels' files: each level's picture and, beside it, one stroke that wins it (level points:
/// world units from the placing point of cell (0, 0), drawn from the first to the last; <see cref="InWorld"/>
/// places them in the loaded level). The level checker and the tests play the strokes; the how-to-play
/// hint follows the stroke of its level.
/// </summary>
public static partial class BridgeGameScene
{
    /// <summary>The number of shipped levels (the entries of bridge-levels.json).</summary>
    public const int LevelCount = 36;

    public static string LevelPicturePath(int level) => $"levels/level{level.ToString("00", CultureInfo.InvariantCulture)}.png";

    /// <summary>The star marks of every level, made by the level survey from the shortest winning line it found.</summary>
    public const string InkMarksPath = "levels/ink-stars.json";

    public static string SolutionPath(int level) => $"levels/level{level.ToString("00", CultureInfo.InvariantCulture)}.solution.json";

    /// <summary>Level points in the world of the loaded game scene: moved by its level generator's starting point
    /// (unmoved when there is none).</summary>
    public static List<Vector2> InWorld(IEnumerable<Vector2> levelPoints)
    {
        var start = LevelGenerator.instance?.startingPoint is { } t && t.Live() ? t.Position : Vector3.Zero;
        var offset = new Vector2(start.X, start.Y);
        return [.. levelPoints.Select(p => p + offset)];
    }

    /// <summary>The winning stroke of <paramref name="level"/>: <c>{"points": [[x, y], ...]}</c> in level points;
    /// null (logged) when the file is missing or not such a list.</summary>
    public static IReadOnlyList<Vector2>? ReadSolution(AssetStore assets, int level)
    {
        var path = SolutionPath(level);
        if (assets.Get<byte[]>(path) is not { } bytes) return null;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var points = new List<Vector2>();
            foreach (var p in doc.RootElement.GetProperty("points").EnumerateArray())
                points.Add(new Vector2(p[0].GetSingle(), p[1].GetSingle()));
            return points;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or IndexOutOfRangeException or FormatException)
        {
            Log.Error($"solution '{assets.FullPath(path)}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>The star marks of <paramref name="level"/> from <see cref="InkMarksPath"/>
    /// (<c>{"levels": [{"level": N, "threeStarsUpTo": a, "twoStarsUpTo": b}, ...]}</c>). A level the file does
    /// not rate (or a file that is missing or broken, logged) falls back to marks made from the length of
    /// <paramref name="reference"/> as if it were the shortest line; null without either.</summary>
    public static InkMarks? ReadInkMarks(AssetStore assets, int level, IReadOnlyList<Vector2>? reference)
    {
        var fallback = reference is { Count: >= 2 } ? InkMarks.FromShortest(InkStars.Length(reference)) : (InkMarks?)null;
        if (assets.Get<byte[]>(InkMarksPath) is not { } bytes) return fallback;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            foreach (var entry in doc.RootElement.GetProperty("levels").EnumerateArray())
            {
                if (entry.GetProperty("level").GetInt32() != level) continue;
                var marks = new InkMarks(entry.GetProperty("threeStarsUpTo").GetSingle(), entry.GetProperty("twoStarsUpTo").GetSingle());
                if (marks.IsValid) return marks;
                Log.Warning($"'{assets.FullPath(InkMarksPath)}': the marks of level {level} cannot rate a line; its stroke's are used");
                return fallback;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            Log.Error($"star marks '{assets.FullPath(InkMarksPath)}' could not be read: {e.Message}");
        }
        return fallback;
    }
}
