namespace PocketArcade.Engine;

/// <summary>Colliders of a world: each joins the nearest body on its object or above it, else the shared static
/// body, and is rebuilt when its place in that body changes.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Tolerance on the linear terms of a collider's place in its body before it is rebuilt (rounding is far below).</summary>
    private const float PoseTolerance = 1e-5f;

    private readonly StaticPlacements staticPlacements = new();
    private readonly List<Collider2D> moved = [];

    internal void AddCollider(Collider2D c)
    {
        if (IsDisposed || c.worldSlot >= 0) return;
        c.world = this;
        c.worldSlot = colliders.Count;
        colliders.Add(c);
        Attach(c);
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (c.worldSlot < 0) return;
        Detach(c);
        RemoveAt(colliders, c.worldSlot, static (x, i) => x.worldSlot = i);
        c.worldSlot = -1;
        c.world = null;
    }

    internal void RebuildCollider(Collider2D c)
    {
        RemoveFixtures(c);
        Build(c);
    }

    private static Rigidbody2D? FindRigidbody(Collider2D c)
    {
        for (var t = c.Transform; t is not null; t = t.parent)
            if (t.SceneObject.GetComponent<Rigidbody2D>() is { } rb) return rb;
        return null;
    }

    private void Attach(Collider2D c)
    {
        var rb = FindRigidbody(c);
        c.rigidbody = rb;
        c.host = rb is null ? sharedStatic : rb.EnsureBody(this);
        rb?.attached.Add(c);
        Build(c);
    }

    private void Detach(Collider2D c)
    {
        RemoveFixtures(c);
        staticPlacements.Remove(c);
        c.rigidbody?.attached.Remove(c);
        c.rigidbody = null;
        c.host = null;
        c.attachedParent = null;
    }

    private void Reattach(Collider2D c)
    {
        Detach(c);
        Attach(c);
    }

    private void Build(Collider2D c)
    {
        c.builtPose = PlaceInHost(c, out _);
        c.attachedParent = c.Transform.parent;
        if (c.rigidbody is null)
        {
            if (c.staticSlot < 0) staticPlacements.Add(c, c.builtPose);
            else staticPlacements.Update(c, c.builtPose);
        }
        c.BuildShapes(Affine2D.Translation(c.Offset).Then(c.builtPose));
        c.FullBuilds++;
    }

    private void RemoveFixtures(Collider2D c)
    {
        if (Live && c.host is { World: not null } host)
            foreach (var f in c.fixtures) host.Remove(f);
        c.fixtures.Clear();
        c.rigidbody?.MarkMassDirty();
    }

    /// <summary>The map from the collider's local space to its host body's frame. A body's frame is
    /// its object's position and rotation about z, without scale; the shared static body's frame is the world.</summary>
    private static Affine2D PlaceInHost(Collider2D c, out float translationTolerance)
    {
        var m = c.Transform.LocalToWorldMatrix;
        if (c.rigidbody is not { } rb)
        {
            translationTolerance = 0;
            return Affine2D.FromMatrix(m);
        }
        var rm = rb.Transform.LocalToWorldMatrix;
        var (s, co) = MathF.SinCos(rb.TransformAngle());
        float tx = 0, ty = 0;
        if (c.SceneObject != rb.SceneObject)
        {
            // Difference first, then rotation: keeps rounding at the size of the offset.
            var dx = m.M41 - rm.M41;
            var dy = m.M42 - rm.M42;
            tx = dx * co + dy * s;
            ty = -dx * s + dy * co;
        }
        translationTolerance = PoseTolerance * (1f + MathF.Abs(rm.M41) + MathF.Abs(rm.M42));
        return new Affine2D(
            m.M11 * co + m.M12 * s, -m.M11 * s + m.M12 * co,
            m.M21 * co + m.M22 * s, -m.M21 * s + m.M22 * co,
            tx, ty);
    }

    /// <summary>Finds colliders whose transform moved within their body (or, on the shared static body,
    /// moved at all) or changed parent, and rebuilds or re-attaches them.</summary>
    private void CheckPlaces()
    {
        moved.Clear();
        staticPlacements.FindMoved(moved);
        for (var i = 0; i < bodies.Count; i++)
        {
            var attached = bodies[i].attached;
            for (var k = 0; k < attached.Count; k++)
            {
                var c = attached[k];
                if (c.Transform.parent != c.attachedParent) moved.Add(c);
                else if (!PlaceInHost(c, out var tolerance).NearlyEquals(c.builtPose, PoseTolerance, tolerance)) moved.Add(c);
            }
        }
        foreach (var c in moved)
        {
            if (c.world != this) continue;
            if (c.Transform.parent != c.attachedParent) Reattach(c);
            else RebuildCollider(c);
        }
        moved.Clear();
    }
}
