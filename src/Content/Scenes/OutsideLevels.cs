using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>
/// Opens level pictures from outside the game's own list in the car game's game scene: a file named on the
/// command line, a file dropped on the window, a level of the editor. The picture is checked against the
/// colour table of the runtime's settings; one that fails opens the game scene on a notice of its reasons
/// and plays nothing.
/// </summary>
public static class OutsideLevels
{
    /// <summary>Checks the picture at <paramref name="path"/> and makes it the level the game scene plays;
    /// the caller loads the game scene (<see cref="BridgeGameScene.BuildIndex"/>).</summary>
    public static OutsideLevel Prepare(Runtime runtime, string path, int? returnScene = null) =>
        OutsideLevel.FromFile(runtime, path, runtime.BridgeSettings.Levels.prefabs_based_onColor, returnScene);

    /// <summary>Checks the picture and loads the game scene on it at the end of this frame.</summary>
    public static OutsideLevel Play(Runtime runtime, string path, int? returnScene = null)
    {
        var level = Prepare(runtime, path, returnScene);
        runtime.Clock.TimeScale = 1f;
        runtime.Scenes.Load(BridgeGameScene.BuildIndex);
        return level;
    }

    /// <summary>Plays the first file dropped on the window since the last call, if any; the others of the
    /// same drop are named in the log and left. Returns whether a drop was taken.</summary>
    public static bool PlayDropped(Runtime runtime)
    {
        var dropped = runtime.FileDrops.TakeAll();
        if (dropped.Count == 0) return false;
        if (dropped.Count > 1)
            Log.Warning($"{dropped.Count} files were dropped; only the first is played, '{dropped[0]}' (left: {string.Join(", ", dropped.Skip(1))})");
        Log.Info($"file dropped on the window: '{dropped[0]}'");
        Play(runtime, dropped[0]);
        return true;
    }
}
