using System.Numerics;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.bridge_screens;

/// <summary>The hint after a run of losses on one level: counted under a key of its own, shown once by the
/// hand tracing the level's stroke, and the lose counter keeps its own rules.</summary>
public class LossStreakHintTests
{
    /// <summary>A tap in the sky: a line without points, the car drives off the ledge and the loss runs to its restart.</summary>
    private static void Lose(GameScene game)
    {
        game.Step(0.3f);
        game.TapEmptySky();
        Assert.True(game.StepUntil(() => game.IsShown(game.Manager.losePanel), 20f), "the car did not lose");
        var before = game.Manager;
        Assert.True(game.StepUntil(() => Game_scneManager.instance is { } m && !ReferenceEquals(m, before), 10f), "the level did not restart");
        game.Step(2);
    }

    [Fact]
    public void Three_losses_in_a_row_bring_the_hint_once_and_the_lose_counter_keeps_its_rules()
    {
        using var game = new GameScene().Open(3);
        var threshold = game.Runtime.BridgeSettings.General.showInterstitialAfter_n_lose;
        Assert.Equal(3, threshold);
        var progress = game.Runtime.BridgeProgress;

        Lose(game);
        Lose(game);
        Assert.Equal(2, progress.LossStreak(3));
        Assert.False(game.Exists("LossStreakHint"));
        Lose(game);
        // The lose counter wraps at the threshold as it always did: 1, 2, 0.
        Assert.Equal(0, progress.LoseCount);

        var hint = game.Object("LossStreakHint").GetComponent<LossStreakHint>()!;
        Assert.Equal(0, progress.LossStreak(3));
        var finger = game.Object("LossHintFinger");
        Assert.False(finger.ActiveSelf);
        game.Step(hint.delay + hint.traceSeconds * 0.5f);
        Assert.True(finger.ActiveSelf);
        Assert.True(game.Object("LossStreakHintText").ActiveInHierarchy);
        var half = new Vector2(finger.Transform.Position.X, finger.Transform.Position.Y);
        var stroke = hint.stroke;
        Assert.InRange(half.X, stroke[0].X + 0.2f, stroke[^1].X - 0.2f);

        game.Step(hint.traceSeconds * 0.5f + hint.holdSeconds + 0.2f);
        Assert.False(hint.IsShowing);
        Assert.False(finger.ActiveSelf);
        Assert.Equal(new Vector3(stroke[^1], 0f), game.Object("LossHintTrail").GetComponent<LineRenderer>()!.GetPosition(stroke.Count - 1));

        // The next try has no hint until another run of losses.
        Lose(game);
        Assert.False(game.Exists("LossStreakHint"));
        Assert.Equal(1, progress.LossStreak(3));
    }

    [Fact]
    public void A_win_ends_the_run_of_losses_and_the_hint_steps_aside_when_the_player_draws()
    {
        using var game = new GameScene();
        var progress = game.Runtime.BridgeProgress;
        progress.SetLossStreak(1, 3);
        game.Open(1);
        var hint = game.Object("LossStreakHint").GetComponent<LossStreakHint>()!;
        game.Step(hint.delay + 0.5f);
        Assert.True(hint.IsShowing);

        var solution = BridgeGameScene.ReadSolution(game.Runtime.Assets, 1)!;
        game.Host.Drag([.. BridgeGameScene.InWorld(solution).Select(Camera.Main!.WorldToScreenPoint)], GameScene.Dt);
        Assert.False(hint.IsShowing);
        Assert.True(game.StepUntil(() => game.IsShown(game.Manager.win_panel), 15f));

        progress.SetLossStreak(1, 2);
        game.Manager.playerWinLevel();
        Assert.Equal(0, progress.LossStreak(1));
    }
}
