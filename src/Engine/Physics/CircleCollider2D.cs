using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>A circle of <see cref="Radius"/> local units around the collider's offset; a non-uniform
/// scale stretches the radius by the larger axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [Setting] private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            if (radius == value) return;
            radius = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in Affine2D toHost) => AddCircle(Vector2.Zero, MathF.Abs(radius), toHost);
}
