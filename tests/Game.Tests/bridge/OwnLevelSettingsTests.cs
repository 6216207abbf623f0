using System.Numerics;
using PocketArcade.Content;
using PocketArcade.Engine;
using static Game.Tests.bridge.GeneratorScene;

namespace Game.Tests.bridge;

/// <summary>
/// The game's own levels, read from the level settings file, are built as the level model says: a colour that
/// matches no table entry places nothing (and refuses nothing), every entry is compared exactly with alpha
/// included, and two car cells are two cars. Only pictures from outside the game get the stricter check.
/// </summary>
public class OwnLevelSettingsTests
{
    private static readonly (byte, byte, byte, byte) Teal = (10, 120, 130, 255);
    private static readonly (byte, byte, byte, byte) Red = (200, 0, 0, 255);
    private static readonly (byte, byte, byte, byte) None = (0, 0, 0, 0);

    /// <summary>
    /// Reads a levels file whose one level is <paramref name="picture"/> and whose colour table is
    /// <paramref name="table"/> ("kind": "#rrggbbaa"), then builds it with a bare template per kind, named after it.
    /// </summary>
    private static (GeneratorScene Scene, List<(LogLevel Level, string Message)> Lines) Build(Picture picture, params (PrefabsLevel Kind, string Colour)[] table)
    {
        var scene = new GeneratorScene();
        using var log = Log.Capture();
        var runtime = scene.Host.Runtime;
        runtime.Assets.Put("levels/own.png", picture);
        var colours = string.Join(", ", table.Select(e => $$"""{"prefabenumName": "{{e.Kind}}", "color": "{{e.Colour}}"}"""));
        var read = BridgeSettings.ParseLevels(runtime, $$"""
            {"prefabs_based_onColor": [{{colours}}], "game_levels": [{"level_name": "own", "levelImage": "levels/own.png"}]}
            """, "levels-test.json");
        scene.Levels.prefabs_based_onColor = read.prefabs_based_onColor;
        scene.Levels.game_levels = read.game_levels;
        scene.Levels.DefualtPrefabs =
        [
            Entry(PrefabsLevel.ground, Template("Tile")),
            Entry(PrefabsLevel.winFlag, Template("Flag")),
            Entry(PrefabsLevel.car, Template("Car", o => o.AddComponent<CarControler>())),
        ];
        scene.General.shopCarsList = [new ShopCars { carPrefab = scene.Levels.DefualtPrefabs[2].prefabObject }];
        scene.Open();
        // The level keeps its picture: nothing in it makes the level "could not be loaded".
        Assert.Null(read.game_levels[0].LoadProblem);
        Assert.Same(picture, read.game_levels[0].levelImage);
        return (scene, [.. log.Lines]);
    }

    [Fact]
    public void A_pixel_of_a_colour_no_entry_has_places_nothing_and_the_rest_of_the_level_is_built()
    {
        var (scene, lines) = Build(Picture([Teal, (1, 2, 3, 255), Red]), (PrefabsLevel.ground, "#0a7882ff"), (PrefabsLevel.winFlag, "#c80000ff"));
        using var _ = scene;

        Assert.Equal([Vector3.Zero], scene.PositionsOf("Tile"));
        Assert.Equal([new Vector3(5.6f, 0, 0)], scene.PositionsOf("Flag"));
        Assert.Equal(2, scene.Placed.Count);
        // Said once, for the designer, in the log; the player sees a level.
        var warning = Assert.Single(lines, l => l.Level >= LogLevel.Warning);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("level 1 ('own')", warning.Message);
        Assert.Contains("#010203", warning.Message);
        Assert.Contains("a colour of no tile places nothing", warning.Message);
    }

    // Alpha is compared like the other channels: an entry of alpha 1/255 is a colour of its own.
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(255, 0)]
    public void An_entry_is_compared_exactly_alpha_included(byte alpha, int placed)
    {
        var (scene, _) = Build(Picture([(10, 120, 130, alpha)]), (PrefabsLevel.ground, "#0a788201"));
        using var built = scene;

        Assert.Equal(placed, scene.PositionsOf("Tile").Count());
    }

    [Fact]
    public void Two_car_cells_are_two_cars_of_which_the_first_in_scan_order_stays()
    {
        // Cells (1, 0), (1, 1) and (2, 0): (1, 0) comes first.
        var (scene, lines) = Build(Picture([None, Red, None], [None, Red, Red]), (PrefabsLevel.car, "#c80000ff"));
        using var _ = scene;

        Assert.Equal([new Vector3(2.8f, 0, 0)], scene.PositionsOf("Car"));
        Assert.Equal(new Vector3(2.8f, 0, 0), CarControler.instance!.Transform.Position);
        Assert.DoesNotContain(lines, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_level_without_a_car_or_a_flag_is_built_as_it_is()
    {
        var (scene, _) = Build(Picture([Teal, Teal]), (PrefabsLevel.ground, "#0a7882ff"));
        using var built = scene;

        Assert.Equal([Vector3.Zero, new Vector3(2.8f, 0, 0)], scene.PositionsOf("Tile"));
    }

    // A picture from outside the game is still held to the check: there the player is told what is wrong.
    [Fact]
    public void The_same_picture_from_outside_is_still_refused_with_its_reasons()
    {
        var table = new[] { Colour(PrefabsLevel.ground, 10, 120, 130) };
        var problems = LevelPictureCheck.Check(Picture([Teal, (1, 2, 3, 255)]), table);
        Assert.Contains(problems, p => p.Contains("#010203"));
        Assert.Contains(problems, p => p.Contains("no player car"));
    }
}
