using Game.Tests.arcade;
using PocketArcade.Engine;

namespace Game.Tests.hub;

/// <summary>
/// The hub's stored values under their one set of keys: a data folder written by an earlier version of the app
/// opens with everything in it, and the keys the app writes are still the same strings.
/// </summary>
public sealed class HubProgressTests
{
    // Written by the hub as it was before its keys were gathered in HubProgress: 777 coins, effects and music
    // off, the third language, the hammer whack's record with two stars, 12.5 s and a best of 30, four donuts
    // of kind 3.
    private const string EarlierPreferences = """
        {
          "HS": 777,
          "LanguagePref": 2,
          "SoundPref": 0,
          "VibrationPref": 0
        }
        """;

    private const string EarlierSaves = """
        {
          "ArcadeLevels": {
            "type": "System.Collections.Generic.List`1[[LevelSingle]]",
            "value": [
              { "IsOpen": true, "Stars": 0, "Time": 0, "Best": null },
              { "IsOpen": true, "Stars": 0, "Time": 0, "Best": null },
              { "IsOpen": true, "Stars": 2, "Time": 12.5, "Best": 30 },
              { "IsOpen": true, "Stars": 0, "Time": 0, "Best": null },
              { "IsOpen": true, "Stars": 0, "Time": 0, "Best": null },
              { "IsOpen": true, "Stars": 0, "Time": 0, "Best": null }
            ]
          },
          "DonutCollection": {
            "type": "System.Collections.Generic.List`1[[System.Int32]]",
            "value": [0, 0, 0, 4, 0, 0, 0, 0, 0, 0]
          }
        }
        """;

    [Fact]
    public void A_data_folder_of_the_earlier_hub_opens_with_its_coins_settings_records_and_collection()
    {
        var folder = Directory.CreateTempSubdirectory("hub-earlier-");
        try
        {
            File.WriteAllText(Path.Combine(folder.FullName, "preferences.json"), EarlierPreferences);
            File.WriteAllText(Path.Combine(folder.FullName, "saves.json"), EarlierSaves);
            using var scene = new ArcadeScene(new RuntimeOptions { ReadAssetsOnCallingThread = true, DataFolder = folder.FullName }).Open();

            var progress = scene.Runtime.HubProgress;
            Assert.Equal((777, 777), (scene.Score.Coin, progress.Coins));
            Assert.Equal((0, 0, 2), (progress.Sound, progress.Music, progress.Language));
            Assert.False(SoundManager.Instance!.Effect!.Enabled);
            Assert.False(SoundManager.Instance.Background!.Enabled);
            Assert.Equal(Strings.Portuguese, Strings.Of(scene.Runtime));

            var hammer = scene.Records.Levels[LevelRecords.HammerWhack];
            Assert.Equal((true, 2, 12.5f, (int?)30), (hammer.IsOpen, hammer.Stars, hammer.Time, hammer.Best));
            Assert.Equal(LevelRecords.GameCount, scene.Records.Levels.Count);
            Assert.Equal([0, 0, 0, 4, 0, 0, 0, 0, 0, 0], CollectionData.Instance.DonutsCount);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void What_the_hub_writes_goes_under_the_earlier_key_strings()
    {
        using var scene = new ArcadeScene().Open();
        scene.Score.Coin = 41;
        scene.Records.Levels[LevelRecords.Runner].Stars = 1;
        CollectionData.Instance.DonutsCount[0] = 2;
        scene.Host.StepSeconds(1.5f, ArcadeScene.Dt);

        var prefs = scene.Runtime.Preferences;
        Assert.Equal(41, prefs.GetInt("HS", -1));
        Assert.True(scene.Runtime.Saves.TryGet<List<LevelSingle>>("ArcadeLevels", out var levels));
        Assert.Equal(1, levels![LevelRecords.Runner].Stars);
        Assert.True(scene.Runtime.Saves.TryGet<List<int>>("DonutCollection", out var donuts));
        Assert.Equal(2, donuts![0]);

        // The settings' typed accessors read and write the same entries as the settings rows.
        var progress = scene.Runtime.HubProgress;
        progress.Music = 0;
        progress.Language = 1;
        Assert.Equal((0, 1), (prefs.GetInt("VibrationPref", -1), prefs.GetInt("LanguagePref", -1)));
        Assert.Equal(1, prefs.GetInt("SoundPref", 1));
        Assert.False(progress.MusicOn);
        Assert.True(progress.SoundOn);
    }
}
