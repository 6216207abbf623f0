using System.Globalization;
using System.Text;
using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>
/// The arcade's coins as designed, computed from the shipped numbers: the slot machine's pay table, its table
/// bet and the steering of half the rolls; the punch machine's marker run and its timings; the target games'
/// spawn times. docs/arcade-economy.md is <see cref="Markdown"/>; a test fails when the two differ, so a number
/// changed in the code changes the page with it (run that test with POCKET_ARCADE_WRITE_ECONOMY=1 to rewrite it).
/// </summary>
public static class ArcadeEconomy
{
    /// <summary>What the figures assume of the player, in seconds: from the machine taking a press again to the
    /// press when not aiming.</summary>
    public const float ReactionSeconds = 0.5f;

    /// <summary>The chance of each pay-table row per roll, and of no match, with half the rolls steered: an
    /// unsteered roll shows three uniform digits; a steered one draws an entry uniformly and fixes the reels it
    /// names, the others uniform. Exact, by going through every digit the free reels can show.</summary>
    public static (double[] Rows, double Miss) RowChances(IReadOnlyList<string> combos)
    {
        var rows = new double[SlotMachine.SevenRow + 1];
        var miss = 0.0;
        void Add(string roll, double weight)
        {
            var row = SlotMachine.PayingRow(roll, combos);
            if (row < 0) miss += weight;
            else rows[row] += weight;
        }
        void Each(string fixedPart, double weight)
        {
            var free = 3 - fixedPart.Length;
            var count = (int)Math.Pow(10, free);
            for (var n = 0; n < count; n++)
                Add(fixedPart + (free == 0 ? "" : n.ToString(new string('0', free), CultureInfo.InvariantCulture)), weight / count);
        }
        Each("", 0.5);
        foreach (var entry in combos)
            // An entry of another length steers nothing; the machine then keeps the last roll's targets, which
            // this counts as an unsteered roll.
            Each(entry.Length is >= 1 and <= 3 ? entry : "", 0.5 / combos.Count);
        return (rows, miss);
    }

    /// <summary>Expected coins paid by one roll of the shipped table (the same for every bet).</summary>
    public static double ExpectedPayout()
    {
        var combos = SlotMachineStage.PayTable.Select(r => r.Combo).ToArray();
        var (rows, _) = RowChances(combos);
        var total = 0.0;
        for (var i = 0; i < rows.Length; i++) total += rows[i] * SlotMachineStage.PayTable[i].Coins;
        return total;
    }

    /// <summary>The average coins of a punch that is not aimed: the marker's height taken at a uniform moment of
    /// its run (out and back along the same ease), paid by the punch's own formula.</summary>
    public static double UnaimedPunch()
    {
        const int samples = 20000;
        var total = 0.0;
        for (var i = 0; i < samples; i++)
        {
            var t = (i + 0.5f) / samples;
            var y = Punch.ScaleBottom + PunchMachinePanel.MarkerTravel * Easing.Evaluate(Ease.InOutSine, t);
            total += Punch.PayoutFor(y);
        }
        return total / samples;
    }

    /// <summary>The coins of a punch at the top of the scale.</summary>
    public static int TopPunch() => Punch.PayoutFor(Punch.ScaleBottom + PunchMachinePanel.MarkerTravel);

    /// <summary>Seconds from one punch to the next: the machine takes a press again after its payout and reset.</summary>
    public static double PunchCycle(bool aimed) =>
        Punch.PayoutDelay + Punch.ResetDelay + (aimed ? PunchMachinePanel.MarkerRunSeconds : ReactionSeconds);

    /// <summary>Targets a minute in hammer whack and the gallery: one every 1 to 2.5 s, 1.75 s on average.</summary>
    public static double TargetsPerMinute() => 60.0 / ((TargetGame.MinSpawnSeconds + TargetGame.MaxSpawnSeconds) / 2.0);

    /// <summary>The page docs/arcade-economy.md.</summary>
    public static string Markdown()
    {
        var c = CultureInfo.InvariantCulture;
        string F(double v, int decimals = 1) => v.ToString("F" + decimals.ToString(c), c);
        string Pct(double v) => (v * 100).ToString("F1", c) + " %";
        var combos = SlotMachineStage.PayTable.Select(r => r.Combo).ToArray();
        var (rows, miss) = RowChances(combos);
        var bet = SlotMachineStage.TableBet;
        var payout = ExpectedPayout();
        var rollsPerMinute = 60.0 / SlotMachine.ResultSeconds;
        var lossPerRoll = bet - payout;
        var unaimed = UnaimedPunch();
        var top = TopPunch();
        var punchesUnaimed = 60.0 / PunchCycle(false);
        var punchesAimed = 60.0 / PunchCycle(true);
        var targets = TargetsPerMinute();

        var page = new StringBuilder();
        void Line(string text = "") => page.Append(text).Append('\n');
        Line("# The arcade's economy");
        Line();
        Line("Computed from the shipped numbers by `ArcadeEconomy` (src/Content/Scenes/Arcade/ArcadeEconomy.cs); the test");
        Line("`ArcadeEconomyTests` fails when this page and the code disagree. Rewrite it with");
        Line("`POCKET_ARCADE_WRITE_ECONOMY=1 dotnet test tests/Game.Tests --filter \"FullyQualifiedName~ArcadeEconomyTests\"`.");
        Line();
        Line("Sources: the punch machine (free, 1.33 coins a unit of the marker's height), hammer whack and the gallery");
        Line("(a coin a hit). The sink: the slot machine's bet. Every row pays its coins whatever the bet, so the table");
        Line($"is made for one bet, {bet.ToString(c)} coins: the bet the panel starts at, its step, and what its title says.");
        Line();
        Line("## The slot machine");
        Line();
        Line("Half the rolls are steered onto a pay-table row drawn at random; the others show three random digits.");
        Line();
        Line("| Row | Combination | Pays | Chance a roll | Coins a roll |");
        Line("|---:|:---|---:|---:|---:|");
        for (var i = 0; i < rows.Length; i++)
        {
            var (combo, coins) = SlotMachineStage.PayTable[i];
            Line($"| {i.ToString(c)} | {SlotMachineStage.ComboText(combo)} | {coins.ToString(c)} | {Pct(rows[i])} | {F(rows[i] * coins, 3)} |");
        }
        Line($"| | no match | 0 | {Pct(miss)} | 0 |");
        Line();
        Line($"- Expected payout of a roll: **{F(payout, 3)} coins**, {Pct(payout / bet)} of the table's bet of {bet.ToString(c)}.");
        Line($"- A roll pays something {Pct(1 - miss)} of the time; the best row pays {SlotMachineStage.PayTable.Max(r => r.Coins).ToString(c)} coins, " +
             $"{F(SlotMachineStage.PayTable.Max(r => r.Coins) / (double)bet, 0)} × the bet.");
        Line($"- A roll takes {F(SlotMachine.ResultSeconds, 0)} s, so {F(rollsPerMinute, 0)} rolls a minute lose {F(lossPerRoll * rollsPerMinute)} coins on average.");
        Line($"- 1,000 coins last about **{F(1000 / lossPerRoll, 0)} rolls, {F(1000 / lossPerRoll / rollsPerMinute, 0)} minutes** of rolling at the table's bet.");
        Line($"- A higher bet pays the same rows: at {(5 * bet).ToString(c)} coins a roll gives back {Pct(payout / (5 * bet))} of it.");
        Line();
        Line("## Coins a minute");
        Line();
        Line($"The figures assume a player who presses {F(ReactionSeconds)} s after a machine takes a press again, and");
        Line("hits every target (the target games' upper bound; a miss also costs one of three lives).");
        Line();
        Line("| Game | Coins each | Each takes | Coins a minute | Rolls it buys at the table's bet |");
        Line("|:---|---:|---:|---:|---:|");
        Line($"| Punch machine, not aimed | {F(unaimed, 2)} | {F(PunchCycle(false))} s | {F(unaimed * punchesUnaimed)} | {F(unaimed / bet)} a punch |");
        Line($"| Punch machine, at the top | {top.ToString(c)} | {F(PunchCycle(true))} s | {F(top * punchesAimed)} | {F(top / (double)bet)} a punch |");
        Line($"| Hammer whack | 1 | {F(60 / targets, 2)} s | {F(targets)} | {F(targets / bet)} a minute |");
        Line($"| Shooting gallery | 1 | {F(60 / targets, 2)} s | {F(targets)} | {F(targets / bet)} a minute |");
        Line($"| Slot machine at bet {bet.ToString(c)} | {F(payout - bet, 3)} | {F(SlotMachine.ResultSeconds, 0)} s | {F((payout - bet) * rollsPerMinute)} | |");
        Line("| Claw machine, runner | 0 | | 0 | |");
        Line();
        Line("## Stars");
        Line();
        Line("A run earns a star for each threshold its score reaches; the record keeps the most stars ever earned.");
        Line();
        Line("| Game | Score | One star | Two | Three |");
        Line("|:---|:---|---:|---:|---:|");
        string[] names = ["Slot machine", "Claw machine", "Hammer whack", "Shooting gallery", "Punch machine", "Runner"];
        string[] scores = ["largest payout", "donuts caught in a visit", "moles whacked", "ducks hit", "coins of one punch",
            $"seconds + {Move.StarPoints.ToString(c)} a star"];
        for (var g = 0; g < LevelRecords.GameCount; g++)
        {
            var t = LevelRecords.StarScores[g];
            Line($"| {names[g]} | {scores[g]} | {t[0].ToString(c)} | {t[1].ToString(c)} | {t[2].ToString(c)} |");
        }
        return page.ToString();
    }
}
