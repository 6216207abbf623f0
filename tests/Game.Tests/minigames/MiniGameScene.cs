using System.Numerics;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.minigames;

/// <summary>The mini-games the test scene holds.</summary>
[Flags]
public enum Games
{
    Slot = 1,
    Hammer = 2,
    Gallery = 4,
}

/// <summary>
/// A headless hub scene for the mini-games: the sound manager with recorded clips, the screen manager opening on
/// the game screen, the coin total with its label, one lose overlay per game, and the shipped panels of the
/// chosen games, each built by its real builder and on show side by side.
/// </summary>
public sealed class MiniGameScene : IDisposable
{
    /// <summary>40 frames a second: twice this is exactly the reels' 0.05 s step, so a reel takes 40 to 49 steps of 0.05 s.</summary>
    public const float Dt = 0.025f;
    private const int BuildIndex = 41;

    private readonly Games games;
    private readonly int? coins;

    public MiniGameScene(Games games, int? coins = null)
    {
        this.games = games;
        this.coins = coins;
        Host = new HeadlessHost(new RuntimeOptions { ReadAssetsOnCallingThread = true });
        Host.Runtime.Scenes.Register(BuildIndex, "Game", Build);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public SilentAudioDevice Device => (SilentAudioDevice)Runtime.Audio.Device;

    public AudioClip Click { get; } = new("click", [], AudioFormat.Wav);
    public AudioClip Lose { get; } = new("lose", [], AudioFormat.Wav);

    public SlotMachine Slot { get; private set; } = null!;
    public Hammer Hammer { get; private set; } = null!;
    public ShootingGallery Gallery { get; private set; } = null!;
    public ScoreManager Score => ScoreManager.Instance ?? throw new InvalidOperationException("no score manager");
    public CanvasManager Canvas => CanvasManager.Instance ?? throw new InvalidOperationException("no screen manager");
    public TextLabel CoinLabel { get; private set; } = null!;
    public List<SceneObject> Overlays { get; } = [];

    /// <summary>Loads the scene, opening on the game screen, and runs its first frame.</summary>
    public MiniGameScene Open()
    {
        Session.Instance.Replay = true;
        if (coins is { } c) Runtime.Preferences.SetInt("HS", c);
        Runtime.Scenes.LoadNow(BuildIndex);
        Step();
        return this;
    }

    public void Step(int frames = 1) => Host.Step(frames, Dt);
    public void Step(float seconds) => Host.StepSeconds(seconds, Dt);

    public int Plays(AudioClip clip) => Device.Played.Count(p => p.Clip == clip);

    public TargetGame Game(Games which) => which switch
    {
        Games.Hammer => Hammer,
        Games.Gallery => Gallery,
        _ => throw new ArgumentOutOfRangeException(nameof(which)),
    };

    /// <summary>The live targets of a target game, oldest first.</summary>
    public List<PopUpTarget> Targets(Games which)
    {
        var parent = Game(which).Points[0].Parent!;
        return parent.Children.Select(c => c.SceneObject.GetComponent<PopUpTarget>()).OfType<PopUpTarget>().Where(t => t.Live()).ToList();
    }

    /// <summary>Sets the carousel's index to the game's overlay, as the hub does when the game's panel is on show.</summary>
    public void Show(Games which) => Session.Instance.CurrentGame = Index(which);

    public static int Index(Games which) => which switch
    {
        Games.Slot => 0,
        Games.Hammer => 1,
        _ => 2,
    };

    /// <summary>A press at the centre of <paramref name="element"/>, released in the next frame.</summary>
    public void Tap(Component element)
    {
        var rect = element.GetComponent<RectLayout>()!.ScreenRect;
        if (rect.Width <= 0) throw new InvalidOperationException($"{element.Name} is not laid out");
        Press(rect.Center);
    }

    public void Press(Vector2 at)
    {
        Host.Pointer.Press(at);
        Step();
        Host.Pointer.Release();
        Step();
    }

    /// <summary>Presses the target's picture where it is now.</summary>
    public void Hit(PopUpTarget target) => Tap(target.Transform.Children[0].SceneObject.GetComponent<Image>()!);

    /// <summary>Presses the Start button of a target game's start menu.</summary>
    public void Start(Games which)
    {
        var button = Game(which).startmenu!.Transform.Find("StartButton")!.SceneObject.GetComponent<Button>()!;
        Tap(button);
    }

    private void Build(Scene scene)
    {
        var sprites = scene.Runtime.Sprites;
        new SceneObject("EventSystem").AddComponent<EventSystem>();

        var sound = new SceneObject("SoundManager");
        var effects = SceneObject.CreateChild(sound, "Effects").AddComponent<AudioSource>();
        var manager = sound.AddComponent<SoundManager>();
        (manager.Effect, manager.Click, manager.Lose) = (effects, Click, Lose);

        var hub = new SceneObject("Hub");
        hub.AddComponent<Canvas>();
        var canvas = hub.AddComponent<CanvasManager>();
        var score = hub.AddComponent<ScoreManager>();
        var label = SceneObject.CreateChild(hub, "CoinLabel");
        label.AddComponent<RectLayout>().Anchor(new Vector2(0.5f, 1), new Vector2(300, 80), new Vector2(0, -50));
        CoinLabel = label.AddComponent<TextLabel>();
        score.CoinText.Add(CoinLabel);

        var shown = Enum.GetValues<Games>().Where(g => games.HasFlag(g)).ToList();
        for (var i = 0; i < shown.Count; i++)
        {
            var width = 1f / shown.Count;
            var panel = SceneObject.CreateChild(hub, shown[i] + "Panel");
            panel.AddComponent<RectLayout>().Stretch(new Vector2(i * width, 0), new Vector2((i + 1) * width, 1));
            var stage = SceneObject.CreateChild(panel, "Stage");
            stage.AddComponent<RectLayout>().Anchor(new Vector2(0.5f, 0), new Vector2(940, 1040), new Vector2(0, 20), new Vector2(0.5f, 0));
            var startMenu = StartMenu(stage);
            switch (shown[i])
            {
                case Games.Slot: Slot = SlotMachineStage.Build(stage, sprites, null); startMenu.SetActive(false); break;
                case Games.Hammer: Hammer = TargetGameStages.BuildHammer(stage, sprites, startMenu); break;
                case Games.Gallery: Gallery = TargetGameStages.BuildGallery(stage, sprites, startMenu); break;
            }
        }
        for (var i = 0; i < 3; i++)
        {
            var overlay = SceneObject.CreateChild(hub, $"LoseOverlay{i}");
            overlay.AddComponent<RectLayout>().Fill();
            overlay.SetActive(false);
            canvas.Overpanels.Add(overlay);
            Overlays.Add(overlay);
        }
    }

    /// <summary>A start menu as the hub's panels have one: a backdrop over the stage taking every press, and a
    /// Start button that hides it.</summary>
    private static SceneObject StartMenu(SceneObject stage)
    {
        var menu = SceneObject.CreateChild(stage, "StartMenu");
        menu.AddComponent<RectLayout>().Fill();
        menu.AddComponent<Image>().Color = new Color(0, 0, 0, 0.5f);
        var start = SceneObject.CreateChild(menu, "StartButton");
        start.AddComponent<RectLayout>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(400, 160));
        start.AddComponent<Image>();
        var button = start.AddComponent<Button>();
        button.OnClick.AddPersistentListener(() => menu.SetActive(false));
        return menu;
    }

    public void Dispose() => Host.Dispose();
}
