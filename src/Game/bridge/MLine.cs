using System.Numerics;
using PocketArcade.Engine;

/// <summary>
/// One drawn line: keeps the stroke's points, shows them with its line drawer and builds around them the
/// line outline, a closed strip of the drawer's end width that is the shape of its polygon collider. The
/// line object stands at the world origin with no rotation and unit scale, so world points serve as the
/// collider's local points.
/// </summary>
public sealed class MLine : Component
{
    /// <summary>Points closer than this to the last accepted point are dropped.</summary>
    public const float MinPointDistance = 0.1f;

    /// <summary>Half the line drawer's end width; every line sets it at creation, so the last one's holds.
    /// One value for all lines of a runtime (0 where no runtime runs).</summary>
    public static float halfWidth
    {
        get => SharedOrNull?.HalfWidth ?? 0f;
        set => Shared.HalfWidth = value;
    }

    /// <summary>The normal angle, in radians, computed for the last added point of any line of the runtime.</summary>
    public static float angle
    {
        get => SharedOrNull?.Angle ?? 0f;
        set => Shared.Angle = value;
    }

    /// <summary>What all lines of one runtime share, kept in its service table.</summary>
    private sealed class LineState
    {
        public float HalfWidth;
        public float Angle;
    }

    private static LineState Shared => Runtime.Current.Services.GetOrAdd(static _ => new LineState());

    private static LineState? SharedOrNull => Runtime.CurrentOrNull?.Services.GetOrAdd(static _ => new LineState());

    public Rigidbody2D? rigidbody2D;
    public PolygonCollider2D? polygonCollider2D;
    /// <summary>The line outline: right points from the newest back to the first, then left points from the first to the newest.</summary>
    public List<Vector2> polygon2DPoints = [];
    public LineRenderer? mlineRendrer;
    /// <summary>The accepted stroke points in drawing order, world units; null until the first point.</summary>
    public List<Vector2>? mpoints;

    protected override void OnCreate()
    {
        mlineRendrer = GetComponent<LineRenderer>();
        polygonCollider2D = GetComponent<PolygonCollider2D>();
        rigidbody2D = GetComponent<Rigidbody2D>();
        halfWidth = (mlineRendrer?.EndWidth ?? 0f) * 0.5f;
        polygon2DPoints = [];
    }

    /// <summary>Offers a world point: the first is always taken, a later one only when it lies more than
    /// <see cref="MinPointDistance"/> from the last accepted point.</summary>
    public void Updateline(Vector2 mousePos)
    {
        if (mpoints is null)
        {
            mpoints = [];
            setPoint(mousePos);
            return;
        }
        if (Vector2.Distance(mpoints[^1], mousePos) > MinPointDistance) setPoint(mousePos);
    }

    private void setPoint(Vector2 newPoint)
    {
        var h = halfWidth;
        mpoints!.Add(newPoint);
        var n = mpoints.Count;
        if (mlineRendrer.Live())
        {
            mlineRendrer.PositionCount = n;
            mlineRendrer.SetPosition(n - 1, new Vector3(newPoint.X, newPoint.Y, 0f));
        }
        var a = mpoints[n - 1];
        var b = n >= 2 ? mpoints[n - 2] : a;
        // (cos θ, sin θ) is the unit normal to the left of the drawing direction; for the first point the
        // arguments are +0 and -0, so θ is π and the outline lies across the point along x.
        var theta = MathF.Atan2(a.X - b.X, -(a.Y - b.Y));
        angle = theta;
        var (sin, cos) = MathF.SinCos(theta);
        polygon2DPoints.Add(new Vector2(newPoint.X + h * cos, newPoint.Y + h * sin));
        polygon2DPoints.Insert(0, new Vector2(newPoint.X - h * cos, newPoint.Y - h * sin));
        if (polygonCollider2D.Live()) polygonCollider2D.SetPath(polygon2DPoints);
    }

    public void SetRigidBodyType(RigidbodyType2D type)
    {
        if (rigidbody2D.Live()) rigidbody2D.BodyType = type;
    }
}
