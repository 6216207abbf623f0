/*
 * Tests the punch machine: how the height of a moving marker turns into coins, and what the
 * machine does between Start, a punch, the reading about a second later and the reset. The hub
 * tests begin with Started, which opens the machine's panel and presses Start. Where a known
 * payout is needed they call PunchAt, which presses PUNCH and moves the marker before the machine
 * reads it. The tests step simulated time by hand, so the length of each wait decides which phase
 * the assertions see. One test builds the machine without a hub.
 */
using System.Numerics;
using Game.Tests.arcade;
using PocketArcade.Engine;

namespace Game.Tests.minigames;

public class PunchTests
{
    /// <summary>
    /// The expected values fit a foot at -378. At y = 0 the height is 378, and 378 × 1.33 = 502.74
    /// pays 502; at -377.5 it is 0.5, and 0.665 pays 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 502)]
    [InlineData(378f, 1005)]
    [InlineData(-378f, 0)]
    [InlineData(-377.5f, 0)]
    [InlineData(100f, 635)]
    // Below the foot of the scale a punch pays nothing rather than taking coins away.
    [InlineData(-379f, 0)]
    [InlineData(-2000f, 0)]
    public void A_punch_pays_the_markers_height_above_the_foot_times_1_33_truncated(float y, int coins) =>
        Assert.Equal(coins, Punch.PayoutFor(y));

    private static (ArcadeScene Hub, Punch Punch) Started()
    {
        var hub = new ArcadeScene().Open();
        hub.Tap($"Game{LevelRecords.PunchMachine}");
        hub.Settle();
        // Single throws unless exactly one enabled Punch is found, so a panel that failed to open
        // stops the test here.
        var punch = hub.Runtime.Scenes.FindAll<Punch>().Single(p => p.IsActiveAndEnabled);
        hub.Tap("StartButton");
        hub.Host.StepSeconds(0.5f, ArcadeScene.Dt);
        return (hub, punch);
    }

    /// <summary>Presses PUNCH, then stands the stopped marker at <paramref name="y"/>.</summary>
    private static void PunchAt(ArcadeScene hub, Punch punch, float y)
    {
        // The order matters: the press stops the marker, and the payout is read from its position
        // about a second later. A position set after the press therefore decides the coins, while
        // one set before it could be overwritten by the running marker.
        hub.Tap("Punchbtn");
        var p = punch.Killi!.LocalPosition;
        punch.Killi.LocalPosition = new Vector3(p.X, y, p.Z);
    }

    [Fact]
    public void Start_runs_the_marker_and_two_punches_pay_502_and_1005_with_the_label_back_at_0_after_each_reset()
    {
        var (hub, punch) = Started();
        // The hub arrives in a tuple, which cannot itself be declared with using, so this second
        // variable disposes it when the test ends.
        using var _ = hub;
        Assert.False(punch.startmenu!.ActiveSelf);
        var before = punch.Killi!.LocalPosition.Y;
        hub.Host.StepSeconds(0.2f, ArcadeScene.Dt);
        Assert.NotEqual(before, punch.Killi.LocalPosition.Y);
        var coins = hub.Score.Coin;

        // After 1.7 s the reading is done but the reset is not, so Earned still shows 502. Another
        // 3 s takes in the reset, which clears Earned and its label but leaves CSCORE alone.
        PunchAt(hub, punch, 0f);
        hub.Host.StepSeconds(1.7f, ArcadeScene.Dt);
        Assert.Equal((502, 502, coins + 502), (punch.Earned, punch.CSCORE, hub.Score.Coin));
        Assert.Equal("502", punch.PointsEarned!.Text);
        Assert.Equal("502", punch.CSCOREText!.Text);
        hub.Host.StepSeconds(3f, ArcadeScene.Dt);
        Assert.Equal((0, "0"), (punch.Earned, punch.PointsEarned.Text));
        Assert.True(punch.Punchbtn!.Interactable);
        Assert.True(punch.Slider!.Enabled);

        // The second punch adds 1005 to the running total: 502 + 1005 = 1507. The 4.7 s wait
        // covers both reading and reset, so the label is already back at 0.
        PunchAt(hub, punch, 378f);
        hub.Host.StepSeconds(4.7f, ArcadeScene.Dt);
        Assert.Equal((1507, "1507", coins + 1507), (punch.CSCORE, punch.CSCOREText.Text, hub.Score.Coin));
        Assert.Equal("0", punch.PointsEarned.Text);
        Assert.Equal(3, hub.Records.Levels[LevelRecords.PunchMachine].Stars);
    }

    [Fact]
    public void A_punch_at_the_coin_limit_keeps_the_total_at_the_limit()
    {
        var (hub, punch) = Started();
        using var _ = hub;
        // Both totals sit less than 502 below int.MaxValue, so plain addition would wrap to a
        // negative number. Earned must still report the full 502; the two totals stop at the
        // limit.
        hub.Score.Coin = int.MaxValue - 100;
        punch.CSCORE = int.MaxValue - 1;

        PunchAt(hub, punch, 0f);
        hub.Host.StepSeconds(1.7f, ArcadeScene.Dt);

        Assert.Equal((502, int.MaxValue, int.MaxValue), (punch.Earned, punch.CSCORE, hub.Score.Coin));
        // The stored coin value is looked at only after a further 1.5 s, and it must be the
        // clamped total as well.
        hub.Host.StepSeconds(1.5f, ArcadeScene.Dt);
        Assert.Equal(int.MaxValue, hub.Prefs.GetInt(ScoreManager.CoinKey, 0));
    }

    // The machine built from its components alone, with no hub around it: OnCLickStart plays the click once on the
    // sound manager's effect source, deactivates the start menu and runs the marker.
    [Fact]
    public void OnCLickStart_plays_the_click_once_hides_the_start_menu_and_runs_the_marker()
    {
        using var host = new HeadlessHost();
        var click = new AudioClip("click", [], AudioFormat.Wav);
        Punch punch = null!;
        host.Load(_ =>
        {
            var sound = new SceneObject("SoundManager");
            var manager = sound.AddComponent<SoundManager>();
            (manager.Effect, manager.Click) = (SceneObject.CreateChild(sound, "Effects").AddComponent<AudioSource>(), click);
            var machine = new SceneObject("Punch");
            var menu = SceneObject.CreateChild(machine, "StartMenu");
            var marker = SceneObject.CreateChild(machine, "Marker");
            var slider = marker.AddComponent<TweenPlayer>();
            (slider.To, slider.Duration, slider.Loops) = (new Vector3(0, 378, 0), 0.9f, -1);
            punch = machine.AddComponent<Punch>();
            (punch.startmenu, punch.Slider, punch.Killi) = (menu, slider, marker.Transform);
        });
        // Nothing in this setup disables the tween, so the check below shows that the components
        // leave the marker stopped until Start is clicked.
        host.Step();
        var device = (SilentAudioDevice)host.Runtime.Audio.Device;
        Assert.True(punch.startmenu!.ActiveSelf);
        Assert.False(punch.Slider!.Enabled);

        punch.OnCLickStart();
        host.Step();

        Assert.Equal(1, device.Played.Count(p => p.Clip == click));
        Assert.False(punch.startmenu.ActiveSelf);
        Assert.True(punch.Slider.Enabled);
    }

    // In the hub the shared Start button leaves the click to the machine's own handler: one press, one click,
    // as on every other game's Start.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_games_start_button_clicks_once(int game)
    {
        using var hub = new ArcadeScene().Open();
        hub.Tap($"Game{game}");
        hub.Settle();
        var device = (SilentAudioDevice)hub.Runtime.Audio.Device;
        var click = SoundManager.Instance.Click;
        // Counted after the panel has opened, so clicks played on the way there are not charged to
        // the Start button.
        var before = device.Played.Count(p => p.Clip == click);

        hub.Tap("StartButton");
        hub.Host.StepSeconds(0.5f, ArcadeScene.Dt);

        Assert.Equal(before + 1, device.Played.Count(p => p.Clip == click));
    }

    [Fact]
    public void The_record_takes_the_coins_of_one_punch_not_the_panels_total()
    {
        var (hub, punch) = Started();
        using var _ = hub;
        // Two punches of 3 coins: a total of 6, which would be three stars; one punch of 3 is one.
        for (var i = 0; i < 2; i++)
        {
            // A height of 2.3 gives 2.3 × 1.33 = 3.059, which truncates to 3 coins. The 4.2 s wait
            // must outlast the reset, because a press on a disabled button would leave the total
            // at 3.
            PunchAt(hub, punch, Punch.ScaleBottom + 2.3f);
            hub.Host.StepSeconds(4.2f, ArcadeScene.Dt);
        }
        Assert.Equal(6, punch.CSCORE);
        Assert.Equal(1, hub.Records.Levels[LevelRecords.PunchMachine].Stars);
    }

    [Fact]
    public void The_marker_runs_from_the_foot_of_the_scale_to_a_top_that_pays_6_coins()
    {
        var (hub, punch) = Started();
        using var _ = hub;
        float low = float.MaxValue, high = float.MinValue;
        for (var i = 0; i < 200; i++)
        {
            hub.Step();
            var y = punch.Killi!.LocalPosition.Y;
            (low, high) = (MathF.Min(low, y), MathF.Max(high, y));
        }
        // Frames need not land exactly on the ends of the run, hence the 0.05 tolerance. The top
        // pays 4.6 × 1.33 = 6.118, so 6, and even 4.55 gives 6.05.
        Assert.Equal(Punch.ScaleBottom, low, 0.05f);
        Assert.Equal(6, Punch.PayoutFor(high));
        Assert.Equal(Punch.ScaleBottom + 4.6f, high, 0.05f);
    }

    [Fact]
    public void The_marker_holds_still_from_the_press_to_the_reading_a_second_later()
    {
        var (hub, punch) = Started();
        using var _ = hub;
        // Lets the marker run to a place the test does not choose. The press is a plain Tap rather
        // than PunchAt, so the expected payout is worked out from where the machine itself stopped
        // it.
        hub.Host.StepSeconds(0.37f, ArcadeScene.Dt);
        var coins = hub.Score.Coin;
        hub.Tap("Punchbtn");
        var stopped = punch.Killi!.LocalPosition;
        for (var i = 0; i < 55; i++)
        {
            hub.Step();
            Assert.Equal(stopped, punch.Killi.LocalPosition);
        }
        hub.Host.StepSeconds(0.2f, ArcadeScene.Dt);
        Assert.Equal(Punch.PayoutFor(stopped.Y), punch.Earned);
        Assert.Equal(coins + punch.Earned, hub.Score.Coin);
    }

    [Fact]
    public void The_button_takes_no_second_press_until_the_reset()
    {
        var (hub, punch) = Started();
        using var _ = hub;
        var coins = hub.Score.Coin;
        PunchAt(hub, punch, 0f);
        Assert.False(punch.Punchbtn!.Interactable);
        hub.Host.StepSeconds(0.5f, ArcadeScene.Dt);
        hub.Tap("Punchbtn");
        // Calling the handler directly goes past the button's Interactable flag, so the machine
        // itself must ignore a punch while one is pending.
        punch.OnCLickPunch();
        hub.Host.StepSeconds(2f, ArcadeScene.Dt);
        Assert.Equal(coins + 502, hub.Score.Coin);
        // The longer wait would show a late second payout, and also reaches the reset that enables
        // the button again.
        hub.Host.StepSeconds(3f, ArcadeScene.Dt);
        Assert.Equal(coins + 502, hub.Score.Coin);
        Assert.True(punch.Punchbtn.Interactable);
    }

    [Fact]
    public void A_punch_shakes_its_panel_and_sparks_and_a_marker_under_the_foot_costs_nothing()
    {
        var (hub, punch) = Started();
        using var _ = hub;
        // On this panel the active shaker sits on the machine's own object, so the offsets below
        // are measured on the punch's transform.
        Assert.Same(punch.SceneObject, CameraShake.instance!.SceneObject);
        var rest = punch.Transform.LocalPosition;
        var coins = hub.Score.Coin;
        PunchAt(hub, punch, -500f);

        var offsets = new List<float>();
        var sparked = false;
        for (var i = 0; i < 66; i++)
        {
            hub.Step();
            offsets.Add(Vector3.Distance(punch.Transform.LocalPosition, rest));
            sparked |= punch.zap!.ParticleCount > 0;
        }
        // The panel must really move, by more than 1 unit, stay within 50 units of rest, and be
        // back at exactly its starting position by the last of the 66 frames.
        Assert.Contains(offsets, d => d > 1f);
        Assert.All(offsets, d => Assert.True(d <= 50f + 1e-3f));
        Assert.True(sparked);
        Assert.Equal(rest, punch.Transform.LocalPosition);
        Assert.Equal((0, coins), (punch.Earned, hub.Score.Coin));
    }
}
