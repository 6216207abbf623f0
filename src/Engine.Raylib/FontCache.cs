namespace PocketArcade.Engine.Raylib;

/// <summary>
/// The app's fonts for the window: the engine's <see cref="FontLadder{TRaster,TFont}"/> (which sizes are baked when,
/// and where) over raylib's rasteriser. Text of any size is drawn from the smallest baked size at least as large
/// (scaled down at most by the step between two rungs), so glyphs stay crisp at every size the interface asks
/// for; above the top rung the top one is scaled up.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private readonly FontLadder<BakedFont.Rasterised, BakedFont> ladder;
    private readonly HeadlessTextMetrics fallback = new(null, null);

    public FontCache(AssetStore assets, int[]? codepoints = null) =>
        ladder = new FontLadder<BakedFont.Rasterised, BakedFont>(new Baker(assets), codepoints ?? FontFiles.Codepoints());

    public FontLadder<BakedFont.Rasterised, BakedFont> Ladder => ladder;

    /// <summary>The baked font text of <paramref name="size"/> pixels is drawn with; null when the font file is missing.</summary>
    public BakedFont? Get(float size, bool isBold) => ladder.Get(size, isBold);

    public float MeasureWidth(ReadOnlySpan<char> text, float size, bool isBold)
    {
        if (Get(size, isBold) is not { } font) return fallback.MeasureWidth(text, size, isBold);
        return font.MeasureWidth(text) * (size / font.BaseSize);
    }

    public int BakedCount => ladder.BakedCount;

    public void Dispose() => ladder.Dispose();

    /// <summary>Raylib's rasteriser, on the font files of the asset store (read once, on whichever thread first asks).</summary>
    private sealed class Baker(AssetStore assets) : IFontBaker<BakedFont.Rasterised, BakedFont>
    {
        public BakedFont.Rasterised? Rasterise(FontSize size, int[] codepoints)
        {
            var path = FontFiles.PathFor(size.Bold);
            var bytes = (size.Bold ? assets.Get<byte[]>(FontFiles.Bold) : null) ?? assets.Get<byte[]>(FontFiles.Regular);
            return bytes is null ? null : BakedFont.Rasterise(bytes, size.Pixels, codepoints, path);
        }

        public BakedFont? Upload(BakedFont.Rasterised raster) => BakedFont.Upload(raster);

        public void Free(BakedFont.Rasterised raster) => raster.Free();

        public void Dispose(BakedFont font) => font.Dispose();
    }
}
