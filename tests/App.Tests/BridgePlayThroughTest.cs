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

        using (var app = AppProcess.Start(["--size", "540x960", "--data-dir", data.Path], display.Name))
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
        using (var again = AppProcess.Start(["--size", "540x960", "--data-dir", data.Path], display.Name))
        {
            var player = Player.Attach(display.Name, again, log);
            var layout = BridgeLayout.Measure(player.Area);
            var before = Count(log, "card Bridge Drive pressed");
            player.Click(layout.LauncherCard);
            player.WaitFor("level list: 2 of");

            // Esc with no panel open leaves the game for the launcher, whose card opens the menu again.
            player.Run("sleep", "0.5");
            player.Press("Escape");
            player.Run("sleep", "0.5");
            player.Click(layout.LauncherCard);
            if (!WaitUntil(() => Count(log, "card Bridge Drive pressed") >= before + 2, RetryWait))
                player.Click(layout.LauncherCard); // a loaded machine can swallow the click on the launcher's first frame
            Assert.True(WaitUntil(() => Count(log, "card Bridge Drive pressed") >= before + 2), $"Esc did not lead back to the launcher:\n{again.Output}");

            // Quit in the menu ends the app cleanly.
            Assert.True(WaitUntil(() => Count(log, "level list: 2 of") >= 2), $"the menu did not open again:\n{again.Output}");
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

    private static int Count(string log, string text)
    {
        if (!File.Exists(log)) return 0;
        var all = AppProcess.ReadShared(log);
        var n = 0;
        for (var i = all.IndexOf(text, StringComparison.Ordinal); i >= 0; i = all.IndexOf(text, i + text.Length, StringComparison.Ordinal)) n++;
        return n;
    }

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

    private static readonly TimeSpan RetryWait = TimeSpan.FromSeconds(8);

    private static bool WaitUntil(Func<bool> condition, TimeSpan? timeout = null)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < (timeout ?? StepTimeout))
        {
            if (condition()) return true;
            Thread.Sleep(50);
        }
        return condition();
    }

    /// <summary>The mouse and keyboard on the app's window.</summary>
    internal sealed class Player
    {
        private readonly string display;
        private readonly AppProcess app;
        private readonly string log;
        private readonly string window;

        private Player(string display, AppProcess app, string log, string window, PortraitArea area)
        {
            this.display = display;
            this.app = app;
            this.log = log;
            this.window = window;
            Area = area;
        }

        public PortraitArea Area { get; }

        public static Player Attach(string display, AppProcess app, string log)
        {
            var (found, ids) = Tool.Run(display, StepTimeout, "xdotool", "search", "--sync", "--name", "Pocket Arcade");
            Assert.True(found == 0, $"no window appeared:\n{ids}\n{app.Output}");
            var window = ids.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
            Assert.True(app.WaitForText("first frame shown", StepTimeout), $"no frame was shown:\n{app.Output}");
            var (_, geometry) = Tool.Run(display, StepTimeout, "xdotool", "getwindowgeometry", "--shell", window);
            var size = geometry.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Select(line => line.Split('=', 2)).Where(p => p.Length == 2 && int.TryParse(p[1], out _))
                .ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture));
            Tool.Run(display, StepTimeout, "xdotool", "windowfocus", "--sync", window);
            return new Player(display, app, log, window, PortraitArea.Fit(size["WIDTH"], size["HEIGHT"]));
        }

        /// <summary>"--window W x y" for a point of the portrait area (pixels, origin bottom-left).</summary>
        public string[] At(Vector2 portrait)
        {
            var p = Area.ToWindow(portrait);
            return ["--window", window, ((int)MathF.Round(p.X)).ToString(CultureInfo.InvariantCulture),
                ((int)MathF.Round(p.Y)).ToString(CultureInfo.InvariantCulture)];
        }

        /// <summary>Runs one xdotool command line; arrays in it are spliced in.</summary>
        public void Run(params object[] parts)
        {
            var arguments = parts.SelectMany(p => p is string[] many ? many : [(string)p]).ToArray();
            var (exit, output) = Tool.Run(display, StepTimeout, "xdotool", arguments);
            Assert.True(exit == 0, $"xdotool {string.Join(' ', arguments)} failed: {output}");
        }

        /// <summary>The mouse goes to the point, then presses and releases a little later, each in a frame of its
        /// own (a warp and a press sent together may reach the window in the other order, and a press and release
        /// inside one frame, such as the slow first frame of a scene, would be lost).</summary>
        public void Click(Vector2 portrait) =>
            Run("mousemove", At(portrait), "sleep", "0.1", "mousedown", "1", "sleep", "0.3", "mouseup", "1");

        /// <summary>Presses a key and releases it a little later, in a frame of its own (a key pressed and
        /// released inside one slow frame never reaches the game).</summary>
        public void Press(string key) => Run("keydown", key, "sleep", "0.3", "keyup", key);

        /// <summary>Presses at the first point and moves through the others with the button held, each move given
        /// time for a frame of its own (a press and release inside one frame would be lost), then releases.</summary>
        public void Drag(IReadOnlyList<Vector2> points)
        {
            var parts = new List<object> { "mousemove", At(points[0]), "sleep", "0.1", "mousedown", "1", "sleep", "0.1" };
            foreach (var p in points.Skip(1)) parts.AddRange(["mousemove", At(p), "sleep", "0.05"]);
            parts.AddRange(["sleep", "0.1", "mouseup", "1"]);
            Run([.. parts]);
        }

        /// <summary>Clicks until the app answers with <paramref name="answer"/>: on a loaded machine a frame can
        /// outlast the whole click, and such a click never reaches the game; a few tries, each bounded.</summary>
        public void ClickUntil(Vector2 portrait, string answer, int attempts = 4)
        {
            for (var i = 0; i < attempts; i++)
            {
                Click(portrait);
                if (app.WaitForText(answer, RetryWait, log)) return;
            }
            Assert.Fail($"'{answer}' never came after {attempts} clicks:\n{app.Output}");
        }


        /// <summary>Asks the window to close, as its close button does (the quit path writes every store).</summary>
        public void Close() => X11Window.RequestClose(display, ulong.Parse(window, CultureInfo.InvariantCulture));

        public void WaitFor(string text, TimeSpan? timeout = null) =>
            Assert.True(app.WaitForText(text, timeout ?? StepTimeout, log), $"'{text}' never came:\n{app.Output}");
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
            using var host = new HeadlessHost(new RuntimeOptions
            {
                ReadAssetsOnCallingThread = true,
                AssetRoot = Path.Combine(AppContext.BaseDirectory, "assets"),
                ScreenWidth = area.Width,
                ScreenHeight = area.Height,
            });
            var runtime = host.Runtime;
            SceneCatalog.RegisterAll(runtime.Scenes);
            runtime.Links.Opener = new NoLinks();
            var card = LauncherLayout.Card(0, area.Width, area.Height).Center;

            runtime.Scenes.LoadNow(BridgeMenuScene.Name);
            host.Step();
            var play = Centre(runtime, "PlayButton");
            var quit = Centre(runtime, "QuitButton");
            MainSCgmManager.instance!.clickOnPlay();
            host.StepSeconds(1f);
            var level1 = Centre(runtime, "Level1");

            runtime.Preferences.SetInt(BridgeProgress.CurrentLevelKey, 1);
            runtime.Scenes.LoadNow(BridgeGameScene.Name);
            host.Step();
            var camera = Camera.Main!;
            var solution = BridgeGameScene.InWorld(BridgeGameScene.ReadSolution(runtime.Assets, 1) ?? throw new InvalidOperationException("level 1 has no solution"))
                .Select(camera.WorldToScreenPoint).ToList();
            Game_scneManager.instance!.playerWinLevel();
            host.StepSeconds(1.5f);
            var next = Centre(runtime, "NextButton");
            return new BridgeLayout(card, play, quit, level1, solution, next);
        }

        private static Vector2 Centre(Runtime runtime, string name)
        {
            var o = runtime.Scenes.Active.AllObjects().First(x => x.Live() && x.Name == name && x.ActiveInHierarchy);
            return o.GetComponent<RectLayout>()!.ScreenRect.Center;
        }

        private sealed class NoLinks : ILinkOpener
        {
            public bool Open(string link) => false;
        }
    }
}
