using PocketArcade.Engine;

/// <summary>
/// The punch machine: a marker runs up and down a power scale by itself (<see cref="Slider"/>) until the punch
/// button stops it. The punch plays the glove (<see cref="Muka"/>), shakes the panel and fires the spark half a
/// second later; one second after the press the marker's height is paid out in coins, counted up on
/// <see cref="PointsEarned"/> and added to the panel's total; three seconds after that the machine resets and
/// the marker runs again. No cost, no limit, no lose state.
/// </summary>
public sealed class Punch : Component
{
    /// <summary>Local y of the marker at the bottom of the scale, where a punch pays nothing.</summary>
    public const float ScaleBottom = -378f;
    public const float CoinsPerUnit = 1.33f;
    private const float SparkDelay = 0.5f;
    /// <summary>Seconds from the press to the payout, and from the payout to the reset.</summary>
    public const float PayoutDelay = 1f, ResetDelay = 3f;
    private const float CountSeconds = 0.5f;

    public SceneObject? startmenu;
    /// <summary>The marker's run: enabled it runs, disabled the marker holds where it stopped.</summary>
    public TweenPlayer? Slider;
    /// <summary>The punch animation: enabled it plays, disabled it ends.</summary>
    public TweenPlayer? Muka;
    /// <summary>The marker whose local y is read.</summary>
    public Transform? Killi;
    public TextLabel? PointsEarned;
    // The coins of the last punch, behind Earned.
    private int _Earned;
    public TextLabel? CSCOREText;
    // The running total, behind CSCORE.
    private int _CSCORE;
    public Button? Punchbtn;
    public ParticleEffect? zap;

    /// <summary>The game's record is fed each payout (see <see cref="LevelRecords"/>); the hub sets it.</summary>
    public int RecordIndex = LevelRecords.PunchMachine;

    // The delayed steps, made once so a punch allocates no closures.
    private Action? spark, payout, reset;

    /// <summary>The running total of this panel since it was enabled; writing it shows it.</summary>
    public int CSCORE
    {
        get => _CSCORE;
        set => HelperFunctions.ShowNumber(CSCOREText, _CSCORE = value);
    }

    /// <summary>The coins of the last punch (0 between punches). Writing adds the value to <see cref="CSCORE"/> and
    /// counts <see cref="PointsEarned"/> from the old value to the new over half a second.</summary>
    public int Earned
    {
        get => _Earned;
        set
        {
            CSCORE = HelperFunctions.AddSaturating(CSCORE, value);
            if (PointsEarned.Live()) HelperFunctions.DOTextFloat(PointsEarned, _Earned, value, CountSeconds);
            _Earned = value;
        }
    }

    /// <summary>True from a punch until the reset, while the button takes no press.</summary>
    public bool Punching { get; private set; }

    protected override void OnEnable()
    {
        if (startmenu.Live()) startmenu.SetActive(true);
        if (Slider.Live()) Slider.Enabled = false;
        if (Muka.Live()) Muka.Enabled = false;
        if (Punchbtn.Live()) Punchbtn.Interactable = true;
        Punching = false;
        CSCORE = 0;
    }

    /// <summary>Start button: plays the click, the start menu goes and the marker runs. (The hub's shared start
    /// button, which plays the click for the other games, leaves it to this handler.)</summary>
    public void OnCLickStart()
    {
        SoundManager.PlayClick();
        if (startmenu.Live()) startmenu.SetActive(false);
        if (Slider.Live()) Slider.Enabled = true;
    }

    /// <summary>Punch button: stops the marker, punches, shakes, and schedules the spark, the payout and the reset.</summary>
    public void OnCLickPunch()
    {
        // The button is not interactable until the reset; a call from elsewhere in that time is ignored too.
        if (Punching || startmenu.Live() && startmenu.ActiveSelf) return;
        Punching = true;
        SoundManager.PlayClick();
        if (Slider.Live()) Slider.Enabled = false;
        if (Muka.Live()) Muka.Enabled = true;
        if (Punchbtn.Live()) Punchbtn.Interactable = false;
        CameraShake.Shake(0.5f, 50f);
        HelperFunctions.Invoke(this, spark ??= Spark, SparkDelay);
        HelperFunctions.Invoke(this, payout ??= Payout, PayoutDelay);
    }

    /// <summary>Writes the marker's local position to the log.</summary>
    public void pos()
    {
        if (!Killi.Live()) return;
        var p = Killi.LocalPosition;
        Log.Debug($"{p.X} {p.Y} {p.Z}");
    }

    /// <summary>The coins a marker at local <paramref name="y"/> pays: (y + 378) × 1.33 in single precision,
    /// truncated; never below 0 (a marker under the scale's foot would otherwise take coins away).</summary>
    public static int PayoutFor(float y)
    {
        var h = y - ScaleBottom;
        var coins = (int)(h * CoinsPerUnit);
        return Math.Max(0, coins);
    }

    private void Spark()
    {
        if (zap.Live()) zap.Play();
    }

    private void Payout()
    {
        var y = Killi.Live() ? Killi.LocalPosition.Y : ScaleBottom;
        var coins = PayoutFor(y);
        Log.Debug($"Punch: height {y - ScaleBottom}");
        Log.Info($"Punch machine: paid {coins} coins");
        Earned = coins;
        if (ScoreManager.Instance is { } score) score.AddCoins(Earned);
        LevelRecords.RecordRun(RecordIndex, Earned, 0f);
        HelperFunctions.Invoke(this, reset ??= Reset, ResetDelay);
    }

    private void Reset()
    {
        if (Muka.Live()) Muka.Enabled = false;
        if (Slider.Live()) Slider.Enabled = true;
        if (Punchbtn.Live()) Punchbtn.Interactable = true;
        Earned = 0;
        Punching = false;
    }
}
