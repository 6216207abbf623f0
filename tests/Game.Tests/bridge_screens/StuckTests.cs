/*
 * Checks when the restart button offers itself, first in the played scene and then on StuckRule
 * alone. Sketched builds a level from text rows, and Pulsing reads the visible state of the button
 * that StuckWatch controls. The scene tests let a car press against a wall, climb slowly, wait or
 * pause. The rule tests feed StuckRule positions and speeds in steps of 0.02 s, without a scene.
 */
using System.Numerics;
using Game.Tests.bridge;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.bridge_screens;

/// <summary>The play screen's Restart button: always there, and pulsing with "Stuck? Restart" when the car
/// has stopped getting anywhere.</summary>
public class StuckTests
{
    /// <summary>
    /// The settings have to be replaced before the scene opens, since the scene builds its level
    /// from them. The rows become the only level, so it is opened as level 1.
    /// </summary>
    private static GameScene Sketched(string car, params string[] rows)
    {
        var game = new GameScene();
        BridgeSettings.Use(game.Runtime, SketchSettings.Make(game.Runtime, [LevelSketch.ToPicture(rows)], car));
        return game.OpenSettled(1);
    }

    /// <summary>
    /// Found again on each call, because a restart replaces the scene and its button.
    /// </summary>
    private static StuckWatch Watch(GameScene game) => game.Object("RestartButton").GetComponent<StuckWatch>()!;

    /// <summary>
    /// True only when the watch is offering, the hint is shown and the animation plays, so a button
    /// that shows just one of these does not count.
    /// </summary>
    private static bool Pulsing(GameScene game)
    {
        var button = game.Object("RestartButton");
        return Watch(game).IsOffering && game.IsShown(game.Object("StuckHint")) && button.GetComponent<TweenPlayer>()!.IsPlaying;
    }

    [Theory]
    [MemberData(nameof(CarDrivingTests.Cars), MemberType = typeof(CarDrivingTests))]
    public void A_car_wedged_against_a_wall_of_ground_makes_the_restart_button_pulse_within_the_stated_time(string car)
    {
        using var game = Sketched(car,
            "..........",
            "..........",
            ".C..G.....",
            "GGGGGGGGGG");
        Assert.False(Pulsing(game));

        game.TapEmptySky();
        var body = game.Object("RestartButton");
        // It drives to the wall (well under a second), then presses against it with its motors on.
        var started = game.Runtime.Clock.GameTimeExact;
        Assert.True(game.StepUntil(() => Pulsing(game), StuckRule.StuckSeconds + 2f),
            $"{car} at {CarControler.instance?.Transform.Position} never offered the restart");
        // The lower bound matters as much as the upper one: an offer before StuckSeconds would
        // interrupt a car that is merely slow to start.
        Assert.InRange(game.Runtime.Clock.GameTimeExact - started, StuckRule.StuckSeconds, StuckRule.StuckSeconds + 2f);
        Assert.False(CarControler.instance!.HasLost);
        Assert.Equal("Stuck? Restart", game.Object("StuckHint").GetComponentInChildren<PlainText>()!.Text);
        Assert.True(body.Live());

        // The hint is part of the button: pressing it restarts the level.
        var first = game.Manager;
        game.Tap(game.Object("StuckHint"));
        game.Step();
        // A different manager shows that the scene was really loaded again.
        Assert.NotSame(first, game.Manager);
        Assert.False(Pulsing(game));
    }

    [Fact]
    public void A_car_slowly_but_really_climbing_does_not_make_the_button_pulse()
    {
        using var game = Sketched(TemplateNames.GreenCar,
            "...........",
            "......./GGG",
            "....../UUUU",
            "...../UUUUU",
            "..../UUUUUU",
            ".C./UUUUUUU",
            "GGGUUUUUUUU");
        var car = CarControler.instance!;
        // A crawl: about a third of a unit a second, up the slope.
        foreach (var joint in new[] { car.car_wheelJoint2d_front!, car.car_wheelJoint2d_back! }) joint.MotorSpeed = 30f;
        game.TapEmptySky();
        var from = car.Transform.Position;

        // The |= keeps a pulse that lasts only one frame. The wait ends early on a pulse or a
        // loss, and its result is ignored because running the full 24 s is the good case.
        var pulsed = false;
        game.StepUntil(() => (pulsed |= Pulsing(game)) || car.HasLost, 24f);

        var to = car.Transform.Position;
        Assert.False(car.HasLost, $"the car lost at {to}");
        // Without this check a car that stood still or slid back could pass for one that climbs.
        Assert.True(to.Y - from.Y > 1.5f, $"the car did not climb: {from} to {to}");
        Assert.False(pulsed, $"the button pulsed while the car climbed from {from} to {to}");
    }

    [Fact]
    public void The_button_stays_quiet_before_the_line_and_while_paused_and_pulses_no_more_once_the_car_moves_again()
    {
        using var game = Sketched(TemplateNames.RedCar,
            "..........",
            "..........",
            ".C..G.....",
            "GGGGGGGGGG");
        // Waiting with the motors off is not stuck, however long.
        game.Step(StuckRule.StuckSeconds * 2);
        Assert.False(Pulsing(game));

        game.TapEmptySky();
        // Gives the car time to set off before the pause, so the paused wait happens after the
        // line is drawn and not before it.
        game.Step(0.8f);
        game.Manager.click_pauseBtn();
        // Twice the limit passes while paused and must not count towards being stuck.
        game.Step(StuckRule.StuckSeconds * 2);
        Assert.False(Pulsing(game));
        game.Manager.resume_Game();
        Assert.True(game.StepUntil(() => Pulsing(game), StuckRule.StuckSeconds + 1f));

        // The wall goes: the car drives on, and the offer is withdrawn.
        foreach (var tile in game.Runtime.Scenes.Active.AllObjects().Where(o => o.Live() && o.Name.StartsWith(TemplateNames.FlatGround, StringComparison.Ordinal)))
            if (tile.Transform.Position.Y > CarControler.instance!.Transform.Position.Y - 1f) SceneObject.Destroy(tile);
        // The offer has to withdraw by itself once the car moves, without a restart.
        Assert.True(game.StepUntil(() => !Pulsing(game), 2f), "the offer stayed while the car drove on");
    }

    /// <summary>
    /// Being stuck takes both little progress and a low speed. At 0.1 units a second the car is
    /// stuck with speed 0.5 but not with speed 2, and at 0.2 units a second the distance covered is
    /// enough to clear it even with speed 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.1f, 0.5f, true)]
    [InlineData(0.1f, 2f, false)]
    [InlineData(0.2f, 0f, false)]
    public void The_rule_reads_place_and_speed(float unitsPerSecond, float speed, bool stuck)
    {
        var rule = new StuckRule();
        var position = Vector2.Zero;
        // Runs half a second past the limit, so rounding in the summed steps cannot leave the time
        // just short.
        for (var t = 0f; t < StuckRule.StuckSeconds + 0.5f; t += 0.02f)
        {
            rule.Observe(position, speed, 0.02f);
            position.X += unitsPerSecond * 0.02f;
        }
        Assert.Equal(stuck, rule.IsStuck);
    }

    [Fact]
    public void Rocking_in_place_is_stuck_and_the_first_real_progress_ends_it()
    {
        var rule = new StuckRule();
        // 200 steps of 0.02 s make 4 s of swinging up to 0.3 units either way: the car moves all
        // the time but gets nowhere.
        for (var i = 0; i < 200; i++) rule.Observe(new Vector2(0.3f * MathF.Sin(i * 0.3f), 0f), 0.4f, 0.02f);
        Assert.True(rule.IsStuck);
        // One observation at ProgressDistance from the centre of the swing is enough to end it.
        rule.Observe(new Vector2(StuckRule.ProgressDistance, 0f), 0.4f, 0.02f);
        Assert.False(rule.IsStuck);
    }
}
