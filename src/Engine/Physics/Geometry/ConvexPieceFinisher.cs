using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// Turns a candidate piece into the float polygon the physics engine will get, and checks it there,
/// on the rounded values: at least three corners, edges no shorter than the minimum, every corner
/// convex by at least the corner height, wound once counter-clockwise, area above the minimum.
/// A corner that fails is removed (a subset of a convex polygon's corners is still convex, and each
/// removal costs at most a sliver); a piece that cannot be repaired is dropped and counted.
/// </summary>
internal sealed class ConvexPieceFinisher
{
    private const double MinEdgeSquared = (double)PolygonDecomposer.MinEdgeLength * PolygonDecomposer.MinEdgeLength;

    private readonly List<Vector2D> corners = [];
    private readonly List<Vector2D> hull = [];

    /// <summary>Finishes the piece made of <paramref name="cycle"/>'s corners of <paramref name="ring"/>.</summary>
    public DecompositionLoss Finish(List<Vector2D> ring, List<int> cycle, int maxVertices, List<Vector2[]> output)
    {
        corners.Clear();
        foreach (int index in cycle)
            corners.Add(ring[index]);
        return Finish(maxVertices, output);
    }

    private DecompositionLoss Finish(int maxVertices, List<Vector2[]> output)
    {
        double before = Math.Max(0, PolygonMath.SignedArea(corners));
        for (int i = 0; i < corners.Count; i++)
            corners[i] = corners[i].RoundedToSingle();

        // Each pass removes one corner, or replaces a twisted piece once by its hull (which covers it).
        bool hulled = false;
        while (corners.Count >= 3)
        {
            int bad = FindBadCorner();
            if (bad >= 0)
            {
                corners.RemoveAt(bad);
                continue;
            }
            if (!IsWoundOnce())
            {
                if (hulled)
                    break;
                ReplaceByHull();
                hulled = true;
                continue;
            }
            break;
        }

        double after = corners.Count >= 3 && IsWoundOnce() ? PolygonMath.SignedArea(corners) : 0;
        if (corners.Count < 3 || corners.Count > maxVertices || after < PolygonDecomposer.MinPieceArea
            || FindBadCorner() >= 0)
            return new DecompositionLoss(1, before);

        var piece = new Vector2[corners.Count];
        for (int i = 0; i < piece.Length; i++)
            piece[i] = corners[i].ToSingle();
        output.Add(piece);
        return new DecompositionLoss(0, Math.Max(0, before - after));
    }

    /// <summary>
    /// The first corner to remove: the cheaper end of a too-short edge, or a corner that is straight,
    /// reflex or a needle. -1 when every corner is sound.
    /// </summary>
    private int FindBadCorner()
    {
        int n = corners.Count;
        for (int i = 0; i < n; i++)
        {
            int next = (i + 1) % n;
            if (Vector2D.DistanceSquared(corners[i], corners[next]) < MinEdgeSquared)
                return CornerArea(i) <= CornerArea(next) ? i : next;
        }
        for (int i = 0; i < n; i++)
        {
            var a = corners[(i - 1 + n) % n];
            var c = corners[(i + 1) % n];
            if (Vector2D.DistanceSquared(a, c) < MinEdgeSquared
                || PolygonMath.CornerHeight(a, corners[i], c) < PolygonDecomposer.MinCornerHeight)
                return i;
        }
        return -1;
    }

    private double CornerArea(int i)
    {
        int n = corners.Count;
        return Math.Abs(Vector2D.Orient(corners[(i - 1 + n) % n], corners[i], corners[(i + 1) % n]));
    }

    /// <summary>
    /// With every corner convex, the piece is convex exactly when it winds once: seen from its first
    /// corner the others then follow in increasing angle.
    /// </summary>
    private bool IsWoundOnce()
    {
        var origin = corners[0];
        for (int i = 1; i < corners.Count - 1; i++)
        {
            if (Vector2D.Orient(origin, corners[i], corners[i + 1]) <= 0)
                return false;
        }
        return true;
    }

    /// <summary>Monotone-chain hull, counter-clockwise, strictly convex.</summary>
    private void ReplaceByHull()
    {
        corners.Sort(static (p, q) => p.X != q.X ? p.X.CompareTo(q.X) : p.Y.CompareTo(q.Y));
        hull.Clear();
        for (int pass = 0; pass < 2; pass++)
        {
            int floor = hull.Count;
            for (int k = 0; k < corners.Count; k++)
            {
                var p = pass == 0 ? corners[k] : corners[corners.Count - 1 - k];
                while (hull.Count >= floor + 2 && Vector2D.Orient(hull[^2], hull[^1], p) <= 0)
                    hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            hull.RemoveAt(hull.Count - 1);
        }
        corners.Clear();
        corners.AddRange(hull);
    }
}
