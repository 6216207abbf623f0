using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>A game the launcher offers: its card and the scene that opens it; <paramref name="ThroughFade"/> opens it
/// behind the hub's fading loader instead of at once.</summary>
public sealed record GameEntry(string Id, TextKey Title, string EntryScene, string CardSprite, bool ThroughFade = false)
{
    /// <summary>The game's name in the player's language, as its card shows it.</summary>
    public string Name => Strings.Get(Title);

    /// <summary>The game's English name, for the log.</summary>
    public string LogName => Strings.Get(Title, Strings.English);
}

/// <summary>
/// Every scene of the app by build index and name, and the app's own addresses. The launcher is the app's
/// own first screen; a game appears on it from the start and opens once its entry scene is registered
/// here. Each game also has an in-app address (<see cref="LinkTo"/>), which the link service opens in the
/// app: the car game's "More games" leads to the Arcade this way.
/// </summary>
public static class SceneCatalog
{
    public const string Launcher = "launcher";
    public const int LauncherIndex = 100;

    public static readonly IReadOnlyList<GameEntry> Games =
    [
        new("bridge", TextKey.BridgeDrive, "bridge-menu", "card_bridge"),
        new("arcade", TextKey.Arcade, HubScene.Name, "card_arcade", ThroughFade: true),
    ];

    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(LauncherIndex, new SceneDefinition(Launcher, LauncherScene.Build, LauncherScene.Assets));
        scenes.Register(UiGalleryScene.BuildIndex, new SceneDefinition(UiGalleryScene.Name, UiGalleryScene.Build, UiGalleryScene.Assets));
        scenes.Register(PainterCheckScene.BuildIndex, PainterCheckScene.Name, PainterCheckScene.Build);
        scenes.Register(BridgeMenuScene.BuildIndex, new SceneDefinition(BridgeMenuScene.Name, BridgeMenuScene.Build, BridgeMenuScene.Assets));
        scenes.Register(BridgeGameScene.BuildIndex, new SceneDefinition(BridgeGameScene.Name, BridgeGameScene.Build, BridgeGameScene.Assets));
        scenes.Register(HubScene.BuildIndex, new SceneDefinition(HubScene.Name, HubScene.Build, HubScene.AssetsFor));
        scenes.Register(BridgeMenuScene.DailySceneIndex, new SceneDefinition(BridgeMenuScene.DailySceneName, BridgeMenuScene.BuildDaily, BridgeMenuScene.Assets));
        scenes.Register(BridgeEditorScene.BuildIndex, new SceneDefinition(BridgeEditorScene.Name, BridgeEditorScene.Build, BridgeEditorScene.Assets));
        var runtime = scenes.Runtime;
        // The player's volumes reach the audio channels before any scene plays a sound.
        _ = runtime.Comfort;
        // What starting found about the saved progress is said over the first screen, whichever it is.
        StoreNotice.ShowOnFirstScene(runtime);
        foreach (var game in Games) runtime.Links.AddInApp(LinkTo(game), () => OpenGame(runtime, game));
    }

    /// <summary>The in-app address of a game, such as <c>pocket-arcade://game/arcade</c>.</summary>
    public static string LinkTo(GameEntry game) => $"{LinkOpener.InAppScheme}://game/{game.Id}";

    /// <summary>Opens a game's entry scene with game time running (a link may be followed from a paused screen).
    /// A game whose scenes are not in this build leaves for the launcher, which offers the rest.</summary>
    private static void OpenGame(Runtime runtime, GameEntry game)
    {
        runtime.Clock.TimeScale = 1f;
        if (IsInstalled(runtime.Scenes, game))
        {
            Log.Info($"link to {game.LogName}: opening '{game.EntryScene}'");
            runtime.Scenes.Load(game.EntryScene);
            return;
        }
        Log.Warning($"link to {game.LogName}: it is not installed in this build; opening the launcher");
        runtime.Scenes.Load(Launcher);
    }

    public static GameEntry? FindGame(string id) =>
        Games.FirstOrDefault(g => string.Equals(g.Id, id, StringComparison.OrdinalIgnoreCase));

    /// <summary>True when the game's entry scene is registered in this build.</summary>
    public static bool IsInstalled(SceneManager scenes, GameEntry game) => scenes.TryResolve(game.EntryScene, out _);
}
