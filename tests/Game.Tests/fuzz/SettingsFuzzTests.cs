using CsCheck;
using PocketArcade.Content;
using PocketArcade.Engine;
using PocketArcade.Tests.Fuzzing;

namespace Game.Tests.fuzz;

/// <summary>
/// The car game's settings files as a designer's slip or a damaged install may leave them: random JSON and
/// edits of the shipped files. Reading never throws, keeps a level or car in every place the file lists one,
/// and the game scene then opens on any of them.
/// </summary>
[Trait("Category", "Fuzz")]
public class SettingsFuzzTests
{
    private static readonly string ShippedLevels = File.ReadAllText(Path.Combine(BridgeSettings.DefaultFolder, BridgeSettings.LevelsFile));
    private static readonly string ShippedGeneral = File.ReadAllText(Path.Combine(BridgeSettings.DefaultFolder, BridgeSettings.GeneralFile));

    private static Gen<string> Files(string shipped) => Gen.Frequency((1, FuzzInputs.RandomJson), (4, FuzzInputs.MutatedJson(shipped)));

    // One runtime for every case (the cases run on this thread): its assets, sprites and templates are read once.
    [Fact]
    public void Level_settings_never_throw_and_keep_every_listed_level_in_its_place()
    {
        using var host = new HeadlessHost();
        using var quiet = Log.Capture();
        FuzzInputs.Run(Files(ShippedLevels), json =>
        {
            var levels = BridgeSettings.ParseLevels(host.Runtime, json, "fuzz-levels.json");
            Assert.Equal(ListedEntries(json, "game_levels"), levels.game_levels.Length);
            Assert.All(levels.game_levels, l => Assert.True(l.levelImage is not null ^ l.LoadProblem is not null));
        }, 200);
    }

    [Fact]
    public void General_settings_never_throw_and_keep_every_listed_car_in_its_place()
    {
        using var host = new HeadlessHost();
        using var quiet = Log.Capture();
        FuzzInputs.Run(Files(ShippedGeneral), json =>
        {
            var general = BridgeSettings.ParseGeneral(host.Runtime, json, "fuzz-general.json");
            Assert.Equal(ListedEntries(json, "shopCarsList"), general.shopCarsList.Length);
        }, 200);
    }

    // The game scene opened on edited settings: a level that plays, or the notice; nothing throws, in a
    // builder or in any component's hook.
    [Fact]
    public void The_game_scene_opens_on_edited_settings() =>
        FuzzInputs.Run(Gen.Select(FuzzInputs.MutatedJson(ShippedLevels), FuzzInputs.MutatedJson(ShippedGeneral), Gen.Int[1, 26], Gen.Int[-1, 5]),
            t =>
            {
                var (levelsJson, generalJson, level, car) = t;
                using var host = new HeadlessHost(new RuntimeOptions { ReadAssetsOnCallingThread = true });
                using var log = Log.Capture();
                var runtime = host.Runtime;
                BridgeSettings.Use(runtime, new BridgeSettings(
                    BridgeSettings.ParseLevels(runtime, levelsJson, "fuzz-levels.json"),
                    BridgeSettings.ParseGeneral(runtime, generalJson, "fuzz-general.json")));
                SceneCatalog.RegisterAll(runtime.Scenes);
                runtime.Preferences.SetInt(BridgeProgress.CurrentLevelKey, level);
                runtime.Preferences.SetInt(BridgeProgress.SelectedCarKey, car);
                runtime.Scenes.LoadNow(BridgeGameScene.Name);
                host.StepSeconds(2.5f, 1f / 30f);
                Assert.DoesNotContain(log.Lines, l => l.Message.Contains(" threw ", StringComparison.Ordinal));
            }, 12);

    /// <summary>How many entries the file's list holds, when the file is an object whose field is a list; else 0.</summary>
    private static int ListedEntries(string json, string field)
    {
        try
        {
            using var document = System.Text.Json.JsonDocument.Parse(json, new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return document.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object
                && document.RootElement.TryGetProperty(field, out var list) && list.ValueKind == System.Text.Json.JsonValueKind.Array
                ? list.GetArrayLength() : 0;
        }
        catch (System.Text.Json.JsonException)
        {
            return 0;
        }
    }
}
