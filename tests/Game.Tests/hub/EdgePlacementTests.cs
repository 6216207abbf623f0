/*
 * Tests two small components that act when their object is enabled: one places the object just
 * beyond a screen edge, the other fades a panel out and deactivates it after a delay. Both scene
 * builders therefore leave the object inactive, and each test activates it to start the behaviour.
 * Positions are worked out from the camera, and timings are checked by stepping 1/60 s frames.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace Game.Tests.hub;

public sealed class EdgePlacementTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A camera whose right edge is at world x 5 on a 540 × 960 screen, and an inactive object with a
    /// 2 × 1 box and <see cref="ChangePosition"/>.</summary>
    private static (HeadlessHost Host, ChangePosition Mover) EdgeScene(Position pos, Vector3 cameraAt = default)
    {
        var host = new HeadlessHost();
        ChangePosition? mover = null;
        host.Load(_ =>
        {
            var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            // The size is half the view's height. With an aspect of 540/960 = 0.5625 it is about
            // 8.89, which makes the half width exactly 5.
            cameraObject.AddComponent<Camera>().OrthographicSize = 5f / (540f / 960f);
            cameraObject.Transform.Position = cameraAt with { Z = -10 };
            var notice = new SceneObject("Notice");
            notice.Transform.Position = new Vector3(1, 2, 3);
            notice.AddComponent<BoxCollider2D>().Size = new Vector2(2, 1);
            mover = notice.AddComponent<ChangePosition>();
            mover.Pos = pos;
            notice.SetActive(false);
        });
        host.Step();
        return (host, mover!);
    }

    /// <summary>
    /// The offset is the whole box size on that axis, not half: 5 + 2 = 7 to the right, about 8.89
    /// + 1 = 9.89 upward. The authored depth of 3 is replaced by 0.
    /// </summary>
    [Theory]
    [InlineData(Position.Right, 7f, 0f)]
    [InlineData(Position.Left, -7f, 0f)]
    [InlineData(Position.Up, 0f, 5f / 0.5625f + 1f)]
    [InlineData(Position.Down, 0f, -5f / 0.5625f - 1f)]
    public void Enabling_puts_the_object_one_box_size_beyond_the_middle_of_its_edge_at_depth_0(Position pos, float x, float y)
    {
        var (host, mover) = EdgeScene(pos);
        using var _ = host;
        mover.SceneObject.SetActive(true);
        var p = mover.Transform.Position;
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
        Assert.Equal(0f, p.Z);
    }

    [Fact]
    public void The_edge_is_read_from_the_camera_at_each_enable_so_a_wider_screen_or_a_moved_camera_moves_the_place()
    {
        var (host, mover) = EdgeScene(Position.Right, new Vector3(0, 3, 0));
        using var _ = host;
        var o = mover.SceneObject;
        o.SetActive(true);
        Assert.Equal(new Vector2(7, 3), new Vector2(o.Transform.Position.X, o.Transform.Position.Y));

        o.SetActive(false);
        host.Runtime.Screen.SetSize(1080, 960);
        o.SetActive(true);
        var halfWidth = Camera.Main!.HalfWidth;
        // Shows that the resize did widen the view; otherwise the next check could pass on the old
        // edge.
        Assert.True(halfWidth > 5);
        Assert.Equal(halfWidth + 2, o.Transform.Position.X, 3);
    }

    [Fact]
    public void An_edge_outside_the_four_raises_the_out_of_range_error_and_moves_nothing()
    {
        var (host, mover) = EdgeScene((Position)4);
        using var _ = host;
        using var log = Log.Capture();
        // On activation the engine catches the exception and logs it, while the direct call to
        // Place below lets it through. The position must be untouched both ways.
        mover.SceneObject.SetActive(true);
        Assert.Equal(new Vector3(1, 2, 3), mover.Transform.Position);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(nameof(ArgumentOutOfRangeException)));
        Assert.Throws<ArgumentOutOfRangeException>(mover.Place);
        Assert.Equal(new Vector3(1, 2, 3), mover.Transform.Position);
    }

    private static (HeadlessHost Host, SceneObject Panel, CanvasGroup Group) CloseScene()
    {
        var host = new HeadlessHost();
        SceneObject? panel = null;
        host.Load(_ =>
        {
            panel = new SceneObject("Panel");
            panel.AddComponent<Canvas>();
            panel.AddComponent<CanvasGroup>();
            panel.AddComponent<Close>();
            panel.SetActive(false);
        });
        host.Step();
        return (host, panel!, panel!.GetComponent<CanvasGroup>()!);
    }

    [Fact]
    public void A_panel_with_Close_starts_to_fade_2_s_after_each_enable_and_is_inactive_at_2_25_s()
    {
        var (host, panel, group) = CloseScene();
        using var _ = host;
        // The second round shows that the delay starts again and that the opacity was restored for
        // reuse.
        for (var round = 0; round < 2; round++)
        {
            panel.SetActive(true);
            host.StepSeconds(1.98f, Dt);
            Assert.Equal(1f, group.Alpha);
            // About 2.13 s in, roughly halfway through the quarter-second fade. The next step
            // reaches about 2.28 s, past its end.
            host.StepSeconds(0.15f, Dt);
            Assert.True(panel.ActiveSelf);
            Assert.InRange(group.Alpha, 0.01f, 0.99f);
            host.StepSeconds(0.15f, Dt);
            Assert.False(panel.ActiveSelf);
            Assert.Equal(1f, group.Alpha);
            host.StepSeconds(1f, Dt);
        }
    }

    [Fact]
    public void A_panel_deactivated_before_its_2_s_drops_its_hide_and_the_next_enable_counts_afresh()
    {
        var (host, panel, group) = CloseScene();
        using var _ = host;
        panel.SetActive(true);
        host.StepSeconds(1f, Dt);
        panel.SetActive(false);
        host.StepSeconds(1.5f, Dt);
        panel.SetActive(true);
        // Had the first hide merely been paused with 1 s left, it would have fired by now. Full
        // opacity at 1.9 s shows the count began anew.
        host.StepSeconds(1.9f, Dt);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(1f, group.Alpha);
        host.StepSeconds(0.45f, Dt);
        Assert.False(panel.ActiveSelf);
    }
}
