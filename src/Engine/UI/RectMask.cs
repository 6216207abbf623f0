namespace PocketArcade.Engine;

/// <summary>Clips what is drawn below its element to the element's rectangle (its screen bounds, when
/// rotated); the pointer does not reach the clipped-away parts either.</summary>
public sealed class RectMask : Component;
