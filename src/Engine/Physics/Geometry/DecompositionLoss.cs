namespace PocketArcade.Engine;

/// <summary>
/// What a decomposition left out: pieces too thin or too small to be valid physics polygons
/// (see <see cref="PolygonDecomposer.MinPieceArea"/> and the other tolerances there), and their area.
/// </summary>
public readonly record struct DecompositionLoss(int DroppedPieces, double DroppedArea)
{
    public static DecompositionLoss operator +(DecompositionLoss a, DecompositionLoss b) =>
        new(a.DroppedPieces + b.DroppedPieces, a.DroppedArea + b.DroppedArea);
}
