/*
 * Plays level 1 headlessly by dragging the pointer along its stored solution, then checks what a
 * win leaves behind: a replay through the watch-again button and a ghost of the best line on the
 * next try. WinLevel1 returns the recording of the win by hand, and its count of steps is what a
 * replay has to match. The recorder, manager and line creator are reached through the scene's
 * current instances, so the tests read them again after a restart. The last test needs no scene
 * and works on the ghost line's store alone.
 */
using System.Numerics;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.bridge_screens;

/// <summary>The shipped game scene's "Watch again" and ghost line: a won run played back exactly, and the
/// level's best line drawn faintly on the next try unless the setting is off.</summary>
public class WatchAgainTests
{
    /// <summary>
    /// Needs an open scene, because the solution's points go to world space and then through the
    /// main camera to screen points for the drag. The win must show within 15 seconds of game time.
    /// </summary>
    private static StrokeRecording WinLevel1(GameScene game)
    {
        var solution = BridgeGameScene.ReadSolution(game.Runtime.Assets, 1)!;
        game.Host.Drag([.. BridgeGameScene.InWorld(solution).Select(Camera.Main!.WorldToScreenPoint)], GameScene.Dt);
        Assert.True(game.StepUntil(() => game.IsShown(game.Manager.win_panel), 15f), "the win panel never showed");
        // Read after the win, so its WinAfterSteps belongs to the run just drawn.
        return StrokeRecorder.instance!.Recording;
    }

    [Fact]
    public void Watch_again_replays_the_win_to_the_same_step_draws_nothing_by_hand_and_offers_itself_again()
    {
        using var game = new GameScene().Open(1);
        var won = WinLevel1(game);
        Assert.True(game.IsShown(game.Manager.watchAgainButton));
        // Noted after the win by hand, so the later comparison shows that the replayed win moves
        // no progress. The default of -1 marks an absent key.
        var kept = game.Prefs.GetInt(BridgeProgress.OpenLevelsKey, -1);

        game.Step(0.5f);
        game.Tap(game.Manager.watchAgainButton!);
        game.Step();
        var recorder = StrokeRecorder.instance!;
        Assert.True(recorder.IsReplaying);
        Assert.True(game.Exists("ReplayBadge"));
        // The pointer is the player's no more: a press in the sky draws no line of its own, and the keyboard has no pen.
        game.TapEmptySky();
        Assert.False(LineCreator.instance!.GetComponent<CursorArea>()!.Enabled);

        Assert.True(game.StepUntil(() => game.IsShown(game.Manager.win_panel), 15f), "the replay did not win");
        // Compared in steps, not seconds: an equal count means the car took the same run again.
        Assert.Equal(won.WinAfterSteps, recorder.ReplayWinAfterSteps);
        // The one line is the replayed stroke; the tap in the sky added none.
        Assert.Single(game.Runtime.Scenes.FindAll<MLine>());
        Assert.Equal(kept, game.Prefs.GetInt(BridgeProgress.OpenLevelsKey, -1));
        Assert.True(game.IsShown(game.Manager.watchAgainButton));

        // Restart after the replay is a try by hand again.
        game.Manager.restartLevel();
        game.Step();
        Assert.False(StrokeRecorder.instance!.IsReplaying);
        Assert.False(game.Exists("ReplayBadge"));
    }

    [Fact]
    public void A_replay_skips_the_wait_before_the_stroke_and_still_wins_at_the_same_step_without_the_hint()
    {
        using var game = new GameScene().Open(1);
        // Idling for 30 seconds puts the first stroke event late in the recording, which gives the
        // replay a wait to skip.
        game.Step(30f);
        var won = WinLevel1(game);
        // The drive alone, without the wait: a first event after 1800 steps and a win after 2100
        // would leave 300 steps, times the fixed step's length.
        var drive = (won.WinAfterSteps - won.Events[0].AfterSteps) * FrameClock.FixedDelta;

        game.Step(0.5f);
        game.Tap(game.Manager.watchAgainButton!);
        var recorder = StrokeRecorder.instance!;
        Assert.True(recorder.IsReplaying);
        var frames = 0;
        var hintSeen = false;
        // The replay's win count stays negative until it wins. The cap of 3600 frames ends the
        // loop if it never does, and the comparison below then fails.
        while (recorder.ReplayWinAfterSteps < 0 && frames < 60 * 60)
        {
            game.Step();
            frames++;
            // Sampled every frame and kept with an or, so even a hint that shows for one frame is
            // caught.
            hintSeen |= game.Exists("HowToPlay") && game.IsShown(game.Object("HowToPlay"));
        }
        Assert.Equal(won.WinAfterSteps, recorder.ReplayWinAfterSteps);
        // One second of slack over the drive is far less than the 30 idle seconds, so a replay
        // that sat through them would fail.
        Assert.True(frames * GameScene.Dt <= drive + 1f, $"the replay took {frames * GameScene.Dt:0.00} s for a {drive:0.00} s drive");
        Assert.False(hintSeen, "the how-to-play hint showed in a replay");
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void Leaving_a_replay_during_its_wait_gives_the_next_scene_a_normal_clock()
    {
        using var game = new GameScene().Open(1);
        game.Step(20f);
        WinLevel1(game);
        game.Tap(game.Manager.watchAgainButton!);
        game.Step(3);
        // Proves the restart comes in the middle of the skipped wait; without it the clock check
        // below could pass for nothing.
        Assert.True(StrokeRecorder.instance!.IsFastForwarding);
        game.Manager.restartLevel();
        game.Step(2);
        Assert.False(StrokeRecorder.instance!.IsReplaying);
        // The clock belongs to the runtime, not the scene, so a changed scale would carry over
        // into the restarted level.
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void The_how_to_play_hint_goes_when_the_player_begins_a_line()
    {
        using var game = new GameScene().Open(1);
        game.Step(GameScene.StartAnimation + 0.3f);
        Assert.True(game.IsShown(game.Object("HowToPlay")));
        var solution = BridgeGameScene.InWorld(BridgeGameScene.ReadSolution(game.Runtime.Assets, 1)!);
        // Pressed and not released: beginning the line is enough to dismiss the hint.
        game.Host.Pointer.Press(Camera.Main!.WorldToScreenPoint(solution[0]));
        game.Step(2);
        Assert.False(game.Exists("HowToPlay"));
        Assert.False(game.Exists("StartLevelPanel"));
    }

    [Fact]
    public void The_best_line_shows_as_a_ghost_on_the_next_try_unless_the_setting_turns_it_off()
    {
        using var game = new GameScene().Open(1);
        Assert.False(game.Exists("GhostLine"));
        WinLevel1(game);
        // Taken before the restart, while the won scene's line is still the last one.
        var drawn = LineCreator.instance!.LastLine!.mpoints!;

        game.Manager.restartLevel();
        game.Step(2);
        var ghost = game.Object("GhostLine").GetComponent<LineRenderer>()!;
        Assert.Equal(drawn.Count, ghost.PositionCount);
        Assert.Equal(new Vector3(drawn[^1], 0), ghost.GetPosition(drawn.Count - 1));
        Assert.True(ghost.Color.A < 0.5f);

        var setting = game.Object("GhostLineButton");
        game.Manager.Click_SettingsButton();
        game.Step(0.5f);
        Assert.Equal("Ghost line: on", setting.GetComponentInChildren<PlainText>(true)!.Text);
        game.Tap(setting);
        // Zero is the stored "off"; the default of -1 would show that the tap saved nothing.
        Assert.Equal(0, game.Prefs.GetInt(BridgeProgress.GhostLineKey, -1));
        Assert.Equal("Ghost line: off", setting.GetComponentInChildren<PlainText>(true)!.Text);

        game.Manager.restartLevel();
        game.Step();
        Assert.False(game.Exists("GhostLine"));
    }

    [Fact]
    public void Only_a_shorter_win_replaces_the_ghost_line()
    {
        var saves = SaveStore.InMemory();
        Assert.Null(GhostLine.Best(saves, 3));
        Assert.True(GhostLine.Keep(saves, 3, [Vector2.Zero, new Vector2(10, 0)]));
        Assert.False(GhostLine.Keep(saves, 3, [Vector2.Zero, new Vector2(12, 0)]));
        Assert.False(GhostLine.Keep(saves, 3, [Vector2.Zero, new Vector2(10, 0)]));
        // Length decides, not the number of points: 3 + 3 = 6 beats the kept 10 despite the extra
        // point, while 12 and an equal 10 were refused.
        Assert.True(GhostLine.Keep(saves, 3, [Vector2.Zero, new Vector2(3, 0), new Vector2(6, 0)]));
        Assert.Equal([Vector2.Zero, new Vector2(3, 0), new Vector2(6, 0)], GhostLine.Best(saves, 3)!.Points());
        Assert.Null(GhostLine.Best(saves, 4));
        // Level 0 and a stroke of a single point are refused even though nothing is kept for them
        // yet.
        Assert.False(GhostLine.Keep(saves, 0, [Vector2.Zero, Vector2.One]));
        Assert.False(GhostLine.Keep(saves, 5, [Vector2.One]));
    }
}
