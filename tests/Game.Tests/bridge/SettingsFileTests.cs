using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.bridge;

/// <summary>The two settings files: the shipped ones, and what the loader does with names that name nothing.</summary>
public class SettingsFileTests
{
    private static (List<string> Errors, T Result) Capture<T>(Func<Runtime, T> load)
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var result = load(host.Runtime);
        return ([.. log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message)], result);
    }

    [Fact]
    public void The_shipped_general_settings_hold_the_link_the_lose_threshold_the_click_and_four_cars()
    {
        var (errors, settings) = Capture(rt => BridgeSettings.Load(rt, BridgeSettings.DefaultFolder).General);

        Assert.DoesNotContain(errors, e => e.Contains(BridgeSettings.GeneralFile));
        // More games is the other game of this app, opened in the app.
        Assert.Equal(SceneCatalog.LinkTo(SceneCatalog.FindGame("arcade")!), settings.moreGamesLink);
        Assert.Equal(3, settings.showInterstitialAfter_n_lose);
        Assert.Equal("click", settings.click_sound?.Name);
        Assert.Equal([0, 3, 6, 10], settings.shopCarsList.Select(c => c.levelNumberToOpen));
        Assert.Equal(["car_red", "car_blue", "car_yellow", "car_green"], settings.shopCarsList.Select(c => c.carPrefab?.Name));
        Assert.All(settings.shopCarsList, c => Assert.NotNull(c.carSprite_TO_ShowOnShop));
    }

    [Fact]
    public void The_shipped_level_settings_name_a_colour_and_a_template_for_every_kind_and_a_picture_for_every_level()
    {
        var (errors, levels) = Capture(rt => BridgeSettings.Load(rt, BridgeSettings.DefaultFolder).Levels);

        Assert.Empty(errors);
        Assert.Equal(Enum.GetValues<PrefabsLevel>().Order(), levels.prefabs_based_onColor.Select(c => c.prefabenumName).Order());
        Assert.Equal(Enum.GetValues<PrefabsLevel>().Order(), levels.DefualtPrefabs.Select(c => c.prefabType).Order());
        Assert.Equal(levels.prefabs_based_onColor.Length, levels.prefabs_based_onColor.Select(c => c.color).Distinct().Count());
        Assert.Equal(24, levels.game_levels.Length);
        Assert.All(levels.game_levels, l => Assert.NotNull(l.levelImage));
        // The sketches' legend is the shipped table.
        foreach (var (kind, colour) in LevelSketch.Legend.Values)
            Assert.Contains(levels.prefabs_based_onColor, c => c.prefabenumName == kind && c.color == Color.FromHex(colour));
    }

    [Fact]
    public void Colours_are_read_as_exact_bytes_over_255()
    {
        var (errors, levels) = Capture(rt => BridgeSettings.ParseLevels(rt,
            """{"prefabs_based_onColor": [{"prefabenumName": "ground", "color": "#0A141E7F"}]}""", "test.json"));

        Assert.Empty(errors);
        var c = Assert.Single(levels.prefabs_based_onColor).color;
        Assert.Equal(Color.FromBytes(10, 20, 30, 127), c);
        Assert.Equal(127 / 255f, c.A);
    }

    [Fact]
    public void A_missing_picture_is_an_error_naming_it_and_the_file_and_the_level_stays_without_a_picture()
    {
        var (errors, levels) = Capture(rt => BridgeSettings.ParseLevels(rt, """
            {"game_levels": [
              {"level_name": "one", "levelImage": "levels/no-such-level.png"},
              {"level_name": "two", "levelImage": "sprites/tile_flat.png"}
            ]}
            """, "levels-test.json"));

        Assert.Contains(errors, e => e.Contains("levels-test.json") && e.Contains("levels/no-such-level.png"));
        Assert.Equal(2, levels.game_levels.Length);
        Assert.Null(levels.game_levels[0].levelImage);
        Assert.NotNull(levels.game_levels[1].levelImage);
    }

    [Theory]
    [InlineData("""{"name": "a", "prefabType": "ground", "prefabObject": "tile_nowhere"}""", "tile_nowhere")]
    [InlineData("""{"name": "a", "prefabType": "lava", "prefabObject": "tile_flat"}""", "lava")]
    [InlineData("""{"name": "a", "prefabType": "3", "prefabObject": "tile_flat"}""", "'3'")]
    public void A_template_entry_naming_a_missing_template_or_kind_is_an_error_naming_it_and_is_left_out(string entry, string named)
    {
        var (errors, levels) = Capture(rt => BridgeSettings.ParseLevels(rt,
            $$"""{"DefualtPrefabs": [{{entry}}, {"name": "b", "prefabType": "winFlag", "prefabObject": "flag"}]}""", "levels-test.json"));

        Assert.Contains(errors, e => e.Contains("levels-test.json") && e.Contains(named));
        Assert.Equal([PrefabsLevel.winFlag], levels.DefualtPrefabs.Select(p => p.prefabType));
    }

    [Theory]
    [InlineData("#00FF00F")]
    [InlineData("00FF00FF")]
    [InlineData("#00FG00FF")]
    public void A_colour_that_is_not_hex_is_an_error_and_is_left_out(string colour)
    {
        var (errors, levels) = Capture(rt => BridgeSettings.ParseLevels(rt,
            $$"""{"prefabs_based_onColor": [{"prefabenumName": "ground", "color": "{{colour}}"}]}""", "levels-test.json"));

        Assert.Contains(errors, e => e.Contains(colour));
        Assert.Empty(levels.prefabs_based_onColor);
    }

    [Fact]
    public void A_shop_car_naming_a_missing_template_stays_in_its_place_without_one()
    {
        var (errors, general) = Capture(rt => BridgeSettings.ParseGeneral(rt, """
            {"shopCarsList": [
              {"carPrefab": "car_red", "carSprite_TO_ShowOnShop": "car_red", "levelNumberToOpen": 0},
              {"carPrefab": "car_purple", "carSprite_TO_ShowOnShop": "car_purple", "levelNumberToOpen": 4}
            ]}
            """, "general-test.json"));

        Assert.Contains(errors, e => e.Contains("general-test.json") && e.Contains("car_purple"));
        Assert.Equal(2, general.shopCarsList.Length);
        Assert.Null(general.shopCarsList[1].carPrefab);
        Assert.Equal(4, general.shopCarsList[1].levelNumberToOpen);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData(null)]
    public void An_unreadable_file_gives_empty_settings(string? text)
    {
        var (_, levels) = Capture(rt => BridgeSettings.ParseLevels(rt, text, "broken.json"));

        Assert.Empty(levels.game_levels);
        Assert.Empty(levels.prefabs_based_onColor);
    }

    [Fact]
    public void A_missing_folder_is_an_error_naming_the_file()
    {
        var (errors, settings) = Capture(rt => BridgeSettings.Load(rt, Path.Combine(Path.GetTempPath(), "no-such-settings-folder")));

        Assert.Contains(errors, e => e.Contains(BridgeSettings.LevelsFile));
        Assert.Contains(errors, e => e.Contains(BridgeSettings.GeneralFile));
        Assert.Empty(settings.Levels.game_levels);
        Assert.Empty(settings.General.shopCarsList);
    }
}
