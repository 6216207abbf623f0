using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace PocketArcade.Engine;

/// <summary>
/// Base of the 2D colliders. A collider belongs to the nearest <see cref="Rigidbody2D"/> on its own
/// object or above it; without one it becomes part of the scene's one shared static body, placed
/// where its transform is (moving its transform later rebuilds it there). Its shapes follow the
/// transform's scale. The component's <see cref="Component.Enabled"/> is its switch: a disabled
/// collider neither collides nor reports contacts.
/// </summary>
/// <remarks>
/// Friction and bounciness mix per contact as in Box2D: friction is the geometric mean of the two,
/// bounciness the larger. Density (kg per square unit) shapes the mass of a dynamic body whose mass
/// is automatic, and always places its centre of mass.
/// </remarks>
public abstract class Collider2D : Component
{
    private static int lastId;

    /// <summary>Fixtures whose area in the body's frame is below this are skipped (square units).</summary>
    internal const float MinShapeArea = 1e-6f;

    /// <summary>Corners closer than this in the body's frame are merged (the engine needs distinct corners).</summary>
    internal const float MinCornerDistance = 1e-4f;

    [Setting] private bool isTrigger;
    [Setting] private float friction = 0.4f;
    [Setting] private float bounciness;
    [Setting] private float density = 1f;
    [Setting] private Vector2 offset;

    internal readonly int Id = Interlocked.Increment(ref lastId);

    // Attachment, owned by PhysicsWorld.
    internal PhysicsWorld? world;
    internal int worldSlot = -1;
    internal Rigidbody2D? rigidbody;
    internal Body? host;
    internal Transform? attachedParent;
    internal int staticSlot = -1;
    internal Affine2D builtPose;
    internal readonly List<Fixture> fixtures = [];

    // Counters for tests: whole rebuilds and fixtures made.
    internal int FullBuilds;
    internal int FixturesCreated;

    /// <summary>Reports contacts as triggers and lets everything pass through.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            foreach (var f in fixtures) f.IsSensor = value;
        }
    }

    /// <summary>Coulomb friction coefficient, 0 (ice) and up; default 0.4.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = MathF.Max(0f, value);
            foreach (var f in fixtures) f.Friction = friction;
            RemixTouchingContacts();
        }
    }

    /// <summary>Restitution, 0 (no bounce) to 1 (elastic); default 0.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = Math.Clamp(value, 0f, 1f);
            foreach (var f in fixtures) f.Restitution = bounciness;
            RemixTouchingContacts();
        }
    }

    /// <summary>Mass per square unit; default 1.</summary>
    public float Density
    {
        get => density;
        set
        {
            density = MathF.Max(0f, value);
            if (rigidbody is null) return;
            foreach (var f in fixtures) f.Shape.Density = density;
            rigidbody.MarkMassDirty();
        }
    }

    /// <summary>Shift of the shape in the object's local coordinates.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            if (offset == value) return;
            offset = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider is part of; null when it belongs to the shared static body or is not enabled.</summary>
    public Rigidbody2D? AttachedRigidbody => rigidbody;

    /// <summary>Physics fixtures the collider is made of right now.</summary>
    public int ShapeCount => fixtures.Count;

    protected internal override void OnEnable()
    {
        if (SceneObject.Scene is { } scene) scene.Physics.AddCollider(this);
    }

    protected internal override void OnDisable() => world?.RemoveCollider(this);

    /// <summary>Creates the fixtures of the whole shape; <paramref name="toHost"/> maps local points
    /// (offset already applied) into the host body's frame.</summary>
    internal abstract void BuildShapes(in Affine2D toHost);

    /// <summary>The shape's settings changed: rebuild it where it is.</summary>
    private protected void ShapeChanged()
    {
        if (host is not null) world!.RebuildCollider(this);
    }

    /// <summary>The local-to-host map of the current fixtures (offset included).</summary>
    private protected Affine2D CurrentLocalToHost => Affine2D.Translation(offset).Then(builtPose);

    private protected void AddPolygon(ReadOnlySpan<Vector2> local, in Affine2D toHost)
    {
        // The corners in the host's frame, on the stack: the shape takes its own copy of them.
        var max = nkast.Aether.Physics2D.Settings.MaxPolygonVertices;
        Span<AetherVector2> corners = stackalloc AetherVector2[Math.Max(local.Length, max + 1)];
        var count = 0;
        foreach (var p in local)
        {
            var q = toHost.Apply(p);
            if (!float.IsFinite(q.X) || !float.IsFinite(q.Y)) continue;
            if (count > 0 && Vector2.DistanceSquared(corners[count - 1].ToNumerics(), q) < MinCornerDistance * MinCornerDistance) continue;
            corners[count++] = q.ToAether();
        }
        while (count > 1 && Vector2.DistanceSquared(corners[count - 1].ToNumerics(), corners[0].ToNumerics()) < MinCornerDistance * MinCornerDistance)
            count--;
        if (count < 3 || count > max || MathF.Abs(SignedArea(corners[..count])) < MinShapeArea)
        {
            SkipShape();
            return;
        }
        AddFixture(PolygonShapeBuilder.Build(corners[..count]));
    }

    // The library's Vertices.GetSignedArea, the same operations in the same order, over a span.
    internal static float SignedArea(ReadOnlySpan<AetherVector2> v)
    {
        float area = 0;
        for (var i = 0; i < v.Length; i++)
        {
            var j = (i + 1) % v.Length;
            area += v[i].X * v[j].Y;
            area -= v[i].Y * v[j].X;
        }
        return area / 2.0f;
    }

    private protected void AddCircle(Vector2 localCenter, float localRadius, in Affine2D toHost)
    {
        var radius = localRadius * toHost.MaxAxisScale;
        var center = toHost.Apply(localCenter);
        if (!(radius * radius * MathF.PI >= MinShapeArea) || !float.IsFinite(center.X) || !float.IsFinite(center.Y))
        {
            SkipShape();
            return;
        }
        AddFixture(new CircleShape(radius, 0f) { Position = center.ToAether() });
    }

    private void SkipShape()
    {
        Log.Debug($"{this}: a shape too small or degenerate for the physics engine was skipped");
    }

    private void AddFixture(Shape shape)
    {
        var fixture = OwnedShapeFixture.Make(shape);
        fixture.Friction = friction;
        fixture.Restitution = bounciness;
        fixture.IsSensor = isTrigger;
        fixture.Tag = this;
        // Added with no density so the body does not recompute its mass per fixture; the body does it
        // once before the next step (and the shared static body never needs mass).
        host!.Add(fixture);
        if (rigidbody is not null)
        {
            // The fixture holds the shape itself; no other fixture shares it.
            if (density > 0) fixture.Shape.Density = density;
            rigidbody.MarkMassDirty();
        }
        fixtures.Add(fixture);
        FixturesCreated++;
    }

    private void RemixTouchingContacts()
    {
        if (host is null) return;
        for (var edge = host.ContactList; edge is not null; edge = edge.Next)
        {
            var c = edge.Contact;
            if (c.FixtureA.Tag != this && c.FixtureB.Tag != this) continue;
            c.ResetFriction();
            c.ResetRestitution();
        }
    }
}
