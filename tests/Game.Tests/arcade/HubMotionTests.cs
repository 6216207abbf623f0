using System.Numerics;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.arcade;

/// <summary>The small moving pieces of the shipped hub: the collection screen's tiles pop in and shake.</summary>
public sealed class HubMotionTests
{
    private static Element[] Tiles(ArcadeScene hub, string prefix) =>
        [.. hub.Object(prefix == "Donut" ? "Donuts" : "Records").Transform.Children
            .Where(t => t.SceneObject.Name.StartsWith(prefix, StringComparison.Ordinal))
            .Select(t => t.SceneObject.GetComponent<Element>()!)];

    [Fact]
    public void The_ten_donut_tiles_and_six_record_tiles_grow_in_every_time_the_collection_screen_opens()
    {
        using var hub = new ArcadeScene().Open();
        var tiles = Tiles(hub, "Donut").Concat(Tiles(hub, "Record")).ToArray();
        Assert.Equal(HubScene.DonutKinds + LevelRecords.GameCount, tiles.Length);
        Assert.All(tiles, t => Assert.NotNull(t));

        for (var visit = 0; visit < 2; visit++)
        {
            hub.Tap("CollectionButton");
            // The main screen fades out first; the tiles start from nothing as the collection screen comes on.
            Assert.True(hub.Host.StepUntil(() => hub.Screens.Collection!.ActiveSelf, 1f, ArcadeScene.Dt));
            Assert.All(tiles, t => Assert.True(t.Transform.LocalScale.X < 0.5f, $"{t.Name} did not start small"));
            hub.Settle();
            Assert.All(tiles, t => Assert.Equal(Vector3.One, t.Transform.LocalScale));
            Assert.True(hub.Back());
            hub.Settle();
        }
        Assert.Equal([(0, 0, 0), (4, 1, 9)], new[] { tiles[0], tiles[9] }.Select(t => (t.X, t.Y, t.index)));
    }

    [Fact]
    public void A_finger_on_a_donut_tile_shakes_it_and_it_settles_upright_at_unit_scale()
    {
        using var hub = new ArcadeScene().Open();
        hub.Tap("CollectionButton");
        hub.Settle();
        var tile = Tiles(hub, "Donut")[3];
        hub.Host.Pointer.Press(tile.GetComponent<RectLayout>()!.ScreenRect.Center);
        hub.Step(3);
        Assert.NotEqual(Quaternion.Identity, tile.Transform.LocalRotation);
        hub.Host.Pointer.Release();
        hub.Settle();
        Assert.Equal(Vector3.One, tile.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, tile.Transform.LocalRotation);
        Assert.Equal(["Collection"], hub.ActiveScreens);
    }
}
