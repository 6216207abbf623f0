using System.Numerics;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace PocketArcade.Tools.LevelCheck;

/// <summary>One level's check: its solution's play and, for a level with a gap, a play without a stroke.</summary>
internal sealed record LevelCheckResult(int Level, LevelRunResult Solution, LevelRunResult? NoStroke)
{
    public bool Passed => Solution.Outcome == LevelOutcome.Win && NoStroke is not { Outcome: LevelOutcome.Win };
}

/// <summary>Plays levels headless in the real game scene with the files under an asset root and a settings folder.</summary>
internal sealed class Checker(string assetRoot, string settingsFolder)
{
    public const float TimeLimit = 30f;

    /// <summary>Plays <paramref name="stroke"/> on <paramref name="level"/>; an empty stroke is a press and a
    /// release in one frame. <paramref name="trace"/> hears the car's position every half second.</summary>
    public LevelRunResult Play(int level, IReadOnlyList<Vector2> stroke, Action<float, Vector2>? trace = null)
    {
        using var runner = new LevelRunner(
            registerScenes: scenes => scenes.Register(BridgeGameScene.BuildIndex, BridgeGameScene.Name, BridgeGameScene.Build),
            options: new RuntimeOptions { AssetRoot = assetRoot, ReadAssetsOnCallingThread = true });
        BridgeSettings.Use(runner.Runtime, BridgeSettings.Load(runner.Runtime, settingsFolder));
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
        if (trace is null) return runner.Run(TimeLimit);
        LevelRunResult result;
        var elapsed = 0f;
        do
        {
            result = runner.Run(0.5f);
            elapsed += result.Seconds;
            trace(elapsed, result.CarPosition);
        } while (result.Outcome == LevelOutcome.TimeOut && elapsed < TimeLimit);
        return result with { Seconds = elapsed };
    }

    public LevelCheckResult Check(int level, IReadOnlyList<Vector2> solution, bool hasGap) =>
        new(level, Play(level, solution), hasGap ? Play(level, []) : null);
}
