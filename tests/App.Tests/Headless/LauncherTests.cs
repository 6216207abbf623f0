using PocketArcade.Content;
using PocketArcade.Engine;

namespace PocketArcade.App.Tests;

public sealed class LauncherTests
{
    /// <summary>The launcher with every scene of the app, or (<paramref name="gamesInstalled"/> false) with none
    /// of the games' scenes, as a build without them would be.</summary>
    private static RecordingHost Launcher(bool gamesInstalled = true)
    {
        var h = new RecordingHost();
        if (gamesInstalled) SceneCatalog.RegisterAll(h.Runtime.Scenes);
        else h.Runtime.Scenes.Register(SceneCatalog.LauncherIndex, new SceneDefinition(SceneCatalog.Launcher, LauncherScene.Build, LauncherScene.Assets));
        h.Runtime.Scenes.LoadNow(SceneCatalog.Launcher);
        return h;
    }

    private static System.Numerics.Vector2 CardCentre(Runtime runtime, int index) =>
        LauncherLayout.Card(index, runtime.Screen.Width, runtime.Screen.Height).Center;

    [Fact]
    public void The_launcher_shows_its_art_and_a_caption_under_each_card()
    {
        using var h = Launcher();
        using var capture = Log.Capture();
        var calls = h.Frame();
        Assert.DoesNotContain(capture.Lines, l => l.Level == LogLevel.Error);

        Assert.Equal("background_launcher", Assert.Single(calls.OfType<SpriteCall>()).Sprite.Name);
        var images = calls.OfType<ImageCall>().Select(i => i.Sprite.Name).ToArray();
        Assert.Equal(["launcher_title", "card_bridge", "card_arcade"], images);
        foreach (var game in SceneCatalog.Games)
        {
            var caption = calls.OfType<TextCall>().Last(t => t.Text == game.Title);
            Assert.Equal([game.Title], caption.Lines); // fits on one line
            Assert.True(h.Painter.MeasureWidth(game.Title, caption.Style.FontSize, true) <= caption.Rect.Width);
        }
        // Nothing leaves the screen.
        foreach (var image in calls.OfType<ImageCall>())
            Assert.True(new Rect(0, 0, h.Runtime.Screen.Width, h.Runtime.Screen.Height).Intersect(image.Destination) == image.Destination);
    }

    [Fact]
    public void The_version_sits_on_one_line_in_the_bottom_right_corner_clear_of_the_captions()
    {
        using var h = Launcher();
        var calls = h.Frame();
        var label = Assert.Single(calls.OfType<TextCall>(), t => t.Text == $"v{AppVersion.Text}");
        Assert.Equal([label.Text], label.Lines);
        var width = h.Painter.MeasureWidth(label.Text, label.Style.FontSize, false);
        Assert.True(width <= label.Rect.Width);
        float w = h.Runtime.Screen.Width, hgt = h.Runtime.Screen.Height;
        Assert.True(label.Rect.XMax <= w && label.Rect.XMax > w * 0.9f && label.Rect.Y >= 0 && label.Rect.YMax < hgt * 0.1f);
        foreach (var caption in calls.OfType<TextCall>().Where(t => SceneCatalog.Games.Any(g => g.Title == t.Text)))
            Assert.True(caption.Rect.Y >= label.Rect.YMax);
    }

    [Fact]
    public void A_card_of_a_game_not_in_the_build_says_so_in_a_toast_that_fades()
    {
        using var h = Launcher(gamesInstalled: false);
        using var capture = Log.Capture();
        h.Host.Pointer.Press(CardCentre(h.Runtime, 1));
        h.Frame();
        var pressed = h.Frame().OfType<ImageCall>().Single(i => i.Sprite.Name == "card_arcade");
        Assert.True(pressed.Destination.Width < LauncherLayout.Card(1, h.Runtime.Screen.Width, h.Runtime.Screen.Height).Width);
        h.Host.Pointer.Release();
        var calls = h.Frame();

        Assert.Contains(capture.Messages, m => m.Contains("card Arcade pressed") && m.Contains("not installed in this build"));
        Assert.Contains(calls.OfType<TextCall>(), t => t.Text == "Arcade is not installed in this build");
        Assert.Equal(SceneCatalog.Launcher, h.Runtime.Scenes.Active.Name);
        Assert.Equal(1, h.Runtime.Preferences.GetInt(LauncherScreen.LastCardKey, -1));
        var played = ((SilentAudioDevice)h.Runtime.Audio.Device).Played;
        Assert.Equal("click", Assert.Single(played).Clip.Name);

        h.Host.StepSeconds(2.1f);
        Assert.DoesNotContain(h.Frame().OfType<TextCall>(), t => t.Text.Contains("not installed"));
    }

    [Fact]
    public void A_press_that_slides_off_its_card_opens_nothing()
    {
        using var h = Launcher();
        using var capture = Log.Capture();
        h.Host.Drag([CardCentre(h.Runtime, 1), CardCentre(h.Runtime, 1) with { Y = 5 }]);
        Assert.DoesNotContain(capture.Messages, m => m.Contains("pressed"));
    }

    [Fact]
    public void The_bridge_card_opens_the_car_game_at_once()
    {
        using var h = Launcher();
        h.Host.Pointer.Press(CardCentre(h.Runtime, 0));
        h.Frame();
        h.Host.Pointer.Release();
        h.Frame();
        Assert.Equal(BridgeMenuScene.Name, h.Runtime.Scenes.Active.Name);
    }

    [Fact]
    public void The_arcade_card_opens_the_hub_behind_the_fading_loader()
    {
        using var h = Launcher();
        h.Host.StepSeconds(1f); // the app's opening fade
        var loader = Fade.Instance;
        Assert.False(loader.FadeImage!.SceneObject.ActiveSelf);

        h.Host.Pointer.Press(CardCentre(h.Runtime, 1));
        h.Frame();
        h.Host.Pointer.Release();
        h.Frame();
        Assert.True(loader.IsLoading);
        Assert.True(loader.FadeImage.SceneObject.ActiveSelf);
        // A second press while the cover comes in starts nothing more.
        h.Host.Pointer.Press(CardCentre(h.Runtime, 1));
        h.Frame();
        h.Host.Pointer.Release();
        h.Frame();
        Assert.Equal(SceneCatalog.Launcher, h.Runtime.Scenes.Active.Name);

        h.Host.StepSeconds(2f);
        Assert.Equal(HubScene.Name, h.Runtime.Scenes.Active.Name);
        Assert.False(loader.IsLoading);
        Assert.False(loader.FadeImage.SceneObject.ActiveSelf);
        Assert.Equal(States.Main, CanvasManager.Instance!.Gamestate);
        Assert.Single(h.Runtime.Scenes.FindAll<Fade>());
    }
}
