namespace PocketArcade.Engine;

/// <summary>
/// Hertel–Mehlhorn merge: starting from a triangulation, removes diagonals whenever the two pieces
/// on either side join into a convex polygon of at most the vertex limit. Diagonals are tried in
/// depth-first order over the triangles' adjacency, starting from an ear, so a piece grows through
/// its neighbours until it is full (along a strip of triangles this packs pieces to the limit).
/// Joining two convex pieces along an edge changes only the two corners at that edge's ends, so
/// only those are tested, with the same corner tolerance the finished pieces must meet.
/// </summary>
internal sealed class ConvexMerger
{
    private readonly List<List<int>> pool = [];
    private int poolUsed;
    private List<int>?[] pieces = [];
    private int[] parent = [];
    private long[] edgeKeys = [];
    private int[] edgeSlots = [];
    private long[] diagonals = [];
    private int[] adjacency = [];
    private int[] order = [];
    private int[] stack = [];
    private bool[] visited = [];
    private int[] merged = [];

    /// <summary>
    /// Merges <paramref name="triangles"/> (index triples into <paramref name="ring"/>) and appends the
    /// resulting convex pieces, as index cycles, to <paramref name="output"/>. The lists handed out
    /// stay valid until the next call.
    /// </summary>
    public void Merge(List<Vector2D> ring, List<int> triangles, int maxVertices, List<List<int>> output)
    {
        int triangleCount = triangles.Count / 3;
        poolUsed = 0;
        Reserve(triangleCount, maxVertices);
        for (int t = 0; t < triangleCount; t++)
        {
            var piece = Rent();
            piece.Add(triangles[3 * t]);
            piece.Add(triangles[3 * t + 1]);
            piece.Add(triangles[3 * t + 2]);
            pieces[t] = piece;
            parent[t] = t;
        }

        int diagonalCount = FindDiagonals(triangles, triangleCount);
        int orderCount = OrderDepthFirst(triangleCount, diagonalCount);
        for (int k = 0; k < orderCount; k++)
        {
            int d = order[k];
            int slot = (int)(diagonals[d] >> 32);
            int reverse = (int)(uint)diagonals[d];
            int u = triangles[slot];
            int v = triangles[NextSlot(slot)];
            int a = Find(slot / 3);
            int b = Find(reverse / 3);
            if (a == b)
                continue;
            if (TryJoin(ring, pieces[a]!, pieces[b]!, u, v, maxVertices))
            {
                parent[b] = a;
                pieces[b] = null;
            }
        }

        for (int t = 0; t < triangleCount; t++)
        {
            if (parent[t] == t && pieces[t] is { } piece)
                output.Add(piece);
        }
    }

    /// <summary>
    /// Records every edge under an undirected key; an edge seen exactly twice, once in each direction,
    /// is a diagonal. Its two slots (triangle * 3 + corner) go to <see cref="diagonals"/>.
    /// </summary>
    private int FindDiagonals(List<int> triangles, int triangleCount)
    {
        int edgeCount = triangleCount * 3;
        for (int slot = 0; slot < edgeCount; slot++)
        {
            int u = triangles[slot];
            int v = triangles[NextSlot(slot)];
            edgeKeys[slot] = EdgeKey(u, v);
            edgeSlots[slot] = slot;
        }
        Array.Sort(edgeKeys, edgeSlots, 0, edgeCount);

        int diagonalCount = 0;
        int run = 0;
        while (run < edgeCount)
        {
            int end = run + 1;
            while (end < edgeCount && edgeKeys[end] == edgeKeys[run])
                end++;
            if (end - run == 2)
            {
                int first = edgeSlots[run];
                int second = edgeSlots[run + 1];
                int u1 = triangles[first];
                int u2 = triangles[second];
                // Opposite directions means the two triangles lie on either side of the edge.
                if (u1 != u2)
                {
                    diagonals[diagonalCount] = ((long)first << 32) | (uint)second;
                    diagonalCount++;
                }
            }
            run = end;
        }
        return diagonalCount;
    }

    /// <summary>
    /// Fills <see cref="order"/> with the diagonals in the order a depth-first walk over the triangles
    /// crosses them, each walk starting from a triangle with at most one neighbour where there is one.
    /// </summary>
    private int OrderDepthFirst(int triangleCount, int diagonalCount)
    {
        Array.Fill(adjacency, -1, 0, triangleCount * 3);
        for (int d = 0; d < diagonalCount; d++)
        {
            Attach((int)(diagonals[d] >> 32) / 3, d);
            Attach((int)(uint)diagonals[d] / 3, d);
        }
        Array.Clear(visited, 0, triangleCount);

        int count = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int t = 0; t < triangleCount; t++)
            {
                if (visited[t] || (pass == 0 && adjacency[t * 3 + 1] >= 0))
                    continue;
                int top = 0;
                stack[top++] = t;
                visited[t] = true;
                while (top > 0)
                {
                    int x = stack[--top];
                    for (int k = 0; k < 3; k++)
                    {
                        int d = adjacency[x * 3 + k];
                        if (d < 0)
                            break;
                        int first = (int)(diagonals[d] >> 32) / 3;
                        int y = first == x ? (int)(uint)diagonals[d] / 3 : first;
                        if (visited[y])
                            continue;
                        visited[y] = true;
                        order[count++] = d;
                        stack[top++] = y;
                    }
                }
            }
        }
        return count;
    }

    private void Attach(int triangle, int diagonal)
    {
        for (int k = 0; k < 3; k++)
        {
            if (adjacency[triangle * 3 + k] < 0)
            {
                adjacency[triangle * 3 + k] = diagonal;
                return;
            }
        }
    }

    private bool TryJoin(List<Vector2D> ring, List<int> a, List<int> b, int u, int v, int maxVertices)
    {
        int na = a.Count;
        int nb = b.Count;
        if (na + nb - 2 > maxVertices)
            return false;
        int i = IndexOfEdge(a, u, v);
        int j = IndexOfEdge(b, v, u);
        if (i < 0 || j < 0)
            return false;

        int beforeU = a[(i - 1 + na) % na];
        int afterU = b[(j + 2) % nb];
        int beforeV = b[(j - 1 + nb) % nb];
        int afterV = a[(i + 2) % na];
        if (!IsFirmlyConvex(ring[beforeU], ring[u], ring[afterU]) || !IsFirmlyConvex(ring[beforeV], ring[v], ring[afterV]))
            return false;

        // v, around a to u, then b's corners strictly between u and v.
        int count = 0;
        for (int k = 1; k <= na; k++)
            merged[count++] = a[(i + k) % na];
        for (int k = 2; k < nb; k++)
            merged[count++] = b[(j + k) % nb];
        for (int x = 0; x < count; x++)
        {
            for (int y = x + 1; y < count; y++)
            {
                if (merged[x] == merged[y])
                    return false;
            }
        }

        a.Clear();
        for (int k = 0; k < count; k++)
            a.Add(merged[k]);
        return true;
    }

    private static bool IsFirmlyConvex(Vector2D a, Vector2D b, Vector2D c) =>
        PolygonMath.CornerHeight(a, b, c) >= PolygonDecomposer.MinCornerHeight;

    private static int IndexOfEdge(List<int> piece, int from, int to)
    {
        int n = piece.Count;
        for (int k = 0; k < n; k++)
        {
            if (piece[k] == from && piece[(k + 1) % n] == to)
                return k;
        }
        return -1;
    }

    private static int NextSlot(int slot) => slot % 3 == 2 ? slot - 2 : slot + 1;

    private static long EdgeKey(int u, int v) =>
        u < v ? ((long)u << 32) | (uint)v : ((long)v << 32) | (uint)u;

    private int Find(int t)
    {
        while (parent[t] != t)
        {
            parent[t] = parent[parent[t]];
            t = parent[t];
        }
        return t;
    }

    private List<int> Rent()
    {
        if (poolUsed == pool.Count)
            pool.Add(new List<int>(8));
        var list = pool[poolUsed++];
        list.Clear();
        return list;
    }

    private void Reserve(int triangleCount, int maxVertices)
    {
        if (merged.Length < maxVertices)
            merged = new int[maxVertices];
        if (pieces.Length >= triangleCount)
            return;
        int size = Math.Max(triangleCount, pieces.Length * 2);
        pieces = new List<int>?[size];
        parent = new int[size];
        edgeKeys = new long[size * 3];
        edgeSlots = new int[size * 3];
        diagonals = new long[size * 3];
        adjacency = new int[size * 3];
        order = new int[size * 3];
        stack = new int[size];
        visited = new bool[size];
    }
}
