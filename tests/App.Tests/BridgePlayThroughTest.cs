using System.Globalization;
using System.Numerics;
using System.Text.Json;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace PocketArcade.App.Tests;

/// <summary>
/// The car game played in the real app on a virtual X display, by the mouse as a player would: from the
/// launcher into the menu, through the level list into level 1, the bridge drawn with the mouse along the
/// level's solution, on to level 2 from the win panel; then the app is killed in the middle of level 2 and
/// started again, and the progress is still there.
/// </summary>
public sealed class BridgePlayThroughTest
{
    private const string LogFileName = "pocket-arcade.log";
    private static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan DriveTimeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void Level_1_is_won_with_the_mouse_and_the_progress_survives_a_kill_in_level_2()
    {
        if (!Tool.Exists("xdotool")) throw new InvalidOperationException(Tool.Missing("xdotool"));
        using var display = VirtualDisplay.Start();
        using var data = new TempFolder();
        var log = data.File(LogFileName);
        var preferences = data.File("preferences.json");

        using (var app = AppProcess.Start(["--size", "540x960", "--data-dir", data.Path, Player.LogInput], display.Name))
        {
            var player = Player.Attach(display.Name, app, log);
            var layout = BridgeLayout.Measure(player.Area);

            player.Click(layout.LauncherCard);
            player.WaitFor("card Bridge Drive pressed: opening 'bridge-menu'");
            player.WaitFor("level list: 1 of");
            // The player looks at the menu, opens the level list and waits for its pop-in to settle.
            player.Run("sleep", "0.5");
            player.ClickUntil(layout.Play, "level list opened");
            player.Run("sleep", "0.8");
            player.ClickUntil(layout.Level1, "level 1 chosen in the level list");
            player.WaitFor("level 1 started");

            // The start panel and the hint cover nothing the pen needs; the stroke goes down as soon as the level stands.
            player.Drag(layout.Solution);
            player.WaitFor("level 1 won", DriveTimeout);
            // The win panel pops in; then Next.
            player.Run("sleep", "0.8");
            player.ClickUntil(layout.Next, "level 2 started");
            Assert.Equal("Level2", TitleOf(log, 2));

            var stored = Preferences(preferences);
            Assert.Equal(2, stored["openLevels"]);
            Assert.Equal(2, stored["current level"]);

            // A crash in the middle of level 2 (SIGKILL): no quit path runs.
            Process(app).Kill();
            Assert.True(app.WaitForExit(StepTimeout), "the app did not die");
        }

        Assert.Equal(2, Preferences(preferences)["openLevels"]);
        using (var again = AppProcess.Start(["--size", "540x960", "--data-dir", data.Path, Player.LogInput], display.Name))
        {
            var player = Player.Attach(display.Name, again, log);
            var layout = BridgeLayout.Measure(player.Area);
            player.Click(layout.LauncherCard);
            player.WaitFor("level list: 2 of");

            // Esc with no panel open leaves the game for the launcher, whose card opens the menu again.
            player.Run("sleep", "0.5");
            player.PressKey("Escape");
            player.Run("sleep", "0.5");
            player.Answered(layout.LauncherCard, "card Bridge Drive pressed");

            // Quit in the menu ends the app cleanly.
            Assert.True(Player.WaitUntil(() => player.Count("level list: 2 of") >= 2), $"the menu did not open again:\n{again.Output}");
            player.Run("sleep", "0.5");
            player.Click(layout.Quit);
            Assert.True(again.WaitForExit(StepTimeout), $"Quit did not close the app:\n{again.Output}");
            Assert.True(again.ExitCode == 0, $"exit {again.ExitCode}:\n{again.Output}");
        }
        Assert.Equal(2, Preferences(preferences)["openLevels"]);
    }

    private static System.Diagnostics.Process Process(AppProcess app) => System.Diagnostics.Process.GetProcessById(app.Id);

    private static Dictionary<string, int> Preferences(string path) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path)) ?? [];

    /// <summary>The title the game logged for level <paramref name="level"/> ("level N started: 'TITLE'").</summary>
    private static string TitleOf(string log, int level)
    {
        var marker = $"level {level} started: '";
        var all = AppProcess.ReadShared(log);
        var at = all.LastIndexOf(marker, StringComparison.Ordinal);
        Assert.True(at >= 0, $"no '{marker}' in the log");
        var start = at + marker.Length;
        return all[start..all.IndexOf('\'', start)];
    }

    /// <summary>
    /// Where the player's targets are on a portrait area of a given size: the scenes are built headless at that
    /// size with the shipped settings and asked where their buttons are, and the level's solution (placed in the
    /// loaded level) goes through the game scene's own camera.
    /// </summary>
    private sealed record BridgeLayout(Vector2 LauncherCard, Vector2 Play, Vector2 Quit, Vector2 Level1, IReadOnlyList<Vector2> Solution, Vector2 Next)
    {
        public static BridgeLayout Measure(PortraitArea area)
        {
            using var host = Layouts.Host(area);
            var runtime = host.Runtime;
            SceneCatalog.RegisterAll(runtime.Scenes);
            runtime.Links.Opener = new NoLinks();
            var card = LauncherLayout.Card(0, area.Width, area.Height).Center;

            runtime.Scenes.LoadNow(BridgeMenuScene.Name);
            host.Step();
            var play = Layouts.Centre(runtime, "PlayButton");
            var quit = Layouts.Centre(runtime, "QuitButton");
            MainSCgmManager.instance!.clickOnPlay();
            host.StepSeconds(1f);
            var level1 = Layouts.Centre(runtime, "Level1");

            runtime.Preferences.SetInt(BridgeProgress.CurrentLevelKey, 1);
            runtime.Scenes.LoadNow(BridgeGameScene.Name);
            host.Step();
            var camera = Camera.Main!;
            var solution = BridgeGameScene.InWorld(BridgeGameScene.ReadSolution(runtime.Assets, 1) ?? throw new InvalidOperationException("level 1 has no solution"))
                .Select(camera.WorldToScreenPoint).ToList();
            Game_scneManager.instance!.playerWinLevel();
            host.StepSeconds(1.5f);
            var next = Layouts.Centre(runtime, "NextButton");
            return new BridgeLayout(card, play, quit, level1, solution, next);
        }

        private sealed class NoLinks : ILinkOpener
        {
            public bool Open(string link) => false;
        }
    }
}
