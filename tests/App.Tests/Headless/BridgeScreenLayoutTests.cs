using PocketArcade.Content;
using PocketArcade.Engine;

namespace PocketArcade.App.Tests;

/// <summary>What the car game's screens draw, frame by frame, measured with the real fonts: no text laid out
/// a letter to a line while it grows in, no lock over a level's number, one level list in both scenes, and
/// a last win panel with room for its message.</summary>
public sealed class BridgeScreenLayoutTests
{
    private static RecordingHost Open(string scene, int level = 1, int openLevels = 1)
    {
        var h = new RecordingHost();
        SceneCatalog.RegisterAll(h.Runtime.Scenes);
        h.Runtime.Preferences.SetInt(BridgeProgress.CurrentLevelKey, level);
        h.Runtime.Preferences.SetInt(BridgeProgress.OpenLevelsKey, openLevels);
        h.Runtime.Scenes.LoadNow(scene);
        return h;
    }

    [Fact]
    public void The_start_of_level_texts_keep_their_lines_in_every_frame_while_they_grow_in()
    {
        using var h = Open(BridgeGameScene.Name);
        var seen = 0;
        // Frames of 1/60 s through the first second and a half: the pop-in, the slide-in and the hold.
        for (var frame = 0; frame < 90; frame++)
        {
            foreach (var text in h.Frame().OfType<TextCall>().Where(t => t.Text is "Get the car to the flag!" or "Level1"))
            {
                seen++;
                Assert.True(text.Lines.Length == 1, $"frame {frame}: '{text.Text}' laid out as {string.Join(" | ", text.Lines)}");
            }
        }
        Assert.True(seen > 60, "the start-of-level texts were hardly drawn");
    }

    [Fact]
    public void The_lock_leaves_every_level_number_clear_and_both_scenes_show_the_same_level_list()
    {
        List<(string Number, Rect Text, Rect Lock, Rect Button)> Buttons(RecordingHost h)
        {
            var calls = h.Frame();
            var panel = h.Runtime.Scenes.Active.AllObjects().First(o => o.Live() && o.Name == "LevelPanel");
            var list = panel.GetComponent<MainLevelListManager>()!;
            return [.. list.Buttons.Select((b, i) =>
            {
                var number = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                var lockObject = b.Transform.Find("Lock")!.SceneObject;
                var text = calls.OfType<TextCall>().First(t => t.Text == number && b.GetComponent<RectLayout>()!.ScreenRect.Contains(t.Rect.Center));
                return (number, Ink(text), lockObject.GetComponent<RectLayout>()!.ScreenRect, b.GetComponent<RectLayout>()!.ScreenRect);
            })];

            // The glyphs' box: the lines' width, and a cap height of 0.73 em around the text's middle.
            Rect Ink(TextCall t)
            {
                var width = h.Painter.MeasureWidth(t.Text, t.Style.FontSize, t.Style.Bold);
                var height = t.Style.FontSize * 0.73f;
                return Rect.FromCenter(t.Rect.Center, new System.Numerics.Vector2(width, height));
            }
        }

        List<(string Number, Rect Text, Rect Lock, Rect Button)> inMenu, inGame;
        using (var menu = Open(BridgeMenuScene.Name))
        {
            menu.Host.Step();
            MainSCgmManager.instance!.clickOnPlay();
            menu.Host.StepSeconds(0.6f);
            inMenu = Buttons(menu);
        }
        using (var game = Open(BridgeGameScene.Name))
        {
            game.Host.Step();
            Game_scneManager.instance!.show_levelList();
            game.Host.StepSeconds(0.6f);
            inGame = Buttons(game);
        }

        Assert.Equal(BridgeGameScene.LevelCount, inMenu.Count);
        foreach (var (number, text, lockRect, _) in inMenu)
            Assert.True(text.Intersect(lockRect) is not { Width: > 0, Height: > 0 }, $"the lock {lockRect} covers the number {number} at {text}");
        // One component, one look: the same buttons in the same places.
        Assert.Equal(inMenu.Select(b => b.Button), inGame.Select(b => b.Button));
        Assert.Equal(inMenu.Select(b => b.Lock), inGame.Select(b => b.Lock));
    }

    [Fact]
    public void The_last_win_panel_shows_its_message_on_roomy_lines()
    {
        using var h = Open(BridgeGameScene.Name, level: BridgeGameScene.LevelCount, openLevels: BridgeGameScene.LevelCount);
        h.Host.Step();
        Game_scneManager.instance!.playerWinLevel();
        h.Host.StepSeconds(1f);
        var calls = h.Frame();

        var message = Assert.Single(calls.OfType<TextCall>(), t => t.Text == "You finished every level!");
        Assert.InRange(message.Lines.Length, 1, 2);
        Assert.All(message.Lines, line => Assert.True(h.Painter.MeasureWidth(line, message.Style.FontSize, true) <= message.Rect.Width * 0.95f, $"'{line}' is cramped"));
        Assert.True(message.Lines.Length * message.Style.FontSize * 1.2f <= message.Rect.Height, "the lines do not fit the message's height");
        var menu = Assert.Single(calls.OfType<TextCall>(), t => t.Text == "Menu");
        Assert.True(message.Rect.Y >= menu.Rect.YMax, "the message runs into the menu button");
    }
}
