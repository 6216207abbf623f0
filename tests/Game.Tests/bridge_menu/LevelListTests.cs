/*
 * Drives the menu's level list through MenuScene, tapping buttons and letting frames pass as a
 * player would. Two stored numbers carry the state: "openLevels", set before the menu opens,
 * decides which buttons are open, and "current level" is written when an open level is pressed, so
 * its absence shows that a tap started nothing. Buttons are indexed from 0 and levels numbered
 * from 1, so button i belongs to level i + 1. LoadingProbe records the loading screen during the
 * frames that run inside a tap, where the test itself cannot look.
 */
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.bridge_menu;

public sealed class LevelListTests
{
    /// <summary>
    /// Relies on the order of a button's children: the number is child 0 and the lock child 1.
    /// </summary>
    private static SceneObject? Lock(Button b) => b.Transform.GetChild(1).SceneObject;
    private static string Number(Button b) => b.Transform.GetChild(0).SceneObject.GetComponent<PlainText>()!.Text;

    [Theory]
    [InlineData(null, 1)]   // a fresh install reads 1
    [InlineData(3, 3)]
    [InlineData(99, 12)]    // more than there are levels opens every one
    public void Levels_up_to_openLevels_are_open_and_the_rest_show_their_lock(int? openLevels, int expectedOpen)
    {
        using var menu = new MenuScene(MenuScene.Settings(levels: 12));
        // With null the key stays unset, so the list has to fall back on its own default.
        if (openLevels is { } n) menu.Prefs.SetInt("openLevels", n);
        menu.Open();

        var buttons = menu.LevelList.Buttons;
        for (var i = 0; i < buttons.Count; i++)
        {
            // With openLevels at 3, index 2 (level 3) is open and index 3 (level 4) is locked; 99
            // is expected to open all 12.
            var open = i + 1 <= expectedOpen;
            Assert.Equal(open, buttons[i].Interactable);
            Assert.Equal(!open, Lock(buttons[i])!.ActiveSelf);
        }
    }

    [Fact]
    public void There_is_one_button_per_level_numbered_in_order_under_the_grid()
    {
        using var menu = new MenuScene(MenuScene.Settings(levels: 12)).Open();

        var grid = menu.Object("LevelPanel").Transform.Find("Card/Grid")!;
        var children = grid.Children.Select(c => c.SceneObject.GetComponent<Button>()!).ToList();
        Assert.Equal(12, children.Count);
        // Buttons must hold the very components under the grid, in the same order, or a tap by
        // index would reach another level.
        Assert.Equal(menu.LevelList.Buttons, children);
        Assert.Equal(Enumerable.Range(1, 12).Select(i => i.ToString()), children.Select(b => Number(b!)));
    }

    [Fact]
    public void The_shipped_settings_give_a_button_for_every_level()
    {
        using var menu = new MenuScene().Open();
        var levels = menu.Runtime.BridgeSettings.Levels.game_levels.Length;
        // Without this, settings with no levels would pass the next check as 0 equals 0.
        Assert.True(levels > 0);
        Assert.Equal(levels, menu.LevelList.Buttons.Count);
    }

    [Fact]
    public void A_tap_on_a_locked_level_says_which_win_opens_it_and_the_notice_goes_again()
    {
        using var menu = new MenuScene(MenuScene.Settings(levels: 12));
        menu.Prefs.SetInt("openLevels", 3);
        menu.Open();
        // The level panel has to be opened and come to rest before one of its buttons is tapped.
        menu.Tap("PlayButton");
        menu.Settle();
        // Inactive objects are searched too, so the notice is found even while it is hidden.
        var notice = menu.Object("LevelPanel").GetComponentInChildren<NoticeLine>(includeInactive: true)!;
        Assert.Null(notice.Shown);

        // Index 6 is level 7, which winning level 6 opens.
        menu.Tap(menu.LevelList.Buttons[6]);
        Assert.Equal("Win level 6 to open", notice.Shown);
        Assert.False(menu.Prefs.HasKey("current level"));

        // Steps just past the time the notice says it stays up.
        menu.Host.StepSeconds(notice.Seconds + 0.1f, MenuScene.Dt);
        Assert.Null(notice.Shown);
    }

    [Fact]
    public void A_locked_level_button_does_not_start_its_level()
    {
        // No "openLevels" is stored, so only level 1 is open and index 1, level 2, is locked.
        using var menu = new MenuScene(MenuScene.Settings(levels: 12)).Open();
        menu.Tap("PlayButton");
        menu.Settle();
        menu.Tap(menu.LevelList.Buttons[1]);

        Assert.False(menu.Prefs.HasKey("current level"));
        Assert.Equal(PocketArcade.Content.BridgeMenuScene.BuildIndex, menu.Runtime.Scenes.Active.BuildIndex);
    }

    [Fact]
    public void Pressing_level_5_stores_it_and_loads_the_game_scene_behind_the_loading_screen()
    {
        using var menu = new MenuScene(MenuScene.Settings(levels: 12));
        menu.Prefs.SetInt("openLevels", 5);
        menu.Open();
        // Added before the tap because the loading screen comes and goes within it; by the time
        // Tap returns, the game scene is already active.
        var probe = menu.Object("Canvas").AddComponent<LoadingProbe>();
        probe.Loader = menu.Loader;

        menu.Tap("PlayButton");
        menu.Settle();
        // Opening the level panel must not bring up the loading screen; only choosing a level
        // does.
        Assert.False(probe.SawLoadingScreen);
        Assert.True(menu.Object("LevelPanel").ActiveSelf);
        menu.Tap(menu.LevelList.Buttons[4]);

        Assert.Equal(5, menu.Prefs.GetInt("current level", 0));
        // The frame of the press showed the loading screen with its bar before the game scene came in.
        Assert.True(probe.SawLoadingScreen);
        // The probe overwrites its values on each frame it sees the screen, so these are the last
        // ones shown.
        Assert.Equal("100%", probe.LastPercentage);
        Assert.Equal(1f, probe.LastBar);
        Assert.Equal(1, menu.Runtime.Scenes.Active.BuildIndex);
        // The new scene gets a frame to run before its generator is asked for the level.
        menu.Step();
        Assert.Equal(5, LevelGenerator.instance!.currentLevelIndex);
    }

    [Fact]
    public void Building_the_list_again_leaves_one_set_of_buttons()
    {
        using var menu = new MenuScene(MenuScene.Settings(levels: 6)).Open();
        // Opening the menu has already built the list once; without clearing, the grid would now
        // hold 12 buttons.
        menu.LevelList.instantiateButtons();
        menu.Step();

        var grid = menu.Object("LevelPanel").Transform.Find("Card/Grid")!;
        Assert.Equal(6, grid.ChildCount);
        Assert.Equal(6, menu.LevelList.Buttons.Count);
    }

    /// <summary>Notes, after each frame's updates, whether the loading screen is up and what its bar shows.</summary>
    public sealed class LoadingProbe : Component
    {
        public SceanLoader? Loader;
        public bool SawLoadingScreen;
        public string? LastPercentage;
        public float LastBar;

        protected override void LateUpdate()
        {
            // Covers a loader not yet assigned, a missing screen and a hidden one alike; the
            // values noted earlier are then left as they were.
            if (Loader?.loadingScreen is not { ActiveSelf: true }) return;
            SawLoadingScreen = true;
            LastPercentage = Loader.sliderPrecentage!.Text;
            LastBar = Loader.slider!.Value;
        }
    }
}
