namespace PocketArcade.Engine;

/// <summary>Draws a <see cref="Sprite"/> at its object, tinted and optionally mirrored. Without a sprite it draws nothing.</summary>
public sealed class SpriteRenderer : WorldRenderer
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public bool FlipX;
    public bool FlipY;

    public override Rect Bounds
    {
        get
        {
            if (Sprite is not { } sprite) { var p = Transform.Position; return new Rect(p.X, p.Y, 0, 0); }
            return WorldBoxOf(sprite.LocalBounds);
        }
    }

    protected internal override void Draw(IPainter painter)
    {
        if (Sprite is null || Color.A <= 0) return;
        var (position, rotation, scale) = Placement();
        painter.DrawSprite(Sprite, position, rotation, scale, Color, FlipX, FlipY);
    }
}
