using System.Numerics;
using PocketArcade.Engine;

/// <summary>
/// Coins that fly from where they were won to the coin counter: a pool made once, at creation, and reused.
/// A request larger than the idle part of the pool flies only the idle coins; a coin in flight is not reused
/// until it lands. It changes no total (<see cref="ScoreManager.Coin"/> does that).
/// </summary>
public sealed class CoinsManager : Component
{
    /// <summary>Shows <see cref="Coins"/>; nothing in the hub reads or sets that counter.</summary>
    public TextLabel? coinUIText;
    public SceneObject? animatedCoinPrefab;
    /// <summary>Where the coins fly to, normally the coin counter; its position is taken once, at creation.</summary>
    public Transform? target;
    public int maxCoins;
    public float minAnimDuration;
    public float maxAnimDuration;
    public Ease easeType = Ease.OutQuad;
    /// <summary>Horizontal scatter of the coins' start points, in world units.</summary>
    public float spread;

    /// <summary>A request for a burst of 14 coins at the next frame; cleared by the burst.</summary>
    public bool isactive;

    [NotCopied] public Queue<SceneObject> coinsQueue = new();
    [NotCopied] public Vector3 targetPosition;
    private int _c;

    // Burst layout: two volleys of seven, and the burst's own clone lives one second.
    private const int BurstVolleys = 2;
    private const int BurstCoins = 7;
    private const float BurstCloneSeconds = 1f;

    /// <summary>A counter with a label of its own; the hub does not use it.</summary>
    public int Coins
    {
        get => _c;
        set => HelperFunctions.ShowNumber(coinUIText, _c = value);
    }

    protected override void OnCreate()
    {
        if (target.Live()) targetPosition = target.Position;
        if (animatedCoinPrefab is null)
        {
            if (maxCoins > 0) Log.Error($"{Name}: no coin template, so no coins to fly");
            return;
        }
        for (var i = 0; i < maxCoins; i++)
        {
            var coin = SceneObject.Instantiate(animatedCoinPrefab, SceneObject.Transform);
            coin.SetActive(false);
            coinsQueue.Enqueue(coin);
        }
    }

    /// <summary>Sends up to <paramref name="amount"/> idle coins from around <paramref name="collectedCoinPosition"/>
    /// to the counter.</summary>
    public void Animate(Vector3 collectedCoinPosition, int amount)
    {
        var random = Runtime.Random;
        for (var i = 0; i < amount; i++)
        {
            if (coinsQueue.Count == 0) return;
            var coin = coinsQueue.Dequeue();
            coin.SetActive(true);
            var start = collectedCoinPosition;
            start.X += random.Range(-spread, spread);
            coin.Transform.Position = start;
            var duration = random.Range(minAnimDuration, maxAnimDuration);
            Tween.Move(coin.Transform, targetPosition, duration)
                .SetEase(easeType)
                .SetDecorative()
                .OnComplete(() => Land(coin));
        }
    }

    /// <summary>The same as <see cref="Animate"/>.</summary>
    public void AddCoins(Vector3 collectedCoinPosition, int amount) => Animate(collectedCoinPosition, amount);

    protected override void Update()
    {
        if (!isactive) return;
        if (animatedCoinPrefab is not null)
        {
            var from = animatedCoinPrefab.Transform.Position;
            for (var i = 0; i < BurstVolleys; i++) Animate(from, BurstCoins);
            var clone = SceneObject.Instantiate(animatedCoinPrefab, from, Quaternion.Identity);
            SceneObject.Destroy(clone, BurstCloneSeconds);
        }
        isactive = false;
    }

    private void Land(SceneObject coin)
    {
        if (!coin.Live()) return;
        coin.SetActive(false);
        coinsQueue.Enqueue(coin);
    }
}
