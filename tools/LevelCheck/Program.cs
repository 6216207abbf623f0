using System.Globalization;
using System.Numerics;
using PocketArcade.Content;
using PocketArcade.Tools.LevelCheck;

// Plays every shipped level's solution headless and prints how each went.
//   dotnet run --project tools/LevelCheck                 check every level (its solution, and an attempt without a stroke)
//   dotnet run --project tools/LevelCheck -- make         write the level pictures and solutions from the designs, then check
//   dotnet run --project tools/LevelCheck -- try N [x,y ...] [--trace]
//                                                         play level N with the given stroke (default: its solution)
//   ... --car K                                           drive shop car K (0 red, 1 blue, 2 yellow, 3 green) instead of 0
var repo = FindRepository();
var assets = Path.Combine(repo, "src", "Content", "assets");
var settings = Path.Combine(repo, "src", "Content", "Settings");
var carOption = Array.IndexOf(args, "--car");
var car = carOption >= 0 ? int.Parse(args[carOption + 1], CultureInfo.InvariantCulture) : 0;
if (carOption >= 0) args = [.. args[..carOption], .. args[(carOption + 2)..]];
var checker = new Checker(assets, settings, car);

if (args.Length > 0 && args[0] == "make")
{
    LevelFiles.Write(assets, LevelDesigns.All);
    args = args[1..];
}

if (args.Length > 0 && args[0] == "try")
{
    var level = int.Parse(args[1], CultureInfo.InvariantCulture);
    var trace = args.Contains("--trace");
    var points = args.Skip(2).Where(a => !a.StartsWith("--", StringComparison.Ordinal)).Select(ParsePoint).ToList();
    IReadOnlyList<Vector2> stroke = points.Count > 0 ? points : LevelDesigns.All.First(d => d.Number == level).Solution;
    if (args.Contains("--none")) stroke = [];
    var result = checker.Play(level, stroke, trace ? (t, p, others) => Console.WriteLine($"  {t,5:0.0} s  car at ({p.X,7:0.00}, {p.Y,7:0.00}){others}") : null);
    Console.WriteLine($"level {level}: {result}");
    return 0;
}

var results = new LevelCheckResult[BridgeGameScene.LevelCount];
Parallel.For(0, results.Length, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, i =>
{
    var level = i + 1;
    var solution = new PocketArcade.Engine.AssetStore(assets);
    var stroke = BridgeGameScene.ReadSolution(solution, level) ?? [];
    results[i] = checker.Check(level, stroke);
});

Console.WriteLine("level  solution  game time  car at             no stroke");
foreach (var r in results)
{
    var noStroke = $"{r.NoStroke.Outcome} ({r.NoStroke.Seconds:0.0} s)";
    Console.WriteLine($"{r.Level,5}  {r.Solution.Outcome,-8}  {r.Solution.Seconds,7:0.00} s  ({r.Solution.CarPosition.X,6:0.0}, {r.Solution.CarPosition.Y,6:0.0})  {noStroke}");
}
var failed = results.Count(r => !r.Passed);
Console.WriteLine(failed == 0 ? "every level passes" : $"{failed} level(s) fail");
return failed == 0 ? 0 : 1;

static Vector2 ParsePoint(string text)
{
    var parts = text.Split(',');
    return new Vector2(float.Parse(parts[0], CultureInfo.InvariantCulture), float.Parse(parts[1], CultureInfo.InvariantCulture));
}

static string FindRepository()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "PocketArcade.slnx"))) return dir.FullName;
    for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "PocketArcade.slnx"))) return dir.FullName;
    throw new DirectoryNotFoundException("run LevelCheck inside the repository");
}
