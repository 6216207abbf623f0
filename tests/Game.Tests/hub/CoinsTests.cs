/*
 * Covers the coin total and the coin animation, which are separate: flying coins never change the
 * stored total. The score tests build a scene of labels and follow the total from the property to
 * the labels and to the preferences store. The animation tests build a pool of coins, where idle
 * ones wait in a queue and flying ones are active children of the manager. Both builders hand back
 * a running host that the calling test must dispose.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace Game.Tests.hub;

public sealed class CoinsTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A scene with a score manager over <paramref name="labels"/> coin labels, the last on a hidden screen.</summary>
    private static (HeadlessHost Host, ScoreManager Score, List<TextLabel> Labels) ScoreScene(int labels = 3, RuntimeOptions? options = null)
    {
        var host = new HeadlessHost(options);
        ScoreManager? score = null;
        var list = new List<TextLabel>();
        host.Load(_ =>
        {
            var holder = new SceneObject("Hub");
            holder.AddComponent<Canvas>();
            for (var i = 0; i < labels; i++)
            {
                var screen = SceneObject.CreateChild(holder, $"Screen{i}");
                list.Add(SceneObject.CreateChild(screen, "Coins").AddComponent<TextLabel>());
                // Hiding the screen leaves its label in the list but inactive, which lets a test
                // show that assignments reach labels nobody can see.
                if (i == labels - 1) screen.SetActive(false);
            }
            score = holder.AddComponent<ScoreManager>();
            score.CoinText.AddRange(list);
        });
        // The builder has run by the time Load returns, so score is set here.
        return (host, score!, list);
    }

    [Fact]
    public void A_first_launch_shows_1000_on_every_label_and_an_assignment_reaches_the_hidden_ones_too()
    {
        var (host, score, labels) = ScoreScene();
        using var _ = host;
        host.Step();
        Assert.Equal(1000, score.Coin);
        Assert.All(labels, l => Assert.Equal("1000", l.Text));

        // 1000 - 1250 = -250: the total is not held at zero.
        score.Coin = score.Coin - 1250;
        Assert.All(labels, l => Assert.Equal("-250", l.Text));
        Assert.Same(score, ScoreManager.Instance);
    }

    [Fact]
    public void The_total_is_stored_under_HS_when_disabled_and_when_the_app_pauses()
    {
        var (host, score, _) = ScoreScene();
        using var __ = host;
        host.Step();
        var prefs = host.Runtime.Preferences;
        score.Coin = 40;
        host.Runtime.SetPaused(true);
        Assert.Equal(40, prefs.GetInt("HS", -1));
        host.Runtime.SetPaused(false);
        // A new value, so that the store made on disabling can be told from the one made on
        // pausing. The -1 default would reveal a missing key.
        score.Coin = 41;
        score.Enabled = false;
        Assert.Equal(41, prefs.GetInt("HS", -1));
        score.Enabled = true; // read back when enabled again
        Assert.Equal(41, score.Coin);
    }

    [Fact]
    public void Changes_mid_game_reach_the_store_within_a_second_and_at_most_once_a_second()
    {
        var (host, score, _) = ScoreScene();
        using var __ = host;
        host.Step();
        var prefs = host.Runtime.Preferences;
        var handed = new List<int>();
        var last = prefs.GetInt("HS", -1);
        // A coin every frame for three seconds.
        for (var frame = 0; frame < 180; frame++)
        {
            score.Coin++;
            host.Step(1, Dt);
            var stored = prefs.GetInt("HS", -1);
            // A changed stored value marks one write, since the total itself grows every frame.
            if (stored != last) handed.Add(stored);
            last = stored;
        }
        // 180 frames of 1/60 s make 3 s. One write a second gives 3, or 4 depending on where the
        // first one falls.
        Assert.InRange(handed.Count, 3, 4);
        Assert.NotEqual(score.Coin, prefs.GetInt("HS", -1));
        // No coin is added during this second, so the remaining change must be written without a
        // further assignment to prompt it.
        host.StepSeconds(1.01f, Dt);
        Assert.Equal(score.Coin, prefs.GetInt("HS", -1));
    }

    private static (HeadlessHost Host, CoinsManager Coins, SceneObject Target) CoinsScene(int pool)
    {
        var host = new HeadlessHost();
        CoinsManager? coins = null;
        SceneObject? target = null;
        host.Load(_ =>
        {
            var template = SceneObject.CreateTemplate("Coin");
            template.Transform.Position = new Vector3(0, -3, 0);
            target = new SceneObject("Counter");
            target.Transform.Position = new Vector3(4, 8, 0);
            coins = new SceneObject("Coins").AddComponent<CoinsManager>();
            coins.animatedCoinPrefab = template;
            coins.target = target.Transform;
            coins.maxCoins = pool;
            (coins.minAnimDuration, coins.maxAnimDuration) = (0.5f, 0.8f);
            coins.spread = 1f;
        });
        // The pool and the flight's end point are settled by this frame, so a test that moves the
        // target afterwards does not redirect the coins.
        host.Step();
        return (host, coins!, target!);
    }

    /// <summary>
    /// The manager's children include idle coins too; being active is what marks one as in flight.
    /// </summary>
    private static SceneObject[] Flying(CoinsManager coins) =>
        Enumerable.Range(0, coins.Transform.ChildCount).Select(i => coins.Transform.GetChild(i).SceneObject).Where(o => o.ActiveSelf).ToArray();

    [Fact]
    public void A_request_larger_than_the_idle_pool_flies_only_the_idle_coins_and_never_takes_one_in_flight()
    {
        var (host, coins, _) = CoinsScene(pool: 5);
        using var __ = host;
        Assert.Equal(5, coins.coinsQueue.Count);
        coins.Animate(Vector3.Zero, 3);
        // Lets the first three get clear of their start, so that a restart would show as a drop in
        // height.
        host.Step(6);
        var first = Flying(coins);
        var midway = first.Select(c => c.Transform.Position).ToArray();

        // Three of five are flying, so a request for 5 can start only the 2 idle ones. The total
        // becomes 5 and the queue is empty.
        coins.AddCoins(new Vector3(0, 5, 0), 5);
        Assert.Equal(5, Flying(coins).Length);
        Assert.Empty(coins.coinsQueue);
        host.Step();
        // The first three went on from where they were, toward the counter, not back to the new start.
        for (var i = 0; i < first.Length; i++) Assert.True(first[i].Transform.Position.Y > midway[i].Y);
        Assert.Equal(5, coins.Transform.ChildCount);

        // Longer than the longest flight of 0.8 s, so every coin must be back in the queue.
        host.StepSeconds(1f, Dt);
        Assert.Empty(Flying(coins));
        Assert.Equal(5, coins.coinsQueue.Count);
    }

    [Fact]
    public void Coins_fly_to_where_the_counter_was_at_creation_and_leave_the_totals_alone()
    {
        var (host, coins, target) = CoinsScene(pool: 4);
        using var __ = host;
        target.Transform.Position = new Vector3(-9, -9, 0);
        var score = new SceneObject("Score").AddComponent<ScoreManager>();
        host.Step();
        var (coin, counter) = (score.Coin, coins.Coins);

        coins.Animate(new Vector3(0, 0, 0), 2);
        var flying = Flying(coins);
        // The start is at x 0 and the spread is 1, so each coin sets out between -1 and 1.
        Assert.All(flying, c => Assert.InRange(c.Transform.Position.X, -1f, 1f));
        host.StepSeconds(0.79f, Dt);
        // Flights last 0.5 to 0.8 s. At 0.79 s a coin has either landed and gone inactive or is
        // within half a unit of the old counter position.
        Assert.All(flying, c => Assert.True(Vector3.Distance(c.Transform.Position, new Vector3(4, 8, 0)) < 0.5f || !c.ActiveSelf));
        Assert.Equal((coin, counter), (score.Coin, coins.Coins));
    }

    [Fact]
    public void A_burst_flies_fourteen_coins_once_and_clears_its_flag_in_the_same_frame()
    {
        var (host, coins, _) = CoinsScene(pool: 20);
        using var __ = host;
        coins.isactive = true;
        host.Step();
        Assert.False(coins.isactive);
        Assert.Equal(14, Flying(coins).Length);
        var clones = host.Runtime.Scenes.Active.AllObjects().Where(o => o.Name.StartsWith("Coin", StringComparison.Ordinal) && o.Transform.Parent is null && o.Live()).ToArray();
        // The manager's own object is also parentless and starts with the same letters, so it is
        // left out. What remains is a single copy standing where the template stands.
        var clone = Assert.Single(clones, o => o.Name != "Coins");
        Assert.Equal(new Vector3(0, -3, 0), clone.Transform.Position);
        host.Step();
        // Six coins are still idle, so a flag left set would send more up in this second frame.
        Assert.Equal(14, Flying(coins).Length);
        host.StepSeconds(1.05f, Dt);
        Assert.False(clone.Live());
    }
}
