namespace PocketArcade.Engine;

/// <summary>
/// Triangulates a counter-clockwise simple ring by clipping ears: convex corners whose triangle
/// holds no other corner of the ring, not even on its edges (a corner on the new diagonal would
/// leave the ring touching itself). Corners near a triangle are found through a grid. When a full
/// turn finds no ear (collinear corners on every diagonal, or rounding on nearly degenerate input)
/// one corner is resolved by force, so the clipper always ends.
/// </summary>
internal sealed class EarClipper
{
    /// <summary>Rings up to this long are searched corner by corner instead of through the grid.</summary>
    private const int GridThreshold = 24;

    private readonly CornerGrid grid = new();
    private readonly IndexRing links = new();
    private bool useGrid;

    /// <summary>
    /// Appends triangles (three ring indices each, counter-clockwise) to <paramref name="triangles"/>.
    /// Returns the corners dropped as degenerate and their area.
    /// </summary>
    public DecompositionLoss Triangulate(List<Vector2D> ring, List<int> triangles)
    {
        int n = ring.Count;
        if (n < 3)
            return default;
        links.Reserve(n);
        for (int i = 0; i < n; i++)
        {
            links.Prev[i] = i == 0 ? n - 1 : i - 1;
            links.Next[i] = i == n - 1 ? 0 : i + 1;
            links.Removed[i] = false;
        }
        useGrid = n > GridThreshold;
        if (useGrid)
            grid.Build(ring);

        var loss = default(DecompositionLoss);
        int remaining = n;
        int ear = 0;
        int stop = ear;
        while (remaining > 3)
        {
            int a = links.Prev[ear];
            int c = links.Next[ear];
            if (IsEar(ring, a, ear, c, touchingAllowed: false))
            {
                triangles.Add(a);
                triangles.Add(ear);
                triangles.Add(c);
                links.Unlink(ear);
                remaining--;
                // A clipped ear can leave a neighbour as a zero-width spike or a repeated point;
                // such a corner must go before it is taken for an ear.
                loss += Tidy(ring, a, ref remaining) + Tidy(ring, c, ref remaining);
                // Moving on past c, not back to a, avoids fans of slivers around one corner.
                ear = links.Next[Live(c)];
                stop = ear;
                continue;
            }

            ear = links.Next[ear];
            if (ear == stop)
            {
                loss += ResolveStall(ring, triangles, ref ear);
                remaining--;
                stop = ear;
            }
        }

        int last = ear;
        double twice = Vector2D.Orient(ring[links.Prev[last]], ring[last], ring[links.Next[last]]);
        if (twice > 0)
        {
            triangles.Add(links.Prev[last]);
            triangles.Add(last);
            triangles.Add(links.Next[last]);
        }
        else
        {
            loss += new DecompositionLoss(1, Math.Abs(twice) * 0.5);
        }
        return loss;
    }

    /// <param name="touchingAllowed">
    /// Whether corners on the triangle's edges (not inside it) are let through: only when no ear is
    /// left otherwise, as such an ear still overlaps nothing.
    /// </param>
    private bool IsEar(List<Vector2D> ring, int a, int b, int c, bool touchingAllowed)
    {
        var pa = ring[a];
        var pb = ring[b];
        var pc = ring[c];
        if (Vector2D.Orient(pa, pb, pc) <= 0)
            return false;

        var triangle = new EarTriangle(pa, pb, pc, touchingAllowed);
        double minX = Math.Min(pa.X, Math.Min(pb.X, pc.X)) - TouchDistance;
        double maxX = Math.Max(pa.X, Math.Max(pb.X, pc.X)) + TouchDistance;
        double minY = Math.Min(pa.Y, Math.Min(pb.Y, pc.Y)) - TouchDistance;
        double maxY = Math.Max(pa.Y, Math.Max(pb.Y, pc.Y)) + TouchDistance;

        if (!useGrid)
        {
            for (int node = links.Next[c]; node != a; node = links.Next[node])
            {
                if (triangle.IsBlockedBy(ring[node]))
                    return false;
            }
            return true;
        }

        int column0 = grid.Column(minX), column1 = grid.Column(maxX);
        int row0 = grid.Row(minY), row1 = grid.Row(maxY);
        for (int row = row0; row <= row1; row++)
        {
            for (int column = column0; column <= column1; column++)
            {
                for (int k = grid.Start(column, row), end = grid.End(column, row); k < end; k++)
                {
                    int node = grid.Item(k);
                    if (links.Removed[node] || node == a || node == b || node == c)
                        continue;
                    var p = ring[node];
                    if (p.X < minX || p.X > maxX || p.Y < minY || p.Y > maxY)
                        continue;
                    if (triangle.IsBlockedBy(p))
                        return false;
                }
            }
        }
        return true;
    }

    /// <summary>
    /// How close to a triangle's edge a corner counts as on it: far below any tolerance of the pieces,
    /// far above double rounding at the coordinates expected, so that a corner the region splitter
    /// put on a diagonal (its micrometre grid is not exact in binary) is seen there.
    /// </summary>
    private const double TouchDistance = 1e-9;

    /// <summary>A candidate ear, with what deciding whether a corner stops it needs.</summary>
    private readonly struct EarTriangle(Vector2D a, Vector2D b, Vector2D c, bool touchingAllowed)
    {
        private readonly double abLength = Math.Sqrt(Vector2D.DistanceSquared(a, b));
        private readonly double bcLength = Math.Sqrt(Vector2D.DistanceSquared(b, c));
        private readonly double caLength = Math.Sqrt(Vector2D.DistanceSquared(c, a));

        /// <summary>
        /// Whether corner <paramref name="p"/> lies inside the triangle or (unless touching is allowed)
        /// on its edges. A corner at one of the triangle's own points, where the ring touches itself,
        /// does not count.
        /// </summary>
        public bool IsBlockedBy(Vector2D p)
        {
            if (p == a || p == b || p == c)
                return false;
            // Signed distances inside each edge; the margin decides on-edge corners.
            double margin = touchingAllowed ? TouchDistance : -TouchDistance;
            return Vector2D.Orient(a, b, p) > margin * abLength
                && Vector2D.Orient(b, c, p) > margin * bcLength
                && Vector2D.Orient(c, a, p) > margin * caLength;
        }
    }

    /// <summary>
    /// Removes <paramref name="node"/> while it is degenerate: on the point of a neighbour, or exactly
    /// on the line through its neighbours (straight, or a spike folding back). Its neighbours are then
    /// examined in turn. Only exact cases: removing a corner that is merely nearly straight could move
    /// the ring across a close part of itself.
    /// </summary>
    private DecompositionLoss Tidy(List<Vector2D> ring, int node, ref int remaining)
    {
        var loss = default(DecompositionLoss);
        // The corners still to examine; after a removal its two neighbours, one of which was there.
        var pending = (First: node, Second: -1);
        while (remaining > 3 && pending.First >= 0)
        {
            int current = pending.First;
            pending = (pending.Second, -1);
            if (links.Removed[current] || !IsDegenerate(ring, current))
                continue;
            int before = links.Prev[current];
            int after = links.Next[current];
            double twice = Vector2D.Orient(ring[before], ring[current], ring[after]);
            links.Unlink(current);
            remaining--;
            loss += new DecompositionLoss(0, Math.Abs(twice) * 0.5);
            pending = (before, after);
        }
        return loss;
    }

    private bool IsDegenerate(List<Vector2D> ring, int node)
    {
        var pa = ring[links.Prev[node]];
        var pb = ring[node];
        var pc = ring[links.Next[node]];
        return pb == pa || pb == pc || Vector2D.Orient(pa, pb, pc) == 0;
    }

    /// <summary>
    /// No ear in a full turn. Drop the flattest corner if it is degenerate; else clip an ear that
    /// only touches other corners; else clip the first convex corner anyway (its triangle may overlap
    /// a neighbour, which costs nothing in physics and loses no area); with no convex corner at all,
    /// drop the current one.
    /// </summary>
    private DecompositionLoss ResolveStall(List<Vector2D> ring, List<int> triangles, ref int ear)
    {
        int flattest = -1;
        double flattestHeight = double.MaxValue;
        int firstConvex = -1;
        int touchingEar = -1;
        int node = ear;
        do
        {
            var pa = ring[links.Prev[node]];
            var pb = ring[node];
            var pc = ring[links.Next[node]];
            double height = Math.Abs(PolygonMath.CornerHeight(pa, pb, pc));
            if (height < flattestHeight)
            {
                flattestHeight = height;
                flattest = node;
            }
            if (firstConvex < 0 && Vector2D.Orient(pa, pb, pc) > 0)
                firstConvex = node;
            if (touchingEar < 0 && IsEar(ring, links.Prev[node], node, links.Next[node], touchingAllowed: true))
                touchingEar = node;
            node = links.Next[node];
        }
        while (node != ear);

        if (flattestHeight < PolygonDecomposer.MinCornerHeight)
        {
            double twice = Vector2D.Orient(ring[links.Prev[flattest]], ring[flattest], ring[links.Next[flattest]]);
            ear = links.Next[flattest];
            links.Unlink(flattest);
            return new DecompositionLoss(1, Math.Abs(twice) * 0.5);
        }

        int clipped = touchingEar >= 0 ? touchingEar : firstConvex >= 0 ? firstConvex : ear;
        if (clipped == touchingEar || clipped == firstConvex)
        {
            triangles.Add(links.Prev[clipped]);
            triangles.Add(clipped);
            triangles.Add(links.Next[clipped]);
        }
        var lost = clipped == touchingEar || clipped == firstConvex
            ? default
            : new DecompositionLoss(1, Math.Abs(Vector2D.Orient(ring[links.Prev[clipped]], ring[clipped], ring[links.Next[clipped]])) * 0.5);
        ear = links.Next[clipped];
        links.Unlink(clipped);
        return lost;
    }

    /// <summary>The node itself if still in the ring, else the first live one after it.</summary>
    private int Live(int node)
    {
        // A removed node keeps the successor it had; those were removed later, so the chain ends.
        while (links.Removed[node])
            node = links.Next[node];
        return node;
    }

}
