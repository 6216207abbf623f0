using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>Builds the launcher: a camera drifting over its sky, clouds and hills, the launcher screen and its toast.</summary>
public static class LauncherScene
{
    public const string PressSoundPath = "sounds/click.wav";

    public static readonly IReadOnlyList<string> Assets =
    [
        "sprites/manifest.json",
        "sprites/background_launcher.png",
        "sprites/clouds_band.png",
        "sprites/background_hills.png",
        "sprites/launcher_title.png",
        "sprites/card_bridge.png",
        "sprites/card_arcade.png",
        "sprites/icon_coin.png",
        "sprites/button_round.png",
        "sprites/icon_quit.png",
        "sprites/panel.png",
        "sprites/button_red.png",
        "sprites/button_green.png",
        "sprites/button_blue.png",
        PressSoundPath,
        FontFiles.Regular,
        FontFiles.Bold,
    ];

    public static void Build(Scene scene)
    {
        var sprites = scene.Runtime.Sprites;
        var backgroundSprite = sprites.Get("background_launcher");

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        // The background art is portrait like the screen: a camera as tall as the art shows all of it.
        camera.OrthographicSize = backgroundSprite is null ? 9.6f : backgroundSprite.WorldSize.Y / 2;
        camera.BackgroundColor = Color.FromHex("#7F8CF0");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);

        // The sky drifts: a band of clouds behind the title and the hills along the bottom pass slowly by.
        var halfHeight = camera.OrthographicSize;
        var clouds = sprites.Get("clouds_band");
        DriftingSky.Build(cameraObject, backgroundSprite, 1f,
            new DriftingSky.Layer("Clouds", clouds, halfHeight - (clouds?.WorldSize.Y ?? 0) * 0.8f / 2 - 0.2f, 0.8f, new Color(1, 1, 1, 0.8f), -90),
            new DriftingSky.Layer("Hills", sprites.Get("background_hills"), -halfHeight, 0.75f, Color.White, -80));

        // The hub's fading loader, kept across loads: the arcade opens behind it, as its own reloads do.
        HubScene.BuildLoader(sprites);

        // Runs the keyboard and gamepad focus over the cards and the quit confirm (the launcher draws itself, no canvas).
        new SceneObject("EventSystem").AddComponent<EventSystem>();

        // Android's greeting for the player, on a build that runs there; the desktop shows nothing.
        new SceneObject("Toast").AddComponent<global::Toast>();

        var ui = new SceneObject("Launcher");
        var toast = ui.AddComponent<ToastLabel>();
        var screen = ui.AddComponent<LauncherScreen>();
        screen.Toast = toast;
        screen.Sound = ui.AddComponent<AudioSource>();
        screen.PressSound = AudioClip.Load(scene.Runtime.Assets, PressSoundPath);
        // The language offer comes first, so that while it asks it takes Esc before the quit confirm would.
        var offer = ui.AddComponent<LauncherLanguageOffer>();
        (offer.Sound, offer.PressSound) = (screen.Sound, screen.PressSound);
        var quit = ui.AddComponent<LauncherQuit>();
        (quit.Sound, quit.PressSound) = (screen.Sound, screen.PressSound);
        quit.Offer = offer;
        screen.Quit = quit;
    }
}
