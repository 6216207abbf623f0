/*
 * Loads settings through BridgeSettings.Load, ParseLevels and ParseGeneral on a headless host made
 * for that one load, then checks both what was read and what was logged on the way. The tests hand
 * their load to Capture, which keeps error messages alone, or to CaptureAll, which keeps every
 * line with its level, so warnings can be checked too. Broken input is expected to cost as little
 * as possible: a bad colour or template entry is dropped, while a bad level or shop car stays at
 * its index without its picture or template. Pictures the JSON refers to are put into the host's
 * assets before parsing, because they are looked up during the parse.
 */
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.bridge;

/// <summary>The two settings files: the shipped ones, and what the loader does with names that name nothing.</summary>
public class SettingsFileTests
{
    /// <summary>
    /// Keeps messages of level Error only, so an empty list here does not mean that nothing was
    /// warned about; CaptureAll shows warnings.
    /// </summary>
    private static (List<string> Errors, T Result) Capture<T>(Func<Runtime, T> load)
    {
        using var host = new HeadlessHost();
        // The capture opens after the host has been made, so lines logged while the host starts
        // are not counted against the load.
        using var log = Log.Capture();
        var result = load(host.Runtime);
        // The lines are copied into a list before the capture and the host are disposed on return.
        return ([.. log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message)], result);
    }

    [Fact]
    public void The_shipped_general_settings_hold_the_link_the_lose_threshold_the_click_and_four_cars()
    {
        var (errors, settings) = Capture(rt => BridgeSettings.Load(rt, BridgeSettings.DefaultFolder).General);

        // Load reads both files, so errors about the levels file may be in the list too; only
        // those naming the general file matter here.
        Assert.DoesNotContain(errors, e => e.Contains(BridgeSettings.GeneralFile));
        // More games is the other game of this app, opened in the app.
        Assert.Equal(SceneCatalog.LinkTo(SceneCatalog.FindGame("arcade")!), settings.moreGamesLink);
        Assert.Equal(3, settings.showInterstitialAfter_n_lose);
        Assert.Equal("click", settings.click_sound?.Name);
        // This list and the next are compared position by position, which ties each car to its
        // level: red 0, blue 3, yellow 6, green 10.
        Assert.Equal([0, 3, 6, 10], settings.shopCarsList.Select(c => c.levelNumberToOpen));
        Assert.Equal(["car_red", "car_blue", "car_yellow", "car_green"], settings.shopCarsList.Select(c => c.carPrefab?.Name));
        Assert.All(settings.shopCarsList, c => Assert.NotNull(c.carSprite_TO_ShowOnShop));
    }

    [Fact]
    public void The_shipped_level_settings_name_a_colour_and_a_template_for_every_kind_and_a_picture_for_every_level()
    {
        var (errors, levels) = Capture(rt => BridgeSettings.Load(rt, BridgeSettings.DefaultFolder).Levels);

        // Load reads the general file as well, so this also fails on an error there.
        Assert.Empty(errors);
        // Both sides are sorted because the order in the file is free; a kind that is missing or
        // listed twice still makes the sequences differ.
        Assert.Equal(Enum.GetValues<PrefabsLevel>().Order(), levels.prefabs_based_onColor.Select(c => c.prefabenumName).Order());
        Assert.Equal(Enum.GetValues<PrefabsLevel>().Order(), levels.DefualtPrefabs.Select(c => c.prefabType).Order());
        // Two kinds with one colour would leave a pixel matching two entries, so the distinct
        // colours must be as many as the entries.
        Assert.Equal(levels.prefabs_based_onColor.Length, levels.prefabs_based_onColor.Select(c => c.color).Distinct().Count());
        Assert.Equal(BridgeGameScene.LevelCount, levels.game_levels.Length);
        Assert.All(levels.game_levels, l => Assert.NotNull(l.levelImage));
        // The sketches' legend is the shipped table.
        foreach (var (kind, colour) in LevelSketch.Legend.Values)
            Assert.Contains(levels.prefabs_based_onColor, c => c.prefabenumName == kind && c.color == Color.FromHex(colour));
    }

    [Fact]
    public void Colours_are_read_as_exact_bytes_over_255()
    {
        // The pairs of hex digits are red, green, blue and alpha: 0A is 10, 14 is 20, 1E is 30 and
        // 7F is 127.
        var (errors, levels) = Capture(rt => BridgeSettings.ParseLevels(rt,
            """{"prefabs_based_onColor": [{"prefabenumName": "ground", "color": "#0A141E7F"}]}""", "test.json"));

        Assert.Empty(errors);
        var c = Assert.Single(levels.prefabs_based_onColor).color;
        Assert.Equal(Color.FromBytes(10, 20, 30, 127), c);
        // Compared without a tolerance: 127 / 255 is about 0.498, and rounding it to a half would
        // fail.
        Assert.Equal(127 / 255f, c.A);
    }

    [Fact]
    public void A_missing_picture_is_an_error_naming_it_and_the_file_and_the_level_stays_without_a_picture()
    {
        var (errors, levels) = Capture(rt =>
        {
            // Only the second level's picture is put into the assets; the first level's path is
            // left without one on purpose.
            rt.Assets.Put("levels/fine.png", LevelSketch.ToPicture(".C..F", "GGGGG"));
            var table = string.Join(", ", LevelSketch.Legend.Values.Select(v => $$"""{"prefabenumName": "{{v.Kind}}", "color": "{{v.Colour}}"}"""));
            return BridgeSettings.ParseLevels(rt, $$"""
                {"prefabs_based_onColor": [{{table}}],
                 "game_levels": [
                  {"level_name": "one", "levelImage": "levels/no-such-level.png"},
                  {"level_name": "two", "levelImage": "levels/fine.png"}
                ]}
                """, "levels-test.json");
        });

        // One message has to hold both names, so that a designer can find the entry from that line
        // alone.
        Assert.Contains(errors, e => e.Contains("levels-test.json") && e.Contains("levels/no-such-level.png"));
        Assert.Equal(2, levels.game_levels.Length);
        // The level is still counted and keeps index 0; just its picture is null, and LoadProblem
        // carries the reason.
        Assert.Null(levels.game_levels[0].levelImage);
        Assert.Contains("levels/no-such-level.png", levels.game_levels[0].LoadProblem);
        Assert.NotNull(levels.game_levels[1].levelImage);
    }

    /// <summary>
    /// The cases are a template that does not exist, a kind that does not exist, and a number in
    /// quotes. The last needs its own case because .NET's enum parsing accepts numeric text such as
    /// "3" as a value.
    /// </summary>
    [Theory]
    [InlineData("""{"name": "a", "prefabType": "ground", "prefabObject": "tile_nowhere"}""", "tile_nowhere")]
    [InlineData("""{"name": "a", "prefabType": "lava", "prefabObject": "tile_flat"}""", "lava")]
    [InlineData("""{"name": "a", "prefabType": "3", "prefabObject": "tile_flat"}""", "'3'")]
    public void A_template_entry_naming_a_missing_template_or_kind_is_an_error_naming_it_and_is_left_out(string entry, string named)
    {
        // The valid winFlag entry comes after the broken one, so the test also shows that reading
        // goes on past an error.
        var (errors, levels) = Capture(rt => BridgeSettings.ParseLevels(rt,
            $$"""{"DefualtPrefabs": [{{entry}}, {"name": "b", "prefabType": "winFlag", "prefabObject": "flag"}]}""", "levels-test.json"));

        Assert.Contains(errors, e => e.Contains("levels-test.json") && e.Contains(named));
        Assert.Equal([PrefabsLevel.winFlag], levels.DefualtPrefabs.Select(p => p.prefabType));
    }

    /// <summary>
    /// In turn: seven digits after the hash, no hash at all, and a G among the hex digits.
    /// </summary>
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
        // The template and the sprite of the second car are both missing, while its level number
        // is valid.
        var (errors, general) = Capture(rt => BridgeSettings.ParseGeneral(rt, """
            {"shopCarsList": [
              {"carPrefab": "car_red", "carSprite_TO_ShowOnShop": "car_red", "levelNumberToOpen": 0},
              {"carPrefab": "car_purple", "carSprite_TO_ShowOnShop": "car_purple", "levelNumberToOpen": 4}
            ]}
            """, "general-test.json"));

        Assert.Contains(errors, e => e.Contains("general-test.json") && e.Contains("car_purple"));
        Assert.Equal(2, general.shopCarsList.Length);
        // Unlike a broken template entry, the car is not dropped: index 1 still exists and keeps
        // its level number 4, with only carPrefab null.
        Assert.Null(general.shopCarsList[1].carPrefab);
        Assert.Equal(4, general.shopCarsList[1].levelNumberToOpen);
    }

    /// <summary>
    /// Null is passed as the text itself, so the parser must cope with having no text as well as
    /// with text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData(null)]
    public void An_unreadable_file_gives_empty_settings(string? text)
    {
        // The log lines are ignored; what counts is that the arrays come back empty, not null, and
        // that nothing is thrown.
        var (_, levels) = Capture(rt => BridgeSettings.ParseLevels(rt, text, "broken.json"));

        Assert.Empty(levels.game_levels);
        Assert.Empty(levels.prefabs_based_onColor);
    }

    [Fact]
    public void A_missing_folder_is_an_error_naming_the_file()
    {
        var (errors, settings) = Capture(rt => BridgeSettings.Load(rt, Path.Combine(Path.GetTempPath(), "no-such-settings-folder")));

        // An error for each file shows that the failure of one does not stop Load from trying the
        // other.
        Assert.Contains(errors, e => e.Contains(BridgeSettings.LevelsFile));
        Assert.Contains(errors, e => e.Contains(BridgeSettings.GeneralFile));
        Assert.Empty(settings.Levels.game_levels);
        Assert.Empty(settings.General.shopCarsList);
    }

    // A FIFO would hold the start for ever; a settings file saved with a byte order mark reads as one without.
    [Fact]
    public void A_fifo_in_a_settings_files_place_is_an_error_and_a_byte_order_mark_is_no_problem()
    {
        // On other systems the test ends here and passes without checking anything, since it
        // relies on the mkfifo program.
        if (!OperatingSystem.IsLinux()) return;
        // The Guid gives each run a folder of its own, so runs side by side cannot meet in the
        // temp folder.
        var folder = Path.Combine(Path.GetTempPath(), $"settings-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        try
        {
            // Waiting for the process to end makes sure it has finished its work before Load looks
            // at the folder.
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [Path.Combine(folder, BridgeSettings.LevelsFile)])) mkfifo.WaitForExit();
            // With this encoding WriteAllText puts the bytes EF BB BF in front of the opening
            // brace.
            File.WriteAllText(Path.Combine(folder, BridgeSettings.GeneralFile), "{\"showInterstitialAfter_n_lose\": 4}", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

            var (errors, settings) = Capture(rt => BridgeSettings.Load(rt, folder));

            // Exactly one error, the FIFO's, also proves that the byte order mark caused none.
            var error = Assert.Single(errors);
            Assert.Contains($"{BridgeSettings.LevelsFile}' is a FIFO, not a file", error);
            Assert.Empty(settings.Levels.game_levels);
            Assert.Equal(4, settings.General.showInterstitialAfter_n_lose);
        }
        finally
        {
            // Runs when an assertion fails too, and takes the FIFO and the settings file away with
            // the folder.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Works as Capture does, but leaves the lines unfiltered and paired with their level, for
    /// tests that look for warnings.
    /// </summary>
    private static (List<(LogLevel Level, string Message)> Lines, T Result) CaptureAll<T>(Func<Runtime, T> load)
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var result = load(host.Runtime);
        return ([.. log.Lines], result);
    }

    // Players' stored numbers point at levels and cars by their place: a broken entry keeps its place.
    [Fact]
    public void A_null_or_broken_entry_keeps_its_place_with_a_warning_naming_it_and_the_rest_is_read()
    {
        // Null and the bare number 7 both stand where an object is expected.
        var (lines, levels) = CaptureAll(rt => BridgeSettings.ParseLevels(rt, """
            {"prefabs_based_onColor": [null, {"prefabenumName": "ground", "color": "#00A000FF"}, 7],
             "DefualtPrefabs": [null, {"name": "g", "prefabType": "ground", "prefabObject": "tile_flat"}],
             "game_levels": [
               {"level_name": "one", "levelImage": "sprites/tile_flat.png"},
               null,
               {"level_name": "three", "levelImage": "sprites/tile_flat.png"}
             ]}
            """, "levels-test.json"));

        // Colours and templates are found by kind, not by place, so their broken entries are
        // simply left out.
        Assert.Equal([PrefabsLevel.ground], levels.prefabs_based_onColor.Select(c => c.prefabenumName));
        Assert.Equal([PrefabsLevel.ground], levels.DefualtPrefabs.Select(c => c.prefabType));
        Assert.Equal(3, levels.game_levels.Length);
        // This shows the place is kept: had the null been dropped, "three" would have moved to
        // index 1.
        Assert.Equal("three", levels.game_levels[2].level_name);
        // The null became a level object of its own, with a LoadProblem in place of a picture.
        Assert.NotNull(levels.game_levels[1].LoadProblem);
        Assert.Null(levels.game_levels[1].levelImage);
        // The indexes count from zero over the array as written, dropped entries included: the 7
        // is reported as [2] although only one colour was kept.
        foreach (var where in new[] { "prefabs_based_onColor[0]", "prefabs_based_onColor[2]", "DefualtPrefabs[0]", "game_levels[1]" })
            Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Message.Contains("levels-test.json") && l.Message.Contains(where));

        var (carLines, general) = CaptureAll(rt => BridgeSettings.ParseGeneral(rt, """
            {"moreGamesLink": "https://example.org/games",
             "shopCarsList": [
               {"carPrefab": "car_red", "levelNumberToOpen": 0},
               null,
               {"carPrefab": "car_blue", "levelNumberToOpen": 3}
             ]}
            """, "general-test.json"));

        // The middle car remains as an entry without a template, so car_blue stays at index 2.
        Assert.Equal(["car_red", null, "car_blue"], general.shopCarsList.Select(c => c.carPrefab?.Name));
        Assert.Equal(3, general.shopCarsList[2].levelNumberToOpen);
        Assert.Equal("https://example.org/games", general.moreGamesLink);
        Assert.Contains(carLines, l => l.Level == LogLevel.Warning && l.Message.Contains("shopCarsList[1]"));
    }

    /// <summary>
    /// Each case puts one value of the wrong JSON type into one field; 2.5 is a number, but not a
    /// whole one.
    /// </summary>
    [Theory]
    [InlineData("showInterstitialAfter_n_lose", "\"3\"")]
    [InlineData("showInterstitialAfter_n_lose", "2.5")]
    [InlineData("test_Mode", "\"yes\"")]
    [InlineData("moreGamesLink", "42")]
    [InlineData("shopCarsList", "{}")]
    public void A_field_of_the_wrong_type_keeps_its_default_and_costs_no_other_field(string field, string value)
    {
        // The values are raw JSON text, so strings carry their own quotes. Each differs from its
        // field's default, so a field that was wrongly reset along with the broken one would show.
        var fields = new Dictionary<string, string>
        {
            ["moreGamesLink"] = "\"https://example.org/games\"",
            ["showInterstitialAfter_n_lose"] = "4",
            ["test_Mode"] = "false",
            ["shopCarsList"] = """[{"carPrefab": "car_red", "levelNumberToOpen": 0}]""",
        };
        fields[field] = value;
        var json = "{" + string.Join(", ", fields.Select(f => $"\"{f.Key}\": {f.Value}")) + "}";

        var (lines, general) = CaptureAll(rt => BridgeSettings.ParseGeneral(rt, json, "general-test.json"));

        var read = new Dictionary<string, object?>
        {
            ["moreGamesLink"] = general.moreGamesLink,
            ["showInterstitialAfter_n_lose"] = general.showInterstitialAfter_n_lose,
            ["test_Mode"] = general.test_Mode,
            ["shopCarsList"] = general.shopCarsList.Length,
        };
        // The broken field is expected at its default, the others as written. For test_Mode the
        // default is true: the file says false in the other cases, and "yes" leaves true standing.
        var expected = new Dictionary<string, object?>
        {
            ["moreGamesLink"] = field == "moreGamesLink" ? "" : "https://example.org/games",
            ["showInterstitialAfter_n_lose"] = field == "showInterstitialAfter_n_lose" ? 0 : 4,
            ["test_Mode"] = field == "test_Mode",
            ["shopCarsList"] = field == "shopCarsList" ? 0 : 1,
        };
        Assert.Equal(expected, read);
        // A second warning would mean that a well-formed field was complained about as well.
        var warning = Assert.Single(lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(field, warning.Message);
        // The value is looked for as it stands in the JSON, so for "3" the quotes must be in the
        // message too.
        Assert.Contains(value, warning.Message);
    }

    /// <summary>
    /// A width of 257 is one past the limit of 256, with a height well inside it; the second row
    /// breaks the limit by height alone.
    /// </summary>
    public static TheoryData<string, int, int, string> UnplayablePictures => new()
    {
        { "too wide", 257, 4, "the picture is 257 × 4 pixels; a level is at most 256 × 256" },
        { "too tall", 3, 4000, "the picture is 3 × 4000 pixels; a level is at most 256 × 256" },
    };

    [Theory]
    [MemberData(nameof(UnplayablePictures))]
    public void A_picture_too_large_makes_its_level_unplayable_in_its_place(string what, int width, int height, string reason)
    {
        var (lines, levels) = CaptureAll(rt =>
        {
            // A picture takes four bytes per pixel, so 257 × 4 pixels need 4112 bytes.
            rt.Assets.Put("levels/odd.png", width > 0
                ? new Picture(width, height, new byte[width * height * 4], what)
                : LevelSketch.ToPicture("....F", "GGGGG"));
            rt.Assets.Put("levels/fine.png", LevelSketch.ToPicture(".C..F", "GGGGG"));
            var table = string.Join(", ", LevelSketch.Legend.Values.Select(v => $$"""{"prefabenumName": "{{v.Kind}}", "color": "{{v.Colour}}"}"""));
            return BridgeSettings.ParseLevels(rt, $$"""
                {"prefabs_based_onColor": [{{table}}],
                 "game_levels": [{"levelImage": "levels/odd.png"}, {"levelImage": "levels/fine.png"}]}
                """, "levels-test.json");
        });

        Assert.Equal(2, levels.game_levels.Length);
        Assert.Null(levels.game_levels[0].levelImage);
        Assert.Contains(reason, levels.game_levels[0].LoadProblem);
        // Messages count levels from 1, so index 0 is "level 1"; these entries have no level_name
        // to be known by.
        Assert.Contains(lines, l => l.Message.Contains("level 1") && l.Message.Contains(reason));
        Assert.NotNull(levels.game_levels[1].levelImage);
        // The level after the refused one is read as usual and carries no problem.
        Assert.Null(levels.game_levels[1].LoadProblem);
    }
}
