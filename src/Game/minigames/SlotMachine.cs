using System.Globalization;
using System.Text;
using PocketArcade.Engine;

/// <summary>
/// The three-reel slot machine. A roll takes the bet from the coin balance, spins the reels, and 3 s after the
/// press reads the digits the reels show and looks them up in the pay table: rows 0 to 7 are three digits
/// matched against all reels, rows 8 to 16 two digits matched against the first two, and row 17 pays any first
/// reel that shows 7. The reward of the paying row is added whatever the bet was, the row's picture is lit for
/// 0.7 s and coins fly from it to the counter; a roll that matches nothing plays <see cref="Sad"/>. Half of
/// all rolls are steered: a random row is drawn and the reels are told to stop on its digits.
/// </summary>
public sealed class SlotMachine : Component
{
    /// <summary>The reels, left to right.</summary>
    public List<Shuffle> NumberList = [];
    public Bet? bet;
    public Button? roll;
    public ParticleEffect? Sad;
    /// <summary>The combination of each pay-table row.</summary>
    public List<string> AllCombos = [];
    /// <summary>The coins each row pays.</summary>
    public List<int> Reward = [];
    /// <summary>The picture of each row, each with an image; enabling the player lights the row.</summary>
    public List<TweenPlayer> Rewardsp = [];
    public CoinsManager? cm;

    /// <summary>Dimmed or locked pictures and buttons: white at alpha 0.5.</summary>
    internal static readonly Color Dimmed = new(1f, 1f, 1f, 0.5f);

    /// <summary>Seconds from the press of the roll button to the result.</summary>
    public const float ResultSeconds = 3f;
    internal const float HighlightSeconds = 0.7f;
    /// <summary>Rows 0 to 7 are triples; rows 8 to 16 pairs; row 17 the single 7.</summary>
    public const int TripleRows = 8;
    internal const int PairRowsEnd = 17;
    public const int SevenRow = 17;
    private const int TripleCoins = 15;
    private const int OtherCoins = 10;

    /// <summary>True from a roll's press to its result.</summary>
    public bool IsRolling { get; private set; }

    private Action? completeRoll;

    protected override void OnEnable()
    {
        foreach (var reel in NumberList)
            if (reel.Live()) reel.SetText(Shuffle.Digits[0]);
        Log.Info("slot machine: on show");
    }

    /// <summary>A roll left before its result (the screen changed, the hub reloaded, the app closed) is settled at
    /// once: its delayed result goes with the panel, so the bet it took would otherwise never be paid.</summary>
    protected override void OnDisable()
    {
        if (IsRolling) Settle();
    }

    /// <summary>Ends the roll on show now: every reel stops (a steered one on its target, a free one on the digit it
    /// shows, as it would on its last step), and the result is paid or not as at 3 s.</summary>
    public void Settle()
    {
        if (!IsRolling) return;
        foreach (var reel in NumberList)
        {
            if (!reel.Live()) continue;
            reel.StopRoutine(nameof(Shuffle.GetNumber));
            if (reel.Target is >= 0 and <= 9) reel.SetText(Shuffle.Digits[reel.Target]);
            reel.Transform.LocalScale = System.Numerics.Vector3.One;
        }
        Log.Info("slot machine: roll left before its result, settled at once");
        CompleteRoll();
    }

    /// <summary>Button handler of the roll button.</summary>
    public void OnClickRoll()
    {
        // A second press while the reels still turn would take a second bet for one result.
        if (IsRolling) return;
        // The roll never takes more than the balance: the bet is lowered to it first, and with nothing left
        // the press does nothing, so the coin total cannot go below 0.
        // Either way the player tried to spend more than they have, and the notice says so.
        var score = ScoreManager.Instance;
        if (!score.Live() || score.Coin <= 0)
        {
            bet?.ClampToBalance();
            HubNotice.NotEnoughCoins();
            return;
        }
        if (bet.Live())
        {
            if (bet.BetAmount > score.Coin) HubNotice.NotEnoughCoins();
            bet.ClampToBalance();
            if (bet.BetAmount <= 0) return;
        }

        SoundManager.PlayClick();
        Log.Info($"slot machine: roll, bet {(bet.Live() ? bet.BetAmount : 0)}");

        var random = Runtime.Random;
        if (random.Range(0, 1) == 1 && AllCombos.Count > 0) Steer(AllCombos[random.Range(0, AllCombos.Count - 1)]);
        else
            foreach (var reel in NumberList)
                if (reel.Live()) reel.Target = -1;

        foreach (var reel in NumberList)
            if (reel.Live()) reel.StartShuffling();

        if (bet.Live()) score.AddCoins(-bet.BetAmount);

        IsRolling = true;
        if (bet.Live()) bet.Rolling = true;
        SetButton(roll, false);
        HelperFunctions.Invoke(this, completeRoll ??= CompleteRoll, ResultSeconds);
    }

    /// <summary>Sets the reels' targets from a pay-table entry: one digit fixes the first reel, two the first
    /// two, three all three; any other length changes no target.</summary>
    public void Steer(string entry)
    {
        if (entry.Length is < 1 or > 3) return;
        for (var i = 0; i < NumberList.Count && i < 3; i++)
        {
            if (!NumberList[i].Live()) continue;
            NumberList[i].Target = i < entry.Length ? DigitOf(entry[i]) : -1;
        }
    }

    // A character read as a number; anything but a digit (a typo in the table) stops on a random digit.
    private static int DigitOf(char c) => c is >= '0' and <= '9' ? c - '0' : -1;

    private void CompleteRoll()
    {
        SetButton(roll, true);
        CheckResult();
        IsRolling = false;
        if (bet.Live())
        {
            bet.Rolling = false;
            bet.ClampToBalance();
        }
    }

    private void CheckResult()
    {
        var result = RollString();
        var row = PayingRow(result, AllCombos);
        if (row < 0)
        {
            if (result.Length > 0) Log.Debug(result[..1]);
            Log.Debug("NoMatch");
            Log.Info($"slot machine: rolled {result}, no match");
            if (Sad.Live() && SceneObject.IsRunning) Sad.Play();
        }
        else
        {
            if (row == SevenRow)
            {
                Log.Debug(result[..1]);
                Log.Debug("Matched 7 number");
            }
            Log.Info($"slot machine: rolled {result}, row {row} pays {(row < Reward.Count ? Reward[row] : 0)}");
            Pay(row, row < TripleRows ? TripleCoins : OtherCoins);
        }
    }

    /// <summary>The digits the reels show now, each read as a number and written in decimal, joined.</summary>
    internal string RollString()
    {
        var text = new StringBuilder(3);
        foreach (var reel in NumberList)
        {
            var shown = reel.Live() ? reel.Label?.Text : null;
            if (int.TryParse(shown, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
                text.Append(number.ToString(CultureInfo.InvariantCulture));
            else
                Log.Warning($"{Name}: reel '{reel?.Name}' shows '{shown}', not a number; it counts as nothing");
        }
        return text.ToString();
    }

    /// <summary>The pay-table row a roll string pays, or -1: the first three-digit row equal to it, else the first
    /// two-digit row equal to its first two characters, else row 17 when it begins with 7.</summary>
    public static int PayingRow(string roll, IReadOnlyList<string> combos)
    {
        for (var i = 0; i < TripleRows && i < combos.Count; i++)
            if (roll == combos[i]) return i;
        if (roll.Length >= 2)
        {
            var firstTwo = roll.AsSpan(0, 2);
            for (var i = TripleRows; i < PairRowsEnd && i < combos.Count; i++)
                if (firstTwo.SequenceEqual(combos[i])) return i;
        }
        return roll.Length > 0 && roll[0] == '7' ? SevenRow : -1;
    }

    private void Pay(int row, int coins)
    {
        if (row < PairRowsEnd) Log.Debug("Matched" + row.ToString(CultureInfo.InvariantCulture));
        var score = ScoreManager.Instance;
        if (row < Reward.Count)
        {
            if (score.Live()) score.AddCoins(Reward[row]);
            // The record's stars come from the largest single payout.
            if (LevelData.Instance is not null) LevelRecords.RecordRun(LevelRecords.SlotMachine, Reward[row], 0f);
        }
        else Log.Error($"{Name}: pay-table row {row} has no reward");
        // A roll settled as the panel goes pays without the show: nothing of it would be seen.
        if (!SceneObject.IsRunning) return;

        var picture = row < Rewardsp.Count && Rewardsp[row].Live() ? Rewardsp[row] : null;
        foreach (var p in Rewardsp) SetPicture(p, Dimmed);
        SetPicture(picture, Color.White);
        if (picture is null)
        {
            Log.Error($"{Name}: pay-table row {row} has no picture");
            return;
        }
        // The hub's world is its interface seen from the screen's centre: the picture's world point is its centre there.
        if (cm.Live()) cm.Animate(HubSpace.WorldPointOf(picture), coins);
        picture.Enabled = true;
        HelperFunctions.Invoke(this, () =>
        {
            foreach (var p in Rewardsp) SetPicture(p, Color.White);
            if (picture.Live()) picture.Enabled = false;
        }, HighlightSeconds);
    }

    private static void SetPicture(TweenPlayer? picture, Color color)
    {
        if (picture.Live() && picture.GetComponent<Image>() is { } image) image.Color = color;
    }

    private static void SetButton(Button? button, bool on)
    {
        if (!button.Live()) return;
        // Locked rather than disabled, so the keyboard's focus stays on it while the reels turn.
        button.Interactable = on;
        if (button.GetComponent<Image>() is { } image) image.Color = on ? Color.White : Dimmed;
    }
}
