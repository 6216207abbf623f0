/*
 * Opens the game scene on levels that cannot be played and checks that the notice takes the place
 * of play, with a playable level as the contrast. The tests change the level settings on the
 * runtime first and open the scene afterwards, because the scene decides on the notice as it is
 * built.
 */
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.bridge_screens;

/// <summary>A level of the list that could not be loaded shows so, instead of empty sky, and leads back to the menu.</summary>
public class LevelNoticeTests
{
    [Theory]
    [InlineData("its picture 'levels/level03.png' is missing or damaged")]
    [InlineData("its picture 'levels/level03.png' is 4000 × 4000 cells; a level is at most 256 × 256")]
    public void A_level_that_could_not_be_loaded_shows_the_notice_with_its_reason_and_builds_nothing(string problem)
    {
        using var game = new GameScene();
        // The list counts from 0 and levels from 1, so index 2 is the level opened as 3.
        var level = game.Runtime.BridgeSettings.Levels.game_levels[2];
        // A missing picture together with a reason stands for a failed load, so no damaged file is
        // needed.
        level.levelImage = null;
        level.LoadProblem = problem;
        game.OpenSettled(3);

        var panel = game.Manager.levelProblemsPanel;
        Assert.True(game.IsShown(panel));
        var texts = panel!.GetComponentsInChildren<PlainText>().Select(t => t.Text).ToList();
        Assert.Contains(BridgeGameScene.CouldNotBeLoaded + ":", texts);
        Assert.Contains("Level 3", texts);
        Assert.Contains("• " + problem, texts);
        // Neither the start animation, the tiles nor the line drawing may begin behind the notice.
        Assert.False(game.IsShown(game.Manager.startLevlAnimation));
        Assert.Equal(0, LevelGenerator.instance!.platformParent!.Transform.ChildCount);
        Assert.False(LineCreator.instance!.SceneObject.ActiveSelf);

        game.Tap(panel, "MenuButton");
        Assert.Equal(BridgeMenuScene.Name, game.ActiveScene);
    }

    [Fact]
    public void Settings_without_any_level_show_the_notice_too()
    {
        using var game = new GameScene();
        // With an empty list there is no level to carry a reason, so the notice has to bring its
        // own.
        game.Runtime.BridgeSettings.Levels.game_levels = [];
        game.OpenSettled(1);

        Assert.True(game.IsShown(game.Manager.levelProblemsPanel));
        Assert.Contains("• the level settings hold no level",
            game.Manager.levelProblemsPanel!.GetComponentsInChildren<PlainText>().Select(t => t.Text));
    }

    [Fact]
    public void A_playable_level_has_no_notice()
    {
        using var game = new GameScene().OpenSettled(3);
        Assert.False(game.Manager.levelProblemsPanel.Live());
        Assert.True(LineCreator.instance!.SceneObject.ActiveSelf);
    }
}
