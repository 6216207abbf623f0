using System.Numerics;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.arcade;

/// <summary>The small moving pieces of the shipped hub: the main screen's drifting pattern and bowl of jumping donuts,
/// and the collection screen's tiles that pop in and shake.</summary>
public sealed class HubMotionTests
{
    private static Element[] Tiles(ArcadeScene hub, string prefix) =>
        [.. hub.Object(prefix == "Donut" ? "Donuts" : "Records").Transform.Children
            .Where(t => t.SceneObject.Name.StartsWith(prefix, StringComparison.Ordinal))
            .Select(t => t.SceneObject.GetComponent<Element>()!)];

    [Fact]
    public void The_ten_donut_tiles_and_six_record_tiles_grow_in_every_time_the_collection_screen_opens_and_shake_under_a_finger()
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

        // A finger on a donut tile shakes it, and it settles upright at unit scale.
        hub.Tap("CollectionButton");
        hub.Settle();
        var tile = tiles[3];
        hub.Host.Pointer.Press(tile.GetComponent<RectLayout>()!.ScreenRect.Center);
        hub.Step(3);
        Assert.NotEqual(Quaternion.Identity, tile.Transform.LocalRotation);
        hub.Host.Pointer.Release();
        hub.Settle();
        Assert.Equal(Vector3.One, tile.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, tile.Transform.LocalRotation);
        Assert.Equal(["Collection"], hub.ActiveScreens);
    }

    [Fact]
    public void The_pattern_drifts_and_the_donuts_in_the_bowl_jump_a_second_after_the_main_screen_opens_and_stay_in_the_bowl()
    {
        using var log = Log.Capture();
        using var hub = new ArcadeScene();
        hub.Runtime.Scenes.LoadNow(HubScene.Name);
        var image = hub.Object("Pattern").GetComponent<RawImage>()!;
        Assert.NotNull(image.Texture);
        var donuts = Enumerable.Range(0, HubScene.BowlDonuts).Select(i => hub.Object($"BowlDonut{i}").GetComponent<Rigidbody2D>()!).ToArray();

        for (var opening = 1; opening <= 2; opening++)
        {
            // The pattern behind the main screen drifts diagonally, also after another screen was on show.
            hub.Host.StepSeconds(0.5f, ArcadeScene.Dt);
            var before = image.UvRect;
            hub.Host.StepSeconds(1f, ArcadeScene.Dt);
            Assert.Equal(0.02f, image.UvRect.X - before.X, 3);
            Assert.Equal(image.UvRect.X, image.UvRect.Y);
            Assert.Equal(opening * HubScene.BowlDonuts, log.Lines.Count(l => l.Level == LogLevel.Debug && l.Message is "1" or "else" or "2"));
            hub.Host.StepSeconds(6f, ArcadeScene.Dt);
            foreach (var donut in donuts)
            {
                var inBowl = new Vector2(donut.Transform.Position.X, donut.Transform.Position.Y) - new Vector2(HubScene.BowlOrigin.X, HubScene.BowlOrigin.Y);
                Assert.True(inBowl.Length() < HubScene.BowlRadius && inBowl.Y < HubScene.BowlMouthY, $"{donut.Name} is at {inBowl} from the bowl's centre");
            }
            // Away to the collection and back: the main screen opens again, and so the donuts jump again.
            hub.Tap("CollectionButton");
            hub.Settle();
            Assert.False(hub.Object("BowlWorld").ActiveSelf);
            Assert.True(hub.Back());
        }
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }
}
