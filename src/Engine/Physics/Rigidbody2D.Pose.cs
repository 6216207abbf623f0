using System.Numerics;
using Vector2 = System.Numerics.Vector2;

namespace PocketArcade.Engine;

/// <summary>A rigid body's pose kept in step with its transform: a transform moved from outside teleports
/// the body before a step, pending moves are applied, and after the step the body's pose is written
/// back (x, y and rotation about z; z stays).</summary>
public sealed partial class Rigidbody2D
{
    // The transform as last pushed to or pulled from the body (world matrix terms), and the body's pose then.
    private float syncedX, syncedY, syncedXx, syncedXy;
    private nkast.Aether.Physics2D.Common.Vector2 pulledPosition;
    private float pulledAngle;

    private Vector2? moveTarget;
    private float? moveAngleTarget;
    private nkast.Aether.Physics2D.Common.Vector2 velocityBeforeMove;
    private float angularVelocityBeforeMove;
    private bool movedThisStep;

    private Vector2 ReadTransformPosition()
    {
        var m = Transform.LocalToWorldMatrix;
        return new Vector2(m.M41, m.M42);
    }

    /// <summary>The transform's world rotation about z (radians), from its rotation alone so a mirrored scale does not flip it.</summary>
    internal float TransformAngle()
    {
        var right = Vector3.Transform(Vector3.UnitX, Transform.Rotation);
        return MathF.Atan2(right.Y, right.X);
    }

    private void RecordSynced(in Matrix4x4 m)
    {
        syncedX = m.M41;
        syncedY = m.M42;
        syncedXx = m.M11;
        syncedXy = m.M12;
        if (body is not null)
        {
            pulledPosition = body.Position;
            pulledAngle = body.Rotation;
        }
    }

    private void Teleport(Vector2 position, float angle)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(angle)) return;
        var z = Transform.LocalToWorldMatrix.M43;
        Transform.Position = new Vector3(position, z);
        Transform.Rotation = PhysicsConversions.RotationAboutZ(angle);
        if (body is null || world is null || world.IsStepping) return;
        PlaceBody(position, angle);
        RecordSynced(Transform.LocalToWorldMatrix);
    }

    private void PlaceBody(Vector2 position, float angle)
    {
        var b = body!;
        b.SetTransform(position.ToAether(), angle);
        if (bodyType != RigidbodyType2D.Static) b.Awake = true;
        // Whatever rested on it must notice it has gone.
        for (var edge = b.ContactList; edge is not null; edge = edge.Next) edge.Other.Awake = true;
    }

    /// <summary>Before a step: a transform moved from outside, pending moves.</summary>
    internal void BeforeStep(float dt)
    {
        var b = body!;
        var m = Transform.LocalToWorldMatrix;
        if (m.M41 != syncedX || m.M42 != syncedY || m.M11 != syncedXx || m.M12 != syncedXy)
        {
            PlaceBody(new Vector2(m.M41, m.M42), TransformAngle());
            RecordSynced(m);
        }

        movedThisStep = false;
        if (moveTarget is not null || moveAngleTarget is not null)
        {
            var target = moveTarget?.ToAether() ?? b.Position;
            var angle = moveAngleTarget ?? b.Rotation;
            moveTarget = null;
            moveAngleTarget = null;
            if (bodyType == RigidbodyType2D.Kinematic && dt > 0)
            {
                velocityBeforeMove = b.LinearVelocity;
                angularVelocityBeforeMove = b.AngularVelocity;
                b.LinearVelocity = (target - b.Position) * (1f / dt);
                b.AngularVelocity = (angle - b.Rotation) / dt;
                b.Awake = true;
                movedThisStep = true;
            }
            else
            {
                PlaceBody(target.ToNumerics(), angle);
            }
        }

    }

    /// <summary>Last before a step, once its colliders are current: the mass, and gravity scaled by its own factor.</summary>
    internal void ApplyStepForces(Vector2 gravity)
    {
        if (massDirty) FlushMass();
        var b = body!;
        if (gravityScale != 1f && gravityScale != 0f && bodyType == RigidbodyType2D.Dynamic && b.Awake && b.Enabled)
            b.ApplyForce((gravity * (gravityScale * b.Mass)).ToAether(), b.WorldCenter);
    }

    /// <summary>After a step: the body's pose back into the transform.</summary>
    internal void AfterStep()
    {
        var b = body!;
        if (movedThisStep)
        {
            b.LinearVelocity = velocityBeforeMove;
            b.AngularVelocity = angularVelocityBeforeMove;
            movedThisStep = false;
        }
        if (bodyType == RigidbodyType2D.Static) return;
        var p = b.Position;
        var a = b.Rotation;
        if (p == pulledPosition && a == pulledAngle) return;
        var t = Transform;
        var z = t.LocalToWorldMatrix.M43;
        t.Position = new Vector3(p.X, p.Y, z);
        t.Rotation = PhysicsConversions.RotationAboutZ(a);
        RecordSynced(t.LocalToWorldMatrix);
    }
}
