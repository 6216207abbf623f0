/*
 * Checks the screen manager's state changes: which screen is active, how it fades, what the
 * previous state becomes and which clips play. Each test opens a HubScene, usually through OpenOn,
 * then assigns a state or presses a button and steps past the fade. The state and its predecessor
 * change at once, while the screens follow over several frames, so the tests read them at
 * different moments.
 */
using PocketArcade.Engine;

namespace Game.Tests.hub;

public class ScreenStateTests
{
    /// <summary>A screen change is over 0.5 s after the assignment.</summary>
    private const float ScreenChange = 0.6f;

    private static string[] Active(IEnumerable<SceneObject> objects) => objects.Where(o => o.ActiveSelf).Select(o => o.Name).ToArray();

    /// <summary>
    /// The current game is set before the scene opens, so the hub starts with it. Main is not
    /// assigned again, because assigning the current state would run another fade.
    /// </summary>
    private static HubScene OpenOn(States state, int games = 3, int? overlays = null, int currentGame = 0)
    {
        var hub = new HubScene(games, overlays);
        hub.Session.CurrentGame = currentGame;
        hub.OpenSettled();
        if (state != States.Main)
        {
            hub.Canvas.Gamestate = state;
            hub.Step(ScreenChange);
        }
        return hub;
    }

    [Theory]
    [InlineData(false, States.Main, "Main")]
    [InlineData(true, States.Game, "Game")]
    public void The_scene_opens_on_the_main_screen_or_after_a_replay_on_the_game_screen(bool replay, States opened, string screen)
    {
        using var hub = new HubScene();
        // The flag has to be set before the load, since the opening reads it and then clears it.
        hub.Session.Replay = replay;
        hub.Open();

        hub.Step();
        Assert.Equal(opened, hub.Canvas.Gamestate);
        // The previous state is Main even when the scene opens on the game screen, which is why a
        // first press of back leads to Main.
        Assert.Equal(States.Main, hub.Canvas.Prev);
        Assert.False(hub.Session.Replay);

        hub.Step(ScreenChange);
        Assert.Equal([screen], hub.ActiveScreens);
        Assert.Equal(1f, hub.Object(screen).GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(0, hub.Device.Played.Count(p => p.Clip != hub.Music));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_right_after_the_opening_goes_to_the_main_screen(bool replay)
    {
        using var hub = new HubScene();
        hub.Session.Replay = replay;
        hub.OpenSettled();

        hub.Canvas.OnClickBack();
        hub.Step(ScreenChange);

        Assert.Equal(States.Main, hub.Canvas.Gamestate);
        Assert.Equal(["Main"], hub.ActiveScreens);
        // The handler is called directly, with no button involved, so the click sound comes from
        // the handler itself.
        Assert.Equal(1, hub.Plays(hub.Click));
    }

    [Fact]
    public void Two_presses_of_back_return_to_the_state_where_the_first_press_started()
    {
        using var hub = OpenOn(States.Main);
        hub.Tap("SettingsButton");
        hub.Step(ScreenChange);

        hub.Tap("BackButton");
        Assert.Equal((States.Main, States.Setting), (hub.Canvas.Gamestate, hub.Canvas.Prev));
        hub.Step(ScreenChange);
        Assert.Equal(["Main"], hub.ActiveScreens);

        hub.Canvas.OnClickBack();
        // Back goes to the previous state and records the one it left, so the two values swap and
        // repeated presses alternate between both screens.
        Assert.Equal((States.Setting, States.Main), (hub.Canvas.Gamestate, hub.Canvas.Prev));
        hub.Step(ScreenChange);
        Assert.Equal(["Setting"], hub.ActiveScreens);
        // One click each for the settings button, the tapped back button and the direct call.
        Assert.Equal(3, hub.Plays(hub.Click));
    }

    [Theory]
    [InlineData("PlayButton", States.Game, "Game")]
    [InlineData("SettingsButton", States.Setting, "Setting")]
    [InlineData("CollectionButton", States.Collection, "Collection")]
    public void A_switch_button_fades_the_old_screen_out_and_its_own_in_after_it(string button, States state, string screen)
    {
        using var hub = OpenOn(States.Main);
        var main = hub.Canvas.Main!.GetComponent<CanvasGroup>()!;
        var target = hub.Object(screen);

        hub.Tap(button);
        Assert.Equal((state, States.Main), (hub.Canvas.Gamestate, hub.Canvas.Prev));
        Assert.Equal(1, hub.Plays(hub.Click));
        // The state changes in the tap's second frame. About 0.1 s later the old screen is partly
        // faded and the new one is still off; at about 0.25 s they have swapped, and at 0.55 s the
        // new one is opaque.
        hub.Step(0.1f);
        Assert.InRange(main.Alpha, 0.01f, 0.99f);
        Assert.False(target.ActiveSelf);

        hub.Step(0.15f);
        Assert.Equal([screen], hub.ActiveScreens);
        hub.Step(0.3f);
        Assert.Equal(1f, target.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal([screen], hub.ActiveScreens);
    }

    [Fact]
    public void Assigning_the_current_state_again_fades_its_screen_out_and_in_and_sets_prev_to_it()
    {
        using var hub = OpenOn(States.Setting);
        var group = hub.Canvas.Setting!.GetComponent<CanvasGroup>()!;

        hub.Canvas.Gamestate = States.Setting;
        Assert.Equal(States.Setting, hub.Canvas.Prev);
        var alphas = new List<float>();
        for (var t = 0f; t < ScreenChange; t += HubScene.Dt)
        {
            hub.Step();
            alphas.Add(group.Alpha);
            Assert.Equal(["Setting"], hub.ActiveScreens);
        }

        Assert.True(alphas.Min() < 0.05f);
        // The lowest alpha must come after more than six samples, so the screen fades down
        // gradually instead of being blanked at once.
        Assert.True(alphas.IndexOf(alphas.Min()) > 5);
        Assert.Equal(1f, alphas[^1]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Losing_keeps_the_game_screen_and_shows_only_the_current_games_overlay_with_one_lose_clip(int game)
    {
        using var hub = OpenOn(States.Game, currentGame: game);
        var overlays = hub.Canvas.Overpanels;

        hub.Canvas.Gamestate = States.Lose;

        // No frame has run since the assignment, so the overlay must appear immediately and not
        // after a fade.
        Assert.Equal([$"LoseOverlay{game}"], Active(overlays));
        Assert.Equal((States.Lose, States.Game), (hub.Canvas.Gamestate, hub.Canvas.Prev));
        for (var t = 0f; t < ScreenChange; t += HubScene.Dt)
        {
            hub.Step();
            Assert.Equal(["Game"], hub.ActiveScreens);
            // Checked on each frame, because a short dip in opacity would be missed by a single
            // look at the end.
            Assert.Equal(1f, hub.Canvas.Game!.GetComponent<CanvasGroup>()!.Alpha);
        }
        Assert.Equal(1, hub.Plays(hub.Lose));
        Assert.Equal(0, hub.Plays(hub.Click));
        Assert.False(hub.Canvas.Lose!.ActiveSelf);
        Assert.Equal([$"LoseOverlay{game}"], Active(overlays));
    }

    /// <summary>
    /// The cases are a list one entry short (overlays 0 and 1 for game 2), an empty list, and game
    /// 5, which lies beyond both the overlays and the carousel's panels.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 2)]
    [InlineData(3, 0, 1)]
    [InlineData(2, 2, 5)]
    public void A_scene_with_fewer_overlays_than_the_current_game_logs_the_loss_and_leaves_the_screens(int games, int overlays, int game)
    {
        using var log = Log.Capture();
        using var hub = OpenOn(States.Game, games, overlays, currentGame: game);

        hub.Canvas.Gamestate = States.Lose;
        hub.Step(ScreenChange);

        Assert.Equal((States.Lose, States.Game), (hub.Canvas.Gamestate, hub.Canvas.Prev));
        Assert.Equal(["Game"], hub.ActiveScreens);
        Assert.Empty(Active(hub.Canvas.Overpanels));
        Assert.Equal(1, hub.Plays(hub.Lose));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains($"no lose overlay for game {game}"));
        // A panel shows only if the carousel has one for the game: true for game 2 of 3, false for
        // game 5 of 2.
        Assert.Equal(game < games, hub.Carousel.GamesPanel.Any(p => p.ActiveSelf));

        // The hub carries on: the back button still works.
        hub.Canvas.OnClickBack();
        hub.Step(ScreenChange);
        Assert.Equal(["Game"], hub.ActiveScreens);
        Assert.Equal(States.Game, hub.Canvas.Gamestate);
    }

    [Fact]
    public void Winning_leaves_no_screen_visible_and_plays_nothing()
    {
        using var hub = OpenOn(States.Game);

        hub.Canvas.Gamestate = States.Win;
        hub.Step(ScreenChange);

        // No screen belongs to Win, so the old one goes away and nothing takes its place.
        Assert.Empty(hub.ActiveScreens);
        Assert.Empty(Active(hub.Canvas.Overpanels));
        Assert.Equal((States.Win, States.Game), (hub.Canvas.Gamestate, hub.Canvas.Prev));
        Assert.Equal(0, hub.Device.Played.Count(p => p.Clip != hub.Music));
    }

    [Fact]
    public void Every_enable_leaves_one_code_listener_on_a_switch_button_and_keeps_the_scene_ones()
    {
        using var hub = OpenOn(States.Main);
        var button = hub.ButtonNamed("SettingsButton");
        var sceneListenerRuns = 0;
        button.OnClick.AddPersistentListener(() => sceneListenerRuns++);
        // This listener would switch to Win. Enabling the button must remove it, so the tap below
        // ends in Setting.
        button.OnClick.AddListener(() => hub.Canvas.Gamestate = States.Win);

        for (var i = 0; i < 3; i++)
        {
            button.SceneObject.SetActive(false);
            button.SceneObject.SetActive(true);
        }
        // The count covers code listeners only: the persistent one is not included, yet it still
        // runs once on the tap.
        Assert.Equal(1, button.OnClick.ListenerCount);

        hub.Tap(button);
        Assert.Equal((States.Setting, States.Main), (hub.Canvas.Gamestate, hub.Canvas.Prev));
        Assert.Equal(1, hub.Plays(hub.Click));
        Assert.Equal(1, sceneListenerRuns);
    }
}
