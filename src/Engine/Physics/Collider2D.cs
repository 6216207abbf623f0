namespace PocketArcade.Engine;

/// <summary>Base of the 2D colliders.</summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger;
}

/// <summary>A collision that began in the last physics step, seen from one of the two colliders.</summary>
public readonly record struct Collision2D(Collider2D Collider, Collider2D OtherCollider)
{
    public SceneObject OtherObject => OtherCollider.SceneObject;
    public string OtherTag => OtherCollider.Tag;
}
