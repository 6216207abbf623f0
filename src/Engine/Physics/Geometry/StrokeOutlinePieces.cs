using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// Convex pieces of a drawn stroke's outline, kept up to date as the stroke grows.
/// </summary>
/// <remarks>
/// A stroke's outline reads its right-hand points from the newest back to the first, then its
/// left-hand points from the first to the newest. Each new stroke point therefore puts one point in
/// front and one at the back, and the outline gains the quad (old front, old back, new back,
/// new front), which is split alone (it may be concave or cross itself at a sharp turn) and added.
/// <see cref="SetOutline"/> recognises that growth in O(1), by a heuristic: the new outline has
/// exactly two points more, and its second point equals the old first and its last-but-one the old
/// last (exact float equality, as the caller keeps the points it made). The points in between are
/// not compared. Any other outline is split whole, which <see cref="LastUpdateRebuilt"/> and
/// <see cref="Rebuilt"/> report. Pieces of neighbouring quads may overlap at sharp turns, which is
/// harmless for fixtures of one body; a whole split covers the outline's non-zero winding region,
/// which equals the quads' union unless a quad folds over its neighbour.
/// </remarks>
public sealed class StrokeOutlinePieces
{
    private readonly List<Vector2[]> pieces = [];
    private readonly List<Vector2[]> added = [];
    private readonly Vector2[] quad = new Vector2[4];
    private int outlineCount;
    private Vector2 front;
    private Vector2 back;

    /// <param name="maxVertices">Vertex limit per piece; 0 or less means the physics engine's limit.</param>
    public StrokeOutlinePieces(int maxVertices = 0) => MaxVertices = PolygonDecomposer.ResolveLimit(maxVertices);

    public int MaxVertices { get; }

    /// <summary>All pieces of the current outline.</summary>
    public IReadOnlyList<Vector2[]> Pieces => pieces;

    /// <summary>Pieces the last update added: the new quad's, or all of them after a rebuild.</summary>
    public IReadOnlyList<Vector2[]> AddedPieces => added;

    /// <summary>Whether the last update replaced every piece rather than adding to them.</summary>
    public bool LastUpdateRebuilt { get; private set; }

    /// <summary>Points in the current outline.</summary>
    public int OutlineCount => outlineCount;

    /// <summary>What the splits since the last rebuild dropped as degenerate.</summary>
    public DecompositionLoss Loss { get; private set; }

    /// <summary>Raised after an update that replaced every piece; earlier pieces are no longer valid.</summary>
    public event Action<StrokeOutlinePieces>? Rebuilt;

    /// <summary>Takes the whole current outline; adds only the new quad when the stroke grew by one point.</summary>
    public void SetOutline(ReadOnlySpan<Vector2> outline)
    {
        if (outlineCount > 0 && outline.Length == outlineCount + 2 && outline[1] == front && outline[^2] == back)
            Grow(outline[0], outline[^1]);
        else
            Rebuild(outline);
    }

    /// <summary>Grows the outline by one point in front and one at the back, without the whole outline.</summary>
    public void AppendFrontAndBack(Vector2 newFront, Vector2 newBack)
    {
        if (outlineCount == 0)
            Rebuild([newFront, newBack]);
        else
            Grow(newFront, newBack);
    }

    /// <summary>Forgets the outline and every piece (a rebuild to nothing).</summary>
    public void Clear() => Rebuild([]);

    private void Grow(Vector2 newFront, Vector2 newBack)
    {
        quad[0] = front;
        quad[1] = back;
        quad[2] = newBack;
        quad[3] = newFront;
        added.Clear();
        Loss += PolygonDecomposer.DecomposeInto(quad, added, MaxVertices);
        pieces.AddRange(added);
        front = newFront;
        back = newBack;
        outlineCount += 2;
        LastUpdateRebuilt = false;
    }

    private void Rebuild(ReadOnlySpan<Vector2> outline)
    {
        pieces.Clear();
        added.Clear();
        Loss = PolygonDecomposer.DecomposeInto(outline, pieces, MaxVertices);
        added.AddRange(pieces);
        outlineCount = outline.Length;
        front = outlineCount > 0 ? outline[0] : default;
        back = outlineCount > 0 ? outline[^1] : default;
        LastUpdateRebuilt = true;
        Rebuilt?.Invoke(this);
    }
}
