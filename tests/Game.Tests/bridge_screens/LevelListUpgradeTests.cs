using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.bridge_screens;

/// <summary>A store written for the first list of 24 levels, or for list 2 of 36, opened with the current list: the
/// per-level records follow their levels, ghost lines of reshaped levels go, the progress numbers stay as they
/// were, and it happens once.</summary>
public class LevelListUpgradeTests
{
    [Fact]
    public void Each_level_of_the_first_list_has_one_place_in_the_current_list()
    {
        var places = LevelListUpgrade.FirstListToCurrent;
        Assert.Equal(24, places.Length);
        Assert.Equal(places.Length, places.Distinct().Count());
        Assert.All(places, p => Assert.InRange(p, 1, BridgeGameScene.LevelCount));
    }

    [Fact]
    public void An_old_stores_records_move_with_their_levels_and_its_progress_numbers_stay()
    {
        using var host = new HeadlessHost();
        var runtime = host.Runtime;
        var prefs = runtime.Preferences;
        prefs.SetInt(BridgeProgress.OpenLevelsKey, 12);
        prefs.SetInt(BridgeProgress.CurrentLevelKey, 11);
        prefs.SetInt(BridgeProgress.SelectedCarKey, 2);
        // Old level 2 (the wide gap) and old level 3 (the step down, now level 2): one's new number was the other's.
        prefs.SetInt(InkStars.BestKey(2), 3);
        prefs.SetInt(InkStars.BestKey(3), 1);
        prefs.SetInt(BridgeProgress.LossStreakKeyPrefix + "11", 4);
        runtime.Saves.Set(GhostLine.Key(2), new GhostStroke { xy = [1, 2, 3, 4], length = 2.8f });
        // Old level 16 (the ramp over spikes, now 12) got a wider pit: its ghost would trace the old layout.
        runtime.Saves.Set(GhostLine.Key(16), new GhostStroke { xy = [5, 6, 7, 8], length = 2.8f });

        Assert.True(LevelListUpgrade.Apply(runtime));

        Assert.Equal(3, runtime.BridgeProgress.BestInkStars(19));
        Assert.Equal(1, runtime.BridgeProgress.BestInkStars(2));
        Assert.False(prefs.HasKey(InkStars.BestKey(3)));
        Assert.Equal(4, runtime.BridgeProgress.LossStreak(25));
        Assert.False(prefs.HasKey(BridgeProgress.LossStreakKeyPrefix + "11"));
        Assert.Equal([1f, 2f, 3f, 4f], GhostLine.Best(runtime.Saves, 19)!.xy);
        Assert.Null(GhostLine.Best(runtime.Saves, 2));
        Assert.Null(GhostLine.Best(runtime.Saves, 12));
        Assert.Null(GhostLine.Best(runtime.Saves, 16));
        Assert.Equal((12, 11, 2), (runtime.BridgeProgress.OpenLevels, runtime.BridgeProgress.CurrentLevel, runtime.BridgeProgress.SelectedCar));

        // Once only: records written for the current list stay where they are.
        Assert.False(LevelListUpgrade.Apply(runtime));
        Assert.Equal(3, runtime.BridgeProgress.BestInkStars(19));
        Assert.Equal(1, runtime.BridgeProgress.BestInkStars(2));
    }

    [Theory]
    [InlineData(10, 7)]
    [InlineData(11, 25)]
    [InlineData(15, 30)]
    [InlineData(16, 12)]
    [InlineData(20, 27)]
    [InlineData(23, 14)]
    public void The_ghost_line_of_a_reshaped_level_is_dropped(int old, int current)
    {
        using var host = new HeadlessHost();
        var runtime = host.Runtime;
        runtime.Preferences.SetInt(BridgeProgress.OpenLevelsKey, 24);
        runtime.Saves.Set(GhostLine.Key(old), new GhostStroke { xy = [5, 6, 7, 8], length = 2.8f });

        Assert.Contains(old, LevelListUpgrade.FirstListReshaped);
        Assert.Equal(current, LevelListUpgrade.FirstListToCurrent[old - 1]);
        Assert.True(LevelListUpgrade.Apply(runtime));
        Assert.Null(GhostLine.Best(runtime.Saves, current));
        Assert.Null(GhostLine.Best(runtime.Saves, old));
    }

    // list 0 is a store without the key. A level's stars and ghost line are set at its number in that store's list;
    // starsAt and ghostAt are where they stand afterwards (0: the ghost line is gone).
    [Theory]
    [InlineData(2, 25, 25, 0)]  // reshaped since list 2: the ghost goes, the stars stay
    [InlineData(2, 26, 26, 0)]
    [InlineData(2, 36, 36, 0)]
    [InlineData(2, 28, 28, 28)] // not reshaped: both stay
    [InlineData(2, 1, 1, 1)]
    [InlineData(1, 2, 19, 19)]  // the first list, marked: records move, as without the key
    [InlineData(1, 22, 36, 0)]  // old 22 is level 36, reshaped since list 2
    [InlineData(1, 11, 25, 0)]  // old 11 was reshaped by list 2 already
    [InlineData(0, 2, 19, 19)]
    [InlineData(0, 22, 36, 0)]
    [InlineData(3, 25, 25, 25)] // the current list: nothing changes
    public void A_store_of_any_older_list_comes_to_the_current_one_dropping_only_reshaped_ghosts(int list, int level, int starsAt, int ghostAt)
    {
        using var host = new HeadlessHost();
        var runtime = host.Runtime;
        var prefs = runtime.Preferences;
        if (list > 0) prefs.SetInt(LevelListUpgrade.LevelListKey, list);
        prefs.SetInt(BridgeProgress.OpenLevelsKey, 30);
        prefs.SetInt(BridgeProgress.SelectedCarKey, 1);
        prefs.SetInt(InkStars.BestKey(level), 2);
        runtime.Saves.Set(GhostLine.Key(level), new GhostStroke { xy = [5, 6, 7, 8], length = 2.8f });

        LevelListUpgrade.Apply(runtime);

        Assert.Equal(LevelListUpgrade.Current, prefs.GetInt(LevelListUpgrade.LevelListKey, 0));
        Assert.Equal(2, runtime.BridgeProgress.BestInkStars(starsAt));
        Assert.Equal((30, 1), (runtime.BridgeProgress.OpenLevels, runtime.BridgeProgress.SelectedCar));
        if (ghostAt == 0) Assert.Null(GhostLine.Best(runtime.Saves, starsAt));
        else Assert.Equal([5f, 6f, 7f, 8f], GhostLine.Best(runtime.Saves, ghostAt)!.xy);
        if (level != starsAt) Assert.Null(GhostLine.Best(runtime.Saves, level));
        // Once only.
        Assert.False(LevelListUpgrade.Apply(runtime));
    }

    [Fact]
    public void A_fresh_store_is_marked_as_written_for_the_current_list_and_later_records_stay_put()
    {
        using var host = new HeadlessHost();
        var runtime = host.Runtime;

        Assert.False(LevelListUpgrade.Apply(runtime));
        Assert.Equal(LevelListUpgrade.Current, runtime.Preferences.GetInt(LevelListUpgrade.LevelListKey, 0));

        runtime.Preferences.SetInt(InkStars.BestKey(2), 3);
        runtime.Preferences.SetInt(BridgeProgress.OpenLevelsKey, 3);
        Assert.False(LevelListUpgrade.Apply(runtime));
        Assert.Equal(3, runtime.BridgeProgress.BestInkStars(2));
    }
}
