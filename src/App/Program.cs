using System.CommandLine;
using System.CommandLine.Invocation;
using PocketArcade.App;
using PocketArcade.Engine;

var game = new Option<string?>("--game") { Description = "Start this game and skip the launcher: bridge or arcade." };
game.AcceptOnlyFromAmong("bridge", "arcade");
var scene = new Option<string?>("--scene") { Description = "Open a registered scene directly, by name or build index." };
var dataDir = new Option<string?>("--data-dir") { Description = "Folder for preferences, saves, the log and screenshots." };
// An empty folder name would otherwise fall through to the home data folder without a word.
dataDir.Validators.Add(result =>
{
    if (result.GetValueOrDefault<string?>() is { } text && string.IsNullOrWhiteSpace(text))
        result.AddError("--data-dir needs a folder; it was given an empty one");
});
var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in borderless fullscreen." };
var size = new Option<string?>("--size") { Description = "Window size as WxH, e.g. 540x960." };
size.Validators.Add(result =>
{
    if (result.GetValueOrDefault<string?>() is { } text && AppOptions.ParseSize(text) is null)
        result.AddError($"--size must be WxH with positive whole numbers, not '{text}'");
});
var mute = new Option<bool>("--mute") { Description = "Start with the sound off." };
var seed = new Option<int>("--seed") { Description = "Seed of the game's random numbers.", DefaultValueFactory = _ => 1 };
var frames = new Option<int?>("--frames")
{
    Description = "Run this many frames, then exit.",
    // Parsed here rather than by the library, so every bad value gets the same message as the others.
    CustomParser = result =>
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        if (AppOptions.ParseFrames(text) is { } n) return n;
        result.AddError($"--frames must be a whole number from 1 to {int.MaxValue}, not '{text}'");
        return null;
    },
};
var screenshot = new Option<string?>("--screenshot") { Description = "With --frames: save the last frame of the window as this PNG file." };
var level = new Option<string?>("--level") { Description = "Play this level picture (a PNG, one pixel per cell) in the car game." };
var headless = new Option<bool>("--headless") { Description = "Run without a window (for CI): the chosen scene for --frames frames." };
var stats = new Option<bool>("--stats") { Description = "At exit, print frame times, allocation and collections per scene." };
var logInput = new Option<bool>("--log-input") { Description = "Write every press and release of the mouse or finger to the log." };
var playLevels = new Option<bool>("--play-levels") { Description = "Benchmark: play every car level with its winning stroke, print the frame figures and exit." };

var root = new RootCommand("Pocket Arcade: a bridge-drawing car puzzle and an arcade of mini-games.")
{
    game, scene, dataDir, fullscreen, size, mute, seed, frames, screenshot, headless, level, stats, playLevels, logInput,
};
// --version prints the product and its version alone, without the commit the build stamps beside it.
if (root.Options.OfType<VersionOption>().FirstOrDefault() is { } version) version.Action = new PrintVersion();
root.Validators.Add(result =>
{
    if (result.GetResult(screenshot) is null) return;
    if (result.GetResult(headless) is not null && result.GetValue(headless))
        result.AddError("--screenshot saves a frame of the window, so it cannot be used with --headless");
    else if (result.GetResult(frames) is null)
        result.AddError("--screenshot needs --frames: it saves the last of those frames");
});
root.SetAction(parse =>
{
    var options = new AppOptions
    {
        Game = parse.GetValue(game),
        Scene = parse.GetValue(scene),
        DataDir = parse.GetValue(dataDir),
        Fullscreen = parse.GetValue(fullscreen),
        Size = parse.GetValue(size) is { } s ? AppOptions.ParseSize(s) : null,
        Mute = parse.GetValue(mute),
        Seed = parse.GetValue(seed),
        Frames = parse.GetValue(frames),
        Screenshot = parse.GetValue(screenshot),
        Headless = parse.GetValue(headless),
        Level = parse.GetValue(level),
        Stats = parse.GetValue(stats),
        PlayLevels = parse.GetValue(playLevels),
        LogInput = parse.GetValue(logInput),
    };
    return AppShell.Run(options);
});
var parsed = root.Parse(args);
// A command line the parser refuses is a usage error like the app's own (a scene this build lacks): the parser
// prints its message and help, and the exit code says usage, not "stopped on an error".
if (parsed.Errors.Count > 0)
{
    parsed.Invoke();
    return AppShell.UsageError;
}
return parsed.Invoke();

/// <summary>What --version prints: "Pocket Arcade 0.1.0".</summary>
internal sealed class PrintVersion : SynchronousCommandLineAction
{
    public override int Invoke(ParseResult parseResult)
    {
        parseResult.InvocationConfiguration.Output.WriteLine($"Pocket Arcade {AppVersion.Text}");
        return 0;
    }
}
