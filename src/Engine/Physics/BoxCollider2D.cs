/*
 * Builds four corners from a size and passes them to the base class, which makes the fixture; a
 * new size rebuilds it while attached.
 */
using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>A rectangle of <see cref="Size"/> centred on the collider's offset, in local units.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [Setting] private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set
        {
            if (size == value) return;
            size = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in Affine2D toHost)
    {
        // Dropping the signs keeps the local corners below counter-clockwise: size (-2, 1) gives
        // half extents (1, 0.5).
        var h = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f;
        ReadOnlySpan<Vector2> corners = [new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y)];
        AddPolygon(corners, toHost);
    }
}
