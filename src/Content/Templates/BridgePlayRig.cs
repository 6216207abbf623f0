using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>
/// The play objects of the car game's game scene, built inside a scene builder: the main camera (framing
/// the level once it is built), the level generator with its starting point at the origin and the parent
/// of everything placed, the line creator and the game sound manager. A scene adds its own interface and
/// wires the generator's three titles; the scene must also hold a <see cref="CanvasManager"/>, through
/// which the car reports its win and loss.
/// </summary>
public sealed class BridgePlayRig
{
    public const string GeneratorName = "LevelGenerator";
    public const string PlatformName = "Platform";

    private BridgePlayRig(Camera camera, LevelGenerator generator, LineCreator lineCreator, GameSoundManager sound, StrokeRecorder recorder)
    {
        Recorder = recorder;
        Camera = camera;
        Generator = generator;
        LineCreator = lineCreator;
        Sound = sound;
    }

    public Camera Camera { get; }
    public LevelGenerator Generator { get; }
    public LineCreator LineCreator { get; }
    public GameSoundManager Sound { get; }
    public StrokeRecorder Recorder { get; }

    /// <summary>Builds the play objects with the runtime's settings (<c>runtime.BridgeSettings</c>) unless others are given.</summary>
    public static BridgePlayRig Build(Scene scene, BridgeSettings? settings = null)
    {
        var runtime = scene.Runtime;
        settings ??= runtime.BridgeSettings;
        var templates = runtime.Templates;

        // The stroke recorder comes first of all: its per-step hook plays a recorded stroke back before any
        // other component's step, as the pointer's events came between steps.
        var recorder = new SceneObject("StrokeRecorder").AddComponent<StrokeRecorder>();
        // The generator comes next: its start builds the level, which the camera then frames.
        var start = new SceneObject("StartingPoint");
        var platform = new SceneObject(PlatformName);
        var generator = new SceneObject(GeneratorName).AddComponent<LevelGenerator>();
        generator.gameLevelSettings = settings.Levels;
        generator.m__gameSettings = settings.General;
        generator.startingPoint = start.Transform;
        generator.platformParent = platform;

        var cameraObject = new SceneObject("Main Camera") { Tag = Engine.Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#9AD4F5");
        cameraObject.AddComponent<LevelFraming>().Generator = generator;

        var lineCreator = new SceneObject("LineCreator").AddComponent<LineCreator>();
        lineCreator.linePrefab = templates.Get(TemplateNames.Line);
        // The keyboard's and the stick's pen: the whole screen is the play field until the line is drawn.
        lineCreator.SceneObject.AddComponent<CursorArea>();

        var soundObject = new SceneObject("GameSoundManager");
        soundObject.AddComponent<AudioSource>();
        var sound = soundObject.AddComponent<GameSoundManager>();
        var assets = runtime.Assets;
        sound.Car_idle = AudioClip.Load(assets, "sounds/car_idle.wav");
        sound.car_horn = AudioClip.Load(assets, "sounds/car_horn.wav");
        sound.winLevlesnd = AudioClip.Load(assets, "sounds/win.wav");
        sound.loseSound = AudioClip.Load(assets, "sounds/lose.wav");
        sound.click_sound = settings.General.click_sound ?? AudioClip.Load(assets, "sounds/click.wav");
        sound.car_acceleration = AudioClip.Load(assets, "sounds/car_accelerate.wav");
        sound.lose_sound_EFF = AudioClip.Load(assets, "sounds/explosion.wav");

        return new BridgePlayRig(camera, generator, lineCreator, sound, recorder);
    }

    /// <summary>Asset paths the rig reads, for a scene definition that loads in the background.</summary>
    public static IReadOnlyList<string> Assets =>
    [
        "sounds/car_idle.wav", "sounds/car_horn.wav", "sounds/win.wav", "sounds/lose.wav", "sounds/click.wav",
        "sounds/car_accelerate.wav", "sounds/explosion.wav", PropTemplates.SpikesSoundPath,
    ];
}
