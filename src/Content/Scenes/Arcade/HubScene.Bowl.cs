using System.Numerics;
using PocketArcade.Engine;
using static PocketArcade.Content.UiBuilder;

namespace PocketArcade.Content;

/// <summary>The glass bowl at the foot of the main screen: a few donuts in it (of the kinds the player has caught
/// most, <see cref="global::BowlDonuts"/>), each a <see cref="global::Ball"/>, jump one second after the screen opens
/// and tumble back into the bowl.</summary>
public static partial class HubScene
{
    /// <summary>Where the bowl's little world lies: far below the hub camera's view and away from the games' worlds.</summary>
    public static readonly Vector3 BowlOrigin = new(0f, -6000f, 0f);

    public const float BowlRadius = 3.8f;
    /// <summary>The height of the bowl's mouth above the bowl's centre.</summary>
    public const float BowlMouthY = 2.68f;
    public const float DonutRadius = 1f;
    /// <summary>A push of 200 N over one physics step lifts a donut of this mass about 2.3 units: well inside the bowl.</summary>
    public const float DonutMass = 0.6f;
    public const int BowlDonuts = 4;

    private const float BowlViewHalfHeight = 4.3f;

    private static void Bowl(SceneObject screen, SpriteLibrary sprites)
    {
        var world = new SceneObject("BowlWorld");
        world.Transform.Position = BowlOrigin;
        // Shown, and so its donuts enabled, with the main screen.
        world.SetActive(false);
        screen.AddComponent<ActiveWith>().Target = world;

        var cameraObject = SceneObject.CreateChild(world, "BowlCamera");
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0.2f, -10f);
        var view = cameraObject.AddComponent<Camera>();
        view.OrthographicSize = BowlViewHalfHeight;
        // Not the hub's main camera: it is only the window's eye.
        view.Enabled = false;

        BowlPicture(world, sprites.Get("bowl_back"), "BowlBack", 0);
        BowlPicture(world, sprites.Get("bowl_front"), "BowlFront", 10);
        BowlGlass(world);

        Vector2[] places = [new(-1.9f, -2.2f), new(0f, -2.8f), new(1.9f, -2.2f), new(-0.7f, -0.6f)];
        int[] kinds = [0, 3, 4, 7];
        // The bowl shows the kinds caught most, these until enough have been caught.
        var shown = world.AddComponent<global::BowlDonuts>();
        shown.Defaults.AddRange(kinds);
        for (var k = 0; k < DonutKinds; k++) shown.Kinds.Add(ClawMachinePanel.DonutBallSprite(sprites, k, DonutRadius, $"donut_{k}"));
        for (var i = 0; i < BowlDonuts; i++)
            shown.Donuts.Add(BowlDonut(world, sprites, kinds[i], i, places[i]));

        var window = Element(screen, "Bowl", new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(400, 340), new Vector2(0.5f, 0));
        var drawn = window.AddComponent<WorldWindow>();
        drawn.View = view;
        drawn.World = world;
        drawn.Color = new Color(1f, 1f, 1f, 0f);
    }

    private static void BowlPicture(SceneObject world, Sprite? sprite, string name, int order)
    {
        var o = SceneObject.CreateChild(world, name);
        var picture = o.AddComponent<SpriteRenderer>();
        picture.Sprite = sprite;
        picture.SortingOrder = order;
    }

    /// <summary>The inside of the glass as a ring of static boxes from one side of the mouth round the bottom to the
    /// other, and a lid over the mouth so nothing leaves the bowl.</summary>
    private static void BowlGlass(SceneObject world)
    {
        const float thickness = 0.4f;
        var mouthAngle = MathF.Asin(BowlMouthY / BowlRadius);
        var from = MathF.PI - mouthAngle;
        var sweep = MathF.PI + 2f * mouthAngle;
        const int segments = 18;
        var step = sweep / segments;
        for (var i = 0; i < segments; i++)
        {
            var angle = from + (i + 0.5f) * step;
            var o = SceneObject.CreateChild(world, $"Glass{i}");
            o.Transform.LocalPosition = new Vector3(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (BowlRadius + thickness / 2f), 0f);
            o.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle * 180f / MathF.PI + 90f);
            var box = o.AddComponent<BoxCollider2D>();
            // A little longer than the arc it covers, so neighbours overlap and leave no gap.
            box.Size = new Vector2((BowlRadius + thickness) * step * 1.15f, thickness);
            box.Friction = 0.4f;
        }
        var lid = SceneObject.CreateChild(world, "Lid");
        lid.Transform.LocalPosition = new Vector3(0f, BowlMouthY + thickness / 2f, 0f);
        lid.AddComponent<BoxCollider2D>().Size = new Vector2(2f * BowlRadius, thickness);
    }

    private static SpriteRenderer BowlDonut(SceneObject world, SpriteLibrary sprites, int kind, int index, Vector2 at)
    {
        var o = SceneObject.CreateChild(world, $"BowlDonut{index}");
        o.Transform.LocalPosition = new Vector3(at, 0f);
        var body = o.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        body.Mass = DonutMass;
        body.AngularDamping = 0.8f;
        var circle = o.AddComponent<CircleCollider2D>();
        circle.Radius = DonutRadius;
        circle.Friction = 0.4f;
        circle.Bounciness = 0.35f;
        var picture = o.AddComponent<SpriteRenderer>();
        picture.SortingOrder = 5;
        picture.Sprite = ClawMachinePanel.DonutBallSprite(sprites, kind, DonutRadius, $"donut_{kind}");
        o.AddComponent<global::Ball>();
        return picture;
    }
}
