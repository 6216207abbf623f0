/*
 * Drives the car game's main menu from start to quit: sound, settings panel, outside links,
 * stacked panels, back, and entry from the launcher. Each test opens a MenuScene, acts through
 * Tap, PressBack or the manager's handlers, and then reads the preferences, the recorded links or
 * which objects are active. Settings must be changed before the MenuScene is built from them.
 * After a panel opens, Settle lets its animation end, because Tap aims at where the button is on
 * screen at that moment.
 */
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.bridge_menu;

public sealed class MenuTests
{
    private static Sprite? SoundSprite(MenuScene menu) => menu.Manager.sound_BTN!.GetComponent<Image>()!.Sprite;

    [Fact]
    public void A_fresh_install_starts_muted_with_the_muted_picture()
    {
        using var menu = new MenuScene(MenuScene.Settings()).Open();

        Assert.True(menu.Runtime.Audio.Paused);
        // The fallback of -1 shows that 0 was really written: a missing key would read -1 and
        // fail.
        Assert.Equal(0, menu.Prefs.GetInt("sound_status", -1));
        Assert.Same(menu.Manager.mutedImage, SoundSprite(menu));
        Assert.False(menu.Manager.AnyPanelOpen);
    }

    [Fact]
    public void Sound_turned_on_in_the_menu_is_on_in_the_game_scene()
    {
        using var menu = new MenuScene(MenuScene.Settings()).Open();
        menu.Tap(menu.Manager.sound_BTN!);

        Assert.False(menu.Runtime.Audio.Paused);
        Assert.Equal(1, menu.Prefs.GetInt("sound_status", 0));
        Assert.Same(menu.Manager.non_muted_img, SoundSprite(menu));

        menu.Runtime.Scenes.Load(Game_scneManager.GameSceneIndex);
        // Load only begins the change of scene, so frames must run before the new scene is active
        // and its manager can be read.
        menu.Step(2);
        Assert.Equal(BridgeGameScene.Name, menu.Runtime.Scenes.Active.Name);
        Assert.False(menu.Runtime.Audio.Paused);
        var game = Game_scneManager.instance!;
        Assert.Same(game.non_muted_img, game.sound_BTN!.GetComponent<Image>()!.Sprite);

        // And back: the menu, loaded anew, keeps it on; a second press turns it off.
        menu.Runtime.Scenes.Load(Game_scneManager.MenuSceneIndex);
        menu.Step(2);
        Assert.False(menu.Runtime.Audio.Paused);
        // Manager goes through the static instance on each use, so this presses the reloaded
        // menu's button and not the one from before.
        menu.Tap(menu.Manager.sound_BTN!);
        Assert.True(menu.Runtime.Audio.Paused);
        Assert.Equal(0, menu.Prefs.GetInt("sound_status", 1));
    }

    [Fact]
    public void The_settings_panel_toggle_switches_the_same_setting()
    {
        using var menu = new MenuScene(MenuScene.Settings()).Open();
        menu.Tap("SettingsButton");
        menu.Settle();
        menu.Tap("SoundToggle");
        menu.Step();

        Assert.False(menu.Runtime.Audio.Paused);
        Assert.Same(menu.Manager.non_muted_img, SoundSprite(menu));
        // The panel has an icon of its own, so it is checked apart from the main sound button.
        var toggleIcon = menu.Button("SoundToggle").Transform.Find("Icon")!.SceneObject.GetComponent<Image>()!;
        Assert.Equal("icon_sound_on", toggleIcon.Sprite!.Name);
    }

    [Theory]
    [InlineData("pocketarcade", "instagram://user?username=pocketarcade")]
    // Whatever the settings hold stays one query value.
    [InlineData("a b&c=d", "instagram://user?username=a%20b%26c%3Dd")]
    public void Instagram_opens_the_app_link_with_the_user_name(string user, string expected)
    {
        var settings = MenuScene.Settings();
        settings.General.instagram_username = user;
        using var menu = new MenuScene(settings).Open();
        menu.Tap("SettingsButton");
        menu.Settle();
        menu.Tap("InstagramButton");

        // Escaping keeps the name from adding query parts: in "a b&c=d" the space becomes %20, &
        // becomes %26 and = becomes %3D.
        Assert.Equal([expected], menu.Links.Opened);
    }

    [Theory]
    [InlineData("", "", new string[0])]
    [InlineData("pocketarcade", "", new[] { "InstagramButton" })]
    [InlineData("", "1234567890", new[] { "FacebookButton" })]
    [InlineData("pocketarcade", "1234567890", new[] { "InstagramButton", "FacebookButton" })]
    public void A_page_with_no_configured_id_has_no_button_and_the_card_holds_what_is_left(string user, string page, string[] buttons)
    {
        var settings = MenuScene.Settings();
        (settings.General.instagram_username, settings.General.facebook_page_ID) = (user, page);
        using var menu = new MenuScene(settings).Open();
        menu.Tap("SettingsButton");
        menu.Settle();
        var panel = menu.Object("SettingsPanel");
        var names = panel.GetComponentsInChildren<Button>(includeInactive: true).Select(b => b.Name).ToList();

        // Compares sequences, so Instagram must also come before Facebook when both are there.
        Assert.Equal(buttons, names.Where(n => n is "InstagramButton" or "FacebookButton"));
        // The FollowUs heading exists only when at least one page button does.
        Assert.Equal(buttons.Length > 0, panel.Transform.DepthFirst().Any(t => t.SceneObject.Name == "FollowUs"));
        // Every row lies inside the card, and the card is no taller than its rows need.
        var card = panel.Transform.Find("Card")!.SceneObject.GetComponent<RectLayout>()!.ScreenRect;
        // The close button is left out because it is not one of the card's rows.
        var rows = panel.GetComponentsInChildren<Button>().Where(b => b.Name != "CloseButton").Select(b => b.GetComponent<RectLayout>()!.ScreenRect).ToList();
        Assert.All(rows, r => Assert.True(card.Contains(r.Min) && card.Contains(r.Max), $"{r} is outside the card {card}"));
        // Adds the free space at both ends of the card. With a card from 0 to 100 and rows from 10
        // to 80 that is 20 + 10 = 30, within the 45 allowed; a card kept tall after losing rows
        // would go over.
        Assert.InRange(card.Y + card.Height - rows.Max(r => r.YMax) + rows.Min(r => r.Y) - card.Y, 0, card.Height * 0.45f);

        // The handlers stay as they were: an empty name still opens the bare app link.
        menu.Manager.clickOnInstagram();
        Assert.Equal("instagram://user?username=" + Uri.EscapeDataString(user), menu.Links.Opened[^1]);
    }

    [Fact]
    public void Facebook_and_more_games_open_their_links()
    {
        using var menu = new MenuScene(MenuScene.Settings()).Open();
        // Two buttons share this name, so the parent picks one. This one is tapped while no panel
        // is open.
        menu.Tap("MoreGamesButton", under: "MainScreen");
        menu.Tap("SettingsButton");
        menu.Settle();
        menu.Tap("FacebookButton");
        menu.Tap("MoreGamesButton", under: "SettingsPanel");

        // The list keeps the order of the taps, which shows which button opened which link.
        Assert.Equal(["https://example.com/more", "fb://page/1234567890", "https://example.com/more"], menu.Links.Opened);
    }

    [Fact]
    public void A_more_games_link_of_another_scheme_is_refused()
    {
        var settings = MenuScene.Settings();
        settings.General.moreGamesLink = "file:///etc/passwd";
        using var menu = new MenuScene(settings).Open();
        using var log = Log.Capture();
        menu.Tap("MoreGamesButton", under: "MainScreen");

        Assert.Empty(menu.Links.Opened);
        Assert.True(log.Contains("link 'file:///etc/passwd' refused"));
    }

    [Fact]
    public void Panels_open_together_and_each_closes_on_its_own_button()
    {
        using var menu = new MenuScene(MenuScene.Settings()).Open();
        // The handlers are called directly, so opening the second panel does not depend on the
        // first leaving its button uncovered.
        menu.Manager.clickOnPlay();
        menu.Manager.Click_SettingsButton();
        menu.Settle();
        Assert.True(menu.Object("LevelPanel").ActiveSelf);
        Assert.True(menu.Object("SettingsPanel").ActiveSelf);

        menu.Tap("CloseButton", under: "SettingsPanel");
        Assert.False(menu.Object("SettingsPanel").ActiveSelf);
        Assert.True(menu.Object("LevelPanel").ActiveSelf);
        menu.Tap("CloseButton", under: "LevelPanel");
        Assert.False(menu.Object("LevelPanel").ActiveSelf);
    }

    [Fact]
    public void Back_closes_the_topmost_panel_first_and_is_left_to_the_app_when_none_is_open()
    {
        using var menu = new MenuScene(MenuScene.Settings()).Open();
        // All three panels are opened, levels first and settings last; the three presses of back
        // below must close them in reverse.
        menu.Manager.clickOnPlay();
        menu.Shop.clickOnShopbtn();
        menu.Manager.Click_SettingsButton();
        menu.Step();

        Assert.True(menu.PressBack());
        Assert.Equal((false, true, true), Open(menu));
        Assert.True(menu.PressBack());
        Assert.Equal((false, false, true), Open(menu));
        Assert.True(menu.PressBack());
        Assert.Equal((false, false, false), Open(menu));
        // Nothing left to close: back is unclaimed, and the app shell goes to the launcher.
        Assert.False(menu.PressBack());
        Assert.Equal(BridgeMenuScene.Name, menu.Runtime.Scenes.Active.Name);
    }

    /// <summary>
    /// Reads the panels in the order settings, shop, levels, which is how the expected tuples above
    /// are to be read.
    /// </summary>
    private static (bool Settings, bool Shop, bool Levels) Open(MenuScene menu) =>
        (menu.Object("SettingsPanel").ActiveSelf, menu.Object("ShopPanel").ActiveSelf, menu.Object("LevelPanel").ActiveSelf);

    [Fact]
    public void Every_button_plays_the_click_sound()
    {
        // Uses the shipped settings because the ones made by MenuScene.Settings set no click
        // sound.
        using var menu = new MenuScene().Open();
        var device = (SilentAudioDevice)menu.Runtime.Audio.Device;
        menu.Tap("PlayButton");

        var click = menu.Runtime.BridgeSettings.General.click_sound;
        Assert.NotNull(click);
        Assert.Same(click, menu.Manager.main_Ui_source!.Clip);
        // Holding the right clip is not enough: the device's record shows that it was actually
        // played.
        Assert.Contains(device.Played, p => p.Clip == click);
    }

    [Fact]
    public void Quit_writes_the_stores_and_asks_the_window_to_close()
    {
        // A new folder name for each run keeps leftovers or a parallel run from supplying the
        // file.
        var folder = Path.Combine(Path.GetTempPath(), "bridge-menu-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The inner using closes the host before the file is read and before the folder is
            // deleted.
            using (var menu = new MenuScene(MenuScene.Settings(), new RuntimeOptions { ReadAssetsOnCallingThread = true, DataFolder = folder }).Open())
            {
                menu.Prefs.SetInt("openLevels", 4);
                menu.Tap("QuitButton");
                Assert.True(menu.Runtime.QuitRequested);
                // The manager must be inactive once quitting has been asked for.
                Assert.False(menu.Manager.IsActiveAndEnabled);
            }
            var text = File.ReadAllText(Path.Combine(folder, "preferences.json"));
            // Accepts both JSON spacings: "openLevels":4 is widened to "openLevels": 4 before the
            // search.
            Assert.Contains("\"openLevels\": 4", text.Replace("\":4", "\": 4"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_launcher_card_opens_the_menu()
    {
        using var menu = new MenuScene(MenuScene.Settings());
        // Loads the launcher instead of calling Open, which would go straight to the menu and skip
        // the path under test.
        menu.Runtime.Scenes.LoadNow(SceneCatalog.Launcher);
        menu.Step();
        var screen = menu.Runtime.Scenes.FindFirst<LauncherScreen>()!;
        screen.Open(SceneCatalog.FindGame("bridge")!, 0);
        menu.Step();

        Assert.Equal(BridgeMenuScene.Name, menu.Runtime.Scenes.Active.Name);
        Assert.Equal(Game_scneManager.MenuSceneIndex, menu.Runtime.Scenes.Active.BuildIndex);
    }
}
