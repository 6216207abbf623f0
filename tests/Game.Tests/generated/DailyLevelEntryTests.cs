/*
 * Tests generated levels from the menu through to a won game. The daily tests fix the date and
 * replace the maker, mostly with one that returns a single level made once; where progress
 * matters, it blocks on a gate until the test opens it. Tests wait for a job's Completion, for a
 * minute at most, and then step frames so the screen can take up the result. Wins are played for
 * real, by dragging the solver's stroke across the screen. The endless tests run the generator
 * itself.
 */
using System.Numerics;
using Game.Tests.bridge_menu;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.generated;

/// <summary>The level list's daily level: made on a worker thread while the list shows its progress, played
/// as a rated level, its win kept per date with its stars and the streak of days, the shipped levels'
/// progress keys untouched.</summary>
public class DailyLevelEntryTests
{
    private static readonly DateOnly Day = new(2027, 1, 2);
    /// <summary>
    /// Made on first use and then shared by the tests, as making a level is real work and the date
    /// is fixed.
    /// </summary>
    private static readonly Lazy<GeneratedPick> Pick = new(() => DailyLevels.Daily(Day));

    /// <summary>
    /// The shipped levels' progress, read before and after a daily win with -1 as the default, so
    /// that a missing key differs from a stored 0.
    /// </summary>
    private static readonly string[] ProgressKeys =
        [BridgeProgress.CurrentLevelKey, BridgeProgress.OpenLevelsKey, BridgeProgress.SelectedCarKey, BridgeProgress.SoundStatusKey, BridgeProgress.LoseCounterKey];

    /// <summary>
    /// Returns a menu showing the level list, with the daily worker held at the gate. The job
    /// cannot complete until the caller sets the gate.
    /// </summary>
    private static (MenuScene Menu, ManualResetEventSlim Gate) OpenMenu()
    {
        var menu = new MenuScene();
        var gate = new ManualResetEventSlim();
        var levels = menu.Runtime.GeneratedLevels;
        // The date and the maker are replaced before the menu opens, so that the list's first
        // request already uses them.
        levels.Today = () => Day;
        // Taken here, on the test's thread, so the worker does nothing but report and wait.
        var pick = Pick.Value;
        levels.MakeDaily = (_, progress, _) =>
        {
            progress(0.4f);
            gate.Wait();
            return pick;
        };
        menu.Open();
        menu.Manager.clickOnPlay();
        menu.Settle();
        return (menu, gate);
    }

    private static string Status(MenuScene menu) => menu.Object("DailyRow").GetComponent<DailyLevelEntry>()!.status!.Text;

    private static Button Daily(MenuScene menu) => menu.Object("DailyButton").GetComponent<Button>()!;

    [Fact]
    public void The_list_shows_the_progress_then_offers_the_level_of_the_date()
    {
        var (menu, gate) = OpenMenu();
        using (menu)
        {
            var job = menu.Runtime.GeneratedLevels.Daily(Day);
            // The worker holds at 40 %: frames go on, the line says how far it is, the button waits.
            var frames = menu.Runtime.Clock.FrameCount;
            // The frame count must rise by exactly three while the worker is blocked, which shows
            // that the list does not wait for it.
            menu.Step(3);
            Assert.Equal(frames + 3, menu.Runtime.Clock.FrameCount);
            Assert.Equal("Making today's level… 40 %", Status(menu));
            Assert.False(Daily(menu).Interactable);
            Assert.False(job.IsDone);

            gate.Set();
            Assert.True(job.Completion.Wait(TimeSpan.FromMinutes(1)));
            // The finished job reaches the status line and the button only once a frame has run.
            menu.Step();
            Assert.Equal("2 Jan: new every day, not won yet", Status(menu));
            Assert.True(Daily(menu).Interactable);
        }
    }

    [Fact]
    public void A_win_is_kept_for_its_date_with_its_stars_and_counts_in_the_streak_and_the_progress_keys_stay()
    {
        var (menu, gate) = OpenMenu();
        using (menu)
        {
            gate.Set();
            var job = menu.Runtime.GeneratedLevels.Daily(Day);
            Assert.True(job.Completion.Wait(TimeSpan.FromMinutes(1)));
            var prefs = menu.Prefs;
            // Arbitrary values, set before the snapshot, so that a win which advanced the level,
            // opened one or reset the lose counter would show up as a difference.
            prefs.SetInt(BridgeProgress.CurrentLevelKey, 7);
            prefs.SetInt(BridgeProgress.OpenLevelsKey, 9);
            prefs.SetInt(BridgeProgress.LoseCounterKey, 2);
            var before = ProgressKeys.Select(k => prefs.GetInt(k, -1)).ToArray();
            // Yesterday was won: today's win makes two days in a row.
            menu.Runtime.BridgeProgress.RecordDailyWin(Day.AddDays(-1), 2);
            // Yesterday's win was written straight to the progress, so a frame is needed before
            // the line shows it. The streak is already 1 although today is not won.
            menu.Step();
            Assert.Equal("2 Jan: new every day, not won yet · 1 day in a row", Status(menu));

            Assert.True(menu.Runtime.GeneratedLevels.PlayDaily(Day));
            // The car must be live and the camera present before the stroke can be turned into
            // screen points.
            Assert.True(menu.Host.StepUntil(() => CarControler.instance.Live() && Camera.Main is not null, 10f, MenuScene.Dt));
            // Past the start panel, then the solver's stroke, drawn as a player draws it.
            menu.Host.StepSeconds(2.5f, MenuScene.Dt);
            var camera = Camera.Main!;
            // The stroke goes from the level's own coordinates to the world and then through the
            // camera to the screen, so it passes through the same pointer input as a player's
            // line.
            menu.Host.Drag([.. BridgeGameScene.InWorld(job.Proven!.Stroke).Select(camera.WorldToScreenPoint)], MenuScene.Dt);
            Assert.True(menu.Host.StepUntil(() => CarControler.instance is { HasWon: true }, 30f, MenuScene.Dt));
            // Gives the scene a second after the win before its stars and records are read.
            menu.Host.StepSeconds(1f, MenuScene.Dt);

            var stars = menu.Runtime.BridgeProgress.DailyStars(Day);
            Assert.InRange(stars, 2, 3);
            Assert.Equal(stars, Game_scneManager.instance!.LastStars);
            Assert.Equal(2, menu.Runtime.BridgeProgress.DailyStreak(Day));
            // The next day has no stars, so the win was stored under its own date only.
            Assert.Equal(0, menu.Runtime.BridgeProgress.DailyStars(Day.AddDays(1)));
            Assert.Equal(before, ProgressKeys.Select(k => prefs.GetInt(k, -1)).ToArray());
        }
    }

    /// <summary>
    /// Each number is how many days ago a win was. With 1, 2, 3 today is still open, which does not
    /// break the run, so the streak is 3.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 0 }, 1)]
    [InlineData(new[] { 1, 2, 3 }, 3)]
    [InlineData(new[] { 0, 1, 3 }, 2)]   // a day missed before the day before yesterday ends the streak there
    [InlineData(new[] { 2, 3 }, 0)]      // neither today nor yesterday won: no streak
    public void The_streak_counts_the_days_won_in_a_row_up_to_today(int[] daysAgoWon, int streak)
    {
        using var host = new HeadlessHost();
        var progress = host.Runtime.BridgeProgress;
        foreach (var ago in daysAgoWon) progress.RecordDailyWin(Day.AddDays(-ago), 1);
        Assert.Equal(streak, progress.DailyStreak(Day));
    }

    [Fact]
    public void Share_saves_the_level_among_the_own_levels_where_it_passes_the_picture_check()
    {
        var folder = Directory.CreateTempSubdirectory("daily-share-");
        try
        {
            // Sharing writes a file, so this menu needs a real data folder. It is disposed on
            // leaving the try block, before the finally block deletes that folder.
            using var menu = new MenuScene(options: new RuntimeOptions { ReadAssetsOnCallingThread = true, DataFolder = folder.FullName });
            var levels = menu.Runtime.GeneratedLevels;
            levels.Today = () => Day;
            levels.MakeDaily = (_, _, _) => Pick.Value;
            Assert.True(levels.Daily(Day).Completion.Wait(TimeSpan.FromMinutes(1)));
            Assert.Equal("Saved to My levels as daily-2027-01-02.png", levels.ShareDaily(Day));
            var path = Path.Combine(folder.FullName, LevelEditor.LevelsFolderName, "daily-2027-01-02.png");
            var check = LevelPictureCheck.CheckFile(path, menu.Runtime.BridgeSettings.Levels.prefabs_based_onColor);
            Assert.True(check.IsPlayable, string.Join("; ", check.Problems));
            // Equal hashes show that saving to PNG and reading back kept the picture the solver
            // proved.
            Assert.Equal(LevelPictureGenerator.Hash(Pick.Value.Proven!.Level.Picture), LevelPictureGenerator.Hash(check.Picture!));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_worker_that_fails_says_no_level_was_made_and_the_list_goes_on()
    {
        using var menu = new MenuScene();
        var levels = menu.Runtime.GeneratedLevels;
        levels.Today = () => Day;
        // Thrown on the worker. The wait below must still return true, so the failure has to end
        // the job instead of leaving it pending or escaping through Wait.
        levels.MakeDaily = (_, _, _) => throw new InvalidDataException("broken settings");
        menu.Open();
        menu.Manager.clickOnPlay();
        Assert.True(levels.Daily(Day).Completion.Wait(TimeSpan.FromMinutes(1)));
        menu.Settle();
        Assert.Equal("No level could be made today; try again later", Status(menu));
        Assert.False(Daily(menu).Interactable);
        // With no level made, playing is refused by the return value, not by an exception.
        Assert.False(levels.PlayDaily(Day));
    }

    [Fact]
    public void The_daily_scene_shows_the_progress_then_opens_the_level_in_the_game_scene()
    {
        using var menu = new MenuScene();
        var gate = new ManualResetEventSlim();
        var reported = new ManualResetEventSlim();
        var levels = menu.Runtime.GeneratedLevels;
        levels.Today = () => Day;
        levels.MakeDaily = (_, progress, _) =>
        {
            progress(0.25f);
            // Set after the progress call, so once the test has seen it the 25 % is already
            // reported and the next frames can show it. Without it the check would race the
            // worker.
            reported.Set();
            gate.Wait();
            return Pick.Value;
        };
        menu.Runtime.Scenes.LoadNow(BridgeMenuScene.DailySceneName);
        // The first frame starts the worker on its own thread; the frames after it show its report once made.
        menu.Step(1);
        Assert.True(reported.Wait(TimeSpan.FromMinutes(1)));
        menu.Step(2);
        // Searches the whole panel, since objects in it may have no text or a different one.
        Assert.Equal("Making today's level… 25 %", menu.Object("DailyPanel").Transform.DepthFirst()
            .Select(t => t.SceneObject.GetComponent<PlainText>()).First(t => t is not null && t.Text.StartsWith("Making", StringComparison.Ordinal))!.Text);
        gate.Set();
        Assert.True(levels.Daily(Day).Completion.Wait(TimeSpan.FromMinutes(1)));
        // No button is pressed here: once the level is made, the daily scene moves on to the game
        // scene by itself.
        Assert.True(menu.Host.StepUntil(() => menu.Runtime.Scenes.Active.Name == BridgeGameScene.Name, 5f, MenuScene.Dt));
        Assert.Equal("Daily 2 Jan", OutsideLevel.Of(menu.Runtime)!.Title);
        Assert.NotNull(Game_scneManager.instance!.inkMarks);
    }
}

/// <summary>Endless: made levels one after another, each tier harder, the next made while one is played.</summary>
public class EndlessLevelTests
{
    [Fact]
    public void Endless_levels_rise_through_the_tiers_and_each_is_proven()
    {
        // The run is fixed and only the step varies. In these samples the tier is half the step:
        // 0, 2, 4, 8 give 0, 1, 2, 4.
        var picks = new[] { 0, 2, 4, 8 }.Select(step => DailyLevels.Endless(run: 3, step)).ToList();
        Assert.Equal([0, 1, 2, 4], picks.Select(p => p.Proven!.Level.Tier));
        Assert.All(picks, p => Assert.NotNull(p.Proven));
    }

    [Fact]
    public void A_win_goes_on_to_the_next_level_and_keeps_the_best_step_without_the_progress_keys()
    {
        using var menu = new MenuScene();
        menu.Open();
        var levels = menu.Runtime.GeneratedLevels;
        // Step 0 must be finished first, so that PlayEndless has a level to open.
        Assert.True(levels.Endless(0).Completion.Wait(TimeSpan.FromMinutes(1)));
        string[] progressKeys = [BridgeProgress.CurrentLevelKey, BridgeProgress.OpenLevelsKey, BridgeProgress.SelectedCarKey, BridgeProgress.SoundStatusKey, BridgeProgress.LoseCounterKey];
        var before = progressKeys.Select(k => menu.Prefs.GetInt(k, -1)).ToArray();
        Assert.True(levels.PlayEndless());
        // Opening the scene takes frames, so both the scene's name and a live car are awaited
        // before drawing.
        Assert.True(menu.Host.StepUntil(() => menu.Runtime.Scenes.Active.Name == BridgeGameScene.Name && CarControler.instance.Live(), 10f, MenuScene.Dt));
        Assert.Equal("Endless 1", OutsideLevel.Of(menu.Runtime)!.Title);
        menu.Host.StepSeconds(2.5f, MenuScene.Dt);
        var camera = Camera.Main!;
        menu.Host.Drag([.. BridgeGameScene.InWorld(levels.Endless(0).Proven!.Stroke).Select(camera.WorldToScreenPoint)], MenuScene.Dt);
        Assert.True(menu.Host.StepUntil(() => CarControler.instance is { HasWon: true }, 30f, MenuScene.Dt));
        menu.Host.StepSeconds(1f, MenuScene.Dt);
        // Steps count from 0 while titles count from 1: winning "Endless 1", which is step 0,
        // moves the step to 1 and records a best of 1.
        Assert.Equal(1, levels.EndlessStep);
        Assert.Equal(1, menu.Runtime.BridgeProgress.EndlessBest);
        Assert.True(Game_scneManager.instance!.nextLevelButton!.ActiveSelf);

        // The next level was made while this one was played.
        Assert.True(levels.Endless(1).Completion.Wait(TimeSpan.FromMinutes(1)));
        Game_scneManager.instance.loadNextLevel();
        // The car of the won level may still be live just after the call, so the new title is
        // awaited as well.
        Assert.True(menu.Host.StepUntil(() => OutsideLevel.Of(menu.Runtime)?.Title == "Endless 2" && CarControler.instance.Live(), 10f, MenuScene.Dt));
        // The list's progress and star records are left as they were.
        Assert.Equal(before, progressKeys.Select(k => menu.Prefs.GetInt(k, -1)).ToArray());
        // An endless win must not leave an ink record under a shipped level's number.
        Assert.False(menu.Prefs.HasKey(InkStars.BestKey(1)));
    }
}
