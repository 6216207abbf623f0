namespace PocketArcade.Engine;

/// <summary>The interface state of one runtime: its enabled canvases in drawing order (drawn as one screen
/// layer of <see cref="DrawStages"/>, <see cref="CanvasDrawing.ScreenOrder"/>, registered by the runtime when it
/// is built) and the event system. Reached as <c>runtime.Ui</c>.</summary>
internal sealed class UiRegistry
{
    private readonly Runtime runtime;
    private readonly List<Canvas> canvases = [];
    private readonly List<(Canvas Canvas, int Order)> sortScratch = [];
    private int enableCounter;
    private readonly Dictionary<Canvas, int> enableOrder = new(ReferenceEqualityComparer.Instance);

    public UiRegistry(Runtime runtime)
    {
        this.runtime = runtime;
        Drawing = new CanvasDrawing(runtime);
    }

    /// <summary>The screen layer that draws <see cref="Canvases"/>.</summary>
    public CanvasDrawing Drawing { get; }

    /// <summary>Enabled canvases, lowest sort order first.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    public EventSystem? EventSystem { get; set; }

    /// <summary>The painter's text metrics, or the fonts' own without a window.</summary>
    public ITextMetrics Metrics => runtime.Drawing.TextMetrics;

    public void Add(Canvas canvas)
    {
        if (enableOrder.ContainsKey(canvas)) return;
        enableOrder[canvas] = enableCounter++;
        canvases.Add(canvas);
        Resort();
    }

    public void Remove(Canvas canvas)
    {
        if (!enableOrder.Remove(canvas)) return;
        canvases.Remove(canvas);
    }

    public void Resort()
    {
        sortScratch.Clear();
        foreach (var c in canvases) sortScratch.Add((c, enableOrder[c]));
        sortScratch.Sort(static (a, b) => a.Canvas.SortOrder != b.Canvas.SortOrder
            ? a.Canvas.SortOrder.CompareTo(b.Canvas.SortOrder)
            : a.Order.CompareTo(b.Order));
        canvases.Clear();
        foreach (var (c, _) in sortScratch) canvases.Add(c);
    }
}
