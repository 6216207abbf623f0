using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace PocketArcade.Engine;

/// <summary>
/// One scene's 2D physics world: gravity (0, -9.81), stepped by the frame loop in fixed steps of
/// 0.02 s with 8 velocity and 3 position iterations; resting bodies fall asleep.
/// </summary>
/// <remarks>
/// Each step: joints waiting for their bodies are made; transforms moved from outside are pushed
/// to their bodies and colliders whose place in their body changed are rebuilt; the world steps;
/// bodies' poses are written back to their transforms. Contacts that began in the step are only
/// recorded while the world is locked and handed to the components' hooks afterwards by
/// <see cref="DispatchContacts"/>, so a hook may destroy or disable anything. Colliders without a
/// body of their own share one static body, so thousands of tiles cost one body per step.
/// </remarks>
public sealed class PhysicsWorld : IDisposable
{
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);
    public const int VelocityIterations = 8;
    public const int PositionIterations = 3;

    /// <summary>Tolerance on the linear terms of a collider's place in its body before it is rebuilt (rounding is far below).</summary>
    private const float PoseTolerance = 1e-5f;

    internal readonly World aether;
    internal readonly Body sharedStatic;
    internal readonly StaticSeamFilter seams;
    private readonly ContactLog contacts = new();
    private SolverIterations iterations;
    internal readonly List<Rigidbody2D> bodies = [];
    internal readonly List<Collider2D> colliders = [];
    internal readonly List<WheelJoint2D> joints = [];
    private readonly List<Component> hookTargets = [];
    private readonly StaticPlacements staticPlacements = new();
    private readonly List<Collider2D> moved = [];
    private int deepestNesting;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        var broadPhase = new PairFilteringBroadPhase();
        aether = new World(broadPhase) { Gravity = DefaultGravity.ToAether() };
        broadPhase.World = aether;
        aether.ContactManager.BeginContact = contacts.OnBeginContact;
        aether.ContactManager.EndContact = contacts.OnEndContact;
        sharedStatic = aether.CreateBody(default, 0f, BodyType.Static);
        sharedStatic.Tag = this;
        seams = new StaticSeamFilter(sharedStatic);
        aether.ContactManager.PreSolve = seams.PreSolve;
        iterations = new SolverIterations
        {
            VelocityIterations = VelocityIterations,
            PositionIterations = PositionIterations,
            TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
            TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
            AutoClearForces = true,
        };
    }

    public Scene Scene { get; }

    public Vector2 Gravity
    {
        get => aether.Gravity.ToNumerics();
        set => aether.Gravity = value.ToAether();
    }

    public bool IsDisposed { get; private set; }

    /// <summary>True only while the physics library runs its step (no hook ever sees it).</summary>
    internal bool IsStepping { get; private set; }

    /// <summary>Bodies in the simulation, the shared static one included.</summary>
    public int BodyCount => aether.BodyList.Count;

    /// <summary>Fixtures on the shared static body (colliders without a body of their own).</summary>
    public int SharedStaticShapeCount => sharedStatic.FixtureList.Count;

    /// <summary>Collider pairs touching right now.</summary>
    public int TouchingPairCount => contacts.TouchingPairCount;

    /// <summary>Whether changes to the world go to the physics library: not while its scene unloads
    /// (the world is dropped whole afterwards) and not after disposal.</summary>
    private bool Live => !IsDisposed && Scene.IsRunning;

    // ----- the step -----

    internal void Step(float dt)
    {
        if (IsDisposed) return;
        PrepareStep(dt);
        contacts.BeginStep();
        IsStepping = true;
        try
        {
            aether.Step(dt, ref iterations);
        }
        finally
        {
            IsStepping = false;
        }
        // Parents first: writing a parent's pose moves its children's transforms, which the children's
        // own writes then correct; the other order would read as a teleport of the child next step.
        for (var depth = 0; depth <= deepestNesting; depth++)
            for (var i = 0; i < bodies.Count; i++)
                if (bodies[i].nesting == depth) bodies[i].AfterStep();
    }

    private void PrepareStep(float dt)
    {
        for (var i = 0; i < joints.Count; i++)
            if (joints[i].joint is null) joints[i].TryConnect(this);
        for (var i = 0; i < bodies.Count; i++) bodies[i].BeforeStep(dt);
        CheckPlaces();
        var gravity = Gravity;
        for (var i = 0; i < bodies.Count; i++) bodies[i].ApplyStepForces(gravity);
    }

    /// <summary>Hands the contacts that began in the last step to the hooks of the components on each
    /// collider's object and, if different, its body's object. A contact whose collider was destroyed
    /// or disabled before its turn (by an earlier hook, say) is dropped.</summary>
    internal void DispatchContacts()
    {
        if (contacts.PendingCount == 0) return;
        var began = contacts.TakePending();
        for (var i = 0; i < began.Count; i++)
        {
            var e = began[i];
            if (e.Trigger)
            {
                DeliverTrigger(e.A, e.B);
                DeliverTrigger(e.B, e.A);
            }
            else
            {
                DeliverCollision(new Collision2D(e.A, e.B, e.Point, -e.NormalAToB, e.VelocityAMinusB));
                DeliverCollision(new Collision2D(e.B, e.A, e.Point, e.NormalAToB, -e.VelocityAMinusB));
            }
        }
        began.Clear();
    }

    private static bool InPlay(Collider2D c) => c.IsActiveAndEnabled && c.world is not null;

    private void DeliverTrigger(Collider2D self, Collider2D other)
    {
        if (!InPlay(self) || !InPlay(other)) return;
        TriggerObject(self.SceneObject, self, other);
        if (self.rigidbody is { } rb && rb.SceneObject != self.SceneObject) TriggerObject(rb.SceneObject, self, other);
    }

    private void TriggerObject(SceneObject target, Collider2D self, Collider2D other)
    {
        hookTargets.Clear();
        hookTargets.AddRange(target.components);
        foreach (var c in hookTargets)
        {
            if (!InPlay(self) || !InPlay(other)) break;
            if (!c.enabledRunning) continue;
            try { c.OnTriggerEnter(other); }
            catch (Exception ex) { Lifecycle.Report(c, nameof(Component.OnTriggerEnter), ex); }
        }
        hookTargets.Clear();
    }

    private void DeliverCollision(in Collision2D collision)
    {
        var self = collision.Collider;
        if (!InPlay(self) || !InPlay(collision.OtherCollider)) return;
        CollideObject(self.SceneObject, collision);
        if (self.rigidbody is { } rb && rb.SceneObject != self.SceneObject) CollideObject(rb.SceneObject, collision);
    }

    private void CollideObject(SceneObject target, in Collision2D collision)
    {
        hookTargets.Clear();
        hookTargets.AddRange(target.components);
        foreach (var c in hookTargets)
        {
            if (!InPlay(collision.Collider) || !InPlay(collision.OtherCollider)) break;
            if (!c.enabledRunning) continue;
            try { c.OnCollisionEnter(collision); }
            catch (Exception ex) { Lifecycle.Report(c, nameof(Component.OnCollisionEnter), ex); }
        }
        hookTargets.Clear();
    }

    // ----- bodies -----

    internal void AddBody(Rigidbody2D rb)
    {
        if (IsDisposed || rb.worldSlot >= 0) return;
        var body = rb.EnsureBody(this);
        rb.nesting = 0;
        for (var t = rb.Transform.parent; t is not null; t = t.parent)
            if (t.SceneObject.GetComponent<Rigidbody2D>() is not null) rb.nesting++;
        deepestNesting = Math.Max(deepestNesting, rb.nesting);
        rb.worldSlot = bodies.Count;
        bodies.Add(rb);
        body.Enabled = true;
        if (rb.BodyType != RigidbodyType2D.Static) body.Awake = true;
        // Colliders already in the world that now belong to this body (it was added at run time).
        foreach (var c in rb.SceneObject.GetComponentsInChildren<Collider2D>())
            if (c.world == this && c.rigidbody != rb && FindRigidbody(c) == rb) Reattach(c);
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        if (rb.worldSlot < 0) return;
        RemoveAt(bodies, rb.worldSlot, static (r, i) => r.worldSlot = i);
        rb.worldSlot = -1;
        if (Live && rb.body is { World: not null } body) body.Enabled = false;
    }

    internal void DestroyBody(Rigidbody2D rb)
    {
        RemoveBody(rb);
        if (rb.body is not { } body) return;
        var orphans = rb.attached.ToArray();
        if (Live)
        {
            foreach (var j in joints)
                if (j.joint is { } aj && (aj.BodyA == body || aj.BodyB == body)) j.Disconnect();
            aether.Remove(body);
        }
        rb.ForgetBody();
        if (!Live) return;
        // Its colliders that live on go to the next body up, or the shared static body.
        foreach (var c in orphans)
        {
            if (c.world != this) continue;
            c.fixtures.Clear();
            c.host = null;
            c.rigidbody = null;
            Attach(c);
        }
    }

    // ----- colliders -----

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

    // ----- joints -----

    internal void AddJoint(WheelJoint2D j)
    {
        if (IsDisposed || j.worldSlot >= 0) return;
        j.world = this;
        j.worldSlot = joints.Count;
        joints.Add(j);
        j.TryConnect(this);
    }

    internal void RemoveJoint(WheelJoint2D j)
    {
        if (j.worldSlot < 0) return;
        j.Disconnect();
        RemoveAt(joints, j.worldSlot, static (x, i) => x.worldSlot = i);
        j.worldSlot = -1;
        j.world = null;
    }

    internal void RemoveAetherJoint(nkast.Aether.Physics2D.Dynamics.Joints.Joint joint)
    {
        if (Live && joint.World is not null) aether.Remove(joint);
    }

    // ----- helpers -----

    /// <summary>Swap-removes index <paramref name="i"/>, telling the moved item its new slot.</summary>
    private static void RemoveAt<T>(List<T> list, int i, Action<T, int> setSlot)
    {
        var last = list.Count - 1;
        if (i < last)
        {
            list[i] = list[last];
            setSlot(list[i], i);
        }
        list.RemoveAt(last);
    }

    /// <summary>Drops the world with its scene. Bodies, colliders and joints still registered belong to
    /// objects carried to another scene (kept across loads): they move to that scene's world.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        var carriedBodies = bodies.ToArray();
        var carriedColliders = colliders.ToArray();
        var carriedJoints = joints.ToArray();
        foreach (var j in carriedJoints) { j.joint = null; j.world = null; j.worldSlot = -1; }
        staticPlacements.Clear();
        foreach (var c in carriedColliders)
        {
            c.staticSlot = -1;
            c.fixtures.Clear();
            c.host = null;
            c.rigidbody = null;
            c.world = null;
            c.worldSlot = -1;
        }
        foreach (var rb in carriedBodies) rb.ForgetBody();
        bodies.Clear();
        colliders.Clear();
        joints.Clear();
        contacts.Clear();
        aether.ContactManager.BeginContact = null;
        aether.ContactManager.EndContact = null;
        aether.ContactManager.PreSolve = null;
        aether.Clear();

        foreach (var rb in carriedBodies)
            if (rb.IsActiveAndEnabled && rb.SceneObject.Scene is { IsRunning: true } s && s != Scene) s.Physics.AddBody(rb);
        foreach (var c in carriedColliders)
            if (c.IsActiveAndEnabled && c.SceneObject.Scene is { IsRunning: true } s && s != Scene) s.Physics.AddCollider(c);
        foreach (var j in carriedJoints)
            if (j.IsActiveAndEnabled && j.SceneObject.Scene is { IsRunning: true } s && s != Scene) s.Physics.AddJoint(j);
    }
}
