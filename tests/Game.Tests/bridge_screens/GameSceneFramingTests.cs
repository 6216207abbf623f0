/*
 * Opens shipped levels in the game scene and compares the camera's visible area, less the header,
 * with the bounds of the sprites under the platform object, so that scene building, level data and
 * framing are tested together.
 */
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.bridge_screens;

public class GameSceneFramingTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(17)]
    [InlineData(24)]
    public void The_camera_shows_every_placed_tile_of_the_level_below_the_title(int level)
    {
        using var game = new GameScene().Open(level);
        game.Step(5);
        var camera = Camera.Main!;
        var (viewMin, viewMax) = camera.WorldBounds();
        var headerBottom = viewMax.Y - (viewMax.Y - viewMin.Y) * BridgeGameScene.HeaderShare;

        var platform = game.Object(BridgePlayRig.PlatformName);
        var tiles = platform.GetComponentsInChildren<SpriteRenderer>();
        // Without this check an empty platform would pass, since the loop would compare nothing.
        Assert.NotEmpty(tiles);
        foreach (var tile in tiles)
        {
            var b = tile.Bounds;
            Assert.True(b.X >= viewMin.X && b.XMax <= viewMax.X && b.Y >= viewMin.Y && b.YMax <= headerBottom,
                $"{tile.Name} at ({b.X:0.0}, {b.Y:0.0})-({b.XMax:0.0}, {b.YMax:0.0}) is outside ({viewMin}) - ({viewMax.X}, {headerBottom})");
        }
    }
}
