using System.Numerics;
using PocketArcade.Content;

namespace Game.Tests.generated;

/// <summary>The solver of generated levels: what it offers is won by its stored stroke, what it refuses
/// could not be proven, and most seeds make a proven level.</summary>
public class LevelSolverTests
{
    [Fact]
    public void A_batch_of_seeds_yields_proven_levels()
    {
        // The suite's batch, at the daily levels' tier; the benchmark proves 50 seeds.
        using var solver = new LevelSolver();
        var proven = Enumerable.Range(0, 10)
            .Select(k => solver.Prove(LevelPictureGenerator.Generate(5_000 + k, DailyLevels.DailyTier)))
            .ToList();
        Assert.True(proven.Count(p => p is not null) >= 9, $"{proven.Count(p => p is not null)} of 10 proven");
        Assert.All(proven.OfType<ProvenLevel>(), p =>
        {
            Assert.InRange(p.WonShare, 0f, 1f);
            Assert.InRange(p.ShortestLength, 2f, 60f);
            Assert.True(p.ShortestLength <= InkStars.Length(p.Stroke) + 1e-3f);
        });
    }

    [Theory]
    [InlineData(2027, 1, 2)]
    [InlineData(2027, 2, 28)]
    [InlineData(2028, 7, 14)]
    public void Every_offered_daily_level_is_won_by_its_stored_stroke_with_every_car(int year, int month, int day)
    {
        var pick = DailyLevels.Daily(new DateOnly(year, month, day));
        Assert.NotNull(pick.Proven);
        var proven = pick.Proven!;
        // As hard as the last chapters of the list.
        Assert.InRange(proven.WonShare, 0f, DailyLevels.DailyMaxWonShare);
        var outside = new OutsideLevel("daily", "daily", new LevelPictureCheck.Result(proven.Level.Picture, []));
        // A fresh runner at the game's own frame rate, not the solver's: the win does not depend on either.
        for (var car = 0; car < 4; car++)
        {
            using var runner = new LevelRunner();
            runner.Runtime.BridgeProgress.SelectedCar = car;
            Assert.Equal(LevelOutcome.Win, runner.Play(outside, proven.Stroke).Outcome);
        }
        using (var runner = new LevelRunner())
        {
            // Without a line it is lost: the solver offers no free wins.
            Assert.NotEqual(LevelOutcome.Win, runner.Play(outside, [new Vector2(0f, 60f)]).Outcome);
        }
        // The same date gives the same level and the same proof.
        var again = DailyLevels.Daily(new DateOnly(year, month, day));
        Assert.Equal(proven.Level.Rows, again.Proven!.Level.Rows);
        Assert.Equal(proven.Stroke, again.Proven.Stroke);
    }

    [Fact]
    public void A_level_that_wins_by_itself_is_refused()
    {
        // The flag stands right in front of the car.
        var level = new GeneratedLevel(1, 0, [".....", ".CF..", "GGGGG", "UUUUU"], [1.4f, 1.4f, 1.4f, 1.4f, 1.4f], 2, 3, "a free win");
        using var solver = new LevelSolver();
        Assert.Null(solver.Prove(level));
    }

    [Fact]
    public void A_level_that_cannot_be_won_is_refused()
    {
        // The flag is walled in: no line gets the car to it.
        var level = new GeneratedLevel(2, 0,
            ["..............", "..........GGGG", ".C........GFGG", "GGG...GGGGGGGG", "UUU...UUUUUUUU"],
            [4.2f, 4.2f, 4.2f, float.NaN, float.NaN, float.NaN, 4.2f, 4.2f, 4.2f, 4.2f, 4.2f, 4.2f, 4.2f, 4.2f], 3, 6, "a walled-in flag");
        using var solver = new LevelSolver();
        Assert.Null(solver.Prove(level));
    }
}
