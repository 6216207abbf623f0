using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>
/// The smallest scene a level plays in: the play objects (<see cref="BridgePlayRig"/>), the screen state
/// machine the car reports to (with an empty lose overlay, so the lose state has one to raise) and the
/// game-scene manager, whose restart reloads it. It has no interface; the level runner and the tests use it.
/// </summary>
public static class PlayTestScene
{
    public const string Name = "bridge-play-test";

    /// <summary>Registers the scene at the game scene's build index, built with <paramref name="settings"/>
    /// (or the runtime's own settings when none are given).</summary>
    public static void Register(SceneManager scenes, BridgeSettings? settings = null) =>
        scenes.Register(Game_scneManager.GameSceneIndex, Name, scene => Build(scene, settings));

    public static BridgePlayRig Build(Scene scene, BridgeSettings? settings = null)
    {
        var rig = BridgePlayRig.Build(scene, settings);
        var overlay = new SceneObject("LoseOverlay");
        overlay.SetActive(false);
        var canvas = new SceneObject("CanvasManager").AddComponent<CanvasManager>();
        canvas.Overpanels.Add(overlay);
        var manager = new SceneObject("Game_scneManager").AddComponent<Game_scneManager>();
        manager.generalGameSettings = rig.Generator.m__gameSettings;
        return rig;
    }
}
