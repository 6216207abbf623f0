using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// A point or vector in double precision: the decomposer works in doubles so that its orientation
/// tests on float input are exact or nearly so, and rounds to floats only when a piece is finished.
/// </summary>
internal readonly record struct Vector2D(double X, double Y)
{
    public static Vector2D operator +(Vector2D a, Vector2D b) => new(a.X + b.X, a.Y + b.Y);
    public static Vector2D operator -(Vector2D a, Vector2D b) => new(a.X - b.X, a.Y - b.Y);

    public double LengthSquared => X * X + Y * Y;

    public static Vector2D From(Vector2 v) => new(v.X, v.Y);

    public Vector2 ToSingle() => new((float)X, (float)Y);

    /// <summary>The same point after a round trip through float, as the physics engine will see it.</summary>
    public Vector2D RoundedToSingle() => new((float)X, (float)Y);

    public static double DistanceSquared(Vector2D a, Vector2D b) => (a - b).LengthSquared;

    /// <summary>Twice the signed area of the triangle a, b, c: positive when the path a→b→c turns left.</summary>
    public static double Orient(Vector2D a, Vector2D b, Vector2D c) =>
        (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
}
