using System.Numerics;
using PocketArcade.Content;

namespace PocketArcade.Tools.LevelCheck;

/// <summary>A winning stroke and the shop car it won with.</summary>
internal sealed record Winner(Vector2[] Stroke, int Car)
{
    public float Length => InkStars.Length(Stroke);
}

/// <summary>
/// Looks for the shortest line that wins a level. It starts from the shortest of the winning strokes it is
/// given (the level's stored stroke and the survey's random wins) and keeps shortening it, cutting a little
/// off either end or pulling its middle toward the straight line between its ends, for as long as the
/// shorter line still wins, within <see cref="Budget"/> shortenings. A line counts only when it wins with
/// every shop car, since the marks it sets hold for all of them: a careful player can match it with any car,
/// and a scribble cannot.
/// </summary>
internal sealed class ShortestLine(Survey survey)
{
    public const int Budget = 48;

    public Winner? Find(int level, IEnumerable<Winner> winners)
    {
        var best = winners.OrderBy(w => w.Length).FirstOrDefault(w => WinsWithEveryCar(level, w.Stroke, w.Car));
        if (best is null) return null;
        var plays = 0;
        var improved = true;
        while (improved && plays < Budget)
        {
            improved = false;
            foreach (var candidate in Shorter(best.Stroke))
            {
                if (plays++ >= Budget) break;
                if (!WinsWithEveryCar(level, candidate, best.Car)) continue;
                best = best with { Stroke = candidate };
                improved = true;
                break;
            }
        }
        return best;
    }

    // The car that won first is tried first: most candidates lose with it already.
    private bool WinsWithEveryCar(int level, Vector2[] stroke, int first) =>
        new[] { first }.Concat(Enumerable.Range(0, 4).Where(c => c != first))
            .All(car => survey.PlayStroke(level, car, stroke).Outcome == LevelOutcome.Win);

    // Shorter variants of a stroke, the boldest first.
    private static IEnumerable<Vector2[]> Shorter(Vector2[] stroke)
    {
        var length = InkStars.Length(stroke);
        foreach (var share in new[] { 0.12f, 0.06f, 0.03f })
        {
            var cut = Math.Max(1, (int)(stroke.Length * share));
            if (stroke.Length - cut < 2) continue;
            yield return stroke[cut..];
            yield return stroke[..^cut];
            if (stroke.Length - 2 * cut >= 2) yield return stroke[cut..^cut];
        }
        foreach (var pull in new[] { 0.5f, 0.2f })
        {
            var straighter = Straighten(stroke, pull);
            if (InkStars.Length(straighter) < length - 0.05f) yield return straighter;
        }
    }

    // Each point moved the given share of the way toward the chord between the ends, at the same share of the way along.
    private static Vector2[] Straighten(Vector2[] stroke, float pull)
    {
        var result = new Vector2[stroke.Length];
        for (var i = 0; i < stroke.Length; i++)
        {
            var t = i / (float)(stroke.Length - 1);
            result[i] = Vector2.Lerp(stroke[i], Vector2.Lerp(stroke[0], stroke[^1], t), pull);
        }
        return result;
    }
}
