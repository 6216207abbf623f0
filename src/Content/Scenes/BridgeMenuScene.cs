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
        "background_sky", "background_hills", "cloud", "panel", "panel_header", "button_green", "button_orange", "button_blue",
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

    /// <summary>The sky filling the camera's view, two clouds drifting across it and the hills along the bottom.</summary>
    private static void BuildWorld(SpriteLibrary sprites)
    {
        var sky = sprites.Get("background_sky");
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        // The sky is portrait like the screen: a camera as tall as the sky shows all of it.
        camera.OrthographicSize = sky is null ? 19.2f : sky.WorldSize.Y / 2;
        camera.BackgroundColor = Color.FromHex("#8FCBF5");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var halfHeight = camera.OrthographicSize;
        var halfWidth = halfHeight * 9f / 16f;

        WorldSprite(new SceneObject("Sky"), sky, -100);
        var cloud = sprites.Get("cloud");
        var cloudWidth = cloud?.WorldSize.X ?? 5f;
        (float Height, float Seconds, float Scale)[] drifts = [(halfHeight * 0.52f, 45f, 1.2f), (halfHeight * 0.05f, 60f, 0.85f)];
        for (var i = 0; i < drifts.Length; i++)
        {
            var (height, seconds, scale) = drifts[i];
            var o = new SceneObject($"Cloud{i}");
            o.Transform.LocalScale = new Vector3(scale, scale, 1);
            WorldSprite(o, cloud, -90).Color = new Color(1f, 1f, 1f, 0.9f);
            var from = new Vector3(-halfWidth - cloudWidth * scale, height, 0);
            var to = new Vector3(halfWidth + cloudWidth * scale, height, 0);
            var drift = o.AddComponent<TweenPlayer>();
            drift.Property = TweenProperty.LocalMove;
            drift.From = from;
            drift.To = to;
            drift.Duration = seconds;
            drift.Ease = Ease.Linear;
            drift.Loops = -1;
            // With motion reduced the clouds stand still in the sky, not off its edge.
            drift.Decorative = true;
            drift.RestAt = i == 0 ? 0.3f : 0.7f;
            o.Transform.LocalPosition = from;
        }

        var hills = new SceneObject("Hills");
        hills.Transform.Position = new Vector3(0, -halfHeight, 0);
        WorldSprite(hills, sprites.Get("background_hills"), -80);
    }

    private static SpriteRenderer WorldSprite(SceneObject o, Sprite? sprite, int order)
    {
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return renderer;
    }
}
