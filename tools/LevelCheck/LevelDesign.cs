using System.Numerics;

namespace PocketArcade.Tools.LevelCheck;

/// <summary>One level as designed: what it teaches, its picture as rows of sketch characters (top row
/// first, see <c>LevelSketch</c>), and the stroke that wins it.</summary>
/// <param name="HasGap">Whether the car cannot reach the flag without a line: a stroke-less attempt must not win.</param>
internal sealed record LevelDesign(int Number, string Teaches, string[] Rows, Vector2[] Solution, bool HasGap = true);
