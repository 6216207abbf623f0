using System.Numerics;
using PocketArcade.Engine;
using static PocketArcade.Content.UiBuilder;

namespace PocketArcade.Content;

/// <summary>
/// The car game's game scene: one level being played. The camera frames the level stored under
/// "current level" over sky and hills; the play objects build it; the play screen shows its title with the
/// pause and sound buttons; the start-of-level panel (with the how-to-play hint on levels 1 and 2) plays
/// over it; and the pause, settings, level-list, win and lose panels wait for <see cref="Game_scneManager"/>.
/// The screen state machine the car reports to has the play screen as its screen in every state.
/// </summary>
public static partial class BridgeGameScene
{
    public const string Name = "bridge-game";
    public const int BuildIndex = Game_scneManager.GameSceneIndex;

    private static readonly string[] SpriteNames =
    [
        "background_sky", "background_hills", "panel", "panel_header", "button_green", "button_orange", "button_blue",
        "button_red", "button_round", "level_button", "finger", "icon_pause", "icon_play", "icon_restart", "icon_list",
        "icon_settings", "icon_home", "icon_next", "icon_close", "icon_lock", "icon_heart", "icon_link",
        "icon_sound_on", "icon_sound_off", "bar_back", "bar_fill", "car_red", "car_blue", "car_yellow", "car_green", "wheel",
    ];

    /// <summary>What the scene reads, so a background load can read it first.</summary>
    public static readonly IReadOnlyList<string> Assets =
    [
        SpriteLibrary.ManifestPath,
        .. SpriteNames.Select(n => $"sprites/{n}.png"),
        .. BridgePlayRig.Assets,
        .. HubSound.Assets,
        .. Enumerable.Range(1, LevelCount).SelectMany(k => new[] { LevelPicturePath(k), SolutionPath(k) }),
        InkMarksPath,
        FontFiles.Regular,
        FontFiles.Bold,
    ];

    public static void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        var sprites = runtime.Sprites;
        var settings = runtime.BridgeSettings;
        var levels = settings.Levels.game_levels;
        // A level from outside the list (a file, a drop, the editor) is played without reading the progress keys.
        var outside = OutsideLevel.Of(runtime);
        var level = outside is null ? LevelGenerator.LevelToBuild(runtime.BridgeProgress.CurrentLevel, levels.Length) : 0;
        var picture = outside is not null ? outside.Picture : levels.Length > 0 ? levels[level - 1].levelImage : null;

        var rig = BridgePlayRig.Build(scene, settings);
        // This scene frames the level itself, leaving room for the title at the top.
        if (rig.Camera.GetComponent<LevelFraming>() is { } framing) framing.Enabled = false;
        var start = StartingPoint(picture);
        if (rig.Generator.startingPoint is { } startObject) startObject.Position = new Vector3(start, 0f);
        var (levelMin, levelMax) = LevelArea(start, picture);
        var (centre, orthographicSize) = FrameLevel(levelMin, levelMax, runtime.Screen.Aspect);
        rig.Camera.OrthographicSize = orthographicSize;
        rig.Camera.Transform.Position = new Vector3(centre, rig.Camera.Transform.Position.Z);
        Scenery(sprites, rig.Camera, levelMin);
        // The lose state's clip is the hub sound manager's (below), which the screen state plays.
        rig.Sound.loseSound = null;

        HubSound.Build(runtime.Assets);
        new SceneObject("EventSystem").AddComponent<EventSystem>();

        var managerObject = new SceneObject("Game_scneManager");
        var manager = managerObject.AddComponent<Game_scneManager>();
        manager.generalGameSettings = settings.General;
        manager.AudioSourceUI = managerObject.AddComponent<AudioSource>();
        var texts = new BridgeTexts();

        var replaying = StrokeRecorder.ReplayRequested(runtime);
        // A run watched again draws its recorded stroke: no pen for the keyboard either.
        if (replaying && rig.LineCreator.GetComponent<CursorArea>() is { } pen) pen.Enabled = false;
        if (!replaying && outside is null && runtime.BridgeProgress.GhostLineOn && GhostLine.Best(runtime.Saves, level) is { } ghost)
            Ghost(ghost.Points());

        var playCanvas = new SceneObject("PlayCanvas");
        playCanvas.AddComponent<Canvas>().SortOrder = 0;
        var play = PlayScreen(playCanvas, sprites, manager, texts);
        if (replaying) ReplayBadge(play, sprites);
        // Hidden until the opening state fades it in.
        play.SetActive(false);

        var startCanvas = new SceneObject("StartCanvas");
        startCanvas.AddComponent<Canvas>().SortOrder = 5;
        manager.startLevlAnimation = StartPanel(startCanvas, sprites, texts, out var animation);
        var reference = outside is null ? ReadSolution(runtime.Assets, level) : null;
        manager.inkMarks = outside is null ? ReadInkMarks(runtime.Assets, level, reference) : outside.Marks;
        var stuck = outside is null && !replaying && reference is { Count: >= 2 }
            && LossStreakHint.IsDue(runtime.BridgeProgress, level, settings.General.showInterstitialAfter_n_lose);
        if (stuck) LossStreakHintFor(startCanvas, sprites, level, [.. reference!.Select(p => p + start)]);
        else if (outside is null && !replaying && level <= 2 && reference is { Count: >= 2 } solution)
        {
            var from = rig.Camera.WorldToViewportPoint(solution[0] + start);
            var to = rig.Camera.WorldToViewportPoint(solution[^1] + start);
            animation.howtopaly_anime = HowToPlayHint(startCanvas, sprites, (from, to), Canvas.ReferenceHeight * runtime.Screen.Aspect);
        }

        var panelCanvas = new SceneObject("PanelCanvas");
        panelCanvas.AddComponent<Canvas>().SortOrder = 10;
        manager.win_panel = WinPanel(panelCanvas, sprites, manager, texts);
        manager.winStars = manager.win_panel.GetComponent<WinStars>();
        manager.losePanel = LosePanel(panelCanvas, sprites, manager);
        manager.PausePanel = PausePanel(panelCanvas, sprites, manager);
        // The menu's own level list, with the loading screen its levels open behind.
        manager.level_panel = BridgeMenuScene.LevelPanel(panelCanvas, sprites, settings.Levels, manager.close_levelList, manager.playClikAudio);
        manager.settignsPanle = SettingsPanel(panelCanvas, sprites, manager);
        var loaderCanvas = new SceneObject("LoaderCanvas");
        loaderCanvas.AddComponent<Canvas>().SortOrder = 20;
        BridgeMenuScene.LoadingScreen(loaderCanvas, sprites, managerObject.AddComponent<SceanLoader>(), settings.General);
        if (NoticeFor(runtime, outside, levels, level) is { } notice) manager.levelProblemsPanel = ProblemsPanel(panelCanvas, sprites, manager, notice);

        var states = playCanvas.AddComponent<CanvasManager>();
        states.Main = states.Game = play;
        states.AllScreens.Add(play);
        // The state machine raises the overlay of the hub's current game; whichever it is, the car game's
        // overlay is its lose panel.
        for (var i = 0; i <= Math.Max(0, Session.Instance.CurrentGame); i++) states.Overpanels.Add(manager.losePanel);

        rig.Generator.levletextmainview = texts.Play;
        rig.Generator.leveltext_winPanel = texts.Win;
        rig.Generator.startLevelPanelTxt = texts.Start;
    }

    /// <summary>The level's best line so far, faint behind the line the player draws.</summary>
    private static void Ghost(List<Vector2> points)
    {
        var drawer = new SceneObject("GhostLine").AddComponent<LineRenderer>();
        drawer.StartWidth = drawer.EndWidth = LineTemplate.Width;
        drawer.Color = LineTemplate.Colour.WithAlpha(0.3f);
        drawer.SortingOrder = DrawOrder.Line - 1;
        drawer.SetPositions([.. points.Select(p => new Vector3(p, 0f))]);
    }

    /// <summary>The hand that traces the level's stroke once after a run of losses, with its chalk trail in
    /// the world and a line of words on the screen.</summary>
    private static void LossStreakHintFor(SceneObject canvas, SpriteLibrary sprites, int level, List<Vector2> stroke)
    {
        var hint = new SceneObject("LossStreakHint").AddComponent<LossStreakHint>();
        hint.level = level;
        hint.stroke = stroke;

        var trail = SceneObject.CreateChild(hint.SceneObject, "LossHintTrail").AddComponent<LineRenderer>();
        trail.StartWidth = trail.EndWidth = LineTemplate.Width * 0.8f;
        trail.Color = new Color(1f, 1f, 1f, 0.85f);
        trail.SortingOrder = DrawOrder.Line - 1;
        hint.trail = trail;

        var hand = SceneObject.CreateChild(hint.SceneObject, "LossHintFinger");
        var drawer = hand.AddComponent<SpriteRenderer>();
        drawer.Sprite = sprites.Get("finger");
        drawer.SortingOrder = DrawOrder.Explosion + 1;
        hand.Transform.Position = new Vector3(stroke[0], -1f);
        hint.finger = hand.Transform;

        var bubble = Element(canvas, "LossStreakHintText", Centre, new Vector2(0, 330), new Vector2(820, 130));
        Picture(bubble, sprites.Get("button_green"), sliced: true);
        var text = Inset(bubble, "Text", 12);
        text.GetComponent<RectLayout>()!.Fill(20, 20, 20, 8);
        Text(text, TextKey.StuckHint, 48, Color.White);
        hint.caption = bubble;
    }

    /// <summary>Under the title while a won run is watched again.</summary>
    private static void ReplayBadge(SceneObject play, SpriteLibrary sprites)
    {
        var badge = Element(play, "ReplayBadge", new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(420, 90), new Vector2(0.5f, 1));
        Picture(badge, sprites.Get("button_blue"), sliced: true);
        var text = Inset(badge, "Text", 10);
        text.GetComponent<RectLayout>()!.Fill(16, 14, 16, 6);
        Text(text, TextKey.ReplayOfYourWin, 40, Color.White);
        Play(badge, TweenProperty.LocalScale, p =>
        {
            p.From = Vector3.One;
            p.To = new Vector3(1.04f, 1.04f, 1);
            p.Duration = 0.7f;
            p.Ease = Ease.InOutSine;
            p.Loops = -1;
            p.LoopType = LoopType.Yoyo;
        });
    }
}
