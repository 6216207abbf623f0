namespace PocketArcade.Engine;

/// <summary>
/// The draw stage of one runtime's frame: the world through the main camera (renderers by sorting
/// order, then world layers), then the screen layers in order. The window backend sets
/// <see cref="Painter"/> and calls <see cref="DrawFrame"/> from its frame renderer; interface code
/// adds a screen layer and measures text through <see cref="TextMetrics"/>, with or without a window.
/// </summary>
public sealed class DrawStages
{
    private readonly Runtime runtime;
    private readonly OrderedLayers<IWorldLayer> worldLayers = new(static l => l.WorldOrder);
    private readonly OrderedLayers<IScreenLayer> screenLayers = new(static l => l.ScreenOrder);
    private readonly WorldDrawing world = new();
    private HeadlessTextMetrics? headlessMetrics;

    internal DrawStages(Runtime runtime) => this.runtime = runtime;

    /// <summary>The backend's painter; null when nothing draws (headless runs without a recorder).</summary>
    public IPainter? Painter { get; set; }

    /// <summary>The codepoints the painter bakes its fonts with: every one the font files are baked with, unless
    /// the game narrows it to its language's (a new set is baked off the frame while the old one draws).</summary>
    public int[] Glyphs { get; set; } = FontFiles.Codepoints();

    /// <summary>Whether the painter's fonts draw every glyph of <see cref="Glyphs"/> yet (always, with no painter):
    /// false for the frames in which a new set is still being baked and the old fonts stand in.</summary>
    public bool GlyphsReady => Painter?.DrawsGlyphs(Glyphs) ?? true;

    /// <summary>The painter's metrics when there is one, else the fonts' own metrics read from the assets.</summary>
    public ITextMetrics TextMetrics => (ITextMetrics?)Painter ?? (headlessMetrics ??= HeadlessTextMetrics.From(runtime.Assets));

    /// <summary>Renderers drawn in the last world pass (after culling).</summary>
    public int LastRendererCount => world.LastDrawn;

    public void AddWorldLayer(IWorldLayer layer) => worldLayers.Add(layer);
    public void RemoveWorldLayer(IWorldLayer layer) => worldLayers.Remove(layer);
    public void AddScreenLayer(IScreenLayer layer) => screenLayers.Add(layer);
    public void RemoveScreenLayer(IScreenLayer layer) => screenLayers.Remove(layer);

    /// <summary>Draws one frame through <see cref="Painter"/>; nothing without one. With no camera there
    /// is no world pass (the backend shows its plain background), the screen pass still runs.</summary>
    public void DrawFrame()
    {
        if (Painter is not { } painter) return;
        if (runtime.Cameras.Main is { } camera)
        {
            var view = WorldView.Of(camera);
            painter.BeginWorld(view);
            world.Draw(runtime, painter, view.Bounds);
            foreach (var layer in worldLayers.Snapshot())
            {
                try { layer.DrawWorld(painter); }
                catch (Exception e) { Report(layer, e); }
            }
            painter.EndWorld();
        }
        painter.BeginScreen();
        foreach (var layer in screenLayers.Snapshot())
        {
            try { layer.DrawScreen(painter); }
            catch (Exception e) { Report(layer, e); }
        }
        painter.EndScreen();
    }

    private static void Report(object layer, Exception e) =>
        Log.Error($"{layer}: drawing threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    /// <summary>Layers kept sorted by order, ties in the order they were added; safe to change while drawing.</summary>
    private sealed class OrderedLayers<T> where T : class
    {
        private readonly Func<T, int> orderOf;
        // Made once: a lambda that reads a field would be a new delegate at every sort.
        private readonly Comparison<(T Layer, long Seq)> compare;
        private readonly List<(T Layer, long Seq)> items = [];
        private T[] snapshot = [];
        private bool dirty;
        private long nextSeq;

        public OrderedLayers(Func<T, int> orderOf)
        {
            this.orderOf = orderOf;
            compare = (a, b) => this.orderOf(a.Layer) != this.orderOf(b.Layer)
                ? this.orderOf(a.Layer).CompareTo(this.orderOf(b.Layer))
                : a.Seq.CompareTo(b.Seq);
        }

        public void Add(T layer)
        {
            if (items.Exists(i => ReferenceEquals(i.Layer, layer))) return;
            items.Add((layer, nextSeq++));
            dirty = true;
        }

        public void Remove(T layer) => dirty |= items.RemoveAll(i => ReferenceEquals(i.Layer, layer)) > 0;

        public T[] Snapshot()
        {
            // Orders may change between frames, so sort every frame; the lists are short.
            if (dirty || items.Count > 1)
            {
                items.Sort(compare);
                if (snapshot.Length != items.Count) snapshot = new T[items.Count];
                for (var i = 0; i < items.Count; i++) snapshot[i] = items[i].Layer;
                dirty = false;
            }
            return snapshot;
        }
    }
}

/// <summary>The frame renderer of a headless run that draws into a painter (a recording painter in tests).</summary>
public sealed class PainterFrameRenderer(IPainter painter) : IFrameRenderer
{
    public IPainter Painter { get; } = painter;

    public void Draw(Runtime runtime)
    {
        var stages = runtime.Drawing;
        stages.Painter = Painter;
        stages.DrawFrame();
    }
}
