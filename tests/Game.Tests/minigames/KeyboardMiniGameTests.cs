/*
 * Plays the hub's mini-games through simulated keys, with a few gamepad checks beside them.
 * Started opens the hub on one game and gets past its start menu with the keyboard, then hands
 * back the hub and a KeyScript for single taps. Tests that hold a key use Runtime.Keyboard instead
 * and must step time between press and release for the key to act. Results are read from the
 * focus, the cursor, object positions and the captured log, which is opened before the hub where
 * it is needed.
 */
using Game.Tests.arcade;
using Game.Tests.common;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.minigames;

/// <summary>Every mini-game in the hub as it ships, started and played with the keyboard only.</summary>
public sealed class KeyboardMiniGameTests
{
    /// <summary>
    /// Returns with the start menu gone and the game under way. The caller owns the hub and must
    /// dispose of it.
    /// </summary>
    private static (ArcadeScene Hub, KeyScript Keys) Started(int game)
    {
        var hub = new ArcadeScene();
        // The session is filled in before Open, so that the hub comes up on this game's panel.
        hub.Session.CurrentGame = game;
        hub.Session.Replay = true;
        hub.Open();
        var keys = new KeyScript(hub.Host);
        keys.Tap(Key.Down); // the ring shows on the start menu's Start
        // Checking the focus here stops the set-up before Enter could press some other button.
        Assert.Equal("StartButton", Focused(hub));
        keys.Tap(Key.Enter);
        hub.Settle();
        return (hub, keys);
    }

    /// <summary>
    /// Gives null when nothing has the focus ring, or when what has it is not a component, so a
    /// comparison with a name simply fails.
    /// </summary>
    private static string? Focused(ArcadeScene hub) => (hub.Runtime.Focus.Shown as Component)?.SceneObject.Name;

    /// <summary>
    /// Games played with one button focus that button and the others focus their stage. The claw
    /// has no cursor although it focuses the stage, because the arrows move the claw itself.
    /// </summary>
    [Theory]
    [InlineData(LevelRecords.SlotMachine, "SpinButton", false)]
    [InlineData(LevelRecords.PunchMachine, "Punchbtn", false)]
    [InlineData(LevelRecords.HammerWhack, "Stage", true)]
    [InlineData(LevelRecords.ShootingGallery, "Stage", true)]
    [InlineData(LevelRecords.ClawMachine, "Stage", false)]
    [InlineData(LevelRecords.Runner, "Stage", true)]
    public void Once_the_start_menu_has_gone_the_game_has_the_focus(int game, string focused, bool cursor)
    {
        var (hub, _) = Started(game);
        // The underscore in the deconstruction above is a discard, but this one is a real variable
        // that disposes of the hub when the test ends.
        using var _ = hub;
        Assert.Equal(focused, Focused(hub));
        Assert.Equal(cursor, hub.Runtime.Cursor.IsEngaged);
    }

    [Theory]
    [InlineData(LevelRecords.SlotMachine, Key.Enter, "slot machine: roll")]
    [InlineData(LevelRecords.PunchMachine, Key.Space, "Punch machine: paid")]
    public void The_one_button_games_play_on_Enter_or_Space(int game, Key key, string answer)
    {
        using var log = Log.Capture();
        var (hub, keys) = Started(game);
        using var _ = hub;
        keys.Tap(key);
        // The message may come some frames after the key, so up to 3 s are allowed. Only its
        // beginning is compared, leaving the rest of the line free.
        Assert.True(hub.Host.StepUntil(() => log.Lines.Any(l => l.Message.StartsWith(answer, StringComparison.Ordinal)), 3f, ArcadeScene.Dt),
            $"no '{answer}'");
    }

    [Theory]
    [InlineData(LevelRecords.HammerWhack)]
    [InlineData(LevelRecords.ShootingGallery)]
    public void The_cursor_stays_over_the_targets_and_held_keys_cross_them_in_about_a_second_and_a_half(int game)
    {
        var (hub, _) = Started(game);
        using var _ = hub;
        var cursor = hub.Runtime.Cursor;
        Assert.True(cursor.IsEngaged);
        var stage = hub.Screens.Gm!.GamesPanel[game].Transform.Find("Stage")!.SceneObject;
        var reach = TargetGameStages.Reach(stage)!.ScreenRect;
        // The cursor is held to the same rectangle in which the spawn points are checked below.
        Assert.Equal(reach, cursor.Bounds);
        var targets = hub.Runtime.Scenes.FindAll<TargetGame>().Single(g => g.Live());
        targets._life!.health = 100; // no loss while the keys are held
        // Every spawn point lies in it.
        foreach (var point in targets.Points)
            Assert.True(reach.Contains(point.GetComponent<RectLayout>()!.ScreenRect.Center), $"{point.Name} is outside");

        var keyboard = hub.Runtime.Keyboard;
        // Left and Down are tried one after the other, each against the one coordinate it changes.
        // The 2 s are more than a full crossing takes, so the starting point does not matter.
        foreach (var (key, edge) in new[] { (Key.Left, reach.XMin), (Key.Down, reach.YMin) })
        {
            keyboard.Press(key);
            hub.Host.StepSeconds(2f, ArcadeScene.Dt);
            keyboard.Release(key);
            // A frame after the release lets the key go before the next one is pressed.
            hub.Step();
            Assert.Equal(edge, key == Key.Left ? cursor.Position.X : cursor.Position.Y, 0.5f);
        }
        // From the left edge to the right one: not yet after a second, there after 1.5 s (and the glide's start).
        keyboard.Press(Key.Right);
        hub.Host.StepSeconds(PointerCursor.GlideDelay + 1f, ArcadeScene.Dt);
        // A crossing in 1.5 s would be about two thirds done after 1 s, so the cursor must still
        // be more than a fifth of the width short.
        Assert.True(cursor.Position.X < reach.XMax - reach.Width * 0.2f, $"{cursor.Position.X} is already near {reach.XMax}");
        hub.Host.StepSeconds(0.6f, ArcadeScene.Dt);
        Assert.Equal(reach.XMax, cursor.Position.X, 0.5f);
        // The key is still held for another second, which shows that the edge stops the cursor.
        hub.Host.StepSeconds(1f, ArcadeScene.Dt);
        Assert.Equal(reach.XMax, cursor.Position.X, 0.5f);
        keyboard.Release(Key.Right);
    }

    [Fact]
    public void Held_keys_take_the_claw_along_its_whole_rail_in_about_a_second_and_a_half()
    {
        var (hub, _) = Started(LevelRecords.ClawMachine);
        using var _ = hub;
        var claw = hub.Runtime.Scenes.Active.AllObjects().Select(o => o.GetComponent<Machine>()).First(m => m is not null)!;
        var keyboard = hub.Runtime.Keyboard;
        // Two seconds to the left bring the claw to the rail's end from wherever it started, so
        // the run to the right covers the full length.
        keyboard.Press(Key.Left);
        hub.Host.StepSeconds(2f, ArcadeScene.Dt);
        keyboard.Release(Key.Left);
        hub.Step();
        Assert.Equal(-Machine.RailEnd, claw.Transform.Position.X, 0.01f);
        keyboard.Press(Key.Right);
        hub.Host.StepSeconds(1.2f, ArcadeScene.Dt);
        // After 1.2 s the claw must still be more than 2 units short; with the next 0.4 s, 1.6 s
        // in all, it must have arrived.
        Assert.True(claw.Transform.Position.X < Machine.RailEnd - 2f);
        hub.Host.StepSeconds(0.4f, ArcadeScene.Dt);
        keyboard.Release(Key.Right);
        Assert.Equal(Machine.RailEnd, claw.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void While_the_reels_turn_the_ring_stays_on_SPIN_and_Enter_there_does_nothing()
    {
        using var log = Log.Capture();
        var (hub, keys) = Started(LevelRecords.SlotMachine);
        using var _ = hub;
        // Read after the start but before the first Enter, so the bet is not yet taken.
        var coins = hub.Score.Coin;
        keys.Tap(Key.Enter);
        var slot = hub.Runtime.Scenes.FindAll<SlotMachine>().Single(m => m.Live());
        Assert.True(slot.IsRolling);
        // Each round taps Enter again after four frames, with the focus checked first so the key
        // is known to land on SPIN.
        for (var i = 0; i < 10; i++)
        {
            hub.Step(4);
            Assert.Equal("SpinButton", Focused(hub));
            keys.Tap(Key.Enter);
        }
        // Still in the game, one bet taken, one roll.
        Assert.Equal(States.Game, hub.Screens.Gamestate);
        // Eleven Enters have been sent in all, and only the first may have logged a bet.
        Assert.Single(log.Lines, l => l.Message.StartsWith("slot machine: roll, bet", StringComparison.Ordinal));
        Assert.True(hub.Host.StepUntil(() => !slot.IsRolling, 4f, ArcadeScene.Dt));
        Assert.Equal("SpinButton", Focused(hub));
        // The roll may pay something, so the balance is only bounded from below: it can fall by
        // one bet at most.
        Assert.True(hub.Score.Coin >= coins - SlotMachineStage.TableBet);
    }

    [Theory]
    [InlineData(LevelRecords.HammerWhack)]
    [InlineData(LevelRecords.ShootingGallery)]
    public void The_target_under_the_cursor_is_hit_with_Space(int game)
    {
        using var log = Log.Capture();
        var (hub, keys) = Started(game);
        using var _ = hub;
        // Targets come up over time, so the test waits for the first one instead of expecting it
        // at the start.
        Assert.True(hub.Host.StepUntil(() => Targets(hub).Any(), 5f, ArcadeScene.Dt), "no target came up");
        var target = Targets(hub).First();
        // The cursor travels to the target's centre, and the target has to be still up when Space
        // is tapped.
        keys.Steer(target.GetComponent<RectLayout>()!.ScreenRect.Center);
        keys.Tap(Key.Space);
        // A score of 1 shows that this was the run's first hit.
        Assert.Contains(log.Lines, l => l.Message.Contains("target hit, score 1", StringComparison.Ordinal));
    }

    /// <summary>
    /// Finds targets that can be hit now: live, active, with an event trigger and scaled beyond
    /// 0.9, which leaves out those still small. The query is lazy, so each use looks at the scene
    /// as it is then.
    /// </summary>
    private static IEnumerable<SceneObject> Targets(ArcadeScene hub) =>
        hub.Runtime.Scenes.Active.AllObjects().Where(o => o.Live() && o.ActiveInHierarchy && o.GetComponent<PopUpTarget>() is not null
            && o.GetComponent<EventTrigger>() is not null && o.Transform.LocalScale.X > 0.9f);

    [Fact]
    public void Space_turns_the_runner()
    {
        var (hub, keys) = Started(LevelRecords.Runner);
        using var _ = hub;
        var move = hub.Runtime.Scenes.Active.AllObjects()
            .Select(o => o.GetComponent<Move>()).First(m => m is not null)!;
        var before = move.Angle;
        keys.Tap(Key.Space);
        // A turn flips the sign of the angle. The gamepad's A below flips it once more, which must
        // give the starting angle back.
        Assert.Equal(-before, move.Angle);
        hub.Runtime.Gamepad.Press(PadButton.A);
        // The step between press and release gives the game a frame in which the button is down.
        hub.Step();
        hub.Runtime.Gamepad.Release(PadButton.A);
        hub.Step();
        Assert.Equal(before, move.Angle);
    }

    [Fact]
    public void The_claw_is_steered_with_the_arrows_and_caught_with_Enter()
    {
        using var log = Log.Capture();
        var (hub, keys) = Started(LevelRecords.ClawMachine);
        using var _ = hub;
        var claw = hub.Runtime.Scenes.Active.AllObjects().Select(o => o.GetComponent<Machine>()).First(m => m is not null)!;
        var runtime = hub.Runtime;
        var x0 = claw.Transform.Position.X;
        runtime.Keyboard.Press(Key.Right);
        hub.Host.StepSeconds(0.5f, ArcadeScene.Dt);
        runtime.Keyboard.Release(Key.Right);
        hub.Step();
        var x1 = claw.Transform.Position.X;
        // Half a second at KeySpeed gives the expected distance; the 0.3 allows for a frame more
        // or less of movement.
        Assert.Equal(x0 + Machine.KeySpeed * 0.5f, x1, 0.3f);
        hub.Host.StepSeconds(0.5f, ArcadeScene.Dt);
        Assert.Equal(x1, claw.Transform.Position.X); // let go, it stops
        // The stick is pushed fully left. After 0.5 s the claw must be more than 2 units left of
        // where the arrow key left it.
        runtime.Gamepad.SetStick(new System.Numerics.Vector2(-1f, 0f));
        hub.Host.StepSeconds(0.5f, ArcadeScene.Dt);
        runtime.Gamepad.SetStick(System.Numerics.Vector2.Zero);
        hub.Step();
        Assert.True(claw.Transform.Position.X < x1 - 2f, "the stick did not steer it left");
        Assert.Equal("Stage", Focused(hub)); // the arrows stayed on the claw

        keys.Tap(Key.Enter);
        Assert.Contains(log.Lines, l => l.Message == "Catch");
        keys.Tap(Key.Down); // Up and Down leave for the hub's buttons
        Assert.NotEqual("Stage", Focused(hub));
    }
}
