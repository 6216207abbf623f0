using System.Globalization;
using PocketArcade.Engine;

/// <summary>
/// A short notice that slides in from the right edge of the screen and closes itself two seconds later
/// (<see cref="ChangePosition"/> and <see cref="Close"/> on its panel): "+N coins" whenever the coin total
/// rises, and any message a game gives it through <see cref="Show"/> ("Not enough coins").
/// </summary>
public sealed class HubNotice : Component
{
    /// <summary>The notice of the scene loaded last (<see cref="InstanceRegistry"/>).</summary>
    public static HubNotice? Instance => InstanceRegistry.Current?.Get<HubNotice>();

    /// <summary>The panel: a canvas group, a box collider for its size, <see cref="ChangePosition"/> and <see cref="Close"/>.</summary>
    public SceneObject? Panel;
    public TextLabel? Text;
    /// <summary>World x the panel slides to from the edge.</summary>
    public float ShownX;
    public float SlideSeconds = 0.3f;

    private int lastCoins;
    private bool watching;

    protected override void OnCreate() => Runtime.Instances.KeepLast(this);

    protected override void Start()
    {
        if (ScoreManager.Instance is { } score && score.Live())
        {
            lastCoins = score.Coin;
            watching = true;
        }
    }

    protected override void LateUpdate()
    {
        if (!watching || ScoreManager.Instance is not { } score || !score.Live()) return;
        var coins = score.Coin;
        if (coins > lastCoins) Show(GainText((int)Math.Min(int.MaxValue, (long)coins - lastCoins)));
        lastCoins = coins;
    }

    /// <summary>"+1 coin", "+25 coins", in the player's language.</summary>
    public static string GainText(int gain) => Strings.Count(TextKey.CoinsGained, gain);

    /// <summary>"Not enough coins", on the notice of the scene loaded last: a player tried to spend more coins
    /// than they have. With no coins at all it says where coins come from instead.</summary>
    public static void NotEnoughCoins()
    {
        var broke = ScoreManager.Instance is not { } score || !score.Live() || score.Coin <= 0;
        Log.Info(broke ? "notice: no coins, earn some" : "notice: not enough coins");
        if (Instance is { } notice && notice.Live()) notice.Show(Strings.Get(broke ? TextKey.NoCoinsEarnSome : TextKey.NotEnoughCoins));
    }

    /// <summary>Slides the notice in with <paramref name="message"/>; a notice on show starts over.</summary>
    public void Show(string message)
    {
        if (!Panel.Live()) return;
        if (Text.Live()) Text.Text = message;
        // Enabling places the panel beyond the edge and schedules its close; re-enabling starts both over.
        Panel.SetActive(false);
        Panel.SetActive(true);
        var at = Panel.Transform.Position;
        Tween.Move(Panel.Transform, at with { X = ShownX }, SlideSeconds).SetEase(Ease.OutBack).SetDecorative();
    }
}
