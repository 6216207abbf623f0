/*
 * Renders a small physics scene into a recording painter and checks what the debug overlay draws
 * before and after it is toggled on.
 */
using System.Numerics;

namespace PocketArcade.Engine.Tests.Physics;

public class PhysicsDebugOverlayTests
{
    [Fact]
    public void The_overlay_draws_the_visible_shapes_and_joints_only_while_enabled()
    {
        using var scene = new PhysicsScene();
        var painter = new RecordingPainter();
        scene.Host.Runtime.Renderer = new PainterFrameRenderer(painter);
        new SceneObject("camera").AddComponent<Camera>().OrthographicSize = 10f;
        PhysicsScene.Floor(top: -3f, width: 10f);
        PhysicsScene.Box(new Vector2(500, 0), Vector2.One, name: "far away");
        var car = new TestCar(new Vector2(0, 0), motorSpeed: 0f);
        var overlay = scene.Host.Runtime.PhysicsOverlay;

        scene.Steps(1);
        Assert.Empty(painter.Of<PolygonCall>());

        overlay.Toggle();
        // Drops the calls of the frame drawn while the overlay was off, so the counts below belong
        // to one enabled frame.
        painter.Clear();
        scene.Steps(1);

        var outlines = painter.Of<PolygonCall>().Where(c => !c.Filled).ToList();
        Assert.Equal(2, outlines.Count); // the floor and the chassis; the far box is culled
        Assert.All(outlines, c => Assert.Equal(PaintPass.World, c.Pass));
        // The exact radius picks out the wheels' circles.
        Assert.Equal(2, painter.Of<CircleCall>().Count(c => !c.Filled && c.Radius == TestCar.WheelRadius));
        // A lower bound: a joint may take more than one polyline.
        Assert.True(painter.Of<PolylineCall>().Count() >= car.Joints.Length);
    }
}
