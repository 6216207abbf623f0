using System.Numerics;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace PocketArcade.Tools.LevelCheck;

/// <summary>One level's check: its solution's play and a play without a stroke (a press and release at once).</summary>
internal sealed record LevelCheckResult(int Level, LevelRunResult Solution, LevelRunResult NoStroke)
{
    public bool Passed => Solution.Outcome == LevelOutcome.Win && NoStroke.Outcome != LevelOutcome.Win;
}

/// <summary>Plays levels headless in the real game scene with the files under an asset root and a settings folder,
/// driving the shop car <c>selectedCar</c>.</summary>
internal sealed class Checker(string assetRoot, string settingsFolder, int selectedCar = 0)
{
    public const float TimeLimit = 30f;

    /// <summary>Plays <paramref name="stroke"/> on <paramref name="level"/>; an empty stroke is a press and a
    /// release in one frame. <paramref name="trace"/> hears the car's position every <paramref name="traceEvery"/> game seconds.</summary>
    public LevelRunResult Play(int level, IReadOnlyList<Vector2> stroke, Action<float, Vector2, string>? trace = null, bool picture = false, float traceEvery = 0.5f)
    {
        using var runner = new LevelRunner(
            registerScenes: scenes => scenes.Register(BridgeGameScene.BuildIndex, BridgeGameScene.Name, BridgeGameScene.Build),
            options: new RuntimeOptions { AssetRoot = assetRoot, ReadAssetsOnCallingThread = true });
        BridgeSettings.Use(runner.Runtime, BridgeSettings.Load(runner.Runtime, settingsFolder));
        runner.Runtime.BridgeProgress.SelectedCar = selectedCar;
        runner.Open(level);
        if (stroke.Count > 0)
        {
            runner.Draw(stroke);
        }
        else
        {
            runner.Host.Pointer.Press(new Vector2(runner.Runtime.Screen.Width / 2f, runner.Runtime.Screen.Height / 3f));
            runner.Host.Pointer.Release();
            runner.Host.Step(1, LevelRunner.FrameSeconds);
        }
        if (trace is null && !picture) return runner.Run(TimeLimit);
        trace ??= (_, _, _) => { };
        LevelRunResult result;
        var elapsed = 0f;
        do
        {
            result = runner.Run(traceEvery);
            elapsed += result.Seconds;
            trace(elapsed, result.CarPosition, Others(runner.Runtime));
        } while (result.Outcome == LevelOutcome.TimeOut && elapsed < TimeLimit);
        if (picture && LevelDesigns.All.FirstOrDefault(d => d.Number == level) is { } design)
        {
            var settings = runner.Runtime.BridgeSettings;
            Console.Write(Snapshot.Draw(runner.Runtime, design, settings.Levels.game_levels[level - 1].levelImage!));
        }
        return result with { Seconds = elapsed };
    }

    // Where the traffic car and the line are, for tracing a play.
    private static string Others(Runtime runtime)
    {
        var text = "";
        if (OtherCarsController.instance is { } van)
            text += $"  van ({van.Transform.Position.X:0.00}, {van.Transform.Position.Y:0.00})";
        if (runtime.Scenes.Active.Find("Line") is { } line)
            text += $"  line ({line.Transform.Position.X:0.00}, {line.Transform.Position.Y:0.00}) {line.Transform.LocalEulerAngles.Z:0}°";
        return text;
    }

    public LevelCheckResult Check(int level, IReadOnlyList<Vector2> solution) => new(level, Play(level, solution), Play(level, []));
}
