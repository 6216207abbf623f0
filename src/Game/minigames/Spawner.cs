using System.Numerics;
using PocketArcade.Engine;

/// <summary>
/// Lays the runner's world out ahead of it and takes it away behind it, for as long as the run goes on: rows of
/// obstacles (copies of <see cref="Prefab"/>, tagged "H") with a star (a copy of <see cref="Coin"/>) in a free
/// lane, hedges (<see cref="Edge"/>) along both sides of the track, and grass (<see cref="Decor"/>) between.
/// Every piece comes from a pool made before the first frame; a piece that has passed out of sight behind the
/// runner is laid out anew ahead of it, so the number of objects never changes and a frame makes none.
/// Rows get fuller as the run goes on; the first rows are clear.
/// </summary>
public sealed class Spawner : Component
{
    /// <summary>Obstacle templates; each obstacle is one of them at random.</summary>
    public List<SceneObject> Prefab = [];
    /// <summary>Star templates.</summary>
    public List<SceneObject> Coin = [];
    /// <summary>The hedge that lines both sides of the track, one piece every <see cref="EdgeGap"/>.</summary>
    public SceneObject? Edge;
    /// <summary>Grass and flowers, no contacts.</summary>
    public List<SceneObject> Decor = [];
    /// <summary>The runner, whose progress decides what is laid out.</summary>
    public Transform? Runner;

    /// <summary>Half the track's width; the hedges stand just outside it. The track's middle is this object's x.</summary>
    public float TrackHalfWidth = 5.4f;
    public float RowGap = 3.4f;
    public float EdgeGap = 1.6f;
    /// <summary>How far below the runner the world is laid out, and how far above it pieces are taken away.</summary>
    public float Ahead = 22f, Behind = 12f;
    /// <summary>Rows at the start without obstacles.</summary>
    public int SafeRows = 3;
    public int Lanes = 7;
    public int Seed = 7;

    private SceneObject[] obstacles = [], stars = [], edges = [], decor = [];
    private int obstacleCursor, starCursor, edgeCursor, decorCursor;
    private float nextRowY, nextEdgeY;
    private int row;
    private RandomSource? random;
    private int[] laneOrder = [];

    /// <summary>Rows laid out so far.</summary>
    public int Rows => row;

    /// <summary>Every pooled piece, for tests and tools.</summary>
    public int PooledCount => obstacles.Length + stars.Length + edges.Length + decor.Length;

    protected override void Start()
    {
        random = new RandomSource(Seed);
        var rows = (int)MathF.Ceiling((Ahead + Behind) / RowGap) + 2;
        var edgeRows = (int)MathF.Ceiling((Ahead + Behind) / EdgeGap) + 2;
        obstacles = Pool(Prefab, rows * 3, "Obstacle");
        stars = Pool(Coin, rows, "Star");
        edges = Pool(Edge is null ? [] : [Edge], edgeRows * 2, "Hedge");
        decor = Pool(Decor, rows * 3, "Grass");
        laneOrder = new int[Math.Max(1, Lanes)];
        var start = Runner.Live() ? Runner.Position.Y : Transform.Position.Y;
        nextRowY = start - RowGap;
        nextEdgeY = start + Behind;
        Stream();
    }

    protected override void Update() => Stream();

    private SceneObject[] Pool(List<SceneObject> templates, int count, string name)
    {
        var live = templates.FindAll(t => t.Live());
        if (live.Count == 0) return [];
        var pool = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            var copy = SceneObject.Instantiate(live[i % live.Count], Transform.Parent);
            copy.Name = $"{name}{i}";
            copy.SetActive(false);
            pool[i] = copy;
        }
        return pool;
    }

    private void Stream()
    {
        if (!Runner.Live() || random is null) return;
        var y = Runner.Position.Y;
        while (nextEdgeY > y - Ahead)
        {
            var centre = Transform.Position.X;
            Place(edges, ref edgeCursor, new Vector2(centre - TrackHalfWidth - 0.8f, nextEdgeY), y);
            Place(edges, ref edgeCursor, new Vector2(centre + TrackHalfWidth + 0.8f, nextEdgeY), y);
            nextEdgeY -= EdgeGap;
        }
        while (nextRowY > y - Ahead)
        {
            LayRow(nextRowY, y);
            nextRowY -= RowGap;
        }
    }

    private void LayRow(float rowY, float runnerY)
    {
        var rnd = random!;
        var centre = Transform.Position.X;
        var laneWidth = 2f * TrackHalfWidth / Lanes;
        for (var i = 0; i < laneOrder.Length; i++) laneOrder[i] = i;
        for (var i = laneOrder.Length - 1; i > 0; i--)
        {
            var j = rnd.Range(0, i);
            (laneOrder[i], laneOrder[j]) = (laneOrder[j], laneOrder[i]);
        }
        var count = row < SafeRows ? 0 : 1;
        if (row >= SafeRows && rnd.Value < MathF.Min(0.65f, (row - SafeRows) / 40f)) count++;
        if (row >= SafeRows && rnd.Value < MathF.Min(0.35f, (row - SafeRows - 30) / 80f)) count++;
        var lane = 0;
        for (; lane < count && lane < laneOrder.Length - 1; lane++)
        {
            var x = centre - TrackHalfWidth + (laneOrder[lane] + 0.5f) * laneWidth + rnd.Range(-0.25f, 0.25f);
            Place(obstacles, ref obstacleCursor, new Vector2(x, rowY + rnd.Range(-0.6f, 0.6f)), runnerY);
        }
        if (rnd.Value < 0.7f && lane < laneOrder.Length)
        {
            var x = centre - TrackHalfWidth + (laneOrder[lane] + 0.5f) * laneWidth;
            var star = Place(stars, ref starCursor, new Vector2(x, rowY), runnerY);
            star?.GetComponent<Star>()?.Restore();
        }
        for (var d = 0; d < 2; d++)
        {
            var x = centre + rnd.Range(-TrackHalfWidth, TrackHalfWidth);
            Place(decor, ref decorCursor, new Vector2(x, rowY + rnd.Range(-RowGap / 2, RowGap / 2)), runnerY);
        }
        row++;
    }

    /// <summary>Puts the next piece of <paramref name="pool"/> at <paramref name="at"/>: the oldest one, once it is
    /// out of sight behind the runner (or not laid out yet). Null when every piece is still in use.</summary>
    private SceneObject? Place(SceneObject[] pool, ref int cursor, Vector2 at, float runnerY)
    {
        if (pool.Length == 0) return null;
        var piece = pool[cursor];
        if (piece.ActiveSelf && piece.Transform.Position.Y < runnerY + Behind) return null;
        cursor = (cursor + 1) % pool.Length;
        piece.Transform.Position = new Vector3(at, 0f);
        if (!piece.ActiveSelf) piece.SetActive(true);
        return piece;
    }
}
