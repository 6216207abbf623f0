using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.common;

/// <summary>The shipped launcher and car-game menu stand on a drifting sky: a loop on the main camera over bands of
/// clouds and the hills. (One runtime a scene: each reads the scene's pictures.)</summary>
public class DriftingSkyTests
{
    [Theory]
    [InlineData("launcher", new[] { "Clouds", "Hills" })]
    [InlineData(BridgeMenuScene.Name, new[] { "FarClouds", "Clouds", "Hills" })]
    public void The_scene_drifts_over_repeating_layers_making_nothing_however_far_it_goes(string scene, string[] layers)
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
        host.StepSeconds(2f);
        var drift = camera.Transform.Position.X - start;
        Assert.InRange(drift / 2f, 0.3f * DriftingSky.ScrollSpeed, 0.36f * DriftingSky.ScrollSpeed);

        // Many times as fast, as far in a few seconds as in minutes at the shipped speed: each layer's copies wrap
        // again and again.
        loop.scrollSpeed = 50f * DriftingSky.ScrollSpeed;
        host.StepSeconds(4f);
        Assert.True(camera.Transform.Position.X - start > 50f);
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
}
