namespace PocketArcade.Engine.Raylib;

/// <summary>
/// The app's fonts baked at a ladder of pixel sizes, each on first use. Text of any size is drawn from
/// the smallest baked size at least as large (scaled down at most by the step between two rungs), so
/// glyphs stay crisp at every size the interface asks for; above the top rung the top one is scaled up.
/// </summary>
internal sealed class FontCache : IDisposable
{
    internal static readonly int[] Sizes = [12, 14, 16, 18, 20, 24, 28, 32, 36, 40, 48, 56, 64, 72, 80, 96, 112, 128, 144, 160, 192];

    private readonly AssetStore assets;
    private readonly int[] codepoints = FontFiles.Codepoints();
    private readonly Dictionary<(bool Bold, int Size), BakedFont?> baked = [];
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
        var bucket = BucketFor(size);
        if (baked.TryGetValue((isBold, bucket), out var font)) return font;
        if (!read)
        {
            read = true;
            regular = assets.Get<byte[]>(FontFiles.Regular);
            bold = assets.Get<byte[]>(FontFiles.Bold) ?? regular;
        }
        var bytes = isBold ? bold : regular;
        font = bytes is null ? null : BakedFont.Bake(bytes, bucket, codepoints, FontFiles.PathFor(isBold));
        baked[(isBold, bucket)] = font;
        return font;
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
    }
}
