using System.Numerics;
using PocketArcade.Engine;

namespace Game.Tests.common;

public class BackgroundLoopTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A sprite of <paramref name="width"/> × <paramref name="height"/> world units, pivot in its middle.</summary>
    private static Sprite Block(float width, float height)
    {
        var (w, h) = ((int)MathF.Round(width * Sprite.DefaultPixelsPerUnit), (int)MathF.Round(height * Sprite.DefaultPixelsPerUnit));
        return new Sprite(new Picture(w, h, new byte[w * h * 4]));
    }

    /// <summary>
    /// A camera at the origin whose view's right edge is at x = 5 (so <c>screenBounds.x</c> is 5, and y is 5 ÷ the
    /// screen's aspect), carrying a loop over one layer of <paramref name="sprite"/> at height 3, depth 1.
    /// </summary>
    private static (HeadlessHost Host, BackgroundLoop Loop, SceneObject Layer) Start(Sprite sprite,
        BackgroundLoop.Direction direction = BackgroundLoop.Direction.Horizontal, float choke = 0.1f, float scrollSpeed = 0f)
    {
        var host = new HeadlessHost();
        SceneObject layer = null!;
        BackgroundLoop loop = null!;
        host.Load(_ =>
        {
            var cameraObject = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
            var camera = cameraObject.AddComponent<Camera>();
            camera.OrthographicSize = 5f / host.Runtime.Screen.Aspect;
            cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
            layer = new SceneObject("Layer");
            layer.Transform.Position = new Vector3(0.7f, 3f, 1f);
            layer.AddComponent<SpriteRenderer>().Sprite = sprite;
            loop = cameraObject.AddComponent<BackgroundLoop>();
            (loop.MoveDirection, loop.choke, loop.scrollSpeed, loop.levels) = (direction, choke, scrollSpeed, [layer]);
        });
        return (host, loop, layer);
    }

    private static float[] Xs(SceneObject layer) => [.. layer.Transform.Children.Select(t => t.Position.X)];

    private static void PlaceCamera(HeadlessHost host, BackgroundLoop loop, float x)
    {
        loop.Transform.Position = loop.Transform.Position with { X = x };
        host.Step(1, Frame);
    }

    [Fact]
    public void A_layer_ten_wide_with_a_choke_of_a_tenth_under_a_view_five_wide_each_side_gets_three_copies_from_zero()
    {
        // Moving a little in its first frame, so the view's left edge is not yet past the first copy's (see below).
        var (host, loop, layer) = Start(Block(10f, 4f), scrollSpeed: 30f);
        using var _ = host;
        host.Step(1, Frame);

        Assert.Equal(5f, loop.ScreenBounds.X, 4);
        var xs = Xs(layer);
        Assert.Equal(3, xs.Length);
        Assert.Equal([0f, 9.9f, 19.8f], xs, new Tolerance(1e-4f));
        Assert.All(layer.Transform.Children, t => Assert.Equal((3f, 1f), (t.Position.Y, t.Position.Z)));
        Assert.Equal(["Layer0", "Layer1", "Layer2"], layer.Transform.Children.Select(t => t.SceneObject.Name));
        // Only the copies are drawn: the layer's own drawer and the scratch copy are gone.
        Assert.False(layer.GetComponent<SpriteRenderer>().Live());
        Assert.Equal(3, host.Scene.AllObjects().Count(o => o.Live() && o.GetComponent<SpriteRenderer>().Live()));
    }

    [Fact]
    public void The_leftmost_copy_jumps_to_the_right_end_in_the_first_frame_the_view_passes_the_last_copy_a_tenth_closer()
    {
        var (host, loop, layer) = Start(Block(10f, 4f), scrollSpeed: 30f);
        using var _ = host;
        host.Step(1, Frame);
        loop.scrollSpeed = 0f;

        // The last copy's right edge, less the choke: 19.8 + 5 − 0.1 = 24.7; the view's edge is the camera's x + 5.
        PlaceCamera(host, loop, 19.69f);
        Assert.Equal([0f, 9.9f, 19.8f], Xs(layer), new Tolerance(1e-4f));
        PlaceCamera(host, loop, 19.71f);
        Assert.Equal([9.9f, 19.8f, 29.6f], Xs(layer), new Tolerance(1e-4f));
        Assert.Equal("Layer0", layer.Transform.GetChild(2).SceneObject.Name);
        // A jumped copy sits 2 × (half width − choke) from its neighbour: 0.1 closer than the first layout's 9.9.
        Assert.Equal(9.9f - 0.1f, Xs(layer)[2] - Xs(layer)[1], 4);
        // One copy a frame at most, even after a long jump of the view.
        PlaceCamera(host, loop, 60f);
        Assert.Equal([19.8f, 29.6f, 39.4f], Xs(layer), new Tolerance(1e-4f));
    }

    [Fact]
    public void With_the_view_moving_left_the_last_copy_jumps_before_the_first()
    {
        var (host, loop, layer) = Start(Block(10f, 4f), scrollSpeed: 30f);
        using var _ = host;
        host.Step(1, Frame);
        loop.scrollSpeed = 0f;
        // The view's left edge, camera − 5, passes the first copy's left edge less the choke, 0 − 4.9.
        PlaceCamera(host, loop, 0.11f);
        Assert.Equal([0f, 9.9f, 19.8f], Xs(layer), new Tolerance(1e-4f));
        PlaceCamera(host, loop, 0.09f);
        Assert.Equal([-9.8f, 0f, 9.9f], Xs(layer), new Tolerance(1e-4f));
        Assert.Equal("Layer2", layer.Transform.GetChild(0).SceneObject.Name);
    }

    [Fact]
    public void A_vertical_loop_lays_its_copies_along_y_from_zero_and_wraps_them_along_y()
    {
        var (host, loop, layer) = Start(Block(4f, 10f), BackgroundLoop.Direction.Vertical);
        using var _ = host;
        host.Step(1, Frame);

        var boundsY = loop.ScreenBounds.Y;
        var count = (int)MathF.Ceiling(boundsY * 2f / 9.9f) + 1;
        Assert.Equal(count, layer.Transform.ChildCount);
        Assert.All(layer.Transform.Children, t => Assert.Equal((0.7f, 1f), (t.Position.X, t.Position.Z)));
        var ys = layer.Transform.Children.Select(t => t.Position.Y).ToArray();
        // The view's bottom edge (camera y − bounds) is below the first copy's edge: the last copy came before it.
        Assert.Equal(ys.Order().ToArray(), ys);
        Assert.Equal(-9.8f, ys[0], 4);
        Assert.Equal(Enumerable.Range(0, count - 1).Select(i => 9.9f * i), ys.Skip(1), new Tolerance(1e-4f));

        // The camera drifts along x only, so nothing more wraps while it stays at this height.
        loop.scrollSpeed = 50f;
        host.Step(30, Frame);
        Assert.Equal(ys, layer.Transform.Children.Select(t => t.Position.Y));
        PlaceCamera(host, loop, 0f);
        loop.Transform.Position = loop.Transform.Position with { Y = 9.9f * (count - 2) + 4.9f - boundsY + 0.01f };
        loop.scrollSpeed = 0f;
        host.Step(1, Frame);
        Assert.Equal(9.9f * (count - 2) + 9.8f, layer.Transform.Children.Last().Position.Y, 3);
    }

    [Fact]
    public void A_layer_left_without_copies_is_left_alone_and_said_so_once()
    {
        using var log = Log.Capture();
        // No wider than its choke: nothing to lay out.
        var (host, loop, layer) = Start(Block(1f, 1f), choke: 1f, scrollSpeed: 20f);
        using var _ = host;
        host.Step(120, Frame);
        Assert.Equal(0, layer.Transform.ChildCount);
        Assert.Equal(new Vector3(0.7f, 3f, 1f), layer.Transform.Position);
        Assert.True(layer.GetComponent<SpriteRenderer>().Live());
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'Layer'", StringComparison.Ordinal));
        Assert.True(loop.Transform.Position.X > 1f, "the camera stopped drifting");
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void Each_frame_the_camera_takes_one_smoothing_step_from_rest_toward_scroll_speed_ahead(float dt)
    {
        const float speed = 2f;
        var (host, loop, _) = Start(Block(10f, 4f), scrollSpeed: speed);
        using var __ = host;
        var x = 2f * dt / BackgroundLoop.SmoothTime;
        var e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var step = speed * (1f - (1f + x) * e);
        var previous = loop.Transform.Position;
        for (var i = 0; i < 20; i++)
        {
            host.Step(1, dt);
            var now = loop.Transform.Position;
            // The same step every frame: the velocity starts from rest each time.
            Assert.Equal(step, now.X - previous.X, 4);
            Assert.Equal((previous.Y, previous.Z), (now.Y, now.Z));
            previous = now;
        }
    }

    [Fact]
    public void The_drift_depends_on_the_frame_rate_a_third_of_the_speed_a_second_at_60_and_nearly_two_thirds_at_30()
    {
        float DriftInOneSecond(float dt)
        {
            var (host, loop, _) = Start(Block(10f, 4f), scrollSpeed: 3f);
            using var __ = host;
            host.StepSeconds(1f, dt);
            return loop.Transform.Position.X / 3f;
        }
        Assert.InRange(DriftInOneSecond(1f / 60f), 0.32f, 0.35f);
        Assert.InRange(DriftInOneSecond(1f / 30f), 0.60f, 0.66f);
    }

    [Fact]
    public void After_the_first_frame_the_loop_makes_and_destroys_nothing_however_far_the_view_drifts()
    {
        var (host, loop, layer) = Start(Block(10f, 4f), scrollSpeed: 40f);
        using var _ = host;
        host.Step(1, Frame);
        var objects = host.Scene.AllObjects().ToList();
        var copies = layer.Transform.Children.ToList();
        // About 0.2 units a frame: many wraps.
        host.Step(1200, Frame);
        Assert.True(loop.Transform.Position.X > 200f);
        Assert.True(objects.ToHashSet().SetEquals(host.Scene.AllObjects()), "objects were made or destroyed");
        Assert.Equal(copies.OrderBy(c => c.SceneObject.Name), layer.Transform.Children.OrderBy(c => c.SceneObject.Name));
        Assert.All(copies, c => Assert.True(c.SceneObject.Live()));
        // The view is covered: copies on both sides of the camera.
        var (xs, view) = (Xs(layer), loop.Transform.Position.X);
        Assert.True(xs.Min() - 4.9f <= view - 5f + 0.2f && xs.Max() + 4.9f >= view + 5f - 0.2f, $"view at {view}, copies at {string.Join(", ", xs)}");
    }

    [Fact]
    public void A_drawn_frame_in_which_copies_wrap_allocates_nothing()
    {
        var (host, loop, layer) = Start(Block(10f, 4f), scrollSpeed: 200f);
        using var _ = host;
        host.Runtime.Renderer = new PainterFrameRenderer(new PocketArcade.Tests.Drawing.CountingPainter());
        host.Step(60, Frame);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var x = loop.Transform.Position.X;
        host.Step(120, Frame);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // About one unit a frame past copies ten wide: a wrap every ten frames or so.
        Assert.True(loop.Transform.Position.X - x > 100f);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Switched_off_or_with_motion_reduced_the_view_holds_still()
    {
        var (host, loop, _) = Start(Block(10f, 4f), scrollSpeed: 5f);
        using var _ = host;
        host.Step(10, Frame);
        var x = loop.Transform.Position.X;
        Assert.True(x > 0f);
        host.Runtime.ReduceMotion = true;
        host.Step(10, Frame);
        Assert.Equal(x, loop.Transform.Position.X);
        host.Runtime.ReduceMotion = false;
        loop.Enabled = false;
        host.Step(10, Frame);
        Assert.Equal(x, loop.Transform.Position.X);
        loop.Enabled = true;
        host.Step(1, Frame);
        Assert.True(loop.Transform.Position.X > x);
    }

    private sealed class Tolerance(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        public int GetHashCode(float value) => 0;
    }
}

public class MovebgTests
{
    private static (HeadlessHost Host, RawImage Image, movebg Scroll) Start()
    {
        var host = new HeadlessHost();
        RawImage image = null!;
        movebg scroll = null!;
        host.Load(_ =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            var o = SceneObject.CreateChild(canvas, "Pattern");
            image = o.AddComponent<RawImage>();
            scroll = o.AddComponent<movebg>();
        });
        return (host, image, scroll);
    }

    [Fact]
    public void At_60_frames_a_second_the_picture_moves_a_sixtieth_of_0_02_a_frame_on_both_axes()
    {
        var (host, image, _) = Start();
        using var _ = host;
        host.Step(2, 1f / 60f);
        var previous = image.UvRect;
        for (var i = 0; i < 120; i++)
        {
            host.Step(1, 1f / 60f);
            var now = image.UvRect;
            Assert.Equal(0.02f / 60f, now.X - previous.X, 6);
            Assert.Equal(now.X, now.Y);
            Assert.Equal((1f, 1f), (now.Width, now.Height));
            previous = now;
        }
    }

    [Fact]
    public void It_moves_with_game_time_and_carries_on_from_where_it_stood_when_its_screen_shows_again()
    {
        var (host, image, scroll) = Start();
        using var _ = host;
        host.StepSeconds(1f);
        Assert.Equal(0.02f, scroll.Offset, 3);
        // The picture shows the offset reached at the end of the frame before.
        Assert.Equal(scroll.Offset - 0.02f / 60f, image.UvRect.X, 5);

        host.Runtime.Clock.TimeScale = 0f;
        var held = scroll.Offset;
        host.StepSeconds(1f);
        Assert.Equal(held, scroll.Offset);
        Assert.Equal(held, image.UvRect.X);
        host.Runtime.Clock.TimeScale = 1f;

        // Hidden and shown again: the routine ends with the object, and starts again with it.
        scroll.SceneObject.SetActive(false);
        host.StepSeconds(1f);
        Assert.Equal(held, scroll.Offset);
        scroll.SceneObject.SetActive(true);
        host.StepSeconds(1f);
        Assert.Equal(0.04f, scroll.Offset, 3);
        // Disabled and enabled again: it holds still meanwhile, and it is still one routine, not two.
        scroll.Enabled = false;
        held = scroll.Offset;
        host.StepSeconds(1f);
        Assert.Equal(held, scroll.Offset);
        scroll.Enabled = true;
        host.StepSeconds(1f);
        Assert.Equal(held + 0.02f, scroll.Offset, 3);

        host.Runtime.ReduceMotion = true;
        held = scroll.Offset;
        host.StepSeconds(1f);
        Assert.Equal(held, scroll.Offset);
        Assert.Equal(held, image.UvRect.X);
    }
}
