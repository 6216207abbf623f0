namespace PocketArcade.Engine;

/// <summary>
/// Removes from a closed ring the corners no physics polygon can keep: points closer than
/// <see cref="PolygonDecomposer.MinEdgeLength"/> to their successor, straight corners (closer than
/// <see cref="PolygonDecomposer.MinCornerHeight"/> to the line through their neighbours) and spikes
/// whose two neighbours nearly coincide. Each removal re-examines only the two corners it touched, so
/// a ring of n points is cleaned in O(n). Orientation does not matter.
/// </summary>
internal sealed class OutlineCleaner
{
    private const double MinEdgeSquared = (double)PolygonDecomposer.MinEdgeLength * PolygonDecomposer.MinEdgeLength;

    private readonly IndexRing links = new();
    private int[] work = [];
    private readonly List<Vector2D> kept = [];

    /// <summary>Cleans <paramref name="ring"/> in place; it ends with at least three points or none.</summary>
    public void Clean(List<Vector2D> ring)
    {
        int n = ring.Count;
        if (n < 3)
        {
            ring.Clear();
            return;
        }

        Reserve(n);
        for (int i = 0; i < n; i++)
        {
            links.Prev[i] = i == 0 ? n - 1 : i - 1;
            links.Next[i] = i == n - 1 ? 0 : i + 1;
            links.Removed[i] = false;
        }

        // Every removal pushes two corners; the initial pass pushes all n.
        int top = 0;
        for (int i = n - 1; i >= 0; i--)
            work[top++] = i;

        int count = n;
        while (top > 0 && count >= 3)
        {
            int i = work[--top];
            if (links.Removed[i])
                continue;

            int j = links.Next[i];
            if (Vector2D.DistanceSquared(ring[i], ring[j]) < MinEdgeSquared)
            {
                // Keep the point whose removal would change the shape more: on a cut between two
                // regions that is the point on the cut, so neighbouring regions still meet there.
                int a0 = links.Prev[i];
                int c0 = links.Next[j];
                bool dropI = Math.Abs(Vector2D.Orient(ring[a0], ring[i], ring[j])) < Math.Abs(Vector2D.Orient(ring[i], ring[j], ring[c0]));
                int gone = dropI ? i : j;
                int before = links.Prev[gone];
                links.Unlink(gone);
                count--;
                work[top++] = links.Next[before];
                work[top++] = before;
                continue;
            }

            int a = links.Prev[i];
            if (IsStraightOrSpike(ring[a], ring[i], ring[j]))
            {
                links.Unlink(i);
                count--;
                work[top++] = j;
                work[top++] = a;
            }
        }

        if (count < 3)
        {
            ring.Clear();
            return;
        }

        int start = 0;
        while (links.Removed[start])
            start++;
        kept.Clear();
        int node = start;
        do
        {
            kept.Add(ring[node]);
            node = links.Next[node];
        }
        while (node != start);
        ring.Clear();
        ring.AddRange(kept);
    }

    /// <summary>
    /// A corner is dropped when it lies on the line through its neighbours (straight, or folding back
    /// along it), or when its neighbours nearly coincide (a needle narrower than the minimum edge).
    /// </summary>
    private static bool IsStraightOrSpike(Vector2D a, Vector2D b, Vector2D c)
    {
        double chordSquared = Vector2D.DistanceSquared(a, c);
        if (chordSquared < MinEdgeSquared)
            return true;
        return Math.Abs(Vector2D.Orient(a, b, c)) < PolygonDecomposer.MinCornerHeight * Math.Sqrt(chordSquared);
    }

    private void Reserve(int n)
    {
        links.Reserve(n);
        if (work.Length != links.Capacity * 3)
            work = new int[links.Capacity * 3];
    }
}
