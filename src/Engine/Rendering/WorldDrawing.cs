namespace PocketArcade.Engine;

/// <summary>
/// Gathers the enabled world renderers of the loaded scenes in hierarchy order (the active scene, then
/// the objects kept across loads), drops those outside the view, and draws them by sorting order,
/// stable within an order. Buffers are reused, so a frame allocates nothing here.
/// </summary>
internal sealed class WorldDrawing
{
    private Entry[] entries = new Entry[256];
    private int count;

    private readonly record struct Entry(int Order, int Sequence, WorldRenderer Renderer);

    // A comparison delegate made once: sorting with a comparer object makes a new delegate each call.
    private static readonly Comparison<Entry> EntryOrder =
        static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);

    public int LastDrawn { get; private set; }

    public void Draw(Runtime runtime, IPainter painter, Rect view)
    {
        count = 0;
        Collect(runtime.Scenes.Active, view);
        Collect(runtime.Scenes.Persistent, view);
        // Collected in hierarchy order, the entries are often in drawing order already (one sorting order, or
        // orders that rise down the hierarchy): a look over them costs far less than a sort of thousands.
        if (!InOrder(entries.AsSpan(0, count))) entries.AsSpan(0, count).Sort(EntryOrder);
        for (var i = 0; i < count; i++)
        {
            var r = entries[i].Renderer;
            if (r.destroyed || !r.IsActiveAndEnabled) continue;
            try { r.Draw(painter); }
            catch (Exception e) { Lifecycle.Report(r, "Draw", e); }
        }
        LastDrawn = count;
        Array.Clear(entries, 0, count);
    }

    private static bool InOrder(ReadOnlySpan<Entry> span)
    {
        for (var i = 1; i < span.Length; i++)
            if (span[i].Order < span[i - 1].Order) return false;
        return true;
    }

    private void Collect(Scene scene, Rect view)
    {
        if (!scene.IsRunning) return;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) Walk(roots[i], view);
    }

    private void Walk(SceneObject o, Rect view)
    {
        if (o.destroyed || !o.activeSelf) return;
        var components = o.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not WorldRenderer r || !r.IsActiveAndEnabled) continue;
            if (!r.Bounds.Overlaps(view)) continue;
            if (count == entries.Length) Array.Resize(ref entries, count * 2);
            entries[count] = new Entry(r.SortingOrder, count, r);
            count++;
        }
        var children = o.Transform.children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].SceneObject, view);
    }
}
