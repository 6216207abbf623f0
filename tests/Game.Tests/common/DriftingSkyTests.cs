using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.common;

/// <summary>The shipped launcher and car-game menu stand on a drifting sky: a loop on the main camera over bands of
/// clouds and the hills.</summary>
public class DriftingSkyTests
{
    [Theory]
    [InlineData("launcher", new[] { "Clouds", "Hills" })]
    [InlineData(BridgeMenuScene.Name, new[] { "FarClouds", "Clouds", "Hills" })]
    public void The_scene_drifts_over_repeating_layers_and_keeps_the_same_objects_however_long_it_runs(string scene, string[] layers)
    {
        using var log = Log.Capture();
        using var host = new HeadlessHost(new RuntimeOptions { ReadAssetsOnCallingThread = true });
        SceneCatalog.RegisterAll(host.Runtime.Scenes);
        host.Runtime.Scenes.LoadNow(scene);
        host.Step(1);

        var camera = Camera.Main!;
        var loop = camera.GetComponent<BackgroundLoop>()!;
        Assert.Equal(layers, loop.levels.Select(l => l.Name));
        Assert.All(loop.levels, l => Assert.True(l.Transform.ChildCount >= 2, $"{l.Name} has {l.Transform.ChildCount} copies"));
        // The sky rides on the camera.
        Assert.Same(camera.Transform, host.Scene.AllObjects().Single(o => o.Name == "Sky").Transform.Parent);

        var objects = host.Scene.AllObjects().ToHashSet();
        var start = camera.Transform.Position.X;
        // Two minutes: each layer's copies wrap more than once.
        host.StepSeconds(120f);
        var drift = camera.Transform.Position.X - start;
        Assert.InRange(drift / 120f, 0.3f * DriftingSky.ScrollSpeed, 0.36f * DriftingSky.ScrollSpeed);
        Assert.True(objects.SetEquals(host.Scene.AllObjects()), "the background made or destroyed objects");
        // Every layer still covers the view from edge to edge.
        var (min, max) = camera.WorldBounds();
        foreach (var level in loop.levels)
        {
            var bounds = level.Transform.Children.Select(c => c.SceneObject.GetComponent<SpriteRenderer>()!.Bounds).ToArray();
            Assert.True(bounds.Min(b => b.X) <= min.X && bounds.Max(b => b.XMax) >= max.X, $"{level.Name} leaves part of the view bare");
        }
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData("launcher")]
    [InlineData(BridgeMenuScene.Name)]
    public void A_drifting_frame_drawn_allocates_no_more_than_the_same_scene_held_still(string scene)
    {
        using var host = new HeadlessHost(new RuntimeOptions { ReadAssetsOnCallingThread = true });
        host.Runtime.Renderer = new PainterFrameRenderer(new Game.Tests.perf.CountingPainter());
        SceneCatalog.RegisterAll(host.Runtime.Scenes);
        host.Runtime.Scenes.LoadNow(scene);
        host.StepSeconds(1f);
        var loop = Camera.Main!.GetComponent<BackgroundLoop>()!;

        long Measure()
        {
            host.Step(30);
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(120);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        loop.Enabled = false;
        var still = Measure();
        // Fast enough that some layer's copy wraps every few frames.
        loop.scrollSpeed = 50f * DriftingSky.ScrollSpeed;
        loop.Enabled = true;
        var start = Camera.Main!.Transform.Position.X;
        var drifting = Measure();
        Assert.True(Camera.Main!.Transform.Position.X - start > 50f);
        Assert.Equal(still, drifting);
    }
}
