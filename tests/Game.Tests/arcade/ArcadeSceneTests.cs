/*
 * Drives the shipped arcade hub headless through ArcadeScene and checks its screens, game
 * carousel, lose overlays, music switch and coin notice. Each test opens a hub of its own, taps
 * buttons by object name, lets frames pass and then reads the active screens, panels and session.
 * Tap runs just two frames, so a screen change or reload needs a Settle (1.5 s, 90 frames) before
 * its result is asserted. Fade.Instance, SoundManager.Instance and Camera.Main are static, so the
 * tests read them only after Open has loaded the hub.
 */
using System.Numerics;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.arcade;

public sealed class ArcadeSceneTests
{
    [Fact]
    public void A_first_launch_opens_on_the_main_screen_with_1000_coins_on_every_counter_and_every_game_open()
    {
        // The capture starts before the hub is built, so a warning logged while the scene loads
        // fails the test too.
        using var log = Log.Capture();
        using var hub = new ArcadeScene().Open();

        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Equal(["Main"], hub.ActiveScreens);
        Assert.Equal(1000, hub.Score.Coin);
        // The count is checked first because Assert.All passes on an empty list.
        Assert.Equal(2, hub.Score.CoinText.Count);
        Assert.All(hub.Score.CoinText, label => Assert.Equal("1000", label.Text));
        Assert.Equal(LevelRecords.GameCount, hub.Records.Levels.Count);
        Assert.All(hub.Records.Levels, level => Assert.True(level.IsOpen));
        var cards = hub.Object("Games").GetComponent<LevelsPanel>()!.LevelImg;
        // Compares in order, so card i has to carry the title of game i; the _en suffix expects
        // English art on a first launch.
        Assert.Equal(ArcadeGames.All.Select(g => g.TitleSprite + "_en"), cards.Select(c => c.Sprite!.Name));
        Assert.All(cards, c => Assert.True(c.GetComponent<Button>()!.Interactable));
    }

    [Fact]
    public void The_carousel_steps_through_all_six_panels_and_back_each_time_behind_the_fade()
    {
        using var hub = new ArcadeScene().Open();
        hub.Tap("PlayButton");
        hub.Settle();
        Assert.Equal(["Game"], hub.ActiveScreens);
        Assert.Equal(["GamePanel0"], hub.ActivePanels);

        var seen = new List<string>();
        // Six steps from panel 0 visit 1 to 5, and the sixth wraps round to 0.
        for (var i = 0; i < ArcadeGames.All.Count; i++)
        {
            hub.Tap("NextGame");
            var cover = Fade.Instance.FadeImage!;
            // With the two frames of Tap this looks about 0.08 s after the press, early enough to
            // catch the cover before Settle lets it go.
            hub.Step(3);
            Assert.True(cover.SceneObject.ActiveSelf, "the reload happens behind the cover");
            hub.Settle();
            Assert.False(cover.SceneObject.ActiveSelf);
            Assert.Equal(["Game"], hub.ActiveScreens);
            // Assert.Single returns the element it checks, so this proves that one panel is active
            // and records which.
            seen.Add(Assert.Single(hub.ActivePanels));
        }
        Assert.Equal(["GamePanel1", "GamePanel2", "GamePanel3", "GamePanel4", "GamePanel5", "GamePanel0"], seen);

        // One step back from panel 0 has to wrap to panel 5.
        hub.Tap("PreviousGame");
        hub.Settle();
        Assert.Equal(["GamePanel5"], hub.ActivePanels);
        // Each panel shows its own title card and start menu.
        var panel = hub.Carousel.GamesPanel[5];
        Assert.Equal("title_runner_en", panel.Transform.Find("TitleCard")!.SceneObject.GetComponent<Image>()!.Sprite!.Name);
        Assert.True(panel.Transform.Find("Stage/StartMenu")!.SceneObject.ActiveSelf);
        // Seven reloads have happened by now, and none may leave a second copy of these components
        // behind.
        Assert.Single(hub.Runtime.Scenes.FindAll<Fade>());
        Assert.Single(hub.Runtime.Scenes.FindAll<LevelData>());
        Assert.Single(hub.Runtime.Scenes.FindAll<CollectionData>());
    }

    [Fact]
    public void While_the_cover_comes_in_it_takes_every_press_so_a_second_arrow_press_starts_nothing()
    {
        using var hub = new ArcadeScene().Open();
        var cover = Fade.Instance.FadeImage!;
        Assert.False(cover.RaycastTarget);
        hub.Tap("PlayButton");
        hub.Settle();
        // Looked up while the button is surely on show; the press below then uses its rectangle
        // directly instead of searching by name in the middle of a reload.
        var previous = hub.Button("PreviousGame");
        hub.Tap("NextGame");
        hub.Step(6);
        Assert.True(cover.RaycastTarget);
        var rect = previous.GetComponent<RectLayout>()!.ScreenRect;
        hub.Host.Pointer.Press(rect.Center);
        hub.Step();
        hub.Host.Pointer.Release();
        hub.Step();
        hub.Settle();
        // NextGame alone moves from 0 to 1. Had the press on PreviousGame counted as well, the
        // session would have gone back to 0.
        Assert.Equal(1, hub.Session.CurrentGame);
        Assert.Equal(["GamePanel1"], hub.ActivePanels);
        Assert.False(cover.RaycastTarget);
    }

    [Fact]
    public void Start_hides_the_start_menu_and_a_game_card_of_the_main_screen_opens_that_game()
    {
        using var hub = new ArcadeScene().Open();
        hub.Tap("Game3");
        hub.Settle();
        Assert.Equal((3, States.Game), (hub.Session.CurrentGame, hub.Screens.Gamestate));
        Assert.Equal(["GamePanel3"], hub.ActivePanels);

        var menu = hub.Carousel.GamesPanel[3].Transform.Find("Stage/StartMenu")!.SceneObject;
        hub.Tap("StartButton");
        // The menu need not vanish on the frame of the tap, only within these 0.3 s (18 frames).
        hub.Host.StepSeconds(0.3f, ArcadeScene.Dt);
        Assert.False(menu.ActiveSelf);
    }

    [Fact]
    public void Esc_backs_out_of_each_screen_to_the_main_screen_and_leaves_the_main_screen_to_the_app()
    {
        using var hub = new ArcadeScene().Open();
        // Each pass must end on the main screen, because the next pass taps a button there and Tap
        // throws when the button is not on show.
        foreach (var (button, screen) in new[] { ("SettingsButton", "Setting"), ("CollectionButton", "Collection"), ("PlayButton", "Game") })
        {
            hub.Tap(button);
            hub.Settle();
            Assert.Equal([screen], hub.ActiveScreens);
            Assert.True(hub.Back());
            hub.Settle();
            Assert.Equal(["Main"], hub.ActiveScreens);
        }
        // Back returns whether the scene consumed the key; false here means that Esc is left for
        // the app to handle.
        Assert.False(hub.Back());
    }

    [Fact]
    public void Esc_closes_the_help_page_first_and_on_a_lose_overlay_goes_home_through_a_reload()
    {
        using var hub = new ArcadeScene().Open();
        hub.Tap("Game2");
        hub.Settle();
        hub.Tap("HelpButton");
        var page = hub.Object("HelpPage2");
        Assert.True(page.ActiveSelf);
        // Object also finds inactive objects and throws on a missing one, so this proves that
        // pages 0, 1, 3, 4 and 5 exist and are closed.
        Assert.DoesNotContain(Enumerable.Range(0, 6).Where(i => i != 2), i => hub.Object($"HelpPage{i}").ActiveSelf);
        hub.Back();
        Assert.False(page.ActiveSelf);
        Assert.Equal(States.Game, hub.Screens.Gamestate);

        // The state is set by hand instead of losing a round; the overlay of the current game,
        // index 2, must follow within a frame.
        hub.Screens.Gamestate = States.Lose;
        hub.Step();
        Assert.True(hub.Screens.Overpanels[2].ActiveSelf);
        hub.Back();
        hub.Settle();
        // The reload returns to the main screen but keeps the chosen game, so the session still
        // says 2.
        Assert.Equal((States.Main, 2), (hub.Screens.Gamestate, hub.Session.CurrentGame));
        Assert.DoesNotContain(hub.Screens.Overpanels, o => o.ActiveSelf);
    }

    [Fact]
    public void The_lose_overlays_replay_reloads_onto_the_same_game_and_home_onto_the_main_screen()
    {
        using var hub = new ArcadeScene().Open();
        hub.Tap("Game4");
        hub.Settle();
        hub.Screens.Gamestate = States.Lose;
        hub.Step();
        hub.Host.StepSeconds(0.4f, ArcadeScene.Dt);
        hub.Tap("ReplayButton4");
        hub.Settle();
        Assert.Equal(["Game"], hub.ActiveScreens);
        Assert.Equal(["GamePanel4"], hub.ActivePanels);

        // The second loss happens in the reloaded hub, so the replayed game must be able to show
        // its overlay again.
        hub.Screens.Gamestate = States.Lose;
        hub.Host.StepSeconds(0.4f, ArcadeScene.Dt);
        hub.Tap("HomeButton4");
        hub.Settle();
        Assert.Equal(["Main"], hub.ActiveScreens);
    }

    [Fact]
    public void M_switches_the_music_and_the_settings_row_follows()
    {
        using var hub = new ArcadeScene().Open();
        var music = SoundManager.Instance.Background!;
        hub.Key(Key.M);
        // The fallback is the opposite of the expected value, here and below, so a preference that
        // was never written fails the check.
        Assert.Equal(0, hub.Prefs.GetInt(Constants.Music, 1));
        Assert.False(music.Enabled);
        var row = hub.Object("Music0").GetComponent<Button>()!;
        Assert.False(row.Interactable);
        hub.Key(Key.M);
        Assert.Equal(1, hub.Prefs.GetInt(Constants.Music, 0));
        Assert.True(music.Enabled);
    }

    [Fact]
    public void A_coin_gain_slides_a_notice_in_from_the_right_edge_that_closes_itself()
    {
        using var hub = new ArcadeScene().Open();
        var notice = hub.Object("Notice");
        var camera = Camera.Main!;
        hub.Score.Coin += 25;
        hub.Step();
        Assert.True(notice.ActiveSelf);
        Assert.Equal("+25 coins", notice.Transform.Find("Text")!.SceneObject.GetComponent<TextLabel>()!.Text);
        // It starts beyond the right edge and slides on screen.
        var box = notice.GetComponent<BoxCollider2D>()!.Size;
        // HalfWidth serves as the right edge, which takes the camera to be centred on x = 0.
        Assert.True(notice.Transform.Position.X > camera.HalfWidth);
        hub.Host.StepSeconds(0.5f, ArcadeScene.Dt);
        // Adds half the box's width to the centre, so it is the notice's right edge that has to be
        // on screen.
        Assert.InRange(notice.Transform.Position.X + box.X / 2, 0, camera.HalfWidth);
        hub.Host.StepSeconds(2f, ArcadeScene.Dt);
        Assert.False(notice.ActiveSelf);

        hub.Score.Coin += 1;
        hub.Step();
        Assert.Equal("+1 coin", notice.Transform.Find("Text")!.SceneObject.GetComponent<TextLabel>()!.Text);
        hub.Score.Coin -= 10; // a bet: no notice of its own
        // The loss must not keep the +1 notice open: 2.4 s later it has closed by itself.
        hub.Host.StepSeconds(2.4f, ArcadeScene.Dt);
        Assert.False(notice.ActiveSelf);
    }
}
