using PocketArcade.Content;

namespace Game.Tests.arcade;

/// <summary>
/// The arcade's numbers as designed. The expected values are written here, not read from the code, so a number
/// that drifts in the code fails a test; docs/arcade-economy.md is checked against the figures computed from the
/// shipped numbers.
/// </summary>
public class ArcadeEconomyTests
{
    /// <summary>The designed pay table: combination and coins, row by row.</summary>
    private static readonly (string Combo, int Coins)[] DesignedPayTable =
    [
        ("777", 40), ("999", 2), ("888", 2), ("666", 2), ("555", 1), ("444", 1), ("333", 1), ("222", 1),
        ("77", 1), ("99", 1), ("88", 1), ("66", 1), ("55", 1), ("44", 1), ("33", 1), ("22", 1), ("11", 1),
        ("7", 1),
    ];

    private const int DesignedTableBet = 2;
    private static readonly int[] DesignedBetSteps = [-2, 2];

    /// <summary>One, two and three stars, per game in carousel order.</summary>
    private static readonly int[][] DesignedStars =
    [
        [1, 2, 40],
        [1, 3, 6],
        [10, 25, 50],
        [10, 25, 50],
        [2, 4, 6],
        [20, 50, 100],
    ];

    [Fact]
    public void The_shipped_pay_table_bet_and_steps_are_the_designed_ones()
    {
        Assert.Equal(DesignedPayTable, SlotMachineStage.PayTable);
        Assert.Equal(DesignedTableBet, SlotMachineStage.TableBet);
        Assert.Equal(DesignedBetSteps, SlotMachineStage.BetSteps);
    }

    [Fact]
    public void The_built_slot_machine_pays_the_designed_table_and_starts_at_the_table_bet()
    {
        using var scene = new Game.Tests.minigames.MiniGameScene(Game.Tests.minigames.Games.Slot, 1000).Open();
        Assert.Equal(DesignedPayTable.Select(r => r.Combo), scene.Slot.AllCombos);
        Assert.Equal(DesignedPayTable.Select(r => r.Coins), scene.Slot.Reward);
        Assert.Equal(DesignedTableBet, scene.Slot.bet!.BetAmount);
    }

    [Fact]
    public void The_star_thresholds_are_the_designed_ones()
    {
        Assert.Equal(DesignedStars.Length, LevelRecords.StarScores.Length);
        for (var g = 0; g < DesignedStars.Length; g++) Assert.Equal(DesignedStars[g], LevelRecords.StarScores[g]);
    }

    [Fact]
    public void A_roll_pays_back_80_to_100_percent_of_the_table_bet_and_the_best_row_20_times_it()
    {
        // The chances from first principles, for the designed table: this is the test's own sum, not the code's.
        var combos = DesignedPayTable.Select(r => r.Combo).ToArray();
        double expected = 0;
        void Roll(string digits, double weight)
        {
            var row = SlotMachine.PayingRow(digits, combos);
            if (row >= 0) expected += weight * DesignedPayTable[row].Coins;
        }
        for (var n = 0; n < 1000; n++) Roll(n.ToString("000"), 0.5 / 1000);
        foreach (var entry in combos)
        {
            var free = (int)Math.Pow(10, 3 - entry.Length);
            for (var n = 0; n < free; n++)
                Roll(entry + (entry.Length == 3 ? "" : n.ToString(new string('0', 3 - entry.Length))), 0.5 / combos.Length / free);
        }
        Assert.InRange(expected / DesignedTableBet, 0.80, 1.00);
        Assert.Equal(expected, ArcadeEconomy.ExpectedPayout(), 9);
        Assert.True(DesignedPayTable.Max(r => r.Coins) >= 20 * DesignedTableBet);
    }

    [Fact]
    public void Punching_and_whacking_are_worth_about_the_same_a_minute_and_a_punch_buys_rolls()
    {
        // The top of the scale pays 6 coins: three rolls at the table's bet.
        Assert.Equal(6, ArcadeEconomy.TopPunch());
        var unaimed = ArcadeEconomy.UnaimedPunch();
        Assert.InRange(unaimed, 2.4, 2.9);
        var punching = unaimed * 60 / ArcadeEconomy.PunchCycle(aimed: false);
        var whacking = ArcadeEconomy.TargetsPerMinute();
        Assert.InRange(punching / whacking, 0.75, 1.33);
        Assert.True(ArcadeEconomy.TopPunch() >= 2 * DesignedTableBet);
    }

    [Fact]
    public void The_economy_page_holds_the_table_computed_from_the_shipped_numbers()
    {
        var path = Path.Combine(RepositoryRoot(), "docs", "arcade-economy.md");
        var computed = ArcadeEconomy.Markdown();
        if (Environment.GetEnvironmentVariable("POCKET_ARCADE_WRITE_ECONOMY") == "1") File.WriteAllText(path, computed);
        Assert.True(File.Exists(path), $"{path} is missing; write it with POCKET_ARCADE_WRITE_ECONOMY=1");
        Assert.Equal(computed, File.ReadAllText(path).ReplaceLineEndings("\n"));
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "PocketArcade.slnx"))) return dir.FullName;
        throw new InvalidOperationException($"no PocketArcade.slnx above {AppContext.BaseDirectory}");
    }
}
