using Game.Tests.arcade;
using Game.Tests.common;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.minigames;

/// <summary>Every mini-game in the hub as it ships, started and played with the keyboard only.</summary>
public sealed class KeyboardMiniGameTests
{
    private static (ArcadeScene Hub, KeyScript Keys) Started(int game)
    {
        var hub = new ArcadeScene();
        hub.Session.CurrentGame = game;
        hub.Session.Replay = true;
        hub.Open();
        var keys = new KeyScript(hub.Host);
        keys.Tap(Key.Down); // the ring shows on the start menu's Start
        Assert.Equal("StartButton", Focused(hub));
        keys.Tap(Key.Enter);
        hub.Settle();
        return (hub, keys);
    }

    private static string? Focused(ArcadeScene hub) => (hub.Runtime.Focus.Shown as Component)?.SceneObject.Name;

    [Theory]
    [InlineData(LevelRecords.SlotMachine, "SpinButton")]
    [InlineData(LevelRecords.PunchMachine, "Punchbtn")]
    [InlineData(LevelRecords.HammerWhack, "Stage")]
    [InlineData(LevelRecords.ShootingGallery, "Stage")]
    [InlineData(LevelRecords.ClawMachine, "Stage")]
    [InlineData(LevelRecords.Runner, "Stage")]
    public void Once_the_start_menu_has_gone_the_game_has_the_focus(int game, string focused)
    {
        var (hub, _) = Started(game);
        using var _ = hub;
        Assert.Equal(focused, Focused(hub));
        Assert.Equal(focused == "Stage", hub.Runtime.Cursor.IsEngaged);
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
        Assert.True(hub.Host.StepUntil(() => log.Lines.Any(l => l.Message.StartsWith(answer, StringComparison.Ordinal)), 3f, ArcadeScene.Dt),
            $"no '{answer}'");
    }

    [Theory]
    [InlineData(LevelRecords.HammerWhack)]
    [InlineData(LevelRecords.ShootingGallery)]
    public void The_target_under_the_cursor_is_hit_with_Space(int game)
    {
        using var log = Log.Capture();
        var (hub, keys) = Started(game);
        using var _ = hub;
        Assert.True(hub.Host.StepUntil(() => Targets(hub).Any(), 5f, ArcadeScene.Dt), "no target came up");
        var target = Targets(hub).First();
        keys.Steer(target.GetComponent<RectLayout>()!.ScreenRect.Center);
        keys.Tap(Key.Space);
        Assert.Contains(log.Lines, l => l.Message.Contains("target hit, score 1", StringComparison.Ordinal));
    }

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
        Assert.Equal(-before, move.Angle);
        hub.Runtime.Gamepad.Press(PadButton.A);
        hub.Step();
        hub.Runtime.Gamepad.Release(PadButton.A);
        hub.Step();
        Assert.Equal(before, move.Angle);
    }

    [Fact]
    public void The_claw_is_steered_with_Space_held_and_the_arrows_and_Tab_reaches_CATCH()
    {
        var (hub, keys) = Started(LevelRecords.ClawMachine);
        using var _ = hub;
        var claw = hub.Runtime.Scenes.Active.AllObjects().Select(o => o.GetComponent<Machine>()).First(m => m is not null)!;
        var x0 = claw.Transform.Position.X;
        var runtime = hub.Runtime;
        runtime.Keyboard.Press(Key.Space);
        hub.Step();
        keys.Tap(Key.Right);
        hub.Host.StepSeconds(0.5f, ArcadeScene.Dt);
        var x1 = claw.Transform.Position.X;
        Assert.True(x1 > x0 + 1f, $"the claw did not go right ({x0} → {x1})");
        keys.Tap(Key.Left);
        keys.Tap(Key.Left);
        hub.Host.StepSeconds(0.5f, ArcadeScene.Dt);
        Assert.True(claw.Transform.Position.X < x1 - 1f, "the claw did not go left");
        runtime.Keyboard.Release(Key.Space);
        hub.Step();
        var x2 = claw.Transform.Position.X;
        hub.Host.StepSeconds(0.5f, ArcadeScene.Dt);
        Assert.Equal(x2, claw.Transform.Position.X);

        keys.Tap(Key.Tab);
        Assert.Equal("CatchButton", Focused(hub));
    }
}
