/*
 * Feeds hand-made pictures to the level generator and checks what it places. A pixel's colour is
 * looked up in the colour table to get a kind, and the kind is looked up in a template list to get
 * the object to copy. Settings, stored level and starting point must be filled in before Open,
 * because the generator builds during the first frame that Open runs. Tests then read the live
 * placed objects, their positions in placing order, and the titles.
 */
using System.Numerics;
using PocketArcade.Engine;
using static Game.Tests.bridge.GeneratorScene;

namespace Game.Tests.bridge;

/// <summary>How a level picture's pixels become placed templates: exact colours, empty cells, duplicate
/// entries, the scan order, the placing point and the titles.</summary>
public class LevelPictureTests
{
    /// <summary>
    /// Equals the ground entry used throughout, Colour(PrefabsLevel.ground, 10, 120, 130), whose
    /// alpha defaults to 255.
    /// </summary>
    private static readonly (byte, byte, byte, byte) Teal = (10, 120, 130, 255);
    private static readonly (byte, byte, byte, byte) None = (0, 0, 0, 0);

    /// <summary>A one-level scene whose picture is <paramref name="picture"/> and whose ground kind places "Tile".</summary>
    private static GeneratorScene OneKind(Picture picture, params ColorToPrefab[] colours)
    {
        var scene = new GeneratorScene();
        // Without colours from the caller the table holds the teal ground entry alone.
        scene.Levels.prefabs_based_onColor = colours.Length > 0 ? colours : [Colour(PrefabsLevel.ground, 10, 120, 130)];
        scene.Levels.DefualtPrefabs = [Entry(PrefabsLevel.ground, Template("Tile"))];
        scene.Levels.game_levels = [new Level { levelImage = picture }];
        // Open returns the same scene, so the caller owns it and has to dispose of it.
        return scene.Open();
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 1)]
    [InlineData(1, 0, 0, 0, 0)]
    [InlineData(-1, 0, 0, 0, 0)]
    [InlineData(0, 1, 0, 0, 0)]
    [InlineData(0, 0, -1, 0, 0)]
    [InlineData(0, 0, 0, -1, 0)]
    public void A_pixel_places_only_when_all_four_channels_equal_the_table_colour(int dr, int dg, int db, int da, int placed)
    {
        // Each row moves one channel by a single step, for example red from 10 to 11. Alpha is
        // tested downward, to 254, because 255 + 1 would wrap to 0 in the byte cast and hit the
        // empty-cell rule instead.
        var pixel = ((byte)(10 + dr), (byte)(120 + dg), (byte)(130 + db), (byte)(255 + da));
        using var scene = OneKind(Picture([pixel]));

        Assert.Equal(placed, scene.Placed.Count);
    }

    [Fact]
    public void Alpha_zero_is_an_empty_cell_whatever_the_other_channels_and_even_when_the_table_holds_that_colour()
    {
        // Both pixels have an exact match in the table, so only the alpha rule can keep them from
        // being placed.
        using var scene = OneKind(Picture([(10, 120, 130, 0), (0, 0, 0, 0)]), Colour(PrefabsLevel.ground, 10, 120, 130, 0), Colour(PrefabsLevel.ground, 0, 0, 0, 0));

        Assert.Empty(scene.Placed);
    }

    [Fact]
    public void A_tiny_alpha_is_not_empty()
    {
        // The counterpart of the alpha-zero case: with alpha 1 in both pixel and table, the
        // ordinary exact match applies.
        using var scene = OneKind(Picture([(10, 120, 130, 1)]), Colour(PrefabsLevel.ground, 10, 120, 130, 1));

        Assert.Single(scene.Placed);
    }

    [Fact]
    public void A_colour_twice_in_the_table_or_a_kind_twice_in_the_list_places_two_objects_at_the_same_point()
    {
        // Matches multiply: two table rows for ground with one template give two tiles, and one
        // row for the flag with two templates gives FlagA and FlagB. The flag pixel is in column
        // 1, hence x = 2.8.
        using var scene = new GeneratorScene();
        scene.Levels.prefabs_based_onColor = [Colour(PrefabsLevel.ground, 10, 120, 130), Colour(PrefabsLevel.ground, 10, 120, 130), Colour(PrefabsLevel.winFlag, 200, 0, 0)];
        scene.Levels.DefualtPrefabs = [Entry(PrefabsLevel.winFlag, Template("FlagA")), Entry(PrefabsLevel.winFlag, Template("FlagB")), Entry(PrefabsLevel.ground, Template("Tile"))];
        scene.Levels.game_levels = [new Level { levelImage = Picture([Teal, (200, 0, 0, 255)]) }];
        scene.Open();

        Assert.Equal([Vector3.Zero, Vector3.Zero], scene.PositionsOf("Tile"));
        Assert.Equal([new Vector3(2.8f, 0, 0)], scene.PositionsOf("FlagA"));
        Assert.Equal([new Vector3(2.8f, 0, 0)], scene.PositionsOf("FlagB"));
    }

    [Fact]
    public void Cells_are_visited_column_by_column_from_the_left_each_from_the_bottom_up_on_a_grid_of_2_8_from_the_starting_point()
    {
        // The starting point has z = 7 while the expected positions have z = 0, so its depth must
        // not carry over to the placed objects.
        using var scene = new GeneratorScene { Start = new Vector3(-3f, 1.5f, 7f) };
        scene.Levels.prefabs_based_onColor = [Colour(PrefabsLevel.ground, 10, 120, 130)];
        scene.Levels.DefualtPrefabs = [Entry(PrefabsLevel.ground, Template("Tile"))];
        scene.Levels.game_levels = [new Level { levelImage = Picture([Teal, Teal], [Teal, None]) }];
        scene.Open();

        // Picture rows are top first: the empty pixel is (1, 0).
        Vector3[] expected = [new(-3f, 1.5f, 0), new(-3f, 1.5f + 2.8f, 0), new(-3f + 2.8f, 1.5f + 2.8f, 0)];
        // The order counts here. The scan goes (0, 0), (0, 1), the empty (1, 0), then (1, 1),
        // giving (-3, 1.5), (-3, 4.3) and (-0.2, 4.3).
        Assert.Equal(expected, scene.PositionsOf("Tile"));
        Assert.All(scene.Placed, o => Assert.Equal(Quaternion.Identity, o.Transform.Rotation));
    }

    [Theory]
    [InlineData(true, "Shared")]
    [InlineData(false, "Own")]
    public void A_level_using_the_shared_list_ignores_its_own_and_one_that_does_not_uses_only_its_own(bool useShared, string placed)
    {
        using var scene = new GeneratorScene();
        scene.Levels.prefabs_based_onColor = [Colour(PrefabsLevel.ground, 10, 120, 130)];
        scene.Levels.DefualtPrefabs = [Entry(PrefabsLevel.ground, Template("Shared"))];
        // Both lists offer the same kind, so the placed name tells which list was used. Other
        // tests leave setDefualtPrefabs unset and get the shared list.
        scene.Levels.game_levels =
            [new Level { levelImage = Picture([Teal]), setDefualtPrefabs = useShared, prefabs = [Entry(PrefabsLevel.ground, Template("Own"))] }];
        scene.Open();

        Assert.Equal([placed], scene.Placed.Select(o => o.Name));
    }

    [Theory]
    [InlineData(PrefabsLevel.car)]
    [InlineData(PrefabsLevel.othercars)]
    public void Of_two_self_registering_cars_the_first_in_scan_order_stays(PrefabsLevel kind)
    {
        using var scene = new GeneratorScene();
        var car = kind == PrefabsLevel.car
            ? Template("Car", o => o.AddComponent<CarControler>())
            : Template("Car", o => o.AddComponent<OtherCarsController>());
        scene.Levels.prefabs_based_onColor = [Colour(kind, 200, 0, 0)];
        scene.Levels.DefualtPrefabs = [Entry(kind, car)];
        var red = ((byte)200, (byte)0, (byte)0, (byte)255);
        // Cells (1, 0), (1, 1) and (2, 0): (1, 0) comes first.
        scene.Levels.game_levels = [new Level { levelImage = Picture([None, red, None], [None, red, red]) }];
        // The shop list holds the same template as the level's list, so the copy is called "Car"
        // whichever of the two supplies it.
        scene.General.shopCarsList = [new ShopCars { carPrefab = car }];
        scene.Open();

        // Three cells hold a car, but Placed skips objects no longer live, so a single position
        // means the later two removed themselves.
        Assert.Equal([new Vector3(2.8f, 0, 0)], scene.PositionsOf("Car"));
        Component registered = kind == PrefabsLevel.car ? CarControler.instance! : OtherCarsController.instance!;
        Assert.Equal(new Vector3(2.8f, 0, 0), registered.Transform.Position);
    }

    [Theory]
    [InlineData(1, "Level1")]
    [InlineData(3, "Level3")]
    [InlineData(12, "Level12")]
    public void The_three_titles_read_Level_and_the_number_without_a_space(int level, string title)
    {
        using var scene = new GeneratorScene();
        // Twelve levels keep the largest stored number in range, and their empty pictures leave
        // only the titles to check.
        scene.Levels.game_levels = [.. Enumerable.Range(0, 12).Select(_ => new Level { levelImage = Picture([None]) })];
        scene.Prefs.SetInt("current level", level);
        scene.Open();

        Assert.All(scene.Titles, t => Assert.Equal(title, t.Text));
        Assert.Equal(level, scene.Generator.getLevelindex());
    }

    [Fact]
    public void A_fresh_install_builds_the_first_level()
    {
        using var scene = new GeneratorScene();
        scene.Levels.prefabs_based_onColor = [Colour(PrefabsLevel.ground, 10, 120, 130)];
        scene.Levels.DefualtPrefabs = [Entry(PrefabsLevel.ground, Template("Tile"))];
        // No level number is stored. The pictures differ in their count of teal pixels, so one
        // placed tile means level 1 and two would mean level 2.
        scene.Levels.game_levels = [new Level { levelImage = Picture([Teal]) }, new Level { levelImage = Picture([Teal, Teal]) }];
        scene.Open();

        Assert.Single(scene.Placed);
        Assert.Equal("Level1", scene.Titles[0].Text);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_empty_colour_table_or_template_list_builds_an_empty_level(bool colours, bool templates)
    {
        using var scene = new GeneratorScene();
        // Only one side is empty in each run; with both filled, the teal pixel would place a tile.
        scene.Levels.prefabs_based_onColor = colours ? [Colour(PrefabsLevel.ground, 10, 120, 130)] : [];
        scene.Levels.DefualtPrefabs = templates ? [Entry(PrefabsLevel.ground, Template("Tile"))] : [];
        scene.Levels.game_levels = [new Level { levelImage = Picture([Teal]) }];
        scene.Open();

        Assert.Empty(scene.Placed);
    }
}
