/*
 * Checks the car shop of the menu scene through scripted taps and stored preferences: which cars
 * are open, which one carries the mark, and what picking a car or reopening the shop changes.
 * OpenShop stores the progress, opens the menu, taps into the shop and waits for the panel to
 * settle, so a test begins with buttons it can tap. The small readers then take a button's state
 * from its children. Progress comes in through "openLevels", and the pick is checked in
 * "Selected_car".
 */
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.bridge_menu;

public sealed class ShopTests
{
    /// <summary>
    /// These four readers find the parts of a shop button by child position: 0 is the picture, 1
    /// the lock, 2 the mark, 3 the text. Reordering a button's children breaks them.
    /// </summary>
    private static Image Picture(Button b) => b.Transform.GetChild(0).SceneObject.GetComponent<Image>()!;
    private static bool Locked(Button b) => b.Transform.GetChild(1).SceneObject.ActiveSelf;
    private static bool Marked(Button b) => b.Transform.GetChild(2).SceneObject.ActiveSelf;
    private static string Text(Button b) => b.Transform.GetChild(3).SceneObject.GetComponent<PlainText>()!.Text;

    /// <summary>
    /// A null argument leaves its preference unwritten, so the shop runs on its default as on a
    /// fresh install. Both values are stored before Open, so the menu's first frame already finds
    /// them. The three cars open at levels 0, 3 and 6.
    /// </summary>
    private static MenuScene OpenShop(int? openLevels = null, int? selected = null)
    {
        var menu = new MenuScene(MenuScene.Settings(levels: 12, 0, 3, 6));
        if (openLevels is { } n) menu.Prefs.SetInt("openLevels", n);
        if (selected is { } s) menu.Prefs.SetInt("Selected_car", s);
        menu.Open();
        menu.Tap("CarsButton");
        menu.Settle();
        return menu;
    }

    [Fact]
    public void A_fresh_install_opens_the_first_car_marks_it_and_names_the_levels_of_the_others()
    {
        using var menu = OpenShop();
        var buttons = menu.Shop.Buttons;
        var cars = menu.Runtime.BridgeSettings.General.shopCarsList;

        Assert.Equal(3, buttons.Count);
        Assert.Equal(cars.Select(c => c.carSprite_TO_ShowOnShop), buttons.Select(b => Picture(b).Sprite));
        Assert.Equal(["opened ", "level 3", "level 6"], buttons.Select(Text));
        Assert.Equal([false, true, true], buttons.Select(Locked));
        Assert.Equal([true, false, false], buttons.Select(b => b.Interactable));
        Assert.Equal([true, false, false], buttons.Select(Marked));
    }

    /// <summary>
    /// A car that names level n is open when "openLevels" is above n: at 3 the level 3 car is still
    /// locked, at 4 it is open, and at 7 the level 6 car is open too.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { "opened ", "level 3", "level 6" })]   // level 3 not won yet
    [InlineData(4, new[] { "opened ", "opened ", "level 6" })]   // level 3 won
    [InlineData(7, new[] { "opened ", "opened ", "opened " })]
    public void A_car_opens_once_the_level_it_names_has_been_won(int openLevels, string[] texts)
    {
        using var menu = OpenShop(openLevels);
        var buttons = menu.Shop.Buttons;

        Assert.Equal(texts, buttons.Select(Text));
        Assert.Equal(texts.Select(t => t != "opened "), buttons.Select(Locked));
        Assert.Equal(texts.Select(t => t == "opened "), buttons.Select(b => b.Interactable));
    }

    [Fact]
    public void A_tap_on_a_locked_car_says_which_level_opens_it()
    {
        using var menu = OpenShop(openLevels: 4);
        var notice = menu.Object("ShopPanel").GetComponentInChildren<NoticeLine>(includeInactive: true)!;

        // The button is locked and not interactable, yet the tap must still bring up the notice.
        menu.Tap(menu.Shop.Buttons[2]);

        Assert.Equal("Win level 6 to open", notice.Shown);
        Assert.Equal(0, menu.Prefs.GetInt("Selected_car", 0));
    }

    [Fact]
    public void Picking_the_second_car_moves_the_mark_and_stores_its_index()
    {
        using var menu = OpenShop(openLevels: 4);
        var buttons = menu.Shop.Buttons;

        menu.Tap(buttons[1]);

        Assert.Equal(1, menu.Prefs.GetInt("Selected_car", 0));
        Assert.Equal([false, true, false], buttons.Select(Marked));
        // The menu's own picture of the car follows the pick.
        Assert.Equal(Picture(buttons[1]).Sprite, menu.Object("SelectedCar").GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void A_car_the_settings_could_not_make_stays_locked_in_its_place_whatever_the_progress()
    {
        var settings = MenuScene.Settings(levels: 12, 0, 3, 6);
        // Cleared before the menu is built, so the shop meets the missing prefab when it makes its
        // buttons.
        settings.General.shopCarsList[1].carPrefab = null;
        using var menu = new MenuScene(settings);
        // 13 is past the levels the cars name, so progress cannot be what keeps the second car
        // locked.
        menu.Prefs.SetInt("openLevels", 13);
        menu.Open();
        menu.Tap("CarsButton");
        menu.Settle();

        var buttons = menu.Shop.Buttons;
        Assert.Equal(["opened ", "unavailable", "opened "], buttons.Select(Text));
        Assert.Equal([false, true, false], buttons.Select(Locked));
        Assert.Equal([true, false, true], buttons.Select(b => b.Interactable));
    }

    [Fact]
    public void A_locked_car_cannot_be_picked()
    {
        using var menu = OpenShop();
        menu.Tap(menu.Shop.Buttons[2]);

        // HasKey is stricter than reading the value: a stored 0 would read the same as no pick at
        // all.
        Assert.False(menu.Prefs.HasKey("Selected_car"));
        Assert.Equal([true, false, false], menu.Shop.Buttons.Select(Marked));
    }

    [Fact]
    public void Opening_the_shop_twice_leaves_one_set_of_buttons()
    {
        using var menu = OpenShop(selected: 0);
        // Copied to a list of its own, so the first set can still be checked after the shop has
        // been opened again.
        var first = menu.Shop.Buttons.ToList();

        menu.Shop.carShop_Opened();
        menu.Shop.carShop_Opened();
        menu.Step();

        var grid = menu.Object("ShopPanel").Transform.Find("Card/Grid")!;
        Assert.Equal(3, grid.ChildCount);
        Assert.All(first, b => Assert.False(b.Live()));
        // The shop's list and the grid must hold the same buttons in the same order, or a test
        // would tap one button and check another.
        Assert.Equal(menu.Shop.Buttons, grid.Children.Select(c => c.SceneObject.GetComponent<Button>()));
        Assert.Single(menu.Shop.Buttons, Marked);
    }

    [Fact]
    public void The_close_button_hides_the_panel()
    {
        using var menu = OpenShop();
        Assert.True(menu.Object("ShopPanel").ActiveSelf);
        menu.Tap("CloseButton", under: "ShopPanel");
        Assert.False(menu.Object("ShopPanel").ActiveSelf);
    }
}
