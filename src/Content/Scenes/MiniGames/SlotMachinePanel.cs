using System.Globalization;
using System.Numerics;
using PocketArcade.Engine;
using static PocketArcade.Content.MiniGameWidgets;
using static PocketArcade.Content.UiBuilder;

namespace PocketArcade.Content;

/// <summary>
/// The slot machine's panel: the cabinet with its three reels, the pay table of 18 rows (eight triples on the
/// left with the single 7 under them, nine pairs on the right), and the bet bar with its steps and the SPIN
/// button, which is both the roll button and the bet's Spin button.
/// </summary>
public static class SlotMachinePanel
{
    /// <summary>The pay table, row by row: the combination and the coins it pays, whatever the bet.</summary>
    public static readonly (string Combo, int Coins)[] PayTable =
    [
        ("777", 100), ("999", 60), ("888", 50), ("666", 40), ("555", 30), ("444", 25), ("333", 20), ("222", 15),
        ("77", 12), ("99", 10), ("88", 9), ("66", 8), ("55", 7), ("44", 6), ("33", 5), ("22", 4), ("11", 3),
        ("7", 2),
    ];

    /// <summary>The bet buttons' steps, left to right.</summary>
    public static readonly int[] BetSteps = [-10, -1, 1, 10];

    private static readonly Color RowInk = Color.FromHex("#5B3A1E");
    private static readonly Color Gold = Color.FromHex("#FFD447");

    /// <summary>Fills <paramref name="panel"/> (an element that fills its parent) with the machine and returns it.</summary>
    public static SlotMachine Build(SceneObject panel, SpriteLibrary sprites, CoinsManager? coins)
    {
        var machine = panel.AddComponent<SlotMachine>();
        machine.cm = coins;
        BuildCabinet(panel, sprites, machine);
        BuildPayTable(panel, sprites, machine);
        BuildBetBar(panel, sprites, machine);
        return machine;
    }

    private static void BuildCabinet(SceneObject panel, SpriteLibrary sprites, SlotMachine machine)
    {
        var cabinet = Element(panel, "Cabinet", new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(900, 558), new Vector2(0.5f, 1));
        Picture(cabinet, sprites.Get("slot_cabinet"));
        // The reel window of the cabinet picture, scaled to the cabinet's size (900 of 1000 px).
        const float k = 0.9f;
        for (var i = 0; i < 3; i++)
        {
            var reel = Element(cabinet, $"Reel{i}", Centre, new Vector2((i - 1) * 270 * k, -50 * k), new Vector2(240 * k, 300 * k));
            Picture(reel, sprites.Get("slot_reel"));
            Label(reel, "0", 200 * k, Navy);
            machine.NumberList.Add(reel.AddComponent<Shuffle>());
        }
        var sad = Element(cabinet, "Sad", Centre, new Vector2(0, -40), new Vector2(10, 10));
        machine.Sad = Burst(sad, sprites.Get("sad_face"), 9, 420f, 110f, 1.4f, new Vector2(0, 260f), cone: 70f);
        machine.Sad.Direction = Vector2.UnitY;
        machine.Sad.ShapeRadius = 200f;
    }

    private static void BuildPayTable(SceneObject panel, SpriteLibrary sprites, SlotMachine machine)
    {
        var table = Element(panel, "PayTable", new Vector2(0.5f, 1), new Vector2(0, -585), new Vector2(1040, 700), new Vector2(0.5f, 1));
        Picture(table, sprites.Get("panel"), sliced: true).SliceScale = 0.6f;
        Text(Element(table, "Title", new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(900, 60)), "PAY TABLE", 46, RowInk);

        const float rowHeight = 62f, top = -104f;
        for (var row = 0; row < PayTable.Length; row++)
        {
            var (combo, reward) = PayTable[row];
            machine.AllCombos.Add(combo);
            machine.Reward.Add(reward);
            // Left column: the triples and, under them, the single 7; right column: the pairs.
            var (column, line) = row < SlotMachine.TripleRows ? (0, row) : row == SlotMachine.SevenRow ? (0, 8) : (1, row - SlotMachine.TripleRows);
            var plate = Element(table, $"Row{row}", new Vector2(0.5f, 1), new Vector2(column == 0 ? -245 : 245, top - line * (rowHeight + 6)),
                new Vector2(470, rowHeight));
            Picture(plate, sprites.Get("slot_row"), sliced: true).SliceScale = 0.7f;
            Text(Filling(plate, "Combo", 30, 4, 220, 4), ComboText(combo), 40, RowInk).Horizontal = HorizontalAlignment.Left;
            var coin = Element(plate, "Coin", new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(46, 46));
            Picture(coin, sprites.Get("icon_coin"));
            Text(Filling(plate, "Reward", 250, 4, 72, 4), reward.ToString(CultureInfo.InvariantCulture), 40, RowInk).Horizontal = HorizontalAlignment.Right;
            var highlight = plate.AddComponent<TweenPlayer>();
            highlight.Property = TweenProperty.LocalScale;
            highlight.To = new Vector3(1.08f, 1.08f, 1f);
            highlight.Duration = 0.12f;
            highlight.Loops = -1;
            highlight.LoopType = LoopType.Yoyo;
            highlight.OnDisableAction = TweenDisableAction.Rewind;
            highlight.Enabled = false;
            machine.Rewardsp.Add(highlight);
        }
    }

    /// <summary>"7 7 7", "7 7 ?" for a pair, "7 ? ?" for the single digit.</summary>
    public static string ComboText(string combo) => string.Join(" ", combo.PadRight(3, '?').ToCharArray());

    private static void BuildBetBar(SceneObject panel, SpriteLibrary sprites, SlotMachine machine)
    {
        var bar = Element(panel, "BetBar", new Vector2(0.5f, 1), new Vector2(0, -1295), new Vector2(1040, 120), new Vector2(0.5f, 1));
        var bet = bar.AddComponent<Bet>();
        machine.bet = bet;
        var xs = new[] { -430f, -290f, 290f, 430f };
        for (var i = 0; i < BetSteps.Length; i++)
        {
            var step = BetSteps[i];
            var label = step > 0 ? "+" + step.ToString(CultureInfo.InvariantCulture) : step.ToString(CultureInfo.InvariantCulture);
            LabelButton(bar, $"Bet{label}", label, sprites.Get(step > 0 ? "button_blue" : "button_red"), Centre, new Vector2(xs[i], 0),
                new Vector2(130, 110), () => bet.OnClickChange(step), 44);
        }
        var amount = Element(bar, "BetAmount", Centre, Vector2.Zero, new Vector2(400, 110));
        Picture(amount, sprites.Get("bar_back"), sliced: true).Color = new Color(1, 1, 1, 0.9f);
        Text(Filling(amount, "Caption", 20, 8, 230, 8), "BET", 42, Gold);
        bet.BetText = Label(Filling(amount, "Amount", 150, 6, 24, 6), "0", 60, Color.White, HorizontalAlignment.Right);

        var spin = LabelButton(panel, "SpinButton", "SPIN", sprites.Get("button_green"), new Vector2(0.5f, 1), new Vector2(0, -1500),
            new Vector2(560, 150), machine.OnClickRoll, 70);
        bet.Spin = spin;
        machine.roll = spin;
    }
}
