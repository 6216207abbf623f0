namespace PocketArcade.Engine;

/// <summary>
/// Simple interface text: one font size (reference units, scaled with the canvas), colour, alignment,
/// wrapping at spaces, and best fit, which picks the largest whole size between <see cref="MinSize"/> and
/// <see cref="MaxSize"/> at which the text fits the rectangle. Laid out by <see cref="TextLayout"/>, so a
/// layout measured headless is the one the window draws. Text follows the element's position and scale
/// (the smaller of its two, so a squeezed element's text shrinks whole), not its rotation.
/// </summary>
public sealed class PlainText : Graphic
{
    public string Text = "";
    public float FontSize = 40f;
    public bool Bold;
    public HorizontalAlignment Horizontal = HorizontalAlignment.Center;
    public VerticalAlignment Vertical = VerticalAlignment.Middle;
    public bool Wrap = true;
    public float LineSpacing = 1f;
    public bool BestFit;
    public float MinSize = 10f;
    public float MaxSize = 80f;

    public PlainText() => RaycastTarget = false;

    // Best fit is a search of layouts; it is redone only when what it depends on changes.
    private string? fitText;
    private float fitWidth, fitHeight, fitMin, fitMax, fitSize;
    private bool fitBold, fitWrap;

    /// <summary>The style drawn at <paramref name="pixelsPerUnit"/> screen pixels per reference unit.</summary>
    public TextStyle StyleAt(float pixelsPerUnit) =>
        new(FontSize * pixelsPerUnit, Color, Bold, Horizontal, Vertical, Wrap, LineSpacing);

    /// <summary>The font size in pixels used in a rectangle of <paramref name="pixelRect"/>.</summary>
    public float SizeIn(ITextMetrics metrics, Rect pixelRect, float pixelsPerUnit)
    {
        if (!BestFit) return FontSize * pixelsPerUnit;
        var min = MinSize * pixelsPerUnit;
        var max = MaxSize * pixelsPerUnit;
        if (!ReferenceEquals(fitText, Text) || fitWidth != pixelRect.Width || fitHeight != pixelRect.Height ||
            fitMin != min || fitMax != max || fitBold != Bold || fitWrap != Wrap)
        {
            fitText = Text;
            (fitWidth, fitHeight, fitMin, fitMax, fitBold, fitWrap) = (pixelRect.Width, pixelRect.Height, min, max, Bold, Wrap);
            fitSize = metrics.BestFitSize(Text, StyleAt(pixelsPerUnit), pixelRect, min, max);
        }
        return fitSize;
    }

    protected internal override void Draw(IPainter painter, in UiNode node)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var tint = DrawColor(node);
        if (tint.A <= 0f) return;
        // Text keeps its shape: an element squeezed along one axis (a tween growing it in from a line) lays its
        // text out at the smaller of its two scales, about its pivot, so the text shrinks with it instead of
        // wrapping into a column of letters.
        var s = node.Scale;
        var scale = MathF.Min(s.X, s.Y);
        if (scale <= 0f) return;
        var local = node.LocalRect;
        var origin = node.Origin;
        var rect = new Rect(origin.X + local.X * scale, origin.Y + local.Y * scale, local.Width * scale, local.Height * scale);
        var style = StyleAt(scale) with { Color = tint };
        style = style with { FontSize = SizeIn(painter, rect, scale) };
        painter.DrawText(Text, rect, style);
    }
}
