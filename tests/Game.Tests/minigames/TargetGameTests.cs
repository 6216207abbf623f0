/*
 * Checks spawning, target lifetime, scoring, lives and panel resets for the two target games by
 * stepping a scene in simulated time and reading the game's state back. Most tests go through
 * Open, which shows the panel but leaves the start menu up, and then FirstTarget or Start, which
 * begins play. Score, lives and targets are read per game, while the hub state and the coins
 * belong to the scene, so one write to the hub state stops spawning. Timings are taken from the
 * runtime's game clock and hold only to within about a frame.
 */
using PocketArcade.Engine;

namespace Game.Tests.minigames;

/// <summary>The rules the hammer whack and the shooting gallery share, run against each of them.</summary>
public class TargetGameTests
{
    public static TheoryData<Games> Both => new() { Games.Hammer, Games.Gallery };

    /// <summary>
    /// The default of 100 coins is what later checks build on: one scored target must make it 101,
    /// and a miss must leave it at 100.
    /// </summary>
    private static MiniGameScene Open(Games game, int coins = 100)
    {
        var scene = new MiniGameScene(game, coins).Open();
        scene.Show(game);
        return scene;
    }

    /// <summary>Starts the game and steps until its first target is there; returns it. With
    /// <paramref name="alone"/> the hub then leaves the game state, so no other target comes (one could pop up
    /// at the same spot and take the press).</summary>
    private static PopUpTarget FirstTarget(MiniGameScene scene, Games game, bool alone = true)
    {
        // The limit of 1 s is itself a check: the first target must come sooner than the 2.5 s
        // that may separate later ones.
        scene.Start(game);
        Assert.True(scene.Host.StepUntil(() => scene.Targets(game).Count > 0, 1f, MiniGameScene.Dt));
        // Leaving the game state stops new targets only; the one already up still grows, waits and
        // shrinks, which the lifetime tests depend on.
        if (alone) scene.Canvas.Gamestate = States.Setting;
        return scene.Targets(game)[0];
    }

    private static int Hearts(TargetGame game) => game._life!.hearts.Count(h => h.SceneObject.ActiveSelf);

    [Theory]
    [MemberData(nameof(Both))]
    public void Hearts_show_the_lives_and_every_write_of_0_or_more_is_logged(Games game)
    {
        // Capture starts before the scene opens, so the first "3" expected below is the write made
        // while the game sets itself up.
        using var log = Log.Capture();
        using var scene = Open(game);
        var life = scene.Game(game)._life!;
        Assert.Equal(3, life.health);
        Assert.Equal(3, Hearts(scene.Game(game)));

        // Lives above the three hearts still light three, so 5 and 4 both show 3, and going from 1
        // back to 3 proves that hearts come back on.
        foreach (var (lives, shown) in new[] { (5, 3), (4, 3), (2, 2), (1, 1), (3, 3), (0, 0) })
        {
            life.health = lives;
            Assert.Equal(shown, Hearts(scene.Game(game)));
            // Hearts must be lit from the front of the list: 2 lives give on, on, off. A bare
            // count would miss a wrong order.
            Assert.Equal(Enumerable.Range(0, 3).Select(i => i < shown), life.hearts.Select(h => h.SceneObject.ActiveSelf));
        }
        // Negative lives are reachable in play, when targets still up run out after the loss. They
        // show no hearts and add no line to the log.
        life.health = -1;
        life.health = -2;
        Assert.Equal(0, Hearts(scene.Game(game)));
        Assert.Equal(["3", "5", "4", "2", "1", "3", "0"], log.Lines.Where(l => l.Level == LogLevel.Debug && int.TryParse(l.Message, out _)).Select(l => l.Message));
    }

    [Theory]
    [MemberData(nameof(Both))]
    public void Nothing_comes_while_the_start_menu_is_shown_whatever_the_state(Games game)
    {
        using var scene = Open(game);
        // Eight seconds is over three times the longest gap between targets, so an empty list is
        // not just a slow spawn.
        scene.Step(8f);
        Assert.Empty(scene.Targets(game));
        scene.Canvas.Gamestate = States.Game;
        scene.Step(8f);
        Assert.Empty(scene.Targets(game));
        Assert.Equal("0", scene.Game(game).CSCOREText!.Text);
    }

    [Theory]
    [MemberData(nameof(Both))]
    public void After_start_a_target_pops_up_every_1_to_2_5_seconds_at_a_spawn_point(Games game)
    {
        using var scene = Open(game);
        scene.Start(game);
        // Enough lives that the run outlasts the test.
        scene.Game(game)._life!.health = 99;
        var seen = new List<(float At, PopUpTarget Target)>();
        for (var t = 0f; t < 20f; t += MiniGameScene.Dt)
        {
            scene.Step();
            var up = scene.Targets(game);
            foreach (var target in up)
                if (!seen.Any(s => s.Target == target)) seen.Add((scene.Runtime.Clock.GameTime, target));
            // Never two in one place while there are free places.
            Assert.Equal(up.Count, up.Select(t => t.Transform.LocalPosition).Distinct().Count());
        }
        // With the first target within 1 s, gaps of 2.5 s leave room for 7 more in the other 19 s,
        // so 8; gaps of 1 s from the very start give 21.
        Assert.InRange(seen.Count, 8, 21);
        var gaps = seen.Zip(seen.Skip(1), (a, b) => b.At - a.At).ToList();
        // Arrivals are noticed once per frame, so a gap may read up to one frame long; the 0.001
        // absorbs float rounding.
        Assert.All(gaps, g => Assert.InRange(g, 1f - 0.001f, 2.5f + MiniGameScene.Dt + 0.001f));
        var points = scene.Game(game).Points.Select(p => p.LocalPosition).ToList();
        Assert.All(seen, s => Assert.Contains(s.Target.Transform.LocalPosition, points));
    }

    [Theory]
    [MemberData(nameof(Both))]
    public void A_target_grows_stays_3_seconds_then_shrinks_and_costs_a_life(Games game)
    {
        using var scene = Open(game);
        var target = FirstTarget(scene, game);
        var born = scene.Runtime.Clock.GameTime;
        Assert.True(target.Transform.LocalScale.X < 0.5f);
        scene.Step(0.4f);
        Assert.Equal(1f, target.Transform.LocalScale.X, 3);
        while (scene.Runtime.Clock.GameTime - born < 3.2f) scene.Step();
        // At about 3.2 s the shrink is under way but unfinished, and the life is taken only once
        // it ends, within the next 0.25 s.
        Assert.InRange(target.Transform.LocalScale.X, 0.05f, 0.95f);
        Assert.Equal(3, scene.Game(game)._life!.health);
        scene.Step(0.25f);
        Assert.False(target.Live());
        Assert.Equal(2, scene.Game(game)._life!.health);
        Assert.Equal(100, scene.Score.Coin);
    }

    /// <summary>
    /// The 0.5 s fade races the shrink. Pressed at 2.8 s, the target is gone by about 3.3 s and no
    /// life is lost; pressed at 3.1 s, the fade would last to about 3.6 s, but the shrink ends by
    /// about 3.45 s and takes a life.
    /// </summary>
    [Theory]
    [InlineData(Games.Hammer, 1.0f, 3)]   // long before the shrink: a point, a coin, no life lost
    [InlineData(Games.Gallery, 1.0f, 3)]
    [InlineData(Games.Hammer, 2.8f, 3)]   // the fade (0.5 s) ends before the shrink would
    [InlineData(Games.Gallery, 2.8f, 3)]
    [InlineData(Games.Hammer, 3.1f, 2)]   // during the shrink: scores, and the shrink ends first
    [InlineData(Games.Gallery, 3.1f, 2)]
    public void A_press_before_the_shrink_ends_scores_and_costs_a_life_when_under_half_a_second_before_its_end(Games game, float pressAt, int lives)
    {
        using var scene = Open(game);
        var target = FirstTarget(scene, game);
        var born = scene.Runtime.Clock.GameTime;
        var clicks = scene.Plays(scene.Click);
        while (scene.Runtime.Clock.GameTime - born < pressAt) scene.Step();
        scene.Hit(target);

        Assert.Equal(1, scene.Game(game).CSCORE);
        Assert.Equal("1", scene.Game(game).CSCOREText!.Text);
        Assert.Equal(101, scene.Score.Coin);
        Assert.Equal(clicks + 1, scene.Plays(scene.Click));
        // The trigger goes at once while the target stays for its fade, so a further press finds
        // nothing to score.
        Assert.False(target.GetComponent<EventTrigger>().Live());
        Assert.True(target.Transform.Children[1].SceneObject.ActiveSelf);
        Assert.True(target.Transform.Children[2].SceneObject.ActiveSelf);

        scene.Step(0.6f);
        Assert.False(target.Live());
        Assert.Equal(lives, scene.Game(game)._life!.health);
    }

    [Theory]
    [MemberData(nameof(Both))]
    public void A_target_pressed_twice_scores_once_and_fades_out(Games game)
    {
        using var scene = Open(game);
        var target = FirstTarget(scene, game);
        scene.Step(0.5f);
        var picture = target.Transform.Children[0].SceneObject.GetComponent<Image>()!;
        // The spot is read before the first press, so both presses land on the same point whatever
        // the first one does to the target.
        var at = picture.GetComponent<RectLayout>()!.ScreenRect.Center;
        scene.Press(at);
        scene.Press(at);
        Assert.Equal(1, scene.Game(game).CSCORE);
        Assert.Equal(101, scene.Score.Coin);
        scene.Step(0.2f);
        Assert.InRange(picture.Color.A, 0.01f, 0.99f);
        // Together with the 0.2 s above this makes 0.55 s, just past the 0.5 s fade.
        scene.Step(0.35f);
        Assert.False(target.Live());
        Assert.Equal(3, scene.Game(game)._life!.health);
    }

    [Theory]
    [MemberData(nameof(Both))]
    public void The_third_miss_loses_once_and_later_misses_change_nothing(Games game)
    {
        using var scene = Open(game);
        scene.Start(game);
        var life = scene.Game(game)._life!;
        // The third target comes by about 6 s and lasts under 3.5 s, so 30 s leaves ample room.
        Assert.True(scene.Host.StepUntil(() => life.health == 0, 30f, MiniGameScene.Dt));
        Assert.Equal(States.Lose, scene.Canvas.Gamestate);
        Assert.Equal(1, scene.Plays(scene.Lose));
        Assert.True(scene.Overlays[MiniGameScene.Index(game)].ActiveSelf);
        Assert.Equal(1, scene.Overlays.Count(o => o.ActiveSelf));

        // Targets already up run out their time; nothing new comes.
        var left = scene.Targets(game).Count;
        scene.Step(8f);
        Assert.Empty(scene.Targets(game));
        // Lives keep falling below zero, one for each target that was still up: two left over end
        // at -2, without a second loss or sound.
        Assert.Equal(-left, life.health);
        Assert.Equal(States.Lose, scene.Canvas.Gamestate);
        Assert.Equal(1, scene.Plays(scene.Lose));
    }

    [Fact]
    public void The_two_games_in_one_scene_keep_their_own_scores_lives_and_instances()
    {
        using var scene = new MiniGameScene(Games.Hammer | Games.Gallery, 100).Open();
        Assert.NotSame(scene.Hammer._life, scene.Gallery._life);
        Assert.Same(scene.Hammer, Hammer.Instance);
        Assert.Same(scene.Gallery, ShootingGallery.Instance);

        // The hub must stay in the game state here, or the gallery started next could not spawn
        // alongside.
        var mole = FirstTarget(scene, Games.Hammer, alone: false);
        Assert.IsType<Mole>(mole);
        scene.Step(0.5f);
        scene.Hit(mole);
        Assert.Equal((1, 0), (scene.Hammer.CSCORE, scene.Gallery.CSCORE));

        // The gallery's ducks run out: they cost the gallery's lives only.
        var duck = FirstTarget(scene, Games.Gallery, alone: false);
        Assert.IsType<Duck>(duck);
        Assert.True(scene.Host.StepUntil(() => !duck.Live(), 5f, MiniGameScene.Dt));
        Assert.Equal(2, scene.Gallery._life!.health);
        Assert.Equal(1, scene.Hammer.CSCORE);
        // The hammer game keeps running during the wait, so a second mole may run out and cost one
        // life; a third comes too late to do so.
        Assert.True(scene.Hammer._life!.health >= 2);
        Assert.Equal(0, scene.Gallery.CSCORE);
    }

    [Theory]
    [MemberData(nameof(Both))]
    public void Showing_the_panel_again_shows_the_start_menu_and_resets_the_score_but_not_the_lives(Games game)
    {
        using var scene = Open(game);
        var target = FirstTarget(scene, game);
        scene.Step(0.5f);
        scene.Hit(target);
        // Two differs from the starting three, so a reset of the lives would be noticed.
        scene.Game(game)._life!.health = 2;
        var panel = scene.Game(game).SceneObject;
        panel.SetActive(false);
        panel.SetActive(true);
        scene.Step();
        Assert.True(scene.Game(game).startmenu!.ActiveSelf);
        Assert.Equal(0, scene.Game(game).CSCORE);
        Assert.Equal(2, scene.Game(game)._life!.health);
    }
}
