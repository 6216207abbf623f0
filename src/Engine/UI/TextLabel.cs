namespace PocketArcade.Engine;

/// <summary>
/// Rich interface text: the text the code sets, with &lt;b&gt;, &lt;color=#RRGGBB[AA]&gt; and &lt;size=N&gt; tags
/// (see <see cref="RichText"/>), in a base size (reference units), colour and alignment, wrapped at
/// spaces. Parsing and layout are redone only when the text or the rectangle changes. Like
/// <see cref="PlainText"/> it does not turn with the element's rotation.
/// </summary>
public sealed class TextLabel : Graphic
{
    public string Text = "";
    public float FontSize = 40f;
    public bool Bold;
    public HorizontalAlignment Horizontal = HorizontalAlignment.Center;
    public VerticalAlignment Vertical = VerticalAlignment.Middle;
    public bool Wrap = true;
    public float LineSpacing = 1f;

    public TextLabel() => RaycastTarget = false;

    private string? parsedText;
    private List<RichRun> runs = [];
    private readonly RichTextLayout layout = new();
    private string? laidText;
    private TextStyle laidStyle;
    private float laidScale, laidWidth, laidHeight;
    private ITextMetrics? laidMetrics;

    /// <summary>The text without its tags.</summary>
    public string PlainText => RichText.Strip(Text ?? "");

    public IReadOnlyList<RichRun> Runs
    {
        get
        {
            var text = Text ?? "";
            if (!ReferenceEquals(parsedText, text))
            {
                runs = RichText.Parse(text);
                parsedText = text;
            }
            return runs;
        }
    }

    /// <summary>The layout in a rectangle of <paramref name="width"/> × <paramref name="height"/> pixels at
    /// <paramref name="pixelsPerUnit"/>; kept until something it depends on changes.</summary>
    public RichTextLayout Layout(ITextMetrics metrics, float width, float height, float pixelsPerUnit)
    {
        var style = new TextStyle(FontSize * pixelsPerUnit, Color.White, Bold, Horizontal, Vertical, Wrap, LineSpacing);
        var current = Runs;
        if (!ReferenceEquals(laidText, parsedText) || laidStyle != style || laidScale != pixelsPerUnit ||
            laidWidth != width || laidHeight != height || !ReferenceEquals(laidMetrics, metrics))
        {
            layout.Build(metrics, current, style, pixelsPerUnit, width, height);
            (laidText, laidStyle, laidScale, laidWidth, laidHeight, laidMetrics) = (parsedText, style, pixelsPerUnit, width, height, metrics);
        }
        return layout;
    }

    protected internal override void Draw(IPainter painter, in UiNode node)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var baseColor = DrawColor(node);
        if (baseColor.A <= 0f) return;
        var rect = node.ToScreenRect(node.LocalRect, out _, out _);
        var laid = Layout(painter, rect.Width, rect.Height, node.Scale.Y);
        var fade = Color.A <= 0f ? 0f : baseColor.A / Color.A;
        var pieces = laid.Pieces;
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var color = piece.Color is { } own ? own.WithAlpha(own.A * Color.A * fade) : baseColor;
            var style = new TextStyle(piece.FontSize, color, piece.Bold, HorizontalAlignment.Left, VerticalAlignment.Bottom, false);
            painter.DrawText(piece.Text, new Rect(rect.X + piece.X, rect.Y + piece.Bottom, piece.Width + 1f, piece.FontSize), style);
        }
    }
}
