using Vector2 = System.Numerics.Vector2;

namespace PocketArcade.Engine;

/// <summary>A rigid body's mass: set or from the colliders' densities, its centre (the colliders' centroid
/// unless fixed) and inertia. Worked out once per change, when next needed, in one pass over the fixtures.</summary>
public sealed partial class Rigidbody2D
{
    private bool massDirty;

    /// <summary>How often the mass was worked out from the fixtures (for tests: once per change, not per fixture).</summary>
    internal int MassComputations;

    /// <summary>Kilograms. With <see cref="UseAutoMass"/> the sum of the colliders' area × density;
    /// otherwise the set value (the colliders' densities still place the centre of mass and spread the
    /// inertia). Kinematic and static bodies report the mass they would have.</summary>
    public float Mass
    {
        get
        {
            if (body is not null && bodyType == RigidbodyType2D.Dynamic)
            {
                FlushMass();
                return body.Mass;
            }
            return useAutoMass ? ShapeMass() : mass;
        }
        set
        {
            mass = float.IsFinite(value) ? MathF.Max(value, 1e-4f) : 1f;
            useAutoMass = false;
            MarkMassDirty();
        }
    }

    public bool UseAutoMass
    {
        get => useAutoMass;
        set
        {
            if (useAutoMass == value) return;
            useAutoMass = value;
            MarkMassDirty();
        }
    }

    /// <summary>Centre of mass in the body's frame (world units from the object's origin, turning with
    /// it). Setting it fixes it there; <see cref="ResetCenterOfMass"/> returns to the colliders' centroid.</summary>
    public Vector2 CenterOfMass
    {
        get
        {
            if (body is not null && bodyType == RigidbodyType2D.Dynamic)
            {
                FlushMass();
                return body.LocalCenter.ToNumerics();
            }
            return customCenterOfMass ? centerOfMass : ShapeCentroid();
        }
        set
        {
            customCenterOfMass = true;
            centerOfMass = value;
            MarkMassDirty();
        }
    }

    public void ResetCenterOfMass()
    {
        customCenterOfMass = false;
        MarkMassDirty();
    }

    /// <summary>Centre of mass in world coordinates.</summary>
    public Vector2 WorldCenterOfMass
    {
        get
        {
            if (body is null) return Position;
            FlushMass();
            return body.WorldCenter.ToNumerics();
        }
    }

    /// <summary>Rotational inertia about the centre of mass (kg·m²); 0 for non-dynamic bodies.</summary>
    public float Inertia
    {
        get
        {
            if (body is null || bodyType != RigidbodyType2D.Dynamic) return 0f;
            FlushMass();
            return body.Inertia - body.Mass * body.LocalCenter.LengthSquared();
        }
    }

    internal void MarkMassDirty() => massDirty = true;

    private void FlushMass()
    {
        if (massDirty && body is not null && bodyType == RigidbodyType2D.Dynamic) ApplyMass();
    }

    /// <summary>Mass, centre and inertia from the fixtures (one pass over them), then the overrides.</summary>
    private void ApplyMass(bool fixturesSummed = false)
    {
        var b = body!;
        massDirty = false;
        MassComputations++;
        if (!fixturesSummed) b.ResetMassData();
        if (!useAutoMass)
        {
            var auto = b.Mass;
            var center = b.LocalCenter;
            var central = b.Inertia - auto * center.LengthSquared();
            b.Mass = mass;
            if (!freezeRotation && central > 0) b.Inertia = central * (mass / auto) + mass * center.LengthSquared();
        }
        if (customCenterOfMass)
        {
            var m = b.Mass;
            var old = b.LocalCenter;
            var central = b.Inertia - m * old.LengthSquared();
            var target = centerOfMass.ToAether();
            b.LocalCenter = target;
            if (!freezeRotation && central > 0) b.Inertia = central + m * (old - target).LengthSquared() + m * target.LengthSquared();
        }
    }

    private float ShapeMass()
    {
        var sum = 0f;
        foreach (var c in attached)
            foreach (var f in c.fixtures) sum += f.Shape.MassData.Mass;
        return sum;
    }

    private Vector2 ShapeCentroid()
    {
        float m = 0;
        var sum = Vector2.Zero;
        foreach (var c in attached)
            foreach (var f in c.fixtures)
            {
                var d = f.Shape.MassData;
                m += d.Mass;
                sum += d.Mass * d.Centroid.ToNumerics();
            }
        return m > 0 ? sum / m : Vector2.Zero;
    }
}
