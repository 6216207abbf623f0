using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.App.Tests;

public sealed class TextLayoutTests
{
    private static readonly FixedMetrics Metrics = new(); // 10 px per character at size 20

    private static string[] Lines(string text, float width, bool wrap = true)
    {
        var lines = new List<TextLine>();
        TextLayout.BreakLines(Metrics, text, new TextStyle(20, Color.White, Wrap: wrap), width, lines);
        return lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    [Theory]
    [InlineData("one two three", 1000, new[] { "one two three" })]
    [InlineData("one two three", 70, new[] { "one two", "three" })]        // "one two" is exactly 70 px
    [InlineData("one two three", 69, new[] { "one", "two", "three" })]
    [InlineData("one\ntwo three", 1000, new[] { "one", "two three" })]    // explicit breaks stay
    [InlineData("a\n\nb", 1000, new[] { "a", "", "b" })]                  // and empty lines too
    [InlineData("abcdefghij", 40, new[] { "abcd", "efgh", "ij" })]        // a word wider than the box breaks between letters
    [InlineData("go   far", 1000, new[] { "go   far" })]                 // inner spaces are kept
    [InlineData("", 100, new[] { "" })]
    public void Lines_break_at_spaces_and_explicit_breaks(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Fact]
    public void Without_wrapping_only_explicit_breaks_make_lines()
    {
        Assert.Equal(["one two three", "four"], Lines("one two three\nfour", 30, wrap: false));
    }

    [Fact]
    public void A_line_is_as_wide_as_its_letters_without_the_spaces_at_its_end()
    {
        var lines = new List<TextLine>();
        TextLayout.BreakLines(Metrics, "ab cd  ", new TextStyle(20, Color.White), 1000, lines);
        Assert.Equal(50f, Assert.Single(lines).Width);
        Assert.Equal(new Vector2(50, 20), Metrics.Measure("ab cd  ", new TextStyle(20, Color.White)));
        Assert.Equal(new Vector2(20, 20 + 30), Metrics.Measure("ab cd", new TextStyle(20, Color.White, LineSpacing: 1.5f), 35));
    }

    [Theory]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Top, 100, 300)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Middle, 175, 220)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Bottom, 250, 140)]
    public void The_first_line_is_placed_by_the_alignment(HorizontalAlignment h, VerticalAlignment v, float x, float top)
    {
        // Box 200 × 200 at (100, 100); two lines of 20 px at spacing 1 (block 40 px); the line is 50 px wide.
        var rect = new Rect(100, 100, 200, 200);
        var style = new TextStyle(20, Color.White, Horizontal: h, Vertical: v);
        var origin = TextLayout.LineOrigin(rect, style, 0, 2, 50);
        Assert.Equal(new Vector2(x, top), origin);
        Assert.Equal(top - 20, TextLayout.LineOrigin(rect, style, 1, 2, 50).Y);
    }

    [Fact]
    public void Best_fit_is_the_largest_whole_size_that_fits_the_box()
    {
        var style = new TextStyle(10, Color.White);
        // "Play" is 4 characters × size/2; at 25 px it is 50 px wide, one line of 25 px.
        Assert.Equal(25, Metrics.BestFitSize("Play", style, new Rect(0, 0, 50, 100), 8, 200));
        // Height limits too: two words that must wrap into two lines in a box 30 tall and 60 wide.
        var fit = Metrics.BestFitSize("ab cd", style, new Rect(0, 0, 60, 30), 8, 200);
        var measured = Metrics.Measure("ab cd", style with { FontSize = fit }, 60);
        Assert.True(measured.X <= 60 && measured.Y <= 30);
        var bigger = Metrics.Measure("ab cd", style with { FontSize = fit + 1 }, 60);
        Assert.False(bigger.X <= 60 && bigger.Y <= 30);
        Assert.Equal(8, Metrics.BestFitSize("far too long for the box", style, new Rect(0, 0, 10, 10), 8, 200));
    }
}
