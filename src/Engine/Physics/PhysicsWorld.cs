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
/// This file holds the world, the step, bodies and joints; PhysicsWorld.Contacts.cs the dispatch of
/// contacts to hooks; PhysicsWorld.Colliders.cs how colliders attach to bodies and follow their transforms.
/// </remarks>
public sealed partial class PhysicsWorld : IDisposable
{
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);
    public const int VelocityIterations = 8;
    public const int PositionIterations = 3;

    internal readonly World aether;
    internal readonly Body sharedStatic;
    internal readonly StaticSeamFilter seams;
    private readonly ContactLog contacts = new();
    private SolverIterations iterations;
    internal readonly List<Rigidbody2D> bodies = [];
    internal readonly List<Collider2D> colliders = [];
    internal readonly List<WheelJoint2D> joints = [];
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
