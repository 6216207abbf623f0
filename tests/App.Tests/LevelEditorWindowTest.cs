using System.Numerics;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace PocketArcade.App.Tests;

/// <summary>
/// The level editor in the real app, by the mouse: from the menu's level list into the editor, a small
/// level painted cell by cell, tested (the car crashes into the gap and the game comes back to the
/// editor on the same level), saved, and found in "My levels" as a picture that passes the level check.
/// </summary>
public sealed class LevelEditorWindowTest
{
    private static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(30);

    [Fact]
    public void A_level_painted_in_the_editor_is_tested_saved_and_listed_in_my_levels()
    {
        if (!Tool.Exists("xdotool")) throw new InvalidOperationException(Tool.Missing("xdotool"));
        using var display = VirtualDisplay.Start();
        using var data = new TempFolder();
        var log = data.File("pocket-arcade.log");

        using var app = AppProcess.Start(["--size", "540x960", "--data-dir", data.Path, "--game", "bridge", Player.LogInput], display.Name);
        var player = Player.Attach(display.Name, app, log);
        var layout = EditorLayout.Measure(player.Area);

        player.WaitFor("level list: 1 of");
        player.Run("sleep", "0.5");
        player.ClickUntil(layout.Play, "level list opened");
        player.Run("sleep", "0.8");
        player.ClickUntil(layout.MakeLevel, "level editor opened");
        player.Run("sleep", "0.3");

        // Ground with a gap (two strokes along the row), a car on the left, the flag on the right. Every press and
        // release is taken by the app before the next goes out, so no tool press is lost to a long frame.
        player.Click(layout.Tool["Ground"]);
        player.Drag([.. Enumerable.Range(0, 4).Select(x => layout.Cell(x, 1))]);
        player.Drag([.. Enumerable.Range(7, 5).Select(x => layout.Cell(x, 1))]);
        player.Click(layout.Tool["Car"]);
        player.Click(layout.Cell(1, 2));
        player.Click(layout.Tool["Flag"]);
        player.Click(layout.Cell(10, 2));
        player.ClickUntil(layout.Test, "editor: testing 12 × 6 level");
        player.WaitFor("started");
        // A tap in the sky: a line that falls away, the car drives into the gap, and the editor comes back.
        player.Run("sleep", "2.2");
        player.Click(new Vector2(player.Area.Width / 2f, player.Area.Height * 0.75f));
        player.WaitFor("lost", TimeSpan.FromSeconds(40));
        player.WaitFor("level editor opened on a 12 × 6 level", TimeSpan.FromSeconds(20));

        player.ClickUntil(layout.Save, "editor: saved");
        var saved = Path.Combine(data.Path, "levels", "my-level-01.png");
        Assert.True(File.Exists(saved), $"no {saved}");
        player.ClickUntil(layout.MyLevels, "my levels: page 1 of 1: my-level-01.png");

        var table = Table();
        var check = LevelPictureCheck.CheckFile(saved, table);
        Assert.True(check.IsPlayable, string.Join("; ", check.Problems));
        var draft = LevelDraft.FromPicture(check.Picture!, table);
        Assert.Equal((12, 6), (draft.Width, draft.Height));
        Assert.Equal(PrefabsLevel.car, draft[1, 2]);
        Assert.Equal(PrefabsLevel.winFlag, draft[10, 2]);
        Assert.Null(draft[5, 1]);
        Assert.Equal(PrefabsLevel.ground, draft[11, 1]);

        player.Close();
        Assert.True(app.WaitForExit(StepTimeout), $"the app did not close:\n{app.Output}");
    }

    private static ColorToPrefab[] Table()
    {
        using var host = new HeadlessHost(new RuntimeOptions { ReadAssetsOnCallingThread = true, AssetRoot = Layouts.Assets });
        return host.Runtime.BridgeSettings.Levels.prefabs_based_onColor;
    }

    /// <summary>Where the menu's play and "Make a level" buttons and the editor's grid, palette and buttons are
    /// on a portrait area of a given size: the scenes built headless at that size and asked.</summary>
    private sealed record EditorLayout(Vector2 Play, Vector2 MakeLevel, Dictionary<string, Vector2> Tool, Vector2 Test, Vector2 Save, Vector2 MyLevels,
        Vector2 GridOrigin, float CellSize)
    {
        public Vector2 Cell(int x, int y) => GridOrigin + new Vector2((x + 0.5f) * CellSize, (y + 0.5f) * CellSize);

        public static EditorLayout Measure(PortraitArea area)
        {
            using var host = Layouts.Host(area);
            var runtime = host.Runtime;
            SceneCatalog.RegisterAll(runtime.Scenes);
            runtime.Scenes.LoadNow(BridgeMenuScene.Name);
            host.Step();
            var play = Layouts.Centre(runtime, "PlayButton");
            MainSCgmManager.instance!.clickOnPlay();
            host.StepSeconds(1f);
            var make = Layouts.Centre(runtime, "MakeLevelButton");

            runtime.Scenes.LoadNow(BridgeEditorScene.Name);
            host.StepSeconds(0.2f);
            var tools = new[] { "Ground", "Car", "Flag" }.ToDictionary(n => n, n => Layouts.Centre(runtime, "Tool " + n));
            var editor = runtime.Scenes.FindAll<LevelEditor>().Single();
            Assert.True(editor.grid!.TryGetCells(out var origin, out var cell));
            return new EditorLayout(play, make, tools, Layouts.Centre(runtime, "TestButton"), Layouts.Centre(runtime, "SaveButton"), Layouts.Centre(runtime, "MyLevelsButton"),
                origin, cell);
        }
    }
}
