using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// A 2D affine map in the row-vector convention of <see cref="Matrix4x4"/>:
/// p' = (x·M11 + y·M21 + X, x·M12 + y·M22 + Y). Colliders use it to carry their local shapes into
/// the frame of the body they belong to.
/// </summary>
internal readonly record struct Affine2D(float M11, float M12, float M21, float M22, float X, float Y)
{
    /// <summary>The xy part of a world matrix (z is dropped).</summary>
    public static Affine2D FromMatrix(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    public static Affine2D Translation(Vector2 t) => new(1, 0, 0, 1, t.X, t.Y);

    public Vector2 Apply(Vector2 p) => new(p.X * M11 + p.Y * M21 + X, p.X * M12 + p.Y * M22 + Y);

    /// <summary>This map followed by <paramref name="then"/>.</summary>
    public Affine2D Then(in Affine2D then) => new(
        M11 * then.M11 + M12 * then.M21, M11 * then.M12 + M12 * then.M22,
        M21 * then.M11 + M22 * then.M21, M21 * then.M12 + M22 * then.M22,
        X * then.M11 + Y * then.M21 + then.X, X * then.M12 + Y * then.M22 + then.Y);

    /// <summary>The larger stretch of the two axes (a circle's radius scales by it).</summary>
    public float MaxAxisScale => MathF.Sqrt(MathF.Max(M11 * M11 + M12 * M12, M21 * M21 + M22 * M22));

    /// <summary>Equal within rounding: linear terms within <paramref name="linearTolerance"/>, translation
    /// within <paramref name="translationTolerance"/>.</summary>
    public bool NearlyEquals(in Affine2D o, float linearTolerance, float translationTolerance) =>
        MathF.Abs(M11 - o.M11) <= linearTolerance && MathF.Abs(M12 - o.M12) <= linearTolerance &&
        MathF.Abs(M21 - o.M21) <= linearTolerance && MathF.Abs(M22 - o.M22) <= linearTolerance &&
        MathF.Abs(X - o.X) <= translationTolerance && MathF.Abs(Y - o.Y) <= translationTolerance;
}
