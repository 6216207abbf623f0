/*
 * Checks rich text in two stages: RichText.Parse cuts a tagged string into runs of one style, and
 * RichTextLayout.Build wraps these into lines and places the pieces in a box. Fixed character
 * widths make each position computable by hand.
 */
using PocketArcade.Engine;

namespace Engine.Tests.UI;

public class RichTextTests
{
    // Every character half the font size wide: the headless fallback when no font file is at hand.
    private static readonly ITextMetrics HalfEm = new HeadlessTextMetrics(null, null);

    [Fact]
    public void Tags_set_bold_colour_and_size_and_nest()
    {
        // Style values are null where no tag sets them. Closing the size returns to the colour
        // still open around it, and hex 80 is 128 of 255 alpha.
        var runs = RichText.Parse("<b>Hi</b> <color=#FF000080>red <size=60>big</size></color>!");
        Assert.Equal(
        [
            new RichRun("Hi", true, null, null),
            new RichRun(" ", false, null, null),
            new RichRun("red ", false, new Color(1, 0, 0, 128 / 255f), null),
            new RichRun("big", false, new Color(1, 0, 0, 128 / 255f), 60),
            new RichRun("!", false, null, null),
        ], runs);
    }

    [Theory]
    [InlineData("a <i>b</i> c", "a <i>b</i> c")]
    [InlineData("<color=#12>x", "<color=#12>x")]
    [InlineData("<size=big>x</size>", "<size=big>x")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    [InlineData("<color=yellow>gold</color> <b>and</b>", "gold and")]
    [InlineData("unclosed <b>bold", "unclosed bold")]
    public void Unknown_or_unreadable_tags_stay_as_text(string text, string plain)
    {
        // An opening tag with an unreadable value stays, while its closing tag is still removed,
        // as in the size=big case.
        Assert.Equal(plain, RichText.Strip(text));
    }

    [Fact]
    public void Lines_wrap_at_spaces_across_style_changes_and_keep_explicit_breaks()
    {
        var layout = new RichTextLayout();
        var style = new TextStyle(20, Color.White, Horizontal: HorizontalAlignment.Left, Vertical: VerticalAlignment.Top);
        // 10 px a character: "aa <b>bb</b>" is 50 wide and fits, "cc" goes to the next line.
        layout.Build(HalfEm, RichText.Parse("aa <b>bb</b> cc\nd"), style, 1f, 50, 200);
        // The space at the wrap is dropped and not measured: "aa bb" is 5 × 10 = 50, an exact fit.
        Assert.Equal([50f, 20f, 10f], layout.LineWidths);
        Assert.Equal(["aa ", "bb", "cc", "d"], layout.Pieces.Select(p => p.Text));
        Assert.Equal([0f, 30f, 0f, 0f], layout.Pieces.Select(p => p.X));
        Assert.True(layout.Pieces[1].Bold);
        // Top-aligned lines of 20 px from the top of a 200 px box.
        Assert.Equal([180f, 180f, 160f, 140f], layout.Pieces.Select(p => p.Bottom));
    }

    [Fact]
    public void Pieces_of_one_line_share_a_bottom_and_the_line_is_as_high_as_its_largest_size()
    {
        var layout = new RichTextLayout();
        var style = new TextStyle(20, Color.White, Horizontal: HorizontalAlignment.Center, Vertical: VerticalAlignment.Middle, Wrap: false);
        // At size 40 the C is 20 wide, as wide as "ab" together. The 40 × 40 line centred in 100 ×
        // 100 starts at 30 both ways.
        layout.Build(HalfEm, RichText.Parse("ab<size=40>C</size>"), style, 1f, 100, 100);
        Assert.Equal(40f, layout.Height);
        Assert.Equal(40f, layout.Width);
        Assert.All(layout.Pieces, p => Assert.Equal(30f, p.Bottom));
        Assert.Equal([30f, 50f], layout.Pieces.Select(p => p.X));
        Assert.Equal([20f, 40f], layout.Pieces.Select(p => p.FontSize));
    }
}
