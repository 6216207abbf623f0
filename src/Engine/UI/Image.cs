using System.Numerics;

namespace PocketArcade.Engine;

public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: the sprite's borders keep their size, edges and centre stretch.</summary>
    Sliced,

    /// <summary>Only a part of the rectangle shows, by <see cref="Image.FillAmount"/> from <see cref="Image.FillOrigin"/>.</summary>
    Filled,
}

public enum FillOrigin { Left, Right, Bottom, Top }

/// <summary>
/// An interface image: a sprite drawn into the element's rectangle, tinted by its colour. A sliced image
/// keeps the sprite's nine-slice borders at their size in picture pixels (one pixel per reference unit,
/// times <see cref="SliceScale"/>); with <see cref="PreserveAspect"/> a simple image is fitted inside its
/// rectangle, centred, keeping the sprite's shape. Without a sprite it draws a rectangle of its colour.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;
    public ImageType Type = ImageType.Simple;
    public bool PreserveAspect;
    public float SliceScale = 1f;
    public float FillAmount = 1f;
    public FillOrigin FillOrigin = FillOrigin.Left;

    /// <summary>The part of the element's rectangle (own space) the picture covers.</summary>
    public Rect DrawnRect(Rect rect)
    {
        if (!PreserveAspect || Type != ImageType.Simple || Sprite is null) return rect;
        var src = Sprite.Source.Size;
        if (src.X <= 0 || src.Y <= 0 || rect.Width <= 0 || rect.Height <= 0) return rect;
        var scale = MathF.Min(rect.Width / src.X, rect.Height / src.Y);
        return Rect.FromCenter(rect.Center, src * scale);
    }

    protected internal override void Draw(IPainter painter, in UiNode node)
    {
        var tint = DrawColor(node);
        if (tint.A <= 0f) return;
        var local = DrawnRect(node.LocalRect);
        var dest = node.ToScreenRect(local, out var rotation, out var pivot);
        if (rotation == 0f) dest = Snap(dest);

        var clipFill = Type == ImageType.Filled && FillAmount < 1f;
        if (clipFill)
        {
            if (FillAmount <= 0f) return;
            painter.PushClip(FillPart(node.ScreenBounds(local)));
        }

        if (Sprite is null)
        {
            if (rotation == 0f) painter.FillRect(dest, tint);
            else FillRotated(painter, node, local, tint);
        }
        else
        {
            var sliced = Type == ImageType.Sliced && !Sprite.Border.IsEmpty;
            painter.DrawImage(Sprite, dest, tint, rotation, pivot, sliced, node.Scale.X * SliceScale);
        }

        if (clipFill) painter.PopClip();
    }

    private Rect FillPart(Rect r)
    {
        var f = Math.Clamp(FillAmount, 0f, 1f);
        return FillOrigin switch
        {
            FillOrigin.Left => new Rect(r.X, r.Y, r.Width * f, r.Height),
            FillOrigin.Right => new Rect(r.XMax - r.Width * f, r.Y, r.Width * f, r.Height),
            FillOrigin.Bottom => new Rect(r.X, r.Y, r.Width, r.Height * f),
            _ => new Rect(r.X, r.YMax - r.Height * f, r.Width, r.Height * f),
        };
    }

    private static void FillRotated(IPainter painter, in UiNode node, Rect local, Color tint)
    {
        Span<Vector2> corners =
        [
            Vector2.Transform(local.Min, node.ToScreen),
            Vector2.Transform(new Vector2(local.XMax, local.Y), node.ToScreen),
            Vector2.Transform(local.Max, node.ToScreen),
            Vector2.Transform(new Vector2(local.X, local.YMax), node.ToScreen),
        ];
        painter.FillPolygon(corners, tint);
    }

    /// <summary>Whole-pixel edges keep unrotated images crisp.</summary>
    internal static Rect Snap(Rect r)
    {
        var x0 = MathF.Round(r.X);
        var y0 = MathF.Round(r.Y);
        var x1 = MathF.Round(r.XMax);
        var y1 = MathF.Round(r.YMax);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
