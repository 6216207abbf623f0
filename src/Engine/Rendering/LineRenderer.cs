using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// Draws a polyline through its positions with a width that runs from <see cref="StartWidth"/> to
/// <see cref="EndWidth"/>, round joins and round caps. Positions are world points when
/// <see cref="UseWorldSpace"/>, else points in the object's own space.
/// </summary>
public sealed class LineRenderer : WorldRenderer
{
    [Setting] private Vector3[] positions = [];
    [Setting] private int count;
    private Vector2[] scratch = [];

    public float StartWidth = 0.1f;
    public float EndWidth = 0.1f;
    public Color Color = Color.White;
    public bool UseWorldSpace = true;

    /// <summary>Joins the last position back to the first.</summary>
    public bool Loop;

    /// <summary>Number of positions; growing keeps the old ones and adds points at the origin.</summary>
    public int PositionCount
    {
        get => count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > positions.Length) Array.Resize(ref positions, Math.Max(value, positions.Length * 2));
            for (var i = count; i < value; i++) positions[i] = default;
            count = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), index, $"not inside 0..{count - 1}");
        positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), index, $"not inside 0..{count - 1}");
        return positions[index];
    }

    /// <summary>Replaces every position (the count becomes the length of <paramref name="points"/>).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        PositionCount = points.Length;
        points.CopyTo(positions);
    }

    /// <summary>Copies the positions into <paramref name="into"/>; returns how many were copied.</summary>
    public int GetPositions(Span<Vector3> into)
    {
        var n = Math.Min(into.Length, count);
        positions.AsSpan(0, n).CopyTo(into);
        return n;
    }

    public override Rect Bounds
    {
        get
        {
            var points = WorldPoints();
            if (points.Length == 0) { var p = Transform.Position; return new Rect(p.X, p.Y, 0, 0); }
            var min = points[0];
            var max = points[0];
            foreach (var p in points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
            var half = MathF.Max(StartWidth, EndWidth) * 0.5f * (UseWorldSpace ? 1f : MaxScale());
            return Rect.FromMinMax(min, max).Inflate(half);
        }
    }

    protected internal override void Draw(IPainter painter)
    {
        if (count == 0 || Color.A <= 0) return;
        var scale = UseWorldSpace ? 1f : MaxScale();
        painter.DrawPolyline(WorldPoints(), StartWidth * scale, EndWidth * scale, Color, Loop);
    }

    private float MaxScale()
    {
        var s = Transform.LossyScale;
        return MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    private ReadOnlySpan<Vector2> WorldPoints()
    {
        if (scratch.Length < count) scratch = new Vector2[positions.Length];
        if (UseWorldSpace)
        {
            for (var i = 0; i < count; i++) scratch[i] = new Vector2(positions[i].X, positions[i].Y);
        }
        else
        {
            var m = Transform.LocalToWorldMatrix;
            for (var i = 0; i < count; i++)
            {
                var p = Vector3.Transform(positions[i], m);
                scratch[i] = new Vector2(p.X, p.Y);
            }
        }
        return scratch.AsSpan(0, count);
    }
}
