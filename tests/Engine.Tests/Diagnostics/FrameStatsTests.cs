/*
 * Checks how FrameStats groups frames by scene, summarises them and prints a table. Record takes
 * exact figures, so percentiles and counts can be worked out by hand, whereas Start and EndFrame
 * read the clock, so tests using them check only counts, signs and row order.
 */
using PocketArcade.Engine;

namespace Engine.Tests.Diagnostics;

public class FrameStatsTests
{
    [Fact]
    public void Each_scene_gets_its_own_percentiles_counts_and_allocation_in_the_order_first_shown()
    {
        var stats = new FrameStats();
        // 100 menu frames: 1..100 ms, allocating the frame's number in bytes.
        for (var i = 1; i <= 100; i++) stats.Record("menu", i, i);
        stats.Record("game", 16, 0);
        stats.Record("game", 99.5, 4000);
        stats.Record("game", 17, 0);

        Assert.Equal(["menu", "game"], stats.Scenes.Select(s => s.Scene));
        var menu = stats.Scenes[0].Summarise();
        Assert.Equal(50, menu.P50Ms);
        Assert.Equal(99, menu.P99Ms);
        Assert.Equal(100, menu.MaxMs);
        // Frames of 21 to 100 ms are late and those of 34 to 100 ms are hitches, so 20 and 33 ms
        // still pass.
        Assert.Equal(100 - 20, menu.Late);
        Assert.Equal(100 - 33, menu.Hitches);
        Assert.Equal(50, menu.AllocatedP50);
        Assert.Equal(50.5, menu.AllocatedMean);

        var game = stats.Scenes[1].Summarise();
        // Sorted, the times are 16, 17, 99.5: the median is the second, and the 99th percentile
        // falls on the third. Two of three frames allocate nothing, hence a median of 0 beside a
        // mean of 1333.3.
        Assert.Equal((17, 99.5, 99.5, 1, 1, 0L), (game.P50Ms, game.P99Ms, game.MaxMs, game.Late, game.Hitches, game.AllocatedP50));
        Assert.Equal(4000 / 3.0, game.AllocatedMean, 6);

        Assert.Equal(FrameStats.SlowestKept, stats.Slowest.Count);
        Assert.Equal((100, "menu", 100.0), (stats.Slowest[0].Frame, stats.Slowest[0].Scene, stats.Slowest[0].Ms));
        // Frames are numbered across scenes: after 100 menu frames, the second game frame is 102.
        // It takes one of the eight places, leaving seven for the menu.
        Assert.Equal((102, "game", 99.5, 4000L), stats.Slowest.Single(f => f.Scene == "game"));
        Assert.Equal([100, 99, 98, 97, 96, 95, 94], stats.Slowest.Where(f => f.Scene == "menu").Select(f => f.Ms));
    }

    [Fact]
    public void The_table_has_a_row_per_scene_and_measured_frames_count_for_the_scene_at_their_end()
    {
        var stats = new FrameStats();
        stats.Start();
        stats.EndFrame("launcher");
        stats.EndFrame("launcher");
        stats.EndFrame("bridge-game");

        Assert.Equal([2, 1], stats.Scenes.Select(s => s.Frames));
        Assert.All(stats.Scenes.SelectMany(s => s.Milliseconds), ms => Assert.True(ms >= 0));
        var lines = stats.Format().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Five lines: an opening line not checked here, the header, two scene rows and the slowest
        // frames.
        Assert.Equal(5, lines.Length);
        Assert.StartsWith("slowest frames: #", lines[4]);
        Assert.StartsWith("scene", lines[1]);
        Assert.StartsWith("launcher", lines[2]);
        Assert.StartsWith("bridge-game", lines[3]);
    }

    [Fact]
    public void A_scene_without_frames_summarises_to_zeros_and_a_first_frame_without_start_only_starts_the_clock()
    {
        var stats = new FrameStats();
        stats.EndFrame("menu");
        Assert.Empty(stats.Scenes);
        Assert.Equal(default, new FrameStats.SceneFigures("x").Summarise());
    }

    /// <summary>
    /// A collection also counts in every younger generation, so each figure is its count less the
    /// next older one's: 5, 2, 1 gives 5 − 2 = 3, 2 − 1 = 1 and 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(3, 0, 0, 3, 0, 0)]  // three young collections
    [InlineData(1, 1, 0, 0, 1, 0)]  // one gen1 collection, which the runtime counts in gen0 too
    [InlineData(1, 1, 1, 0, 0, 1)]  // one full collection, counted in all three
    [InlineData(5, 2, 1, 3, 1, 1)]
    public void Each_generation_counts_only_its_own_collections(int counted0, int counted1, int counted2, int gen0, int gen1, int gen2) =>
        Assert.Equal((gen0, gen1, gen2), FrameStats.CollectionsByGeneration(counted0, counted1, counted2));
}
