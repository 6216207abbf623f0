using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace PocketArcade.App.Tests;

/// <summary>
/// Today's made level in the real app: <c>--scene daily</c> makes and proves it on its worker while the card
/// shows the progress, then opens it; the solver's own stroke, drawn with the mouse, wins it, and the win is
/// kept for the date and nowhere in the progress of the shipped levels.
/// </summary>
public sealed partial class DailyLevelWindowTest
{
    private static readonly TimeSpan MakeTimeout = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan DriveTimeout = TimeSpan.FromSeconds(60);

    [GeneratedRegex(@"daily (\d{4}-\d{2}-\d{2}): generated and proven")]
    private static partial Regex ProvenLine();

    [Fact]
    public void The_daily_scene_makes_todays_level_and_the_solvers_stroke_wins_it_with_the_mouse()
    {
        if (!Tool.Exists("xdotool")) throw new InvalidOperationException(Tool.Missing("xdotool"));
        using var display = VirtualDisplay.Start();
        using var data = new TempFolder();
        var log = data.File("pocket-arcade.log");
        var preferences = data.File("preferences.json");
        File.WriteAllText(preferences, $$"""{"current level": 4, "openLevels": 4, "Selected_car": 0, "sound_status": 0, "levelList": {{LevelListUpgrade.Current}}}""");

        using var app = AppProcess.Start(["--size", "540x960", "--data-dir", data.Path, "--scene", "daily", Player.LogInput], display.Name);
        var player = Player.Attach(display.Name, app, log);
        player.WaitFor(": generated and proven", MakeTimeout);
        // The app's own date, near midnight too.
        var key = ProvenLine().Match(File.ReadAllText(log)).Groups[1].Value;
        var date = DateOnly.ParseExact(key, "yyyy-MM-dd", CultureInfo.InvariantCulture);
        player.WaitFor($"outside level 'daily level {key}' started");

        var proven = DailyLevels.Daily(date).Proven ?? throw new InvalidOperationException($"no daily level for {key}");
        // The solver's stroke, through the game scene's camera on the same level.
        var outside = new OutsideLevel("daily", "daily", new LevelPictureCheck.Result(proven.Level.Picture, []));
        player.Drag(Layouts.ScreenStroke(player.Area, runtime => OutsideLevel.Set(runtime, outside), _ => proven.Stroke));
        player.WaitFor($"daily level {key} won with", DriveTimeout);

        player.Run("sleep", "0.5");
        player.Close();
        Assert.True(app.WaitForExit(TimeSpan.FromSeconds(30)), $"the app did not close:\n{app.Output}");
        using var stored = JsonDocument.Parse(File.ReadAllText(preferences));
        Assert.InRange(stored.RootElement.GetProperty($"dailyStars {key}").GetInt32(), 1, 3);
        Assert.Equal(4, stored.RootElement.GetProperty("current level").GetInt32());
        Assert.Equal(4, stored.RootElement.GetProperty("openLevels").GetInt32());
    }
}
