using System.Numerics;
using System.Runtime.InteropServices;

namespace PocketArcade.Engine;

/// <summary>
/// A collider of any outline in local units: concave, either winding, crossing itself (its non-zero
/// winding region counts). The outline is split into convex pieces, one fixture each. An outline that
/// grows by one point at each end, as a drawn stroke's does, gets fixtures for the new pieces only;
/// any other change rebuilds the whole shape. Nothing throws: pieces the split had to drop (too thin
/// to be a physics polygon) are counted in <see cref="Loss"/> and logged.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    [Setting] private List<Vector2> points = [];
    private readonly StrokeOutlinePieces pieces = new();
    private bool piecesCurrent;
    private int reportedDrops;

    /// <summary>The outline; setting it is <see cref="SetPath"/>.</summary>
    public IReadOnlyList<Vector2> Points
    {
        get => points;
        set => SetPath(value);
    }

    /// <summary>Convex pieces of the current outline.</summary>
    public int PieceCount => piecesCurrent ? pieces.Pieces.Count : 0;

    /// <summary>What splitting the outline dropped since its last whole rebuild.</summary>
    public DecompositionLoss Loss => pieces.Loss;

    /// <summary>Replaces the outline (the list is copied).</summary>
    public void SetPath(IReadOnlyList<Vector2> outline)
    {
        ArgumentNullException.ThrowIfNull(outline);
        if (ReferenceEquals(outline, points)) outline = points.ToArray();
        points.Clear();
        // A list or an array (what callers hand over) is copied as one block, not point by point.
        if (outline is List<Vector2> list) points.AddRange(CollectionsMarshal.AsSpan(list));
        else if (outline is Vector2[] array) points.AddRange(array.AsSpan());
        else for (var i = 0; i < outline.Count; i++) points.Add(outline[i]);
        OutlineChanged();
    }

    private void OutlineChanged()
    {
        if (host is null)
        {
            piecesCurrent = false;
            return;
        }
        pieces.SetOutline(CollectionsMarshal.AsSpan(points));
        piecesCurrent = true;
        if (pieces.LastUpdateRebuilt)
        {
            world!.RebuildCollider(this);
        }
        else
        {
            var toHost = CurrentLocalToHost;
            foreach (var piece in pieces.AddedPieces) AddPolygon(piece, toHost);
        }
        ReportLoss();
    }

    internal override void BuildShapes(in Affine2D toHost)
    {
        if (!piecesCurrent)
        {
            pieces.SetOutline(CollectionsMarshal.AsSpan(points));
            piecesCurrent = true;
            ReportLoss();
        }
        foreach (var piece in pieces.Pieces) AddPolygon(piece, toHost);
    }

    private void ReportLoss()
    {
        var loss = pieces.Loss;
        if (loss.DroppedPieces < reportedDrops) reportedDrops = 0;
        if (loss.DroppedPieces == reportedDrops) return;
        reportedDrops = loss.DroppedPieces;
        Log.Debug($"{this}: outline split dropped {loss.DroppedPieces} degenerate piece(s), {loss.DroppedArea:g3} square units");
    }
}
