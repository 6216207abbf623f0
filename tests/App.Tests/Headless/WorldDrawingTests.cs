/*
 * Checks what the engine paints for a scene, without a window. A test builds its objects inside
 * RecordingHost's Load callback, calls Frame, and inspects the returned list of paint calls, whose
 * order is the drawing order. AddCamera and AddSprite build the common objects, and DrawnSprites
 * reduces a frame to sprite names. The last test turns to the recording painter itself, because
 * the others depend on it refusing calls made in the wrong pass.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.App.Tests;

public sealed class WorldDrawingTests
{
    private static readonly Picture Pixel = new(2, 2, new byte[16], "pixel");
    private static readonly Sprite Square = new(Pixel, pixelsPerUnit: 2); // 1 × 1 unit

    private static Camera AddCamera(float size = 5f, Vector3? at = null)
    {
        // The tag marks this as the main camera; the test that leaves the camera out gets no world
        // pass at all.
        var o = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        var camera = o.AddComponent<Camera>();
        camera.OrthographicSize = size;
        o.Transform.Position = at ?? new Vector3(0, 0, -10);
        return camera;
    }

    /// <summary>
    /// Position is set in world space after parenting, so a child given no position sits at the
    /// world origin wherever its parent is. A test that wants an offset from the parent sets
    /// LocalPosition afterwards.
    /// </summary>
    private static SpriteRenderer AddSprite(string name, int order, Vector3 position = default, Transform? parent = null)
    {
        var o = parent is null ? new SceneObject(name) : SceneObject.CreateChild(parent.SceneObject, name);
        o.Transform.Position = position;
        var r = o.AddComponent<SpriteRenderer>();
        // Each renderer gets a sprite of its own carrying the object's name, since the recorded
        // call is identified by its sprite's name.
        r.Sprite = new Sprite(Pixel, pixelsPerUnit: 2, name: name);
        r.SortingOrder = order;
        return r;
    }

    private static string[] DrawnSprites(List<PaintCall> calls) => [.. calls.OfType<SpriteCall>().Select(c => c.Sprite.Name)];

    [Fact]
    public void Renderers_draw_by_sorting_order_then_hierarchy_order()
    {
        using var h = new RecordingHost();
        h.Host.Load(_ =>
        {
            AddCamera();
            var a = AddSprite("a", 1);
            AddSprite("a-child", 0, parent: a.Transform);
            AddSprite("b", 0);
            AddSprite("c", -5);
            AddSprite("d", 1);
        });
        var calls = h.Frame();
        // Order -5 comes first. "a-child" and "b" share order 0, and the child wins because its
        // parent "a" stands before "b" in the hierarchy; "a" and "d" share order 1 and keep their
        // creation order.
        Assert.Equal(["c", "a-child", "b", "a", "d"], DrawnSprites(calls));
        var begin = Assert.IsType<BeginWorldCall>(calls[0]);
        Assert.Equal(new Color(0.19f, 0.3f, 0.47f, 1f), begin.View.Background);
    }

    [Fact]
    public void Disabled_inactive_empty_and_off_screen_renderers_are_not_drawn()
    {
        using var h = new RecordingHost();
        h.Host.Load(_ =>
        {
            AddCamera(size: 5f);
            // The renderers below differ from this one in a single respect each, so a wrong name
            // in the result points at the rule that failed.
            AddSprite("shown", 0);
            AddSprite("disabled", 0).Enabled = false;
            AddSprite("inactive", 0).SceneObject.SetActive(false);
            AddSprite("far away", 0, new Vector3(100, 0, 0));
            // Around this centre the 1 × 1 box has its lower left corner at about (2.7, 4.9), so a
            // test on the centre alone would drop the sprite.
            AddSprite("at the edge", 0, new Vector3(3.2f, 5.4f, 0)); // its box still reaches into the view
            AddSprite("empty", 0).Sprite = null;
        });
        Assert.Equal(["shown", "at the edge"], DrawnSprites(h.Frame()));
    }

    [Fact]
    public void Sprites_are_placed_by_their_world_transform()
    {
        using var h = new RecordingHost();
        h.Host.Load(_ =>
        {
            AddCamera();
            var parent = new SceneObject("parent");
            parent.Transform.Position = new Vector3(1, 2, 0);
            parent.Transform.LocalScale = new Vector3(2, 2, 1);
            parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
            var child = AddSprite("child", 0, parent: parent.Transform);
            child.Transform.LocalPosition = new Vector3(1, 0, 0);
            child.FlipX = true;
            child.Color = Color.Red;
        });
        var call = Assert.Single(h.Frame().OfType<SpriteCall>());
        // The local offset (1, 0) is doubled to (2, 0), turned by 90° to (0, 2) and added to the
        // parent's (1, 2), which gives (1, 4).
        Assert.Equal(1f, call.Position.X, 4);
        Assert.Equal(4f, call.Position.Y, 4);
        Assert.Equal(90f, call.Rotation, 3);
        Assert.Equal(new Vector2(2, 2), call.Scale);
        // The flip travels as a flag of its own; the scale above stays positive.
        Assert.True(call.FlipX);
        Assert.Equal(Color.Red, call.Tint);
    }

    [Fact]
    public void Without_a_camera_there_is_no_world_pass_but_screen_layers_still_draw_in_order()
    {
        using var h = new RecordingHost();
        var late = new Layer("late", 10);
        var early = new Layer("early", -1);
        // Order 0 puts the throwing layer between the other two, so "late" is drawn only if the
        // exception is contained to its layer. The layers are also added out of order, to show
        // that ScreenOrder decides.
        var failing = new Layer("failing", 0) { Throws = true };
        h.Runtime.Drawing.AddScreenLayer(late);
        h.Runtime.Drawing.AddScreenLayer(failing);
        h.Runtime.Drawing.AddScreenLayer(early);
        h.Host.Load(_ => AddSprite("no camera sees me", 0));
        using var capture = Log.Capture();
        var calls = h.Frame();
        Assert.DoesNotContain(calls, c => c is BeginWorldCall or SpriteCall);
        Assert.Equal(["early", "late"], calls.OfType<TextCall>().Select(t => t.Text));
        Assert.Contains(capture.Messages, m => m.Contains("failing"));

        h.Runtime.Drawing.RemoveScreenLayer(early);
        Assert.Equal(["late"], h.Frame().OfType<TextCall>().Select(t => t.Text));
    }

    private sealed class Layer(string name, int order) : IScreenLayer
    {
        public bool Throws { get; init; }
        public int ScreenOrder => order;
        public void DrawScreen(IPainter painter)
        {
            if (Throws) throw new InvalidOperationException("broken layer");
            painter.DrawText(name, new Rect(0, 0, 100, 20), new TextStyle(16, Color.White));
        }
        /// <summary>
        /// The exception text does not contain the layer's name, so the "failing" expected in the
        /// log can only come from here.
        /// </summary>
        public override string ToString() => name;
    }

    /// <summary>
    /// Follows a line from its local points to the painted ones, then clones the object to show
    /// that the copy has the same settings but separate point storage.
    /// </summary>
    [Fact]
    public void A_line_in_local_space_follows_its_object_and_a_clone_owns_its_points()
    {
        using var h = new RecordingHost();
        // Declared outside the callback so that the test can still reach the renderer after the
        // frame.
        LineRenderer? line = null;
        h.Host.Load(_ =>
        {
            AddCamera();
            var o = new SceneObject("line");
            o.Transform.Position = new Vector3(1, 1, 0);
            o.Transform.LocalScale = new Vector3(2, 2, 1);
            line = o.AddComponent<LineRenderer>();
            line.UseWorldSpace = false;
            line.PositionCount = 2;
            line.SetPosition(1, new Vector3(1, 0, 0));
            line.StartWidth = 0.2f;
            line.EndWidth = 0.1f;
        });
        var drawn = Assert.Single(h.Frame().OfType<PolylineCall>());
        // Point 0 was never set and counts as (0, 0). With scale 2 and position (1, 1) the points
        // become (1, 1) and (1 × 2 + 1, 1) = (3, 1), and the widths double as well.
        Assert.Equal([new Vector2(1, 1), new Vector2(3, 1)], drawn.Points);
        Assert.Equal((0.4f, 0.2f), (drawn.StartWidth, drawn.EndWidth));

        var copy = SceneObject.Instantiate(line!.SceneObject).GetComponent<LineRenderer>()!;
        copy.SetPosition(1, new Vector3(5, 5, 0));
        Assert.Equal(new Vector3(1, 0, 0), line.GetPosition(1));
        Assert.Equal((2, 0.2f, false), (copy.PositionCount, copy.StartWidth, copy.UseWorldSpace));
        // PositionCount is 2, so 1 is the last valid index; setting a point does not grow the
        // line.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(2, Vector3.Zero));
    }

    [Fact]
    public void A_repeating_quad_hands_its_texture_rectangle_through()
    {
        using var h = new RecordingHost();
        h.Host.Load(_ =>
        {
            AddCamera();
            var o = new SceneObject("ground");
            var quad = o.AddComponent<RepeatingQuad>();
            quad.Picture = Pixel;
            quad.Size = new Vector2(20, 2);
            // The offset 0.25 and the width 10 reach past the 0 to 1 range of a single picture and
            // must arrive unclamped for the picture to repeat.
            quad.TextureRect = new Rect(0.25f, 0, 10, 1);
        });
        var call = Assert.Single(h.Frame().OfType<RepeatingQuadCall>());
        Assert.Equal((new Vector2(20, 2), new Rect(0.25f, 0, 10, 1)), (call.Size, call.Uv));
    }

    /// <summary>
    /// Walks through one screen pass: drawing before it begins, a world call inside it, ending it
    /// with a clip still pushed and popping a clip that is not there must all throw. A refused call
    /// leaves the state as it was, which is why the PopClip and the EndScreen at the end succeed.
    /// </summary>
    [Fact]
    public void The_recording_painter_refuses_calls_outside_their_pass()
    {
        var p = new RecordingPainter(new FixedMetrics());
        Assert.Throws<InvalidOperationException>(() => p.FillRect(new Rect(0, 0, 1, 1), Color.White));
        p.BeginScreen();
        Assert.Throws<InvalidOperationException>(() => p.DrawSprite(Square, Vector2.Zero, 0, Vector2.One, Color.White));
        p.PushClip(new Rect(0, 0, 5, 5));
        Assert.Throws<InvalidOperationException>(() => p.EndScreen());
        p.PopClip();
        Assert.Throws<InvalidOperationException>(() => p.PopClip());
        p.EndScreen();
    }
}
