using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>
/// A player car: the body (rigid body, polygon collider following the picture's outline, picture,
/// <see cref="CarControler"/>), two wheels of their own (circle, rigid body, wheel picture) on motor wheel
/// joints at the picture's wheel points, the roof sensor (<see cref="RolleverCheck"/> on a trigger box just
/// above the roof) and the explosion. The car's origin is its cell's centre; its wheels then rest a little
/// above the cell's floor, so it settles onto the ground below.
/// </summary>
internal static class CarTemplates
{
    public const string CarTag = "car";

    /// <summary>The body's friction: next to none, so the tyres do the gripping. With none at all a car nosed
    /// against a wall climbs it on its front wheels and rears up and down for ever instead of stopping.</summary>
    public const float BodyFriction = 0.05f;

    /// <summary>The tyre drawn in the wheel picture: 31 of its 64 pixels across.</summary>
    public const float WheelRadius = 31f / 50f;

    public static SceneObject Build(CarDesign design, TemplateLibrary library)
    {
        var sprites = library.Sprites;
        var sprite = sprites.Get(design.Sprite);
        var frame = new PictureFrame(sprites, design.Sprite, new Vector2(220, 100));

        var car = SceneObject.CreateTemplate(design.Name);
        car.Tag = CarTag;
        var body = car.AddComponent<Rigidbody2D>();
        body.Mass = design.BodyMass;
        body.AngularDamping = 0.2f;
        var shell = car.AddComponent<PolygonCollider2D>();
        shell.SetPath([.. design.BodyOutline.Select(frame.FromTopLeft)]);
        // Only the tyres grip: a body that scrapes a line's end, a corner or the ground slides off it instead
        // of catching there and holding the car while its wheels spin.
        shell.Friction = BodyFriction;
        var drawer = car.AddComponent<SpriteRenderer>();
        drawer.Sprite = sprite;
        drawer.SortingOrder = DrawOrder.CarBody;

        var controller = car.AddComponent<CarControler>();
        controller.car_wheelJoint2d_back = Wheel(car, "WheelBack", frame.Point("wheel_back", new Vector2(52, 18)), design, sprites);
        controller.car_wheelJoint2d_front = Wheel(car, "WheelFront", frame.Point("wheel_front", new Vector2(170, 18)), design, sprites);
        controller.explosionEffects = library.Get(TemplateNames.Explosion);
        controller.bodyCenterOfMass = design.CenterOfMass;

        var sensor = SceneObject.CreateChild(car, "RoofSensor");
        var roof = frame.FromTopLeft(new Vector2(design.RoofCentre, design.RoofTop));
        // Reaches a little past the roof, so a car resting upside down overlaps the ground with it.
        sensor.Transform.LocalPosition = new Vector3(roof.X, roof.Y + 0.02f, 0f);
        var box = sensor.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Density = 0f;
        box.Size = new Vector2(design.RoofWidth / frame.PixelsPerUnit, 0.24f);
        sensor.AddComponent<RolleverCheck>();
        return car;
    }

    /// <summary>A wheel under the car's object (a body of its own) and the joint on the car that drives it.</summary>
    internal static WheelJoint2D Wheel(SceneObject car, string name, Vector2 at, CarDesign design, SpriteLibrary sprites) =>
        Wheel(car, name, at, design.WheelMass, design.WheelFriction, design.Suspension,
            new JointMotor2D(design.MotorSpeed, design.MotorTorque), CarTag, sprites);

    internal static WheelJoint2D Wheel(SceneObject car, string name, Vector2 at, float mass, float friction,
        JointSuspension2D suspension, JointMotor2D motor, string tag, SpriteLibrary sprites)
    {
        var wheel = SceneObject.CreateChild(car, name);
        wheel.Tag = tag;
        wheel.Transform.LocalPosition = new Vector3(at, 0f);
        var body = wheel.AddComponent<Rigidbody2D>();
        body.Mass = mass;
        body.AngularDamping = 0.1f;
        var circle = wheel.AddComponent<CircleCollider2D>();
        circle.Radius = WheelRadius;
        circle.Friction = friction;
        var drawer = wheel.AddComponent<SpriteRenderer>();
        drawer.Sprite = sprites.Get("wheel");
        drawer.SortingOrder = DrawOrder.Wheel;

        var joint = car.AddComponent<WheelJoint2D>();
        joint.ConnectedBody = body;
        joint.Anchor = at;
        joint.Axis = Vector2.UnitY;
        joint.Suspension = suspension;
        joint.Motor = motor;
        joint.UseMotor = false;
        return joint;
    }
}
