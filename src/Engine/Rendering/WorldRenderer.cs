using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// Base of the components drawn in the world pass (sprites, lines, repeating quads). The world pass
/// draws them by <see cref="SortingOrder"/>, lower first, and within one order in hierarchy order;
/// one whose <see cref="Bounds"/> lies outside the camera's view is skipped.
/// </summary>
public abstract class WorldRenderer : Component
{
    public int SortingOrder;

    /// <summary>The world-space box that holds everything this renderer draws.</summary>
    public abstract Rect Bounds { get; }

    /// <summary>Draws through the painter; called in the world pass only.</summary>
    protected internal abstract void Draw(IPainter painter);

    /// <summary>World position, rotation about z in degrees and scale of this object, for the painter.</summary>
    protected (Vector2 Position, float Rotation, Vector2 Scale) Placement()
    {
        var t = Transform;
        var p = t.Position;
        var s = t.LossyScale;
        return (new Vector2(p.X, p.Y), RotationZ(t.Rotation), new Vector2(s.X, s.Y));
    }

    /// <summary>The angle about z of a rotation (exact for the rotations about z of a 2D scene).</summary>
    protected static float RotationZ(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);

    /// <summary>Bounding box of a local rectangle carried through the object's transform.</summary>
    protected Rect WorldBoxOf(Rect local)
    {
        var m = Transform.LocalToWorldMatrix;
        var a = Vector2.Transform(local.Min, m);
        var b = Vector2.Transform(new Vector2(local.XMax, local.Y), m);
        var c = Vector2.Transform(local.Max, m);
        var d = Vector2.Transform(new Vector2(local.X, local.YMax), m);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
