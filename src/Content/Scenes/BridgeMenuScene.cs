using System.Numerics;
using PocketArcade.Engine;
using static PocketArcade.Content.UiBuilder;

namespace PocketArcade.Content;

/// <summary>
/// The car game's menu scene (build index 0): the sky and hills, the game's title over the selected car,
/// the play, cars, settings, sound, more-games and quit buttons, and the level-list, car shop and settings
/// panels, with the loading screen that covers the game scene's background load.
/// </summary>
public static partial class BridgeMenuScene
{
    public const string Name = "bridge-menu";
    public const int BuildIndex = 0;

    private static readonly string[] SpriteNames =
    [
        "background_sky", "sky_clear", "clouds_band", "background_hills", "panel", "panel_header", "button_green", "button_orange", "button_blue",
        "button_red", "button_round", "level_button", "bar_back", "bar_fill", "check_mark", "icon_lock", "icon_play", "icon_cart",
        "icon_settings", "icon_sound_on", "icon_sound_off", "icon_link", "icon_quit", "icon_close", "icon_star",
        "car_red", "car_blue", "car_yellow", "car_green", "wheel", "tile_flat", "flag",
    ];

    public static readonly IReadOnlyList<string> Assets =
    [
        SpriteLibrary.ManifestPath,
        .. SpriteNames.Select(n => $"sprites/{n}.png"),
        "sounds/click.wav",
        FontFiles.Regular,
        FontFiles.Bold,
    ];

    public static void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        var sprites = runtime.Sprites;
        var settings = runtime.BridgeSettings;
        BuildWorld(sprites);

        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();

        var managerObject = new SceneObject("MainSCgmManager");
        var manager = managerObject.AddComponent<MainSCgmManager>();
        manager.general_gamesettings = settings.General;
        manager.main_Ui_source = managerObject.AddComponent<AudioSource>();
        manager.mutedImage = sprites.Get("icon_sound_off");
        manager.non_muted_img = sprites.Get("icon_sound_on");

        var shop = MainScreen(canvas, sprites, manager, settings.General);
        manager.level_panel = LevelPanel(canvas, sprites, settings.Levels, manager.clickONcloseLevelbtn, manager.playClikAudio);
        manager.shop_panel = ShopPanel(canvas, sprites, manager, shop, settings.General);
        manager.settingsPanel = SettingsPanel(canvas, sprites, manager, settings.General);
        LoadingScreen(canvas, sprites, managerObject.AddComponent<SceanLoader>(), settings.General);
    }

    /// <summary>The sky filling the camera's view, and two bands of clouds and the hills along the bottom drifting
    /// slowly past as the camera moves on by itself.</summary>
    private static void BuildWorld(SpriteLibrary sprites)
    {
        var sky = sprites.Get("sky_clear");
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        // The sky is portrait like the screen, drawn small and shown four times as large (a smooth gradient): a
        // camera as tall as it shows all of it.
        const float skyScale = 4f;
        camera.OrthographicSize = sky is null ? 19.2f : sky.WorldSize.Y * skyScale / 2;
        camera.BackgroundColor = Color.FromHex("#8FCBF5");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var halfHeight = camera.OrthographicSize;

        var clouds = sprites.Get("clouds_band");
        DriftingSky.Build(cameraObject, sky, skyScale,
            // The far band small and faint behind the near one.
            new DriftingSky.Layer("FarClouds", clouds, halfHeight * 0.05f, 0.6f, new Color(1f, 1f, 1f, 0.7f), -92),
            new DriftingSky.Layer("Clouds", clouds, halfHeight * 0.6f, 1f, new Color(1f, 1f, 1f, 0.92f), -90),
            new DriftingSky.Layer("Hills", sprites.Get("background_hills"), -halfHeight, 1f, Color.White, -80));
    }
}
