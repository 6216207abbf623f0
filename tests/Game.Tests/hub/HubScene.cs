/*
 * Builds a complete hub scene in code on a headless host, so tests can run the real screens,
 * buttons and sounds without a window. The constructor only registers the Build callback; Open
 * loads the scene, and each later load runs Build again with the same counts, clips and sprites.
 * Build makes the event system, then the sound holder, the loader and the hub, wiring listeners to
 * the components of that same build. Tests then move time with Step, press through Tap and read
 * results from lookups that search the live scenes at each call.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace Game.Tests.hub;

/// <summary>
/// A headless hub: the scene "Game" with the sound manager, the fading loader, the four screens with their
/// switch buttons, the settings screen and panel, pictures that follow the language, the carousel's panels
/// and the lose overlays. Every reload through the loader rebuilds it from the same builder.
/// </summary>
public sealed class HubScene : IDisposable
{
    public const int BuildIndex = 40;
    public const string SceneName = "Game";
    /// <summary>
    /// One frame lasts 0.02 s, so 50 frames make a second and a Tap, which takes two frames, moves
    /// the scene on by 0.04 s.
    /// </summary>
    public const float Dt = 0.02f;
    public const float CoverSeconds = 0.5f;
    public static readonly Color AuthoredCover = new(0.1f, 0.2f, 0.3f, 0.4f);

    /// <summary>
    /// Both counts are fields because Build reads them again on a reload, which gives the rebuilt
    /// hub the same number of panels and overlays.
    /// </summary>
    private readonly int games;
    private readonly int overlays;

    /// <summary>
    /// A null overlays means one overlay per game, while an explicit 0 stays 0 and builds none.
    /// Options passed by the caller replace the default object whole, so ReadAssetsOnCallingThread
    /// is then whatever the caller set. Nothing is loaded yet: call Open or OpenSettled before
    /// using the scene lookups.
    /// </summary>
    public HubScene(int games = 3, int? overlays = null, RuntimeOptions? options = null, IReadOnlyList<string>? assets = null)
    {
        this.games = games;
        this.overlays = overlays ?? games;
        Host = new HeadlessHost(options ?? new RuntimeOptions { ReadAssetsOnCallingThread = true });
        Host.Runtime.Scenes.Register(BuildIndex, SceneName, Build, assets);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public PreferenceStore Prefs => Runtime.Preferences;
    /// <summary>
    /// The cast throws if the runtime was given another kind of audio device.
    /// </summary>
    public SilentAudioDevice Device => (SilentAudioDevice)Runtime.Audio.Device;

    /// <summary>
    /// The clips carry no data and exist to be told apart in the device's list of plays. They
    /// belong to the HubScene and not to a build, so counts still match after a reload.
    /// </summary>
    public AudioClip Click { get; } = new("click", [], AudioFormat.Wav);
    public AudioClip Win { get; } = new("win", [], AudioFormat.Wav);
    public AudioClip Lose { get; } = new("lose", [], AudioFormat.Wav);
    public AudioClip Item { get; } = new("item", [], AudioFormat.Wav);
    public AudioClip Music { get; } = new("music", [], AudioFormat.Wav);

    public Sprite English { get; } = Picture("english");
    public Sprite Russian { get; } = Picture("russian");
    public Sprite Port { get; } = Picture("port");
    /// <summary>The picture authored on the logo, whose <see cref="Language"/> has no English sprite.</summary>
    public Sprite AuthoredLogo { get; } = Picture("logo");

    /// <summary>How many scenes the builder has built.</summary>
    public int Builds { get; private set; }

    /// <summary>Loads the scene now, as the app's first scene.</summary>
    public HubScene Open()
    {
        Runtime.Scenes.LoadNow(BuildIndex);
        return this;
    }

    /// <summary>Opens and steps until the opening has settled: the main screen in, the cover gone.</summary>
    public HubScene OpenSettled()
    {
        Open();
        // The f suffix matters: 1f picks the overload that takes seconds and runs 50 frames, while
        // a plain 1 would run a single frame.
        Step(1f);
        return this;
    }

    public void Step(int frames = 1) => Host.Step(frames, Dt);
    public void Step(float seconds) => Host.StepSeconds(seconds, Dt);

    // ----- what the scene holds -----

    public CanvasManager Canvas => CanvasManager.Instance ?? throw new InvalidOperationException("no screen manager");
    public SoundManager Sound => SoundManager.Instance;
    public Fade Loader => Fade.Instance;
    public Session Session => Session.Instance;
    public GameManager Carousel => Object("Hub").GetComponent<GameManager>()!;
    public SettingScreen SettingScreen => Object("SettingScreen").GetComponent<SettingScreen>()!;
    public SettingPanel SettingPanel => Object("SettingPanel").GetComponent<SettingPanel>()!;

    /// <summary>
    /// The order is main, setting, game, collection, and ActiveScreens reports names in that order.
    /// The fields are filled at the end of BuildHub, so this needs a loaded scene.
    /// </summary>
    public SceneObject[] Screens => [Canvas.Main!, Canvas.Setting!, Canvas.Game!, Canvas.Collection!];

    /// <summary>
    /// The active scene is searched first, so it wins when a persistent object has the same name.
    /// Inactive objects are found too, which lets tests hold a screen before it is shown. The
    /// search runs again on each call; a reference kept across a reload would point to the old
    /// build.
    /// </summary>
    public SceneObject Object(string name) =>
        Runtime.Scenes.Active.Find(name) ?? Runtime.Scenes.Persistent.Find(name) ?? throw new InvalidOperationException($"no object '{name}'");

    public Button ButtonNamed(string name) => Object(name).GetComponent<Button>()!;
    public Image ImageOf(string name) => Object(name).GetComponent<Image>()!;

    /// <summary>Names of the screens that are active now.</summary>
    public string[] ActiveScreens => Screens.Where(s => s.ActiveSelf).Select(s => s.Name).ToArray();

    /// <summary>
    /// Counts over the device's whole list, so a test has to allow for plays made by its own setup
    /// steps.
    /// </summary>
    public int Plays(AudioClip clip) => Device.Played.Count(p => p.Clip == clip);

    /// <summary>A press and release at the centre of the button, over two frames, through the event system.</summary>
    public void Tap(Button button)
    {
        // The press point comes from the laid-out rectangle, so the button needs a RectLayout and
        // a canvas that is being laid out. A width of zero stops here with a clear message instead
        // of pressing at a meaningless point.
        var rect = button.GetComponent<RectLayout>()!.ScreenRect;
        if (rect.Width <= 0) throw new InvalidOperationException($"{button.Name} is not laid out on an active canvas");
        Host.Pointer.Press(rect.Center);
        // The frame between press and release lets the event system see the pointer down; the
        // second frame lets it see the release and raise the click. Without a frame in between,
        // the two would fall into one update.
        Step();
        Host.Pointer.Release();
        Step();
    }

    public void Tap(string buttonName) => Tap(ButtonNamed(buttonName));

    // ----- the builder -----

    private void Build(Scene scene)
    {
        Builds++;
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        BuildSound();
        BuildLoader();
        BuildHub();
    }

    private void BuildSound()
    {
        var holder = new SceneObject("SoundManager");
        var music = SceneObject.CreateChild(holder, "Music").AddComponent<AudioSource>();
        music.Clip = Music;
        music.Loop = true;
        // Music starts by itself once the source is enabled, so tests that expect silence leave
        // this clip out of their count.
        music.PlayOnEnable = true;
        var effects = SceneObject.CreateChild(holder, "Effects").AddComponent<AudioSource>();
        var sound = holder.AddComponent<SoundManager>();
        (sound.Background, sound.Effect) = (music, effects);
        (sound.Click, sound.Win, sound.Lose, sound.Item) = (Click, Win, Lose, Item);
    }

    private void BuildLoader()
    {
        var holder = new SceneObject("Fade");
        // The loader has a canvas of its own with order 100, while the hub's canvas keeps the
        // default order.
        holder.AddComponent<Canvas>().SortOrder = 100;
        var cover = SceneObject.CreateChild(holder, "Cover");
        cover.AddComponent<RectLayout>().Fill();
        var image = cover.AddComponent<Image>();
        image.Color = AuthoredCover;

        var panel = SceneObject.CreateChild(holder, "Loading");
        panel.AddComponent<RectLayout>().Fill();
        panel.AddComponent<CanvasGroup>();
        var text = SceneObject.CreateChild(panel, "LoadingText");
        text.AddComponent<RectLayout>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(600, 200));
        var label = text.AddComponent<TextLabel>();
        // The label and its panel are both switched off, so both have to be activated before the
        // text can show.
        text.SetActive(false);
        panel.SetActive(false);

        var fade = holder.AddComponent<Fade>();
        fade.TimeToFade = CoverSeconds;
        fade.FadeImage = image;
        fade.Parent = panel;
        fade.LoadingText = label;
        // A straight line from (0, 0) to (1, 1) gives back its input, for example 0.5 at 0.5,
        // which keeps expected cover values easy to work out.
        fade.FadeCurve = AnimationCurve.Linear(0, 0, 1, 1);
    }

    private void BuildHub()
    {
        var hub = new SceneObject("Hub");
        hub.AddComponent<Canvas>();
        // The manager is added before the screens because the back, replay and menu buttons bind
        // to its methods while they are built. Its references are filled in at the end, when the
        // objects exist.
        var manager = hub.AddComponent<CanvasManager>();

        var main = ScreenObject(hub, "Main", active: true);
        SwitchButton(main, "PlayButton", new Vector2(0, 300), States.Game);
        SwitchButton(main, "SettingsButton", new Vector2(0, 0), States.Setting);
        SwitchButton(main, "CollectionButton", new Vector2(0, -300), States.Collection);
        LanguageImage(main, "Title", new Vector2(0, 700), english: true);

        var setting = ScreenObject(hub, "Setting", active: false);
        BuildSettingScreen(setting, manager);

        var game = ScreenObject(hub, "Game", active: false);
        // The carousel sits on the hub object and not on the game screen, so it stays active while
        // that screen is off.
        var carousel = hub.AddComponent<GameManager>();
        for (var i = 0; i < games; i++)
            carousel.GamesPanel.Add(SceneObject.CreateChild(game, $"GamePanel{i}"));
        var previous = ButtonAt(game, "PreviousGame", new Vector2(-300, -800));
        previous.OnClick.AddPersistentListener(() => carousel.OnClickChangeGame(-1));
        var next = ButtonAt(game, "NextGame", new Vector2(300, -800));
        next.OnClick.AddPersistentListener(() => carousel.OnClickChangeGame(1));

        var collection = ScreenObject(hub, "Collection", active: false);
        LanguageImage(collection, "Banner", new Vector2(0, 600), english: true);

        var lose = SceneObject.CreateChild(hub, "LoseScreen");
        lose.SetActive(false);
        // The position in Overpanels is the game number. With three games and two overlays, the
        // list has entries 0 and 1 and nothing for game 2.
        for (var i = 0; i < overlays; i++)
        {
            var overlay = SceneObject.CreateChild(hub, $"LoseOverlay{i}");
            overlay.AddComponent<RectLayout>().Fill();
            var replay = ButtonAt(overlay, $"ReplayButton{i}", new Vector2(-200, 0));
            replay.OnClick.AddPersistentListener(manager.Replay);
            var menu = ButtonAt(overlay, $"MenuButton{i}", new Vector2(200, 0));
            menu.OnClick.AddPersistentListener(manager.MainMenu);
            overlay.SetActive(false);
            manager.Overpanels.Add(overlay);
        }

        // Always on show: a picture whose language component has no English sprite of its own.
        var logo = LanguageImage(hub, "Logo", new Vector2(0, 850), english: false);
        // With english false the helper leaves the sprite unset, so the authored picture is put on
        // here.
        logo.SceneObject.GetComponent<Image>()!.Sprite = AuthoredLogo;

        BuildSettingPanel(hub);

        (manager.Main, manager.Setting, manager.Game, manager.Collection, manager.Lose) = (main, setting, game, collection, lose);
        // The lose object is given to the manager through its own field but is left out of this
        // list.
        manager.AllScreens.AddRange([main, setting, game, collection]);
        manager.Gm = carousel;
    }

    private static void BuildSettingScreen(SceneObject setting, CanvasManager manager)
    {
        var holder = SceneObject.CreateChild(setting, "SettingScreen");
        holder.AddComponent<RectLayout>().Fill();
        var screen = holder.AddComponent<SettingScreen>();
        for (var value = 0; value < 2; value++)
        {
            // A for loop shares one variable among its lambdas, so without this copy both buttons
            // would pass 2, the value after the loop.
            var v = value;
            var sound = ButtonAt(holder, $"SoundButton{v}", new Vector2(-200 + 400 * v, 400));
            sound.OnClick.AddPersistentListener(() => screen.ToggleSoound(v));
            // The list index equals the value the button passes to its toggle: entry 0 is at x
            // -200 and entry 1 at x 200.
            screen.SoundSprite.Add(sound);
            var music = ButtonAt(holder, $"MusicButton{v}", new Vector2(-200 + 400 * v, 100));
            music.OnClick.AddPersistentListener(() => screen.ToggleMusic(v));
            screen.Musicsprites.Add(music);
        }
        var back = ButtonAt(setting, "BackButton", new Vector2(0, -600));
        back.OnClick.AddPersistentListener(manager.OnClickBack);
    }

    // A panel of its own, outside the screens, whose rows the tests press through its handlers.
    private static void BuildSettingPanel(SceneObject hub)
    {
        var holder = SceneObject.CreateChild(hub, "SettingPanel");
        var panel = holder.AddComponent<SettingPanel>();
        panel.Colors.AddRange([Color.White, Color.Gray]);
        // The rows get no RectLayout, which Tap needs for its press point.
        for (var v = 0; v < 2; v++) panel.Sound.Add(SceneObject.CreateChild(holder, $"PanelSound{v}").AddComponent<Button>());
        for (var v = 0; v < 2; v++) panel.Vib.Add(SceneObject.CreateChild(holder, $"PanelVib{v}").AddComponent<Button>());
        for (var v = 0; v < 3; v++) panel.Lang.Add(SceneObject.CreateChild(holder, $"PanelLang{v}").AddComponent<Button>());
    }

    private static SceneObject ScreenObject(SceneObject hub, string name, bool active)
    {
        var screen = SceneObject.CreateChild(hub, name);
        screen.AddComponent<RectLayout>().Fill();
        screen.AddComponent<CanvasGroup>();
        screen.SetActive(active);
        return screen;
    }

    /// <summary>
    /// The position is an offset from the parent's centre; the size is fixed at 240 by 160. The
    /// Image gives the pointer something to hit.
    /// </summary>
    private static Button ButtonAt(SceneObject parent, string name, Vector2 position)
    {
        var o = SceneObject.CreateChild(parent, name);
        o.AddComponent<RectLayout>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(240, 160), position);
        o.AddComponent<Image>();
        return o.AddComponent<Button>();
    }

    private static void SwitchButton(SceneObject parent, string name, Vector2 position, States target)
    {
        ButtonAt(parent, name, position);
        // ButtonClick must share the object with the Button, so the new child is looked up by name
        // and extended.
        parent.Transform.Find(name)!.SceneObject.AddComponent<ButtonClick>().ClickState = target;
    }

    /// <summary>
    /// Raycasts are off so that a picture never takes a press meant for a button. When english is
    /// true the same sprite goes to the image and the component; otherwise both stay unset, while
    /// Russian and Port are filled either way.
    /// </summary>
    private Language LanguageImage(SceneObject parent, string name, Vector2 position, bool english)
    {
        var o = SceneObject.CreateChild(parent, name);
        var rect = o.AddComponent<RectLayout>();
        rect.Anchor(new Vector2(0.5f, 0.5f), new Vector2(300, 100), position);
        var image = o.AddComponent<Image>();
        image.RaycastTarget = false;
        var language = o.AddComponent<Language>();
        if (english) image.Sprite = language.English = English;
        (language.Russian, language.Port) = (Russian, Port);
        return language;
    }

    /// <summary>
    /// Two by two pixels at four bytes each need 16 bytes. The type is written with its namespace
    /// because this method has the same name.
    /// </summary>
    private static Sprite Picture(string name) => new(new PocketArcade.Engine.Picture(2, 2, new byte[16], name));

    public void Dispose() => Host.Dispose();
}
