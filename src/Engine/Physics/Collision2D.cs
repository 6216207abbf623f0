using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// A collision that began in the last physics step, seen from one of its two colliders
/// (<see cref="Collider"/>). Point, normal and relative velocity are taken when the touch began,
/// before the solver pushed the colliders apart.
/// </summary>
public readonly struct Collision2D
{
    internal Collision2D(Collider2D collider, Collider2D other, Vector2 point, Vector2 normal, Vector2 relativeVelocity)
    {
        Collider = collider;
        OtherCollider = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>This side's collider (on the object receiving the hook, or on a child of its body).</summary>
    public Collider2D Collider { get; }

    public Collider2D OtherCollider { get; }
    public SceneObject OtherObject => OtherCollider.SceneObject;
    public string OtherTag => OtherCollider.Tag;
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;
    public Rigidbody2D? OtherRigidbody => OtherCollider.AttachedRigidbody;

    /// <summary>World point where the colliders touched.</summary>
    public Vector2 Point { get; }

    /// <summary>Unit normal of the touch, pointing from the other collider toward this one.</summary>
    public Vector2 Normal { get; }

    /// <summary>This collider's velocity minus the other's, at the contact point (m/s).</summary>
    public Vector2 RelativeVelocity { get; }

    public override string ToString() => $"{Collider} hit {OtherCollider} at {Point}";
}
