using PocketArcade.Engine;

namespace Game.Tests.bridge_menu;

public sealed class LoaderTests
{
    [Theory]
    [InlineData(0f, 0f, "0%")]
    [InlineData(0.45f, 0.5f, "50%")]
    [InlineData(0.9f, 1f, "100%")]    // the engine holds at 0.9 until the scene is switched in
    [InlineData(1f, 1f, "100%")]
    public void The_bar_and_the_percentage_show_progress_over_0_9(float progress, float bar, string text)
    {
        using var menu = new MenuScene(MenuScene.Settings()).Open();
        var loader = menu.Loader;

        loader.loadingScreen!.SetActive(true);
        loader.ShowProgress(progress);

        Assert.Equal(bar, loader.slider!.Value, 5);
        Assert.Equal(text, loader.sliderPrecentage!.Text);
        // The fill reaches across the same share of the bar.
        Assert.Equal(bar, loader.slider.FillRect!.AnchorMax.X, 5);
        Assert.Equal(0f, loader.slider.FillRect.AnchorMin.X);
        // The lettering's outline and shadow follow the text.
        menu.Step();
        Assert.All(menu.Object("Percentage").GetComponentsInChildren<PlainText>(), t => Assert.Equal(text, t.Text));
    }

    [Fact]
    public void The_loading_screen_is_hidden_until_a_load_starts()
    {
        using var menu = new MenuScene(MenuScene.Settings()).Open();
        Assert.False(menu.Loader.loadingScreen!.ActiveSelf);
        Assert.False(menu.Loader.IsLoading);
    }

    [Fact]
    public void A_load_of_a_scene_that_is_not_there_leaves_the_menu_usable()
    {
        using var menu = new MenuScene(MenuScene.Settings()).Open();
        using var log = Log.Capture();

        menu.Loader.LoadScean(77);
        menu.Step();

        Assert.True(log.Contains("no scene registered at build index 77"));
        Assert.False(menu.Loader.loadingScreen!.ActiveSelf);
        Assert.Equal(PocketArcade.Content.BridgeMenuScene.BuildIndex, menu.Runtime.Scenes.Active.BuildIndex);
        menu.Tap("PlayButton");
        Assert.True(menu.Object("LevelPanel").ActiveSelf);
    }

    [Fact]
    public void While_loading_back_is_claimed_and_the_load_goes_on()
    {
        // Assets read on a worker thread, so the load spans frames as in the window.
        using var menu = new MenuScene(MenuScene.Settings(), new RuntimeOptions()).Open();
        menu.Loader.LoadScean(1);
        var load = menu.Loader.Operation!;
        // Nothing switches before a frame ends: the loading screen is up, and back goes nowhere.
        Assert.NotEqual(1, menu.Runtime.Scenes.Active.BuildIndex);
        Assert.True(menu.Loader.loadingScreen!.ActiveSelf);
        Assert.True(menu.PressBack());
        // The worker reads on its own schedule, however many frames that takes here: wait for it (bounded), and
        // the next frame switches.
        Assert.True(SpinWait.SpinUntil(() => load.Progress >= 0.9f, TimeSpan.FromMinutes(2)), "the worker never read the scene's assets");
        menu.Step();
        Assert.Equal(1, menu.Runtime.Scenes.Active.BuildIndex);
    }
}
