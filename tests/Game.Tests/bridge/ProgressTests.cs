/*
 * Writes values into the preference store, opens a generator scene and checks which level and car
 * were built from them. Levels are told apart by their number of tiles and cars by the name of the
 * placed object. Stored values must be written before the scene opens, because the generator
 * chooses its level and car while opening. A value outside the valid range falls back to level one
 * or car zero, except that one past the last level also marks the game as finished.
 */
using PocketArcade.Engine;
using static Game.Tests.bridge.GeneratorScene;

namespace Game.Tests.bridge;

/// <summary>Which level and which car the stored values select, also when they hold no such level or car,
/// and the progress stored after a win.</summary>
public class ProgressTests
{
    /// <summary>
    /// A constant because the attributes below use it too; the cases with plain 4 and 5 rely on it
    /// being 5.
    /// </summary>
    private const int Levels = 5;

    /// <summary>Five levels; level k places k tiles, so the count tells which one was built.</summary>
    private static GeneratorScene FiveLevels(Action<PreferenceStore> store)
    {
        // The scene is returned open, and the calling test disposes it.
        var scene = new GeneratorScene();
        scene.Levels.prefabs_based_onColor = [Colour(PrefabsLevel.ground, 10, 120, 130)];
        scene.Levels.DefualtPrefabs = [Entry(PrefabsLevel.ground, Template("Tile"))];
        // The picture of level k is a single row of k pixels in the ground colour.
        scene.Levels.game_levels =
            [.. Enumerable.Range(1, Levels).Select(k => new Level { levelImage = Picture([.. Enumerable.Repeat(((byte)10, (byte)120, (byte)130, (byte)255), k)]) })];
        store(scene.Prefs);
        return scene.Open();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    [InlineData(Levels + 2)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_stored_level_that_is_not_a_level_builds_level_one(int stored)
    {
        // Seven is the first value above the range tested here. Six, one past the last level, has
        // a meaning of its own and its own test.
        using var scene = FiveLevels(p => p.SetInt("current level", stored));

        // One tile means level one was built; level two would have placed two.
        Assert.Single(scene.Placed);
        Assert.Equal(1, scene.Generator.getLevelindex());
        Assert.Equal("Level1", scene.Titles[0].Text);
        Assert.False(scene.Generator.AllLevelsDone);
    }

    [Fact]
    public void One_past_the_last_level_means_every_level_is_done_and_level_one_stands()
    {
        using var scene = FiveLevels(p => p.SetInt("current level", Levels + 1));

        // The stored 6 is accepted as "all done", yet a level still has to stand in the scene, so
        // level one is built as for an invalid value.
        Assert.True(scene.Generator.AllLevelsDone);
        Assert.Single(scene.Placed);
        Assert.Equal(1, scene.Generator.getLevelindex());
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void The_last_level_is_known_so_a_win_on_it_can_end_the_game(int level, bool last)
    {
        using var scene = FiveLevels(p => p.SetInt("current level", level));

        Assert.Equal(last, scene.Generator.IsLastLevel);
        Assert.False(scene.Generator.AllLevelsDone);
    }

    [Theory]
    [InlineData(5, 5, 6, 6)]   // the highest opened level: both go up
    [InlineData(2, 4, 3, 4)]   // a replayed earlier level never closes levels
    [InlineData(3, 1, 4, 4)]   // "openLevels" lagging behind (an old store) catches up
    public void A_win_stores_the_next_level_and_never_lowers_the_highest_opened_one(int level, int open, int current, int opened)
    {
        using var scene = FiveLevels(p =>
        {
            p.SetInt("current level", level);
            p.SetInt("openLevels", open);
        });

        // The next level is level + 1, and the highest opened one is the larger of that and the
        // stored value. Playing 2 with 4 open stores 3 and keeps 4; playing 3 with 1 open stores 4
        // for both. After level 5 both become 6, the value that means all levels are done.
        scene.Generator.winlevelUpdateValues();

        Assert.Equal(current, scene.Prefs.GetInt("current level", 1));
        Assert.Equal(opened, scene.Prefs.GetInt("openLevels", 1));
        // The win changes the stored values only; the level in the scene stays the one that was
        // played.
        Assert.Equal(level, scene.Generator.getLevelindex());
    }

    [Theory]
    [InlineData(null, "Car0")]
    [InlineData(2, "Car2")]
    [InlineData(3, "Car3")]
    [InlineData(4, "Car0")]
    [InlineData(-1, "Car0")]
    [InlineData(1000, "Car0")]
    public void The_selected_shop_car_is_placed_and_one_that_is_not_in_the_shop_places_car_zero(int? selected, string placed)
    {
        using var scene = new GeneratorScene();
        // Four cars give the valid indexes 0 to 3, so 4 is the first one too high.
        SceneObject[] cars = [.. Enumerable.Range(0, 4).Select(i => Template($"Car{i}"))];
        // The default entry starts with this template. Its name is in no expected result, because
        // the shop's choice replaces it even when that choice falls back to car zero.
        var levelCar = Template("LevelCar");
        scene.Levels.prefabs_based_onColor = [Colour(PrefabsLevel.car, 200, 0, 0)];
        scene.Levels.DefualtPrefabs = [Entry(PrefabsLevel.car, levelCar)];
        scene.Levels.game_levels = [new Level { levelImage = Picture([(200, 0, 0, 255)]) }];
        scene.General.shopCarsList = [.. cars.Select(c => new ShopCars { carPrefab = c })];
        // For null the key stays unset, as on a first start.
        if (selected is { } s) scene.Prefs.SetInt("Selected_car", s);
        scene.Open();

        Assert.Equal([placed], scene.Placed.Select(o => o.Name));
        // The settings held in memory now name the placed car for the rest of the run.
        Assert.Equal(placed, scene.Levels.DefualtPrefabs[0].prefabObject!.Name);
    }

    [Fact]
    public void A_shop_car_without_a_template_places_car_zero()
    {
        using var scene = new GeneratorScene();
        scene.Levels.prefabs_based_onColor = [Colour(PrefabsLevel.car, 200, 0, 0)];
        scene.Levels.DefualtPrefabs = [Entry(PrefabsLevel.car, Template("LevelCar"))];
        scene.Levels.game_levels = [new Level { levelImage = Picture([(200, 0, 0, 255)]) }];
        // Index 1 is within the list, but its entry has no template, so a range check alone would
        // not lead to car zero.
        scene.General.shopCarsList = [new ShopCars { carPrefab = Template("Car0") }, new ShopCars()];
        scene.Prefs.SetInt("Selected_car", 1);
        scene.Open();

        Assert.Equal(["Car0"], scene.Placed.Select(o => o.Name));
    }
}
