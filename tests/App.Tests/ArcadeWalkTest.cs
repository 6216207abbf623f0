using System.Numerics;
using System.Text.Json;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace PocketArcade.App.Tests;

/// <summary>
/// The arcade hub walked in the real app on a virtual X display, by the mouse as a player would: from the
/// launcher into the hub, Play, the carousel stepped right through all six panels and back to the first,
/// each step a reload behind the fade; Home, the collection, the settings with the music switched off, and
/// back. The app is then killed (SIGKILL) and started again: coins, records and settings are still there.
/// </summary>
public sealed class ArcadeWalkTest
{
    private const string LogFileName = "pocket-arcade.log";
    private static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(30);

    [Fact]
    public void Every_screen_and_panel_is_reached_and_a_kill_loses_no_coins_records_or_settings()
    {
        if (!Tool.Exists("xdotool")) throw new InvalidOperationException(Tool.Missing("xdotool"));
        using var display = VirtualDisplay.Start();
        using var data = new TempFolder();
        var log = data.File(LogFileName);
        var preferences = data.File("preferences.json");
        var saves = data.File("saves.json");
        // A player who has played before: coins and records of earlier runs.
        File.WriteAllText(preferences, """{"HS": 1234}""");
        WriteRecords(saves);

        using (var app = AppProcess.Start(["--size", "540x960", "--data-dir", data.Path, Player.LogInput], display.Name))
        {
            var player = Player.Attach(display.Name, app, log);
            var layout = HubLayout.Measure(player.Area);

            player.Answered(layout.LauncherCard, "Game: screen state Main (game 0)");
            player.Run("sleep", "0.6");
            player.Answered(layout.Play, "Game: screen state Game (game 0)");

            // Right through all six panels and back to the first, each a reload behind the fade.
            foreach (var game in new[] { 1, 2, 3, 4, 5, 0 })
            {
                player.Run("sleep", "0.8");
                player.Answered(layout.Next, $"Game: screen state Game (game {game})");
            }

            player.Run("sleep", "0.8");
            player.Answered(layout.Home, "Game: screen state Main (game 0)");
            player.Run("sleep", "0.8");
            player.Answered(layout.Collection, "Game: screen state Collection");
            player.Run("sleep", "0.8");
            player.Answered(layout.Back, "Game: screen state Main (game 0)");
            player.Run("sleep", "0.8");
            player.Answered(layout.Settings, "Game: screen state Setting");
            player.Run("sleep", "0.8");
            player.Click(layout.MusicOff);
            Assert.True(Player.WaitUntil(() => Preferences(preferences).GetValueOrDefault("VibrationPref", 1) == 0), $"the music setting was not stored:\n{app.Output}");
            player.Answered(layout.Back, "Game: screen state Main (game 0)");

            var stored = Preferences(preferences);
            Assert.Equal(0, stored["VibrationPref"]);
            Assert.Equal(1234, stored["HS"]);

            // A crash (SIGKILL): no quit path runs.
            System.Diagnostics.Process.GetProcessById(app.Id).Kill();
            Assert.True(app.WaitForExit(StepTimeout), "the app did not die");
        }

        using (var again = AppProcess.Start(["--size", "540x960", "--data-dir", data.Path, "--game", "arcade", Player.LogInput], display.Name))
        {
            var player = Player.Attach(display.Name, again, log);
            player.WaitFor("Game: screen state Main (game 0)");
            // Closing the window writes what the hub holds: had it not read the stores back, the first
            // launch's values would land over them.
            player.Run("sleep", "0.5");
            player.Close();
            Assert.True(again.WaitForExit(StepTimeout), $"the app did not close:\n{again.Output}");
            Assert.True(again.ExitCode == 0, $"exit {again.ExitCode}:\n{again.Output}");
        }
        var after = Preferences(preferences);
        Assert.Equal((1234, 0), (after["HS"], after["VibrationPref"]));
        var (stars, time, donuts) = ReadRecords(saves);
        Assert.Equal((2, 65.5f, 3), (stars, time, donuts));
    }

    /// <summary>Records of earlier runs, written the way the save store writes them: two stars and a best
    /// time of 65.5 s at the hammer whack, three donuts of the first kind.</summary>
    private static void WriteRecords(string path)
    {
        var store = SaveStore.Open(path);
        var levels = LevelRecords.FirstLaunch();
        levels[LevelRecords.HammerWhack].Stars = 2;
        levels[LevelRecords.HammerWhack].Time = 65.5f;
        store.Set(HubScene.LevelRecordsKey, levels);
        store.Set(HubScene.CollectionKey, new List<int> { 3, 0, 0, 0, 0, 0, 0, 0, 0, 0 });
        store.Save();
    }

    private static (int Stars, float Time, int Donuts) ReadRecords(string path)
    {
        var store = SaveStore.Open(path);
        Assert.True(store.TryGet<List<LevelSingle>>(HubScene.LevelRecordsKey, out var levels), File.ReadAllText(path));
        Assert.True(store.TryGet<List<int>>(HubScene.CollectionKey, out var donuts), File.ReadAllText(path));
        var hammer = levels![LevelRecords.HammerWhack];
        return (hammer.Stars, hammer.Time, donuts![0]);
    }

    private static Dictionary<string, int> Preferences(string path)
    {
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, int>>(AppProcess.ReadShared(path)) ?? [];
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return [];
        }
    }

    /// <summary>Where the hub's buttons are on a portrait area of a given size: the hub is built headless at that
    /// size and every screen laid out at once.</summary>
    private sealed record HubLayout(Vector2 LauncherCard, Vector2 Play, Vector2 Next, Vector2 Home, Vector2 Collection, Vector2 Back,
        Vector2 Settings, Vector2 MusicOff)
    {
        public static HubLayout Measure(PortraitArea area)
        {
            using var host = Layouts.Host(area);
            var runtime = host.Runtime;
            SceneCatalog.RegisterAll(runtime.Scenes);
            runtime.Scenes.LoadNow(HubScene.Name);
            host.StepSeconds(1f);
            var screens = CanvasManager.Instance!;
            foreach (var screen in screens.AllScreens) screen.SetActive(true);
            host.Step();
            Vector2 Centre(SceneObject screen, string name) =>
                screen.GetComponentsInChildren<RectLayout>().First(r => r.Name == name).ScreenRect.Center;
            return new HubLayout(
                LauncherLayout.Card(1, area.Width, area.Height).Center,
                Centre(screens.Main!, "PlayButton"),
                Centre(screens.Game!, "NextGame"),
                Centre(screens.Game!, "HomeButton"),
                Centre(screens.Main!, "CollectionButton"),
                Centre(screens.Collection!, "BackButton"),
                Centre(screens.Main!, "SettingsButton"),
                Centre(screens.Setting!, "Music0"));
        }
    }
}
