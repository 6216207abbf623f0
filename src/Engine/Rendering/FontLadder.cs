namespace PocketArcade.Engine;

/// <summary>A font weight at one pixel size of <see cref="FontLadder{TRaster,TFont}.Sizes"/>.</summary>
public readonly record struct FontSize(bool Bold, int Pixels)
{
    /// <summary>"bold 112", "regular 36": the form the start-up record keeps.</summary>
    public override string ToString() => $"{(Bold ? "bold" : "regular")} {Pixels}";

    /// <summary>A size written by <see cref="ToString"/>; null for anything else or a size off the ladder.</summary>
    public static FontSize? Parse(string text)
    {
        var parts = text.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2 || parts[0] is not ("bold" or "regular")) return null;
        if (!int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var px)) return null;
        return Array.IndexOf(FontLadder.Sizes, px) >= 0 ? new FontSize(parts[0] == "bold", px) : null;
    }
}

/// <summary>What a backend does to make a font: rasterise its glyphs into an atlas in memory (any thread) and
/// upload that (the drawing thread).</summary>
public interface IFontBaker<TRaster, TFont> where TRaster : class where TFont : class
{
    /// <summary>The glyphs of <paramref name="codepoints"/> at <paramref name="size"/>; null (logged) when it cannot.</summary>
    TRaster? Rasterise(FontSize size, int[] codepoints);

    /// <summary>The raster made usable for drawing; null (logged) when it cannot be. Takes the raster over.</summary>
    TFont? Upload(TRaster raster);

    /// <summary>Frees a raster that is never uploaded.</summary>
    void Free(TRaster raster);

    /// <summary>Frees a font no longer drawn with.</summary>
    void Dispose(TFont font);
}

/// <summary>The ladder of pixel sizes fonts are baked at.</summary>
public static class FontLadder
{
    public static readonly int[] Sizes = [12, 14, 16, 18, 20, 24, 28, 32, 36, 40, 48, 56, 64, 72, 80, 96, 112, 128, 144, 160, 192];

    /// <summary>The smallest size of the ladder at least <paramref name="size"/>; the top one above it.</summary>
    public static int BucketFor(float size)
    {
        foreach (var s in Sizes)
            if (s >= size - 0.01f) return s;
        return Sizes[^1];
    }
}

/// <summary>
/// Fonts baked at a ladder of pixel sizes, each on first use, with the baking kept off the frame where it can be:
/// <list type="bullet">
/// <item>sizes expected to be drawn (<see cref="Prepare"/>: at start-up, the sizes the first screen drew last time)
/// are rasterised on worker threads at once, while the window opens; the first frame that asks for one waits for
/// its worker, if it is still busy, and uploads it;</item>
/// <item>a size first asked for later is rasterised on a worker while the nearest baked size of the weight stands
/// in, and used from the frame after it is ready (text growing in a tween passes many sizes);</item>
/// <item>only a weight's very first size, asked for with nothing prepared, is baked inside the frame;</item>
/// <item>a new glyph set (<see cref="UseGlyphs"/>, a switch of language) rasterises every baked size anew on
/// workers, and each old atlas keeps drawing until its successor is ready.</item>
/// </list>
/// Used from one thread (the drawing thread); only rasterising runs elsewhere.
/// </summary>
public sealed class FontLadder<TRaster, TFont> : IDisposable where TRaster : class where TFont : class
{
    private readonly IFontBaker<TRaster, TFont> baker;
    private readonly Dictionary<FontSize, TFont?> baked = [];
    private readonly Dictionary<FontSize, Task<TRaster?>> rasterising = [];
    // After a switch of glyphs: the old set's font of each size, drawn until the new one is uploaded.
    private readonly Dictionary<FontSize, TFont> outgoing = [];
    // Rasters begun for a glyph set that was switched away before they were done: freed once they are.
    private readonly List<Task<TRaster?>> stale = [];
    private readonly HashSet<FontSize> asked = [];
    private int[] codepoints;

    public FontLadder(IFontBaker<TRaster, TFont> baker, int[] codepoints)
    {
        this.baker = baker;
        this.codepoints = codepoints;
    }

    /// <summary>The glyph set fonts are baked with now.</summary>
    public int[] Codepoints => codepoints;

    /// <summary>Every size asked for so far (what a start-up record keeps).</summary>
    public IReadOnlyCollection<FontSize> Asked => asked;

    /// <summary>Whether every size begun is rasterised with <paramref name="set"/>: the next draw of each gets a font
    /// made with that set (one asked for later, from then on, is baked with it too).</summary>
    public bool HasRasterised(int[] set)
    {
        if (!ReferenceEquals(set, codepoints) && !set.AsSpan().SequenceEqual(codepoints)) return false;
        foreach (var task in rasterising.Values)
            if (!task.IsCompleted) return false;
        return true;
    }

    /// <summary>Sizes baked and uploaded with the current glyph set.</summary>
    public int BakedCount => baked.Count;

    /// <summary>Starts rasterising <paramref name="sizes"/> on worker threads, so the frames that draw them find them ready.</summary>
    public void Prepare(IEnumerable<FontSize> sizes)
    {
        foreach (var size in sizes)
            if (!baked.ContainsKey(size) && !rasterising.ContainsKey(size)) rasterising[size] = Rasterise(size);
    }

    /// <summary>Bakes fonts with <paramref name="set"/> from now on: every size baked so far is rasterised anew on a
    /// worker, and its old atlas stands in until then. The same set again changes nothing.</summary>
    public void UseGlyphs(int[] set)
    {
        if (ReferenceEquals(set, codepoints)) return;
        if (set.AsSpan().SequenceEqual(codepoints)) { codepoints = set; return; }
        codepoints = set;
        foreach (var (size, font) in baked)
        {
            if (font is null) continue;
            if (outgoing.Remove(size, out var older)) baker.Dispose(older);
            outgoing[size] = font;
        }
        baked.Clear();
        var wanted = rasterising.Keys.Concat(outgoing.Keys).Distinct().ToList();
        stale.AddRange(rasterising.Values);
        rasterising.Clear();
        Prepare(wanted);
        FreeStale();
    }

    /// <summary>The font text of <paramref name="size"/> pixels is drawn with (see the class for when it is baked);
    /// null when the font cannot be made.</summary>
    public TFont? Get(float size, bool bold)
    {
        var key = new FontSize(bold, FontLadder.BucketFor(size));
        if (baked.TryGetValue(key, out var font)) return font;
        asked.Add(key);
        if (stale.Count > 0) FreeStale();
        if (rasterising.TryGetValue(key, out var pending))
        {
            if (pending.IsCompleted) return HandOver(key, pending);
            if (outgoing.TryGetValue(key, out var old)) return old;
            if (StandIn(key) is { } near) return near;
            // Prepared for this frame and nothing to stand in: its worker began long before, so wait for it.
            return HandOver(key, pending);
        }
        if (StandIn(key) is { } other)
        {
            rasterising[key] = Rasterise(key);
            return other;
        }
        return baked[key] = baker.Rasterise(key, codepoints) is { } raster ? baker.Upload(raster) : null;
    }

    private TFont? HandOver(FontSize key, Task<TRaster?> pending)
    {
        rasterising.Remove(key);
        var raster = pending.GetAwaiter().GetResult();
        var font = baked[key] = raster is null ? null : baker.Upload(raster);
        if (outgoing.Remove(key, out var old))
        {
            // A size that could not be made again keeps drawing with the old set rather than with nothing.
            if (font is null) return baked[key] = old;
            baker.Dispose(old);
        }
        return font;
    }

    // Its own method, so that the lambda's captured variables are not hoisted into an object made at every call of
    // Get: that cost 48 bytes a lookup, on the path that finds a baked size, too.
    private Task<TRaster?> Rasterise(FontSize size)
    {
        var points = codepoints;
        var maker = baker;
        return Task.Run(() =>
        {
            try
            {
                return maker.Rasterise(size, points);
            }
            catch (Exception e)
            {
                Log.Error($"font {size} could not be rasterised: {e.GetType().Name}: {e.Message}");
                return null;
            }
        });
    }

    /// <summary>The nearest font of the same weight that can be drawn now (baked, or the old set's), larger ones first.</summary>
    private TFont? StandIn(FontSize key)
    {
        TFont? larger = null, smaller = null;
        int largerSize = int.MaxValue, smallerSize = 0;
        void Consider(FontSize size, TFont? font)
        {
            if (size.Bold != key.Bold || font is null) return;
            if (size.Pixels >= key.Pixels) { if (size.Pixels < largerSize) (larger, largerSize) = (font, size.Pixels); }
            else if (size.Pixels > smallerSize) (smaller, smallerSize) = (font, size.Pixels);
        }
        foreach (var (size, font) in baked) Consider(size, font);
        foreach (var (size, font) in outgoing) Consider(size, font);
        return larger ?? smaller;
    }

    private void FreeStale()
    {
        for (var i = stale.Count - 1; i >= 0; i--)
        {
            if (!stale[i].IsCompleted) continue;
            if (stale[i].IsCompletedSuccessfully && stale[i].Result is { } raster) baker.Free(raster);
            stale.RemoveAt(i);
        }
    }

    /// <summary>Completes when every raster begun so far has finished (tests, and shutting down).</summary>
    public Task WhenRasterised() => Task.WhenAll(rasterising.Values.Concat(stale).Select(t => (Task)t).ToArray())
        .ContinueWith(static _ => { }, TaskScheduler.Default);

    public void Dispose()
    {
        foreach (var font in baked.Values) if (font is not null) baker.Dispose(font);
        foreach (var font in outgoing.Values) baker.Dispose(font);
        baked.Clear();
        outgoing.Clear();
        stale.AddRange(rasterising.Values);
        rasterising.Clear();
        foreach (var task in stale)
            if (task.Wait(TimeSpan.FromSeconds(5)) && task.IsCompletedSuccessfully && task.Result is { } raster) baker.Free(raster);
        stale.Clear();
    }
}
