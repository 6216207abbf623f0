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
    private float fitWidth, fitHeight, fitMin, fitMax, fitScale, fitUnits;
    private bool fitBold, fitWrap;

    /// <summary>The style drawn at <paramref name="pixelsPerUnit"/> screen pixels per reference unit.</summary>
    public TextStyle StyleAt(float pixelsPerUnit) =>
        new(FontSize * pixelsPerUnit, Color, Bold, Horizontal, Vertical, Wrap, LineSpacing);

    /// <summary>The font size in pixels used in a rectangle of <paramref name="pixelRect"/>.</summary>
    /// <remarks>The fit is kept per box in reference units and scales with the element: a text whose element
    /// pulses or shrinks keeps its fit (and so its wrapping) instead of searching again at every frame of the
    /// tween. It is searched again when the box or the text changes, or when the element grows past the largest
    /// scale searched so far, so a text that grew in from nothing ends fitted at its full size.</remarks>
    public float SizeIn(ITextMetrics metrics, Rect pixelRect, float pixelsPerUnit)
    {
        if (!BestFit) return FontSize * pixelsPerUnit;
        if (pixelsPerUnit <= 0f) return 0f;
        var width = pixelRect.Width / pixelsPerUnit;
        var height = pixelRect.Height / pixelsPerUnit;
        if (!ReferenceEquals(fitText, Text) || !Near(fitWidth, width) || !Near(fitHeight, height) ||
            fitMin != MinSize || fitMax != MaxSize || fitBold != Bold || fitWrap != Wrap || pixelsPerUnit > fitScale * 1.001f)
        {
            fitText = Text;
            (fitWidth, fitHeight, fitMin, fitMax, fitBold, fitWrap, fitScale) = (width, height, MinSize, MaxSize, Bold, Wrap, pixelsPerUnit);
            fitUnits = metrics.BestFitSize(Text, StyleAt(pixelsPerUnit), pixelRect, MinSize * pixelsPerUnit, MaxSize * pixelsPerUnit) / pixelsPerUnit;
        }
        return fitUnits * pixelsPerUnit;
    }

    // The same box in reference units, up to the rounding that dividing a scaled rectangle by its scale leaves.
    private static bool Near(float a, float b) => MathF.Abs(a - b) <= 1e-3f * MathF.Max(1f, MathF.Abs(b));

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
