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

    private int[] prev = [];
    private int[] next = [];
    private bool[] removed = [];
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
            prev[i] = i == 0 ? n - 1 : i - 1;
            next[i] = i == n - 1 ? 0 : i + 1;
            removed[i] = false;
        }

        // Every removal pushes two corners; the initial pass pushes all n.
        int top = 0;
        for (int i = n - 1; i >= 0; i--)
            work[top++] = i;

        int count = n;
        while (top > 0 && count >= 3)
        {
            int i = work[--top];
            if (removed[i])
                continue;

            int j = next[i];
            if (Vector2D.DistanceSquared(ring[i], ring[j]) < MinEdgeSquared)
            {
                // Keep the point whose removal would change the shape more: on a cut between two
                // regions that is the point on the cut, so neighbouring regions still meet there.
                int a0 = prev[i];
                int c0 = next[j];
                bool dropI = Math.Abs(Vector2D.Orient(ring[a0], ring[i], ring[j])) < Math.Abs(Vector2D.Orient(ring[i], ring[j], ring[c0]));
                int gone = dropI ? i : j;
                int before = prev[gone];
                Unlink(gone);
                count--;
                work[top++] = next[before];
                work[top++] = before;
                continue;
            }

            int a = prev[i];
            if (IsStraightOrSpike(ring[a], ring[i], ring[j]))
            {
                Unlink(i);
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
        while (removed[start])
            start++;
        kept.Clear();
        int node = start;
        do
        {
            kept.Add(ring[node]);
            node = next[node];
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

    private void Unlink(int i)
    {
        removed[i] = true;
        next[prev[i]] = next[i];
        prev[next[i]] = prev[i];
    }

    private void Reserve(int n)
    {
        if (prev.Length >= n)
            return;
        int size = Math.Max(n, prev.Length * 2);
        prev = new int[size];
        next = new int[size];
        removed = new bool[size];
        work = new int[size * 3];
    }
}
