using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// A quad of <see cref="Size"/> world units that shows a picture through a settable texture rectangle:
/// moving <see cref="TextureRect"/> scrolls the picture, and a rectangle larger than 0..1 repeats it,
/// as scrolling backgrounds want.
/// </summary>
public sealed class RepeatingQuad : WorldRenderer
{
    public Picture? Picture;
    public Vector2 Size = Vector2.One;

    /// <summary>Normalised within the quad; the object's position is this point of it.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>The part of the picture shown, in texture units from the bottom-left; beyond 0..1 it repeats.</summary>
    public Rect TextureRect = new(0, 0, 1, 1);

    public Color Color = Color.White;

    public override Rect Bounds => WorldBoxOf(new Rect(-Pivot.X * Size.X, -Pivot.Y * Size.Y, Size.X, Size.Y));

    protected internal override void Draw(IPainter painter)
    {
        if (Picture is null || Color.A <= 0) return;
        var (position, rotation, scale) = Placement();
        painter.DrawRepeatingQuad(Picture, position, rotation, Size * scale, Pivot, TextureRect, Color);
    }
}
