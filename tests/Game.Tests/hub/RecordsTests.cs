/*
 * Holds the level records and donut counts to their rules on the way from memory to the save store
 * and back, and in the hub panels that show them. Most tests open the nested Records fixture,
 * which registers a small scene, loads it in a headless host and steps one frame. They then change
 * the holders' lists in place and read the outcome from the store or the panels. A write comes
 * from a pause or from letting frames pass, and a relaunch is a second fixture on the same data
 * folder after the first is disposed. LevelRecords.RecordRun takes no runtime, so a fixture must
 * be open when it is called.
 */
using PocketArcade.Engine;

namespace Game.Tests.hub;

public sealed class RecordsTests
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// The string is both the name of the holder's scene object in Build and the key its list is
    /// stored under, so renaming one without the other breaks the store checks.
    /// </summary>
    private const string LevelsKey = "Levels";
    private const string DonutsKey = "Donuts";

    /// <summary>
    /// The two record holders with the scene's lists (three levels, the third closed; three donut kinds),
    /// a canvas manager and sound, and the record panels on an inactive screen: three tiles with a star holder
    /// of three stars and a time label, and a label per donut kind.
    /// </summary>
    private sealed class Records : IDisposable
    {
        /// <summary>
        /// The order is fixed: Build runs in the load, so it has to be registered first, and the
        /// properties below find their objects only after it. A test that needs a relaunch passes
        /// its own folder.
        /// </summary>
        public Records(string? folder = null)
        {
            Host = new HeadlessHost(new RuntimeOptions { DataFolder = folder });
            Host.Runtime.Scenes.Register(7, "Game", Build);
            Host.Runtime.Scenes.LoadNow(7);
            Host.Step();
        }

        public HeadlessHost Host { get; }
        public Runtime Runtime => Host.Runtime;
        public LevelData Levels => LevelData.Instance!;
        public CollectionData Donuts => CollectionData.Instance;
        public SceneObject Screen => Object("Screen");
        public List<Image> Tiles => Screen.GetComponent<LevelSelection>()!.LevelsBG;
        public List<TextLabel> DonutLabels => Screen.GetComponent<CollectionPanel>()!.don;

        /// <summary>
        /// Looks in the active scene first and then among the persistent objects, so an object kept
        /// across scenes is found too. Inactive objects have to be found as well, since Screen is
        /// read while it is switched off. A wrong name gives null here and fails at the caller.
        /// </summary>
        public SceneObject Object(string name) => Runtime.Scenes.Active.Find(name) ?? Runtime.Scenes.Persistent.Find(name)!;

        /// <summary>The screen shown again, so its panels refresh.</summary>
        public void ShowPanels()
        {
            // The refresh hangs on the screen going from off to on. Build leaves it off, so this
            // line matters from the second call on: without it, switching on an active screen
            // would change nothing.
            Screen.SetActive(false);
            Screen.SetActive(true);
        }

        /// <summary>
        /// Reads by child order: child 0 of a tile is the star holder and child 1 the time label,
        /// as Build makes them. ActiveSelf is each star's own switch, so the answer is the same
        /// whether or not the screen is shown.
        /// </summary>
        public bool[] StarsLit(int tile) =>
            [.. Enumerable.Range(0, 3).Select(s => Tiles[tile].Transform.GetChild(0).GetChild(s).SceneObject.ActiveSelf)];

        public string TimeText(int tile) => Tiles[tile].Transform.GetChild(1).GetComponent<TextLabel>()!.Text;

        private static void Build(Scene scene)
        {
            var sound = new SceneObject("SoundManager");
            var manager = sound.AddComponent<SoundManager>();
            manager.Effect = SceneObject.CreateChild(sound, "Effects").AddComponent<AudioSource>();
            manager.Click = new AudioClip("click", [], AudioFormat.Wav);

            // Two open levels and a closed one give the panels both looks to draw. There are fewer
            // records than games, which the test of a refused run relies on.
            new SceneObject(LevelsKey).AddComponent<LevelData>().Levels =
                [new LevelSingle(true), new LevelSingle(true), new LevelSingle(false)];
            new SceneObject(DonutsKey).AddComponent<CollectionData>().DonutsCount = [0, 0, 0];

            var hub = new SceneObject("Hub");
            hub.AddComponent<Canvas>();
            var canvas = hub.AddComponent<CanvasManager>();
            var game = SceneObject.CreateChild(hub, "GameScreen");
            game.AddComponent<CanvasGroup>();
            canvas.Game = game;
            canvas.AllScreens.Add(game);

            var screen = SceneObject.CreateChild(hub, "Screen");
            var selection = screen.AddComponent<LevelSelection>();
            var stats = screen.AddComponent<StatsPanel>();
            var levels = screen.AddComponent<LevelsPanel>();
            var collection = screen.AddComponent<CollectionPanel>();
            // Each tile's one Image is handed to three panels, so what any of them does to its
            // colour, stars or label is seen on the same object. Tile, record and donut kind share
            // the index i.
            for (var i = 0; i < 3; i++)
            {
                var tile = SceneObject.CreateChild(screen, $"Tile{i}");
                var image = tile.AddComponent<Image>();
                tile.AddComponent<Button>();
                // Stars has to be created before Time, because StarsLit and TimeText take them by
                // index. The stars start switched off, so a lit one is always the work of a panel.
                var holder = SceneObject.CreateChild(tile, "Stars");
                for (var s = 0; s < 3; s++) SceneObject.CreateChild(holder, $"Star{s}").SetActive(false);
                SceneObject.CreateChild(tile, "Time").AddComponent<TextLabel>();
                selection.LevelsBG.Add(image);
                stats.LevelsBG.Add(image);
                levels.LevelImg.Add(image);
                collection.don.Add(SceneObject.CreateChild(screen, $"Donut{i}").AddComponent<TextLabel>());
            }
            // Switched off last, so that a test can set its records before ShowPanels makes the
            // panels read them.
            screen.SetActive(false);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_first_launch_uses_the_scenes_lists_and_the_first_pause_stores_them_under_the_holders_names()
    {
        using var records = new Records();
        var saves = records.Runtime.Saves;
        // Loading the scene and running a frame stores nothing by itself: the holders have their
        // lists, but the keys are still missing.
        Assert.False(saves.HasKey(LevelsKey));
        Assert.False(saves.HasKey(DonutsKey));
        Assert.Equal([true, true, false], records.Levels.Levels.Select(l => l.IsOpen));

        // No frame is stepped between the pause and the reads, so the pause itself must put both
        // lists in the store.
        records.Runtime.SetPaused(true);
        Assert.True(saves.TryGet<List<LevelSingle>>(LevelsKey, out var levels));
        Assert.Equal([true, true, false], levels!.Select(l => l.IsOpen));
        Assert.True(saves.TryGet<List<int>>(DonutsKey, out var donuts));
        Assert.Equal([0, 0, 0], donuts);
    }

    [Fact]
    public void The_next_launch_reads_back_what_was_in_memory_at_the_pause_including_caught_donuts()
    {
        var folder = Directory.CreateTempSubdirectory("hub-records-").FullName;
        try
        {
            // The inner block disposes the first host before the second opens the folder, so the
            // second can only know what reached the disk.
            using (var first = new Records(folder))
            {
                first.Donuts.DonutsCount[1] += 1;
                first.Donuts.DonutsCount[1] += 1;
                // 999 points in game 0 are enough for three stars, which is the value looked for
                // after the relaunch. The run also shows that RecordRun changes the same list the
                // holder saves.
                Assert.True(LevelRecords.RecordRun(0, 999, 12f));
                first.Runtime.SetPaused(true);
            }
            using var second = new Records(folder);
            Assert.Equal([0, 2, 0], second.Donuts.DonutsCount);
            Assert.Equal(3, second.Levels.Levels[0].Stars);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    // Two holders changed in one frame share that frame's write: neither waits for the next second.
    [InlineData(1)]
    // Changed in place, with no pause: both are in the store within a second.
    [InlineData((int)(1.05f / Dt))]
    public void Changes_made_in_place_to_two_holders_reach_the_save_store_with_no_pause(int frames)
    {
        using var records = new Records();
        // More than a second goes by before anything is changed, so the one-frame case does not
        // start right after the load.
        records.Host.StepSeconds(1.1f, Dt);
        records.Donuts.DonutsCount[2] = 5;
        records.Levels.Levels[1].Stars = 2;
        // The longer case is 62 frames, not 63: 1.05f / Dt comes out just under 63 and the cast
        // cuts it. That is about 1.03 s, still past the one second allowed.
        records.Host.Step(frames, Dt);
        Assert.True(records.Runtime.Saves.TryGet<List<int>>(DonutsKey, out var donuts));
        Assert.Equal([0, 0, 5], donuts);
        Assert.True(records.Runtime.Saves.TryGet<List<LevelSingle>>(LevelsKey, out var levels));
        Assert.Equal(2, levels![1].Stars);
    }

    [Fact]
    public void A_record_stored_before_the_best_score_existed_reads_it_as_none()
    {
        var folder = Directory.CreateTempSubdirectory("old-records-");
        try
        {
            var path = Path.Combine(folder.FullName, "saves.json");
            var store = SaveStore.Open(path);
            // The best score is left out, so it is null and gets written as "Best": null, the text
            // the pattern below takes away.
            store.Set(LevelsKey, new List<LevelSingle> { new(true, 2, 31.5f) });
            store.Save();
            // The stored form of a record as older versions wrote it: no best score.
            var text = File.ReadAllText(path);
            // The comma before the property goes with it, so the JSON stays valid. This needs Best
            // to be written after some other property of the record.
            var old = System.Text.RegularExpressions.Regex.Replace(text, @",\s*""Best""\s*:\s*null", "");
            // Guards the test itself: if the pattern matched nothing, the file would still hold
            // the property and the rest would pass without trying the old form.
            Assert.NotEqual(text, old);
            File.WriteAllText(path, old);
            Assert.True(SaveStore.Open(path).TryGet<List<LevelSingle>>(LevelsKey, out var levels));
            Assert.Equal((true, 2, 31.5f, (int?)null), (levels![0].IsOpen, levels[0].Stars, levels[0].Time, levels[0].Best));
            // A missing best score is shown as a dash, and 31.5 s as 00:31: the fraction is
            // dropped, not rounded up.
            Assert.Equal("Best — · 00:31", RunSummary.BestText(LevelRecords.HammerWhack, levels[0]));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_panels_show_closed_levels_dimmed_stars_as_won_best_times_and_donut_counts()
    {
        using var records = new Records();
        var levels = records.Levels.Levels;
        levels[0].Stars = 0;
        levels[1].Stars = 3;
        // 65.4 s is one minute and 5.4 s, expected as 01:05. Level 0 is left with a time of 0 to
        // get the dash.
        levels[1].Time = 65.4f;
        levels[2].Stars = 2; // closed: the selection lights none, the statistics do
        // The counts 0, 12 and 1 cover the wording: only 1 takes the singular "donut", and zero
        // counts as a plural.
        records.Donuts.DonutsCount[0] = 0;
        records.Donuts.DonutsCount[1] = 12;
        records.Donuts.DonutsCount[2] = 1;
        records.ShowPanels();

        Assert.Equal([false, false, false], records.StarsLit(0));
        Assert.Equal([true, true, true], records.StarsLit(1));
        Assert.Equal("BEST TIME: 01:05", records.TimeText(1));
        // A game no run has left a time for shows none, not 00:00.
        Assert.Equal("BEST TIME: —", records.TimeText(0));
        // A closed level keeps its white tint at half alpha and its button cannot be pressed; an
        // open one is fully opaque.
        Assert.Equal(new Color(1, 1, 1, 0.5f), records.Tiles[2].Color);
        Assert.Equal(Color.White, records.Tiles[1].Color);
        Assert.Equal([true, true, false], records.Tiles.Select(t => t.GetComponent<Button>()!.Interactable));
        Assert.Equal(["0 donuts", "12 donuts", "1 donut"], records.DonutLabels.Select(l => l.Text));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_level_button_switches_to_the_game_screen_whatever_level_it_was(int level)
    {
        using var records = new Records();
        // Level 2 is the closed one, and the call still switches the screen. What keeps a player
        // out of a closed level is the button's Interactable, not this method.
        records.Screen.GetComponent<LevelsPanel>()!.SelectLevel(level);
        Assert.Equal(States.Game, CanvasManager.Instance!.Gamestate);
        records.Screen.GetComponent<LevelSelection>()!.OnCLickCar(level);
        // The state is already Game when the second button is pressed, so the previous state is
        // expected to be Game too.
        Assert.Equal((States.Game, States.Game), (CanvasManager.Instance.Gamestate, CanvasManager.Instance.Prev));
        Assert.Equal(3, records.Levels.Levels.Count);
    }

    [Fact]
    public void A_stored_value_of_the_other_type_keeps_the_scenes_list_so_panels_and_updates_work_and_it_is_logged()
    {
        var folder = Directory.CreateTempSubdirectory("hub-records-").FullName;
        try
        {
            // A host with no scene writes the folder, so no holder is there to replace the values.
            // Each key gets the list type that belongs to the other.
            using (var seed = new HeadlessHost(new RuntimeOptions { DataFolder = folder }))
            {
                seed.Runtime.Saves.Set(LevelsKey, new List<int> { 1, 2, 3 });
                seed.Runtime.Saves.Set(DonutsKey, new List<LevelSingle> { new(true) });
                seed.Runtime.SaveStores();
            }
            // Capture has to start before the fixture opens, because the warnings are logged while
            // the scene loads.
            using var log = Log.Capture();
            using var records = new Records(folder);
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains($"\"{LevelsKey}\" is not a list of LevelSingle"));
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains($"\"{DonutsKey}\" is not a list of Int32"));
            Assert.Equal(3, records.Levels.Levels.Count);
            Assert.Equal([0, 0, 0], records.Donuts.DonutsCount);

            records.Donuts.DonutsCount[0] += 1; // the claw's catch
            Assert.True(LevelRecords.RecordRun(1, 1000, 30f));
            records.ShowPanels();
            Assert.Equal("1 donut", records.DonutLabels[0].Text);
            records.Runtime.SetPaused(true);
            // The pause has replaced the wrongly typed value: the key now reads as a list of level
            // records, and the donut key as a list of counts with the one catch in it.
            Assert.True(records.Runtime.Saves.TryGet<List<LevelSingle>>(LevelsKey, out var levels));
            Assert.Equal(3, levels!.Count);
            Assert.True(records.Runtime.Saves.TryGet<List<int>>(DonutsKey, out var donuts));
            Assert.Equal([1, 0, 0], donuts);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Stars_come_from_the_score_by_the_games_thresholds()
    {
        Assert.Equal(LevelRecords.GameCount, LevelRecords.StarScores.Length);
        for (var game = 0; game < LevelRecords.GameCount; game++)
        {
            var table = LevelRecords.StarScores[game];
            Assert.Equal(3, table.Length);
            // Thresholds are inclusive: one point below the first gives no star, and a score equal
            // to a threshold gives that threshold's stars. Asking for exactly 1, 2 and 3 also
            // forces each row to rise, since two equal thresholds would give the higher count for
            // both.
            Assert.Equal(0, LevelRecords.StarsFor(game, table[0] - 1));
            for (var stars = 1; stars <= 3; stars++) Assert.Equal(stars, LevelRecords.StarsFor(game, table[stars - 1]));
            Assert.Equal(3, LevelRecords.StarsFor(game, int.MaxValue));
        }
        // A game index one past the table gives 0 stars even for the highest score, instead of
        // throwing.
        Assert.Equal(0, LevelRecords.StarsFor(LevelRecords.GameCount, int.MaxValue));
    }

    [Fact]
    public void A_run_keeps_the_better_stars_and_for_timed_games_the_longer_time_survived()
    {
        using var records = new Records();
        // The test scene has three records: game 2 (the hammer) is timed, game 0 (the slot machine) is not.
        var hammer = records.Levels.Levels[LevelRecords.HammerWhack];
        // The first run earns 2 stars and 40.5 s. The second is worse in both and must change
        // neither, yet it also returns true: the result says that the game has a record, not that
        // the run improved it.
        Assert.True(LevelRecords.RecordRun(LevelRecords.HammerWhack, 30, 40.5f));
        Assert.True(LevelRecords.RecordRun(LevelRecords.HammerWhack, 5, 20f));
        Assert.Equal((true, 2, 40.5f), (hammer.IsOpen, hammer.Stars, hammer.Time));

        // The score sits exactly on the first threshold, for one star. The 300 s are dropped
        // because this game is not timed, so its time stays 0.
        Assert.True(LevelRecords.RecordRun(LevelRecords.SlotMachine, LevelRecords.StarScores[LevelRecords.SlotMachine][0], 300f));
        Assert.Equal((1, 0f), (records.Levels.Levels[0].Stars, records.Levels.Levels[0].Time));

        using var log = Log.Capture();
        // Runner is game 5 and the scene has records 0 to 2 only, so the run is refused with false
        // and a log line rather than an exception.
        Assert.False(LevelRecords.RecordRun(LevelRecords.Runner, 10, 1f));
        Assert.Contains(log.Lines, l => l.Message.Contains("no level record for game 5"));
    }

    [Fact]
    public void The_help_button_opens_the_page_of_the_game_on_show_and_Toys_starts_on_its_first_panel()
    {
        using var host = new HeadlessHost();
        HelpScreen? help = null;
        Toys? toys = null;
        host.Load(_ =>
        {
            help = new SceneObject("Help").AddComponent<HelpScreen>();
            for (var i = 0; i < 3; i++)
            {
                // Every page starts hidden, so the one found open was opened by the button, which
                // takes the current game's number as the index into Info.
                var page = new SceneObject($"Page{i}");
                page.SetActive(false);
                help.Info.Add(page);
            }
            var pair = new SceneObject("Claw");
            toys = pair.AddComponent<Toys>();
            toys.Play = SceneObject.CreateChild(pair, "Play");
            toys.catchp = SceneObject.CreateChild(pair, "Catch");
            // Play is switched off by hand, so finding it on after the first frame shows that Toys
            // sets its own starting panel.
            toys.Play.SetActive(false);
        });
        host.Step();
        Session.Instance.CurrentGame = 2;
        help!.OnCLick();
        Assert.Equal([false, false, true], help.Info.Select(p => p.ActiveSelf));
        Assert.Equal((true, false), (toys!.Play!.ActiveSelf, toys.catchp!.ActiveSelf));
        // Turns the pair round and then hides and shows the owner: being enabled again must bring
        // back the first panel, not keep the last one.
        toys.Play.SetActive(false);
        toys.catchp.SetActive(true);
        toys.SceneObject.SetActive(false);
        toys.SceneObject.SetActive(true);
        Assert.Equal((true, false), (toys.Play.ActiveSelf, toys.catchp.ActiveSelf));
    }
}
