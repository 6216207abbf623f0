/*
 * Turns each design into two files under the asset root, a PNG of its rows and a JSON text of its
 * winning stroke, each replacing whatever file is already at its path.
 */
using System.Globalization;
using System.Text;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace PocketArcade.Tools.LevelCheck;

/// <summary>Writes the shipped level files from the designs: each level's picture (lossless PNG, the colour
/// table's exact colours) and its winning stroke as JSON beside it.</summary>
internal static class LevelFiles
{
    public static void Write(string assetRoot, IEnumerable<LevelDesign> designs)
    {
        foreach (var design in designs)
        {
            var picture = LevelSketch.ToPicture(design.Rows);
            var png = Path.Combine(assetRoot, BridgeGameScene.LevelPicturePath(design.Number));
            // Only the picture's folder is made, so the JSON write below needs its own folder to
            // exist already or to be this one.
            Directory.CreateDirectory(Path.GetDirectoryName(png)!);
            File.WriteAllBytes(png, PngEncoder.Encode(picture));
            var json = Path.Combine(assetRoot, BridgeGameScene.SolutionPath(design.Number));
            File.WriteAllText(json, SolutionJson(design));
            Console.WriteLine($"level {design.Number,2}: {picture.Width}x{picture.Height} cells, stroke of {design.Solution.Length} points");
        }
    }

    private static string SolutionJson(LevelDesign design)
    {
        var text = new StringBuilder();
        text.Append("{\"level\": ").Append(design.Number.ToString(CultureInfo.InvariantCulture)).Append(", \"points\": [");
        for (var i = 0; i < design.Solution.Length; i++)
        {
            var p = design.Solution[i];
            if (i > 0) text.Append(", ");
            text.Append('[').Append(Number(p.X)).Append(", ").Append(Number(p.Y)).Append(']');
        }
        return text.Append("]}\n").ToString();
    }

    /// <summary>
    /// Rounds to thousandths and drops trailing zeros, so 2.80012 becomes 2.8 and 5 stays 5; the
    /// invariant culture keeps the decimal mark a dot, which JSON needs whatever the machine's
    /// language.
    /// </summary>
    private static string Number(float v) => MathF.Round(v, 3).ToString("0.###", CultureInfo.InvariantCulture);
}
