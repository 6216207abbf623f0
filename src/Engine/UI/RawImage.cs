namespace PocketArcade.Engine;

/// <summary>
/// A picture shown through a texture rectangle <see cref="UvRect"/> (texture units, origin bottom-left);
/// beyond 0..1 the picture repeats, so a moving UV rectangle scrolls a repeating background.
/// </summary>
public sealed class RawImage : Graphic
{
    public Picture? Texture;
    public Rect UvRect = new(0, 0, 1, 1);

    protected internal override void Draw(IPainter painter, in UiNode node)
    {
        var tint = DrawColor(node);
        if (tint.A <= 0f || Texture is null) return;
        var dest = node.ToScreenRect(node.LocalRect, out var rotation, out var pivot);
        if (rotation == 0f) dest = Image.Snap(dest);
        var pivotPoint = dest.PointAt(pivot);
        painter.DrawRepeatingQuad(Texture, pivotPoint, rotation, dest.Size, pivot, UvRect, tint);
    }
}
