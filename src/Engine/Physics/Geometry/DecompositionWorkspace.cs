using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// The decomposer's stages and their reusable buffers, one set per thread, so that splitting a
/// stroke's small quad allocates nothing but the pieces it returns.
/// </summary>
internal sealed class DecompositionWorkspace
{
    private readonly List<Vector2D> ring = [];
    private readonly List<List<Vector2D>> regions = [];
    private readonly List<int> triangles = [];
    private readonly List<List<int>> cycles = [];
    private readonly List<List<int>> fanCycles = [];
    private int fanCyclesUsed;
    private readonly OutlineCleaner cleaner = new();
    private readonly EarClipper earClipper = new();
    private readonly ConvexMerger merger = new();
    private readonly ConvexPieceFinisher finisher = new();

    public DecompositionLoss Decompose(ReadOnlySpan<Vector2> outline, List<Vector2[]> pieces, int maxVertices)
    {
        ring.Clear();
        foreach (var p in outline)
        {
            if (float.IsFinite(p.X) && float.IsFinite(p.Y)
                && Math.Abs(p.X) <= PolygonDecomposer.MaxCoordinate && Math.Abs(p.Y) <= PolygonDecomposer.MaxCoordinate)
                ring.Add(Vector2D.From(p));
        }

        double rawArea = Math.Abs(PolygonMath.SignedArea(ring));
        cleaner.Clean(ring);
        if (ring.Count < 3)
            return rawArea > 0 ? new DecompositionLoss(1, rawArea) : default;

        if (ring.Count <= PolygonDecomposer.DirectSimplicityLimit && SimplePolygonTest.IsSimple(ring))
            return DecomposeSimple(ring, pieces, maxVertices);

        // The splitter's polygons are simple as they are; cleaning them again could move a corner
        // across a part thinner than the minimum edge and make them cross. Short edges are left to
        // the pieces' finishing instead.
        regions.Clear();
        NonZeroRegionSplitter.Split(ring, regions);
        var loss = default(DecompositionLoss);
        foreach (var region in regions)
            loss += DecomposeSimple(region, pieces, maxVertices);
        return loss;
    }

    private DecompositionLoss DecomposeSimple(List<Vector2D> simple, List<Vector2[]> pieces, int maxVertices)
    {
        double area = PolygonMath.SignedArea(simple);
        if (Math.Abs(area) < PolygonDecomposer.MinPieceArea)
            return new DecompositionLoss(1, Math.Abs(area));
        if (area < 0)
            simple.Reverse();

        cycles.Clear();
        fanCyclesUsed = 0;
        var loss = default(DecompositionLoss);
        if (IsFirmlyConvex(simple))
        {
            CutIntoFans(simple.Count, maxVertices);
        }
        else
        {
            triangles.Clear();
            loss = earClipper.Triangulate(simple, triangles);
            merger.Merge(simple, triangles, maxVertices, cycles);
        }
        foreach (var cycle in cycles)
            loss += finisher.Finish(simple, cycle, maxVertices, pieces);
        return loss;
    }

    private static bool IsFirmlyConvex(List<Vector2D> ring)
    {
        int n = ring.Count;
        for (int i = 0; i < n; i++)
        {
            if (PolygonMath.CornerHeight(ring[i == 0 ? n - 1 : i - 1], ring[i], ring[i + 1 == n ? 0 : i + 1]) < PolygonDecomposer.MinCornerHeight)
                return false;
        }
        return true;
    }

    /// <summary>
    /// A convex ring needs no triangulation: consecutive runs of corners, each closed by corner 0,
    /// are convex, and as few as the vertex limit allows, with the corners shared out evenly.
    /// </summary>
    private void CutIntoFans(int n, int maxVertices)
    {
        int fans = (n - 2 + maxVertices - 3) / (maxVertices - 2);
        int start = 1;
        for (int f = 0; f < fans; f++)
        {
            int end = 1 + (int)((long)(n - 2) * (f + 1) / fans);
            var cycle = RentCycle();
            cycle.Add(0);
            for (int k = start; k <= end; k++)
                cycle.Add(k);
            cycles.Add(cycle);
            start = end;
        }
    }

    private List<int> RentCycle()
    {
        if (fanCycles.Count == fanCyclesUsed)
            fanCycles.Add(new List<int>(PolygonDecomposer.MaxVertexLimit));
        var cycle = fanCycles[fanCyclesUsed++];
        cycle.Clear();
        return cycle;
    }
}
