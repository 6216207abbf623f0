using PocketArcade.Engine;

/// <summary>
/// The hub's coin total. It shows the total on every coin label of the scene (hidden ones too), reads it from
/// "HS" when enabled (1000 on a first launch) and writes it back when disabled or the app is paused. So that
/// a crash loses nothing earned, a change also reaches the store within a second (coalesced with the other
/// hub saves, see <see cref="HubSaves"/>).
/// </summary>
public sealed class ScoreManager : Component
{
    /// <summary>Preference key of the coin total (named in <see cref="HubProgress"/>).</summary>
    public const string CoinKey = HubProgress.CoinKey;
    public const int FirstLaunchCoins = HubProgress.FirstLaunchCoins;

    /// <summary>The manager of the scene loaded last; each scene's manager takes the slot at creation. One per
    /// engine runtime (<see cref="InstanceRegistry"/>).</summary>
    public static ScoreManager? Instance => InstanceRegistry.Current?.Get<ScoreManager>();

    /// <summary>Every label that shows the total.</summary>
    public List<TextLabel> CoinText = [];

    /// <summary>The total; no bound is applied here (a roll may take it below 0).</summary>
    public int _Coin;

    private bool unsaved;
    // Between OnEnable and OnDisable; a change outside (a game settling as the scene goes) is stored at once.
    private bool running;

    /// <summary>The coin total. Assigning it writes it, as a plain decimal number, into every label of
    /// <see cref="CoinText"/>.</summary>
    public int Coin
    {
        get => _Coin;
        set
        {
            if (value != _Coin) unsaved = true;
            _Coin = value;
            foreach (var label in CoinText) HelperFunctions.ShowNumber(label, value);
            // After its save moment the total would otherwise be lost with the scene.
            if (!running && unsaved && this.Live()) Store();
        }
    }

    /// <summary>Adds <paramref name="amount"/> (less than 0: spends it) to the total, held at the 32-bit limits.</summary>
    public void AddCoins(int amount) => Coin = HelperFunctions.AddSaturating(_Coin, amount);

    protected override void OnCreate() => Runtime.Instances.KeepLast(this);

    protected override void OnEnable()
    {
        running = true;
        Coin = Runtime.HubProgress.Coins;
        unsaved = false;
    }

    protected override void OnDisable()
    {
        running = false;
        Store();
    }

    protected override void OnAppPause(bool paused)
    {
        if (paused) Store();
    }

    protected override void Update()
    {
        if (unsaved && Runtime.HubSaves.TryTakePreferences()) Store();
    }

    private void Store()
    {
        Runtime.HubProgress.Coins = _Coin;
        unsaved = false;
    }
}
