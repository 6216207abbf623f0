/*
 * Drives the hub's game carousel through real scene reloads and checks what the rebuilt scene
 * shows. Each test opens the hub on a chosen game, triggers a change through a method or a button,
 * then steps long enough for the fade to cover, switch and uncover. The chosen game and the replay
 * flag live in the session, which outlasts the reload and decides which panel and screen the new
 * scene opens with.
 */
namespace Game.Tests.hub;

public class CarouselTests
{
    /// <summary>
    /// The session must be filled in before the scene opens. Replay makes it open on the game
    /// screen instead of the main one, and is cleared once used.
    /// </summary>
    private static HubScene OpenOnGame(int games, int currentGame)
    {
        var hub = new HubScene(games);
        hub.Session.CurrentGame = currentGame;
        hub.Session.Replay = true;
        hub.OpenSettled();
        return hub;
    }

    private static string[] ActivePanels(HubScene hub) =>
        hub.Carousel.GamesPanel.Where(p => p.ActiveSelf).Select(p => p.Name).ToArray();

    /// <summary>The reload behind the fade: cover in, switch, cover out.</summary>
    private static void Reload(HubScene hub) => hub.Step(2f);

    /// <summary>
    /// Overshooting lands on the opposite end and is not a modulo: with 5 games, going from 1 by -3
    /// reaches -2 and gives 4, where a modulo would give 3.
    /// </summary>
    [Theory]
    [InlineData(3, 0, -1, 2)]
    [InlineData(3, 2, 1, 0)]
    [InlineData(3, 1, 1, 2)]
    [InlineData(5, 1, -3, 4)]
    [InlineData(5, 3, 4, 0)]
    [InlineData(5, 1, 2, 3)]
    [InlineData(4, 0, -10, 3)]
    [InlineData(4, 3, 10, 0)]
    [InlineData(4, 2, 0, 2)]
    [InlineData(1, 0, 1, 0)]
    [InlineData(1, 0, -1, 0)]
    public void A_step_past_either_end_lands_on_the_other_end_and_the_reloaded_scene_opens_on_that_game(
        int games, int from, int step, int expected)
    {
        using var hub = OpenOnGame(games, from);
        Assert.Equal([$"GamePanel{from}"], ActivePanels(hub));

        hub.Carousel.OnClickChangeGame(step);
        Assert.Equal(expected, hub.Session.CurrentGame);
        Assert.Equal(1, hub.Plays(hub.Click));
        Reload(hub);

        // The opening counts as the first build, so 2 means exactly one reload.
        Assert.Equal(2, hub.Builds);
        Assert.Equal(States.Game, hub.Canvas.Gamestate);
        Assert.False(hub.Session.Replay);
        Assert.Equal(["Game"], hub.ActiveScreens);
        Assert.Equal([$"GamePanel{expected}"], ActivePanels(hub));
    }

    [Fact]
    public void The_carousel_buttons_step_through_every_game_and_back()
    {
        using var hub = OpenOnGame(3, 0);
        var seen = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            hub.Tap("NextGame");
            Reload(hub);
            seen.Add(hub.Session.CurrentGame);
        }
        hub.Tap("PreviousGame");
        Reload(hub);
        seen.Add(hub.Session.CurrentGame);

        Assert.Equal([1, 2, 0, 1, 0], seen);
        // One opening plus five reloads, four forward and one back.
        Assert.Equal(6, hub.Builds);
        // These objects outlive a reload, so a rebuilt scene that kept its own copy would make
        // more than one here.
        Assert.Single(hub.Runtime.Scenes.FindAll<Session>());
        Assert.Single(hub.Runtime.Scenes.FindAll<SoundManager>());
        Assert.Single(hub.Runtime.Scenes.FindAll<Fade>());
    }

    [Fact]
    public void After_main_menu_the_reloaded_scene_opens_on_the_main_screen_with_the_same_game()
    {
        using var hub = OpenOnGame(3, 2);

        hub.Canvas.MainMenu();
        Assert.Equal(1, hub.Plays(hub.Click));
        Reload(hub);

        Assert.Equal(2, hub.Builds);
        Assert.Equal((States.Main, States.Main), (hub.Canvas.Gamestate, hub.Canvas.Prev));
        Assert.Equal(["Main"], hub.ActiveScreens);
        Assert.Equal(2, hub.Session.CurrentGame);
        Assert.Equal(["GamePanel2"], ActivePanels(hub));
    }

    [Fact]
    public void The_lose_overlays_replay_button_reloads_onto_the_game_screen_of_the_same_game()
    {
        using var hub = OpenOnGame(3, 1);
        hub.Canvas.Gamestate = States.Lose;
        // The state change shows its overlay on a frame, so the replay button can be tapped only
        // after this step.
        hub.Step();

        hub.Tap("ReplayButton1");
        Assert.True(hub.Session.Replay);
        Reload(hub);

        Assert.Equal(2, hub.Builds);
        Assert.Equal((States.Game, States.Main), (hub.Canvas.Gamestate, hub.Canvas.Prev));
        Assert.Equal(["Game"], hub.ActiveScreens);
        Assert.DoesNotContain(hub.Canvas.Overpanels, o => o.ActiveSelf);
        Assert.Equal(["GamePanel1"], ActivePanels(hub));
        Assert.Equal(1, hub.Plays(hub.Click));
        Assert.Equal(1, hub.Plays(hub.Lose));
    }

    [Fact]
    public void A_current_game_beyond_the_scenes_panels_is_logged_and_shows_no_panel()
    {
        // Capture has to begin before the hub opens, because the message is written during
        // opening. Two panels have indices 0 and 1, so game 4 has none.
        using var log = PocketArcade.Engine.Log.Capture();
        using var hub = OpenOnGame(2, 4);

        Assert.Empty(ActivePanels(hub));
        Assert.True(log.Contains("no panel for game 4"));
        Assert.Equal(["Game"], hub.ActiveScreens);
    }
}
