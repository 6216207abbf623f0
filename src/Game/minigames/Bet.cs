using PocketArcade.Engine;

/// <summary>
/// The slot machine's bet: a whole number of coins set with step buttons, never above the coin balance at
/// the moment it is set and never below 0. The Spin button responds only while the bet is not 0 (and not
/// while the machine is rolling, when the Spin and roll buttons are one).
/// </summary>
public sealed class Bet : Component
{
    // The bet in coins, behind BetAmount.
    private int _BetAmount;
    public Button? Spin;
    public TextLabel? BetText;
    /// <summary>The bet the panel starts at (lowered to the balance): the bet the pay table is made for, since a
    /// row pays the same whatever the bet. 1 unless the scene sets it.</summary>
    public int StartBet = 1;

    // Set by the machine from the press of the roll button to the result.
    private bool rolling;

    /// <summary>The bet; writing it shows it in <see cref="BetText"/>.</summary>
    public int BetAmount
    {
        get => _BetAmount;
        set => HelperFunctions.ShowNumber(BetText, _BetAmount = value);
    }

    protected override void OnEnable()
    {
        BetAmount = Balance > 0 ? Math.Clamp(StartBet, 1, Balance) : 0;
        ApplySpinState();
    }

    /// <summary>Button handler of the bet steps: adds <paramref name="amount"/> (negative to lower it), then
    /// keeps the bet between 0 and the balance.</summary>
    public void OnClickChange(int amount)
    {
        BetAmount = HelperFunctions.AddSaturating(BetAmount, amount);
        if (Balance < BetAmount)
        {
            BetAmount = Balance;
            // A raise past the balance: the player asked to bet coins they do not have.
            if (amount > 0) HubNotice.NotEnoughCoins();
        }
        if (BetAmount < 0) BetAmount = 0;
        ApplySpinState();
    }

    /// <summary>Pointer-down handler on the Spin button: pressed while it does not respond because there are no
    /// coins to bet, the notice says so.</summary>
    public void OnPressSpin()
    {
        if (Spin.Live() && !Spin.Enabled && !rolling && Balance <= 0) HubNotice.NotEnoughCoins();
    }

    /// <summary>Lowers the bet to the balance when the balance has fallen below it, and redraws the Spin button.</summary>
    internal void ClampToBalance()
    {
        if (Balance < BetAmount) BetAmount = Math.Max(0, Balance);
        ApplySpinState();
    }

    internal bool Rolling
    {
        get => rolling;
        set
        {
            rolling = value;
            ApplySpinState();
        }
    }

    private static int Balance => ScoreManager.Instance.Live() ? ScoreManager.Instance.Coin : 0;

    private void ApplySpinState()
    {
        if (!Spin.Live()) return;
        var on = BetAmount != 0 && !rolling;
        // With nothing to bet the button is disabled (a press still reaches OnPressSpin's trigger); while the reels
        // turn it is only locked, so it keeps the keyboard's focus (the ring stays on SPIN) and takes no press.
        Spin.Enabled = BetAmount != 0;
        Spin.Interactable = !rolling;
        if (Spin.GetComponent<Image>() is { } image) image.Color = on ? Color.White : SlotMachine.Dimmed;
    }
}
