/*
 * Presses Back in the running game scene and checks which panel answers: settings before pause,
 * pause by itself, and none while the win panel is up. OpenGame gives each test its own MenuScene
 * with the game scene loaded, and the test then drives Game_scneManager directly. PressBack
 * returns whether the press was claimed, and the panels' ActiveSelf and the clock's TimeScale show
 * what it did.
 */
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.bridge_menu;

/// <summary>Back (Esc) in the game scene: it backs out of the open panel, and otherwise pauses and resumes.</summary>
public sealed class GameSceneBackTests
{
    private static MenuScene OpenGame()
    {
        var game = new MenuScene(MenuScene.Settings());
        // The level number is stored before the load, so it is there when the scene starts. The
        // caller disposes the returned game.
        game.Prefs.SetInt(BridgeProgress.CurrentLevelKey, 1);
        game.Runtime.Scenes.LoadNow(BridgeGameScene.Name);
        game.Step();
        return game;
    }

    [Fact]
    public void Back_pauses_the_level_and_back_again_resumes_it()
    {
        using var game = OpenGame();
        var manager = Game_scneManager.instance!;

        Assert.True(game.PressBack());
        Assert.True(manager.PausePanel!.ActiveSelf);
        // A time scale of 0 stops game time; the second press must restore it to 1, not just hide
        // the panel.
        Assert.Equal(0f, game.Runtime.Clock.TimeScale);

        Assert.True(game.PressBack());
        Assert.False(manager.PausePanel.ActiveSelf);
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void Back_closes_the_settings_over_the_pause_panel_first()
    {
        using var game = OpenGame();
        var manager = Game_scneManager.instance!;
        manager.click_pauseBtn();
        manager.Click_SettingsButton();
        game.Step();

        Assert.True(game.PressBack());
        Assert.False(manager.settignsPanle!.ActiveSelf);
        // One press closes one panel, so the pause panel is still open underneath.
        Assert.True(manager.PausePanel!.ActiveSelf);
    }

    [Fact]
    public void Back_over_the_win_panel_is_claimed_and_changes_nothing()
    {
        using var game = OpenGame();
        var manager = Game_scneManager.instance!;
        manager.playerWinLevel();
        game.Step();

        // The press counts as handled although nothing changes.
        Assert.True(game.PressBack());
        Assert.True(manager.win_panel!.ActiveSelf);
        Assert.False(manager.PausePanel!.ActiveSelf);
        Assert.Equal(BridgeGameScene.Name, game.Runtime.Scenes.Active.Name);
    }
}
