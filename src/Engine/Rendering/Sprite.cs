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
        picture_ = picture;
        Source = source ?? new Rect(0, 0, picture.Width, picture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = name ?? Path.GetFileNameWithoutExtension(picture.Name);
    }

    private Sprite(Func<Picture?> read, Rect source, Vector2 pivot, float pixelsPerUnit, SpriteBorder border, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        this.read = read;
        Source = source;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = name;
    }

    /// <summary>A sprite of known size whose picture is read the first time it is asked for (drawn): a
    /// picture that is never shown, such as the title of a language not chosen, is never decoded. A picture
    /// that cannot be read is drawn as nothing (a transparent texel).</summary>
    public static Sprite WhenShown(Func<Picture?> read, int width, int height, Vector2 pivot, float pixelsPerUnit, SpriteBorder border, string name) =>
        new(read, new Rect(0, 0, width, height), pivot, pixelsPerUnit, border, name);

    /// <summary>A sprite over a part of this one's picture (<paramref name="source"/> in picture pixels). While
    /// this one's picture is not read yet, the part does not read it either until one of them is drawn.</summary>
    public Sprite Part(Rect source, Vector2 pivot, string name) =>
        picture_ is { } picture
            ? new Sprite(picture, source, pivot, PixelsPerUnit, name: name)
            : new Sprite(() => Picture, source, pivot, PixelsPerUnit, default, name);

    private Picture? picture_;
    private Func<Picture?>? read;

    public Picture Picture => picture_ ?? ReadPicture();

    /// <summary>The picture is in memory (always, but for a sprite made <see cref="WhenShown"/> not yet drawn).</summary>
    public bool IsPictureRead => picture_ is not null;

    private Picture ReadPicture()
    {
        var picture = read?.Invoke() ?? new Picture(1, 1, [0, 0, 0, 0], Name);
        read = null;
        return picture_ = picture;
    }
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
