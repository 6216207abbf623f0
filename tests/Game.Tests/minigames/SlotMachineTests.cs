/*
 * Checks the slot machine from pure row matching up to whole rolls played in a headless scene. The
 * matching tests call PayingRow with plain strings, while the others open a panel through OpenSlot
 * and drive it by taps, direct calls and simulated time. A roll takes its bet at once and reads
 * the reels' texts 3 seconds later, so RollShowing can write chosen digits after the reels stop
 * and before that read. Payouts are checked against the shipped pay table, whose row order decides
 * which match wins.
 */
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.minigames;

public class SlotMachineTests
{
    /// <summary>The bet the panel starts at with enough coins: the pay table's bet.</summary>
    private const int TableBet = 2;

    /// <summary>
    /// Keeps the pay table's order, so an index returned by PayingRow also indexes PayTable and the
    /// reward pictures.
    /// </summary>
    private static readonly string[] ShippedCombos = SlotMachineStage.PayTable.Select(r => r.Combo).ToArray();

    /// <summary>
    /// The caller owns the scene and holds it in a using. The coins decide the opening bet, so a
    /// test of rolls needs more than 0.
    /// </summary>
    private static MiniGameScene OpenSlot(int coins = 1000) => new MiniGameScene(Games.Slot, coins).Open();

    private static string[] ReelTexts(SlotMachine slot) => slot.NumberList.Select(r => r.GetComponent<TextLabel>()!.Text).ToArray();

    /// <summary>Rolls, lets the reels stop, then sets what the reels show before the result is read at 3 s.</summary>
    private static void RollShowing(MiniGameScene scene, string digits)
    {
        scene.Slot.OnClickRoll();
        scene.Step(2.7f);
        // A turning reel is drawn larger than 1, so scale 1 on all three proves they have stopped.
        // A reel still flickering could overwrite the digits set next.
        Assert.All(scene.Slot.NumberList, r => Assert.Equal(1f, r.Transform.LocalScale.X, 3));
        for (var i = 0; i < 3; i++) scene.Slot.NumberList[i].GetComponent<TextLabel>()!.Text = digits[i].ToString();
        // 2.7 s plus 0.35 s makes 3.05 s, just past the moment the result is read. Without a coin
        // to bet no roll starts, and the digits would never be read.
        scene.Step(0.35f);
        Assert.False(scene.Slot.IsRolling);
    }

    [Theory]
    [InlineData("777", 0)]  // a triple wins over the pair 77 and the 7 rule
    [InlineData("222", 7)]
    [InlineData("771", 8)]  // the pair 77, not the 7 rule
    [InlineData("117", 16)]
    [InlineData("790", 17)] // a 7 with no other match
    [InlineData("7", 17)]
    [InlineData("123", -1)]
    [InlineData("000", -1)]
    [InlineData("", -1)]
    [InlineData("1", -1)]
    public void A_roll_string_is_paid_by_the_first_matching_row(string roll, int row) =>
        Assert.Equal(row, SlotMachine.PayingRow(roll, ShippedCombos));

    [Fact]
    public void Two_rows_with_the_same_combination_pay_the_lower_index()
    {
        // A copy, because the edits below would otherwise change the shared combinations for the
        // other tests.
        var combos = ShippedCombos.ToArray();
        combos[5] = "123";
        combos[2] = "123";
        combos[12] = "45";
        combos[9] = "45";
        Assert.Equal(2, SlotMachine.PayingRow("123", combos));
        // The entry "45" matches a roll of "459", so two digits are enough for a row, and row 9
        // wins over row 12.
        Assert.Equal(9, SlotMachine.PayingRow("459", combos));
    }

    /// <summary>
    /// A digit sets the target of the reel at its position, and -1 leaves a reel free. The reels
    /// start at 9 so that an entry of unsupported length can be seen to leave them untouched.
    /// </summary>
    [Theory]
    [InlineData("7", new[] { 7, -1, -1 })]
    [InlineData("45", new[] { 4, 5, -1 })]
    [InlineData("123", new[] { 1, 2, 3 })]
    [InlineData("", new[] { 9, 9, 9 })]      // any other length changes no target
    [InlineData("1234", new[] { 9, 9, 9 })]
    public void Steering_by_a_pay_table_entry_sets_the_reels_targets(string entry, int[] targets)
    {
        using var scene = OpenSlot();
        foreach (var reel in scene.Slot.NumberList) reel.Target = 9;
        scene.Slot.Steer(entry);
        Assert.Equal(targets, scene.Slot.NumberList.Select(r => r.Target));
    }

    [Fact]
    public void Half_the_rolls_are_steered_and_every_row_is_drawn_the_single_7_included()
    {
        // At the opening bet of 2, 720 rolls cost at most 1440 coins, so the balance can't run out
        // and stop the rolls midway.
        using var scene = OpenSlot(100000);
        using var log = Log.Capture();
        var drawn = new int[SlotMachineStage.PayTable.Length];
        var steered = 0;
        const int Rolls = 720;
        for (var i = 0; i < Rolls; i++)
        {
            scene.Slot.OnClickRoll();
            // Free reels add nothing to the string, so an unsteered roll gives an empty one and a
            // steered roll gives back its entry, such as "45" from 4, 5, -1.
            var targets = string.Concat(scene.Slot.NumberList.Select(r => r.Target < 0 ? "" : r.Target.ToString()));
            if (targets.Length > 0)
            {
                // Targets that name no row make IndexOf return -1, and the increment then throws,
                // so an unknown combination fails the test too.
                steered++;
                // The targets name the entry drawn (the pay table holds each combination once).
                drawn[Array.IndexOf(ShippedCombos, targets)]++;
            }
            // Ends the roll without waiting 3 seconds. A click during a roll is ignored, so the
            // next pass would otherwise count the same targets again.
            scene.Slot.Settle();
        }
        // The draw is random, so the share is held to a band around one half: 288 to 432 of 720.
        Assert.InRange(steered, Rolls * 0.4, Rolls * 0.6);
        Assert.All(drawn, count => Assert.True(count > 0));
        // A roll steered onto the single 7 is paid by it unless its free reels make a pair or a triple of 7s.
        Assert.Contains(log.Lines, l => l.Message.StartsWith("slot machine: rolled 7", StringComparison.Ordinal) && l.Message.EndsWith("row 17 pays 1", StringComparison.Ordinal));
    }

    [Fact]
    public void Steered_reels_stop_on_their_targets_and_the_free_ones_on_their_last_digit()
    {
        using var scene = OpenSlot();
        // A steered roll is a coin toss; the reels' own stop is what is tested, so start them by hand.
        scene.Slot.Steer("58");
        foreach (var reel in scene.Slot.NumberList) reel.StartShuffling();
        scene.Step(0.5f);
        Assert.All(scene.Slot.NumberList, r => Assert.Equal(1.5f, r.Transform.LocalScale.X, 3));
        // This brings the total to 2.7 s, by which time all three reels must be at rest.
        scene.Step(2.2f);
        var shown = ReelTexts(scene.Slot);
        Assert.Equal(["5", "8"], shown[..2]);
        Assert.Matches("^[0-9]$", shown[2]);
        Assert.All(scene.Slot.NumberList, r => Assert.Equal(1f, r.Transform.LocalScale.X, 3));
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 1, true)]     // the table's bet, lowered to the balance
    [InlineData(500, 2, true)]
    [InlineData(-20, 0, false)]
    public void Entering_the_panel_bets_the_tables_bet_when_there_are_coins_else_0_with_spin_locked(int coins, int bet, bool spin)
    {
        using var scene = OpenSlot(coins);
        var betPanel = scene.Slot.bet!;
        Assert.Equal(bet, betPanel.BetAmount);
        Assert.Equal(bet.ToString(), betPanel.BetText!.Text);
        Assert.Equal(spin, betPanel.Spin!.Enabled);
        Assert.Equal(spin ? 1f : 0.5f, betPanel.Spin.GetComponent<Image>()!.Color.A);
    }

    /// <summary>
    /// The limits apply after each step, not to the sum. With 3 coins the bet goes 2, then 4 cut to
    /// 3, then 1, where adding the steps first would give 2.
    /// </summary>
    [Theory]
    [InlineData(100, new[] { 2, 2, 2 }, 8, true)]
    [InlineData(5, new[] { 2, 2 }, 5, true)]         // past the balance: the balance
    [InlineData(100, new[] { -2 }, 0, false)]        // below 0: 0, which locks Spin
    [InlineData(100, new[] { -2, 2 }, 2, true)]
    [InlineData(3, new[] { 2, -2 }, 1, true)]
    [InlineData(0, new[] { 2 }, 0, false)]
    public void Bet_steps_keep_the_bet_between_0_and_the_balance(int coins, int[] steps, int bet, bool spin)
    {
        using var scene = OpenSlot(coins);
        var betPanel = scene.Slot.bet!;
        foreach (var step in steps)
        {
            // A negative number brings its own sign, so only positive steps need the plus: "Bet+2"
            // and "Bet-2".
            var button = betPanel.Transform.Find("Bet" + (step > 0 ? "+" : "") + step)!.SceneObject.GetComponent<Button>()!;
            scene.Tap(button);
        }
        Assert.Equal(bet, betPanel.BetAmount);
        Assert.Equal(spin, betPanel.Spin!.Enabled);
    }

    [Fact]
    public void A_roll_takes_the_bet_locks_the_button_for_3_seconds_then_reads_the_reels()
    {
        using var scene = OpenSlot(1000);
        // The change is relative to the opening bet: 2 plus 8 makes 10, which leaves 990 of 1000
        // coins.
        scene.Slot.bet!.OnClickChange(10 - TableBet);
        var roll = scene.Slot.roll!;
        scene.Host.Pointer.Press(roll.GetComponent<RectLayout>()!.ScreenRect.Center);
        scene.Step();
        var pressedAt = scene.Runtime.Clock.GameTime;
        scene.Host.Pointer.Release();
        scene.Step();
        Assert.Equal(990, scene.Score.Coin);
        Assert.Equal("990", scene.CoinLabel.Text);
        Assert.Equal(1, scene.Plays(scene.Click));
        Assert.False(roll.Interactable);
        Assert.Equal(0.5f, roll.GetComponent<Image>()!.Color.A);

        // Pressing again while the reels turn takes nothing more.
        scene.Tap(roll);
        // The direct call bypasses the locked button, so the roll itself must refuse a second
        // start.
        scene.Slot.OnClickRoll();
        Assert.Equal(990, scene.Score.Coin);

        while (scene.Runtime.Clock.GameTime - pressedAt < 3f - MiniGameScene.Dt * 1.5f) scene.Step();
        Assert.True(scene.Slot.IsRolling);
        // A whole number counts frames here, while a float such as 2.7f counts seconds.
        scene.Step(2);
        Assert.False(scene.Slot.IsRolling);
        Assert.True(roll.Interactable);
        Assert.Equal(1f, roll.GetComponent<Image>()!.Color.A);
    }

    [Fact]
    public void No_match_plays_the_sad_effect_and_logs_NoMatch()
    {
        using var scene = OpenSlot(1000);
        using var log = Log.Capture();
        RollShowing(scene, "123");
        Assert.Equal(1000 - TableBet, scene.Score.Coin);
        Assert.True(scene.Slot.Sad!.IsPlaying);
        Assert.Contains("1", log.Messages);
        Assert.Contains("NoMatch", log.Messages);
        Assert.DoesNotContain(log.Messages, m => m.StartsWith("Matched", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("777", 0, "Matched0")]
    [InlineData("993", 9, "Matched9")]
    [InlineData("780", 17, "Matched 7 number")]
    public void A_match_pays_its_row_lights_it_for_0_7_seconds_and_dims_the_others(string digits, int row, string logged)
    {
        using var scene = OpenSlot(1000);
        using var log = Log.Capture();
        RollShowing(scene, digits);
        Assert.Equal(1000 - TableBet + SlotMachineStage.PayTable[row].Coins, scene.Score.Coin);
        Assert.Contains(logged, log.Messages);
        Assert.False(scene.Slot.Sad!.IsPlaying);
        var pictures = scene.Slot.Rewardsp;
        Assert.True(pictures[row].Enabled);
        for (var i = 0; i < pictures.Count; i++)
            Assert.Equal(i == row ? 1f : 0.5f, pictures[i].GetComponent<Image>()!.Color.A);

        // The row was lit at about 3 s and RollShowing ended at 3.05 s, so 0.75 s more passes the
        // 0.7 s of light.
        scene.Step(0.75f);
        Assert.False(pictures[row].Enabled);
        Assert.All(pictures, p => Assert.Equal(1f, p.GetComponent<Image>()!.Color.A));
        Assert.Equal(1f, pictures[row].Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// The bets are the smallest and the whole balance. Both must win the same coins for "555",
    /// which row 4 pays.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(1000)]
    public void The_payout_does_not_depend_on_the_bet(int bet)
    {
        using var scene = OpenSlot(1000);
        scene.Slot.bet!.OnClickChange(bet - TableBet);
        Assert.Equal(bet, scene.Slot.bet.BetAmount);
        RollShowing(scene, "555");
        Assert.Equal(1000 - bet + SlotMachineStage.PayTable[4].Coins, scene.Score.Coin);
    }

    // At the 32-bit limit a win used to wrap the total into a debt of two billion; it stays at the top instead,
    // on the label and in the store.
    [Fact]
    public void A_win_at_the_coin_limit_keeps_the_total_at_the_limit_and_stores_it()
    {
        using var scene = OpenSlot(int.MaxValue);
        RollShowing(scene, "777");
        Assert.Equal(int.MaxValue, scene.Score.Coin);
        Assert.Equal("2147483647", scene.CoinLabel.Text);
        // The store is checked two seconds later, so a write that follows the label's change with
        // a delay still counts.
        scene.Step(2f);
        Assert.Equal(int.MaxValue, scene.Runtime.Preferences.GetInt(ScoreManager.CoinKey, 0));
    }

    [Fact]
    public void At_a_low_frame_rate_the_result_is_what_the_reels_show_at_3_seconds_though_still_turning()
    {
        using var scene = OpenSlot(1000);
        using var log = Log.Capture();
        scene.Slot.OnClickRoll();
        // A quarter of a second a frame: a reel takes one 0.05 s step per frame, so at 3 s it is mid-flicker.
        const float Slow = 0.25f;
        // The cap of 20 frames, 5 simulated seconds, makes a roll that never ends fail the next
        // check instead of looping forever.
        for (var i = 0; i < 20 && scene.Slot.IsRolling; i++) scene.Host.Step(1, Slow);
        Assert.False(scene.Slot.IsRolling);
        Assert.InRange(scene.Runtime.Clock.GameTime, 3f, 3f + Slow + 0.05f);
        Assert.All(scene.Slot.NumberList, r => Assert.NotEqual(1f, r.Transform.LocalScale.X, 3));

        var shown = string.Concat(ReelTexts(scene.Slot));
        // The digits are random here, so the expected row is worked out from what the reels show.
        // The test proves that payout and display agree, not which row wins.
        var row = SlotMachine.PayingRow(shown, ShippedCombos);
        var paid = row < 0 ? 0 : SlotMachineStage.PayTable[row].Coins;
        Assert.Equal(1000 - TableBet + paid, scene.Score.Coin);
        Assert.Contains(row < 0 ? "NoMatch" : row == 17 ? "Matched 7 number" : "Matched" + row, log.Messages);
    }

    [Fact]
    public void A_roll_never_takes_more_than_the_balance_and_with_nothing_left_does_nothing()
    {
        using var scene = OpenSlot(50);
        var bet = scene.Slot.bet!;
        // 2 plus 49 would be 51, so the bet is cut to the balance of 50.
        bet.OnClickChange(49);
        Assert.Equal(50, bet.BetAmount);
        // The balance falls below the bet by other means (another game's spending, a shared total).
        scene.Score.Coin = 30;

        // The roll takes the 30 coins left, not the 50 bet, and "123" wins nothing back. The bet
        // then follows the balance down to 0 and locks Spin.
        RollShowing(scene, "123");
        Assert.Equal(0, scene.Score.Coin);
        Assert.Equal(0, bet.BetAmount);
        Assert.False(bet.Spin!.Enabled);

        var clicks = scene.Plays(scene.Click);
        scene.Slot.OnClickRoll();
        scene.Step(3.5f);
        Assert.Equal(0, scene.Score.Coin);
        Assert.Equal(clicks, scene.Plays(scene.Click));
        Assert.False(scene.Slot.IsRolling);
        // The digits of the last roll are still there, which shows that the refused click did not
        // start the reels.
        Assert.Equal(["1", "2", "3"], ReelTexts(scene.Slot));

        // A debt is refused like an empty balance and stays as it is, neither raised to 0 nor
        // deepened by a bet.
        scene.Score.Coin = -5;
        scene.Slot.OnClickRoll();
        Assert.Equal(-5, scene.Score.Coin);
        Assert.False(scene.Slot.IsRolling);
    }

    [Fact]
    public void Entering_the_panel_shows_0_on_every_reel()
    {
        using var scene = OpenSlot();
        Assert.Equal(["0", "0", "0"], ReelTexts(scene.Slot));
    }
}
