/*
 * Checks the shipped bridge levels headlessly, first as data and then by playing them. The data
 * tests read the level settings, pictures and star marks from a HeadlessHost without opening a
 * level. The play test drives a LevelRunner twice, with the level's stored stroke and with an
 * empty line, and lives in an abstract class that takes the car index. The four sealed classes
 * only supply the indexes 0 to 3 and inherit the test. Each host or runner is made and disposed of
 * within the test that uses it.
 */
using System.Numerics;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.levels;

/// <summary>The shipped levels, played headless in the shipped game scene.</summary>
public class ShippedLevelTests
{
    private const float TimeLimit = 30f;

    /// <summary>
    /// Level numbers start at 1, so level k is read from the settings array at index k - 1.
    /// </summary>
    public static TheoryData<int> Levels => [.. Enumerable.Range(1, BridgeGameScene.LevelCount)];

    private static LevelRunner Runner() =>
        new(registerScenes: scenes => scenes.Register(BridgeGameScene.BuildIndex, BridgeGameScene.Name, BridgeGameScene.Build));

    [Fact]
    public void The_level_settings_list_the_shipped_levels_in_play_order()
    {
        using var host = new HeadlessHost();
        var levels = host.Runtime.BridgeSettings.Levels.game_levels;

        // The count is compared first, because the loop below runs over the array itself and would
        // not notice a missing level.
        Assert.Equal(BridgeGameScene.LevelCount, levels.Length);
        for (var k = 1; k <= levels.Length; k++)
        {
            var picture = levels[k - 1].levelImage;
            Assert.NotNull(picture);
            // Backslashes become slashes so the comparison holds on Windows too, and EndsWith lets
            // the name carry leading folders.
            Assert.EndsWith(BridgeGameScene.LevelPicturePath(k), picture.Name.Replace('\\', '/'));
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_picture_holds_only_colours_of_the_table_with_one_car_and_a_flag(int level)
    {
        using var host = new HeadlessHost();
        var settings = host.Runtime.BridgeSettings.Levels;
        var picture = settings.game_levels[level - 1].levelImage!;
        var kinds = new Dictionary<PrefabsLevel, int>();

        for (var x = 0; x < picture.Width; x++)
            for (var y = 0; y < picture.Height; y++)
            {
                var pixel = picture.GetPixel(x, y);
                // Only a fully transparent pixel is empty ground; one with the faintest alpha must
                // still match the table.
                if (pixel.A == 0f) continue;
                // The comparison is exact: a shade slightly off gives 0 matches and a colour
                // listed twice gives 2, and both fail.
                var matches = settings.prefabs_based_onColor.Where(e => e.color == pixel).ToList();
                Assert.True(matches.Count == 1, $"level {level}: pixel ({x}, {y}) {pixel} matches {matches.Count} colours of the table");
                kinds[matches[0].prefabenumName] = kinds.GetValueOrDefault(matches[0].prefabenumName) + 1;
            }

        // A kind that was not met reads as 0, so a picture without a car fails here instead of
        // throwing on a missing key.
        Assert.Equal(1, kinds.GetValueOrDefault(PrefabsLevel.car));
        Assert.InRange(kinds.GetValueOrDefault(PrefabsLevel.winFlag), 1, 1);
        Assert.InRange(kinds.GetValueOrDefault(PrefabsLevel.othercars), 0, 1);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_has_surveyed_star_marks_and_its_stored_stroke_earns_at_least_two_stars(int level)
    {
        using var host = new HeadlessHost();
        var stroke = BridgeGameScene.ReadSolution(host.Runtime.Assets, level);
        Assert.NotNull(stroke);
        // Without a reference to fall back on, only the surveyed marks can answer.
        var marks = BridgeGameScene.ReadInkMarks(host.Runtime.Assets, level, reference: null);
        // The pattern rejects null as well as invalid marks. It must come before the rating, whose
        // message reads marks.Value even when that assertion holds.
        Assert.True(marks is { IsValid: true }, $"level {level} has no star marks in {BridgeGameScene.InkMarksPath}");
        var length = InkStars.Length(stroke);
        Assert.True(InkStars.Rate(length, marks) >= 2, $"level {level}: its stroke of {length:0.00} m is past the two-star mark {marks!.Value.TwoStarsUpTo:0.00} m");
    }
}

/// <summary>Every shipped level is won by its stroke and not won without one, with each shop car: one class
/// per car, so the four run side by side.</summary>
public abstract class ShippedLevelPlays(int car)
{
    private const float TimeLimit = 30f;

    public static TheoryData<int> Levels => [.. Enumerable.Range(1, BridgeGameScene.LevelCount)];

    private LevelRunner Runner()
    {
        var runner = new LevelRunner(registerScenes: scenes => scenes.Register(BridgeGameScene.BuildIndex, BridgeGameScene.Name, BridgeGameScene.Build));
        // The car is chosen through the stored preference, written before the caller opens or
        // plays a level.
        runner.Preferences.SetInt(BridgeProgress.SelectedCarKey, car);
        return runner;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_is_won_by_its_stroke_and_not_won_without_one(int level)
    {
        using (var runner = Runner())
        {
            var stroke = BridgeGameScene.ReadSolution(runner.Runtime.Assets, level);
            Assert.NotNull(stroke);
            var result = runner.Play(level, stroke, TimeLimit);
            Assert.True(result.Outcome == LevelOutcome.Win, $"level {level}, car {car}, with its stroke: {result}");
            // The line as the game drew it is rated against the level's marks: at least two stars.
            runner.Host.Step(2, LevelRunner.FrameSeconds);
            Assert.True(Game_scneManager.instance!.LastStars >= 2, $"level {level}, car {car}: its stroke earned {Game_scneManager.instance.LastStars} stars");
        }

        // A second runner keeps the win above from carrying over into this attempt.
        using (var runner = Runner())
        {
            runner.Open(level);
            // A press and a release in one frame: a line without points.
            runner.Host.Pointer.Press(new Vector2(runner.Runtime.Screen.Width / 2f, runner.Runtime.Screen.Height / 3f));
            runner.Host.Pointer.Release();
            runner.Host.Step(1, LevelRunner.FrameSeconds);
            var result = runner.Run(TimeLimit);
            // Any outcome but a win passes, so the car need not be lost within the time limit.
            Assert.True(result.Outcome != LevelOutcome.Win, $"level {level}, car {car}, without a stroke: {result}");
        }
    }
}

public sealed class ShippedLevelPlaysRedCar() : ShippedLevelPlays(0);
public sealed class ShippedLevelPlaysBlueCar() : ShippedLevelPlays(1);
public sealed class ShippedLevelPlaysYellowCar() : ShippedLevelPlays(2);
public sealed class ShippedLevelPlaysGreenCar() : ShippedLevelPlays(3);
