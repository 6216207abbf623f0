namespace PocketArcade.Engine;

/// <summary>
/// Text metrics without a window: the advance widths of the app's own TTF files read by
/// <see cref="TrueTypeMetrics"/>, so headless layout matches the window's. When a font file cannot be
/// read (it is logged once by the asset store) a fixed advance of half the font size stands in.
/// </summary>
public sealed class HeadlessTextMetrics : ITextMetrics
{
    public const float FallbackAdvance = 0.5f;

    private readonly TrueTypeMetrics? regular;
    private readonly TrueTypeMetrics? bold;

    public HeadlessTextMetrics(TrueTypeMetrics? regular, TrueTypeMetrics? bold)
    {
        this.regular = regular;
        this.bold = bold ?? regular;
    }

    /// <summary>Reads both fonts from <paramref name="assets"/>.</summary>
    public static HeadlessTextMetrics From(AssetStore assets) => new(Read(assets, FontFiles.Regular), Read(assets, FontFiles.Bold));

    private static TrueTypeMetrics? Read(AssetStore assets, string path)
    {
        if (assets.Get<byte[]>(path) is not { } bytes) return null;
        try
        {
            return TrueTypeMetrics.Parse(bytes);
        }
        catch (InvalidDataException e)
        {
            Log.Error($"font '{assets.FullPath(path)}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>The fonts' metrics when the files are in <paramref name="assetRoot"/>, else the fixed
    /// advance, without a word in the log either way (for test painters on any machine).</summary>
    public static HeadlessTextMetrics FromFolderIfPresent(string assetRoot)
    {
        TrueTypeMetrics? Try(string path)
        {
            var full = Path.Combine(assetRoot, path);
            try { return File.Exists(full) ? TrueTypeMetrics.Parse(File.ReadAllBytes(full)) : null; }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException) { return null; }
        }
        return new HeadlessTextMetrics(Try(FontFiles.Regular), Try(FontFiles.Bold));
    }

    public bool HasFonts => regular is not null;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var font = bold ? this.bold : regular;
        if (font is not null) return font.MeasureWidth(text, fontSize);
        var count = 0;
        foreach (var _ in text.EnumerateRunes()) count++;
        return count * fontSize * FallbackAdvance;
    }
}
