/*
 * Checks the level editor from its data up to its screens. The first tests work on LevelDraft
 * alone: painting, resizing, and the trip to a PNG file and back. The later ones open the shipped
 * scenes through EditorWorld, whose data folder is a temporary Folder, and follow a draft through
 * Test, Save, "My levels" and the questions asked before work is lost. GapDraft and Bridge belong
 * together: the stroke wins that level, so a test can reach the win panel. Scene changes and
 * pointer input need steps of the host before their results can be checked.
 */
using System.Numerics;
using Game.Tests.bridge;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.bridge_screens;

/// <summary>The level editor: the draft's cells and its picture, saving and reopening, the editor scene's
/// Test (and the way back), Save and "My levels".</summary>
public class LevelEditorTests
{
    /// <summary>
    /// Pairs each tile kind with its colour from the sketch legend, so drafts and sketches turn
    /// into pictures with the same colours and can be compared byte by byte.
    /// </summary>
    private static readonly ColorToPrefab[] Table =
        [.. LevelSketch.Legend.Values.Select(v => new ColorToPrefab { prefabenumName = v.Kind, color = Color.FromHex(v.Colour) })];

    /// <summary>The gap level of the runner tests, painted cell by cell.</summary>
    private static LevelDraft GapDraft()
    {
        // Row 0 is the bottom row, so the underground lies at y 0, the ground at 1, and the car
        // and the flag stand at 2.
        var draft = new LevelDraft(15, 4);
        for (var x = 0; x < 15; x++)
        {
            // Columns 4 to 9 stay empty: this is the gap the bridge must cross.
            if (x is >= 4 and < 10) continue;
            draft.Paint(x, 1, PrefabsLevel.ground);
            draft.Paint(x, 0, PrefabsLevel.underground);
        }
        draft.Paint(1, 2, PrefabsLevel.car);
        draft.Paint(13, 2, PrefabsLevel.winFlag);
        return draft;
    }

    /// <summary>
    /// Runs from above the near ground to above the far ground, eight cells long, in the units of
    /// PlayWorld and not in screen points.
    /// </summary>
    private static readonly Vector2[] Bridge = [new(2.6f * PlayWorld.Cell, 4.4f), new(10.6f * PlayWorld.Cell, 4.4f)];

    /// <summary>
    /// A temporary folder with a new name for each use, so tests cannot see one another's saved
    /// levels. Disposing it deletes what was saved, so it must outlive the world that uses it;
    /// declaring it first with using gives that order.
    /// </summary>
    private sealed class Folder : IDisposable
    {
        public Folder() => Directory.CreateDirectory(Path);
        /// <summary>
        /// Set by an initializer, which runs before the constructor body, so the path is known when
        /// the folder is created.
        /// </summary>
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"level-editor-{Guid.NewGuid():N}");
        public string Levels => System.IO.Path.Combine(Path, LevelEditor.LevelsFolderName);
        public void Dispose() => Directory.Delete(Path, recursive: true);
    }

    [Fact]
    public void A_painted_level_is_the_sketch_it_was_painted_from_and_saves_and_reopens_as_the_same_picture()
    {
        using var folder = new Folder();
        var draft = GapDraft();
        var picture = draft.ToPicture(Table);
        Assert.Equal(LevelSketch.ToPicture(
            "...............",
            ".C...........F.",
            "GGGG......GGGGG",
            "UUUU......UUUUU").Rgba8TopDown.ToArray(), picture.Rgba8TopDown.ToArray());

        // The draft has no file yet, so Save picks the first name. It also clears the changed
        // flag, which the questions about unsaved work depend on.
        var path = draft.Save(folder.Levels, Table);
        Assert.Equal(Path.Combine(folder.Levels, "my-level-01.png"), path);
        Assert.False(draft.IsChanged);
        var check = LevelPictureCheck.CheckFile(path, Table);
        Assert.True(check.IsPlayable, string.Join("; ", check.Problems));
        // Comparing the pixels as well as the check shows that the PNG file loses nothing of the
        // painted picture.
        Assert.Equal(picture.Rgba8TopDown.ToArray(), check.Picture!.Rgba8TopDown.ToArray());

        var reopened = LevelDraft.FromPicture(check.Picture, Table);
        for (var y = 0; y < draft.Height; y++)
            for (var x = 0; x < draft.Width; x++)
                Assert.Equal(draft[x, y], reopened[x, y]);

        // Saving again writes the same file; a second new level takes the next name.
        reopened.FilePath = path;
        // A real change, so this save has something new to write while the name must stay the
        // same.
        reopened.Paint(5, 3, PrefabsLevel.Obstacles);
        Assert.Equal(path, reopened.Save(folder.Levels, Table));
        Assert.Equal(Path.Combine(folder.Levels, "my-level-02.png"), new LevelDraft().Save(folder.Levels, Table));
        // No temporary file may be left beside the levels after the saves.
        Assert.Empty(Directory.GetFiles(folder.Levels, "*.tmp*"));
    }

    [Fact]
    public void The_saved_file_wins_with_a_stroke_in_the_headless_level_runner()
    {
        using var folder = new Folder();
        var path = GapDraft().Save(folder.Levels, Table);
        // This small level is there to give the runner a world; Play then opens the saved file in
        // it.
        using var world = new PlayWorld(["C.F", "GGG"]);

        var result = world.Runner.Play(OutsideLevel.FromFile(world.Runtime, path, Table), PlayWorld.Dense(Bridge), maxSeconds: 20f);

        Assert.Equal(LevelOutcome.Win, result.Outcome);
    }

    /// <summary>
    /// Painting a second car takes the first one away. Paint returns true when a cell changed, so a
    /// point outside the grid and a repeat of the same tile both return false.
    /// </summary>
    [Fact]
    public void One_car_a_level_and_a_resize_keeps_the_cells_from_the_bottom_left()
    {
        var draft = new LevelDraft(6, 4);
        draft.Paint(1, 1, PrefabsLevel.car);
        draft.Paint(4, 2, PrefabsLevel.car);
        Assert.Null(draft[1, 1]);
        Assert.Equal(PrefabsLevel.car, draft[4, 2]);
        Assert.False(draft.Paint(9, 9, PrefabsLevel.ground));
        Assert.True(draft.Paint(0, 0, PrefabsLevel.ground));
        Assert.False(draft.Paint(0, 0, PrefabsLevel.ground));

        // The width goes from 6 to 4, so column 4 and the car in it are cut off, while the cell at
        // (0, 0) stays where it was.
        draft.Resize(4, 8);
        Assert.Equal((4, 8), (draft.Width, draft.Height));
        Assert.Equal(PrefabsLevel.ground, draft[0, 0]);
        Assert.Null(draft[4, 2]);

        // Sizes out of range are brought to the nearest limit and not refused: 1 becomes the least
        // width and 1000 the greatest side.
        draft.Resize(1, 1000);
        Assert.Equal((LevelDraft.MinWidth, LevelPictureCheck.MaxSide), (draft.Width, draft.Height));
    }

    /// <summary>
    /// The path includes both ends and runs from the first to the second. A stroke that stays in
    /// one cell gives that cell once, and a diagonal such as (4, 0) to (2, 2) passes through (3,
    /// 1).
    /// </summary>
    [Fact]
    public void A_quick_stroke_paints_every_cell_on_its_way()
    {
        Assert.Equal([(0, 1), (1, 1), (2, 1), (3, 1)], LevelEditor.CellsBetween((0, 1), (3, 1)));
        Assert.Equal([(2, 2)], LevelEditor.CellsBetween((2, 2), (2, 2)));
        Assert.Equal([(4, 0), (3, 1), (2, 2)], LevelEditor.CellsBetween((4, 0), (2, 2)));
    }

    [Fact]
    public void A_stroke_reaches_the_cell_where_it_was_lifted_even_when_the_lift_came_in_the_same_frame_as_the_last_move()
    {
        using var folder = new Folder();
        using var world = new EditorWorld(folder);
        LevelEditor.Open(world.Runtime);
        world.Step();
        // Tools are chosen by their position in the palette, so the tests look the position up and
        // do not depend on the palette's order.
        world.Editor.SelectTool(Array.IndexOf(LevelDraft.Palette, PrefabsLevel.ground));

        // A long frame: the finger moves from the first cell to the fifth and is lifted before the next frame.
        world.Host.Pointer.Press(world.CellCentre(0, 1));
        world.Host.Step();
        // The move and the release are both queued before the next step, so the editor sees them
        // in one frame and must still paint up to the last cell.
        world.Host.Pointer.MoveTo(world.CellCentre(4, 1));
        world.Host.Pointer.Release();
        world.Host.Step();
        Assert.Equal([true, true, true, true, true, false], Enumerable.Range(0, 6).Select(x => world.Editor.Draft[x, 1] is not null));

        // The next stroke starts from its own press, not from where the last one ended.
        world.Host.Pointer.MoveTo(world.CellCentre(8, 3));
        world.Host.Step();
        world.Host.Pointer.Press(world.CellCentre(8, 3));
        world.Host.Pointer.Release();
        world.Host.Step();
        Assert.Equal(PrefabsLevel.ground, world.Editor.Draft[8, 3]);
        // (6, 2) lies halfway between the end of the first stroke at (4, 1) and this press at (8,
        // 3). It would be painted if the strokes were joined.
        Assert.Null(world.Editor.Draft[6, 2]);
    }

    [Fact]
    public void The_grid_is_painted_with_the_keyboard_a_cell_per_step_while_Space_is_held()
    {
        using var folder = new Folder();
        using var world = new EditorWorld(folder);
        LevelEditor.Open(world.Runtime);
        world.Step();
        world.Editor.SelectTool(Array.IndexOf(LevelDraft.Palette, PrefabsLevel.ground));
        var keys = new Game.Tests.common.KeyScript(world.Host);
        var runtime = world.Runtime;
        keys.Tap(Key.Tab);
        // Tab is pressed until the focus shows the grid. The limit of 40 makes a grid that cannot
        // be reached fail the test below instead of looping for ever.
        for (var i = 0; i < 40 && (runtime.Focus.Shown as Component)?.SceneObject.Name != "Grid"; i++) keys.Tap(Key.Tab);
        Assert.True(runtime.Cursor.IsEngaged, "Tab never reached the grid");

        keys.Steer(world.CellCentre(1, 1));
        // Space goes down on cell 1 and comes up on cell 4, so cells 1 to 4 are painted. Cell 0
        // was not visited with Space down, and 5 and 6 are passed after it was released.
        runtime.Keyboard.Press(Key.Space);
        world.Host.Step();
        keys.Steer(world.CellCentre(4, 1));
        runtime.Keyboard.Release(Key.Space);
        world.Host.Step();
        keys.Steer(world.CellCentre(6, 1)); // moved with Space up: nothing painted
        Assert.Equal([false, true, true, true, true, false, false], Enumerable.Range(0, 7).Select(x => world.Editor.Draft[x, 1] is not null));
    }

    /// <summary>The shipped scenes with a data folder of their own, opened on the editor.</summary>
    private sealed class EditorWorld : IDisposable
    {
        public EditorWorld(Folder folder)
        {
            // The data folder must be given here, when the host is made, so the editor saves into
            // the test's folder. Assets are read on the calling thread, so a scene load does not
            // wait on a worker's timing.
            Host = new HeadlessHost(new RuntimeOptions { ReadAssetsOnCallingThread = true, DataFolder = folder.Path });
            SceneCatalog.RegisterAll(Host.Runtime.Scenes);
        }

        public HeadlessHost Host { get; }
        public Runtime Runtime => Host.Runtime;
        /// <summary>
        /// Looked up anew on each use, because going to the game and back makes a new editor.
        /// Single fails the test if two live editors exist at once.
        /// </summary>
        public LevelEditor Editor => Runtime.Scenes.FindAll<LevelEditor>().Single(e => e.Live());

        public void Step(float seconds = 0.1f) => Host.StepSeconds(seconds, 1f / 60f);

        /// <summary>The screen point in the middle of cell (x, y) of the editor's grid.</summary>
        public Vector2 CellCentre(int x, int y)
        {
            // The cell size depends on the layout, so the grid must be laid out before a point is
            // asked for. With cells 20 wide, cell (3, 1) has its middle 70 right of and 30 above
            // the origin.
            Assert.True(Editor.grid!.TryGetCells(out var origin, out var cell));
            return origin + new Vector2((x + 0.5f) * cell, (y + 0.5f) * cell);
        }

        /// <summary>Presses on the middle of cell (x, y) of the editor's grid.</summary>
        public void Tap(int x, int y)
        {
            // The press and the release get steps of their own, three frames each at 0.05 s, so
            // the editor sees a press that lasts and then a lift.
            Host.Pointer.Press(CellCentre(x, y));
            Step(0.05f);
            Host.Pointer.Release();
            Step(0.05f);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_editor_paints_with_the_pointer_tests_the_level_comes_back_after_the_loss_and_saves_it_into_my_levels()
    {
        using var folder = new Folder();
        using var world = new EditorWorld(folder);
        LevelEditor.Open(world.Runtime);
        world.Step();
        Assert.Equal(BridgeEditorScene.Name, world.Runtime.Scenes.Active.Name);

        // A car alone is no level: Test stays in the editor and says why.
        world.Editor.SelectTool(Array.IndexOf(LevelDraft.Palette, PrefabsLevel.car));
        world.Tap(1, 2);
        Assert.Equal(PrefabsLevel.car, world.Editor.Draft[1, 2]);
        world.Editor.Test();
        world.Step();
        Assert.Equal(BridgeEditorScene.Name, world.Runtime.Scenes.Active.Name);
        // The car is there, so the missing flag is the problem named, in the words of the palette.
        Assert.Equal("Not ready to play: paint at least one Flag cell", world.Editor.message!.Text);

        world.Editor.SelectTool(Array.IndexOf(LevelDraft.Palette, PrefabsLevel.winFlag));
        world.Tap(10, 2);
        world.Editor.SelectTool(Array.IndexOf(LevelDraft.Palette, PrefabsLevel.ground));
        // Columns 4 to 6 are left without ground. This level can be played but is lost without a
        // bridge, which the test needs further down.
        foreach (var x in new[] { 0, 1, 2, 3, 7, 8, 9, 10, 11 }) world.Tap(x, 1);
        // The position just past the palette is the eraser. It empties the cell at (11, 1), which
        // was painted a moment before.
        world.Editor.SelectTool(LevelDraft.Palette.Length);
        world.Tap(11, 1);
        Assert.Null(world.Editor.Draft[11, 1]);
        // Taken after the last edit, as the picture that the return from the test and the saved
        // file must both match.
        var painted = world.Editor.Draft.ToPicture(world.Editor.table).Rgba8TopDown.ToArray();

        world.Editor.Test();
        world.Step(0.2f);
        Assert.Equal(BridgeGameScene.Name, world.Runtime.Scenes.Active.Name);
        // The outside level carries the scene to return to, which is how the game knows to go back
        // to the editor when the test ends.
        Assert.Equal(LevelEditor.EditorSceneIndex, LevelGenerator.instance!.Outside!.ReturnScene);
        // No bridge: the car drives into the gap, and the game goes back to the editor on its draft.
        world.Host.Pointer.Press(new Vector2(world.Runtime.Screen.Width / 2f, world.Runtime.Screen.Height / 3f));
        world.Host.Pointer.Release();
        Assert.True(world.Host.StepUntil(() => world.Runtime.Scenes.Active.Name == BridgeEditorScene.Name, 20f, 1f / 60f), "the test did not come back");
        world.Step();
        // This is a new editor, so equal pixels show that the draft was handed over through the
        // trip and not merely left on screen.
        Assert.Equal(painted, world.Editor.Draft.ToPicture(world.Editor.table).Rgba8TopDown.ToArray());
        Assert.Contains("crashed", world.Editor.message!.Text);
        // The tested level must be gone by now, or the next game opened could still play it.
        Assert.Null(OutsideLevel.Of(world.Runtime));

        world.Editor.Save();
        world.Editor.ShowMyLevels();
        world.Step();
        var list = world.Editor.myLevels!;
        var saved = Assert.Single(list.Files);
        Assert.Equal(painted, LevelPictureCheck.CheckFile(saved, world.Editor.table).Picture!.Rgba8TopDown.ToArray());
        Assert.NotNull(world.Runtime.Scenes.Active.Find("Row my-level-01.png"));

        // Delete asks first, and the file must still be there until the answer is yes.
        world.Editor.Delete(saved);
        world.Step();
        Assert.Equal("Delete “my-level-01”? It cannot be brought back.", world.Editor.question!.Asked);
        Assert.True(File.Exists(saved));
        world.Editor.question.Answer(true);
        world.Step();
        Assert.Empty(list.Files);
        Assert.False(File.Exists(saved));
    }

    // With many saved levels every one is reached, a page of eight at a time through the arrows; a file that is
    // no level says why on the panel itself, not on the editor's line behind it.
    [Fact]
    public void My_levels_pages_through_every_saved_level_and_says_on_the_panel_why_a_file_cannot_be_opened()
    {
        using var folder = new Folder();
        Directory.CreateDirectory(folder.Levels);
        var png = PngEncoder.Encode(GapDraft().ToPicture(Table));
        // A fixed start with the files a minute apart gives a certain order. Times set by the
        // writes themselves could be equal and leave the order to chance.
        var start = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // At eight to a page, 20 files make pages of 8, 8 and 4, so the last page is a part-filled
        // one.
        const int saved = 20;
        for (var i = 0; i < saved; i++)
        {
            var file = Path.Combine(folder.Levels, $"level-{i:00}.png");
            // The oldest is a text file named as a picture.
            if (i == 0) File.WriteAllText(file, "not a picture");
            else File.WriteAllBytes(file, png);
            File.SetLastWriteTimeUtc(file, start.AddMinutes(i));
        }
        using var world = new EditorWorld(folder);
        LevelEditor.Open(world.Runtime, myLevels: true);
        world.Step();
        var list = world.Editor.myLevels!;

        var seen = new List<string>();
        var pages = new List<string>();
        for (var page = 0; page < 3; page++)
        {
            // The first page has no arrow back and the last has none forward.
            Assert.Equal(page > 0, list.previousPage!.SceneObject.ActiveSelf);
            Assert.Equal(page < 2, list.nextPage!.SceneObject.ActiveSelf);
            pages.Add(list.pageLabel!.Text);
            // Files holds the current page, not all the saved levels, and the rows on screen must
            // match it in number and order.
            Assert.Equal(list.Files.Select(f => "Row " + Path.GetFileName(f)),
                world.Runtime.Scenes.Active.AllObjects().Where(o => o.Live() && o.Name.StartsWith("Row ", StringComparison.Ordinal)).Select(o => o.Name));
            seen.AddRange(list.Files.Select(Path.GetFileName)!);
            if (page < 2) list.NextPage();
            world.Step();
        }
        Assert.Equal(["1 / 3", "2 / 3", "3 / 3"], pages);
        // Newest first, every one of them once.
        Assert.Equal(Enumerable.Range(0, saved).Reverse().Select(i => $"level-{i:00}.png"), seen);

        // The loop ended on the last page, so its last file is level-00.png, the oldest one, which
        // holds text.
        world.Editor.Edit(list.Files[^1]);
        world.Step();
        Assert.True(world.Editor.myLevelsPanel!.ActiveSelf);
        Assert.Equal("level-00.png cannot be opened: the file is not a PNG picture", list.notice!.Text);

        list.PreviousPage();
        world.Step();
        Assert.Equal("2 / 3", list.pageLabel!.Text);
    }

    [Fact]
    public void A_win_of_the_tested_level_offers_the_way_back_to_the_editor_instead_of_a_next_level()
    {
        using var folder = new Folder();
        using var world = new EditorWorld(folder);
        // The draft is handed straight to the editor, so this test needs no painting through the
        // grid.
        LevelEditor.Open(world.Runtime, draft: GapDraft());
        world.Step();
        world.Editor.Test();
        world.Step(0.2f);
        var camera = Camera.Main!;
        // Each point goes from the units of PlayWorld to the game's world and then to the screen,
        // because the pointer works in screen points.
        world.Host.Drag([.. PlayWorld.Dense(Bridge).Select(p => camera.WorldToScreenPoint(BridgeGameScene.InWorld([p])[0]))], 1f / 60f);
        var manager = Game_scneManager.instance!;
        Assert.True(world.Host.StepUntil(() => manager.win_panel!.ActiveSelf, 20f, 1f / 60f), "the tested level was not won");
        // A tested draft has no next level and is not replayed from here, so the way back is the
        // one of these three buttons that shows.
        Assert.True(manager.backToEditorButton!.ActiveSelf);
        Assert.False(manager.nextLevelButton!.ActiveSelf);
        Assert.False(manager.playAgainButton!.ActiveSelf);
        Assert.True(manager.outsideWinMessage!.ActiveSelf);

        manager.backToEditor();
        world.Step();
        Assert.Equal(BridgeEditorScene.Name, world.Runtime.Scenes.Active.Name);
        Assert.Contains("can be won", world.Editor.message!.Text);

        // The same level saved and played from My levels is an outside level like any file: it offers Play again.
        world.Step();
        // Saving gives the draft its FilePath, which Play needs below. It also clears the changed
        // flag, so Play leaves without a question.
        world.Editor.Save();
        world.Editor.Play(world.Editor.Draft.FilePath!);
        world.Step(0.2f);
        // The game scene was loaded again, so the camera and the manager from the first run are no
        // longer the ones in use.
        camera = Camera.Main!;
        world.Host.Drag([.. PlayWorld.Dense(Bridge).Select(p => camera.WorldToScreenPoint(BridgeGameScene.InWorld([p])[0]))], 1f / 60f);
        manager = Game_scneManager.instance!;
        Assert.True(world.Host.StepUntil(() => manager.win_panel!.ActiveSelf, 20f, 1f / 60f), "the saved level was not won");
        Assert.True(manager.playAgainButton!.ActiveSelf);
        Assert.False(manager.backToEditorButton!.ActiveSelf);
        Assert.False(manager.nextLevelButton!.ActiveSelf);
    }

    public enum Leaving { Home, NewLevel, PlaySaved, EditSaved }

    [Theory]
    [InlineData(Leaving.Home)]
    [InlineData(Leaving.NewLevel)]
    [InlineData(Leaving.PlaySaved)]
    [InlineData(Leaving.EditSaved)]
    public void Leaving_unsaved_changes_asks_first_and_Cancel_keeps_every_cell(Leaving way)
    {
        using var folder = new Folder();
        using var world = new EditorWorld(folder);
        // Saved before the editor opens, so two of the ways out have a file to go to. The editor
        // gets a second, equal draft that has not been saved and so counts as changed.
        var saved = GapDraft().Save(folder.Levels, world.Runtime.BridgeSettings.Levels.prefabs_based_onColor);
        LevelEditor.Open(world.Runtime, draft: GapDraft());
        world.Step();
        var editor = world.Editor;
        var cells = editor.Draft.ToPicture(editor.table).Rgba8TopDown.ToArray();
        // Runs the way out under test. It is called twice, since the same request must first
        // survive a No and then go through on a Yes.
        void Go()
        {
            switch (way)
            {
                case Leaving.Home: editor.Home(); break;
                case Leaving.NewLevel: editor.NewLevel(); break;
                case Leaving.PlaySaved: editor.Play(saved); break;
                case Leaving.EditSaved: editor.Edit(saved); break;
            }
            world.Step();
        }

        Go();
        Assert.Equal("Your changes are not saved. Leave this level without them?", editor.question!.Asked);
        editor.question.Answer(false);
        world.Step();
        Assert.Equal(BridgeEditorScene.Name, world.Runtime.Scenes.Active.Name);
        // The same editor object shows that Cancel did not reload the scene, which could have
        // rebuilt equal cells from a stored draft.
        Assert.Same(editor, world.Editor);
        Assert.Equal(cells, editor.Draft.ToPicture(editor.table).Rgba8TopDown.ToArray());
        Assert.True(editor.Draft.IsChanged);

        Go();
        // After a Yes, a new level and an edited one stay in the editor scene, while the other two
        // ways lead to the menu and to the game.
        editor.question.Answer(true);
        world.Step(0.2f);
        var expected = way switch
        {
            Leaving.Home => BridgeMenuScene.Name,
            Leaving.PlaySaved => BridgeGameScene.Name,
            _ => BridgeEditorScene.Name,
        };
        Assert.Equal(expected, world.Runtime.Scenes.Active.Name);
    }

    [Fact]
    public void Nothing_unsaved_leaves_at_once_and_back_answers_a_question_no()
    {
        using var folder = new Folder();
        using var world = new EditorWorld(folder);
        LevelEditor.Open(world.Runtime);
        world.Step();
        // One cell painted with the tool selected at the start is enough to make the draft count
        // as changed.
        world.Tap(1, 1);
        Assert.True(world.Editor.Draft.IsChanged);
        world.Editor.Home();
        world.Step();
        Assert.True(world.Editor.question!.IsAsking);
        // Back is held for the step and then let go. It answers the open question with No, so the
        // editor stays and its changes are kept.
        world.Runtime.Back.Set(true);
        world.Step(0.05f);
        world.Runtime.Back.Set(false);
        Assert.False(world.Editor.question.IsAsking);
        Assert.Equal(BridgeEditorScene.Name, world.Runtime.Scenes.Active.Name);

        // The save clears the changed flag, so the same Home that asked before now leaves at once.
        world.Editor.Save();
        world.Editor.Home();
        world.Step(0.2f);
        Assert.Equal(BridgeMenuScene.Name, world.Runtime.Scenes.Active.Name);
    }

    [Fact]
    public void Save_does_not_put_an_unplayable_draft_over_a_playable_level_without_a_yes()
    {
        using var folder = new Folder();
        using var world = new EditorWorld(folder);
        var table = world.Runtime.BridgeSettings.Levels.prefabs_based_onColor;
        var path = GapDraft().Save(folder.Levels, table);
        // The bytes of the file are kept, so a No can be shown to leave it untouched.
        var playable = File.ReadAllBytes(path);
        LevelEditor.Open(world.Runtime);
        world.Step();
        world.Editor.Edit(path);
        // Painting null empties the cell. Without its flag the draft can no longer be played, but
        // the file on disk still can, and that difference is what makes Save ask.
        world.Editor.Draft.Paint(13, 2, null);   // the flag goes

        world.Editor.Save();
        Assert.Equal("“my-level-01” can be played now, and this version cannot yet. Save over it anyway?", world.Editor.question!.Asked);
        world.Editor.question.Answer(false);
        Assert.Equal(playable, File.ReadAllBytes(path));

        world.Editor.Save();
        world.Editor.question.Answer(true);
        Assert.False(LevelPictureCheck.CheckFile(path, table).IsPlayable);
        Assert.StartsWith("Saved as “my-level-01”, not playable yet: paint at least one Flag cell", world.Editor.message!.Text);

        // Over a level that is already unplayable, or into a new file, it saves without asking.
        world.Editor.Draft.Paint(0, 3, PrefabsLevel.ground);
        world.Editor.Save();
        Assert.False(world.Editor.question.IsAsking);
    }

    [Fact]
    public void A_typed_name_is_kept_in_the_picture_and_names_the_level_in_my_levels()
    {
        using var folder = new Folder();
        using var world = new EditorWorld(folder);
        LevelEditor.Open(world.Runtime, draft: GapDraft());
        world.Step();
        var field = world.Editor.nameField!;
        Assert.Equal("Tap to name your level", field.Label!.Text);

        var box = field.GetComponent<RectLayout>()!.ScreenRect.Center;
        // A tap puts the field into typing, the text arrives as keyboard input, and Enter passes
        // the name to the draft. Steps in between let the field take in each stage.
        world.Host.Pointer.Press(box);
        world.Step(0.05f);
        world.Host.Pointer.Release();
        world.Step(0.05f);
        world.Runtime.Keyboard.Type("Long jump");
        world.Step(0.05f);
        world.Runtime.Keyboard.Press(Key.Enter);
        world.Step(0.05f);
        world.Runtime.Keyboard.Release(Key.Enter);
        Assert.Equal("Long jump", world.Editor.Draft.Name);

        world.Editor.Save();
        var path = world.Editor.Draft.FilePath!;
        // The name is stored in the picture itself as its title, so it stays with the level if the
        // file is renamed.
        Assert.Equal("Long jump", LevelPictureCheck.CheckFile(path, world.Editor.table).Picture!.Title);
        Assert.Equal("Saved as “Long jump”. Play it from My levels.", world.Editor.message!.Text);
        world.Editor.ShowMyLevels();
        world.Step();
        // The row object is named after the file, while the text it shows is the level's own name.
        var row = world.Runtime.Scenes.Active.Find("Row my-level-01.png")!;
        Assert.Equal("Long jump", row.GetComponentInChildren<PlainText>()!.Text);

        // Clears the editor first, so the name checked below must come from the file. Both calls
        // go through without a question because the draft was just saved.
        world.Editor.NewLevel();
        world.Editor.Edit(path);
        Assert.Equal("Long jump", world.Editor.Draft.Name);
        // Taking the name from the file must not count as a change, or leaving a level that was
        // just opened would ask.
        Assert.False(world.Editor.Draft.IsChanged);
    }

    [Fact]
    public void A_saved_level_that_cannot_be_played_offers_Edit_which_opens_it_in_the_editor()
    {
        using var folder = new Folder();
        using var world = new EditorWorld(folder);
        // A car and one ground cell but no flag: it can be saved, yet it cannot be played.
        var unplayable = new LevelDraft(6, 3);
        unplayable.Paint(1, 1, PrefabsLevel.car);
        unplayable.Paint(0, 0, PrefabsLevel.ground);
        var path = unplayable.Save(folder.Levels, world.Runtime.BridgeSettings.Levels.prefabs_based_onColor);
        LevelEditor.Open(world.Runtime, myLevels: true);
        world.Step();
        // Play still goes to the game scene, and it is there that the Edit button is offered.
        world.Editor.Play(path);
        world.Step(0.3f);
        Assert.Equal(BridgeGameScene.Name, world.Runtime.Scenes.Active.Name);
        var edit = world.Runtime.Scenes.Active.Find("EditButton")!.GetComponent<Button>()!;
        Assert.True(edit.SceneObject.ActiveInHierarchy);

        edit.Click();
        world.Step(0.2f);
        Assert.Equal(BridgeEditorScene.Name, world.Runtime.Scenes.Active.Name);
        // The path shows that the editor is on the saved file, so a later Save goes back to that
        // file and not to a new one.
        Assert.Equal(path, world.Editor.Draft.FilePath);
        Assert.Equal(PrefabsLevel.car, world.Editor.Draft[1, 1]);
    }

    [Theory]
    [InlineData(Strings.English)]
    [InlineData(Strings.Russian)]
    [InlineData(Strings.Portuguese)]
    public void The_editor_speaks_of_tiles_by_their_palette_names_without_colour_codes_or_command_words(int language)
    {
        // The keys are found by the start of their names, so a new text whose key begins with
        // "Editor" is checked in all three languages without a change here.
        foreach (var key in Strings.Keys.Where(k => k.ToString().StartsWith("Editor", StringComparison.Ordinal)))
        {
            var text = Strings.Get(key, language);
            Assert.DoesNotContain("--", text);
            Assert.DoesNotContain("#", text);
        }
        using var host = new HeadlessHost(new RuntimeOptions());
        // Problems takes no language argument, so the choice is made through the stored preference
        // and must be set before the call.
        host.Runtime.Preferences.SetInt(Constants.Language, language);
        var problems = new LevelDraft().Problems();
        // An empty draft lacks a car and a flag, and the two problems are listed in that order.
        Assert.Equal(2, problems.Count);
        Assert.Contains(Strings.Get(TextKey.ToolCar, language), problems[0]);
        Assert.Contains(Strings.Get(TextKey.ToolFlag, language), problems[1]);
    }
}
