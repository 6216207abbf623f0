/*
 * Turns the results of a level survey into text: a row per level, a row per chapter, a list of
 * goals with pass or fail, and the JSON of star marks. LevelFigures derives its percentages and
 * marks on demand from the raw plays and the shortest win, and the static methods of SurveyReport
 * only read those figures. They keep no state between calls and return their result to the caller,
 * so they can be called in any order. The goals depend on the order of the list they are given.
 */
using System.Globalization;
using System.Text;
using PocketArcade.Content;

namespace PocketArcade.Tools.LevelCheck;

/// <summary>One level's survey figures: its random plays, its stored stroke's length and the shortest win found.</summary>
internal sealed record LevelFigures(int Level, IReadOnlyList<SurveyPlay> Plays, float Stored, Winner? Shortest)
{
    public double Won => Share(LevelOutcome.Win);
    public double Lost => Share(LevelOutcome.Loss);
    public double Stuck => Share(LevelOutcome.TimeOut);
    /// <summary>
    /// Null exactly when no win was found; the table then shows dashes and the JSON leaves the
    /// level out.
    /// </summary>
    public InkMarks? Marks => Shortest is null ? null : InkMarks.FromShortest(Shortest.Length);

    /// <summary>
    /// A level without plays counts as 0 %, which avoids dividing by zero. The 100.0 forces
    /// floating-point division: 3 wins in 40 plays give 7.5.
    /// </summary>
    private double Share(LevelOutcome outcome) => Plays.Count == 0 ? 0 : 100.0 * Plays.Count(p => p.Result.Outcome == outcome) / Plays.Count;
}

/// <summary>
/// The survey's table and its goals: the first third of the levels wins at least <see cref="EasyShare"/> % of
/// the random strokes, the last third at most <see cref="HardShare"/> % with none above <see cref="HardMost"/> %,
/// the share falls from chapter to chapter, and under <see cref="StuckMost"/> % of all plays end stuck.
/// Also writes the star marks the game reads and the level page of the docs.
/// </summary>
internal static class SurveyReport
{
    public const double EasyShare = 15, HardShare = 3, HardMost = 5, StuckMost = 1;

    public static string Table(IReadOnlyList<LevelFigures> levels, bool markdown)
    {
        var text = new StringBuilder();
        if (markdown)
        {
            text.AppendLine("| Level | Chapter | Idea | Won | Lost | Stuck | Shortest win | Stored stroke | 3 stars up to | 2 stars up to |");
            text.AppendLine("|---:|---|---|---:|---:|---:|---:|---:|---:|---:|");
        }
        else text.AppendLine("level  chapter                       won %  lost %  stuck %  shortest  stored  3 stars  2 stars  idea");
        foreach (var f in levels)
        {
            // A level with no design or chapter still gets its row, with those cells left empty.
            var design = LevelDesigns.All.FirstOrDefault(d => d.Number == f.Level);
            var chapter = LevelDesigns.ChapterOf(f.Level)?.Name ?? "";
            var shortest = f.Shortest is null ? "none" : F(f.Shortest.Length);
            var three = f.Marks is { } m ? F(m.ThreeStarsUpTo) : "-";
            var two = f.Marks is { } n ? F(n.TwoStarsUpTo) : "-";
            // The plain row's column widths match the fixed header text above, so change both
            // together. A negative width aligns left.
            text.AppendLine(markdown
                ? $"| {f.Level} | {chapter} | {design?.Teaches} | {f.Won:0.0} % | {f.Lost:0.0} % | {f.Stuck:0.0} % | {shortest} | {F(f.Stored)} | {three} | {two} |"
                : $"{f.Level,5}  {chapter,-28}  {f.Won,5:0.0}  {f.Lost,6:0.0}  {f.Stuck,7:0.0}  {shortest,8}  {F(f.Stored),6}  {three,7}  {two,7}  {design?.Teaches}");
        }
        return text.ToString();
    }

    public static string Chapters(IReadOnlyList<LevelFigures> levels, bool markdown)
    {
        var text = new StringBuilder();
        if (markdown)
        {
            text.AppendLine("| Chapter | Levels | Won (mean) | Stuck (mean) |");
            text.AppendLine("|---|---|---:|---:|");
        }
        foreach (var chapter in LevelDesigns.Chapters)
        {
            var members = levels.Where(f => f.Level >= chapter.First && f.Level <= chapter.Last).ToList();
            // Average throws on an empty list, so a chapter outside a partial survey is skipped.
            if (members.Count == 0) continue;
            // Each level weighs the same here, however many plays it had.
            var won = members.Average(f => f.Won);
            var stuck = members.Average(f => f.Stuck);
            text.AppendLine(markdown
                ? $"| {chapter.Name} | {chapter.First}–{chapter.Last} | {won:0.0} % | {stuck:0.0} % |"
                : $"chapter {chapter.Name,-28} levels {chapter.First,2}-{chapter.Last,-2}  won {won,5:0.0} %  stuck {stuck:0.0} %");
        }
        return text.ToString();
    }

    /// <summary>The goals, each with its figure and whether it is met; only meaningful for a survey of every level.</summary>
    public static IEnumerable<(string Goal, bool Met)> Goals(IReadOnlyList<LevelFigures> levels)
    {
        // The thirds are cut by position, so the list must run in ascending order from level 1 and
        // hold at least three levels, or the averages below throw. With 20 levels, third is 6: the
        // slices are levels 1-6 and 15-20, and the middle eight are in neither. As an iterator,
        // this runs only when enumerated.
        var count = levels.Count;
        var third = count / 3;
        var first = levels.Take(third).ToList();
        var last = levels.Skip(count - third).ToList();
        var easiest = first.MinBy(f => f.Won)!;
        yield return ($"first third (levels 1-{third}): {first.Average(f => f.Won):0.0} % won on average, the lowest level {easiest.Level} at {easiest.Won:0.0} % (goal: at least {EasyShare} %)",
            first.All(f => f.Won >= EasyShare));
        // Both limits must hold: a mean of 2.5 % still fails if one level reaches 6 %.
        var hardest = last.MaxBy(f => f.Won)!;
        yield return ($"last third (levels {count - third + 1}-{count}): {last.Average(f => f.Won):0.0} % won on average (goal: at most {HardShare} %), the highest level {hardest.Level} at {hardest.Won:0.0} % (goal: none above {HardMost} %)",
            last.Average(f => f.Won) <= HardShare && hardest.Won <= HardMost);
        // A chapter without levels becomes NaN, and since comparisons with NaN are false, the
        // falling-share goal then fails. Equal neighbouring means fail too.
        var means = LevelDesigns.Chapters.Select(c => levels.Where(f => f.Level >= c.First && f.Level <= c.Last).Select(f => f.Won).DefaultIfEmpty(double.NaN).Average()).ToList();
        yield return ($"chapter means: {string.Join(", ", means.Select(m => $"{m:0.0} %"))} (goal: each below the one before)",
            means.Zip(means.Skip(1)).All(p => p.Second < p.First));
        var plays = levels.SelectMany(f => f.Plays).ToList();
        // Pools the plays of the whole survey instead of averaging level shares; Max keeps an
        // empty survey at 0 %.
        var stuck = 100.0 * plays.Count(p => p.Result.Outcome == LevelOutcome.TimeOut) / Math.Max(1, plays.Count);
        yield return ($"stuck: {stuck:0.00} % of {plays.Count} plays (goal: under {StuckMost} %)", stuck < StuckMost);
        // Levels without marks are passed over here and reported by the next goal.
        var tooLong = levels.Where(f => f.Marks is { } m && f.Stored > m.TwoStarsUpTo).Select(f => f.Level).ToList();
        yield return (tooLong.Count == 0 ? "every level's stored stroke earns at least 2 stars" : $"the stored stroke earns fewer than 2 stars on levels {string.Join(", ", tooLong)}", tooLong.Count == 0);
        var noWin = levels.Where(f => f.Shortest is null).Select(f => f.Level).ToList();
        yield return (noWin.Count == 0 ? "every level has a line that wins with every shop car" : $"no line that wins with every shop car on levels {string.Join(", ", noWin)}", noWin.Count == 0);
    }

    /// <summary>The star marks of every level, as the game reads them (<see cref="BridgeGameScene.InkMarksPath"/>).</summary>
    public static string MarksJson(IReadOnlyList<LevelFigures> levels)
    {
        var text = new StringBuilder("{\"levels\": [\n");
        // The filter guarantees that Shortest and Marks are present in each row. Joining with
        // commas leaves none after the last row, which JSON forbids.
        var rows = levels.Where(f => f.Marks is not null).Select(f =>
            $"  {{\"level\": {f.Level}, \"shortest\": {F(f.Shortest!.Length)}, \"threeStarsUpTo\": {F(f.Marks!.Value.ThreeStarsUpTo)}, \"twoStarsUpTo\": {F(f.Marks.Value.TwoStarsUpTo)}}}");
        return text.Append(string.Join(",\n", rows)).Append("\n]}\n").ToString();
    }

    /// <summary>
    /// The invariant culture keeps a decimal point on any machine, as JSON numbers require.
    /// </summary>
    private static string F(float v) => v.ToString("0.00", CultureInfo.InvariantCulture);
}
