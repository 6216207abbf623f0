using System.Numerics;
using PocketArcade.Engine;
using static PocketArcade.Content.UiBuilder;

namespace PocketArcade.Content;

/// <summary>
/// The arcade hub, the scene "Game": the main, settings, game and collection screens under one canvas with
/// the screen state machine, the mini-game carousel over the six game panels (one builder file each, under
/// Arcade/Games), a lose overlay and a help page per game, the coin counter, the flying coins and the edge
/// notice; the sound manager, the fading loader and the two record holders, which are kept across reloads.
/// Each reload of the scene (a replay, a change of game, Home) rebuilds it from here.
/// </summary>
public static partial class HubScene
{
    public const string Name = CanvasManager.HubScene;
    public const int BuildIndex = 2;

    /// <summary>Save keys of the two record holders: the names of their objects (named in <see cref="HubProgress"/>).</summary>
    public const string LevelRecordsKey = HubProgress.LevelRecordsKey;
    public const string CollectionKey = HubProgress.CollectionKey;

    private static readonly string[] SpriteNames =
    [
        "background_arcade", "pattern_arcade", "bowl_back", "bowl_front", "coin_pill", "notice_panel", "record_tile", "star_row_off",
        "donut_tile", "star_on", "star_off", "panel", "panel_header", "button_green", "button_orange", "button_blue",
        "button_red", "button_round", "icon_coin", "icon_play", "icon_settings", "icon_home", "icon_restart", "icon_next",
        "icon_back", "icon_close", "icon_help", "icon_sound_on", "icon_sound_off", "icon_music_on", "icon_music_off",
        "icon_vibrate", "icon_trophy", "lang_en", "lang_ru", "lang_pt", "check_mark", "particle_dot",
        .. Enumerable.Range(0, DonutKinds).Select(k => $"donut_{k}"),
    ];

    /// <summary>What the scene reads, so a background load reads it first.</summary>
    public static readonly IReadOnlyList<string> Assets = AssetsIn(Strings.English, 0);

    /// <summary>What the hub reads before it opens in <paramref name="language"/> with <paramref name="game"/> on
    /// show: the title pictures of that language alone (another language's are read if the player switches to
    /// it), and the art of that one mini-game. Every other game's panel is built but hidden, so its art is read
    /// when that game first opens: choosing a game reloads the hub behind the fade, and the reload reads it.</summary>
    public static IReadOnlyList<string> AssetsIn(int language, int game) => ((string[])
    [
        SpriteLibrary.ManifestPath,
        .. SpriteNames.Select(n => $"sprites/{n}.png"),
        $"sprites/{Strings.PictureName("hub_title", language)}.png",
        .. ArcadeGames.All.Select(g => $"sprites/{Strings.PictureName(g.TitleSprite, language)}.png"),
        .. ArcadeGames.All[Math.Clamp(game, 0, ArcadeGames.All.Count - 1)].Sprites.Select(n => $"sprites/{n}.png"),
        .. HubSound.Assets,
        FontFiles.Regular,
        FontFiles.Bold,
    ]).Distinct().ToArray();

    /// <summary>The hub's assets for the runtime's language and the game on show (the first before any was chosen).</summary>
    public static IReadOnlyList<string> AssetsFor(Runtime runtime) =>
        AssetsIn(Strings.Of(runtime), runtime.Instances.Get<Session>()?.CurrentGame ?? 0);

    /// <summary>Donut kinds the claw machine catches and the collection shows.</summary>
    public const int DonutKinds = 10;

    private static readonly Color Outline = Color.FromHex("#2B1A63");
    private static readonly Color Gold = Color.FromHex("#FFD447");
    private static readonly Color Dim = new(0.08f, 0.04f, 0.2f, 0.66f);

    public static void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        var sprites = runtime.Sprites;

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = HubSpace.CameraHalfHeight;
        camera.BackgroundColor = Color.FromHex("#5F42B5");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);

        new SceneObject("EventSystem").AddComponent<EventSystem>();
        HubSound.Build(runtime.Assets);
        BuildLoader(sprites);
        BuildRecords();

        var hub = new SceneObject("Hub");
        hub.AddComponent<Canvas>().SortOrder = 0;
        var screens = hub.AddComponent<CanvasManager>();
        var score = hub.AddComponent<ScoreManager>();
        var keys = hub.AddComponent<HubKeys>();
        var background = Filling(hub, "Background");
        Picture(background, sprites.Get("background_arcade"), raycast: false).PreserveAspect = false;

        var coinsLayer = new SceneObject("CoinsLayer");
        coinsLayer.AddComponent<Canvas>().SortOrder = 50;
        var coins = coinsLayer.AddComponent<CoinsManager>();

        var main = MainScreen(hub, sprites, screens, score);
        var setting = SettingsScreen(hub, sprites, screens, runtime.Android.IsAndroid, out keys.Settings);
        var game = GameScreen(hub, sprites, runtime, screens, score, coins, out var carousel, out keys.Help);
        var collection = CollectionScreen(hub, sprites, screens);

        (screens.Main, screens.Setting, screens.Game, screens.Collection) = (main, setting, game, collection);
        screens.AllScreens.AddRange([main, setting, game, collection]);
        screens.Gm = carousel;

        BuildCoins(sprites, coins);
        BuildNotice(hub, sprites);
    }

    /// <summary>The two record holders, kept across loads; a reload's copies give way to the survivors.</summary>
    private static void BuildRecords()
    {
        new SceneObject(LevelRecordsKey).AddComponent<LevelData>().Levels = LevelRecords.FirstLaunch();
        new SceneObject(CollectionKey).AddComponent<CollectionData>().DonutsCount = [.. Enumerable.Repeat(0, DonutKinds)];
    }

    /// <summary>A screen: it fills the canvas and fades through its canvas group; hidden until the opening state shows it.</summary>
    private static SceneObject Screen(SceneObject hub, string name)
    {
        var screen = Filling(hub, name);
        screen.AddComponent<CanvasGroup>();
        screen.SetActive(false);
        return screen;
    }
}
