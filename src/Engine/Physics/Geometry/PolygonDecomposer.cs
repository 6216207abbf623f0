using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// Splits any outline into convex pieces that the physics engine accepts as polygon shapes.
/// The outline may be concave, clockwise or counter-clockwise, hold repeated or collinear points,
/// cross itself, or be degenerate; the call never throws. A self-crossing outline covers its
/// non-zero winding region. Every piece is counter-clockwise, convex with every corner at least
/// <see cref="MinCornerHeight"/> off the line through its neighbours, has edges of at least
/// <see cref="MinEdgeLength"/>, at most the vertex limit, and area of at least
/// <see cref="MinPieceArea"/>. These are checked on the float values handed out.
/// What could not be made into such pieces is reported as a <see cref="DecompositionLoss"/>.
/// </summary>
/// <remarks>
/// Steps: drop non-finite points and clean the ring (points closer than the minimum edge, straight
/// corners, needles); a short simple ring is used as it is, any other goes through Clipper2's union
/// and is split into simple polygons without holes; a convex ring is cut into fans, any other is
/// ear-clipped and its triangles merged into convex pieces (Hertel–Mehlhorn); each piece is rounded
/// to floats, checked, and repaired or dropped. Pieces of one split do not overlap. They cover the
/// outline's region but for slivers narrower than the minimum edge (crossings make them) and fill
/// holes narrower than 1/128 unit. Coordinates are expected within a few hundred units of the
/// origin (body-local outlines), as the tolerances are absolute.
/// </remarks>
public static class PolygonDecomposer
{
    /// <summary>
    /// Shortest edge of a piece. The physics engine's solver treats points within half its linear slop
    /// (0.0025) as one; this keeps every corner twice that apart.
    /// </summary>
    public const float MinEdgeLength = 0.005f;

    /// <summary>
    /// Least distance of a corner from the line through its two neighbours. A straighter corner is
    /// removed (costing at most half this times the neighbours' distance in area), and no float
    /// rounding in the engine's hull builder can turn a corner this firm inside out.
    /// </summary>
    public const float MinCornerHeight = 1e-4f;

    /// <summary>Pieces smaller than this (square units) are dropped and counted as lost.</summary>
    public const float MinPieceArea = 1e-6f;

    /// <summary>Points farther than this from the origin are ignored, like non-finite ones.</summary>
    public const float MaxCoordinate = 1e6f;

    /// <summary>Largest vertex limit accepted; larger requests are clamped to it.</summary>
    public const int MaxVertexLimit = 64;

    /// <summary>Longest outline tested for simplicity directly; longer ones go through the splitter.</summary>
    internal const int DirectSimplicityLimit = 64;

    [ThreadStatic]
    private static DecompositionWorkspace? workspace;

    /// <summary>The physics engine's polygon vertex limit, used when no limit is given.</summary>
    public static int DefaultMaxVertices => nkast.Aether.Physics2D.Settings.MaxPolygonVertices;

    /// <summary>Convex pieces of <paramref name="outline"/>; see the type's summary.</summary>
    /// <param name="maxVertices">Vertex limit per piece; 0 or less means <see cref="DefaultMaxVertices"/>.</param>
    public static List<Vector2[]> Decompose(ReadOnlySpan<Vector2> outline, int maxVertices = 0)
    {
        var pieces = new List<Vector2[]>();
        DecomposeInto(outline, pieces, maxVertices);
        return pieces;
    }

    /// <summary>Appends the convex pieces of <paramref name="outline"/> to <paramref name="pieces"/>.</summary>
    /// <param name="maxVertices">Vertex limit per piece; 0 or less means <see cref="DefaultMaxVertices"/>.</param>
    /// <returns>The pieces dropped as too thin or too small, and their area.</returns>
    public static DecompositionLoss DecomposeInto(ReadOnlySpan<Vector2> outline, List<Vector2[]> pieces, int maxVertices = 0)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        return (workspace ??= new DecompositionWorkspace()).Decompose(outline, pieces, ResolveLimit(maxVertices));
    }

    internal static int ResolveLimit(int maxVertices) =>
        maxVertices <= 0 ? Math.Clamp(DefaultMaxVertices, 3, MaxVertexLimit) : Math.Clamp(maxVertices, 3, MaxVertexLimit);
}
