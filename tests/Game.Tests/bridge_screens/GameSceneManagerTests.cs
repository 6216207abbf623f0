/*
 * Runs the shipped game scene headless and checks what its screen controller leaves in the
 * preferences, the clock, the audio and the panels. Tests reach a state by tapping buttons, by
 * calling the controller directly, or by setting CanvasManager's Gamestate, which skips the drive.
 * Preferences that the scene reads while opening must be set before Open. A restart or a level
 * change replaces the controller, so game.Manager is read anew afterwards, and a test that needs
 * the old one keeps it in a variable. Step with an int counts frames, with a float seconds.
 */
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.bridge_screens;

/// <summary>The game scene's screen controller in the shipped game scene: sound, progress, panels, pause.</summary>
public class GameSceneManagerTests
{
    /// <summary>
    /// Looks the button up through the current controller on each call, so it also reads the right
    /// icon after the scene has been loaded again.
    /// </summary>
    private static Sprite? SoundIcon(GameScene game) => game.Manager.sound_BTN!.GetComponent<Image>()!.Sprite;

    /// <summary>
    /// Null leaves the key out of the store, as on a fresh install. The value 7 shows that a stored
    /// number other than 0 and 1 can count as on and is written back as 1.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(7, true)]
    public void The_scene_applies_the_stored_sound_setting_and_a_fresh_install_starts_muted(int? stored, bool soundOn)
    {
        using var game = new GameScene();
        if (stored is { } value) game.Prefs.SetInt(BridgeProgress.SoundStatusKey, value);
        game.Open(3);

        Assert.Equal(!soundOn, game.Runtime.Audio.Paused);
        Assert.Same(soundOn ? game.Manager.non_muted_img : game.Manager.mutedImage, SoundIcon(game));
        // The default of -1 tells a key that was never written from a stored 0.
        Assert.Equal(soundOn ? 1 : 0, game.Prefs.GetInt(BridgeProgress.SoundStatusKey, -1));
    }

    [Fact]
    public void The_sound_button_turns_sound_on_and_off_and_the_next_scene_keeps_it()
    {
        using var game = new GameScene().OpenSettled(3);
        var button = game.Manager.sound_BTN!.SceneObject;
        // Were both pictures the same sprite, the icon checks below could not tell on from off.
        Assert.NotSame(game.Manager.mutedImage, game.Manager.non_muted_img);

        game.Tap(button);
        Assert.Equal(1, game.Prefs.GetInt(BridgeProgress.SoundStatusKey, -1));
        Assert.False(game.Runtime.Audio.Paused);
        Assert.Same(game.Manager.non_muted_img, SoundIcon(game));

        // The restart loads the scene again, so sound that is still on afterwards has survived the
        // change of controller.
        game.Manager.restartLevel();
        game.Step(2);
        Assert.False(game.Runtime.Audio.Paused);
        Assert.Same(game.Manager.non_muted_img, SoundIcon(game));
        // The new play screen has to fade in again before its button is tapped.
        game.Step(0.6f);

        game.Tap(game.Manager.sound_BTN!.SceneObject);
        Assert.Equal(0, game.Prefs.GetInt(BridgeProgress.SoundStatusKey, -1));
        Assert.True(game.Runtime.Audio.Paused);
        Assert.Same(game.Manager.mutedImage, SoundIcon(game));
    }

    /// <summary>
    /// The counter goes back to 0 on the loss that reaches the threshold: with 3 it stores 1, 2, 0
    /// and starts over. Thresholds of 1 and 0 both keep it at 0.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1, 2, 0, 1, 2, 0 })]
    [InlineData(1, new[] { 0, 0, 0 })]
    [InlineData(0, new[] { 0, 0 })]
    [InlineData(5, new[] { 1, 2, 3, 4, 0, 1 })]
    public void Each_loss_advances_the_lose_counter_which_wraps_at_the_threshold(int threshold, int[] stored)
    {
        using var game = new GameScene().Open(3);
        // Set after opening, because the settings object is reached through the controller of the
        // loaded scene.
        game.Manager.generalGameSettings!.showInterstitialAfter_n_lose = threshold;

        var seen = new List<int>();
        // The array gives both the number of losses and the expected value after each; no frame
        // runs between the calls.
        foreach (var _ in stored)
        {
            game.Manager.playerLoseLevel();
            seen.Add(game.Prefs.GetInt(BridgeProgress.LoseCounterKey, -1));
        }

        Assert.Equal(stored, seen);
        Assert.True(game.IsShown(game.Manager.losePanel));
    }

    [Fact]
    public void A_crash_raises_the_lose_panel_and_counts_once_then_the_same_level_restarts()
    {
        using var game = new GameScene().Open(2);
        // With a threshold of 3 the first loss is stored as 1. A threshold of 1 would wrap it to
        // 0, and the counts below would prove nothing.
        game.Manager.generalGameSettings!.showInterstitialAfter_n_lose = 3;
        // Kept so that the restart can be recognised: it is over once the static instance is no
        // longer this object.
        var first = game.Manager;

        // A line without points bridges nothing, so the car sets off and crashes.
        game.TapEmptySky();
        Assert.True(game.StepUntil(() => game.IsShown(first.losePanel), 10f), "the lose panel never showed");
        Assert.Equal(States.Lose, CanvasManager.Instance!.Gamestate);
        // Ten more frames in the lose state would expose a counter that rises every frame instead
        // of once.
        game.Step(10);
        Assert.Equal(1, game.Prefs.GetInt(BridgeProgress.LoseCounterKey, -1));
        Assert.False(game.IsShown(first.win_panel));

        // The car restarts the level 2 s after the lose state: a new scene with the same level.
        Assert.True(game.StepUntil(() => Game_scneManager.instance != first, 2.5f), "the level did not restart");
        game.Step();
        Assert.False(game.IsShown(game.Manager.losePanel));
        Assert.Equal(2, LevelGenerator.instance!.getLevelindex());
        Assert.Equal(2, game.Prefs.GetInt(BridgeProgress.CurrentLevelKey, -1));
        // Still 1 after the reload: restarting neither clears the count nor adds to it.
        Assert.Equal(1, game.Prefs.GetInt(BridgeProgress.LoseCounterKey, -1));
    }

    [Fact]
    public void Winning_shows_the_win_panel_and_next_builds_the_next_level()
    {
        using var game = new GameScene().Open(1);
        var solution = BridgeGameScene.ReadSolution(game.Runtime.Assets, 1)!;
        // The stored solution is turned into world points and then into screen points, because the
        // drag goes through the pointer as a player's would.
        game.Host.Drag([.. BridgeGameScene.InWorld(solution).Select(Camera.Main!.WorldToScreenPoint)], GameScene.Dt);

        Assert.True(game.StepUntil(() => game.IsShown(game.Manager.win_panel), 15f), "the win panel never showed");
        Assert.True(game.IsShown(game.Manager.nextLevelButton));
        Assert.False(game.IsShown(game.Manager.allLevelsDoneMessage));
        Assert.False(game.IsShown(game.Manager.losePanel));
        Assert.Equal("Level1", game.Object("LevelTitle").GetComponent<PlainText>()!.Text);

        game.Step(0.5f);
        game.Tap(game.Manager.nextLevelButton!);
        game.Step();

        Assert.Equal(BridgeGameScene.Name, game.ActiveScene);
        Assert.Equal(2, LevelGenerator.instance!.getLevelindex());
        // Winning level 1 and pressing Next moves both keys to 2; the test itself sets neither
        // beyond opening level 1.
        Assert.Equal((2, 2), (game.Prefs.GetInt(BridgeProgress.CurrentLevelKey, -1), game.Prefs.GetInt(BridgeProgress.OpenLevelsKey, -1)));
        Assert.False(game.IsShown(game.Manager.win_panel));
    }

    /// <summary>
    /// The opened levels rise only when the level won was the highest one open: 5 of 5 gives 6,
    /// while winning level 3 with 7 open moves the current level to 4 and leaves 7.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2, 2)]
    [InlineData(5, 5, 6, 6)]
    [InlineData(3, 7, 4, 7)]
    public void Going_on_after_a_win_raises_current_level_and_the_opened_levels_by_one(int current, int open, int nextCurrent, int nextOpen)
    {
        using var game = new GameScene();
        game.Prefs.SetInt(BridgeProgress.OpenLevelsKey, open);
        game.Open(current);

        game.Manager.playerWinLevel();
        game.Manager.loadNextLevel();
        // The next level's scene is loaded over the following frames, so the generator is asked
        // for its index only after them.
        game.Step(2);

        Assert.Equal(nextCurrent, game.Prefs.GetInt(BridgeProgress.CurrentLevelKey, -1));
        Assert.Equal(nextOpen, game.Prefs.GetInt(BridgeProgress.OpenLevelsKey, -1));
        Assert.Equal(nextCurrent, LevelGenerator.instance!.getLevelindex());
    }

    /// <summary>
    /// The pair 3 and 5 keeps the two keys apart, so a restart that copied one into the other would
    /// be caught.
    /// </summary>
    [Theory]
    [InlineData(3, 5)]
    [InlineData(1, 1)]
    public void Restart_keeps_current_level_and_the_opened_levels(int current, int open)
    {
        using var game = new GameScene();
        game.Prefs.SetInt(BridgeProgress.OpenLevelsKey, open);
        game.Open(current);
        var first = game.Manager;

        game.Manager.restartLevel();
        game.Step(2);

        // A different controller proves that the scene was really loaded again; the unchanged
        // numbers alone would also hold if nothing had happened.
        Assert.NotSame(first, game.Manager);
        Assert.Equal((current, open), (game.Prefs.GetInt(BridgeProgress.CurrentLevelKey, -1), game.Prefs.GetInt(BridgeProgress.OpenLevelsKey, -1)));
        Assert.Equal(current, LevelGenerator.instance!.getLevelindex());
    }

    [Fact]
    public void After_the_last_level_the_win_panel_says_every_level_is_done_and_leads_to_the_menu()
    {
        using var game = new GameScene();
        game.Prefs.SetInt(BridgeProgress.OpenLevelsKey, BridgeGameScene.LevelCount);
        game.Open(BridgeGameScene.LevelCount);

        // Setting the state directly stands for a finished drive, so the test needs no solution
        // for the last level.
        CanvasManager.Instance!.Gamestate = States.Win;
        game.Step();
        Assert.True(game.IsShown(game.Manager.win_panel));
        Assert.False(game.IsShown(game.Manager.nextLevelButton));
        Assert.True(game.IsShown(game.Manager.allLevelsDoneMessage));

        game.Step(0.5f);
        // The button is looked up under the message, since other panels may hold a button of the
        // same name.
        game.Tap(game.Manager.allLevelsDoneMessage!, "MenuButton");
        Assert.Equal(BridgeMenuScene.Name, game.ActiveScene);
        // No level past the last one is built, but the win itself is kept.
        Assert.Equal(BridgeGameScene.LevelCount, game.Prefs.GetInt(BridgeProgress.CurrentLevelKey, -1));
        // The opened count may therefore stand one above the number of levels, and code that uses
        // it as a level index has to allow for that.
        Assert.Equal(BridgeGameScene.LevelCount + 1, game.Prefs.GetInt(BridgeProgress.OpenLevelsKey, -1));
    }

    // The unlock is stored at the win, whatever the player presses next; "current level" moves only with Next.
    [Theory]
    [InlineData(3, 3, "HomeButton", BridgeMenuScene.Name, 3, 4)]
    [InlineData(3, 3, "RestartButton", BridgeGameScene.Name, 3, 4)]
    [InlineData(2, 6, "HomeButton", BridgeMenuScene.Name, 2, 6)]
    [InlineData(2, 6, "RestartButton", BridgeGameScene.Name, 2, 6)]
    [InlineData(BridgeGameScene.LevelCount, BridgeGameScene.LevelCount, "HomeButton", BridgeMenuScene.Name, BridgeGameScene.LevelCount, BridgeGameScene.LevelCount + 1)]
    [InlineData(BridgeGameScene.LevelCount, BridgeGameScene.LevelCount, "RestartButton", BridgeGameScene.Name, BridgeGameScene.LevelCount, BridgeGameScene.LevelCount + 1)]
    public void A_win_is_kept_when_the_player_leaves_the_win_panel_without_next(int level, int open, string button, string scene, int current, int opened)
    {
        // The rows cover a win on the highest open level (3 of 3 gives 4), a replay of an older
        // one (level 2 with 6 open stays at 6) and the last level, each left by both buttons.
        using var game = new GameScene();
        game.Prefs.SetInt(BridgeProgress.OpenLevelsKey, open);
        game.Open(level);

        CanvasManager.Instance!.Gamestate = States.Win;
        game.Step();
        Assert.Equal(opened, game.Prefs.GetInt(BridgeProgress.OpenLevelsKey, -1));
        // Read before any button is tapped: the unlock must already be saved, not just set in
        // memory, or closing the app on the win panel would lose it.
        Assert.False(game.Prefs.IsDirty, "the unlock waited for a later save");

        game.Step(0.5f);
        game.Tap(game.Manager.win_panel!, button);
        game.Step();

        Assert.Equal(scene, game.ActiveScene);
        Assert.Equal((current, opened), (game.Prefs.GetInt(BridgeProgress.CurrentLevelKey, -1), game.Prefs.GetInt(BridgeProgress.OpenLevelsKey, -1)));
        // Only the game scene builds a level, so the index is not asked for after going to the
        // menu.
        if (scene == BridgeGameScene.Name) Assert.Equal(level, LevelGenerator.instance!.getLevelindex());
    }

    [Fact]
    public void Every_panel_starts_hidden_but_the_start_panel()
    {
        using var game = new GameScene().Open(4);
        var m = game.Manager;

        // Only the first frame has run, so the start panel is still playing its animation.
        Assert.True(game.IsShown(m.startLevlAnimation));
        foreach (var panel in new[] { m.PausePanel, m.settignsPanle, m.losePanel, m.win_panel, m.level_panel })
            Assert.False(game.IsShown(panel), $"{panel!.Name} is shown");
        Assert.Equal("Level4", game.Object("StartLevelPanel").GetComponentInChildren<PlainText>()!.Text);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void The_how_to_play_hint_follows_the_start_animation_on_the_first_two_levels(int level, bool hint)
    {
        using var game = new GameScene().Open(level);
        Assert.Equal(hint, game.Exists("HowToPlay"));
        // On the first two levels the hint exists from the opening but stays inactive until the
        // start animation has ended.
        if (hint) Assert.False(game.IsShown(game.Object("HowToPlay")));

        game.Step(GameScene.StartAnimation);
        // With a hint the start panel outlives its animation; without one it is already gone at
        // this point.
        Assert.Equal(hint, game.Exists("StartLevelPanel"));
        if (hint)
        {
            Assert.True(game.IsShown(game.Object("HowToPlay")));
            // The hint goes within a further 2.2 s, about 4.15 s after the opening, and the start
            // panel goes with it.
            game.Step(2.2f);
        }
        Assert.False(game.Exists("StartLevelPanel"));
        Assert.False(game.Exists("HowToPlay"));
    }

    [Fact]
    public void Pause_holds_game_time_and_resume_lets_it_run_again()
    {
        using var game = new GameScene().OpenSettled(3);
        game.Tap(game.Object("PauseButton"));
        Assert.True(game.IsShown(game.Manager.PausePanel));
        Assert.Equal(0f, game.Runtime.Clock.TimeScale);
        // The tap on the pause button must not reach the play field, where it would draw a line.
        Assert.False(game.Exists("Line"));

        // Frames go on being stepped while the scale is 0, so an exactly equal time shows that
        // game time stands still, not that the host does.
        var held = game.Runtime.Clock.GameTimeExact;
        game.Step(1f);
        Assert.Equal(held, game.Runtime.Clock.GameTimeExact);

        game.Tap(game.Manager.PausePanel!, "ResumeButton");
        Assert.False(game.IsShown(game.Manager.PausePanel));
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);
        // The taps on the buttons drew no line, so the car still waits for one.
        Assert.True(LineCreator.instance!.CanDraw);
    }

    [Theory]
    [InlineData("RestartButton", BridgeGameScene.Name)]
    [InlineData("HomeButton", BridgeMenuScene.Name)]
    public void Leaving_from_the_pause_panel_lets_game_time_run_in_the_next_scene(string button, string scene)
    {
        // The clock belongs to the runtime and not to the scene, so a scale of 0 left by the pause
        // would freeze whichever scene comes next.
        using var game = new GameScene().Open(3);
        game.Manager.click_pauseBtn();
        // The panel needs a frame before the tap, which throws when an element has no laid-out
        // rectangle.
        game.Step();

        game.Tap(game.Manager.PausePanel!, button);

        Assert.Equal(scene, game.ActiveScene);
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void The_settings_and_level_panels_open_from_the_pause_panel_and_close_again()
    {
        using var game = new GameScene().Open(3);
        game.Manager.click_pauseBtn();
        game.Step();

        game.Tap(game.Manager.PausePanel!, "SettingsButton");
        Assert.True(game.IsShown(game.Manager.settignsPanle));
        game.Tap(game.Manager.settignsPanle!, "CloseButton");
        Assert.False(game.IsShown(game.Manager.settignsPanle));

        game.Tap(game.Manager.PausePanel!, "LevelsButton");
        Assert.True(game.IsShown(game.Manager.level_panel));
        game.Tap(game.Manager.level_panel!, "CloseButton");
        Assert.False(game.IsShown(game.Manager.level_panel));
        // The two panels open over the pause panel, which must still be there when they close.
        Assert.True(game.IsShown(game.Manager.PausePanel));
    }

    [Fact]
    public void The_level_list_opens_the_levels_up_to_the_highest_opened_one_and_starts_the_chosen_level()
    {
        using var game = new GameScene();
        game.Prefs.SetInt(BridgeProgress.OpenLevelsKey, 3);
        game.Open(3);
        game.Manager.click_pauseBtn();
        game.Manager.show_levelList();
        game.Step(0.5f);
        // The list is held across hiding and showing, to check below that the same buttons are
        // refreshed.
        var list = game.Manager.level_panel!.GetComponent<MainLevelListManager>()!;
        var locks = list.Buttons.Select(b => b.Transform.Find("Lock")!.SceneObject).ToList();

        Assert.Equal(BridgeGameScene.LevelCount, list.Buttons.Count);
        // Buttons count from 0 and levels from 1: with 3 levels open, buttons 0 to 2 can be
        // pressed and the rest show their lock.
        Assert.Equal(Enumerable.Range(1, BridgeGameScene.LevelCount).Select(k => k <= 3), list.Buttons.Select(b => b.Interactable));
        Assert.Equal(Enumerable.Range(1, BridgeGameScene.LevelCount).Select(k => k > 3), locks.Select(l => l.ActiveSelf));

        // A level opened while the list stands shows open when the list is shown again.
        game.Manager.close_levelList();
        game.Prefs.SetInt(BridgeProgress.OpenLevelsKey, 4);
        game.Manager.show_levelList();
        game.Step(0.5f);
        Assert.True(list.Buttons[3].Interactable);
        Assert.False(locks[3].ActiveSelf);

        // Button 4 is level 5, still locked with 4 open. The list found afterwards is the same
        // object, so the tap started no level.
        game.Tap(list.Buttons[4].SceneObject);
        Assert.Same(list, game.Manager.level_panel!.GetComponent<MainLevelListManager>());

        // From the paused game through the loading screen, into level 2 with its time running.
        game.Tap(list.Buttons[1].SceneObject);
        Assert.True(game.StepUntil(() => LevelGenerator.instance is { } g && g.getLevelindex() == 2, 5f), "level 2 never opened");
        Assert.Equal(2, game.Prefs.GetInt(BridgeProgress.CurrentLevelKey, -1));
        // Choosing an older level changes the current level but takes no opened level away.
        Assert.Equal(4, game.Prefs.GetInt(BridgeProgress.OpenLevelsKey, -1));
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void Buttons_play_the_click_sound_from_its_start()
    {
        // Two taps must give exactly two plays of the clip on the silent device, which keeps a
        // record of what it was asked to play.
        using var game = new GameScene().OpenSettled(3);
        var click = game.Manager.generalGameSettings!.click_sound;
        Assert.NotNull(click);

        game.Tap(game.Object("PauseButton"));
        game.Tap(game.Manager.PausePanel!, "SettingsButton");

        Assert.Equal(2, game.Device.Played.Count(p => p.Clip == click));
        Assert.Same(click, game.Manager.AudioSourceUI!.Clip);
    }

    [Fact]
    public void More_games_opens_the_Arcade_in_the_app()
    {
        using var game = new GameScene();
        // Registered before the tap, so that the button finds a scene to load; the empty builder
        // is enough, as only the scene's name and the clock are checked.
        var arcade = SceneCatalog.FindGame("arcade")!;
        // A stand-in while the Arcade's scene is not in the build.
        if (!SceneCatalog.IsInstalled(game.Runtime.Scenes, arcade)) game.Runtime.Scenes.Register(250, arcade.EntryScene, _ => { });
        game.Open(3);
        game.Manager.click_pauseBtn();
        game.Manager.Click_SettingsButton();
        game.Step(0.5f);

        game.Tap(game.Manager.settignsPanle!, "MoreGamesButton");
        game.Step();

        // An empty record shows that the button changed the scene inside the app and did not go
        // through the link opener.
        Assert.Empty(game.Links.Opened);
        Assert.Equal(arcade.EntryScene, game.ActiveScene);
        // Left from the pause panel, the other game runs.
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);
    }
}
