using System.Numerics;
using PocketArcade.Content;

namespace Game.Tests.bridge;

/// <summary>The headless level runner the level checker uses: a whole play of a level from the stored
/// values to the outcome.</summary>
public class LevelRunnerTests
{
    /// <summary>
    /// The ground is missing in columns 4 to 9, between the car in column 1 and the flag in column
    /// 13.
    /// </summary>
    private static readonly string[] Gap =
    [
        "...............",
        ".C...........F.",
        "GGGG......GGGGG",
        "UUUU......UUUUU",
    ];

    /// <summary>
    /// Reaches from 2.6 to 10.6 cells, so both ends lie over solid ground beyond the gap.
    /// </summary>
    private static readonly Vector2[] Bridge = [new(2.6f * PlayWorld.Cell, 4.4f), new(10.6f * PlayWorld.Cell, 4.4f)];

    [Fact]
    public void A_bridge_over_the_gap_wins_and_no_bridge_loses()
    {
        using (var world = new PlayWorld(Gap))
        {
            var won = world.Runner.Play(1, PlayWorld.Dense(Bridge), maxSeconds: 20f);
            Assert.Equal(LevelOutcome.Win, won.Outcome);
            Assert.InRange(won.Seconds, 1f, 10f);
            // The car's nose reaches the pole first.
            Assert.InRange(won.CarPosition.X, 12 * PlayWorld.Cell, 13 * PlayWorld.Cell);
        }

        using (var world = new PlayWorld(Gap))
        {
            // A dot far above the level: the car drives into the gap.
            var lost = world.Runner.Play(1, [new Vector2(8, 30)], maxSeconds: 20f);
            Assert.Equal(LevelOutcome.Loss, lost.Outcome);
            Assert.True(lost.CarPosition.Y < 0f, $"lost at {lost.CarPosition}");
        }
    }

    [Fact]
    public void The_run_plays_the_level_and_the_car_the_store_names()
    {
        using var world = new PlayWorld(["..........", ".C........", "GGGGGGGGGG"], Gap);
        world.Prefs.SetInt("Selected_car", 3);

        // Half a second is enough, as only the choice of level and car is checked and not the
        // outcome.
        world.Runner.Play(2, PlayWorld.Dense(Bridge), maxSeconds: 0.5f);

        Assert.Equal(2, LevelGenerator.instance!.getLevelindex());
        Assert.StartsWith(SketchSettings.ShopCars[3], world.Car.Name);
    }

    [Fact]
    public void A_level_without_a_car_says_so_and_a_car_that_waits_times_out()
    {
        using (var world = new PlayWorld(["..........", "GGGGGGGGGG"]))
            Assert.Equal(LevelOutcome.NoCar, world.Runner.Play(1, [new Vector2(5, 5)], maxSeconds: 2f).Outcome);

        using (var world = new PlayWorld(["..........", ".C........", "GGGGGGGGGG"]))
        {
            world.Runner.Open(1);
            var waited = world.Runner.Run(maxSeconds: 2f);
            Assert.Equal(LevelOutcome.TimeOut, waited.Outcome);
            // Time advances in whole frames, so the run may end slightly off the 2 s limit.
            Assert.InRange(waited.Seconds, 1.99f, 2.03f);
        }
    }

    [Fact]
    public void Plays_in_one_runner_end_exactly_as_each_would_in_a_new_runner()
    {
        // Strokes of different lengths: each one's frames would shift the fixed steps of the plays after it.
        Vector2[][] strokes =
        [
            [.. PlayWorld.Dense(Bridge)],
            [.. PlayWorld.Dense([new(2.6f * PlayWorld.Cell, 4.9f), new(7f * PlayWorld.Cell, 3.6f), new(10.6f * PlayWorld.Cell, 4.6f)])],
            [new Vector2(8, 30)],
            [.. PlayWorld.Dense([new(3f * PlayWorld.Cell, 4.2f), new(9f * PlayWorld.Cell, 4.2f)])],
        ];
        var fresh = strokes.Select(stroke =>
        {
            using var world = new PlayWorld(Gap);
            return world.Runner.Play(1, stroke, maxSeconds: 20f);
        }).ToList();

        using var shared = new PlayWorld(Gap);
        foreach (var (stroke, expected) in strokes.Zip(fresh))
        {
            shared.Runner.Open(1);
            shared.Runner.Draw(stroke);
            Assert.Equal(expected, shared.Runner.Run(20f));
        }
    }

    [Fact]
    public void A_run_that_cannot_be_won_any_more_may_end_early_with_the_same_outcome()
    {
        // No bridge: the car drops into a gap with no bottom; the fall limit ends it well below.
        using (var world = new PlayWorld(Gap))
        {
            world.Runner.Open(1);
            world.Runner.Draw([new Vector2(8, 30)]);
            var whole = world.Runner.Run(20f, 0.1f);
            world.Runner.Open(1);
            world.Runner.Draw([new Vector2(8, 30)]);
            var early = world.Runner.Run(20f, 0.1f, endHopeless: true);
            Assert.Equal(LevelOutcome.Loss, whole.Outcome);
            Assert.Equal(LevelOutcome.Loss, early.Outcome);
            Assert.True(early.Seconds < whole.Seconds - 0.5f, $"{early} against {whole}");
            Assert.True(early.CarPosition.Y < -2f * PlayWorld.Cell && early.CarPosition.Y > CarControler.FallLimit, $"{early}");
        }

        // A wall in front of the car: it drives into it and stands there, wheels spinning.
        using (var world = new PlayWorld(["..........", ".C....G..F", "GGGGGGGGGG"]))
        {
            world.Runner.Open(1);
            world.Runner.Draw([new Vector2(8, 30)]);
            var stuck = world.Runner.Run(20f, 0.1f, endHopeless: true);
            Assert.Equal(LevelOutcome.TimeOut, stuck.Outcome);
            Assert.InRange(stuck.Seconds, StuckRule.StuckSeconds + LevelRunner.HopelessStuckSeconds, 12f);
        }

        // A bridge that wins is not cut short.
        using (var world = new PlayWorld(Gap))
        {
            world.Runner.Open(1);
            world.Runner.Draw(PlayWorld.Dense(Bridge));
            Assert.Equal(LevelOutcome.Win, world.Runner.Run(20f, 0.1f, endHopeless: true).Outcome);
        }
    }
}
