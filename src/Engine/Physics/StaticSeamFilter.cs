using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Vector2 = System.Numerics.Vector2;

namespace PocketArcade.Engine;

/// <summary>
/// Keeps bodies from catching on the seams between adjacent pieces of the shared static body (the
/// tiles of a level). Box2D collides a body with each piece on its own, so where two tiles meet it
/// can hit the inner side face or the corner of the next tile although the ground there is flat (a
/// "ghost" collision: a wheel hops, a sliding box stops). Before the solver runs, each contact with
/// a static polygon is checked against the ground the pieces make together:
/// <list type="bullet">
/// <item>a contact on a face of the piece is dropped for this step when every contact point lies on
/// a part of the face that a neighbouring piece covers (an inner face);</item>
/// <item>a contact on a corner (a circle touching a vertex) is kept only when the corner is a convex
/// corner of the combined ground and the contact normal lies between the outward normals of the ground
/// faces meeting there; otherwise a neighbour's face carries the body.</item>
/// </list>
/// Faces cover each other when they lie on one line, face opposite ways and overlap, as the sides of
/// tiles on a grid do; pieces that merely overlap are not analysed.
/// </summary>
internal sealed class StaticSeamFilter
{
    private const float AngleCell = 1e-3f;
    private const float OffsetCell = 1e-3f;
    private const float SegmentLength = 4f;
    private const float SegmentMargin = 0.05f;
    private const float CornerCell = 1e-3f;
    private const float SameLine = 1e-3f;
    private const float CoverSlack = 1e-4f;
    private const float NormalTolerance = 1e-3f;

    private sealed class Piece(Vector2[] vertices, Vector2[] normals)
    {
        public readonly Vector2[] V = vertices;
        public readonly Vector2[] N = normals;
    }

    private readonly record struct LineKey(int Angle, int Offset, int Segment);
    private readonly record struct CornerKey(int X, int Y);
    private readonly record struct PieceEdge(Piece Piece, int Edge);

    private readonly Body ground;
    private readonly Dictionary<Fixture, Piece> pieces = new(ReferenceEqualityComparer.Instance);
    // Faces by the line they lie on, and vertices by corner; a level adds thousands of tiles at once, so
    // neither index allocates per tile.
    private readonly KeyedChains<LineKey, PieceEdge> lines = new();
    private readonly KeyedChains<CornerKey, PieceEdge> corners = new();

    public StaticSeamFilter(Body ground) => this.ground = ground;

    public void Add(Fixture fixture)
    {
        if (fixture.Shape is not PolygonShape polygon || pieces.ContainsKey(fixture)) return;
        var n = polygon.Vertices.Count;
        var v = new Vector2[n];
        var normals = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            v[i] = polygon.Vertices[i].ToNumerics();
            normals[i] = polygon.Normals[i].ToNumerics();
        }
        var piece = new Piece(v, normals);
        pieces.Add(fixture, piece);
        for (var i = 0; i < n; i++)
        {
            var line = EdgeLine(piece, i, out var first, out var last);
            for (var s = first; s <= last; s++) lines.Add(line with { Segment = s }, new PieceEdge(piece, i));
            corners.Add(CornerOf(v[i]), new PieceEdge(piece, i));
        }
    }

    public void Remove(Fixture fixture)
    {
        if (!pieces.Remove(fixture, out var piece)) return;
        for (var i = 0; i < piece.V.Length; i++)
        {
            var line = EdgeLine(piece, i, out var first, out var last);
            for (var s = first; s <= last; s++) lines.Remove(line with { Segment = s }, new PieceEdge(piece, i));
            corners.Remove(CornerOf(piece.V[i]), new PieceEdge(piece, i));
        }
    }

    public void Clear()
    {
        pieces.Clear();
        lines.Clear();
        corners.Clear();
    }

    /// <summary>The physics library's pre-solve callback: disables ghost contacts for this step.</summary>
    public void PreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (pieces.Count == 0) return;
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        Piece? piece;
        bool groundIsA;
        if (fa.Body == ground && pieces.TryGetValue(fa, out piece)) groundIsA = true;
        else if (fb.Body == ground && pieces.TryGetValue(fb, out piece)) groundIsA = false;
        else return;

        ref var m = ref contact.Manifold;
        if (m.PointCount == 0) return;
        // Only contacts whose reference feature is on the ground piece: the manifold is in its frame,
        // which for the shared static body is the world.
        if (!(m.Type == ManifoldType.FaceA && groundIsA) && !(m.Type == ManifoldType.FaceB && !groundIsA)) return;

        var normal = m.LocalNormal.ToNumerics();
        var point = m.LocalPoint.ToNumerics();
        var vertex = Array.IndexOf(piece.V, point);
        bool ghost;
        if (vertex >= 0)
        {
            ghost = IsGhostCorner(piece.V[vertex], normal);
        }
        else
        {
            var face = FaceWithNormal(piece, normal);
            if (face < 0) return;
            contact.GetWorldManifold(out _, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> points);
            ghost = true;
            for (var i = 0; i < m.PointCount && ghost; i++)
                ghost = IsCovered(piece, face, points[i].ToNumerics());
        }
        if (ghost) contact.Enabled = false;
    }

    private static int FaceWithNormal(Piece piece, Vector2 normal)
    {
        for (var i = 0; i < piece.N.Length; i++)
            if (Vector2.Dot(piece.N[i], normal) > 1f - 1e-5f) return i;
        return -1;
    }

    /// <summary>Whether the point of face <paramref name="face"/> nearest to <paramref name="p"/> is covered
    /// by an opposite face of another piece on the same line.</summary>
    private bool IsCovered(Piece piece, int face, Vector2 p)
    {
        var a = piece.V[face];
        var b = piece.V[(face + 1) % piece.V.Length];
        var length = Vector2.Distance(a, b);
        if (length <= 0) return false;
        var u = (b - a) / length;
        var t = Math.Clamp(Vector2.Dot(p - a, u), 0f, length);
        var onFace = a + u * t;
        var n = piece.N[face];

        Canonical(n, out var c, out var angle);
        var offset = Vector2.Dot(c, onFace) / OffsetCell;
        var segment = (int)MathF.Floor(Vector2.Dot(new Vector2(-c.Y, c.X), onFace) / SegmentLength);
        var offsetKey = (int)MathF.Round(offset);
        var angleKey = (int)MathF.Round(angle);
        // Look in the neighbouring cells too when a value sits near a cell boundary.
        var offsetSpread = MathF.Abs(offset - offsetKey) > 0.25f ? 1 : 0;
        var angleSpread = MathF.Abs(angle - angleKey) > 0.25f ? 1 : 0;
        for (var da = -angleSpread; da <= angleSpread; da++)
            for (var dof = -offsetSpread; dof <= offsetSpread; dof++)
            {
                for (var e = lines.First(new LineKey(angleKey + da, offsetKey + dof, segment)); e >= 0; e = lines.Next(e))
                {
                    var (other, edge) = lines.ValueAt(e);
                    if (other == piece || Vector2.Dot(other.N[edge], n) > -1f + 1e-5f) continue;
                    var oa = other.V[edge];
                    var ob = other.V[(edge + 1) % other.V.Length];
                    if (MathF.Abs(Vector2.Dot(n, oa - a)) > SameLine) continue;
                    var t0 = Vector2.Dot(oa - a, u);
                    var t1 = Vector2.Dot(ob - a, u);
                    if (t0 > t1) (t0, t1) = (t1, t0);
                    if (t >= t0 - CoverSlack && t <= t1 + CoverSlack) return true;
                }
            }
        return false;
    }

    /// <summary>A corner contact is real only where the ground has a convex corner and the normal points
    /// into that corner's own region: away from (or square to) every exposed ground face meeting there.</summary>
    private bool IsGhostCorner(Vector2 v, Vector2 normal)
    {
        var exposed = 0;
        var key = CornerOf(v);
        for (var dx = -1; dx <= 1; dx++)
            for (var dy = -1; dy <= 1; dy++)
            {
                for (var e = corners.First(new CornerKey(key.X + dx, key.Y + dy)); e >= 0; e = corners.Next(e))
                {
                    var (piece, vertex) = corners.ValueAt(e);
                    if (Vector2.DistanceSquared(piece.V[vertex], v) > CornerCell * CornerCell) continue;
                    var count = piece.V.Length;
                    var before = (vertex - 1 + count) % count;
                    var after = (vertex + 1) % count;
                    // The two faces at the corner: the one ending here and the one starting here.
                    if (FaceLeavesCorner(piece, before, piece.V[before], v, normal, ref exposed)) return true;
                    if (FaceLeavesCorner(piece, vertex, piece.V[after], v, normal, ref exposed)) return true;
                }
            }
        return exposed == 0;
    }

    /// <summary>For a face of <paramref name="piece"/> running from corner <paramref name="v"/> toward
    /// <paramref name="far"/>: if the face is exposed next to the corner, counts it and tells whether the
    /// normal leans along it (then the body is over that face, not at the corner).</summary>
    private bool FaceLeavesCorner(Piece piece, int face, Vector2 far, Vector2 v, Vector2 normal, ref int exposed)
    {
        var along = far - v;
        var length = along.Length();
        if (length <= 0) return false;
        along /= length;
        var probe = v + along * MathF.Min(0.01f, length * 0.5f);
        if (IsCovered(piece, face, probe)) return false;
        exposed++;
        return Vector2.Dot(normal, along) > NormalTolerance;
    }

    /// <summary>The line's normal turned to one of its two directions, and its angle in cells.</summary>
    private static void Canonical(Vector2 n, out Vector2 c, out float angleCells)
    {
        c = n.X < -1e-6f || (MathF.Abs(n.X) <= 1e-6f && n.Y < 0) ? -n : n;
        angleCells = MathF.Atan2(c.Y, c.X) / AngleCell;
    }

    /// <summary>The line an edge lies on (its segment left 0) and the range of segments it spans.</summary>
    private static LineKey EdgeLine(Piece piece, int edge, out int first, out int last)
    {
        var a = piece.V[edge];
        var b = piece.V[(edge + 1) % piece.V.Length];
        Canonical(piece.N[edge], out var c, out var angle);
        var tangent = new Vector2(-c.Y, c.X);
        var ta = Vector2.Dot(tangent, a);
        var tb = Vector2.Dot(tangent, b);
        first = (int)MathF.Floor((MathF.Min(ta, tb) - SegmentMargin) / SegmentLength);
        last = (int)MathF.Floor((MathF.Max(ta, tb) + SegmentMargin) / SegmentLength);
        return new LineKey((int)MathF.Round(angle), (int)MathF.Round(Vector2.Dot(c, a) / OffsetCell), 0);
    }

    private static CornerKey CornerOf(Vector2 v) => new((int)MathF.Round(v.X / CornerCell), (int)MathF.Round(v.Y / CornerCell));
}
