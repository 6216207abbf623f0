using System.Numerics;

namespace PocketArcade.Engine.Tests.Physics;

/// <summary>A chassis on two motor-driven wheel joints, the wheels separate bodies. Long and low enough
/// (centre of mass 0.85 up, wheels 1.2 either side) not to tip over on a 45° slope.</summary>
public sealed class TestCar
{
    public const float WheelRadius = 0.4f;
    public const float HalfWheelBase = 1.2f;
    public const float AxleDrop = 0.45f;

    public readonly Rigidbody2D Chassis;
    public readonly Rigidbody2D[] Wheels;
    public readonly WheelJoint2D[] Joints;

    /// <param name="wheelsUnderChassis">Make the wheels children of the chassis object (they are still bodies of their own).</param>
    public TestCar(Vector2 position, float motorSpeed, bool useMotor = true, float wheelFriction = 1f, bool wheelsUnderChassis = false,
        float maxTorque = 40f)
    {
        var chassis = PhysicsScene.Object("chassis", position);
        Chassis = chassis.AddComponent<Rigidbody2D>();
        Chassis.UseAutoMass = true;
        var body = chassis.AddComponent<BoxCollider2D>();
        body.Size = new Vector2(2.8f, 0.4f);
        body.Density = 4f;

        Wheels = new Rigidbody2D[2];
        Joints = new WheelJoint2D[2];
        for (var i = 0; i < 2; i++)
        {
            var anchor = new Vector2(i == 0 ? -HalfWheelBase : HalfWheelBase, -AxleDrop);
            var wheel = wheelsUnderChassis
                ? SceneObject.CreateChild(chassis, $"wheel{i}")
                : PhysicsScene.Object($"wheel{i}", position + anchor);
            if (wheelsUnderChassis) wheel.Transform.LocalPosition = new Vector3(anchor, 0);
            Wheels[i] = wheel.AddComponent<Rigidbody2D>();
            Wheels[i].UseAutoMass = true;
            var circle = wheel.AddComponent<CircleCollider2D>();
            circle.Radius = WheelRadius;
            circle.Friction = wheelFriction;

            var joint = chassis.AddComponent<WheelJoint2D>();
            joint.ConnectedBody = Wheels[i];
            joint.Anchor = anchor;
            joint.Suspension = new JointSuspension2D(4f, 0.7f);
            joint.Motor = new JointMotor2D(motorSpeed, maxTorque);
            joint.UseMotor = useMotor;
            Joints[i] = joint;
        }
    }

    public Vector2 Position => Chassis.Position;

    /// <summary>Ground speed a wheel turning at <paramref name="degreesPerSecond"/> gives without slipping.</summary>
    public static float RollingSpeed(float degreesPerSecond) => degreesPerSecond * MathF.PI / 180f * WheelRadius;
}
