using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace PocketArcade.Engine;

/// <summary>
/// The physics library's dynamic-tree broad phase, with one change: a pair of proxies of which neither
/// belongs to a dynamic body is never buffered. The contact manager rejects such pairs anyway (a contact
/// needs a dynamic body), but the library's own broad phase collects and sorts them first, and a level
/// that adds thousands of ground tiles at once hands it every tile's neighbours in the next step. Such
/// a step also turns the search round: the few dynamic proxies look for the many new static ones, instead
/// of every new tile searching the whole tree.
/// </summary>
/// <remarks>
/// Everything else is the library's algorithm: proxies live in its <see cref="DynamicTree{TNode}"/>, moved
/// proxies query the tree with their fat box, and the pairs reach the contact manager sorted by proxy ids
/// (the larger first) without duplicates, so the remaining pairs come in the same order as before and the
/// simulation is the same step for step. Pairs are packed into 64-bit keys so the sort compares numbers.
/// </remarks>
internal sealed class PairFilteringBroadPhase : IBroadPhase
{
    private const int NullProxy = -1;

    private readonly DynamicTree<FixtureProxy> tree = new();
    private readonly BroadPhaseQueryCallback queryCallback;
    private int[] moveBuffer = new int[16];
    private int moveCount;
    private long[] pairBuffer = new long[16];
    private int pairCount;
    private int queryProxyId;
    private bool queryProxyIsDynamic;
    private bool queryOnlyMarked;
    // Per proxy id, while pairs are updated: whether it moved, and with or without a dynamic body.
    private byte[] marks = new byte[16];
    private const byte MovedDynamic = 1, MovedStill = 2;

    public PairFilteringBroadPhase() => queryCallback = QueryCallback;

    public int ProxyCount { get; private set; }

    /// <summary>The world whose bodies the proxies belong to; set once the world exists (without it every
    /// moved proxy searches the tree itself).</summary>
    public World? World { get; set; }

    public int AddProxy(ref AABB aabb)
    {
        var id = tree.AddProxy(ref aabb);
        ProxyCount++;
        BufferMove(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        UnBufferMove(proxyId);
        ProxyCount--;
        tree.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AetherVector2 displacement)
    {
        if (tree.MoveProxy(proxyId, ref aabb, displacement)) BufferMove(proxyId);
    }

    public void TouchProxy(int proxyId) => BufferMove(proxyId);

    public void SetProxy(int proxyId, ref FixtureProxy proxy) => tree.SetUserData(proxyId, proxy);

    public FixtureProxy GetProxy(int proxyId) => tree.GetUserData(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => tree.GetFatAABB(proxyId, out aabb);

    public bool TestOverlap(int proxyIdA, int proxyIdB) => tree.TestFatAABBOverlap(proxyIdA, proxyIdB);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => tree.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => tree.RayCast(callback, ref input);

    public void ShiftOrigin(AetherVector2 newOrigin) => tree.ShiftOrigin(newOrigin);

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        pairCount = 0;
        var stillMoved = 0;
        for (var i = 0; i < moveCount; i++)
            if (moveBuffer[i] != NullProxy && !IsDynamic(moveBuffer[i])) stillMoved++;
        var turnedRound = stillMoved > 0 && World is { } world && TryLookFromDynamicProxies(world, stillMoved);
        if (!turnedRound)
            for (var i = 0; i < moveCount; i++)
                if (moveBuffer[i] != NullProxy) QueryAround(moveBuffer[i], IsDynamic(moveBuffer[i]));
        moveCount = 0;

        Array.Sort(pairBuffer, 0, pairCount);
        for (var i = 0; i < pairCount;)
        {
            var pair = pairBuffer[i];
            callback((int)pair, (int)(pair >> 32));
            do i++;
            while (i < pairCount && pairBuffer[i] == pair);
        }
    }

    /// <summary>Queries the tree with a moved proxy's fat box (so that pairs that may touch later are not missed).</summary>
    private void QueryAround(int proxyId, bool isDynamic)
    {
        queryProxyId = proxyId;
        queryProxyIsDynamic = isDynamic;
        queryOnlyMarked = false;
        tree.GetFatAABB(proxyId, out var fat);
        tree.Query(queryCallback, ref fat);
    }

    /// <summary>
    /// When more proxies without a dynamic body moved than there are dynamic proxies that did not, it is
    /// cheaper to turn the search round: moved dynamic proxies query as usual, and every other dynamic
    /// proxy queries for the moved ones. Fat boxes overlap both ways, so the pairs are the same.
    /// </summary>
    private bool TryLookFromDynamicProxies(World world, int stillMoved)
    {
        var dynamicProxies = 0;
        foreach (var body in world.BodyList)
            if (body.BodyType == BodyType.Dynamic)
                foreach (var f in body.FixtureList) dynamicProxies += f.ProxyCount;
        if (dynamicProxies >= stillMoved) return false;

        for (var i = 0; i < moveCount; i++)
        {
            var id = moveBuffer[i];
            if (id == NullProxy) continue;
            if (id >= marks.Length) Array.Resize(ref marks, Math.Max(id + 1, marks.Length * 2));
            marks[id] = IsDynamic(id) ? MovedDynamic : MovedStill;
        }
        for (var i = 0; i < moveCount; i++)
        {
            var id = moveBuffer[i];
            if (id != NullProxy && marks[id] == MovedDynamic) QueryAround(id, true);
        }
        foreach (var body in world.BodyList)
        {
            if (body.BodyType != BodyType.Dynamic) continue;
            foreach (var f in body.FixtureList)
                for (var k = 0; k < f.ProxyCount; k++)
                {
                    var id = f.Proxies[k].ProxyId;
                    if (id < marks.Length && marks[id] == MovedDynamic) continue;
                    queryProxyId = id;
                    queryProxyIsDynamic = true;
                    queryOnlyMarked = true;
                    tree.GetFatAABB(id, out var fat);
                    tree.Query(queryCallback, ref fat);
                }
        }
        for (var i = 0; i < moveCount; i++)
            if (moveBuffer[i] != NullProxy) marks[moveBuffer[i]] = 0;
        return true;
    }

    private bool QueryCallback(int proxyId)
    {
        if (proxyId == queryProxyId) return true;
        var wanted = queryOnlyMarked
            ? proxyId < marks.Length && marks[proxyId] == MovedStill
            : queryProxyIsDynamic || IsDynamic(proxyId);
        if (!wanted) return true;
        if (pairCount == pairBuffer.Length) Array.Resize(ref pairBuffer, pairCount * 2);
        var a = Math.Min(proxyId, queryProxyId);
        var b = Math.Max(proxyId, queryProxyId);
        // The library orders pairs by the larger id, then the smaller one.
        pairBuffer[pairCount++] = ((long)b << 32) | (uint)a;
        return true;
    }

    private bool IsDynamic(int proxyId) => tree.GetUserData(proxyId).Fixture?.Body?.BodyType == BodyType.Dynamic;

    private void BufferMove(int proxyId)
    {
        if (moveCount == moveBuffer.Length) Array.Resize(ref moveBuffer, moveCount * 2);
        moveBuffer[moveCount++] = proxyId;
    }

    private void UnBufferMove(int proxyId)
    {
        for (var i = 0; i < moveCount; i++)
            if (moveBuffer[i] == proxyId) moveBuffer[i] = NullProxy;
    }
}
