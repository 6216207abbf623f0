using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace PocketArcade.App.Tests;

/// <summary>
/// The slot machine, the hammer whack and the shooting gallery played in the real app on a virtual X display,
/// by the mouse as a player would: from the hub's main screen onto the game's panel by its card,
/// past its start menu; the slot machine rolls until a roll pays and the stored coin total shows it; each target
/// game gets three targets hit where they pop up, then lets three escape to its lose overlay, whose Replay
/// brings a fresh game. Where a target popped up, and when a run started or ended, the app's log says.
/// </summary>
public sealed partial class MiniGamesPlayThroughTest
{
    private const string LogFileName = "pocket-arcade.log";
    private static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void The_slot_machine_rolls_until_a_payout_and_the_coin_total_shows_it()
    {
        using var session = Session.Start(LevelRecords.SlotMachine);
        var (player, layout, app) = (session.Player, session.Layout, session.App);
        player.Click(layout.Start);
        player.Run("sleep", "0.6");
        player.ClickUntil(layout.Spin, $"slot machine: roll, bet {SlotMachineStage.TableBet}");

        // Every coin the total gains or loses here is a roll's bet or payout, so after each roll it is known.
        var paid = false;
        var expected = ScoreManager.FirstLaunchCoins;
        for (var roll = 1; roll <= 12 && !paid; roll++)
        {
            if (roll > 1) ClickUntilSaid(session, layout.Spin, $"slot machine: roll, bet {SlotMachineStage.TableBet}", roll);
            expected -= SlotMachineStage.TableBet;
            Assert.True(WaitUntil(() => Count(app.Output, "slot machine: rolled") >= roll, StepTimeout), $"roll {roll} gave no result:\n{app.Output}");
            var result = Regex.Matches(app.Output, @"slot machine: rolled (\d+), (no match|row (\d+) pays (\d+))")[roll - 1];
            if (!result.Groups[3].Success) continue;
            paid = true;
            expected += int.Parse(result.Groups[4].Value, CultureInfo.InvariantCulture);
        }
        Assert.True(paid, $"twelve rolls and not one paid:\n{app.Output}");
        // The counter's total reaches the store within a second of the change.
        Assert.True(WaitUntil(() => Coins(session.Preferences) == expected, StepTimeout),
            $"the stored coin total is {Coins(session.Preferences)}, not {expected}");
    }

    [Theory]
    [InlineData(LevelRecords.HammerWhack, "hammer whack")]
    [InlineData(LevelRecords.ShootingGallery, "shooting gallery")]
    public void A_target_game_is_played_to_its_lose_overlay_and_replay_starts_a_fresh_game(int game, string title)
    {
        using var session = Session.Start(game);
        var (player, layout, app) = (session.Player, session.Layout, session.App);

        player.ClickUntil(layout.Start, $"{title}: run started");
        // Three hits where the targets pop up, each a moment after it is up; a click that a slow frame
        // swallows is tried again while the target can still be there.
        var handled = 0;
        Assert.True(WaitUntil(() =>
        {
            var ups = Regex.Matches(app.Output, $@"{title}: target up at point (\d+)");
            for (; handled < ups.Count && Count(app.Output, $"{title}: target hit") < 3; handled++)
            {
                var point = layout.Targets[int.Parse(ups[handled].Groups[1].Value, CultureInfo.InvariantCulture)];
                var hits = Count(app.Output, $"{title}: target hit");
                for (var attempt = 0; attempt < 3; attempt++)
                {
                    Thread.Sleep(200);
                    // A hit counts on the press, which the app has taken when the click returns.
                    player.Click(point);
                    if (WaitUntil(() => Count(app.Output, $"{title}: target hit") > hits, TimeSpan.FromSeconds(0.5))) break;
                }
            }
            Assert.False(app.Output.Contains($"{title}: run over", StringComparison.Ordinal), $"the run ended before three hits:\n{app.Output}");
            return Count(app.Output, $"{title}: target hit") >= 3;
        }, RunTimeout), $"three targets were not hit:\n{app.Output}");

        // Then hands off: three escape and the run is over.
        // The output, not the log file: the lines below are read from the output, which may get a line a moment
        // after the file does.
        Assert.True(WaitUntil(() => app.Output.Contains($"{title}: run over", StringComparison.Ordinal), RunTimeout), $"the run never ended:\n{app.Output}");
        var score = int.Parse(Regex.Match(app.Output, $@"{title}: run over, score (\d+)").Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.True(score >= 3, $"the run ended with {score} points");
        Assert.Equal(1, Count(app.Output, $"{title}: run over"));

        player.Run("sleep", "0.8");
        var shows = Count(app.Output, $"{title}: on show");
        var runs = Count(app.Output, $"{title}: run started");
        ClickUntilSaid(session, layout.Replay, $"{title}: on show", shows + 1);
        // A fresh game, started at once (no start menu to pass again), a new run from a full set of lives.
        Assert.True(WaitUntil(() => Count(app.Output, $"{title}: run started") > runs, StepTimeout), $"replay did not start a run:\n{app.Output}");
        player.WaitFor($"{title}: target up at point", StepTimeout);
    }

    /// <summary>Clicks until the app has said <paramref name="text"/> <paramref name="times"/> times: a click that a
    /// slow frame swallows is tried again, a few times, each bounded.</summary>
    private static void ClickUntilSaid(Session session, Vector2 point, string text, int times, int attempts = 4)
    {
        for (var i = 0; i < attempts; i++)
        {
            session.Player.Click(point);
            if (WaitUntil(() => Count(session.App.Output, text) >= times, TimeSpan.FromSeconds(12))) return;
        }
        Assert.Fail($"'{text}' was not said {times} times after {attempts} clicks:\n{session.App.Output}");
    }

    private static int Coins(string preferences) =>
        File.Exists(preferences) && JsonSerializer.Deserialize<Dictionary<string, int>>(AppProcess.ReadShared(preferences)) is { } stored
        && stored.TryGetValue(ScoreManager.CoinKey, out var coins) ? coins : ScoreManager.FirstLaunchCoins;

    private static int Count(string text, string part) => Regex.Matches(text, Regex.Escape(part)).Count;

    private static bool WaitUntil(Func<bool> condition, TimeSpan timeout)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (condition()) return true;
            Thread.Sleep(50);
        }
        return condition();
    }

    /// <summary>The app on a virtual display, opened on the arcade and on one game's panel.</summary>
    private sealed class Session : IDisposable
    {
        private readonly VirtualDisplay display;
        private readonly TempFolder data;

        private Session(VirtualDisplay display, TempFolder data, AppProcess app, Player player, HubLayout layout)
        {
            (this.display, this.data, App, Player, Layout) = (display, data, app, player, layout);
        }

        public AppProcess App { get; }
        public Player Player { get; }
        public HubLayout Layout { get; }
        public string Preferences => data.File("preferences.json");

        public static Session Start(int game)
        {
            if (!Tool.Exists("xdotool")) throw new InvalidOperationException(Tool.Missing("xdotool"));
            var display = VirtualDisplay.Start();
            var data = new TempFolder();
            var app = AppProcess.Start(["--game", "arcade", "--size", "540x960", "--data-dir", data.Path, Player.LogInput], display.Name);
            try
            {
                var player = Player.Attach(display.Name, app, data.File(LogFileName));
                var layout = HubLayout.Measure(player.Area, game);
                // The opening fade, then the game's card on the main screen: the game screen opens on its panel.
                player.Run("sleep", "1.2");
                var shown = game switch
                {
                    LevelRecords.SlotMachine => "slot machine: on show",
                    LevelRecords.HammerWhack => "hammer whack: on show",
                    _ => "shooting gallery: on show",
                };
                player.ClickUntil(layout.Card, shown);
                player.Run("sleep", "1.0");
                return new Session(display, data, app, player, layout);
            }
            catch
            {
                // A start that fails leaves no app, folder or display behind.
                app.Dispose();
                data.Dispose();
                display.Dispose();
                throw;
            }
        }

        public void Dispose()
        {
            App.Dispose();
            data.Dispose();
            display.Dispose();
        }
    }

    /// <summary>
    /// Where the player's targets are on a portrait area of a given size: the hub is built headless at that size
    /// and asked where its buttons are and where a target stands at each spawn point.
    /// </summary>
    private sealed record HubLayout(Vector2 Card, Vector2 Start, Vector2 Spin, Vector2 Replay, IReadOnlyList<Vector2> Targets)
    {
        public static HubLayout Measure(PortraitArea area, int game)
        {
            using var host = Layouts.Host(area);
            var runtime = host.Runtime;
            SceneCatalog.RegisterAll(runtime.Scenes);
            runtime.Scenes.LoadNow(HubScene.Name);
            host.StepSeconds(1.5f);
            var card = Layouts.Centre(runtime, $"Game{game}");

            global::Session.Instance.CurrentGame = game;
            global::Session.Instance.Replay = true;
            runtime.Scenes.LoadNow(HubScene.Name);
            host.StepSeconds(1.5f);
            var start = Layouts.Centre(runtime, "StartButton");
            var spin = game == LevelRecords.SlotMachine ? Layouts.Centre(runtime, "SpinButton") : default;

            var targets = new List<Vector2>();
            if (runtime.Scenes.FindAll<TargetGame>().FirstOrDefault(t => t.SceneObject.ActiveInHierarchy) is { } targetGame)
            {
                foreach (var point in targetGame.Points)
                {
                    var target = SceneObject.Instantiate(targetGame.Duck[0], point.Parent);
                    target.Transform.LocalPosition = point.LocalPosition;
                    host.StepSeconds(0.5f);
                    targets.Add(target.Transform.Children[0].SceneObject.GetComponent<RectLayout>()!.ScreenRect.Center);
                    SceneObject.Destroy(target);
                }
            }
            CanvasManager.Instance!.Gamestate = States.Lose;
            host.StepSeconds(0.8f);
            var replay = Layouts.Centre(runtime, $"ReplayButton{game}");
            return new HubLayout(card, start, spin, replay, targets);
        }
    }
}
