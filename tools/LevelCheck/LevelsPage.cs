using System.Text;

namespace PocketArcade.Tools.LevelCheck;

/// <summary>docs/levels/README.md: the chapters, each level's idea, and the survey's figures that the game's stars come from.</summary>
internal static class LevelsPage
{
    public static string Write(IReadOnlyList<LevelFigures> figures, int strokes, int seed)
    {
        var text = new StringBuilder();
        text.AppendLine("# Bridge Drive levels");
        text.AppendLine();
        text.AppendLine("Written by `dotnet run --project tools/LevelCheck -- survey --write` (do not edit by hand): the designs are");
        text.AppendLine("`tools/LevelCheck/LevelDesigns.cs`, the figures the survey's. Each chapter brings one idea: its first level");
        text.AppendLine("teaches it with a stroke that works at once, the next ones test it where the first stroke fails, and the");
        text.AppendLine("last ones combine it with the ideas before.");
        text.AppendLine();
        text.AppendLine($"Figures: {strokes} random plausible strokes a level (seed {seed}; the shop cars in turn), each played until a win,");
        text.AppendLine($"a loss, or {Survey.TimeLimit:0} game seconds (stuck). \"Shortest win\" is the shortest winning line the survey found");
        text.AppendLine($"(the stored stroke and the random wins, shortened while they still win with every shop car, also drawn {ShortestLine.Nudge} off");
        text.AppendLine("either way, so that no fluke sets a mark); the game gives 3 stars up to");
        text.AppendLine($"{PocketArcade.Content.BridgeGameScene.InkMarksPath.Replace("levels/", "")}'s three-star mark ({InkMarks.ThreeStarsWithin} × the shortest win) and 2 up to its two-star mark ({InkMarks.TwoStarsWithin} ×). Lengths in metres (world units).");
        text.AppendLine();
        text.AppendLine("## Chapters");
        text.AppendLine();
        foreach (var c in LevelDesigns.Chapters) text.AppendLine($"- **{c.Name}** (levels {c.First}–{c.Last}): {c.Idea}");
        text.AppendLine();
        text.Append(SurveyReport.Chapters(figures, markdown: true));
        text.AppendLine();
        text.AppendLine("## Goals");
        text.AppendLine();
        foreach (var (goal, met) in SurveyReport.Goals(figures)) text.AppendLine($"- {(met ? "met" : "**not met**")}: {goal}");
        text.AppendLine();
        text.AppendLine("## Levels");
        text.AppendLine();
        text.Append(SurveyReport.Table(figures, markdown: true));
        return text.ToString();
    }
}
