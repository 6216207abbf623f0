namespace PocketArcade.Engine;

/// <summary>
/// Something an interface element draws: an image, a picture or a text. It is drawn in
/// <see cref="Color"/>, times the tint of the button or slider that uses it as its target, times the alpha
/// of the canvas groups above it. With <see cref="RaycastTarget"/> it takes the pointer: a press on it goes
/// to it (and to the handlers above it) and to nothing behind it.
/// </summary>
public abstract class Graphic : Component, IColored
{
    [Setting] private Color color = Color.White;

    public bool RaycastTarget = true;

    /// <summary>The selectable whose state tint applies to this graphic.</summary>
    internal Selectable? tintedBy;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>The colour to draw with under <paramref name="node"/>: own colour × state tint × group alpha.</summary>
    protected Color DrawColor(in UiNode node)
    {
        var c = color;
        if (tintedBy is { IsActiveAndEnabled: true } s) c *= s.CurrentTint(node);
        return c.WithAlpha(c.A * node.Alpha);
    }

    /// <summary>Draws this graphic for the element laid out as <paramref name="node"/>.</summary>
    protected internal abstract void Draw(IPainter painter, in UiNode node);

    /// <summary>Whether the graphic takes a press at <paramref name="screenPoint"/> (default: anywhere in its rectangle).</summary>
    protected internal virtual bool Hit(in UiNode node, System.Numerics.Vector2 screenPoint) => node.Contains(screenPoint);
}
