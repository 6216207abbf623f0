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
/// tiles on a grid do; pieces that merely overlap are not analysed. The neighbours are found through the
/// physics library's own broad phase, so placing and removing pieces costs nothing here (a level places
/// thousands of tiles in one frame, and only the few pieces a body touches are ever looked at).
/// </summary>
internal sealed class StaticSeamFilter
{
    private const float CornerCell = 1e-3f;
    private const float SameLine = 1e-3f;
    private const float CoverSlack = 1e-4f;
    private const float NormalTolerance = 1e-3f;

    private readonly Body ground;
    private readonly BroadPhaseQueryCallback collect;
    private IBroadPhase? searched;
    private List<Fixture>? gathering;
    // Two lists, because a corner's neighbours are walked while each of their faces is checked for cover.
    private readonly List<Fixture> atCorner = [];
    private readonly List<Fixture> alongFace = [];

    public StaticSeamFilter(Body ground)
    {
        this.ground = ground;
        collect = Collect;
    }

    /// <summary>A solid polygon of the shared static body: a piece of the ground.</summary>
    private bool IsPiece(Fixture f) => f.Body == ground && !f.IsSensor && f.Shape is PolygonShape;

    /// <summary>The physics library's pre-solve callback: disables ghost contacts for this step.</summary>
    public void PreSolve(Contact contact, ref Manifold oldManifold)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        Fixture piece;
        bool groundIsA;
        if (IsPiece(fa)) (piece, groundIsA) = (fa, true);
        else if (IsPiece(fb)) (piece, groundIsA) = (fb, false);
        else return;

        ref var m = ref contact.Manifold;
        if (m.PointCount == 0) return;
        // Only contacts whose reference feature is on the ground piece: the manifold is in its frame,
        // which for the shared static body is the world.
        if (!(m.Type == ManifoldType.FaceA && groundIsA) && !(m.Type == ManifoldType.FaceB && !groundIsA)) return;

        var polygon = (PolygonShape)piece.Shape;
        var normal = m.LocalNormal.ToNumerics();
        var vertex = polygon.Vertices.IndexOf(m.LocalPoint);
        bool ghost;
        if (vertex >= 0)
        {
            ghost = IsGhostCorner(polygon.Vertices[vertex].ToNumerics(), normal);
        }
        else
        {
            var face = FaceWithNormal(polygon, normal);
            if (face < 0) return;
            contact.GetWorldManifold(out _, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> points);
            ghost = true;
            for (var i = 0; i < m.PointCount && ghost; i++)
                ghost = IsCovered(piece, face, points[i].ToNumerics());
        }
        if (ghost) contact.Enabled = false;
    }

    private static Vector2 Corner(PolygonShape p, int i) => p.Vertices[i % p.Vertices.Count].ToNumerics();

    private static int FaceWithNormal(PolygonShape piece, Vector2 normal)
    {
        for (var i = 0; i < piece.Normals.Count; i++)
            if (Vector2.Dot(piece.Normals[i].ToNumerics(), normal) > 1f - 1e-5f) return i;
        return -1;
    }

    /// <summary>Fills <paramref name="into"/> with the ground pieces whose broad-phase box reaches within
    /// <paramref name="reach"/> of <paramref name="p"/>.</summary>
    private void Gather(Vector2 p, float reach, List<Fixture> into)
    {
        into.Clear();
        if (ground.World is not { } world) return;
        var box = new AABB(new Vector2(p.X - reach, p.Y - reach).ToAether(), new Vector2(p.X + reach, p.Y + reach).ToAether());
        searched = world.ContactManager.BroadPhase;
        gathering = into;
        searched.Query(collect, ref box);
        gathering = null;
        searched = null;
    }

    private bool Collect(int proxyId)
    {
        var f = searched!.GetProxy(proxyId).Fixture;
        if (f is not null && IsPiece(f)) gathering!.Add(f);
        return true;
    }

    /// <summary>Whether the point of face <paramref name="face"/> nearest to <paramref name="p"/> is covered
    /// by an opposite face of another piece on the same line.</summary>
    private bool IsCovered(Fixture piece, int face, Vector2 p)
    {
        var polygon = (PolygonShape)piece.Shape;
        var a = Corner(polygon, face);
        var b = Corner(polygon, face + 1);
        var length = Vector2.Distance(a, b);
        if (length <= 0) return false;
        var u = (b - a) / length;
        var t = Math.Clamp(Vector2.Dot(p - a, u), 0f, length);
        var onFace = a + u * t;
        var n = polygon.Normals[face].ToNumerics();

        Gather(onFace, SameLine + CoverSlack, alongFace);
        foreach (var neighbour in alongFace)
        {
            if (neighbour == piece) continue;
            var other = (PolygonShape)neighbour.Shape;
            for (var edge = 0; edge < other.Vertices.Count; edge++)
            {
                if (Vector2.Dot(other.Normals[edge].ToNumerics(), n) > -1f + 1e-5f) continue;
                var oa = Corner(other, edge);
                var ob = Corner(other, edge + 1);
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
        Gather(v, CornerCell, atCorner);
        foreach (var piece in atCorner)
        {
            var polygon = (PolygonShape)piece.Shape;
            var count = polygon.Vertices.Count;
            for (var vertex = 0; vertex < count; vertex++)
            {
                if (Vector2.DistanceSquared(Corner(polygon, vertex), v) > CornerCell * CornerCell) continue;
                var before = (vertex - 1 + count) % count;
                // The two faces at the corner: the one ending here and the one starting here.
                if (FaceLeavesCorner(piece, before, Corner(polygon, before), v, normal, ref exposed)) return true;
                if (FaceLeavesCorner(piece, vertex, Corner(polygon, vertex + 1), v, normal, ref exposed)) return true;
            }
        }
        return exposed == 0;
    }

    /// <summary>For a face of <paramref name="piece"/> running from corner <paramref name="v"/> toward
    /// <paramref name="far"/>: if the face is exposed next to the corner, counts it and tells whether the
    /// normal leans along it (then the body is over that face, not at the corner).</summary>
    private bool FaceLeavesCorner(Fixture piece, int face, Vector2 far, Vector2 v, Vector2 normal, ref int exposed)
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
}
