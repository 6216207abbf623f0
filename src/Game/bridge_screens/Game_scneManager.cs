using PocketArcade.Engine;
using static HelperFunctions;

/// <summary>
/// The screen controller of the car game's game scene. At the start it puts every panel into its start
/// state and applies the stored sound setting; then it answers the scene's buttons: win and lose panels,
/// next level, restart, home, pause and resume, settings, the level-list panel, sound on and off, the click
/// sound and the link to more games. Every change of level is a full reload of the game scene. What a win or
/// a loss leaves in the stores (unlock, stars, ghost line, loss streak, the daily win) is <see cref="WinRecorder"/>'s.
/// <para>The car reports a win or a loss through the screen state of <see cref="CanvasManager"/>; this
/// manager watches that state and answers <see cref="States.Win"/> with <see cref="playerWinLevel"/> and
/// <see cref="States.Lose"/> with <see cref="playerLoseLevel"/>.</para>
/// <para>Pausing stops game time (the car, physics and game-time waits hold) and resuming starts it again;
/// every way out of the scene starts it again too, so a reloaded scene never opens frozen.</para>
/// </summary>
public sealed class Game_scneManager : Component
{
    public const int MenuSceneIndex = 0;
    public const int GameSceneIndex = 1;

    /// <summary>The live manager of the loaded game scene, or null. A destroyed one, or one of a finished
    /// runtime, counts as absent, so each freshly loaded game scene registers its own.</summary>
    public static Game_scneManager? instance => InstanceRegistry.Current?.Get<Game_scneManager>();

    public SceneObject? settignsPanle;
    public SceneObject? PausePanel;
    public SceneObject? win_panel;
    public SceneObject? losePanel;
    public SceneObject? level_panel;
    /// <summary>The start-of-level panel, carrying <see cref="startLevelAnimation"/>.</summary>
    public SceneObject? startLevlAnimation;
    /// <summary>The sound toggle; the image on its object shows <see cref="mutedImage"/> or <see cref="non_muted_img"/>.</summary>
    public Button? sound_BTN;
    public Sprite? mutedImage;
    public Sprite? non_muted_img;
    /// <summary>Plays the click sound.</summary>
    public AudioSource? AudioSourceUI;
    public GeneralGameSettings? generalGameSettings;

    /// <summary>On the win panel: leads to the next level; hidden after the last level.</summary>
    public SceneObject? nextLevelButton;
    /// <summary>On the win panel: the message shown instead of <see cref="nextLevelButton"/> after the last level.</summary>
    public SceneObject? allLevelsDoneMessage;

    /// <summary>Made by the scene only when its level cannot be played (a level of the list that could not be
    /// loaded, or an outside picture that failed its check): shown instead of the level, with the reasons.</summary>
    public SceneObject? levelProblemsPanel;

    /// <summary>The ink stars of the win panel.</summary>
    public WinStars? winStars;
    /// <summary>The level's star marks, against which a win's line is rated; none for a level without them.</summary>
    public InkMarks? inkMarks;

    /// <summary>On the win panel: plays the winning run again (hidden when there is no recorded stroke).</summary>
    public SceneObject? watchAgainButton;

    /// <summary>On the win panel of a level from outside the list (not under test in the editor): words in
    /// place of the stars, and a button to play it again in place of the next level.</summary>
    public SceneObject? outsideWinMessage;
    public SceneObject? playAgainButton;

    /// <summary>On the win panel while a level of the editor is tested: back to the editor.</summary>
    public SceneObject? backToEditorButton;

    /// <summary>The stars of the last win in this scene (0 before a win, or without marks).</summary>
    public int LastStars { get; private set; }

    private States watchedState = States.Main;

    /// <summary>The outside level being played (no progress key is written while it is), or null.</summary>
    private OutsideLevel? Outside => OutsideLevel.Of(Runtime);

    // A second manager in one scene removes its own object.
    protected override void OnCreate() => Runtime.Instances.KeepFirst(this);

    protected override void Start()
    {
        SetActive(startLevlAnimation, true);
        SetActive(PausePanel, false);
        SetActive(settignsPanle, false);
        SetActive(losePanel, false);
        SetActive(win_panel, false);
        SetActive(level_panel, false);
        SetActive(levelProblemsPanel, false);
        // A scene makes the panel only when its level cannot be played (a broken level of the list, or an
        // outside picture that failed its check); a scene without one still plays nothing then.
        if (levelProblemsPanel.Live() || Outside is { IsPlayable: false })
        {
            // Nothing to play: the reasons stand where the level would, and no line can be drawn.
            SetActive(startLevlAnimation, false);
            SetActive(levelProblemsPanel, true);
            if (LineCreator.instance is { } line) line.SceneObject.SetActive(false);
        }
        checkSoundStatus();
        if (CanvasManager.Instance.Live()) watchedState = CanvasManager.Instance.Gamestate;
        // The level generator, made before this manager, has built the level and written its title by now.
        if (LevelGenerator.instance is { Outside: { } outside })
            Log.Info($"outside level '{outside.Source}' started");
        else if (LevelGenerator.instance is { } level)
            Log.Info($"level {level.currentLevelIndex} started: '{level.levletextmainview?.Text}'");
    }

    // The car sets the screen state; a change to Win or Lose raises the matching panel once.
    protected override void Update()
    {
        if (Runtime.Keyboard.WasPressed(Key.M)) clickOnSoundBtn();
        if (Runtime.Back.Pressed && !Runtime.Back.Consumed) BackOut();
        if (!CanvasManager.Instance.Live()) return;
        var state = CanvasManager.Instance.Gamestate;
        if (state == watchedState) return;
        watchedState = state;
        if (state == States.Win) playerWinLevel();
        else if (state == States.Lose) playerLoseLevel();
    }

    // ----- sound -----

    /// <summary>Applies the stored sound setting; a fresh install reads 0 and starts muted. An outside level
    /// applies it without storing it again.</summary>
    public void checkSoundStatus()
    {
        var on = Runtime.BridgeProgress.SoundOn;
        if (Outside is not null) ApplySound(on);
        else if (on) inmute_audio();
        else mute_audio();
    }

    /// <summary>Button handler: turns the sound off when it is on, on when it is off. While an outside level
    /// plays, the change holds for this play and is not stored.</summary>
    public void clickOnSoundBtn()
    {
        if (Outside is not null) ApplySound(Runtime.Audio.Paused);
        else if (Runtime.BridgeProgress.SoundOn) mute_audio();
        else inmute_audio();
    }

    private void ApplySound(bool on) => SoundSwitch.Set(Runtime, on, sound_BTN, mutedImage, non_muted_img, store: false);

    public void mute_audio() => SoundSwitch.Set(Runtime, false, sound_BTN, mutedImage, non_muted_img);

    public void inmute_audio() => SoundSwitch.Set(Runtime, true, sound_BTN, mutedImage, non_muted_img);

    /// <summary>Button handler: plays the click sound from its start, cutting a click still playing.</summary>
    public void playClikAudio() => SoundSwitch.PlayClick(AudioSourceUI, generalGameSettings?.click_sound);

    /// <summary>Button handler: asks the platform to open the link to the maker's other games.</summary>
    public void clickOnMoreGames() => Runtime.Links.Open(generalGameSettings?.moreGamesLink);

    // ----- leaving the scene -----

    /// <summary>Button handler: the menu scene.</summary>
    public void ClickonHomeBtn()
    {
        OutsideLevel.Clear(Runtime);
        Runtime.Clock.TimeScale = 1f;
        Runtime.Scenes.Load(MenuSceneIndex);
    }

    /// <summary>Button handler: stores the progress and loads the game scene, which builds the next level.
    /// After the last level there is none to build: the progress stays and the menu opens.</summary>
    public void loadNextLevel()
    {
        if (Outside is { Next: { } next })
        {
            SetActive(win_panel, false);
            Runtime.Clock.TimeScale = 1f;
            next();
            return;
        }
        if (Outside is not null)
        {
            // An outside level has no next one; its win panel offers none.
            restartLevel();
            return;
        }
        if (IsLastLevel())
        {
            SetActive(win_panel, false);
            ClickonHomeBtn();
            return;
        }
        LevelGenerator.instance?.winlevelUpdateValues();
        SetActive(win_panel, false);
        Runtime.Clock.TimeScale = 1f;
        Runtime.Scenes.Load(GameSceneIndex);
    }

    /// <summary>Button handler, and the car's restart after a loss: the game scene again, with the same level.</summary>
    public void restartLevel()
    {
        // A level of the editor under test goes back to the editor once the car has lost.
        if (Outside?.ReturnScene is not null && watchedState == States.Lose)
        {
            backToEditor();
            return;
        }
        Runtime.Clock.TimeScale = 1f;
        Runtime.Scenes.Load(GameSceneIndex);
    }

    /// <summary>Button handler without an action: how skipping a level should work was never settled.</summary>
    public void skipCurentLevel_btn() { }

    // ----- panels -----

    public void show_levelList() => SetActive(level_panel, true);
    public void close_levelList() => SetActive(level_panel, false);

    /// <summary>Button handler: shows the pause panel and holds game time.</summary>
    public void click_pauseBtn()
    {
        SetActive(PausePanel, true);
        stopTimeScale();
    }

    /// <summary>Button handler: hides the pause panel and lets game time run again.</summary>
    public void resume_Game()
    {
        SetActive(PausePanel, false);
        Runtime.Clock.TimeScale = 1f;
    }

    public void Click_SettingsButton() => SetActive(settignsPanle, true);
    public void closeSettingPanel() => SetActive(settignsPanle, false);

    /// <summary>Stores what the win earned and shows the win panel with the line's stars; after the last level
    /// it says so instead of offering the next one.</summary>
    public void playerWinLevel()
    {
        WinRecorder.StoreUnlock();
        var last = IsLastLevel();
        SetActive(nextLevelButton, (!last && Outside is null) || Outside is { Next: not null });
        SetActive(allLevelsDoneMessage, last);
        SetActive(watchAgainButton, WinRecorder.WinningRun() is not null);
        SetActive(backToEditorButton, Outside?.ReturnScene is not null);
        // A level the game made is rated with stars like one of the list; a picture from outside is not.
        SetActive(outsideWinMessage, Outside is { Marks: null });
        SetActive(playAgainButton, Outside is { ReturnScene: null, Next: null });
        SetActive(win_panel, true);
        var rating = WinRecorder.RecordWin(Runtime, inkMarks);
        LastStars = rating.Stars;
        if (winStars.Live()) winStars.Show(rating.Stars, rating.Length, rating.Marks, rating.NewBest);
    }

    /// <summary>Shows the lose panel and advances the lose counter, which wraps to 0 at the threshold of the
    /// general settings (a threshold of 1 or less keeps it at 0). A loss on an outside level is not counted.</summary>
    public void playerLoseLevel()
    {
        SetActive(losePanel, true);
        WinRecorder.RecordLoss(Runtime, generalGameSettings?.showInterstitialAfter_n_lose ?? 0);
    }

    /// <summary>Button handler: ends the test of an editor's level and returns to the editor, which opens on it.</summary>
    public void backToEditor()
    {
        if (Outside?.ReturnScene is not { } editor) return;
        LevelEditor.Returning(Runtime, Strings.Get(watchedState == States.Win ? TextKey.EditorTestWon : TextKey.EditorTestLost));
        OutsideLevel.Clear(Runtime);
        Runtime.Clock.TimeScale = 1f;
        Runtime.Scenes.Load(editor);
    }

    /// <summary>Button handler of the notice of a saved level that cannot be played yet: the editor, on that level.</summary>
    public void editThisLevel()
    {
        if (Outside is not { } level || !LevelEditor.IsOwnLevel(Runtime, level.Source)) return;
        LevelEditor.OpenFile(Runtime, level.Source);
    }

    /// <summary>Button handler on the win panel: the game scene again, playing the run just won back exactly
    /// (the same stroke at the same physics steps) instead of taking the pointer.</summary>
    public void watchAgain()
    {
        if (WinRecorder.WinningRun() is not { } run) return;
        StrokeRecorder.RequestReplay(Runtime, run);
        SetActive(win_panel, false);
        restartLevel();
    }

    private void stopTimeScale() => Runtime.Clock.TimeScale = 0f;

    // Back (Esc) closes the settings or the level list, resumes from the pause panel, and otherwise pauses.
    // Over the win or lose panel it is claimed and does nothing: those panels lead on by their own buttons.
    private void BackOut()
    {
        if (!Runtime.Back.TryConsume()) return;
        if (IsShown(settignsPanle)) closeSettingPanel();
        else if (IsShown(level_panel)) close_levelList();
        else if (IsShown(PausePanel)) resume_Game();
        else if (!IsShown(win_panel) && !IsShown(losePanel)) click_pauseBtn();
    }

    private static bool IsShown(SceneObject? panel) => panel.Live() && panel.ActiveSelf;

    private static bool IsLastLevel() => LevelGenerator.instance is { IsLastLevel: true };
}
