using static PocketArcade.Tools.LevelCheck.Stroke;

namespace PocketArcade.Tools.LevelCheck;

/// <summary>The twenty-four levels, easiest first. Rows are written top first; cell x counts from the left
/// and cell y from the bottom row (0), whose centres are the world's multiples of 2.8.</summary>
internal static class LevelDesigns
{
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
    ];
}
