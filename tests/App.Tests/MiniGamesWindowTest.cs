using System.Globalization;
using System.Text.Json;
using PocketArcade.Engine;

namespace PocketArcade.App.Tests;

/// <summary>
/// The claw machine, the punch machine and the runner played by mouse in the real window, as a player would:
/// the claw steered with the joystick and a donut caught (the collection keeps it), one punch (the coins rise),
/// and a run steered by taps until it crashes into the lose overlay. The window is 540 x 960, so a reference
/// unit of the hub's interface is half a pixel; the points are the layout's.
/// </summary>
public sealed class MiniGamesWindowTest
{
    private static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(40);
    private const string LogFile = "pocket-arcade.log";

    [Fact]
    public void Claw_punch_and_runner_are_played_by_mouse()
    {
        if (!Tool.Exists("xdotool")) throw new InvalidOperationException(Tool.Missing("xdotool"));
        using var display = VirtualDisplay.Start();
        using var data = new TempFolder();
        var log = data.File(LogFile);
        using var app = AppProcess.Start(["--game", "arcade", "--size", "540x960", "--data-dir", data.Path, "--mute", Player.LogInput], display.Name);
        var player = Player.Attach(display.Name, app, log);
        Thread.Sleep(2500);

        // Points in window pixels from the top-left corner; a hold keeps the button down for that long.
        void Click(int x, int y, double hold = 0) => player.Hold(player.FromWindow(x, y), hold);
        // A player presses again when a press landed while the screen was still fading in; so does the test.
        void Until(string logged, Action play)
        {
            for (var attempt = 0; attempt < 4; attempt++)
            {
                play();
                if (app.WaitForText(logged, TimeSpan.FromSeconds(8), log)) return;
            }
            Assert.Fail($"no '{logged}' in the log:\n{app.Output}");
        }
        void Open(int game, int x, int y)
        {
            Until($"screen state Game (game {game})", () => Click(x, y));
            Thread.Sleep(2000);
        }
        void Home(int game)
        {
            Until($"screen state Main (game {game})", () => Click(55, 55));
            Thread.Sleep(2000);
        }

        // The claw machine: its card on the main screen, Start, hold the joystick right of its stick, CATCH.
        Open(1, 270, 325);
        Until("Claw machine: caught a donut", () =>
        {
            Click(270, 780);
            Thread.Sleep(1000);
            Click(185, 850, hold: 1.0);
            Click(380, 860);
        });

        // Home, then the punch machine: Start and one punch.
        Thread.Sleep(2500);
        Home(1);
        Open(4, 270, 467);
        Until("Punch machine: paid", () =>
        {
            Click(270, 780);
            Thread.Sleep(1000);
            Click(365, 875);
        });

        // Home, then the runner: Start, a few taps to steer, then let it run into something.
        Thread.Sleep(1500);
        Home(4);
        Open(5, 432, 467);
        Until("Runner: crashed", () =>
        {
            Click(270, 780);
            Thread.Sleep(900);
            for (var i = 0; i < 3; i++)
            {
                Click(270, 600);
                Thread.Sleep(700);
            }
        });
        Assert.True(app.WaitForText("screen state Lose (game 5)", StepTimeout, log), $"no lose overlay:\n{app.Output}");

        player.Close();
        Assert.True(app.WaitForExit(StepTimeout), $"the app did not close:\n{app.Output}");
        Assert.True(app.ExitCode == 0, $"exit {app.ExitCode}:\n{app.Output}");

        // What the games earned was kept: a donut in the collection, the punch's coins over the first 1000.
        using var saves = JsonDocument.Parse(File.ReadAllText(data.File("saves.json")));
        var counts = FindArray(saves.RootElement, "DonutCollection");
        Assert.True(counts is not null, File.ReadAllText(data.File("saves.json")));
        Assert.Equal(1, counts!.Value.EnumerateArray().Sum(e => e.GetInt32()));
        using var prefs = JsonDocument.Parse(File.ReadAllText(data.File("preferences.json")));
        Assert.True(FindInt(prefs.RootElement, ScoreManagerKey) >= 1000, File.ReadAllText(data.File("preferences.json")));
    }

    private const string ScoreManagerKey = "HS";

    private static JsonElement? FindArray(JsonElement e, string key)
    {
        if (e.ValueKind == JsonValueKind.Object)
            foreach (var p in e.EnumerateObject())
            {
                if (p.Name == key)
                {
                    var value = p.Value.ValueKind == JsonValueKind.Object && p.Value.TryGetProperty("value", out var v) ? v : p.Value;
                    if (value.ValueKind == JsonValueKind.Array) return value;
                }
                if (FindArray(p.Value, key) is { } found) return found;
            }
        return null;
    }

    private static int FindInt(JsonElement e, string key)
    {
        if (e.ValueKind != JsonValueKind.Object) return int.MinValue;
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name == key && p.Value.ValueKind == JsonValueKind.Number) return p.Value.GetInt32();
            var inner = FindInt(p.Value, key);
            if (inner != int.MinValue) return inner;
        }
        return int.MinValue;
    }
}
