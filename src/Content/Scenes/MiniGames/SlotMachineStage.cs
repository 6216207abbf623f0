using System.Globalization;
using System.Numerics;
using PocketArcade.Engine;
using static PocketArcade.Content.MiniGameWidgets;
using static PocketArcade.Content.UiBuilder;

namespace PocketArcade.Content;

/// <summary>
/// The slot machine on its stage (940 × 1040): the cabinet with its three reels and, beside it, the SPIN button,
/// which is both the roll button and the bet's Spin button; under them the pay table of 18 rows (the eight
/// triples with the single 7 under them on the left, the nine pairs on the right) and the bet bar.
/// </summary>
public static class SlotMachineStage
{
    /// <summary>The bet the pay table is made for, and the bet the panel starts at. A row pays the same whatever
    /// the bet, so a higher bet only loses faster; the table's title says which bet it is made for.</summary>
    public const int TableBet = 2;

    /// <summary>The pay table, row by row: the combination and the coins it pays, whatever the bet. Half the rolls
    /// are steered onto a row, so more than half of all rolls pay something: 777 is the jackpot (20 × the table's
    /// bet), the high triples give the bet back, every other match half of it. With the steering a roll pays
    /// back about 95 % of the table's bet (docs/arcade-economy.md, computed from these numbers).</summary>
    public static readonly (string Combo, int Coins)[] PayTable =
    [
        ("777", 40), ("999", 2), ("888", 2), ("666", 2), ("555", 1), ("444", 1), ("333", 1), ("222", 1),
        ("77", 1), ("99", 1), ("88", 1), ("66", 1), ("55", 1), ("44", 1), ("33", 1), ("22", 1), ("11", 1),
        ("7", 1),
    ];

    /// <summary>The bet buttons' steps, left to right: one table bet down or up.</summary>
    public static readonly int[] BetSteps = [-TableBet, TableBet];

    public static readonly IReadOnlyList<string> Sprites =
        ["slot_cabinet", "slot_reel", "slot_row", "sad_face", "icon_coin", "button_blue", "button_red", "button_green", "panel"];

    private static readonly Color RowInk = Color.FromHex("#5B3A1E");
    private static readonly Color Gold = Color.FromHex("#FFD447");

    /// <summary>Fills <paramref name="stage"/> with the machine and returns it.</summary>
    public static SlotMachine Build(SceneObject stage, SpriteLibrary sprites, CoinsManager? coins)
    {
        var machine = stage.AddComponent<SlotMachine>();
        machine.cm = coins;
        BuildCabinet(stage, sprites, machine);
        BuildPayTable(stage, sprites, machine);
        BuildBetBar(stage, sprites, machine);
        return machine;
    }

    private static void BuildCabinet(SceneObject stage, SpriteLibrary sprites, SlotMachine machine)
    {
        // The cabinet picture is 1000 × 620; its reel window is 860 × 360 with its centre 50 px under the picture's.
        const float k = 0.64f;
        var cabinet = Element(stage, "Cabinet", new Vector2(0, 1), new Vector2(20, -16), new Vector2(1000 * k, 620 * k), new Vector2(0, 1));
        Picture(cabinet, sprites.Get("slot_cabinet"));
        for (var i = 0; i < 3; i++)
        {
            var drum = Element(cabinet, $"Reel{i}", Centre, new Vector2((i - 1) * 280 * k, -50 * k), new Vector2(240 * k, 300 * k));
            Picture(drum, sprites.Get("slot_reel"));
            // The digit is the reel: it grows to 1.5 times while it turns, inside its drum.
            var digit = Filling(drum, "Digit");
            Label(digit, "0", 170 * k, Navy);
            machine.NumberList.Add(digit.AddComponent<Shuffle>());
        }
        var sad = Element(cabinet, "Sad", Centre, new Vector2(0, -40), new Vector2(10, 10));
        machine.Sad = Burst(sad, sprites.Get("sad_face"), 9, 380f, 90f, 1.4f, new Vector2(0, 220f), cone: 70f);
        machine.Sad.ShapeRadius = 150f;
    }

    private static void BuildPayTable(SceneObject stage, SpriteLibrary sprites, SlotMachine machine)
    {
        var table = Element(stage, "PayTable", new Vector2(0.5f, 1), new Vector2(0, -418), new Vector2(920, 484), new Vector2(0.5f, 1));
        // A deep plum board, so a dimmed row plainly stands back from the lit one.
        var board = Picture(table, sprites.Get("panel"), sliced: true);
        board.SliceScale = 0.45f;
        board.Color = Color.FromHex("#7A4FC8");
        var title = Text(Element(table, "Title", new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(800, 44)), TextKey.SlotPayTableFor, 36, Gold);
        // The title tells the bet the table is made for.
        title.GetComponent<LocalizedText>()!.Argument = TableBet;
        title.Text = Strings.Format(TextKey.SlotPayTableFor, TableBet);

        const float rowHeight = 42f, pitch = 46f, top = -80f;
        for (var row = 0; row < PayTable.Length; row++)
        {
            var (combo, reward) = PayTable[row];
            machine.AllCombos.Add(combo);
            machine.Reward.Add(reward);
            // Left column: the triples and, under them, the single 7; right column: the pairs.
            var (column, line) = row < SlotMachine.TripleRows ? (0, row) : row == SlotMachine.SevenRow ? (0, 8) : (1, row - SlotMachine.TripleRows);
            var plate = Element(table, $"Row{row}", new Vector2(0.5f, 1), new Vector2(column == 0 ? -222 : 222, top - line * pitch),
                new Vector2(424, rowHeight));
            Picture(plate, sprites.Get("slot_row"), sliced: true).SliceScale = 0.5f;
            Text(Filling(plate, "Combo", 26, 2, 200, 2), ComboText(combo), 32, RowInk).Horizontal = HorizontalAlignment.Left;
            Picture(Element(plate, "Coin", new Vector2(1, 0.5f), new Vector2(-34, 0), new Vector2(34, 34)), sprites.Get("icon_coin"));
            Text(Filling(plate, "Reward", 220, 2, 60, 2), reward.ToString(CultureInfo.InvariantCulture), 32, RowInk).Horizontal = HorizontalAlignment.Right;
            var highlight = plate.AddComponent<TweenPlayer>();
            highlight.Property = TweenProperty.LocalScale;
            highlight.To = new Vector3(1.08f, 1.08f, 1f);
            highlight.Duration = 0.12f;
            highlight.Loops = -1;
            highlight.LoopType = LoopType.Yoyo;
            highlight.OnDisableAction = TweenDisableAction.Rewind;
            // With motion reduced the paying row stays enlarged instead of throbbing.
            highlight.Decorative = true;
            highlight.RestAt = 1f;
            highlight.Enabled = false;
            machine.Rewardsp.Add(highlight);
        }
    }

    /// <summary>"7 7 7"; "7 7 ?" for a pair; "7 ? ?" for the single digit.</summary>
    public static string ComboText(string combo) => string.Join(" ", combo.PadRight(3, '?').ToCharArray());

    private static void BuildBetBar(SceneObject stage, SpriteLibrary sprites, SlotMachine machine)
    {
        var bar = Element(stage, "BetBar", new Vector2(0.5f, 0), new Vector2(0, 72), new Vector2(920, 100));
        var bet = bar.AddComponent<Bet>();
        bet.StartBet = TableBet;
        machine.bet = bet;
        var xs = new[] { -370f, 370f };
        for (var i = 0; i < BetSteps.Length; i++)
        {
            var step = BetSteps[i];
            var label = step > 0 ? "+" + step.ToString(CultureInfo.InvariantCulture) : step.ToString(CultureInfo.InvariantCulture);
            LabelButton(bar, $"Bet{label}", label, sprites.Get(step > 0 ? "button_blue" : "button_red"), Centre, new Vector2(xs[i], 0),
                new Vector2(120, 96), () => bet.OnClickChange(step), 40);
        }
        var amount = Element(bar, "BetAmount", Centre, Vector2.Zero, new Vector2(390, 96));
        Picture(amount, sprites.Get("slot_row"), sliced: true);
        OneLine(Text(Filling(amount, "Caption", 28, 6, 190, 6), TextKey.SlotBet, 40, RowInk)).Horizontal = HorizontalAlignment.Left;
        bet.BetText = Label(Filling(amount, "Amount", 200, 4, 30, 4), "0", 56, Navy, HorizontalAlignment.Right);

        // Low in its column, clear of the coin notice that slides in at the screen's middle after a payout.
        var spin = LabelButton(stage, "SpinButton", TextKey.SlotSpin, sprites.Get("button_green"), new Vector2(1, 1), new Vector2(-140, -318),
            new Vector2(240, 170), machine.OnClickRoll, 58);
        spin.DefaultFocus = true;
        spin.HoldsFocusWhileLocked = true;
        bet.Spin = spin;
        machine.roll = spin;
        // While Spin does not respond, a press on it still reaches the bet, which says when coins are lacking.
        spin.SceneObject.AddComponent<EventTrigger>().OnPointerDown.AddPersistentListener(bet.OnPressSpin);
    }
}
