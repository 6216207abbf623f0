namespace PocketArcade.Engine.Raylib;

/// <summary>
/// The app's fonts baked at a ladder of pixel sizes, each on first use. Text of any size is drawn from
/// the smallest baked size at least as large (scaled down at most by the step between two rungs), so
/// glyphs stay crisp at every size the interface asks for; above the top rung the top one is scaled up.
/// Only the first size of each weight is baked inside a frame. A size asked for later (text growing in
/// a tween passes many) is rasterised on a worker thread while the nearest baked size of the weight
/// stands in; the frame after it is ready, its atlas is uploaded (a fraction of a millisecond) and used.
/// </summary>
internal sealed class FontCache : IDisposable
{
    internal static readonly int[] Sizes = [12, 14, 16, 18, 20, 24, 28, 32, 36, 40, 48, 56, 64, 72, 80, 96, 112, 128, 144, 160, 192];

    private readonly AssetStore assets;
    private readonly int[] codepoints = FontFiles.Codepoints();
    private readonly Dictionary<(bool Bold, int Size), BakedFont?> baked = [];
    private readonly Dictionary<(bool Bold, int Size), Task<BakedFont.Rasterised?>> rasterising = [];
    private readonly HeadlessTextMetrics fallback;
    private byte[]? regular, bold;
    private bool read;

    public FontCache(AssetStore assets)
    {
        this.assets = assets;
        fallback = new HeadlessTextMetrics(null, null);
    }

    public static int BucketFor(float size)
    {
        foreach (var s in Sizes)
            if (s >= size - 0.01f) return s;
        return Sizes[^1];
    }

    /// <summary>The baked font text of <paramref name="size"/> pixels is drawn with; null when the font file is missing.</summary>
    public BakedFont? Get(float size, bool isBold)
    {
        var key = (isBold, BucketFor(size));
        if (baked.TryGetValue(key, out var font)) return font;
        if (!read)
        {
            read = true;
            regular = assets.Get<byte[]>(FontFiles.Regular);
            bold = assets.Get<byte[]>(FontFiles.Bold) ?? regular;
        }
        var bytes = isBold ? bold : regular;
        if (bytes is null) return baked[key] = null;
        if (rasterising.TryGetValue(key, out var pending) && pending.IsCompleted)
        {
            rasterising.Remove(key);
            return baked[key] = pending.Result is { } glyphs ? BakedFont.Upload(glyphs) : null;
        }
        if (StandIn(key) is { } near)
        {
            if (pending is null) rasterising[key] = Rasterise(bytes, key.Item2, isBold);
            return near;
        }
        return baked[key] = BakedFont.Bake(bytes, key.Item2, codepoints, FontFiles.PathFor(isBold));
    }

    // Its own method, so that the lambda's captured variables are not hoisted into an object made at every
    // call of Get: that cost 48 bytes a lookup, on the path that finds a baked size, too.
    private Task<BakedFont.Rasterised?> Rasterise(byte[] bytes, int size, bool isBold)
    {
        var name = FontFiles.PathFor(isBold);
        var points = codepoints;
        return Task.Run(() => BakedFont.Rasterise(bytes, size, points, name));
    }

    /// <summary>The baked size of the same weight nearest to <paramref name="key"/>'s, larger ones first.</summary>
    private BakedFont? StandIn((bool Bold, int Size) key)
    {
        BakedFont? larger = null, smaller = null;
        foreach (var ((b, size), font) in baked)
        {
            if (b != key.Bold || font is null) continue;
            if (size >= key.Size) { if (larger is null || size < larger.BaseSize) larger = font; }
            else if (smaller is null || size > smaller.BaseSize) smaller = font;
        }
        return larger ?? smaller;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float size, bool isBold)
    {
        if (Get(size, isBold) is not { } font) return fallback.MeasureWidth(text, size, isBold);
        return font.MeasureWidth(text) * (size / font.BaseSize);
    }

    public int BakedCount => baked.Count;

    public void Dispose()
    {
        foreach (var f in baked.Values) f?.Dispose();
        baked.Clear();
        foreach (var task in rasterising.Values)
            if (task.Wait(TimeSpan.FromSeconds(5)) && task.Result is { } glyphs) glyphs.Free();
        rasterising.Clear();
    }
}
