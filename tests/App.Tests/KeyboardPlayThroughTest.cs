using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace PocketArcade.App.Tests;

/// <summary>
/// The car game played in the real app on a virtual X display with the keyboard only, as a player without a
/// mouse would: the ring shown on the launcher's card (and seen in a screenshot), Enter through the menu and the
/// level list into level 1, the bridge drawn with the cursor (arrows to steer, Space held to draw, steered by
/// where the app says the cursor came to rest), and on from the win panel to level 2.
/// </summary>
public sealed partial class KeyboardPlayThroughTest
{
    private const string LogFileName = "pocket-arcade.log";
    private static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan DriveTimeout = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan RetryWait = TimeSpan.FromSeconds(8);

    [Fact]
    public void Level_1_is_won_from_the_launcher_with_keys_only()
    {
        if (!Tool.Exists("xdotool")) throw new InvalidOperationException(Tool.Missing("xdotool"));
        using var display = VirtualDisplay.Start();
        using var data = new TempFolder();
        var log = data.File(LogFileName);
        using var app = AppProcess.Start(["--size", "540x960", "--data-dir", data.Path], display.Name);
        var player = Player.Attach(display.Name, app, log);
        var stroke = Stroke(player.Area);

        // The first key shows the ring on the card, in the house yellow round its edge.
        PressUntil(player, app, log, "Down", "focus on card Bridge Drive");
        player.PressKey("F12");
        player.WaitFor("screenshot saved");
        var shot = Assert.Single(Directory.GetFiles(Path.Combine(data.Path, "screenshots"), "*.png"));
        var card = LauncherLayout.Card(0, player.Area.Width, player.Area.Height);
        Assert.True(RingBeside(Picture.Load(shot), player.Area, card), "no focus ring beside the card in the screenshot");

        PressUntil(player, app, log, "Return", "card Bridge Drive pressed: opening 'bridge-menu'");
        player.WaitFor("focus on PlayButton");
        player.Run("sleep", "0.5");
        PressUntil(player, app, log, "Return", "level list opened");
        player.WaitFor("focus on Level1");
        player.Run("sleep", "0.8");
        PressUntil(player, app, log, "Return", "level 1 chosen in the level list");
        player.WaitFor("level 1 started");
        player.WaitFor("focus on LineCreator");
        // The cursor says where it starts when it takes the pointer, which can be a frame after the focus.
        Assert.True(Player.WaitUntil(() => Count(log, "cursor at ") > 0, StepTimeout), $"the cursor never said where it starts:\n{app.Output}");

        Steer(player, app, log, stroke[0]);
        player.Run("keydown", "space", "sleep", "0.2");
        foreach (var p in stroke.Skip(1)) Steer(player, app, log, p);
        player.Run("sleep", "0.2", "keyup", "space");

        player.WaitFor("level 1 won", DriveTimeout);
        player.WaitFor("focus on NextButton");
        player.Run("sleep", "0.8");
        PressUntil(player, app, log, "Return", "level 2 started");
        var stored = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(data.File("preferences.json"))) ?? [];
        Assert.Equal(2, stored["openLevels"]);
        player.Close();
        Assert.True(app.WaitForExit(StepTimeout), $"the app did not close:\n{app.Output}");
    }

    /// <summary>Presses the key until the app answers (a key pressed and let go inside one slow frame can be lost).</summary>
    private static void PressUntil(Player player, AppProcess app, string log, string key, string answer, int attempts = 4)
    {
        for (var i = 0; i < attempts; i++)
        {
            player.PressKey(key);
            if (app.WaitForText(answer, RetryWait, log)) return;
        }
        Assert.Fail($"'{answer}' never came after {attempts} presses of {key}:\n{app.Output}");
    }

    /// <summary>Taps arrows towards <paramref name="target"/> until the cursor rests within a step of it, reading
    /// where it came to rest from the log: taps lost to a slow frame are made up in the next round.</summary>
    private static void Steer(Player player, AppProcess app, string log, Vector2 target)
    {
        var step = player.Area.Height * PointerCursor.StepFraction;
        for (var round = 0; round < 40; round++)
        {
            var at = LastCursor(log);
            var d = target - at;
            var (nx, ny) = ((int)MathF.Round(d.X / step), (int)MathF.Round(d.Y / step));
            if (nx == 0 && ny == 0) return;
            var taps = new List<string>();
            // Interleaved, so the stroke keeps near the straight line between its points.
            var (ax, ay) = (Math.Abs(nx), Math.Abs(ny));
            for (int i = 0, j = 0; i < ax || j < ay;)
            {
                if (i < ax && (j >= ay || i * ay <= j * ax)) { taps.Add(nx > 0 ? "Right" : "Left"); i++; }
                else { taps.Add(ny > 0 ? "Up" : "Down"); j++; }
            }
            var before = Count(log, "cursor at ");
            player.Run(["key", "--delay", "90", .. taps]);
            // The cursor says where it rests after its last move.
            Player.WaitUntil(() => Count(log, "cursor at ") > before, TimeSpan.FromSeconds(5));
            player.Run("sleep", "0.3");
        }
        Assert.Fail($"the cursor never reached {target}; it is at {LastCursor(log)}:\n{app.Output}");
    }

    private static Vector2 LastCursor(string log)
    {
        var matches = CursorLine().Matches(AppProcess.ReadShared(log));
        Assert.True(matches.Count > 0, "the app never said where the cursor is");
        var m = matches[^1];
        return new Vector2(float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    [GeneratedRegex(@"cursor at (-?\d+),(-?\d+)")]
    private static partial Regex CursorLine();

    private static int Count(string log, string text)
    {
        if (!File.Exists(log)) return 0;
        var all = AppProcess.ReadShared(log);
        var n = 0;
        for (var i = all.IndexOf(text, StringComparison.Ordinal); i >= 0; i = all.IndexOf(text, i + text.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>Level 1's solution on this portrait area: the game scene built headless at its size, the stroke
    /// through its own camera.</summary>
    private static List<Vector2> Stroke(PortraitArea area) => Layouts.ScreenStroke(area,
        runtime => runtime.Preferences.SetInt(BridgeProgress.CurrentLevelKey, 1),
        runtime => BridgeGameScene.ReadSolution(runtime.Assets, 1) ?? throw new InvalidOperationException("level 1 has no solution"));

    /// <summary>Whether the band of the focus ring (the house yellow) lies just outside the card's left edge, at its
    /// middle height, where the launcher's background is blue and purple.</summary>
    private static bool RingBeside(Picture picture, PortraitArea area, Rect card)
    {
        var band = Color.FromHex("#FFC629");
        // The picture's rows count from its bottom; the portrait area sits area.Y from the window's top.
        var y = picture.Height - area.Y - area.Height + (int)card.Center.Y;
        for (var x = (int)card.X - 14; x < (int)card.X; x++)
        {
            var c = picture.GetPixel(area.X + x, y);
            if (MathF.Abs(c.R - band.R) + MathF.Abs(c.G - band.G) + MathF.Abs(c.B - band.B) < 0.25f) return true;
        }
        return false;
    }
}
