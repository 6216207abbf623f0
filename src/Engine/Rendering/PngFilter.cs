namespace PocketArcade.Engine;

/// <summary>The row filter a PNG encoder applies before compression.</summary>
public enum PngFilter
{
    None = 0,
    Sub = 1,
    Up = 2,
    Average = 3,
    Paeth = 4,
    /// <summary>Per row, whichever of the five gives the smallest sum of absolute signed bytes.</summary>
    Adaptive = 5,
}
