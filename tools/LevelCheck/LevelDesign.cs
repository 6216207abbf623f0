using System.Numerics;

namespace PocketArcade.Tools.LevelCheck;

/// <summary>One level as designed: what it teaches, its picture as rows of sketch characters (top row
/// first, see <c>LevelSketch</c>), and the stroke that wins it. Every level needs its line: an attempt
/// without one must not win.</summary>
internal sealed record LevelDesign(int Number, string Teaches, string[] Rows, Vector2[] Solution);
