using System.Globalization;
using System.Numerics;
using PocketArcade.Engine;

/// <summary>The points of a level's best (shortest) winning line, as the save store keeps them.</summary>
public sealed class GhostStroke
{
    /// <summary>x and y of each point in turn, world units.</summary>
    public float[] xy = [];
    public float length;

    public List<Vector2> Points()
    {
        var points = new List<Vector2>(xy.Length / 2);
        for (var i = 0; i + 1 < xy.Length; i += 2) points.Add(new Vector2(xy[i], xy[i + 1]));
        return points;
    }
}

/// <summary>
/// The ghost line: the level's best winning line, drawn faintly behind the next try so the player can
/// follow or beat it. The shortest win of each level of the list is kept in the save store under a key
/// of its own; the setting <see cref="BridgeProgress.GhostLineOn"/> (on unless turned off) decides whether it is drawn.
/// </summary>
public static class GhostLine
{
    public static string Key(int level) => "ghostLine level " + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The best line kept for <paramref name="level"/>, or null.</summary>
    public static GhostStroke? Best(SaveStore saves, int level) =>
        saves.TryGet<GhostStroke>(Key(level), out var stroke) && stroke.xy.Length >= 4 ? stroke : null;

    /// <summary>Keeps <paramref name="points"/> as the level's best line if it is shorter than the one kept;
    /// true when it did.</summary>
    public static bool Keep(SaveStore saves, int level, IReadOnlyList<Vector2> points)
    {
        if (level < 1 || points.Count < 2) return false;
        var length = InkStars.Length(points);
        if (Best(saves, level) is { } best && best.length <= length) return false;
        var xy = new float[points.Count * 2];
        for (var i = 0; i < points.Count; i++) (xy[2 * i], xy[2 * i + 1]) = (points[i].X, points[i].Y);
        saves.Set(Key(level), new GhostStroke { xy = xy, length = length });
        return true;
    }
}
