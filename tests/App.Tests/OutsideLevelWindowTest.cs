using System.Numerics;
using System.Runtime.CompilerServices;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace PocketArcade.App.Tests;

/// <summary>
/// A level picture from outside the game, played in the real app: the README's example picture is
/// opened with <c>--level</c>, the bridge drawn with the mouse, the car wins; and the car game's stored
/// progress is the same, byte for byte, as before.
/// </summary>
public sealed class OutsideLevelWindowTest
{
    private static readonly TimeSpan DriveTimeout = TimeSpan.FromSeconds(60);

    /// <summary>The example picture the README shows, from the source tree.</summary>
    private static string ExamplePicture([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "docs", "levels", "example.png"));

    /// <summary>A bridge over the example's gap, in level points: from the left ground's last cell to the right ground's first.</summary>
    public static readonly Vector2[] ExampleBridge = [new(2.6f * LevelGenerator.CellSize, 4.4f), new(7.6f * LevelGenerator.CellSize, 4.4f)];

    [Fact]
    public void The_example_picture_opened_with_level_is_won_with_the_mouse_and_progress_stays_as_it_was()
    {
        if (!Tool.Exists("xdotool")) throw new InvalidOperationException(Tool.Missing("xdotool"));
        using var display = VirtualDisplay.Start();
        using var data = new TempFolder();
        var log = data.File("pocket-arcade.log");
        var preferences = data.File("preferences.json");
        File.WriteAllText(preferences, $$"""{"current level": 3, "openLevels": 3, "Selected_car": 0, "sound_status": 0, "playerloseN_times": 1, "levelList": {{LevelListUpgrade.Current}}}""");
        var before = File.ReadAllBytes(preferences);
        var level = data.File("my level.png");
        File.Copy(ExamplePicture(), level);

        using var app = AppProcess.Start(["--size", "540x960", "--data-dir", data.Path, "--level", level, Player.LogInput], display.Name);
        var player = Player.Attach(display.Name, app, log);
        player.WaitFor($"outside level '{level}' started");
        // The bridge, cut into 24 steps, through the game scene's camera on the same picture.
        var bridge = Enumerable.Range(0, 25).Select(k => Vector2.Lerp(ExampleBridge[0], ExampleBridge[1], k / 24f));
        player.Drag(Layouts.ScreenStroke(player.Area, runtime => OutsideLevels.Prepare(runtime, level), _ => bridge));
        player.WaitFor($"outside level '{level}' won", DriveTimeout);

        // The win panel is up; the window's close path writes every store that changed.
        player.Run("sleep", "0.5");
        player.Close();
        Assert.True(app.WaitForExit(TimeSpan.FromSeconds(30)), $"the app did not close:\n{app.Output}");
        Assert.Equal(before, File.ReadAllBytes(preferences));
    }
}
