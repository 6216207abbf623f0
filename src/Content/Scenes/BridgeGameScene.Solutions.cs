using System.Globalization;
using System.Numerics;
using System.Text.Json;
using PocketArcade.Engine;
using static PocketArcade.Content.UiBuilder;

namespace PocketArcade.Content;

/// <summary>
/// The shipped levels' files: each level's picture and, beside it, one stroke that wins it (world points,
/// drawn from the first to the last). The level checker and the tests play the strokes; the how-to-play
/// hint follows the stroke of its level.
/// </summary>
public static partial class BridgeGameScene
{
    /// <summary>The number of shipped levels (the entries of bridge-levels.json).</summary>
    public const int LevelCount = 24;

    public static string LevelPicturePath(int level) => $"levels/level{level.ToString("00", CultureInfo.InvariantCulture)}.png";

    public static string SolutionPath(int level) => $"levels/level{level.ToString("00", CultureInfo.InvariantCulture)}.solution.json";

    /// <summary>The winning stroke of <paramref name="level"/>: <c>{"points": [[x, y], ...]}</c> in world units;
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
}
