/*
 * Replaces one component of a vector, of a transform's world position or of its local scale,
 * leaving the others as they were; the transform overloads first pass through one shared check,
 * and a transform that fails it is logged and left alone instead of throwing.
 */
using System.Numerics;
using PocketArcade.Engine;

public static partial class HelperFunctions
{
    // ----- one component of a vector -----

    public static void SetX(ref Vector3 vector, float x) => vector.X = x;
    public static void SetY(ref Vector3 vector, float y) => vector.Y = y;
    public static void SetZ(ref Vector3 vector, float z) => vector.Z = z;

    // ----- one coordinate of a world position -----

    public static void SetX(Transform? transform, float x)
    {
        if (!Present(transform)) return;
        // Vector3 is a struct, so p is a copy; the change reaches the transform only through the
        // assignment back.
        var p = transform.Position;
        p.X = x;
        transform.Position = p;
    }

    public static void SetY(Transform? transform, float y)
    {
        if (!Present(transform)) return;
        var p = transform.Position;
        p.Y = y;
        transform.Position = p;
    }

    public static void SetZ(Transform? transform, float z)
    {
        if (!Present(transform)) return;
        var p = transform.Position;
        p.Z = z;
        transform.Position = p;
    }

    // ----- one component of a local scale -----

    public static void SizeX(Transform? transform, float x)
    {
        if (!Present(transform)) return;
        var s = transform.LocalScale;
        // Replaces the factor rather than multiplying it: scale (2, 3, 1) with x = 5 becomes (5,
        // 3, 1).
        s.X = x;
        transform.LocalScale = s;
    }

    public static void SizeY(Transform? transform, float y)
    {
        if (!Present(transform)) return;
        var s = transform.LocalScale;
        s.Y = y;
        transform.LocalScale = s;
    }

    /// <summary>
    /// A destroyed transform fails like a null one and logs the same message; the attribute lets
    /// callers use the transform unchecked after a true result.
    /// </summary>
    private static bool Present([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Transform? transform)
    {
        if (EngineObject.IsLive(transform)) return true;
        Log.Error("transform is null");
        return false;
    }
}
