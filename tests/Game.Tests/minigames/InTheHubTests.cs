using Game.Tests.arcade;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.minigames;

/// <summary>The three games in the hub as it ships: on their carousel panels, with the hub's start menu,
/// coins, records and lose overlays.</summary>
public class InTheHubTests
{
    private static ArcadeScene OpenOn(int game)
    {
        var hub = new ArcadeScene();
        hub.Session.CurrentGame = game;
        hub.Session.Replay = true;
        return hub.Open();
    }

    private static SceneObject Panel(ArcadeScene hub, int game) => hub.Carousel.GamesPanel[game];

    [Fact]
    public void Each_game_stands_on_its_own_panel_and_waits_for_the_start_menu()
    {
        using var log = Log.Capture();
        foreach (var game in new[] { LevelRecords.SlotMachine, LevelRecords.HammerWhack, LevelRecords.ShootingGallery })
        {
            using var hub = OpenOn(game);
            Assert.Equal([$"GamePanel{game}"], hub.ActivePanels);
            var stage = Panel(hub, game).Transform.Find("Stage")!;
            Assert.Equal(stage.ChildCount - 1, stage.Find("StartMenu")!.GetSiblingIndex());
            if (game == LevelRecords.SlotMachine) Assert.NotNull(stage.SceneObject.GetComponent<SlotMachine>());
            else Assert.Same(stage.SceneObject.GetComponent<TargetGame>()!.startmenu, stage.Find("StartMenu")!.SceneObject);
        }
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>The start menu veils its game: a press on any of the game's own buttons (bets, Catch, PUNCH!, the
    /// claw's joystick) before Start reaches nothing, so a stray click cannot spend a bet or a catch.</summary>
    [Theory]
    [InlineData(LevelRecords.SlotMachine)]
    [InlineData(LevelRecords.ClawMachine)]
    [InlineData(LevelRecords.PunchMachine)]
    public void No_press_reaches_the_game_through_its_start_menu(int game)
    {
        using var hub = OpenOn(game);
        var stage = Panel(hub, game).Transform.Find("Stage")!;
        var menu = stage.Find("StartMenu")!.SceneObject;
        var own = stage.SceneObject.GetComponentsInChildren<Button>()
            .Where(b => !b.Transform.IsChildOf(menu.Transform) && b.GetComponent<RectLayout>()!.ScreenRect.Width > 0).ToList();
        Assert.NotEmpty(own);
        var pressed = new List<string>();
        foreach (var button in own)
        {
            var name = button.Name;
            button.OnClick.AddListener(() => pressed.Add(name));
            hub.Host.Pointer.Press(button.GetComponent<RectLayout>()!.ScreenRect.Center);
            hub.Step();
            hub.Host.Pointer.Release();
            hub.Step();
        }
        Assert.Empty(pressed);
        Assert.True(menu.ActiveSelf);
    }

    [Theory]
    [InlineData(LevelRecords.HammerWhack)]
    [InlineData(LevelRecords.ShootingGallery)]
    public void A_run_ends_on_the_lose_card_with_its_score_and_the_record_keeps_the_best(int game)
    {
        using var hub = OpenOn(game);
        var targets = Panel(hub, game).GetComponentInChildren<TargetGame>()!;
        hub.Tap("StartButton");
        hub.Settle();
        Assert.False(targets.startmenu!.ActiveSelf);
        // A dozen hits on the way (one star), then three escapes.
        targets.CSCORE = 12;
        Assert.True(hub.Host.StepUntil(() => hub.Screens.Gamestate == States.Lose, 30f, ArcadeScene.Dt));

        var record = hub.Records.Levels[game];
        Assert.Equal(1, record.Stars);
        Assert.Equal(targets.SecondsSurvived, record.Time);
        // At the soonest, the third target comes 2 s after the first and runs out 3.35 s later.
        Assert.InRange(record.Time, 5.3f, 30f);
        var overlay = hub.Screens.Overpanels[game];
        Assert.True(overlay.ActiveSelf);
        var card = overlay.GetComponentInChildren<RunSummary>()!;
        Assert.Equal($"Score 12 in {HelperFunctions.GetTime(targets.SecondsSurvived)}", card.Score!.Text);
        Assert.Equal(12, record.Best);
        Assert.Equal($"Best 12 · {HelperFunctions.GetTime(record.Time)}", card.Best!.Text);
        Assert.Equal([true, false, false], card.Stars!.Transform.Children.Select(s => s.SceneObject.ActiveSelf));

        // Replay: a fresh game on the same panel, started at once without its start menu; a shorter, poorer
        // run leaves the record as it was.
        hub.Tap($"ReplayButton{game}");
        hub.Settle();
        targets = Panel(hub, game).GetComponentInChildren<TargetGame>()!;
        Assert.False(targets.startmenu!.ActiveSelf);
        Assert.False(hub.Session.StartAtOnce);
        Assert.Equal((0, 3), (targets.CSCORE, targets._life!.health));
        var best = record.Time;
        targets._life.health = 1;
        Assert.True(hub.Host.StepUntil(() => hub.Screens.Gamestate == States.Lose, 30f, ArcadeScene.Dt));
        Assert.Equal((1, best, 12), (hub.Records.Levels[game].Stars, hub.Records.Levels[game].Time, hub.Records.Levels[game].Best));
        // The card shows this run: no points, no stars, though the record keeps its star and its best.
        card = hub.Screens.Overpanels[game].GetComponentInChildren<RunSummary>()!;
        Assert.StartsWith("Score 0 in ", card.Score!.Text);
        Assert.All(card.Stars!.Transform.Children, s => Assert.False(s.SceneObject.ActiveSelf));
        Assert.Equal($"Best 12 · {HelperFunctions.GetTime(best)}", card.Best!.Text);
    }

    [Fact]
    public void A_payout_flies_coins_to_the_counter_and_the_largest_one_gives_the_stars()
    {
        using var hub = OpenOn(LevelRecords.SlotMachine);
        hub.Tap("StartButton");
        hub.Settle();
        var slot = Panel(hub, LevelRecords.SlotMachine).GetComponentInChildren<SlotMachine>()!;
        var coins = hub.Runtime.Scenes.FindAll<CoinsManager>().Single();

        foreach (var (digits, stars) in new[] { ("666", 2), ("112", 2), ("777", 3) })
        {
            var before = hub.Score.Coin;
            slot.OnClickRoll();
            hub.Host.StepSeconds(2.7f, ArcadeScene.Dt);
            for (var i = 0; i < 3; i++) slot.NumberList[i].GetComponent<TextLabel>()!.Text = digits[i].ToString();
            hub.Host.StepSeconds(0.4f, ArcadeScene.Dt);
            var row = SlotMachine.PayingRow(digits, slot.AllCombos);
            Assert.Equal(before - SlotMachineStage.TableBet + slot.Reward[row], hub.Score.Coin);
            Assert.Equal(stars, hub.Records.Levels[LevelRecords.SlotMachine].Stars);
            // Coins are in flight from the lit row (15 for a triple, 10 otherwise, as many as the pool holds).
            Assert.Equal(Math.Min(coins.maxCoins, row < SlotMachine.TripleRows ? 15 : 10), coins.maxCoins - coins.coinsQueue.Count);
            hub.Host.StepSeconds(1.5f, ArcadeScene.Dt);
            Assert.Equal(coins.maxCoins, coins.coinsQueue.Count);
        }
    }

    public enum Leave { Home, NextGame, EscToMain }

    [Theory]
    [InlineData(Leave.Home, "777", 40)]
    [InlineData(Leave.NextGame, "123", 0)]
    [InlineData(Leave.EscToMain, "99", 1)]
    public void A_spin_left_before_its_result_is_settled_at_once_and_logged(Leave how, string steer, int pays)
    {
        using var log = Log.Capture();
        using var hub = OpenOn(LevelRecords.SlotMachine);
        hub.Tap("StartButton");
        hub.Settle();
        var slot = Panel(hub, LevelRecords.SlotMachine).GetComponentInChildren<SlotMachine>()!;
        var before = hub.Score.Coin;
        hub.Tap("SpinButton");
        Assert.True(slot.IsRolling);
        // Where the reels are bound to stop (the third one, free for a pair, stops on what it shows).
        slot.Steer(steer);
        if (steer.Length < 3) slot.NumberList[2].Target = 0;
        hub.Step(10);
        switch (how)
        {
            case Leave.Home: hub.Tap("HomeButton"); break;
            case Leave.NextGame: hub.Tap("NextGame"); break;
            case Leave.EscToMain: Assert.True(hub.Back()); break;
        }
        // Well before the 3 s are up the panel has gone, and the roll with it: settled, paid, stored.
        hub.Host.StepSeconds(1.2f, ArcadeScene.Dt);
        Assert.False(slot.Live() && slot.SceneObject.ActiveInHierarchy);
        Assert.False(slot.IsRolling);
        Assert.Contains(log.Lines, l => l.Message == "slot machine: roll left before its result, settled at once");
        var result = steer.PadRight(3, '0');
        Assert.Contains(log.Lines, l => l.Message.StartsWith($"slot machine: rolled {result}", StringComparison.Ordinal));
        var expected = before - SlotMachineStage.TableBet + pays;
        Assert.Equal(expected, ScoreManager.Instance!.Coin);
        Assert.Equal(expected, hub.Prefs.GetInt(ScoreManager.CoinKey, -1));
        // Nothing is paid twice when the 3 s would have been up.
        hub.Host.StepSeconds(3f, ArcadeScene.Dt);
        Assert.Equal(expected, ScoreManager.Instance!.Coin);
    }
}
