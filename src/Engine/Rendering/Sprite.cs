using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>Nine-slice margins in picture pixels, in the engine's order: left, bottom, right, top.</summary>
public readonly record struct SpriteBorder(float Left, float Bottom, float Right, float Top)
{
    public bool IsEmpty => Left <= 0 && Bottom <= 0 && Right <= 0 && Top <= 0;
}

/// <summary>
/// A drawable part of a <see cref="Picture"/>: the source rectangle in picture pixels (origin bottom-left),
/// the pivot (normalised within the source, origin bottom-left) the sprite is placed and rotated by, how
/// many pixels make one world unit, and nine-slice borders for interface images.
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(Picture picture, Rect? source = null, Vector2? pivot = null, float pixelsPerUnit = DefaultPixelsPerUnit,
        SpriteBorder border = default, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        Picture = picture;
        Source = source ?? new Rect(0, 0, picture.Width, picture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = name ?? Path.GetFileNameWithoutExtension(picture.Name);
    }

    public Picture Picture { get; }
    public Rect Source { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public SpriteBorder Border { get; }
    public string Name { get; }

    /// <summary>Width and height in world units at scale 1.</summary>
    public Vector2 WorldSize => Source.Size / PixelsPerUnit;

    /// <summary>The sprite's rectangle in its own space (world units, pivot at the origin).</summary>
    public Rect LocalBounds
    {
        get
        {
            var size = WorldSize;
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public override string ToString() => Name;
}
