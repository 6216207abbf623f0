using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Vector2 = System.Numerics.Vector2;

namespace PocketArcade.Engine;

/// <summary>
/// Draws what one runtime's physics worlds hold, over the world: every fixture's outline (dynamic awake
/// green, asleep grey, kinematic blue, static red, triggers yellow), centres of mass and wheel joints.
/// It is a world layer drawn last, registered by the runtime when it is built; it draws only while
/// <see cref="Enabled"/>, which the window backend flips on F3 (<c>runtime.PhysicsOverlay.Toggle()</c>).
/// </summary>
public sealed class PhysicsDebugOverlay : IWorldLayer
{
    private static readonly Color DynamicAwake = new(0.3f, 1f, 0.4f, 0.9f);
    private static readonly Color DynamicAsleep = new(0.6f, 0.6f, 0.6f, 0.8f);
    private static readonly Color KinematicColor = new(0.35f, 0.6f, 1f, 0.9f);
    private static readonly Color StaticColor = new(1f, 0.35f, 0.3f, 0.8f);
    private static readonly Color TriggerColor = new(1f, 0.9f, 0.2f, 0.9f);
    private static readonly Color JointColor = new(0.2f, 1f, 1f, 0.9f);

    private readonly Runtime runtime;

    internal PhysicsDebugOverlay(Runtime runtime) => this.runtime = runtime;

    /// <summary>Whether the overlay is shown; off at start.</summary>
    public bool Enabled { get; set; }

    public void Toggle() => Enabled = !Enabled;

    public int WorldOrder => int.MaxValue;

    public void DrawWorld(IPainter painter)
    {
        if (Enabled) Draw(runtime, painter);
    }

    /// <summary>Draws both loaded scenes' worlds as seen by the main camera. Call inside the world pass.</summary>
    public static void Draw(Runtime runtime, IPainter painter)
    {
        if (runtime.Cameras.Main is not { } camera) return;
        var view = WorldView.Of(camera);
        // About two pixels wide whatever the zoom.
        var width = 2f * view.HalfHeight * 2f / MathF.Max(1, painter.Height);
        Draw(runtime.Scenes.Persistent.PhysicsIfCreated, painter, view.Bounds, width);
        Draw(runtime.Scenes.Active.PhysicsIfCreated, painter, view.Bounds, width);
    }

    /// <summary>Draws one world, skipping fixtures outside <paramref name="visible"/>.</summary>
    internal static void Draw(PhysicsWorld? world, IPainter painter, Rect visible, float lineWidth)
    {
        if (world is null || world.IsDisposed) return;
        Span<Vector2> corners = stackalloc Vector2[nkast.Aether.Physics2D.Settings.MaxPolygonVertices];
        Span<Vector2> segment = stackalloc Vector2[2];
        foreach (var body in world.aether.BodyList)
        {
            if (!body.Enabled) continue;
            var bodyColor = ColorOf(body);
            foreach (var fixture in body.FixtureList)
            {
                fixture.GetAABB(out AABB box, 0);
                if (!visible.Overlaps(Rect.FromMinMax(box.LowerBound.ToNumerics(), box.UpperBound.ToNumerics()))) continue;
                var color = fixture.IsSensor ? TriggerColor : bodyColor;
                switch (fixture.Shape)
                {
                    case PolygonShape polygon:
                        var n = Math.Min(polygon.Vertices.Count, corners.Length);
                        for (var i = 0; i < n; i++) corners[i] = body.GetWorldPoint(polygon.Vertices[i]).ToNumerics();
                        painter.DrawPolygonOutline(corners[..n], lineWidth, color);
                        break;
                    case CircleShape circle:
                        var center = body.GetWorldPoint(circle.Position);
                        painter.DrawCircleOutline(center.ToNumerics(), circle.Radius, lineWidth, color);
                        // A spoke shows the rotation.
                        segment[0] = center.ToNumerics();
                        segment[1] = (center + body.GetWorldVector(new nkast.Aether.Physics2D.Common.Vector2(circle.Radius, 0))).ToNumerics();
                        painter.DrawPolyline(segment, lineWidth, lineWidth, color);
                        break;
                }
            }
            if (body.BodyType == BodyType.Dynamic && body.FixtureList.Count > 0)
                painter.FillCircle(body.WorldCenter.ToNumerics(), lineWidth * 2f, bodyColor);
        }
        foreach (var joint in world.aether.JointList)
        {
            if (joint is not WheelJoint wheel) continue;
            segment[0] = wheel.WorldAnchorA.ToNumerics();
            segment[1] = wheel.WorldAnchorB.ToNumerics();
            painter.DrawPolyline(segment, lineWidth, lineWidth, JointColor);
            painter.DrawCircleOutline(segment[0], lineWidth * 3f, lineWidth, JointColor);
        }
    }

    private static Color ColorOf(Body body) => body.BodyType switch
    {
        BodyType.Static => StaticColor,
        BodyType.Kinematic => KinematicColor,
        _ => body.Awake ? DynamicAwake : DynamicAsleep,
    };
}
