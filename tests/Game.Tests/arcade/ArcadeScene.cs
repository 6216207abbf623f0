using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.arcade;

/// <summary>
/// The app's scenes headless, opened on the arcade hub as it ships: the real builder and art, a scripted
/// pointer and keyboard, and the stores in memory or in a folder.
/// </summary>
public sealed class ArcadeScene : IDisposable
{
    public const float Dt = 1f / 60f;

    public ArcadeScene(RuntimeOptions? options = null)
    {
        Host = new HeadlessHost(options ?? new RuntimeOptions { ReadAssetsOnCallingThread = true });
        SceneCatalog.RegisterAll(Runtime.Scenes);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public PreferenceStore Prefs => Runtime.Preferences;

    public CanvasManager Screens => CanvasManager.Instance ?? throw new InvalidOperationException("no screen manager");
    public ScoreManager Score => ScoreManager.Instance ?? throw new InvalidOperationException("no score manager");
    public GameManager Carousel => Screens.Gm ?? throw new InvalidOperationException("no carousel");
    public LevelData Records => LevelData.Instance ?? throw new InvalidOperationException("no level records");
    public Session Session => Session.Instance;

    /// <summary>Loads the hub as the first scene and lets the opening settle.</summary>
    public ArcadeScene Open()
    {
        Runtime.Scenes.LoadNow(HubScene.Name);
        Settle();
        return this;
    }

    public void Step(int frames = 1) => Host.Step(frames, Dt);

    /// <summary>Long enough for a screen change (0.5 s) or a reload behind the fade (cover in, switch, cover out).</summary>
    public void Settle() => Host.StepSeconds(1.5f, Dt);

    public SceneObject Object(string name) =>
        Runtime.Scenes.Active.AllObjects().Concat(Runtime.Scenes.Persistent.AllObjects()).FirstOrDefault(o => o.Name == name && o.Live())
        ?? throw new InvalidOperationException($"no object '{name}' in the scene");

    public Button Button(string name) =>
        Runtime.Scenes.Active.AllObjects().Where(o => o.Live() && o.Name == name && o.ActiveInHierarchy)
            .Select(o => o.GetComponent<Button>()).FirstOrDefault(b => b is not null)
        ?? throw new InvalidOperationException($"no button '{name}' on show");

    /// <summary>A press and release at the centre of the button on show, a frame apart, through the event system.</summary>
    public void Tap(string name)
    {
        var rect = Button(name).GetComponent<RectLayout>()!.ScreenRect;
        if (rect.Width <= 0) throw new InvalidOperationException($"{name} is not laid out on an active canvas");
        Host.Pointer.Press(rect.Center);
        Step();
        Host.Pointer.Release();
        Step();
    }

    /// <summary>Esc for one frame; true when something in the scene acted on it (else the app would).</summary>
    public bool Back()
    {
        Runtime.Back.Set(true);
        Step();
        var claimed = Runtime.Back.Consumed;
        Runtime.Back.Set(false);
        return claimed;
    }

    public void Key(Key key)
    {
        Runtime.Keyboard.Press(key);
        Step();
        Runtime.Keyboard.Release(key);
    }

    /// <summary>Names of the screens active now.</summary>
    public string[] ActiveScreens =>
        new[] { Screens.Main, Screens.Setting, Screens.Game, Screens.Collection }.Where(s => s!.ActiveSelf).Select(s => s!.Name).ToArray();

    public string[] ActivePanels => Carousel.GamesPanel.Where(p => p.ActiveSelf).Select(p => p.Name).ToArray();

    public void Dispose() => Host.Dispose();
}
