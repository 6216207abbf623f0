using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>
/// Turns pixel positions of a sprite's picture into the sprite's local world units (its pivot at the
/// origin, y up), at the library's pixels per unit. Named points come from the sprite manifest.
/// </summary>
internal readonly struct PictureFrame
{
    private readonly SpriteLibrary sprites;
    private readonly string sprite;
    private readonly Vector2 size;
    private readonly Vector2 pivot;

    /// <param name="fallbackSize">The picture's size in pixels when the sprite cannot be read.</param>
    public PictureFrame(SpriteLibrary sprites, string sprite, Vector2 fallbackSize)
    {
        this.sprites = sprites;
        this.sprite = sprite;
        var s = sprites.Get(sprite);
        size = s?.Source.Size ?? fallbackSize;
        pivot = s?.Pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = sprites.PixelsPerUnit;
    }

    public float PixelsPerUnit { get; }

    /// <summary>A pixel counted from the bottom-left corner.</summary>
    public Vector2 FromBottomLeft(Vector2 pixel) => (pixel - pivot * size) / PixelsPerUnit;

    /// <summary>A pixel counted from the top-left corner, y down (how the art is drawn).</summary>
    public Vector2 FromTopLeft(Vector2 pixel) => FromBottomLeft(new Vector2(pixel.X, size.Y - pixel.Y));

    /// <summary>A named point of the manifest, or the given pixel (from the bottom-left) when it has none.</summary>
    public Vector2 Point(string name, Vector2 fallbackPixel) => FromBottomLeft(sprites.Point(sprite, name) ?? fallbackPixel);
}
