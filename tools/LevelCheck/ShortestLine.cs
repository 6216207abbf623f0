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
/// and a scribble cannot. It must also win when drawn <see cref="Nudge"/> off in either direction: where a
/// line meets a van head on, a hair's difference can turn a win into a loss, and a mark set by such a fluke
/// is one no hand can match.
/// </summary>
internal sealed class ShortestLine(Survey survey)
{
    public const int Budget = 48;

    /// <summary>How far, in level units, a line is moved up and right, and down and left, to check that its win holds.</summary>
    public const float Nudge = 0.05f;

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
            .All(car => new[] { Vector2.Zero, new Vector2(Nudge, Nudge), new Vector2(-Nudge, -Nudge) }
                .All(by => survey.PlayStroke(level, car, [.. stroke.Select(p => p + by)]).Outcome == LevelOutcome.Win));

    private static IEnumerable<Vector2[]> Shorter(Vector2[] stroke) => PlausibleStrokes.Shorter(stroke);
}
