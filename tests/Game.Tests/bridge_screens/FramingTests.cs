/*
 * Checks the arithmetic that places a portrait camera over a level, with no scene loaded.
 * LevelBounds turns a start point and a grid size into a world rectangle, and FrameLevel turns
 * that rectangle into a camera centre and size. The first test rebuilds the visible area from
 * those two values; the second pins the rectangle itself.
 */
using System.Numerics;
using PocketArcade.Content;

namespace Game.Tests.bridge_screens;

public class FramingTests
{
    private const float Portrait = 9f / 16f;

    [Theory]
    [InlineData(10, 5)]
    [InlineData(16, 8)]
    [InlineData(4, 20)]
    [InlineData(1, 1)]
    public void The_camera_shows_the_whole_level_with_its_margin_below_the_header(int width, int height)
    {
        var start = new Vector2(3f, -2f);
        var (min, max) = BridgeGameScene.LevelBounds(start, width, height);
        var (centre, size) = BridgeGameScene.FrameLevel(min, max, Portrait);

        var halfWidth = size * Portrait;
        var viewMin = centre - new Vector2(halfWidth, size);
        // Size is half the view's height, so the header takes its share of 2 * size off the top.
        var viewTop = centre.Y + size - 2 * size * BridgeGameScene.HeaderShare;
        var margin = BridgeGameScene.FrameMargin;
        const float slack = 1e-3f;

        Assert.True(min.X - margin >= viewMin.X - slack && max.X + margin <= centre.X + halfWidth + slack, "the level does not fit across");
        Assert.True(min.Y - margin >= viewMin.Y - slack && max.Y + margin <= viewTop + slack, "the level does not fit under the header");
        // Fitted, not merely inside: one of the two directions is used to the full.
        var across = Math.Abs(max.X - min.X + 2 * margin - 2 * halfWidth);
        var down = Math.Abs(max.Y - min.Y + 2 * margin - (viewTop - viewMin.Y));
        Assert.True(Math.Min(across, down) < 1e-2f, $"neither direction is fitted ({across}, {down})");
    }

    [Fact]
    public void Cell_zero_is_centred_on_the_starting_point()
    {
        // A cell is 2.8 units wide, so the lower corner lies half a cell before the start: 10 -
        // 1.4 = 8.6.
        var (min, max) = BridgeGameScene.LevelBounds(new Vector2(10f, 20f), 3, 2);
        Assert.Equal(new Vector2(8.6f, 18.6f), min);
        Assert.Equal(new Vector2(8.6f + 3 * 2.8f, 18.6f + 2 * 2.8f), max);
    }
}
