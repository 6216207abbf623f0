/*
 * Runs the level checker in a mode chosen by the first argument. The car option is cut out before
 * the mode is looked at. Then make writes the level files and carries on, while survey and try do
 * their work and return 0 however the plays end. What gets past these branches reaches the full
 * check, which plays the levels in parallel, prints a table and returns 1 if a level failed, so
 * only there does the exit code tell the outcome.
 */
using System.Globalization;
using System.Numerics;
using PocketArcade.Content;
using PocketArcade.Tools.LevelCheck;

// Plays every shipped level's solution headless and prints how each went.
//   dotnet run --project tools/LevelCheck                 check every level (its solution, and an attempt without a stroke)
//   dotnet run --project tools/LevelCheck -- make         write the level pictures and solutions from the designs, then check
//   dotnet run --project tools/LevelCheck -- try N [x,y ...] [--trace] [--picture]
//                                                         play level N with the given stroke (default: its solution);
//                                                         --picture prints where the car, van and line end, as text
//   ... --car K                                           drive shop car K (0 red, 1 blue, 2 yellow, 3 green) instead of 0
//   dotnet run --project tools/LevelCheck -- survey [--strokes N] [--seed S] [--levels A,B,...] [--list]
//                                                         N random plausible strokes (default 20) per level and shop car,
//                                                         from seed S (default 1): how many win, lose or get stuck
var repo = FindRepository();
var assets = Path.Combine(repo, "src", "Content", "assets");
var settings = Path.Combine(repo, "src", "Content", "Settings");
var carOption = Array.IndexOf(args, "--car");
var car = carOption >= 0 ? int.Parse(args[carOption + 1], CultureInfo.InvariantCulture) : 0;
// Without this cut, try would read the car number as a stroke point, and a leading --car would
// hide the mode word. With it, try 3 --car 2 becomes try 3.
if (carOption >= 0) args = [.. args[..carOption], .. args[(carOption + 2)..]];
var checker = new Checker(assets, settings, car);

if (args.Length > 0 && args[0] == "make")
{
    LevelFiles.Write(assets, LevelDesigns.All);
    // Dropping the word lets another mode follow: make alone goes on to the full check, while make
    // try 3 plays level 3.
    args = args[1..];
}

if (args.Length > 0 && args[0] == "survey")
{
    var strokes = Option("--strokes", 20);
    var seed = Option("--seed", 1);
    var survey = new Survey(assets, settings);
    var levelsOption = Array.IndexOf(args, "--levels");
    var levels = levelsOption >= 0 && levelsOption + 1 < args.Length
        ? args[levelsOption + 1].Split(',').Select(n => int.Parse(n, CultureInfo.InvariantCulture)).ToArray()
        : Enumerable.Range(1, BridgeGameScene.LevelCount).ToArray();
    // Fixes the order of jobs and results: level, then car, then stroke number. With 20 strokes, a
    // level gives 4 x 20 = 80 jobs.
    var jobs = (from level in levels
                from c in Enumerable.Range(0, 4)
                from i in Enumerable.Range(0, strokes)
                select (level, c, i)).ToList();
    var plays = new SurveyPlay[jobs.Count];
    // Each play writes only its own slot, so the array needs no lock and the report keeps job
    // order whichever thread ends first. The floor of 1 matters on a single processor, where 1 / 2
    // gives 0, which ParallelOptions rejects.
    Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) },
        j => plays[j] = survey.Play(jobs[j].level, jobs[j].c, jobs[j].i, seed));

    Console.WriteLine($"{strokes} random strokes per level and car, seed {seed}, {Survey.TimeLimit:0} s each at most");
    Console.WriteLine("level    won   lost  stuck");
    foreach (var group in plays.GroupBy(p => p.Level))
        Console.WriteLine($"{group.Key,5}  {Count(group, LevelOutcome.Win),5}  {Count(group, LevelOutcome.Loss),5}  {Count(group, LevelOutcome.TimeOut),5}");
    foreach (var group in plays.GroupBy(p => p.Kind))
        Console.WriteLine($"{group.Key,-14} {group.Count(),5} strokes, {100.0 * Count(group, LevelOutcome.TimeOut) / group.Count(),5:0.0} % stuck");
    foreach (var group in plays.GroupBy(p => p.Car))
        Console.WriteLine($"car {group.Key}          {group.Count(),5} strokes, {100.0 * Count(group, LevelOutcome.TimeOut) / group.Count(),5:0.0} % stuck");
    var total = plays.Length;
    Console.WriteLine($"all: {total} strokes: {Percent(LevelOutcome.Win)} won, {Percent(LevelOutcome.Loss)} lost, {Percent(LevelOutcome.TimeOut)} stuck");
    // Prints each stuck play with the arguments that replay it through try, its stroke in the
    // invariant culture so that the comma only parts x from y. Points are rounded to thousandths,
    // so the replayed stroke is very close but not identical.
    if (args.Contains("--list"))
        foreach (var p in plays.Where(p => p.Result.Outcome == LevelOutcome.TimeOut))
            Console.WriteLine($"stuck: level {p.Level} car {p.Car} #{p.Index} ({p.Kind}), car at ({p.Result.CarPosition.X:0.00}, {p.Result.CarPosition.Y:0.00}); " +
                $"try {p.Level} --car {p.Car} {string.Join(' ', p.Stroke.Select(q => FormattableString.Invariant($"{q.X:0.###},{q.Y:0.###}")))}");
    return 0;

    string Percent(LevelOutcome outcome) => $"{100.0 * plays.Count(p => p.Result.Outcome == outcome) / total:0.0} %";
    static int Count(IEnumerable<SurveyPlay> plays, LevelOutcome outcome) => plays.Count(p => p.Result.Outcome == outcome);
}

if (args.Length > 0 && args[0] == "try")
{
    var level = int.Parse(args[1], CultureInfo.InvariantCulture);
    var trace = args.Contains("--trace");
    // Whatever lacks a leading -- counts as a point, so -1.5,2 with its single minus is still
    // read.
    var points = args.Skip(2).Where(a => !a.StartsWith("--", StringComparison.Ordinal)).Select(ParsePoint).ToList();
    // This fallback comes from the design in code, while the full check reads the solution file,
    // so the two can differ after a design changes until make is run.
    IReadOnlyList<Vector2> stroke = points.Count > 0 ? points : LevelDesigns.All.First(d => d.Number == level).Solution;
    if (args.Contains("--none")) stroke = [];
    var result = checker.Play(level, stroke, trace ? (t, p, others) => Console.WriteLine($"  {t,5:0.0} s  car at ({p.X,7:0.00}, {p.Y,7:0.00}){others}") : null,
        picture: args.Contains("--picture"));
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

// Searches args as they stand at the call. A missing name, or a name with nothing after it, gives
// the fallback; a value that is not a whole number throws.
int Option(string name, int fallback)
{
    var at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : fallback;
}

static Vector2 ParsePoint(string text)
{
    var parts = text.Split(',');
    return new Vector2(float.Parse(parts[0], CultureInfo.InvariantCulture), float.Parse(parts[1], CultureInfo.InvariantCulture));
}

static string FindRepository()
{
    // Climbs from the program's own folder first, so a build inside the repository finds its root
    // whatever folder it is started from; the current folder is the second try.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "PocketArcade.slnx"))) return dir.FullName;
    for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "PocketArcade.slnx"))) return dir.FullName;
    throw new DirectoryNotFoundException("run LevelCheck inside the repository");
}
