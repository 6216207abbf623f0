using System.Globalization;
using System.Numerics;
using PocketArcade.Content;
using PocketArcade.Tools.LevelCheck;

// Plays every shipped level's solution headless and prints how each went.
//   dotnet run --project tools/LevelCheck                 check every level (its solution, and an attempt without a stroke)
//   dotnet run --project tools/LevelCheck -- make         write the level pictures and solutions from the designs, then check
//   dotnet run --project tools/LevelCheck -- try N [x,y ...] [--trace [--every S]] [--picture]
//                                                         play level N with the given stroke (default: its solution);
//                                                         --trace prints the car, van and line every S game seconds (0.5);
//                                                         --picture prints where the car, van and line end, as text
//   ... --car K                                           drive shop car K (0 red, 1 blue, 2 yellow, 3 green) instead of 0
//   dotnet run --project tools/LevelCheck -- survey [--strokes N] [--seed S] [--levels A,B,...] [--list] [--write]
//                                                         N random plausible strokes (default 80) per level, the shop cars
//                                                         in turn, from seed S (default 1): the shares that win, lose or get
//                                                         stuck, and the shortest winning line found; --write stores the
//                                                         star marks made from it and docs/levels/README.md
//   ... --threads N                                       plays at once (default 4, at most 6: the machine is shared)
var Threads = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Option("--threads", 4), 1, 6) };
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
    // Dropping the word lets another mode follow: make alone goes on to the full check, while make
    // try 3 plays level 3.
    args = args[1..];
}

if (args.Length > 0 && args[0] == "survey")
{
    var strokes = Option("--strokes", 80);
    var seed = Option("--seed", 1);
    var survey = new Survey(assets, settings);
    var levelsOption = Array.IndexOf(args, "--levels");
    var levels = levelsOption >= 0 && levelsOption + 1 < args.Length
        ? args[levelsOption + 1].Split(',').Select(n => int.Parse(n, CultureInfo.InvariantCulture)).ToArray()
        : Enumerable.Range(1, BridgeGameScene.LevelCount).ToArray();
    // Stroke i of a level is driven by shop car i mod 4, so every car drives a quarter of the strokes.
    var jobs = (from level in levels from i in Enumerable.Range(0, strokes) select (level, car: i % 4, i)).ToList();
    var plays = new SurveyPlay[jobs.Count];
    Parallel.For(0, jobs.Count, Threads, j => plays[j] = survey.Play(jobs[j].level, jobs[j].car, jobs[j].i, seed));

    // The shortest win: from the stored stroke and the random wins, shortened while it still wins.
    var store = new PocketArcade.Engine.AssetStore(assets);
    var figures = new LevelFigures[levels.Length];
    var search = new ShortestLine(survey);
    Parallel.For(0, levels.Length, Threads, k =>
    {
        var level = levels[k];
        var stored = BridgeGameScene.ReadSolution(store, level)?.ToArray() ?? [];
        var own = plays.Where(p => p.Level == level).ToList();
        var winners = own.Where(p => p.Result.Outcome == LevelOutcome.Win).Select(p => new Winner(p.Stroke, p.Car)).ToList();
        if (stored.Length >= 2) winners.Add(new Winner(stored, 0));
        figures[k] = new LevelFigures(level, own, InkStars.Length(stored), search.Find(level, winners));
    });

    Console.WriteLine($"{strokes} random strokes per level (shop cars in turn), seed {seed}, {Survey.TimeLimit:0} s each at most; " +
        $"stars: 3 within {InkMarks.ThreeStarsWithin}x the shortest win found, 2 within {InkMarks.TwoStarsWithin}x");
    Console.Write(SurveyReport.Table(figures, markdown: false));
    Console.Write(SurveyReport.Chapters(figures, markdown: false));
    foreach (var group in plays.GroupBy(p => p.Kind))
        Console.WriteLine($"{group.Key,-14} {group.Count(),5} strokes, {100.0 * Count(group, LevelOutcome.Win) / group.Count(),5:0.0} % won, {100.0 * Count(group, LevelOutcome.TimeOut) / group.Count(),5:0.0} % stuck");
    foreach (var group in plays.GroupBy(p => p.Car))
        Console.WriteLine($"car {group.Key}          {group.Count(),5} strokes, {100.0 * Count(group, LevelOutcome.Win) / group.Count(),5:0.0} % won, {100.0 * Count(group, LevelOutcome.TimeOut) / group.Count(),5:0.0} % stuck");
    var total = plays.Length;
    Console.WriteLine($"all: {total} strokes: {Percent(LevelOutcome.Win)} won, {Percent(LevelOutcome.Loss)} lost, {Percent(LevelOutcome.TimeOut)} stuck");
    var complete = levels.Order().SequenceEqual(Enumerable.Range(1, BridgeGameScene.LevelCount));
    if (complete)
        foreach (var (goal, met) in SurveyReport.Goals(figures))
            Console.WriteLine($"{(met ? "met    " : "NOT MET")}  {goal}");
    if (args.Contains("--list"))
        foreach (var p in plays.Where(p => p.Result.Outcome == LevelOutcome.TimeOut))
            Console.WriteLine($"stuck: level {p.Level} car {p.Car} #{p.Index} ({p.Kind}), car at ({p.Result.CarPosition.X:0.00}, {p.Result.CarPosition.Y:0.00}); " +
                $"try {p.Level} --car {p.Car} {string.Join(' ', p.Stroke.Select(q => FormattableString.Invariant($"{q.X:0.###},{q.Y:0.###}")))}");
    if (args.Contains("--list"))
        foreach (var f in figures.Where(f => f.Shortest is not null))
            Console.WriteLine($"shortest: level {f.Level} ({f.Shortest!.Length:0.00}): try {f.Level} {string.Join(' ', f.Shortest.Stroke.Select(q => FormattableString.Invariant($"{q.X:0.###},{q.Y:0.###}")))}");
    if (args.Contains("--write"))
    {
        if (!complete) throw new ArgumentException("--write needs a survey of every level");
        File.WriteAllText(Path.Combine(assets, BridgeGameScene.InkMarksPath), SurveyReport.MarksJson(figures));
        File.WriteAllText(Path.Combine(repo, "docs", "levels", "README.md"), LevelsPage.Write(figures, strokes, seed));
        Console.WriteLine($"wrote {BridgeGameScene.InkMarksPath} and docs/levels/README.md");
    }
    return 0;

    string Percent(LevelOutcome outcome) => $"{100.0 * plays.Count(p => p.Result.Outcome == outcome) / total:0.0} %";
    static int Count(IEnumerable<SurveyPlay> plays, LevelOutcome outcome) => plays.Count(p => p.Result.Outcome == outcome);
}

if (args.Length > 0 && args[0] == "try")
{
    var level = int.Parse(args[1], CultureInfo.InvariantCulture);
    var trace = args.Contains("--trace");
    var every = args.Contains("--every") ? float.Parse(args[Array.IndexOf(args, "--every") + 1], CultureInfo.InvariantCulture) : 0.5f;
    var points = args.Skip(2).Where(a => a.Contains(',')).Select(ParsePoint).ToList();
    IReadOnlyList<Vector2> stroke = points.Count > 0 ? points : LevelDesigns.All.First(d => d.Number == level).Solution;
    if (args.Contains("--none")) stroke = [];
    var result = checker.Play(level, stroke, trace ? (t, p, others) => Console.WriteLine($"  {t,5:0.0} s  car at ({p.X,7:0.00}, {p.Y,7:0.00}){others}") : null,
        picture: args.Contains("--picture"), traceEvery: every);
    Console.WriteLine($"level {level}: {result}");
    return 0;
}

var results = new LevelCheckResult[BridgeGameScene.LevelCount];
Parallel.For(0, results.Length, Threads, i =>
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
