/*
 * Holds the level table as plain data: a number, a short lesson, a sketch and the stroke meant to
 * win. The strokes are computed by the helpers imported from Stroke when the class is initialised,
 * so the table holds finished points. Checker plays a stroke in the real game scene, and a level
 * passes only if its solution wins and a play without a stroke does not. It finds a design by its
 * Number, not by its place in the array, and uses that number less one as the index into the
 * game's own levels, so numbers start at 1 and must stay unique.
 */
using System.Numerics;
using static PocketArcade.Tools.LevelCheck.Stroke;

namespace PocketArcade.Tools.LevelCheck;

/// <summary>The twenty-four levels, easiest first. Rows are written top first; cell x counts from the left
/// and cell y from the bottom row (0), whose centres are the multiples of 2.8 in level points.</summary>
internal static class LevelDesigns
{
    /// <summary>
    /// A sketch and its stroke must be changed together. In level 1 the gap is columns 4 and 5, and
    /// the stroke runs from 2.6 to 6.4, so both ends rest over ground. The second argument of Above
    /// is the row of the ground below, counted from the bottom: level 3 starts over row 3 and ends
    /// over row 1. Adding a row at the bottom therefore shifts these numbers, while adding one at
    /// the top does not. Points written with new are in level points, 2.8 to a cell, and a doubled
    /// backslash in a row is one character, so it fills one cell.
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

        new(2, "a wide gap: a long bridge",
        [
            "...........",
            "...........",
            ".C.......F.",
            "GGG....GGGG",
            "UUU....UUUU",
        ], Through(Above(1.9f, 1), Above(7.6f, 1))),

        new(3, "a step down: a bridge that slopes down",
        [
            "..........",
            "..........",
            ".C........",
            "GGG.......",
            "UUU.....F.",
            "UUU...GGGG",
            "UUU...UUUU",
        ], Through(Above(2.4f, 3), Above(6.6f, 1))),

        new(4, "over a hill, then across a gap",
        [
            "............",
            "............",
            ".C./G\\....F.",
            "GGGUUUG..GGG",
            "UUUUUUU..UUU",
        ], Through(Above(6.3f, 1), Above(9.6f, 1))),

        new(5, "a step up: a ramp",
        [
            "..........",
            "........F.",
            ".C....GGGG",
            "GGG...UUUU",
            "UUU...UUUU",
        ], Through(Above(2.3f, 1), Above(6.6f, 2))),

        new(6, "a spike button: an arch over it",
        [
            "...........",
            "...........",
            ".C...S...F.",
            "GGGGGGGGGGG",
            "UUUUUUUUUUU",
        ], Through(Above(3.4f, 1), At(4.3f, 2.2f), At(5.7f, 2.2f), Above(6.6f, 1))),

        new(7, "two gaps and a pillar: one long bridge",
        [
            "............",
            "............",
            ".C........F.",
            "GGG..G...GGG",
            "UUU..U...UUU",
        ], Through(Above(2.4f, 1), Above(9.6f, 1))),

        new(8, "a valley with no bottom: bridge its top",
        [
            "............",
            "............",
            ".C........F.",
            "GGG\\..../GGG",
            "UUUU....UUUU",
        ], Through(Above(2.4f, 1), Above(9.6f, 1))),

        new(9, "a van on the road and a spike button under the ledge: a ramp up to the flag's ledge",
        [
            "............",
            ".........F..",
            "........GGGG",
            ".C.....S..T.",
            "GGGGGGGGGGGG",
            "UUUUUUUUUUUU",
        ], Through(Above(2.5f, 1), Above(7.8f, 3))),

        new(10, "a wall: a heavy scribble stops the van",
        [
            "..............",
            "..............",
            ".C.......F..T.",
            "GGGGGGGGGGGGGG",
            "UUUUUUUUUUUUUU",
        ], Zigzag(Above(10.3f, 1, 0.15f), Above(11.0f, 1, 0.15f), 2.4f, 7)),

        new(11, "a ceiling over the gap: keep the bridge low",
        [
            "..........",
            "...GGGG...",
            "...UUUU...",
            ".C......F.",
            "GGG....GGG",
            "UUU....UUU",
        ], Through(Above(2.3f, 1), Above(6.7f, 1))),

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
        new(13, "the van falls into its own gap: bridge only yours",
        [
            "...............",
            "...............",
            ".C......F....T.",
            "GGG...GGGG..GGG",
            "UUU...UUUU..UUU",
        ], Through(Above(2.4f, 1), Above(6.6f, 1))),

        new(14, "spikes on both sides of a gap: one long arch",
        [
            ".............",
            "..............",
            ".C.S.....S.F.",
            "GGGGG...GGGGG",
            "UUUUU...UUUUU",
        ], Through(Above(2.3f, 1), At(3.5f, 2.2f), At(9.5f, 2.2f), Above(10.6f, 1))),

        new(15, "three cells up: a long ramp",
        [
            "...........",
            ".........F.",
            "........GGG",
            "........UUU",
            ".C......UUU",
            "GGG.....UUU",
            "UUU.....UUU",
        ], Through(Above(2.3f, 1), Above(8.4f, 4))),
        new(16, "a ramp over the spikes at the foot of a step",
        [
            "............",
            ".........F..",
            ".C.....GGGGG",
            "GGGGS..UUUUU",
            "UUUUU..UUUUU",
        ], Through(Above(3.4f, 1), Above(7.4f, 2))),

        new(17, "down from a tower: a long slide",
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

        new(18, "spikes in the valley: stay up high",
        [
            "............",
            "............",
            ".C........F.",
            "GGG\\..../GGG",
            "UUUU\\S./UUUU",
            "UUUUUGGUUUUU",
        ], Through(Above(2.4f, 2), Above(9.6f, 2))),

        new(19, "a van rolling down from the right: climb to the upper road",
        [
            "..............",
            "...........F..",
            ".........GGGGG",
            "............T.",
            ".C......../GGG",
            "GGGGGG...GUUUU",
            "UUUUUU...UUUUU",
        ], Through(Above(2.4f, 1), Above(9.4f, 4))),
        new(20, "a low roof and spikes: a flat bridge past them",
        [
            "............",
            "...GGGGG....",
            "...UUUUU....",
            ".C.......S.F",
            "GGG....GGGGG",
            "UUU....UUUUU",
        ], Through(Above(2.3f, 1), Above(10.0f, 1))),

        new(21, "from hilltop to hilltop over a deep valley with no bottom",
        [
            ".............",
            ".............",
            ".C........F..",
            "GGG\\..../GGGG",
            "UUUU\\../UUUUU",
            "UUUUU..UUUUUU",
            "UUUUU..UUUUUU",
        ], Through(new(7.0f, 10.1f), Above(9.5f, 3))),
        new(22, "a van and a gap: bridge, then wall it off",
        [
            "................",
            "................",
            ".C.........F..T.",
            "GGG...GGGGGGGGGG",
            "UUU...UUUUUUUUUU",
        ], Through([.. Through(Above(2.4f, 1), Above(6.5f, 1)), .. Zigzag(Above(12.3f, 1, 0.15f), Above(13.0f, 1, 0.15f), 2.4f, 7)])),

        new(23, "up the slope, then a ramp to the high ledge",
        [
            "..............",
            "..............",
            "............F.",
            "...........GGG",
            ".C..../GG..UUU",
            "GGGGGGUUU..UUU",
            "UUUUUUUUU..UUU",
        ], Through(Above(7.2f, 2), Above(11.5f, 3))),
        new(24, "everything at once: slope, spikes, gap and a van",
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
    ];
}
