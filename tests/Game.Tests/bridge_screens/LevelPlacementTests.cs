using System.Numerics;
using Game.Tests.bridge;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.bridge_screens;

/// <summary>Each level stands just above the fall limit and the view ends just above it, so a car that drops
/// off the level is lost as it leaves the screen.</summary>
public class LevelPlacementTests
{
    /// <summary>How soon after the car's last visible frame the loss must have begun: under ten frames. The view
    /// ends a whole car's reach above the fall limit, so a car that falls lying flat (its picture reaching
    /// little above its origin) leaves sight a few frames before its origin passes the limit.</summary>
    private const float LossAfterLeavingSight = 0.15f;

    public static TheoryData<int> Levels => [.. Enumerable.Range(1, BridgeGameScene.LevelCount)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_lowest_tile_sits_just_above_the_fall_limit_and_the_view_ends_where_a_falling_car_is_lost(int level)
    {
        using var game = new GameScene().Open(level);
        var placed = game.Object(BridgePlayRig.PlatformName).Transform.Children.Select(c => c.Position.Y).ToList();
        Assert.NotEmpty(placed);
        var lowestTileBottom = placed.Min() - LevelGenerator.CellSize / 2f;

        Assert.Equal(BridgeGameScene.LowestTileBottom, lowestTileBottom, 1e-3f);
        Assert.InRange(lowestTileBottom - CarControler.FallLimit, 1f, 6f);
        var (viewMin, _) = Camera.Main!.WorldBounds();
        Assert.Equal(BridgeGameScene.ViewBottom, viewMin.Y, 1e-2f);
    }

    [Fact]
    public void Every_shop_car_lies_within_its_reach_of_its_origin_at_any_angle()
    {
        using var host = new HeadlessHost();
        using var capture = Log.Capture();
        foreach (var name in SketchSettings.ShopCars)
        {
            var car = host.Runtime.Templates.Get(name)!;
            foreach (var drawer in car.GetComponentsInChildren<SpriteRenderer>())
            {
                // A picture that could not be read leaves no sprite: the failure says why.
                Assert.True(drawer.Sprite is not null, $"{name}/{drawer.Name} has no sprite: {string.Join(" | ", capture.Messages)}");
                var b = drawer.Sprite!.LocalBounds;
                var at = drawer.Transform.LocalPosition;
                foreach (var corner in new[] { new Vector2(b.X, b.Y), new Vector2(b.XMax, b.Y), new Vector2(b.X, b.YMax), new Vector2(b.XMax, b.YMax) })
                    Assert.True((corner + new Vector2(at.X, at.Y)).Length() <= BridgeGameScene.CarReach,
                        $"{name}/{drawer.Name} reaches {(corner + new Vector2(at.X, at.Y)).Length():0.00} from the origin");
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(19)]
    public void A_car_that_drops_off_the_level_is_lost_as_it_leaves_the_screen(int level)
    {
        using var capture = Log.Capture();
        using var game = new GameScene().Open(level);
        // The car's pictures decide when it is seen last: a picture that could not be read would move that.
        Assert.DoesNotContain(capture.Lines, l => l.Level >= LogLevel.Error);
        var car = CarControler.instance!;
        var camera = Camera.Main!;
        var drawers = car.GetComponentsInChildren<SpriteRenderer>().ToList();
        var (viewMin, _) = camera.WorldBounds();

        // No bridge: the car drives into the gap.
        game.TapEmptySky();
        var released = game.Runtime.Clock.GameTimeExact;
        var lastSeen = released;
        Assert.True(game.StepUntil(() =>
        {
            if (drawers.Any(d => d.Live() && d.Bounds.YMax > viewMin.Y)) lastSeen = game.Runtime.Clock.GameTimeExact;
            return car.HasLost;
        }, 10f), $"level {level}: the car was not lost; it is at {car.Transform.Position}");
        var lost = game.Runtime.Clock.GameTimeExact;

        Assert.True(car.Transform.Position.Y < CarControler.FallLimit, $"level {level}: lost at {car.Transform.Position}, not by the fall");
        Assert.InRange(lost - lastSeen, 0, LossAfterLeavingSight);
        // The lose panel follows after the loss sequence's fixed 2.5 s.
        Assert.True(game.StepUntil(() => game.IsShown(game.Manager.losePanel), CarControler.LoseStateAfter + 0.2f));
    }

    [Theory]
    [InlineData(new[] { "C.F", "GGG" }, 0)]
    [InlineData(new[] { "C.F", "GGG", "...", "..." }, 2)]
    [InlineData(new[] { "...", "..." }, 0)]
    public void The_lowest_coloured_row_decides_the_placing(string[] rows, int lowest)
    {
        var picture = LevelSketch.ToPicture(rows);
        Assert.Equal(lowest, BridgeGameScene.LowestRow(picture));
        var start = BridgeGameScene.StartingPoint(picture);
        Assert.Equal(BridgeGameScene.LowestTileBottom, start.Y + lowest * LevelGenerator.CellSize - LevelGenerator.CellSize / 2f, 1e-4f);
        var (min, _) = BridgeGameScene.LevelArea(start, picture);
        Assert.Equal(BridgeGameScene.LowestTileBottom, min.Y, 1e-4f);
    }
}
