/*
 * Copies X and Y unchanged between the two vector types, without scale or axis flip, so positions
 * and directions convert alike.
 */
using System.Numerics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace PocketArcade.Engine;

/// <summary>Conversions between the engine's vectors and angles and the physics library's.</summary>
internal static class PhysicsConversions
{
    public const float DegreesPerRadian = 180f / MathF.PI;
    public const float RadiansPerDegree = MathF.PI / 180f;

    public static AetherVector2 ToAether(this Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToNumerics(this AetherVector2 v) => new(v.X, v.Y);

    /// <summary>
    /// Takes radians, so scale degrees by RadiansPerDegree first; π/2 turns +X onto +Y.
    /// </summary>
    public static Quaternion RotationAboutZ(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);
}
