using PocketArcade.Content;

namespace Game.Tests.generated;

/// <summary>Level pictures made from a seed: the same picture for a seed on every machine, and always a
/// picture the game can play.</summary>
public class GeneratedLevelTests
{
    // Pinned: a change here means every player's daily level of a date changes too.
    [Theory]
    [InlineData(1, 0, 0xA3657FD8u)]
    [InlineData(2, 2, 0x14721448u)]
    [InlineData(3, 4, 0x5446F906u)]
    // The first seed of 2 January 2027 at the daily tier.
    [InlineData(20270102 * 16, DailyLevels.DailyTier, 0x492E091Cu)]
    public void A_seed_gives_the_same_picture(int seed, int tier, uint hash)
    {
        var level = LevelPictureGenerator.Generate(seed, tier);
        Assert.Equal(hash, level.PictureHash);
        Assert.Equal(level.Rows, LevelPictureGenerator.Generate(seed, tier).Rows);
    }

    [Fact]
    public void Every_picture_passes_the_level_check_within_the_limits()
    {
        var table = LevelSketch.Legend.Select(e => new ColorToPrefab { prefabenumName = e.Value.Kind, color = PocketArcade.Engine.Color.FromHex(e.Value.Colour) }).ToArray();
        var distinct = new HashSet<uint>();
        for (var tier = 0; tier <= LevelPictureGenerator.MaxTier; tier++)
            for (var seed = 1; seed <= 200; seed++)
            {
                var level = LevelPictureGenerator.Generate(seed, tier);
                Assert.Empty(LevelPictureCheck.Check(level.Picture, table));
                Assert.InRange(level.Picture.Width, 8, LevelPictureGenerator.MaxWidth);
                Assert.InRange(level.Picture.Height, 4, 16);
                Assert.Single(string.Concat(level.Rows), ch => ch == 'C');
                Assert.InRange(level.HazardFrom, 2, level.HazardTo);
                distinct.Add(level.PictureHash);
            }
        // Seeds make different levels, not a handful of repeats.
        Assert.True(distinct.Count > 600, $"only {distinct.Count} different pictures of 1000");
    }

    [Fact]
    public void Higher_tiers_combine_more_ideas_over_more_gap()
    {
        double Ideas(int tier) => Enumerable.Range(1, 100).Average(s => LevelPictureGenerator.Generate(s, tier).Ideas.Split(", ").Length);
        double Gap(int tier) => Enumerable.Range(1, 100).Average(s => LevelPictureGenerator.Generate(s, tier).RoadTops.Count(float.IsNaN));
        Assert.True(Ideas(0) < Ideas(2) && Ideas(2) <= Ideas(4) + 0.05, $"ideas {Ideas(0)} {Ideas(2)} {Ideas(4)}");
        Assert.True(Gap(0) < Gap(2) && Gap(2) < Gap(4), $"gap columns {Gap(0)} {Gap(2)} {Gap(4)}");
    }
}
