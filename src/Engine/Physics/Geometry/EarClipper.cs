namespace PocketArcade.Engine;

/// <summary>
/// Triangulates a counter-clockwise simple ring by clipping ears. An ear is a convex corner whose
/// triangle holds no other corner of the ring; only reflex (or straight) corners can lie inside one,
/// and a reflex corner only ever becomes convex as ears go, so the candidates shrink as it runs.
/// Rings that touch themselves at a point (as the region splitter may return) are tolerated by
/// ignoring candidates that coincide with the ear's own corners. When a full turn finds no ear
/// (rounding on nearly degenerate input) one corner is resolved by force, so the clipper always ends.
/// </summary>
internal sealed class EarClipper
{
    private int[] prev = [];
    private int[] next = [];
    private bool[] removed = [];
    private int[] candidates = [];
    private bool[] isCandidate = [];
    private int candidateCount;

    /// <summary>
    /// Appends triangles (three ring indices each, counter-clockwise) to <paramref name="triangles"/>.
    /// Returns the corners dropped as degenerate and their area.
    /// </summary>
    public DecompositionLoss Triangulate(List<Vector2D> ring, List<int> triangles)
    {
        int n = ring.Count;
        if (n < 3)
            return default;
        Reserve(n);
        for (int i = 0; i < n; i++)
        {
            prev[i] = i == 0 ? n - 1 : i - 1;
            next[i] = i == n - 1 ? 0 : i + 1;
            removed[i] = false;
            isCandidate[i] = false;
        }
        candidateCount = 0;
        for (int i = 0; i < n; i++)
            AddCandidateIfReflex(ring, i);

        var loss = default(DecompositionLoss);
        int remaining = n;
        int ear = 0;
        int stop = ear;
        while (remaining > 3)
        {
            int a = prev[ear];
            int c = next[ear];
            if (IsEar(ring, a, ear, c))
            {
                triangles.Add(a);
                triangles.Add(ear);
                triangles.Add(c);
                Unlink(ear);
                remaining--;
                // A clipped ear can leave a neighbour as a zero-width spike or a repeated point where
                // the ring touched itself; such a corner must go before it is taken for an ear.
                loss += Tidy(ring, a, ref remaining) + Tidy(ring, c, ref remaining);
                // Moving on past c, not back to a, avoids fans of slivers around one corner.
                ear = next[Live(c)];
                stop = ear;
                continue;
            }

            ear = next[ear];
            if (ear == stop)
            {
                loss += ResolveStall(ring, triangles, ref ear);
                remaining--;
                stop = ear;
            }
        }

        int last = ear;
        double twice = Vector2D.Orient(ring[prev[last]], ring[last], ring[next[last]]);
        if (twice > 0)
        {
            triangles.Add(prev[last]);
            triangles.Add(last);
            triangles.Add(next[last]);
        }
        else
        {
            loss += new DecompositionLoss(1, Math.Abs(twice) * 0.5);
        }
        return loss;
    }

    private bool IsConvex(List<Vector2D> ring, int i) => Vector2D.Orient(ring[prev[i]], ring[i], ring[next[i]]) > 0;

    private bool IsEar(List<Vector2D> ring, int a, int b, int c)
    {
        var pa = ring[a];
        var pb = ring[b];
        var pc = ring[c];
        if (Vector2D.Orient(pa, pb, pc) <= 0)
            return false;

        double minX = Math.Min(pa.X, Math.Min(pb.X, pc.X));
        double maxX = Math.Max(pa.X, Math.Max(pb.X, pc.X));
        double minY = Math.Min(pa.Y, Math.Min(pb.Y, pc.Y));
        double maxY = Math.Max(pa.Y, Math.Max(pb.Y, pc.Y));

        int k = 0;
        while (k < candidateCount)
        {
            int node = candidates[k];
            if (removed[node] || IsConvex(ring, node))
            {
                // Gone, or convex for good: it can never again lie inside an ear.
                isCandidate[node] = false;
                candidates[k] = candidates[--candidateCount];
                continue;
            }
            k++;
            if (node == a || node == b || node == c)
                continue;
            var p = ring[node];
            if (p.X < minX || p.X > maxX || p.Y < minY || p.Y > maxY)
                continue;
            if (p == pa || p == pb || p == pc)
                continue;
            if (Vector2D.Orient(pa, pb, p) >= 0 && Vector2D.Orient(pb, pc, p) >= 0 && Vector2D.Orient(pc, pa, p) >= 0)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Removes <paramref name="node"/> while it is degenerate: on the point of a neighbour, or exactly
    /// on the line through its neighbours (straight, or a spike folding back, as where the ring
    /// touched itself). Its neighbours are then examined in turn. Only exact cases: removing a corner
    /// that is merely nearly straight could move the ring across a close part of itself.
    /// </summary>
    private DecompositionLoss Tidy(List<Vector2D> ring, int node, ref int remaining)
    {
        var loss = default(DecompositionLoss);
        var pending = (First: node, Second: -1);
        while (remaining > 3)
        {
            int current = pending.First;
            if (current < 0)
                break;
            pending = (pending.Second, -1);
            if (removed[current] || !IsDegenerate(ring, current))
                continue;
            int before = prev[current];
            int after = next[current];
            double twice = Vector2D.Orient(ring[before], ring[current], ring[after]);
            Unlink(current);
            remaining--;
            loss += new DecompositionLoss(0, Math.Abs(twice) * 0.5);
            AddCandidateIfReflex(ring, before);
            AddCandidateIfReflex(ring, after);
            pending = (before, after);
        }
        return loss;
    }

    private bool IsDegenerate(List<Vector2D> ring, int node)
    {
        var pa = ring[prev[node]];
        var pb = ring[node];
        var pc = ring[next[node]];
        return pb == pa || pb == pc || Vector2D.Orient(pa, pb, pc) == 0;
    }

    /// <summary>
    /// No ear in a full turn. Drop the flattest corner if it is degenerate; otherwise clip the first
    /// convex corner anyway (its triangle may overlap a neighbour, which costs nothing in physics and
    /// loses no area); with no convex corner at all, drop the current one.
    /// </summary>
    private DecompositionLoss ResolveStall(List<Vector2D> ring, List<int> triangles, ref int ear)
    {
        int flattest = -1;
        double flattestHeight = double.MaxValue;
        int firstConvex = -1;
        int node = ear;
        do
        {
            var pa = ring[prev[node]];
            var pb = ring[node];
            var pc = ring[next[node]];
            double height = Math.Abs(PolygonMath.CornerHeight(pa, pb, pc));
            if (height < flattestHeight)
            {
                flattestHeight = height;
                flattest = node;
            }
            if (firstConvex < 0 && Vector2D.Orient(pa, pb, pc) > 0)
                firstConvex = node;
            node = next[node];
        }
        while (node != ear);

        if (flattestHeight < PolygonDecomposer.MinCornerHeight)
            return Drop(ring, flattest, ref ear);

        if (firstConvex >= 0)
        {
            triangles.Add(prev[firstConvex]);
            triangles.Add(firstConvex);
            triangles.Add(next[firstConvex]);
            ear = next[firstConvex];
            Unlink(firstConvex);
            return default;
        }
        return Drop(ring, ear, ref ear);
    }

    private DecompositionLoss Drop(List<Vector2D> ring, int node, ref int ear)
    {
        double twice = Vector2D.Orient(ring[prev[node]], ring[node], ring[next[node]]);
        int before = prev[node];
        ear = next[node];
        Unlink(node);
        // Dropping a reflex corner widens its neighbours' angles, which may turn them reflex.
        AddCandidateIfReflex(ring, before);
        AddCandidateIfReflex(ring, ear);
        return new DecompositionLoss(1, Math.Abs(twice) * 0.5);
    }

    private void AddCandidateIfReflex(List<Vector2D> ring, int i)
    {
        if (isCandidate[i] || IsConvex(ring, i))
            return;
        isCandidate[i] = true;
        candidates[candidateCount++] = i;
    }

    /// <summary>The node itself if still in the ring, else the first live one after it.</summary>
    private int Live(int node)
    {
        // A removed node keeps the successor it had; those were removed later, so the chain ends.
        while (removed[node])
            node = next[node];
        return node;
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
        candidates = new int[size];
        isCandidate = new bool[size];
    }
}
