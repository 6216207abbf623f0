/*
 * Checks TrueTypeMetrics against the DejaVu fonts in the output folder, and HeadlessTextMetrics,
 * which builds on such fonts when the asset store has them. The width tests compare measurements
 * with one another instead of with fixed pixel numbers. Broken font data must throw, while a
 * missing asset folder must only log and switch to an estimated width.
 */
using PocketArcade.Engine;

namespace PocketArcade.App.Tests;

public sealed class TrueTypeMetricsTests
{
    private static readonly string Fonts = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
    /// <summary>
    /// Reads and parses the file anew on every access, so a test that measures repeatedly keeps the
    /// result in a local.
    /// </summary>
    private static TrueTypeMetrics Regular => TrueTypeMetrics.Parse(File.ReadAllBytes(Path.Combine(Fonts, "DejaVuSans.ttf")));
    private static TrueTypeMetrics Bold => TrueTypeMetrics.Parse(File.ReadAllBytes(Path.Combine(Fonts, "DejaVuSans-Bold.ttf")));

    [Fact]
    public void Widths_follow_the_glyphs_of_the_real_font()
    {
        var font = Regular;
        Assert.True(font.MeasureWidth("W", 32) > font.MeasureWidth("i", 32));
        // Widths must add up letter by letter and grow linearly with size; pair kerning between
        // "a" and "b" would break the first of these two checks.
        Assert.Equal(font.MeasureWidth("a", 32) + font.MeasureWidth("b", 32), font.MeasureWidth("ab", 32), 3);
        Assert.Equal(2 * font.MeasureWidth("Pocket Arcade", 20), font.MeasureWidth("Pocket Arcade", 40), 3);
        Assert.True(Bold.MeasureWidth("Bridge Drive", 32) > font.MeasureWidth("Bridge Drive", 32));
        // One line of a sans face is roughly half its size per letter: a sanity bound on the scaling.
        var perLetter = font.MeasureWidth("abcdefghijklmnopqrstuvwxyz", 100) / 26 / 100;
        Assert.InRange(perLetter, 0.35f, 0.65f);
    }

    [Theory]
    [InlineData('A')]
    [InlineData('é')]   // Latin-1
    [InlineData('Ж')]   // Cyrillic
    [InlineData('ё')]
    public void The_character_ranges_the_app_bakes_are_in_the_font(char c)
    {
        Assert.True(Regular.HasGlyph(c));
        Assert.True(Bold.HasGlyph(c));
    }

    [Fact]
    public void A_file_that_is_not_a_font_is_reported_as_such()
    {
        Assert.Throws<InvalidDataException>(() => TrueTypeMetrics.Parse(new byte[64]));
        // The first 300 bytes of a real font begin correctly but are cut short, so this covers
        // truncation where the zeroed array above covers a wrong header.
        Assert.Throws<InvalidDataException>(() => TrueTypeMetrics.Parse(File.ReadAllBytes(Path.Combine(Fonts, "DejaVuSans.ttf")).AsSpan(0, 300)));
    }

    [Fact]
    public void Headless_metrics_read_the_assets_and_fall_back_when_they_are_missing()
    {
        var real = HeadlessTextMetrics.From(new AssetStore(Path.Combine(AppContext.BaseDirectory, "assets")));
        Assert.True(real.HasFonts);
        Assert.Equal(Regular.MeasureWidth("Arcade", 30), real.MeasureWidth("Arcade", 30, false), 3);

        using var capture = Log.Capture();
        var none = HeadlessTextMetrics.From(new AssetStore(Path.Combine(AppContext.BaseDirectory, "no-assets-here")));
        Assert.False(none.HasFonts);
        // Without fonts the width is letters × size × FallbackAdvance, here 6 × 30 times that
        // factor.
        Assert.Equal(6 * 30 * HeadlessTextMetrics.FallbackAdvance, none.MeasureWidth("Arcade", 30, false));
        Assert.Contains(capture.Messages, m => m.Contains("DejaVuSans.ttf"));
    }
}
