using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>
/// The traffic car: a delivery van facing left that drives toward −x once the line is finished. Body and
/// wheels carry the tag "enemy_cars" (the player car loses on touching them). Its wheels reach a little
/// below its picture, so everything is lifted by <see cref="Lift"/> to start just above its cell's floor.
/// </summary>
internal static class TrafficCarTemplate
{
    public const string TrafficTag = "enemy_cars";
    public const float Lift = 0.1f;
    public const float MotorSpeed = -300f;
    public const float MotorTorque = 60f;

    // The van's outline as drawn facing right (pixels from the top-left); the picture is its mirror image.
    private static readonly Vector2[] OutlineFacingRight =
    [
        new(6, 18), new(18, 6), new(146, 6), new(158, 18), new(158, 28), new(188, 28), new(204, 36),
        new(226, 62), new(236, 72), new(236, 100), new(230, 106), new(6, 106),
    ];

    public static SceneObject Build(SpriteLibrary sprites)
    {
        var frame = new PictureFrame(sprites, "car_traffic", new Vector2(240, 120));
        var lift = new Vector2(0f, Lift);

        var van = SceneObject.CreateTemplate(TemplateNames.TrafficCar);
        van.Tag = TrafficTag;
        var body = van.AddComponent<Rigidbody2D>();
        body.Mass = 6f;
        body.AngularDamping = 0.2f;
        body.CenterOfMass = new Vector2(0f, -0.6f) + lift;
        var shell = van.AddComponent<PolygonCollider2D>();
        shell.SetPath([.. OutlineFacingRight.Select(p => frame.FromTopLeft(new Vector2(240 - p.X, p.Y)) + lift)]);
        shell.Friction = 0.6f;

        var picture = SceneObject.CreateChild(van, "Picture");
        picture.Transform.LocalPosition = new Vector3(lift, 0f);
        var drawer = picture.AddComponent<SpriteRenderer>();
        drawer.Sprite = sprites.Get("car_traffic");
        drawer.SortingOrder = DrawOrder.CarBody;

        var suspension = new JointSuspension2D(4f, 0.8f);
        var motor = new JointMotor2D(MotorSpeed, MotorTorque);
        var controller = van.AddComponent<OtherCarsController>();
        controller.car_wheelJoint2d_back = CarTemplates.Wheel(van, "WheelBack", frame.Point("wheel_back", new Vector2(186, 20)) + lift,
            0.7f, 1.2f, suspension, motor, TrafficTag, sprites);
        controller.car_wheelJoint2d_front = CarTemplates.Wheel(van, "WheelFront", frame.Point("wheel_front", new Vector2(50, 20)) + lift,
            0.7f, 1.2f, suspension, motor, TrafficTag, sprites);
        return van;
    }
}
