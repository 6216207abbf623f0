using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Vector2 = System.Numerics.Vector2;

namespace PocketArcade.Engine;

/// <summary>
/// A wheel on a suspension: joins this object's <see cref="Rigidbody2D"/> (the car) to
/// <see cref="ConnectedBody"/> (the wheel), which may turn freely and slide along <see cref="Axis"/>
/// against the <see cref="Suspension"/> spring, optionally driven by the <see cref="Motor"/>. Without a
/// connected body the joint holds this body to a point of the world. The component's
/// <see cref="Component.Enabled"/> is its switch: disabled, the wheel comes loose.
/// </summary>
/// <remarks>
/// Units and signs: <see cref="Anchor"/> is in this object's local coordinates (scaled with it),
/// <see cref="ConnectedAnchor"/> in the connected object's (in world coordinates without one);
/// <see cref="Axis"/> is in this body's frame and turns with it (default up). Motor speed is in
/// degrees per second and positive turns the wheel clockwise relative to the car, which drives a car
/// standing on the ground toward +x; the torque limit is in N·m. The two bodies do not collide with
/// each other unless <see cref="EnableCollision"/>.
/// </remarks>
public sealed class WheelJoint2D : Component
{
    [Setting] private Rigidbody2D? connectedBody;
    [Setting] private Vector2 anchor;
    [Setting] private Vector2 connectedAnchor;
    [Setting] private Vector2 axis = Vector2.UnitY;
    [Setting] private JointSuspension2D suspension = JointSuspension2D.Default;
    [Setting] private JointMotor2D motor = JointMotor2D.Default;
    [Setting] private bool useMotor;
    [Setting] private bool enableCollision;

    internal PhysicsWorld? world;
    internal int worldSlot = -1;
    internal WheelJoint? joint;
    private bool warnedNoBody;

    public Rigidbody2D? ConnectedBody
    {
        get => connectedBody;
        set
        {
            if (connectedBody == value) return;
            connectedBody = value;
            Reconnect();
        }
    }

    public Vector2 Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            Reconnect();
        }
    }

    public Vector2 ConnectedAnchor
    {
        get => connectedAnchor;
        set
        {
            connectedAnchor = value;
            Reconnect();
        }
    }

    /// <summary>Direction the wheel may slide along, in this body's frame; default (0, 1).</summary>
    public Vector2 Axis
    {
        get => axis;
        set
        {
            axis = value;
            Reconnect();
        }
    }

    public JointSuspension2D Suspension
    {
        get => suspension;
        set
        {
            suspension = value;
            if (joint is null) return;
            joint.Frequency = MathF.Max(0f, value.Frequency);
            joint.DampingRatio = MathF.Max(0f, value.DampingRatio);
            WakeBodies();
        }
    }

    public JointMotor2D Motor
    {
        get => motor;
        set
        {
            motor = value;
            if (joint is null) return;
            joint.MotorSpeed = ToAetherSpeed(value.MotorSpeed);
            joint.MaxMotorTorque = MathF.Max(0f, value.MaxMotorTorque);
        }
    }

    /// <summary>Degrees per second, positive drives toward +x (see the remarks); shorthand for <see cref="Motor"/>.</summary>
    public float MotorSpeed
    {
        get => motor.MotorSpeed;
        set => Motor = motor with { MotorSpeed = value };
    }

    /// <summary>N·m; shorthand for <see cref="Motor"/>.</summary>
    public float MaxMotorTorque
    {
        get => motor.MaxMotorTorque;
        set => Motor = motor with { MaxMotorTorque = value };
    }

    public bool UseMotor
    {
        get => useMotor;
        set
        {
            useMotor = value;
            if (joint is not null) joint.MotorEnabled = value;
        }
    }

    public bool EnableCollision
    {
        get => enableCollision;
        set
        {
            if (enableCollision == value) return;
            enableCollision = value;
            Reconnect();
        }
    }

    /// <summary>Whether the joint holds its bodies right now (both exist in the world).</summary>
    public bool IsConnected => joint is not null;

    /// <summary>Travel of the wheel along the axis from the anchor, world units.</summary>
    public float JointTranslation => joint?.JointTranslation ?? 0f;

    /// <summary>Wheel's turning speed relative to the body, degrees per second, in the motor's sign convention.</summary>
    public float JointSpeed => joint is null ? 0f : -joint.JointSpeed * PhysicsConversions.DegreesPerRadian;

    protected internal override void OnEnable()
    {
        if (SceneObject.Scene is { } scene) scene.Physics.AddJoint(this);
    }

    protected internal override void OnDisable() => world?.RemoveJoint(this);

    private static float ToAetherSpeed(float degreesPerSecond) =>
        float.IsFinite(degreesPerSecond) ? -degreesPerSecond * PhysicsConversions.RadiansPerDegree : 0f;

    private void Reconnect()
    {
        if (world is not { } w) return;
        Disconnect();
        TryConnect(w);
    }

    internal void Disconnect()
    {
        if (joint is null) return;
        world?.RemoveAetherJoint(joint);
        joint = null;
    }

    private void WakeBodies()
    {
        if (joint is null) return;
        joint.BodyA.Awake = true;
        joint.BodyB.Awake = true;
    }

    /// <summary>Makes the physics joint once both bodies exist; until then the world retries each step.</summary>
    internal void TryConnect(PhysicsWorld w)
    {
        if (joint is not null) return;
        var own = GetComponent<Rigidbody2D>();
        if (own is null)
        {
            if (!warnedNoBody) Log.Warning($"{this}: a wheel joint needs a Rigidbody2D on its own object");
            warnedNoBody = true;
            return;
        }
        var other = connectedBody;
        if (other is not null && (!other.Live() || other.SceneObject.Scene != w.Scene || !other.SceneObject.IsRunning)) return;

        var bodyA = own.EnsureBody(w);
        var bodyB = other?.EnsureBody(w) ?? w.sharedStatic;
        if (bodyA == bodyB) return;

        var localAxis = axis.LengthSquared() > 1e-12f ? Vector2.Normalize(axis) : Vector2.UnitY;
        var worldAxis = bodyA.GetWorldVector(localAxis.ToAether());
        var anchorA = Scaled(anchor, own.Transform);
        var anchorB = other is null ? connectedAnchor : Scaled(connectedAnchor, other.Transform);
        var j = new WheelJoint(bodyA, bodyB, anchorB.ToAether(), worldAxis)
        {
            LocalAnchorA = anchorA.ToAether(),
            LocalAnchorB = anchorB.ToAether(),
            Frequency = MathF.Max(0f, suspension.Frequency),
            DampingRatio = MathF.Max(0f, suspension.DampingRatio),
            MotorEnabled = useMotor,
            MotorSpeed = ToAetherSpeed(motor.MotorSpeed),
            MaxMotorTorque = MathF.Max(0f, motor.MaxMotorTorque),
            CollideConnected = enableCollision,
            Tag = this,
        };
        w.aether.Add(j);
        joint = j;
        WakeBodies();
    }

    private static Vector2 Scaled(Vector2 local, Transform t)
    {
        var s = t.LossyScale;
        return new Vector2(local.X * s.X, local.Y * s.Y);
    }
}
