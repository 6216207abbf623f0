using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace PocketArcade.Engine;

/// <summary>
/// Makes its object a rigid body of the scene's physics world; the colliders on the object and below
/// it (down to the next body) are its shape. Units: metres (world units), kilograms, seconds;
/// angles in degrees, counter-clockwise positive; angular velocity in degrees per second.
/// </summary>
/// <remarks>
/// Before each physics step a transform moved from outside (by code, a tween, a parent) teleports
/// the body there, keeping its velocity; after the step the body's position (x, y) and rotation about
/// z are written back to the transform, whose z stays. The body exists while the component is
/// enabled on a running object; disabling it takes the body and its colliders out of the simulation.
/// This file holds the settings, state, moves and lifecycle; Rigidbody2D.Mass.cs the mass, centre of
/// mass and inertia; Rigidbody2D.Pose.cs the pose kept in step with the transform around each step.
/// </remarks>
public sealed partial class Rigidbody2D : Component
{
    [Setting] private RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    [Setting] private float mass = 1f;
    [Setting] private bool useAutoMass;
    [Setting] private bool customCenterOfMass;
    [Setting] private Vector2 centerOfMass;
    [Setting] private float gravityScale = 1f;
    [Setting] private float linearDamping;
    [Setting] private float angularDamping = 0.05f;
    [Setting] private bool freezeRotation;
    [Setting] private bool bullet;
    [Setting] private bool sleepingAllowed = true;

    // Velocity given before the body exists.
    private Vector2 initialVelocity;
    private float initialAngularVelocity;

    // Owned by PhysicsWorld.
    internal PhysicsWorld? world;
    internal Body? body;
    internal int worldSlot = -1;
    internal int nesting;
    internal readonly List<Collider2D> attached = [];
    // ----- settings -----

    /// <summary>Dynamic, kinematic or static; may change at any time. The body keeps its place, shape and
    /// (when it stays movable) velocity; mass is worked out once when it becomes dynamic.</summary>
    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            if (body is null) return;
            // The library works the mass out from the fixtures as the type changes; only the overrides remain.
            body.BodyType = ToAether(value);
            ApplyMotionSettings();
            if (value == RigidbodyType2D.Dynamic) ApplyMass(fixturesSummed: true);
        }
    }

    /// <summary>Multiplies the world's gravity for this body; 0 floats, negative falls up.</summary>
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            gravityScale = float.IsFinite(value) ? value : 1f;
            if (body is not null) body.IgnoreGravity = gravityScale != 1f;
        }
    }

    /// <summary>Linear damping per second (velocity shrinks by about this fraction each second).</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = MathF.Max(0f, value);
            if (body is not null) body.LinearDamping = linearDamping;
        }
    }

    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            angularDamping = MathF.Max(0f, value);
            if (body is not null) body.AngularDamping = angularDamping;
        }
    }

    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            if (freezeRotation == value) return;
            freezeRotation = value;
            if (body is not null) body.FixedRotation = value;
            MarkMassDirty();
        }
    }

    /// <summary>Continuous collision against dynamic bodies too, for thin or fast bodies (costs more).</summary>
    public bool Bullet
    {
        get => bullet;
        set
        {
            bullet = value;
            if (body is not null) body.IsBullet = value;
        }
    }

    public bool SleepingAllowed
    {
        get => sleepingAllowed;
        set
        {
            sleepingAllowed = value;
            if (body is not null) body.SleepingAllowed = value;
        }
    }

    // ----- state -----

    /// <summary>Velocity of the centre of mass, m/s.</summary>
    public Vector2 Velocity
    {
        get => body is null ? initialVelocity : body.LinearVelocity.ToNumerics();
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) return;
            initialVelocity = value;
            if (body is not null) body.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => body is null ? initialAngularVelocity : body.AngularVelocity * PhysicsConversions.DegreesPerRadian;
        set
        {
            if (!float.IsFinite(value)) return;
            initialAngularVelocity = value;
            if (body is not null) body.AngularVelocity = value * PhysicsConversions.RadiansPerDegree;
        }
    }

    /// <summary>World position of the object's origin. Setting it teleports the body at once.</summary>
    public Vector2 Position
    {
        get => body is null ? ReadTransformPosition() : body.Position.ToNumerics();
        set => Teleport(value, Rotation * PhysicsConversions.RadiansPerDegree);
    }

    /// <summary>World rotation about z in degrees. Setting it teleports the body at once.</summary>
    public float Rotation
    {
        get => (body is null ? TransformAngle() : body.Rotation) * PhysicsConversions.DegreesPerRadian;
        set => Teleport(Position, value * PhysicsConversions.RadiansPerDegree);
    }

    public bool IsSleeping => body is not null && !body.Awake;
    public void WakeUp() { if (body is not null) body.Awake = true; }
    public void Sleep() { if (body is not null) body.Awake = false; }

    /// <summary>Colliders that make up this body.</summary>
    public IReadOnlyList<Collider2D> AttachedColliders => attached;

    // ----- moving -----

    /// <summary>Moves the body to <paramref name="position"/> through the next step: a kinematic body
    /// travels there at the matching velocity (pushing what is in the way), other bodies teleport.</summary>
    public void MovePosition(Vector2 position) => moveTarget = position;

    /// <summary>Turns the body to <paramref name="degrees"/> through the next step, like <see cref="MovePosition"/>.</summary>
    public void MoveRotation(float degrees) => moveAngleTarget = degrees * PhysicsConversions.RadiansPerDegree;

    /// <summary>Pushes the centre of mass: a force in newtons acting through the next step, or an impulse
    /// in newton-seconds applied at once. Only dynamic bodies respond.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!CanBePushed(force)) return;
        FlushMass();
        var center = body!.WorldCenter;
        if (mode == ForceMode2D.Impulse) body.ApplyLinearImpulse(force.ToAether());
        else body.ApplyForce(force.ToAether(), center);
    }

    /// <summary>Like <see cref="AddForce"/> at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!CanBePushed(force)) return;
        FlushMass();
        if (mode == ForceMode2D.Impulse) body!.ApplyLinearImpulse(force.ToAether(), worldPoint.ToAether());
        else body!.ApplyForce(force.ToAether(), worldPoint.ToAether());
    }

    /// <summary>A torque in N·m through the next step, or an angular impulse in N·m·s at once; counter-clockwise positive.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body is null || bodyType != RigidbodyType2D.Dynamic || !float.IsFinite(torque)) return;
        FlushMass();
        if (mode == ForceMode2D.Impulse) body.ApplyAngularImpulse(torque);
        else body.ApplyTorque(torque);
    }

    /// <summary>Velocity of the body's material at a world point.</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint) =>
        body is null ? initialVelocity : body.GetLinearVelocityFromWorldPoint(worldPoint.ToAether()).ToNumerics();

    private bool CanBePushed(Vector2 v) =>
        body is not null && bodyType == RigidbodyType2D.Dynamic && float.IsFinite(v.X) && float.IsFinite(v.Y);

    // ----- lifecycle -----

    protected internal override void OnEnable()
    {
        if (SceneObject.Scene is not { } scene) return;
        scene.Physics.AddBody(this);
    }

    protected internal override void OnDisable() => world?.RemoveBody(this);

    protected internal override void OnDestroy() => world?.DestroyBody(this);

    // ----- engine side -----

    internal static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };

    /// <summary>The body, created (disabled, at the transform's pose) on first need: a collider may
    /// attach before this component's own enable hook has run.</summary>
    internal Body EnsureBody(PhysicsWorld w)
    {
        if (body is not null && world != w) ForgetBody();
        if (body is not null) return body;
        world = w;
        var m = Transform.LocalToWorldMatrix;
        body = w.aether.CreateBody(new(m.M41, m.M42), TransformAngle(), ToAether(bodyType));
        body.Tag = this;
        body.Enabled = false;
        ApplyMotionSettings();
        body.LinearVelocity = initialVelocity.ToAether();
        body.AngularVelocity = initialAngularVelocity * PhysicsConversions.RadiansPerDegree;
        RecordSynced(m);
        return body;
    }

    /// <summary>Forgets the body (its world was cleared), keeping its velocity for the next one.</summary>
    internal void ForgetBody()
    {
        if (body is not null)
        {
            initialVelocity = body.LinearVelocity.ToNumerics();
            initialAngularVelocity = body.AngularVelocity * PhysicsConversions.DegreesPerRadian;
        }
        body = null;
        world = null;
        worldSlot = -1;
        attached.Clear();
    }

    private void ApplyMotionSettings()
    {
        var b = body!;
        b.IgnoreGravity = gravityScale != 1f;
        b.LinearDamping = linearDamping;
        b.AngularDamping = angularDamping;
        b.FixedRotation = freezeRotation;
        b.IsBullet = bullet;
        b.SleepingAllowed = sleepingAllowed;
    }
}
