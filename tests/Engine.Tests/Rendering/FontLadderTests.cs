using System.Collections.Concurrent;
using PocketArcade.Engine;

namespace Engine.Tests.Rendering;

public sealed class FontLadderTests
{
    private static readonly int[] SetA = [65, 66, 67];
    private static readonly int[] SetB = [65, 66, 67, 0x416];

    private sealed record Raster(FontSize Size, int[] Points, int Thread);

    private sealed record Font(FontSize Size, int[] Points, int RasterisedOn);

    /// <summary>A baker whose workers wait at a gate the test opens, and which counts what it made and freed.</summary>
    private sealed class GatedBaker : IFontBaker<Raster, Font>
    {
        public readonly ManualResetEventSlim Gate = new(true);
        // Set once a worker is inside a raster: a task not begun yet may be run by the thread that waits for it.
        public readonly ManualResetEventSlim WorkerBegun = new(false);
        public readonly ConcurrentQueue<Raster> Rasterised = new();
        public readonly List<Raster> Freed = [];
        public readonly List<Font> Disposed = [];
        public int MainThread = Environment.CurrentManagedThreadId;

        public Raster Rasterise(FontSize size, int[] codepoints)
        {
            // Only workers wait: a bake on the test's own thread would otherwise wait for itself.
            if (Environment.CurrentManagedThreadId != MainThread)
            {
                WorkerBegun.Set();
                Gate.Wait();
            }
            var raster = new Raster(size, codepoints, Environment.CurrentManagedThreadId);
            Rasterised.Enqueue(raster);
            return raster;
        }

        public Font Upload(Raster raster) => new(raster.Size, raster.Points, raster.Thread);
        public void Free(Raster raster) => Freed.Add(raster);
        public void Dispose(Font font) => Disposed.Add(font);
    }

    // The test's thread stands for the frame's, so it blocks instead of awaiting: a thread handed back to the pool
    // could run a worker's raster meanwhile and pass for the frame.
    private static void WaitForWorkers(FontLadder<Raster, Font> ladder) =>
        Assert.True(ladder.WhenRasterised().Wait(TimeSpan.FromMinutes(1)), "the workers did not finish");

    [Fact]
    public void A_prepared_size_is_rasterised_on_a_worker_and_handed_over_when_first_drawn()
    {
        var baker = new GatedBaker();
        using var ladder = new FontLadder<Raster, Font>(baker, SetA);
        baker.Gate.Reset();
        ladder.Prepare([new FontSize(true, 112)]);
        Assert.True(baker.WorkerBegun.Wait(TimeSpan.FromMinutes(1)), "no worker began");
        baker.Gate.Set();

        // Asked for while its worker may still be busy: the frame takes the worker's raster, never a second bake.
        var font = ladder.Get(110f, bold: true);
        Assert.NotNull(font);
        Assert.Equal(new FontSize(true, 112), font.Size);
        Assert.NotEqual(baker.MainThread, font.RasterisedOn);
        Assert.Single(baker.Rasterised);
        Assert.Same(font, ladder.Get(112f, bold: true));
        WaitForWorkers(ladder);
        Assert.Contains(new FontSize(true, 112), ladder.Asked);
    }

    [Fact]
    public void A_weights_first_size_is_baked_in_the_frame_and_a_later_size_stands_in_until_its_worker_is_done()
    {
        var baker = new GatedBaker();
        using var ladder = new FontLadder<Raster, Font>(baker, SetA);
        var first = ladder.Get(36f, bold: false)!;
        Assert.Equal(baker.MainThread, first.RasterisedOn);

        baker.Gate.Reset();
        // The worker for 48 px is held: 36 px draws in its place, frame after frame, and nothing is baked in the frame.
        Assert.Same(first, ladder.Get(48f, bold: false));
        Assert.Same(first, ladder.Get(48f, bold: false));
        // The other weight has nothing to stand in: its first size is baked at once.
        Assert.Equal(new FontSize(true, 48), ladder.Get(48f, bold: true)!.Size);

        baker.Gate.Set();
        WaitForWorkers(ladder);
        var later = ladder.Get(48f, bold: false)!;
        Assert.Equal(new FontSize(false, 48), later.Size);
        Assert.NotEqual(baker.MainThread, later.RasterisedOn);
    }

    [Fact]
    public void A_new_glyph_set_is_rasterised_off_the_frame_while_each_old_atlas_keeps_drawing()
    {
        var baker = new GatedBaker();
        using var ladder = new FontLadder<Raster, Font>(baker, SetA);
        var old36 = ladder.Get(36f, bold: true)!;
        var old20 = ladder.Get(20f, bold: false)!;

        Assert.True(ladder.HasRasterised(SetA));
        baker.Gate.Reset();
        ladder.UseGlyphs(SetB);
        // Not ready for the new set while its rasters wait, nor for the old one any more.
        Assert.False(ladder.HasRasterised(SetB));
        Assert.False(ladder.HasRasterised(SetA));
        // Until the new atlases are ready, each size draws with its old one, the very same font.
        Assert.Same(old36, ladder.Get(36f, bold: true));
        Assert.Same(old20, ladder.Get(20f, bold: false));
        // A size not baked before stands in with the old set's nearest size of the weight too.
        Assert.Same(old36, ladder.Get(40f, bold: true));
        Assert.Empty(baker.Disposed);

        baker.Gate.Set();
        WaitForWorkers(ladder);
        Assert.True(ladder.HasRasterised(SetB));
        var new36 = ladder.Get(36f, bold: true)!;
        Assert.Equal(SetB, new36.Points);
        Assert.NotEqual(baker.MainThread, new36.RasterisedOn);
        Assert.Equal(SetB, ladder.Get(20f, bold: false)!.Points);
        Assert.Equal(SetB, ladder.Get(40f, bold: true)!.Points);
        // The old atlases go once their successors draw.
        Assert.Equal([old36, old20], baker.Disposed.OrderBy(f => f.Size.Bold ? 0 : 1));
    }

    [Fact]
    public void A_raster_begun_for_a_set_switched_away_is_freed_and_never_drawn()
    {
        var baker = new GatedBaker();
        using var ladder = new FontLadder<Raster, Font>(baker, SetA);
        baker.Gate.Reset();
        ladder.Prepare([new FontSize(false, 48)]);
        ladder.UseGlyphs(SetB);
        baker.Gate.Set();
        WaitForWorkers(ladder);

        var font = ladder.Get(48f, bold: false)!;
        Assert.Equal(SetB, font.Points);
        var stale = Assert.Single(baker.Freed);
        Assert.Equal(SetA, stale.Points);
    }

    [Fact]
    public void The_same_glyphs_again_rasterise_nothing()
    {
        var baker = new GatedBaker();
        using var ladder = new FontLadder<Raster, Font>(baker, SetA);
        var font = ladder.Get(24f, bold: false);
        ladder.UseGlyphs([.. SetA]);
        Assert.Same(font, ladder.Get(24f, bold: false));
        Assert.Single(baker.Rasterised);
    }

    [Fact]
    public void Disposing_frees_every_font_and_every_raster_not_uploaded()
    {
        var baker = new GatedBaker();
        var ladder = new FontLadder<Raster, Font>(baker, SetA);
        var drawn = ladder.Get(24f, bold: false)!;
        ladder.Prepare([new FontSize(true, 64)]);
        WaitForWorkers(ladder);
        ladder.Dispose();
        Assert.Equal([drawn], baker.Disposed);
        Assert.Equal(new FontSize(true, 64), Assert.Single(baker.Freed).Size);
    }

    [Theory]
    [InlineData("bold 112", true, 112)]
    [InlineData("regular 36", false, 36)]
    [InlineData("  regular   12 \r", false, 12)]
    [InlineData("bold 113", null, 0)]
    [InlineData("italic 36", null, 0)]
    [InlineData("bold", null, 0)]
    [InlineData("bold -12", null, 0)]
    [InlineData("bold 36 px", null, 0)]
    [InlineData("", null, 0)]
    public void A_font_size_reads_back_from_its_text_and_nothing_else_does(string text, bool? bold, int pixels)
    {
        var parsed = FontSize.Parse(text);
        Assert.Equal(bold is { } b ? new FontSize(b, pixels) : null, parsed);
        if (parsed is { } size) Assert.Equal(size, FontSize.Parse(size.ToString()));
    }
}
