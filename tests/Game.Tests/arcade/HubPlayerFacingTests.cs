/*
 * Plays the shipped hub through ArcadeScene, by button names and stepped time, and checks what the
 * player sees and hears. Preferences and the Android bridge are set before Open, because the hub
 * takes them up as it loads; a test that changes them later has to apply the change itself. Sounds
 * are judged from the silent device's list of plays, which shows restarts and double clicks that a
 * look at the current state would miss. Waits are in game time, long enough for a screen change or
 * a notice to finish.
 */
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.arcade;

/// <summary>What a player of the shipped hub meets at its edges: coins they lack, the music when they leave,
/// the click of a card, and the claw machine coming back on show.</summary>
public sealed class HubPlayerFacingTests
{
    public enum Spend { RaiseTheBet, PressSpinWithNoCoins, RollWithTheBalanceBelowTheBet, RaiseWithinTheBalance, LowerTheBet, RollExactlyTheBalance }

    /// <summary>
    /// Spelled out in English and not fetched from Strings, so a changed wording fails the test; no
    /// language is stored in these cases, so the hub has to start in English.
    /// </summary>
    private const string NotEnough = "Not enough coins";
    private const string NoCoins = "No coins! Punch, whack or shoot for more";

    /// <summary>
    /// The bet starts at 2 and moves by 2. With 3 coins a raise would make 4, so it stops at 3 with
    /// the notice. With 30 coins two raises make 6, then the balance drops to 4 and the roll cuts
    /// the bet to 4, again with the notice. With exactly 4 coins a bet of 4 spends them all and no
    /// notice comes. With 100 coins one step gives 4 or 0.
    /// </summary>
    [Theory]
    [InlineData(Spend.RaiseTheBet, 3, NotEnough, 3)]
    [InlineData(Spend.PressSpinWithNoCoins, 0, NoCoins, 0)]
    [InlineData(Spend.RollWithTheBalanceBelowTheBet, 30, NotEnough, 4)]
    [InlineData(Spend.RaiseWithinTheBalance, 100, null, 4)]
    [InlineData(Spend.LowerTheBet, 100, null, 0)]
    [InlineData(Spend.RollExactlyTheBalance, 4, null, 4)]   // a bet of the whole balance is no shortage
    public void Spending_more_coins_than_there_are_slides_in_not_enough_coins(Spend spend, int coins, string? notice, int bet)
    {
        using var hub = new ArcadeScene();
        hub.Prefs.SetInt(ScoreManager.CoinKey, coins);
        hub.Open();
        hub.Tap($"Game{LevelRecords.SlotMachine}");
        hub.Settle();
        hub.Tap("StartButton");
        hub.Host.StepSeconds(0.5f, ArcadeScene.Dt);
        var betPanel = hub.Runtime.Scenes.FindAll<Bet>().Single(b => b.Live());
        // Object also finds inactive objects, unlike Button, so the closed notice can be fetched
        // before it is needed.
        var panel = hub.Object("Notice");
        Assert.False(panel.ActiveSelf);

        switch (spend)
        {
            case Spend.RaiseTheBet or Spend.RaiseWithinTheBalance:
                hub.Tap("Bet+2");
                break;
            case Spend.PressSpinWithNoCoins:
                // The spin control is off without coins, but the tap must still be answered, with
                // the message that tells the player how to earn more.
                Assert.False(betPanel.Spin!.Enabled);
                hub.Tap("SpinButton");
                break;
            case Spend.RollWithTheBalanceBelowTheBet:
                hub.Tap("Bet+2");
                hub.Tap("Bet+2");
                // The total falls below the bet by other means; the roll takes no more than is left.
                hub.Score.Coin = 4;
                hub.Tap("SpinButton");
                // The bet was lowered to what was left, and the roll took that.
                Assert.Equal(0, hub.Score.Coin);
                break;
            case Spend.LowerTheBet:
                hub.Tap("Bet-2");
                break;
            case Spend.RollExactlyTheBalance:
                hub.Tap("Bet+2");
                hub.Tap("SpinButton");
                Assert.Equal(0, hub.Score.Coin);
                // A balance of 0 alone could also mean the coins were taken without a roll.
                Assert.True(hub.Runtime.Scenes.FindAll<SlotMachine>().Single(m => m.Live()).IsRolling);
                break;
        }

        Assert.Equal(bet, betPanel.BetAmount);
        if (notice is null)
        {
            Assert.False(panel.ActiveSelf);
            return;
        }
        Assert.True(panel.ActiveSelf);
        Assert.Equal(notice, panel.Transform.Find("Text")!.SceneObject.GetComponent<TextLabel>()!.Text);
        // It closes itself, as every notice of the hub does.
        hub.Host.StepSeconds(2.5f, ArcadeScene.Dt);
        Assert.False(panel.ActiveSelf);
    }

    [Theory]
    [InlineData(Strings.English)]
    [InlineData(Strings.Russian)]
    [InlineData(Strings.Portuguese)]
    public void Not_enough_coins_fits_the_notice_in_every_language(int language)
    {
        using var hub = new ArcadeScene();
        hub.Prefs.SetInt(Constants.Language, language);
        hub.Open();
        // Raised directly, as only the text and its fit matter here, not the way a player gets to
        // it.
        HubNotice.NotEnoughCoins();
        hub.Step();
        var text = hub.Object("Notice").Transform.Find("Text")!.SceneObject;
        // Proves the notice is in the language asked for; otherwise the fit check could pass on
        // another language's text.
        Assert.Equal(Strings.Get(TextKey.NotEnoughCoins, language), text.GetComponent<TextLabel>()!.Text);
        Assert.Empty(Game.Tests.languages.TextFitTests.Problems(hub.Runtime, text));
    }

    [Fact]
    public void The_hub_music_plays_on_through_reloads_stops_in_the_launcher_and_the_car_game_and_comes_back_with_the_hub()
    {
        using var hub = new ArcadeScene().Open();
        var music = SoundManager.Instance.Background!;
        var device = (SilentAudioDevice)hub.Runtime.Audio.Device;
        // Counts how often the tune was started. IsPlaying alone would stay true if a reload cut
        // the music and began it again.
        int Starts() => device.Played.Count(p => p.Clip == music.Clip);
        Assert.True(music.IsPlaying);
        Assert.Equal(1, Starts());

        // A step of the carousel reloads the hub behind the fade: the same play goes on.
        hub.Tap("PlayButton");
        hub.Settle();
        hub.Tap("NextGame");
        hub.Settle();
        Assert.Equal(1, hub.Session.CurrentGame);
        Assert.True(music.IsPlaying);
        Assert.Equal(1, Starts());

        foreach (var elsewhere in new[] { SceneCatalog.Launcher, BridgeMenuScene.Name, BridgeGameScene.Name })
        {
            hub.Runtime.Scenes.Load(elsewhere);
            // Load does not switch scenes on the spot, so frames are run and the active scene's
            // name is checked before the music is judged.
            hub.Step(2);
            Assert.Equal(elsewhere, hub.Runtime.Scenes.Active.Name);
            Assert.False(music.IsPlaying, $"the hub's music plays on in {elsewhere}");
        }

        hub.Runtime.Scenes.Load(HubScene.Name);
        hub.Settle();
        // This is still the source fetched at the start, so the same object has to play again
        // after three other scenes.
        Assert.True(music.IsPlaying);
        // Switched off in the settings, it stays off when the hub comes back.
        hub.Prefs.SetInt(Constants.Music, 0);
        // Writing the preference does not silence a tune that is already playing; this call
        // applies it.
        SoundManager.Instance.UpdateMusic();
        hub.Runtime.Scenes.Load(SceneCatalog.Launcher);
        hub.Step(2);
        hub.Runtime.Scenes.Load(HubScene.Name);
        hub.Settle();
        Assert.False(music.IsPlaying);
    }

    [Theory]
    [InlineData("Game3", States.Main)]
    [InlineData("Record4", States.Collection)]
    public void A_game_card_or_a_record_tile_clicks_once_as_it_opens_its_game(string button, States from)
    {
        using var hub = new ArcadeScene().Open();
        if (from == States.Collection)
        {
            hub.Tap("CollectionButton");
            hub.Settle();
        }
        var device = (SilentAudioDevice)hub.Runtime.Audio.Device;
        var click = SoundManager.Instance.Click;
        // Taken after the starting screen is reached, so a click made by the collection button on
        // the way is not counted.
        var before = device.Played.Count(p => p.Clip == click);

        hub.Tap(button);
        hub.Settle();

        // The last character of the button's name is the game's number: "Game3" opens 3 and
        // "Record4" opens 4.
        Assert.Equal(int.Parse(button[^1..]), hub.Session.CurrentGame);
        Assert.Equal(States.Game, hub.Screens.Gamestate);
        Assert.Equal(before + 1, device.Played.Count(p => p.Clip == click));
    }

    [Fact]
    public void The_claw_machine_comes_back_on_show_with_its_start_menu_and_no_catch_panel_left_over()
    {
        using var hub = new ArcadeScene().Open();
        hub.Tap($"Game{LevelRecords.ClawMachine}");
        hub.Settle();
        // These objects are looked up once and checked again after the trip to the main screen, so
        // the test also needs the hub not to be rebuilt on the way.
        var stage = hub.Carousel.GamesPanel[LevelRecords.ClawMachine].Transform.Find("Stage")!.SceneObject;
        var menu = stage.Transform.Find("StartMenu")!.SceneObject;
        var catchPanel = stage.Transform.Find("CatchPanel")!.SceneObject;
        hub.Tap("StartButton");
        hub.Host.StepSeconds(0.5f, ArcadeScene.Dt);
        Assert.False(menu.ActiveSelf);

        hub.Tap("CatchButton");
        // The card comes up once the claw has dropped the donut into the chute.
        Assert.True(hub.Host.StepUntil(() => catchPanel.ActiveSelf, 3f, ArcadeScene.Dt));
        // Back to the main screen before the catch panel's 2 s are up: leaving drops its pending hide.
        Assert.True(hub.Back());
        hub.Settle();
        hub.Tap("PlayButton");
        hub.Settle();

        Assert.Equal(States.Game, hub.Screens.Gamestate);
        // ActiveSelf below tells only of the menu's own flag, so the stage must first be known to
        // be on show.
        Assert.True(stage.ActiveInHierarchy);
        Assert.False(catchPanel.ActiveSelf);
        Assert.True(menu.ActiveSelf);
    }

    /// <summary>
    /// The index in counts is the donut kind and the value is how many were caught; the defaults 0,
    /// 3, 4, 7 fill what is left of four places. In the third row kind 6 leads with 9, kinds 1 and
    /// 2 tie at 4, kind 8 has 2, and kind 0 with 1 finds no place left.
    /// </summary>
    [Theory]
    [InlineData(new int[0], new[] { 0, 3, 4, 7 })]
    [InlineData(new[] { 0, 0, 5, 0, 0, 0, 0, 0, 0, 2 }, new[] { 2, 9, 0, 3 })]
    [InlineData(new[] { 1, 4, 4, 0, 0, 0, 9, 0, 2, 0 }, new[] { 6, 1, 2, 8 })]  // most first, the lower kind on a tie
    [InlineData(new[] { 3, 0, 0, 0, 0, 0, 0, 1, 0, 0 }, new[] { 0, 7, 3, 4 })]  // a default already caught is not shown twice
    public void The_bowl_shows_the_kinds_caught_most_then_its_own(int[] counts, int[] shown) =>
        Assert.Equal(shown, BowlDonuts.KindsToShow(counts, [0, 3, 4, 7], 4));

    [Fact]
    public void The_bowl_on_the_main_screen_holds_the_donuts_the_player_caught()
    {
        using var hub = new ArcadeScene().Open();
        hub.Settle();
        var bowl = hub.Runtime.Scenes.FindAll<BowlDonuts>().Single();
        Assert.Equal(["donut_0", "donut_3", "donut_4", "donut_7"], bowl.Donuts.Select(d => d.Sprite!.Name));
        // The counts are changed in place with nothing else told, so the bowl has to read them
        // afresh when the main screen opens again. Kind 8 with 3 and kind 5 with 1 come first,
        // then the defaults 0 and 3.
        var counts = CollectionData.Instance.DonutsCount;
        counts[8] = 3;
        counts[5] = 1;
        hub.Tap("CollectionButton");
        hub.Settle();
        hub.Screens.OnClickBack();
        hub.Settle();
        Assert.Equal(["donut_8", "donut_5", "donut_0", "donut_3"], bowl.Donuts.Select(d => d.Sprite!.Name));
        // Changing the kinds must leave four donuts that each still have their Ball.
        Assert.Equal(4, bowl.Donuts.Count(d => d.GetComponent<global::Ball>() is not null));
    }

    /// <summary>
    /// Claims to be Android but throws on each Java call, so the settings have to show the row on
    /// IsAndroid alone.
    /// </summary>
    private sealed class AndroidBridge : IAndroidBridge
    {
        public bool IsAndroid => true;
        public IJavaClass FindClass(string name) => throw new NotSupportedException();
        public IJavaObject NewObject(string className, params object?[] arguments) => throw new NotSupportedException();
        public IJavaObject Runnable(Action run) => throw new NotSupportedException();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_vibration_row_is_shown_only_where_the_device_can_vibrate(bool android)
    {
        using var hub = new ArcadeScene();
        if (android) hub.Runtime.Android = new AndroidBridge();
        hub.Open();
        var panel = hub.Runtime.Scenes.Active.AllObjects().Select(o => o.GetComponent<SettingPanel>()).Single(p => p is not null)!;
        Assert.Equal(android ? 2 : 0, panel.Vib.Count);
        // The search covers inactive objects too, so elsewhere the caption must be absent, not
        // merely hidden.
        Assert.Equal(android, hub.Runtime.Scenes.Active.AllObjects().Any(o => o.Name == "VibrationCaption"));
        // The language choices do not depend on the device.
        Assert.Equal(3, panel.Lang.Count);
    }
}
