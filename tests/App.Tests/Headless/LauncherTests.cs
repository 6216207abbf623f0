/*
 * Drives the launcher scene without a window and checks what a player would see and reach. Each
 * test builds its own host, feeds pointer or back input, steps frames, and then inspects the
 * recorded paint calls, the captured log, the preferences or the active scene. Input takes effect
 * only when a frame is stepped, so a press, a frame, a release and another frame make one tap.
 * Positions come from the same layout functions the launcher is checked against, at the host's
 * current screen size, with y growing upward.
 */
using PocketArcade.Content;
using PocketArcade.Engine;

namespace PocketArcade.App.Tests;

public sealed class LauncherTests
{
    /// <summary>The launcher with every scene of the app, or (<paramref name="gamesInstalled"/> false) with none
    /// of the games' scenes, as a build without them would be.</summary>
    private static RecordingHost Launcher(bool gamesInstalled = true)
    {
        // No data folder is passed on here; a test that needs a prepared one builds its host
        // itself.
        var h = new RecordingHost();
        if (gamesInstalled) SceneCatalog.RegisterAll(h.Runtime.Scenes);
        else h.Runtime.Scenes.Register(SceneCatalog.LauncherIndex, new SceneDefinition(SceneCatalog.Launcher, LauncherScene.Build, LauncherScene.Assets));
        // The scenes must be registered before this, since the launcher is looked up by name.
        h.Runtime.Scenes.LoadNow(SceneCatalog.Launcher);
        return h;
    }

    /// <summary>
    /// Index 0 is the bridge card and index 1 the arcade card, as the tests below use them.
    /// </summary>
    private static System.Numerics.Vector2 CardCentre(Runtime runtime, int index) =>
        LauncherLayout.Card(index, runtime.Screen.Width, runtime.Screen.Height).Center;

    [Fact]
    public void The_launcher_shows_its_art_and_a_caption_under_each_card()
    {
        using var h = Launcher();
        using var capture = Log.Capture();
        var calls = h.Frame();
        Assert.DoesNotContain(capture.Lines, l => l.Level == LogLevel.Error);

        // The sky, then the drifting layers in front of it (each copy out of view is left out).
        Assert.Equal(["background_launcher", "clouds_band", "background_hills"], calls.OfType<SpriteCall>().Select(c => c.Sprite.Name).Distinct());
        // Distinct keeps the order of first appearance, so the check above also fixes the order of
        // the layers; this one pins the sky as the very first sprite painted.
        Assert.Equal("background_launcher", calls.OfType<SpriteCall>().First().Sprite.Name);
        // No Distinct here: each image must be painted exactly once and in this order, which puts
        // the quit icon over its round button.
        var images = calls.OfType<ImageCall>().Select(i => i.Sprite.Name).ToArray();
        Assert.Equal(["launcher_title", "card_bridge", "card_arcade", "button_round", "icon_quit"], images);
        // In every language each caption fits on one line.
        for (var language = 0; language < Strings.LanguageCount; language++)
        {
            // The language is switched in the running launcher, without a reload, so the next
            // frame must already draw the new captions.
            h.Runtime.Preferences.SetInt(Constants.Language, language);
            var texts = h.Frame().OfType<TextCall>().ToList();
            foreach (var game in SceneCatalog.Games)
            {
                var name = Strings.Get(game.Title, language);
                // Last throws when no text matches, so a caption missing in one language fails
                // here.
                var caption = texts.Last(t => t.Text == name);
                Assert.Equal([name], caption.Lines);
                // The last argument measures in bold; a caption measured in regular weight could
                // seem to fit when it doesn't.
                Assert.True(h.Painter.MeasureWidth(name, caption.Style.FontSize, true) <= caption.Rect.Width, name);
            }
        }
        // Nothing leaves the screen.
        foreach (var image in calls.OfType<ImageCall>())
        {
            // These are the images of the first frame, painted before the language loop. Edges may
            // touch the screen's border but not cross it.
            var d = image.Destination;
            Assert.True(d.X >= 0 && d.Y >= 0 && d.XMax <= h.Runtime.Screen.Width && d.YMax <= h.Runtime.Screen.Height,
                $"{image.Sprite.Name} at {d} on {h.Runtime.Screen.Width}x{h.Runtime.Screen.Height}");
        }
    }

    [Fact]
    public void The_version_sits_on_one_line_in_the_bottom_right_corner_clear_of_the_captions()
    {
        using var h = Launcher();
        var calls = h.Frame();
        // Single fails both when the version is missing and when it is drawn twice.
        var label = Assert.Single(calls.OfType<TextCall>(), t => t.Text == $"v{AppVersion.Text}");
        Assert.Equal([label.Text], label.Lines);
        var width = h.Painter.MeasureWidth(label.Text, label.Style.FontSize, false);
        Assert.True(width <= label.Rect.Width);
        float w = h.Runtime.Screen.Width, hgt = h.Runtime.Screen.Height;
        // With y upward, a small YMax means the bottom. On a screen of 540 × 960 the label's right
        // edge would have to lie above 486 and at most at 540, and its top below 96.
        Assert.True(label.Rect.XMax <= w && label.Rect.XMax > w * 0.9f && label.Rect.Y >= 0 && label.Rect.YMax < hgt * 0.1f);
        foreach (var caption in calls.OfType<TextCall>().Where(t => SceneCatalog.Games.Any(g => g.Name == t.Text)))
            Assert.True(caption.Rect.Y >= label.Rect.YMax);
    }

    /// <summary>
    /// Follows one tap on a missing game through its effects: the shrunken card, the log line, the
    /// toast, the stored card and the click.
    /// </summary>
    [Fact]
    public void A_card_of_a_game_not_in_the_build_says_so_in_a_toast_that_fades()
    {
        using var h = Launcher(gamesInstalled: false);
        using var capture = Log.Capture();
        h.Host.Pointer.Press(CardCentre(h.Runtime, 1));
        // The first frame takes the press in, the second is the one whose drawing is inspected.
        // The pointer must still be down for both, because the card shrinks only while it is held.
        h.Frame();
        var pressed = h.Frame().OfType<ImageCall>().Single(i => i.Sprite.Name == "card_arcade");
        Assert.True(pressed.Destination.Width < LauncherLayout.Card(1, h.Runtime.Screen.Width, h.Runtime.Screen.Height).Width);
        // The press acts on release, in the frame stepped next.
        h.Host.Pointer.Release();
        var calls = h.Frame();

        Assert.Contains(capture.Messages, m => m.Contains("card Arcade pressed") && m.Contains("not installed in this build"));
        Assert.Contains(calls.OfType<TextCall>(), t => t.Text == "Arcade is not installed in this build");
        Assert.Equal(SceneCatalog.Launcher, h.Runtime.Scenes.Active.Name);
        // The tapped card is remembered even though its game could not open. The fallback of -1 is
        // no card's index, so an unwritten key can't pass for card 1.
        Assert.Equal(1, h.Runtime.Preferences.GetInt(LauncherScreen.LastCardKey, -1));
        var played = ((SilentAudioDevice)h.Runtime.Audio.Device).Played;
        // Single also rules out a second sound for the failed opening.
        Assert.Equal("click", Assert.Single(played).Clip.Name);

        // By 2.1 seconds the toast must be gone altogether, not merely faint, since no text call
        // may carry it.
        h.Host.StepSeconds(2.1f);
        Assert.DoesNotContain(h.Frame().OfType<TextCall>(), t => t.Text.Contains("not installed"));
    }

    // The notice of a damaged store names the copy kept, which makes it the longest text a toast shows: in every
    // language its box holds every line it wraps to.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_notice_of_a_copy_kept_fits_its_box_in_every_language(int language)
    {
        using var data = new TempFolder();
        // The language entry is a proper number while the other holds text, which is enough to
        // have the store copied aside, yet the language still applies. The file must exist before
        // the host is built on its folder.
        File.WriteAllText(data.File("preferences.json"), $"{{\"{Constants.Language}\": {language}, \"broken\": \"x\"}}");
        using var h = new RecordingHost(data.Path);
        SceneCatalog.RegisterAll(h.Runtime.Scenes);
        h.Runtime.Scenes.LoadNow(SceneCatalog.Launcher);

        var calls = h.Frame();

        // The copy's name ends in a part that varies, so it is found by pattern and then looked
        // for in the drawn text.
        var kept = Path.GetFileName(Assert.Single(Directory.GetFiles(data.Path, "preferences.json.corrupt-*")));
        var notice = Assert.Single(calls.OfType<TextCall>(), t => t.Text.Contains(kept));
        // At least two lines, or the height check below would say nothing about wrapping.
        Assert.True(notice.Lines.Length >= 2, $"one line: {notice.Text}");
        Assert.True(notice.Rect.Height >= TextLayout.BlockHeight(notice.Style, notice.Lines.Length),
            $"{notice.Lines.Length} lines in a box {notice.Rect.Height} high");
        Assert.True(notice.Rect.X >= 0 && notice.Rect.XMax <= h.Runtime.Screen.Width);
        // The box drawn behind the text is the text's box.
        var box = calls.OfType<PolygonCall>().Last(p => p.Filled && calls.IndexOf(p) < calls.IndexOf(notice));
        // A polygon has no height of its own, so it is taken from its highest and lowest points,
        // within half a pixel. The polygon is the last filled one painted before the text.
        Assert.Equal(notice.Rect.Height, box.Points.Max(p => p.Y) - box.Points.Min(p => p.Y), 0.5f);
    }

    [Fact]
    public void A_press_that_slides_off_its_card_opens_nothing()
    {
        using var h = Launcher();
        using var capture = Log.Capture();
        // The drag keeps the card's x and ends 5 pixels above the bottom edge, well off the card,
        // where the release must not count.
        h.Host.Drag([CardCentre(h.Runtime, 1), CardCentre(h.Runtime, 1) with { Y = 5 }]);
        Assert.DoesNotContain(capture.Messages, m => m.Contains("pressed"));
    }

    /// <summary>
    /// This card goes straight to its scene: the frame after the release already has it active,
    /// unlike the arcade card, which waits for the loader.
    /// </summary>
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
        // The loader's cover must be gone first, or the checks below couldn't tell the opening
        // fade from the one the card starts.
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
        // The scene changes only once the cover is in, so the launcher is still active after the
        // second tap.
        Assert.Equal(SceneCatalog.Launcher, h.Runtime.Scenes.Active.Name);

        // Two seconds must cover the fade in, the change of scene and the fade out.
        h.Host.StepSeconds(2f);
        Assert.Equal(HubScene.Name, h.Runtime.Scenes.Active.Name);
        Assert.False(loader.IsLoading);
        Assert.False(loader.FadeImage.SceneObject.ActiveSelf);
        Assert.Equal(States.Main, CanvasManager.Instance!.Gamestate);
        // Arriving in the hub must not leave a second loader beside the first.
        Assert.Single(h.Runtime.Scenes.FindAll<Fade>());
    }

    /// <summary>
    /// The frame between press and release matters: without it the scene would not see the pointer
    /// down. The last frame lets the release act.
    /// </summary>
    private static void Tap(RecordingHost h, System.Numerics.Vector2 at)
    {
        h.Host.Pointer.Press(at);
        h.Frame();
        h.Host.Pointer.Release();
        h.Frame();
    }

    /// <summary>
    /// Consumed is read before the key is let go, while it still tells whether the launcher claimed
    /// this press. No frame follows the release, so the caller steps one to see what is drawn.
    /// </summary>
    private static void Back(RecordingHost h)
    {
        h.Runtime.Back.Set(true);
        h.Frame();
        Assert.True(h.Runtime.Back.Consumed, "the launcher left back unclaimed");
        h.Runtime.Back.Set(false);
    }

    private static Rect At(Func<float, float, Rect> place, Runtime runtime) => place(runtime.Screen.Width, runtime.Screen.Height);

    [Fact]
    public void Esc_asks_whether_to_quit_and_while_it_asks_the_cards_wait_and_Esc_or_Cancel_takes_it_back()
    {
        using var h = Launcher();
        // The component is kept to read its state directly; First throws if the launcher has none.
        var quit = h.Runtime.Scenes.Active.AllObjects().Select(o => o.GetComponent<LauncherQuit>()).First(q => q is not null)!;
        Assert.DoesNotContain(h.Frame().OfType<TextCall>(), t => t.Text == LauncherQuit.Question);

        Back(h);
        Assert.True(quit.IsAsking);
        var calls = h.Frame();
        Assert.Contains(calls.OfType<TextCall>(), t => t.Text == LauncherQuit.Question);
        Assert.Contains(calls.OfType<TextCall>(), t => t.Text == "Quit");
        Assert.Contains(calls.OfType<TextCall>(), t => t.Text == "Cancel");

        // A card under the question opens nothing.
        Tap(h, CardCentre(h.Runtime, 0));
        Assert.Equal(SceneCatalog.Launcher, h.Runtime.Scenes.Active.Name);
        Assert.True(quit.IsAsking);

        // The second back withdraws the question and must not count as a yes.
        Back(h);
        Assert.False(quit.IsAsking);
        Assert.False(h.Runtime.QuitRequested);

        Back(h);
        Tap(h, At(LauncherLayout.ConfirmCancel, h.Runtime).Center);
        Assert.False(quit.IsAsking);
        Assert.False(h.Runtime.QuitRequested);

        // With the question gone the cards answer again.
        Tap(h, CardCentre(h.Runtime, 0));
        h.Frame();
        Assert.Equal(BridgeMenuScene.Name, h.Runtime.Scenes.Active.Name);
    }

    /// <summary>
    /// Quitting takes two taps: the button only raises the question, and the confirm sets the
    /// request.
    /// </summary>
    [Fact]
    public void The_Quit_button_asks_and_the_confirm_quits()
    {
        using var h = Launcher();
        var frame = h.Frame();
        var button = At(LauncherLayout.QuitButton, h.Runtime);
        Assert.Contains(frame.OfType<ImageCall>(), i => i.Sprite.Name == "icon_quit" && button.Contains(i.Destination.Center));
        // Clear of the title and the cards.
        Assert.False(button.Intersect(At(LauncherLayout.Card, 0, h.Runtime)) is { Width: > 0, Height: > 0 });
        Assert.True(button.YMax <= h.Runtime.Screen.Height && button.XMax <= h.Runtime.Screen.Width);

        Tap(h, button.Center);
        Assert.False(h.Runtime.QuitRequested);
        // Capturing starts between the two taps, so the quit line can only come from the confirm.
        using var capture = Log.Capture();
        Tap(h, At(LauncherLayout.ConfirmQuit, h.Runtime).Center);
        Assert.True(h.Runtime.QuitRequested);
        Assert.Contains(capture.Messages, m => m.Contains("quit from the launcher"));
    }

    /// <summary>
    /// The same for layout functions that also take a card's index; the shape of the function
    /// passed picks the overload.
    /// </summary>
    private static Rect At(Func<int, float, float, Rect> place, int index, Runtime runtime) => place(index, runtime.Screen.Width, runtime.Screen.Height);
}
