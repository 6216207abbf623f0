/*
 * Asserts that decomposed pieces are finite, strictly convex, counter-clockwise polygons that keep
 * the decomposer's minimum edge, corner height and area, and sums their areas. AllValid runs Valid
 * on each piece, and Valid ends with Area, whose sign follows the order of the corners.
 * Differences and products are taken in double, so float rounding is not added to what is
 * measured.
 */
using System.Numerics;

namespace PocketArcade.Engine.Tests.Physics.Geometry;

/// <summary>Checks a piece against what the physics engine needs, measured independently of the decomposer.</summary>
public static class PieceAssert
{
    public static void Valid(Vector2[] piece, int maxVertices)
    {
        int n = piece.Length;
        Assert.InRange(n, 3, maxVertices);
        foreach (var p in piece)
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y), $"non-finite corner in {Show(piece)}");

        double turning = 0;
        for (int i = 0; i < n; i++)
        {
            var a = piece[(i - 1 + n) % n];
            var b = piece[i];
            var c = piece[(i + 1) % n];
            double ex = (double)c.X - b.X, ey = (double)c.Y - b.Y;
            double inX = (double)b.X - a.X, inY = (double)b.Y - a.Y;
            double edge = Math.Sqrt(ex * ex + ey * ey);
            Assert.True(edge >= PolygonDecomposer.MinEdgeLength, $"edge {edge} shorter than the minimum in {Show(piece)}");

            double cross = inX * ey - inY * ex;
            Assert.True(cross > 0, $"corner {i} not strictly convex counter-clockwise in {Show(piece)}");
            double chordX = (double)c.X - a.X, chordY = (double)c.Y - a.Y;
            // Twice the area of triangle abc over its base ac is how far b stands off that chord.
            // The cross check above has already failed a piece where a equals c, so the divisor is
            // not zero.
            double height = cross / Math.Sqrt(chordX * chordX + chordY * chordY);
            Assert.True(height >= PolygonDecomposer.MinCornerHeight * 0.999, $"corner {i} nearly straight ({height}) in {Show(piece)}");
            turning += Math.Atan2(cross, inX * ex + inY * ey);
        }
        // Convex corners alone would let a pentagram through: its five turns of 144 degrees add up
        // to 720, two windings, where a simple polygon turns 360.
        Assert.True(Math.Abs(turning - 2 * Math.PI) < 1e-6, $"piece winds {turning / (2 * Math.PI)} times: {Show(piece)}");
        Assert.True(Area(piece) >= PolygonDecomposer.MinPieceArea, $"piece area {Area(piece)} below the minimum");
    }

    public static void AllValid(IEnumerable<Vector2[]> pieces, int maxVertices)
    {
        foreach (var piece in pieces)
            Valid(piece, maxVertices);
    }

    /// <summary>Shoelace area in double; positive when counter-clockwise.</summary>
    public static double Area(IReadOnlyList<Vector2> ring)
    {
        double twice = 0;
        for (int i = 0; i < ring.Count; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Count];
            twice += (double)a.X * b.Y - (double)b.X * a.Y;
        }
        return twice * 0.5;
    }

    /// <summary>
    /// Overlaps count twice here, so a total above the area of the pieces' union shows that they
    /// overlap.
    /// </summary>
    public static double TotalArea(IEnumerable<Vector2[]> pieces) => pieces.Sum(p => Area(p));

    public static string Show(IEnumerable<Vector2> ring) =>
        string.Join(" ", ring.Select(p => $"({p.X:R},{p.Y:R})"));
}
