using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>A game the launcher offers: its card and the scene that opens it.</summary>
public sealed record GameEntry(string Id, string Title, string EntryScene, string CardSprite);

/// <summary>
/// Every scene of the app by build index and name. The launcher is the app's own first screen; a game
/// appears on it from the start and opens once its entry scene is registered here.
/// </summary>
public static class SceneCatalog
{
    public const string Launcher = "launcher";
    public const int LauncherIndex = 100;

    public static readonly IReadOnlyList<GameEntry> Games =
    [
        new("bridge", "Bridge Drive", "bridge-menu", "card_bridge"),
        new("arcade", "Arcade", "Game", "card_arcade"),
    ];

    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(LauncherIndex, new SceneDefinition(Launcher, LauncherScene.Build, LauncherScene.Assets));
        scenes.Register(UiGalleryScene.BuildIndex, new SceneDefinition(UiGalleryScene.Name, UiGalleryScene.Build, UiGalleryScene.Assets));
        scenes.Register(PainterCheckScene.BuildIndex, PainterCheckScene.Name, PainterCheckScene.Build);
        scenes.Register(BridgeMenuScene.BuildIndex, new SceneDefinition(BridgeMenuScene.Name, BridgeMenuScene.Build, BridgeMenuScene.Assets));
        scenes.Register(BridgeGameScene.BuildIndex, new SceneDefinition(BridgeGameScene.Name, BridgeGameScene.Build, BridgeGameScene.Assets));
    }

    public static GameEntry? FindGame(string id) =>
        Games.FirstOrDefault(g => string.Equals(g.Id, id, StringComparison.OrdinalIgnoreCase));

    /// <summary>True when the game's entry scene is registered in this build.</summary>
    public static bool IsInstalled(SceneManager scenes, GameEntry game) => scenes.TryResolve(game.EntryScene, out _);
}
