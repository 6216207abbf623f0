using System.Numerics;
using System.Runtime.InteropServices;

namespace PocketArcade.Engine;

/// <summary>
/// The triangles of the last few polylines a painter drew, kept so that a line drawn again unchanged (a
/// finished bridge, an outline: the same points, widths and tolerance, bit for bit) is not meshed again in
/// every frame. A line that changes (one being drawn) misses and is meshed as before; the least recently
/// used entry makes room.
/// </summary>
public sealed class PolylineMeshes
{
    /// <summary>Lines kept.</summary>
    public const int Capacity = 16;

    private sealed class Entry
    {
        public Vector2[] Points = [];
        public int Count = -1;
        public float StartWidth, EndWidth, Tolerance;
        public bool Closed;
        public long LastUse;
        public readonly TriangleList Mesh = new();
    }

    private readonly Entry[] entries = [.. Enumerable.Range(0, Capacity).Select(_ => new Entry())];
    private long uses;

    /// <summary>Lines meshed so far (the misses).</summary>
    public int Meshed { get; private set; }

    /// <summary>The corners of the line's triangles, three per triangle, as <see cref="ShapeMesher.Polyline"/>
    /// makes them; valid until the next call.</summary>
    public ReadOnlySpan<Vector2> Get(ReadOnlySpan<Vector2> points, float startWidth, float endWidth, bool closed, float tolerance)
    {
        uses++;
        var bytes = MemoryMarshal.AsBytes(points);
        Entry? oldest = null;
        foreach (var e in entries)
        {
            if (e.Count == points.Length && e.StartWidth == startWidth && e.EndWidth == endWidth && e.Closed == closed &&
                e.Tolerance == tolerance && bytes.SequenceEqual(MemoryMarshal.AsBytes(e.Points.AsSpan(0, e.Count))))
            {
                e.LastUse = uses;
                return e.Mesh.Corners;
            }
            if (oldest is null || e.LastUse < oldest.LastUse) oldest = e;
        }
        var slot = oldest!;
        if (slot.Points.Length < points.Length) slot.Points = new Vector2[Math.Max(points.Length, slot.Points.Length * 2)];
        points.CopyTo(slot.Points);
        (slot.Count, slot.StartWidth, slot.EndWidth, slot.Closed, slot.Tolerance, slot.LastUse) =
            (points.Length, startWidth, endWidth, closed, tolerance, uses);
        slot.Mesh.Clear();
        ShapeMesher.Polyline(points, startWidth, endWidth, closed, tolerance, slot.Mesh);
        Meshed++;
        return slot.Mesh.Corners;
    }
}
