using System.Numerics;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.bridge_screens;

/// <summary>
/// The app's scenes headless, opened on the car game's game scene as it ships (its builder, the shipped
/// settings and levels), with a scripted pointer, a store in memory and a link opener that records.
/// </summary>
public sealed class GameScene : IDisposable
{
    public const float Dt = 1f / 60f;

    /// <summary>From the opening to the end of the start-of-level panel's animation, with a frame to spare.</summary>
    public const float StartAnimation = 1.95f;

    public GameScene()
    {
        Host = new HeadlessHost(new RuntimeOptions { ReadAssetsOnCallingThread = true });
        SceneCatalog.RegisterAll(Runtime.Scenes);
        Runtime.Links.Opener = Links;
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public PreferenceStore Prefs => Runtime.Preferences;
    public SilentAudioDevice Device => (SilentAudioDevice)Runtime.Audio.Device;
    public Links Links { get; } = new();

    public Game_scneManager Manager => Game_scneManager.instance ?? throw new InvalidOperationException("no game-scene manager");
    public string ActiveScene => Runtime.Scenes.Active.Name;

    /// <summary>Stores <paramref name="level"/> (when given) as "current level", loads the game scene and runs its first frame.</summary>
    public GameScene Open(int? level = null)
    {
        if (level is { } n) Prefs.SetInt(BridgeProgress.CurrentLevelKey, n);
        Runtime.Scenes.LoadNow(BridgeGameScene.Name);
        Step();
        return this;
    }

    /// <summary>Opens as <see cref="Open"/> and steps until the play screen has faded in (0.5 s after the opening).</summary>
    public GameScene OpenSettled(int? level = null)
    {
        Open(level);
        Step(0.6f);
        return this;
    }

    public void Step(int frames = 1) => Host.Step(frames, Dt);
    public void Step(float seconds) => Host.StepSeconds(seconds, Dt);

    public bool StepUntil(Func<bool> condition, float seconds) => Host.StepUntil(condition, seconds, Dt);

    public SceneObject Object(string name) =>
        Runtime.Scenes.Active.Find(name) ?? throw new InvalidOperationException($"no object '{name}' in {ActiveScene}");

    public bool Exists(string name) => Runtime.Scenes.Active.Find(name) is { } o && o.Live();

    public bool IsShown(SceneObject? panel) => panel.Live() && panel.ActiveInHierarchy;

    /// <summary>A press and a release at the centre of the element, a frame apart, through the event system.</summary>
    public void Tap(SceneObject element)
    {
        var rect = element.GetComponent<RectLayout>()!.ScreenRect;
        if (rect.Width <= 0) throw new InvalidOperationException($"{element.Name} is not laid out on an active canvas");
        Host.Pointer.Press(rect.Center);
        Step();
        Host.Pointer.Release();
        Step();
    }

    /// <summary>Taps the button named <paramref name="name"/> under <paramref name="panel"/>.</summary>
    public void Tap(SceneObject panel, string name) =>
        Tap(panel.Transform.DepthFirst().Select(t => t.SceneObject).First(o => o.Name == name));

    /// <summary>A press and a release in one frame away from every button: a line without points.</summary>
    public void TapEmptySky()
    {
        Host.Pointer.Press(new Vector2(Runtime.Screen.Width / 2f, Runtime.Screen.Height / 3f));
        Host.Pointer.Release();
        Step();
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Records the links the game would open instead of opening them.</summary>
public sealed class Links : ILinkOpener
{
    public List<string> Opened { get; } = [];

    public bool Open(string link)
    {
        Opened.Add(link);
        return true;
    }
}
