/*
 * Holds the level list as static data, pairing each level's picture with the stroke meant to win
 * it and grouping the levels into chapters by number range. The arrays are built once, when the
 * class is first used, and the helpers imported from Stroke run then to turn positions into the
 * points of a stroke. Checker finds a design by its Number when it draws a snapshot, and its Check
 * passes a level only if the given solution wins and an empty stroke does not. Chapters and levels
 * are tied by number alone, so renumbering one side means updating the other.
 */
using System.Numerics;
using static PocketArcade.Tools.LevelCheck.Stroke;

namespace PocketArcade.Tools.LevelCheck;

/// <summary>One chapter of the level list: the idea it brings, and its first and last level.</summary>
internal sealed record Chapter(string Name, string Idea, int First, int Last);

/// <summary>The levels, in chapters of ideas, easiest first. Rows are written top first; cell x counts from the
/// left and cell y from the bottom row (0), whose centres are the multiples of 2.8 in level points.</summary>
internal static class LevelDesigns
{
    /// <summary>
    /// First and Last are both inclusive, and each range starts one past the end of the range
    /// before it: 1 to 6, 7 to 12 and so on up to 31 to 36, which covers the 36 entries of All.
    /// Nothing checks this against All, so a level inserted in the middle means moving the Last of
    /// its chapter and both bounds of the chapters after it. A gap between ranges would leave a
    /// level with no chapter, and an overlap would give it to the earlier one. The field is
    /// readonly, but its elements can still be replaced, and callers share the one array.
    /// </summary>
    public static readonly Chapter[] Chapters =
    [
        new("First bridges", "gaps, steps down and valleys with no bottom: a bridge from ground to ground", 1, 6),
        new("Spikes and ramps", "an arch over a spike button, a ramp up a step, spikes that punish a low line", 7, 12),
        new("Traffic", "a van coming the other way: a heavy scribble walls it off, or it falls into its own gap", 13, 18),
        new("Long lines", "wide gaps, two gaps, spikes on both sides and tall steps: one long, well-placed line", 19, 24),
        new("Low roofs", "a roof over the way: the line must stay flat and low, with no room for an arch", 25, 30),
        new("Everything at once", "roofs, pillars, towers, spikes and vans together", 31, 36),
    ];

    /// <summary>
    /// Scans the chapters in list order and returns the first whose inclusive range holds the
    /// level. Level 13, for example, is past the Last of the first two chapters (6 and 12) and
    /// falls in 13 to 18, so it gives "Traffic"; level 18 still belongs there and 19 starts "Long
    /// lines". A number outside the ranges, such as 0 or 37, gives null rather than an exception,
    /// so the caller has to handle a level without a chapter.
    /// </summary>
    public static Chapter? ChapterOf(int level) => Chapters.FirstOrDefault(c => level >= c.First && level <= c.Last);

    /// <summary>
    /// A row's cell y is the row count minus one minus its index, so adding or removing a bottom
    /// row shifts the heights in the solution. In level 2, with seven rows, the ledge at index 3 is
    /// y 3 and the landing at index 5 is y 1, matching Above(2.4f, 3) and Above(6.6f, 1). A double
    /// backslash is one cell. Points written with new are level points, not cells: level 4's (7.0,
    /// 10.1) divided by 2.8 is cell (2.5, 3.6), just over the hilltop in row 3. Levels 17, 28 and
    /// 35 join bridge and wall because a solution is one stroke.
    /// </summary>
    public static readonly LevelDesign[] All =
    [
        new(1, "a short gap: a flat bridge",
        [
            "..........",
            "..........",
            ".C......F.",
            "GGGG..GGGG",
            "UUUU..UUUU",
        ], Through(Above(2.6f, 1), Above(6.4f, 1))),

        new(2, "a step down: a bridge that slopes down",
        [
            "..........",
            "..........",
            ".C........",
            "GGG.......",
            "UUU.....F.",
            "UUU...GGGG",
            "UUU...UUUU",
        ], Through(Above(2.4f, 3), Above(6.6f, 1))),

        new(3, "a valley with no bottom: bridge its top",
        [
            "............",
            "............",
            ".C........F.",
            "GGG\\..../GGG",
            "UUUU....UUUU",
        ], Through(Above(2.4f, 1), Above(9.6f, 1))),

        new(4, "from hilltop to hilltop over a deep valley with no bottom",
        [
            ".............",
            ".............",
            ".C........F..",
            "GGG\\..../GGGG",
            "UUUU\\../UUUUU",
            "UUUUU..UUUUUU",
            "UUUUU..UUUUUU",
        ], Through(new(7.0f, 10.1f), Above(9.5f, 3))),

        new(5, "over a hill, then across a gap",
        [
            "............",
            "............",
            ".C./G\\....F.",
            "GGGUUUG..GGG",
            "UUUUUUU..UUU",
        ], Through(Above(6.3f, 1), Above(9.6f, 1))),

        new(6, "down from a tower: a long slide",
        [
            "............",
            ".C..........",
            "GGG.........",
            "UUU.........",
            "UUU.........",
            "UUU......F..",
            "UUU.....GGGG",
            "UUU.....UUUU",
        ], Through(Above(2.4f, 5), Above(8.6f, 1))),

        new(7, "a spike button: an arch over it",
        [
            "...........",
            "...........",
            ".C...S...F.",
            "GGGGGGGGGGG",
            "UUUUUUUUUUU",
        ], Through(Above(3.4f, 1), At(4.3f, 2.2f), At(5.7f, 2.2f), Above(6.6f, 1))),

        new(8, "spikes in the valley: stay up high",
        [
            "............",
            "............",
            ".C........F.",
            "GGG\\..../GGG",
            "UUUU\\S./UUUU",
            "UUUUUGGUUUUU",
        ], Through(Above(2.4f, 2), Above(9.6f, 2))),

        new(9, "a step up: a ramp",
        [
            "..........",
            "........F.",
            ".C....GGGG",
            "GGG...UUUU",
            "UUU...UUUU",
        ], Through(Above(2.3f, 1), Above(6.6f, 2))),

        new(10, "a ramp over the spikes at the foot of a step",
        [
            "............",
            ".........F..",
            ".C.....GGGGG",
            "GGGGS..UUUUU",
            "UUUUU..UUUUU",
        ], Through(Above(3.4f, 1), Above(7.4f, 2))),

        new(11, "up the slope, then a ramp to the high ledge",
        [
            "..............",
            "..............",
            "............F.",
            "...........GGG",
            ".C..../GG..UUU",
            "GGGGGGUUU..UUU",
            "UUUUUUUUU..UUU",
        ], Through(Above(7.2f, 2), Above(11.5f, 3))),

        new(12, "downhill to a long gap",
        [
            "..............",
            ".C............",
            "GGG\\..........",
            "UUUU\\.........",
            "UUUUU\\......F.",
            "UUUUUU....GGGG",
            "UUUUUU....UUUU",
        ], Through(new(14.2f, 5.7f), new(16.4f, 4.5f), Above(10.5f, 1))),

        new(13, "a wall: a heavy scribble stops the van",
        [
            "..............",
            "..............",
            ".C.......F..T.",
            "GGGGGGGGGGGGGG",
            "UUUUUUUUUUUUUU",
        ], Zigzag(Above(10.3f, 1, 0.15f), Above(11.0f, 1, 0.15f), 2.4f, 7)),

        new(14, "the van falls into its own gap: bridge only yours",
        [
            "...............",
            "...............",
            ".C......F....T.",
            "GGG...GGGG..GGG",
            "UUU...UUUU..UUU",
        ], Through(Above(2.4f, 1), Above(6.6f, 1))),

        new(15, "a van on the road and a spike button under the ledge: a ramp up to the flag's ledge",
        [
            "............",
            ".........F..",
            "........GGGG",
            ".C.....S..T.",
            "GGGGGGGGGGGG",
            "UUUUUUUUUUUU",
        ], Through(Above(2.5f, 1), Above(7.8f, 3))),

        new(16, "a van rolling down from the right: climb to the upper road",
        [
            "..............",
            "...........F..",
            ".........GGGGG",
            "............T.",
            ".C......../GGG",
            "GGGGGG...GUUUU",
            "UUUUUU...UUUUU",
        ], Through(Above(2.4f, 1), Above(9.4f, 4))),

        new(17, "a van and a gap: bridge, then wall it off",
        [
            "................",
            "................",
            ".C.........F..T.",
            "GGG...GGGGGGGGGG",
            "UUU...UUUUUUUUUU",
        ], Through([.. Through(Above(2.4f, 1), Above(6.5f, 1)), .. Zigzag(Above(12.3f, 1, 0.15f), Above(13.0f, 1, 0.15f), 2.4f, 7)])),

        new(18, "a van down the hill: a heavier wall at its foot",
        [
            "..............",
            "...........T..",
            ".C......F./GGG",
            "GGGGGGGGGGUUUU",
            "UUUUUUUUUUUUUU",
        ], Zigzag(Above(9.0f, 1, 0.15f), Above(9.7f, 1, 0.15f), 2.4f, 8)),

        new(19, "a wide gap: a long bridge",
        [
            "...........",
            "...........",
            ".C.......F.",
            "GGG....GGGG",
            "UUU....UUUU",
        ], Through(Above(1.9f, 1), Above(7.6f, 1))),

        new(20, "two gaps and a pillar: one long bridge",
        [
            "............",
            "............",
            ".C........F.",
            "GGG..G...GGG",
            "UUU..U...UUU",
        ], Through(Above(2.4f, 1), Above(9.6f, 1))),

        new(21, "spikes on both sides of a gap: one long arch",
        [
            ".............",
            "..............",
            ".C.S.....S.F.",
            "GGGGG...GGGGG",
            "UUUUU...UUUUU",
        ], Through(Above(2.3f, 1), At(3.5f, 2.2f), At(9.5f, 2.2f), Above(10.6f, 1))),

        new(22, "three cells up: a long ramp",
        [
            "...........",
            ".........F.",
            "........GGG",
            "........UUU",
            ".C......UUU",
            "GGG.....UUU",
            "UUU.....UUU",
        ], Through(Above(2.3f, 1), Above(8.4f, 4))),

        new(23, "everything at once: slope, spikes, gap and a van",
        [
            "................",
            "................",
            "..............F.",
            ".C..........GGGG",
            "GG\\.............",
            "UUU\\..S.......T.",
            "UUUUGGGG....GGGG",
            "UUUUUUUU....UUUU",
        ], Through(new(8.0f, 6.3f), new(10.0f, 4.7f), new(11.5f, 4.7f), Above(12.6f, 4))),

        new(24, "a pillar in a wide gap: a long line that rests on it",
        [
            "...............",
            "...............",
            ".C...........F.",
            "GGG.........GGG",
            "UUU....G....UUU",
            "UUU....U....UUU",
        ], Through(Above(1.8f, 2), Above(12.2f, 2))),

        new(25, "a ceiling over the gap: keep the bridge low",
        [
            "..........",
            "...GGGG...",
            "...UUUU...",
            ".C......F.",
            "GGG....GGG",
            "UUU....UUU",
        ], Through(Above(2.3f, 1), Above(6.7f, 1))),

        new(26, "a roof over a step up: a low ramp",
        [
            "............",
            "..GGGG......",
            "..UUUU......",
            "..........F.",
            ".C.....GGGGG",
            "GGG....UUUUU",
            "UUU....UUUUU",
        ], Through(Above(2.3f, 1), Above(7.4f, 2))),

        new(27, "a low roof and spikes: a flat bridge past them",
        [
            "............",
            "...GGGGG....",
            "...UUUUU....",
            ".C.......S.F",
            "GGG....GGGGG",
            "UUU....UUUUU",
        ], Through(Above(2.3f, 1), Above(10.0f, 1))),

        new(28, "a roof and a van: a low bridge, then a wall",
        [
            "..............",
            "...GGGGGGG....",
            "...UUUUUUU....",
            ".C........F.T.",
            "GGG....GGGGGGG",
            "UUU....UUUUUUU",
        ], Through([.. Through(Above(2.3f, 1), Above(7.6f, 1)), .. Zigzag(Above(11.3f, 1, 0.15f), Above(12.0f, 1, 0.15f), 2.4f, 7)])),

        new(29, "two gaps under a roof: one flat line",
        [
            "...............",
            "..GGGGGGGGGG...",
            "..UUUUUUUUUU...",
            ".C...........F.",
            "GGG...GG...GGGG",
            "UUU...UU...UUUU",
        ], Through(Above(2.3f, 1), Above(11.7f, 1))),

        new(30, "a roof over a valley with no bottom: flat, not an arch",
        [
            "..............",
            "....GGGGGG....",
            "....UUUUUU....",
            ".C..........F.",
            "GGG\\....../GGG",
            "UUUU......UUUU",
        ], Through(Above(2.3f, 1), Above(11.7f, 1))),

        new(31, "a roof over two gaps, and spikes past them: one flat line that runs on over the spikes",
        [
            "................",
            "...GGGGGGGGG....",
            "...UUUUUUUUU....",
            ".C.........S..F.",
            "GGG...GG...GGGGG",
            "UUU...UU...UUUUU",
        ], Through(Above(2.3f, 1), Above(12.0f, 1))),

        new(32, "a pillar under a roof: rest the line on it and keep it low",
        [
            "................",
            "....GGGGGGGG....",
            "....UUUUUUUU....",
            ".C............F.",
            "GGG..........GGG",
            "UUU.....G....UUU",
            "UUU.....U....UUU",
        ], Through(Above(1.8f, 2), Above(13.2f, 2))),

        new(33, "a step up, then spikes under a roof: a ramp that runs on low over them",
        [
            "..............",
            "..........GGGG",
            "..........UUUU",
            "..............",
            "...........S.F",
            ".C.....GGGGGGG",
            "GGG....UUUUUUU",
            "UUU....UUUUUUU",
        ], Through(Above(2.3f, 1), Above(7.3f, 2), Above(12.0f, 2))),

        new(34, "down from a tower into a tunnel: a long slide under the roof",
        [
            "..............",
            ".C............",
            "GGG...........",
            "UUU.....GGGGGG",
            "UUU...........",
            "UUU.........F.",
            "UUU.....GGGGGG",
            "UUU.....UUUUUU",
        ], Through(Above(2.4f, 5), Above(8.6f, 1))),

        new(35, "two gaps with spikes between and a van: one long line, then a wall",
        [
            "..................",
            "..................",
            ".C.......S.....F.T",
            "GGG...GGGGGG...GGG",
            "UUU...UUUUUU...UUU",
        ], Through([.. Through(Above(2.3f, 1), Above(14.7f, 1)), .. Zigzag(Above(16.2f, 1, 0.15f), Above(16.8f, 1, 0.15f), 2.4f, 7)])),

        new(36, "everything at once: down from a tower into a tunnel, and spikes in it",
        [
            "................",
            ".C..............",
            "GGG.............",
            "UUU.....GGGGGG..",
            "UUU.............",
            "UUU.......S..F..",
            "UUU....GGGGGGGGG",
            "UUU....UUUUUUUUU",
        ], Through(Above(2.4f, 5), Above(7.6f, 1), Above(11.2f, 1))),
    ];
}
