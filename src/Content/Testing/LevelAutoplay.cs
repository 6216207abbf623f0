using System.Collections;
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>
/// Plays the car game's shipped levels one after another the way a player would, in whatever host runs
/// the frames (the window or a headless loop): for each level it stores "current level", loads the game
/// scene, draws the level's winning stroke with a scripted pointer (press, one point a frame, release),
/// waits for the win or the loss, stays two seconds on the outcome, and goes on; after the last level it
/// asks the app to quit. It lives on an object kept across loads and replaces the runtime's pointer.
/// </summary>
public sealed class LevelAutoplay : Component
{
    /// <summary>Game seconds a level may take from the end of its stroke before it counts as timed out.</summary>
    public const float TimeLimit = 30f;

    /// <summary>Game seconds spent on the outcome before the next level, so the win panel is shown and played.</summary>
    public const float OutcomeSeconds = 2f;

    private readonly ScriptedPointer pointer = new();
    private readonly List<(int Level, LevelOutcome Outcome)> results = [];
    private IReadOnlyList<int> levels = [];

    /// <summary>Each level played so far and how it ended.</summary>
    public IReadOnlyList<(int Level, LevelOutcome Outcome)> Results => results;

    /// <summary>True once every level has been played.</summary>
    public bool Finished { get; private set; }

    public bool AllWon => Finished && results.All(r => r.Outcome == LevelOutcome.Win);

    /// <summary>Starts playing <paramref name="levels"/> (all shipped levels when null) on the calling thread's runtime.</summary>
    public static LevelAutoplay Start(IReadOnlyList<int>? levels = null)
    {
        var holder = new SceneObject("level autoplay");
        SceneObject.KeepAcrossLoads(holder);
        var autoplay = holder.AddComponent<LevelAutoplay>();
        autoplay.levels = levels ?? [.. Enumerable.Range(1, BridgeGameScene.LevelCount)];
        autoplay.Runtime.PointerSource = autoplay.pointer;
        autoplay.StartRoutine(autoplay.PlayAll());
        return autoplay;
    }

    private IEnumerator PlayAll()
    {
        var runtime = Runtime;
        foreach (var level in levels)
        {
            if (BridgeGameScene.ReadSolution(runtime.Assets, level) is not { Count: > 0 } stroke)
            {
                Log.Error($"autoplay: level {level} has no winning stroke to play");
                results.Add((level, LevelOutcome.NoCar));
                continue;
            }
            runtime.BridgeProgress.CurrentLevel = level;
            runtime.Scenes.Load(BridgeGameScene.BuildIndex);
            // The switch happens at the end of this frame; the level's objects start in the next one.
            yield return null;
            yield return null;

            var camera = Camera.Main;
            var car = CarControler.instance;
            if (camera is null || !car.Live())
            {
                Log.Error($"autoplay: level {level} opened without {(camera is null ? "a main camera" : "a player car")}");
                results.Add((level, LevelOutcome.NoCar));
                continue;
            }
            // The stroke is in level points; the scene has placed the level.
            var world = BridgeGameScene.InWorld(stroke);
            pointer.Press(camera.WorldToScreenPoint(world[0]));
            yield return null;
            for (var i = 1; i < world.Count; i++)
            {
                pointer.MoveTo(camera.WorldToScreenPoint(world[i]));
                yield return null;
            }
            pointer.Release();
            yield return null;

            var start = runtime.Clock.GameTimeExact;
            LevelOutcome? outcome = null;
            while (outcome is null)
            {
                if (car is { HasWon: true }) outcome = LevelOutcome.Win;
                else if (car is { HasLost: true } || !car.Live()) outcome = LevelOutcome.Loss;
                else if (runtime.Clock.GameTimeExact - start > TimeLimit) outcome = LevelOutcome.TimeOut;
                else yield return null;
            }
            results.Add((level, outcome.Value));
            Log.Info($"autoplay: level {level}: {outcome.Value} after {runtime.Clock.GameTimeExact - start:0.00} s");
            yield return new WaitSeconds(OutcomeSeconds);
        }
        Finished = true;
        Log.Info($"autoplay: {results.Count(r => r.Outcome == LevelOutcome.Win)} of {results.Count} levels won");
        runtime.RequestQuit();
    }
}
