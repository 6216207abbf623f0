/*
 * Builds the car game's level editor entirely in code: Build makes the camera, the event system
 * and one canvas, then creates the LevelEditor component and fills its fields with the widgets it
 * makes. The editor is the hub of the wiring: the buttons call its methods, while the labels, the
 * grid, the palette marks and the two panels are handed to it as references. It therefore has to
 * exist, with its colour table set, before the helpers below run. The saved-levels panel and the
 * question card come last on the canvas, after everything they cover, and both start inactive.
 */
using System.Numerics;
using PocketArcade.Engine;
using static PocketArcade.Content.UiBuilder;

namespace PocketArcade.Content;

/// <summary>
/// The car game's level editor scene: the grid of the level being made, its size, the palette of the
/// colour table's tiles and the eraser, the message line, Test, Save, My levels and Home, and the
/// "My levels" panel of the saved levels (<see cref="LevelEditor"/>, <see cref="MyLevelsList"/>).
/// </summary>
public static class BridgeEditorScene
{
    public const string Name = "bridge-editor";
    public const int BuildIndex = LevelEditor.EditorSceneIndex;

    /// <summary>
    /// Ink colours the dark lettering, Gold the frame round the chosen tool, and Dim, at 0.6
    /// opacity, the backdrops of both panels.
    /// </summary>
    private static readonly Color Ink = Color.FromHex("#5B3A1E");
    private static readonly Color Gold = Color.FromHex("#FFC629");
    private static readonly Color Dim = new(0.05f, 0.08f, 0.16f, 0.6f);

    /// <summary>
    /// Names without folder or extension, exactly as they are passed to sprites.Get. A picture
    /// newly used in this scene has to be added here too, or Assets will not include it.
    /// </summary>
    private static readonly string[] SpriteNames =
        ["panel", "panel_header", "button_green", "button_orange", "button_blue", "button_red", "button_round", "icon_close", "icon_home", "icon_play", "icon_back", "icon_next"];

    /// <summary>
    /// Each name becomes a path, so "panel" gives "sprites/panel.png". Static initialisers run from
    /// top to bottom, so SpriteNames must stay declared above this field; below it, it would still
    /// be null here and Select would throw.
    /// </summary>
    public static readonly IReadOnlyList<string> Assets =
        [SpriteLibrary.ManifestPath, .. SpriteNames.Select(n => $"sprites/{n}.png"), FontFiles.Regular, FontFiles.Bold];

    /// <summary>The palette's labels, in the order of <see cref="LevelDraft.Palette"/>, then the eraser.</summary>
    private static readonly TextKey[] ToolNames =
    [
        TextKey.ToolGround, TextKey.ToolSlopeUp, TextKey.ToolSlopeDown, TextKey.ToolSoil, TextKey.ToolCar, TextKey.ToolFlag,
        TextKey.ToolTraffic, TextKey.ToolSpikes, TextKey.ToolEraser,
    ];

    public static void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        var sprites = runtime.Sprites;
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#9AD4F5");
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();

        // Created before any widget, because the buttons bind to methods of this very instance.
        var editor = new SceneObject("LevelEditor").AddComponent<LevelEditor>();
        // Assigned ahead of the Palette call further down, which asks the editor for the colour of
        // each tile.
        editor.table = runtime.BridgeSettings.Levels.prefabs_based_onColor;

        var header = Element(canvas, "Header", new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(760, 140), new Vector2(0.5f, 1));
        Picture(header, sprites.Get("panel_header"), sliced: true);
        Text(Filling(header, "Title", 20, 24, 20, 12), TextKey.LevelEditor, 70, Color.White);
        editor.nameField = NameField(canvas, sprites);
        // Shares the strip under the header with the name field: this label runs from 165 to 495
        // across, the field from -490 to 150, which leaves 15 units between them.
        var file = Element(canvas, "FileName", new Vector2(0.5f, 1), new Vector2(330, -185), new Vector2(330, 70), new Vector2(0.5f, 1));
        editor.fileLabel = Text(file, "", 34, Ink, bold: false);
        (editor.fileLabel.BestFit, editor.fileLabel.MaxSize, editor.fileLabel.MinSize) = (true, 34, 20);

        // Hangs from its top edge, 260 units below the top of the canvas. The 24-unit inset on
        // each side leaves the grid 982 by 752 units of the board's 1030 by 800.
        var board = Element(canvas, "Board", new Vector2(0.5f, 1), new Vector2(0, -260), new Vector2(1030, 800), new Vector2(0.5f, 1));
        Picture(board, sprites.Get("panel"), sliced: true);
        var gridObject = Filling(board, "Grid", 24, 24, 24, 24);
        var grid = gridObject.AddComponent<EditorGrid>();
        // Grid and editor each hold the other, so both links have to be set; the second follows
        // two lines down.
        grid.editor = editor;
        grid.RaycastTarget = true;
        editor.grid = grid;
        // The keyboard's and the stick's brush: on the grid, arrows move a cursor and Space held paints.
        gridObject.AddComponent<CursorArea>().DefaultFocus = false;

        SizeRow(canvas, sprites, editor);
        // The marks come back in tool order, so a mark's index is the number its swatch passes to
        // SelectTool.
        editor.paletteMarks = Palette(canvas, editor);

        var message = Element(canvas, "Message", Centre, new Vector2(0, -640), new Vector2(1000, 120));
        // Empty at first. Longer messages shrink from 36 down to 20 to stay within the 1000 by 120
        // box.
        editor.message = Text(message, "", 36, Ink, bold: false);
        editor.message.BestFit = true;
        editor.message.MinSize = 20;
        editor.message.MaxSize = 36;

        // Four buttons 245 wide with centres 260 apart leave gaps of 15 and span 1025 units,
        // centred on the canvas. A wider button needs new positions for the whole row.
        var size = new Vector2(245, 130);
        Button(canvas, "TestButton", TextKey.EditorTest, sprites.Get("button_green"), new Vector2(-390, -800), size, editor.Test);
        Button(canvas, "SaveButton", TextKey.EditorSave, sprites.Get("button_blue"), new Vector2(-130, -800), size, editor.Save);
        Button(canvas, "MyLevelsButton", TextKey.MyLevels, sprites.Get("button_orange"), new Vector2(130, -800), size, editor.ShowMyLevels);
        Button(canvas, "HomeButton", TextKey.Menu, sprites.Get("button_red"), new Vector2(390, -800), size, editor.Home);

        (editor.myLevelsPanel, editor.myLevels) = MyLevelsPanel(canvas, sprites, editor);
        // The list needs the editor as well, so the link is made in both directions.
        editor.myLevels.editor = editor;
        editor.question = QuestionPanel(canvas, sprites);
    }

    /// <summary>The level's name: a white box the player taps and types into.</summary>
    private static TextField NameField(SceneObject canvas, SpriteLibrary sprites)
    {
        var box = Element(canvas, "NameField", new Vector2(0.5f, 1), new Vector2(-170, -180), new Vector2(640, 76), new Vector2(0.5f, 1));
        var back = Picture(box, sprites.Get("panel"), sliced: true, raycast: true);
        var words = Filling(box, "Text", 24, 8, 24, 6);
        var text = Text(words, "", 38, Ink);
        text.Horizontal = HorizontalAlignment.Left;
        (text.BestFit, text.MaxSize, text.MinSize, text.Wrap) = (true, 38, 22, false);
        // The field sits on the box, whose picture takes the press, while the typed text appears
        // in the inset label, which is kept to one line and shrinks from 38 to 22.
        var field = box.AddComponent<TextField>();
        field.TargetGraphic = back;
        field.Label = text;
        field.MaxLength = LevelDraft.MaxNameLength;
        // Looked up once, while the scene is being built, and stored as a plain string; the
        // captions elsewhere are given their TextKey instead.
        field.Placeholder = Strings.Get(TextKey.EditorNamePlaceholder);
        return field;
    }

    /// <summary>The yes-or-no card over a dimmed screen.</summary>
    private static QuestionPanel QuestionPanel(SceneObject canvas, SpriteLibrary sprites)
    {
        var panel = Filling(canvas, "QuestionPanel");
        // A picture without a sprite, tinted with Dim. It takes raycasts over the whole screen, so
        // that a press beside the card lands here and not on the editor behind.
        var dim = Picture(Filling(panel, "Backdrop"), null, raycast: true);
        dim.Color = Dim;
        // The backdrop has to stretch to the screen's shape, whatever that is.
        dim.PreserveAspect = false;
        var card = Element(panel, "Card", Centre, new Vector2(0, 0), new Vector2(900, 560));
        Picture(card, sprites.Get("panel"), sliced: true, raycast: true);
        var words = Element(card, "Question", Centre, new Vector2(0, 90), new Vector2(780, 280));
        var question = Text(words, "", 46, Ink, bold: false);
        (question.BestFit, question.MaxSize, question.MinSize) = (true, 46, 26);

        var ask = panel.AddComponent<QuestionPanel>();
        ask.question = question;
        var size = new Vector2(360, 130);
        // Built with an empty label, since the word for yes depends on the question asked; the
        // other button is Cancel for every question. Both report through Answer, true for yes and
        // false for no.
        var yes = Button(card, "YesButton", "", sprites.Get("button_red"), new Vector2(-200, -170), size, () => ask.Answer(true));
        // Button returns only the button, so its text is fetched from the child object that Button
        // has just made.
        ask.yesLabel = yes.GetComponentInChildren<PlainText>();
        var no = Button(card, "NoButton", TextKey.Cancel, sprites.Get("button_green"), new Vector2(200, -170), size, () => ask.Answer(false));
        // Focus starts on the answer that changes nothing, so confirming without moving first
        // gives false.
        no.DefaultFocus = true;
        panel.SetActive(false);
        return ask;
    }

    /// <summary>
    /// Lays the row out as a mirror image: width controls at negative x, height controls at the
    /// same distances on the positive side, and the size text between them. The inner buttons end
    /// 140 units from the centre and the text 120, so it has 20 units to spare on either side.
    /// </summary>
    private static void SizeRow(SceneObject canvas, SpriteLibrary sprites, LevelEditor editor)
    {
        var row = Element(canvas, "SizeRow", Centre, new Vector2(0, -130), new Vector2(1000, 110));
        var small = new Vector2(100, 100);
        OneLine(Text(Element(row, "WidthLabel", Centre, new Vector2(-432, 0), new Vector2(150, 90)), TextKey.EditorWidth, 38, Ink));
        Button(row, "Narrower", "–", sprites.Get("button_round"), new Vector2(-300, 0), small, editor.Narrower);
        Button(row, "Wider", "+", sprites.Get("button_round"), new Vector2(-190, 0), small, editor.Wider);
        editor.sizeLabel = Text(Element(row, "Size", Centre, new Vector2(0, 0), new Vector2(240, 90)), "", 50, Ink);
        Button(row, "Shorter", "–", sprites.Get("button_round"), new Vector2(190, 0), small, editor.Shorter);
        Button(row, "Taller", "+", sprites.Get("button_round"), new Vector2(300, 0), small, editor.Taller);
        OneLine(Text(Element(row, "HeightLabel", Centre, new Vector2(432, 0), new Vector2(150, 90)), TextKey.EditorHeight, 38, Ink));
    }

    /// <summary>Two rows of swatches, each the colour of its tile with its name; the chosen one is framed in gold.</summary>
    private static SceneObject[] Palette(SceneObject canvas, LevelEditor editor)
    {
        // One mark per tool, the eraser included, in the order of ToolNames.
        var marks = new SceneObject[ToolNames.Length];
        for (var i = 0; i < ToolNames.Length; i++)
        {
            // A for loop has a single i that all its lambdas would share. Without this copy every
            // swatch would pass the final value, 9, to SelectTool.
            var index = i;
            // Five swatches in the upper row and the remaining four in the lower, both centred
            // with a step of 200. Index 6, for example, is column 1 of the lower row, at x = -300
            // + 200 = -100.
            var column = i < 5 ? i : i - 5;
            var x = i < 5 ? -400 + 200 * column : -300 + 200 * column;
            // The object's name uses the English word whatever the language on show, so it stays
            // the same when the player switches.
            var swatch = Element(canvas, "Tool " + Strings.Get(ToolNames[i], Strings.English), Centre, new Vector2(x, i < 5 ? -290 : -440), new Vector2(184, 130));
            // Negative insets make the mark reach 8 units beyond the swatch on every side. Being
            // the first child, it lies under the fill and the label strip, so only that rim shows
            // as a frame.
            var mark = Filling(swatch, "Chosen", -8, -8, -8, -8);
            var gold = Picture(mark, null);
            gold.Color = Gold;
            gold.PreserveAspect = false;
            marks[i] = mark;
            // The swatch is 130 high: the colour leaves the bottom 40 free, and the label strip,
            // inset 90 from the top, fills exactly those 40. Change the two insets together.
            var fill = Filling(swatch, "Fill", 0, 40, 0, 0);
            // Indices within the palette take the tile's colour from the editor, or grey when it
            // has none for that tile. The index past the palette's end is the eraser, which has no
            // tile and gets a near-white.
            var colour = i < LevelDraft.Palette.Length ? editor.ColourOf(LevelDraft.Palette[i]) ?? Color.Gray : new Color(0.93f, 0.96f, 0.99f, 1f);
            var face = Picture(fill, null, raycast: true);
            face.Color = colour;
            face.PreserveAspect = false;
            var labelBack = Filling(swatch, "LabelBack", 0, 0, 0, 90);
            var back = Picture(labelBack, null, raycast: true);
            back.Color = Color.FromHex("#FFF6E0");
            back.PreserveAspect = false;
            Text(Filling(labelBack, "Label", 4, 2, 4, 2), ToolNames[i], 28, Ink);
            var button = swatch.AddComponent<Button>();
            button.TargetGraphic = face;
            button.OnClick.AddPersistentListener(() => editor.SelectTool(index));
        }
        return marks;
    }

    /// <summary>
    /// Builds the saved-levels panel and its MyLevelsList, and returns both because the editor
    /// keeps a reference to each. The rows are not made here: the list receives a parent, a row
    /// template and a note for when there are none.
    /// </summary>
    private static (SceneObject Panel, MyLevelsList List) MyLevelsPanel(SceneObject canvas, SpriteLibrary sprites, LevelEditor editor)
    {
        var panel = Filling(canvas, "MyLevelsPanel");
        panel.AddComponent<CanvasGroup>();
        var dim = Picture(Filling(panel, "Backdrop"), null, raycast: true);
        dim.Color = Dim;
        dim.PreserveAspect = false;
        var card = Element(panel, "Card", Centre, new Vector2(0, -20), new Vector2(980, 1500));
        Picture(card, sprites.Get("panel"), sliced: true, raycast: true);
        var ribbon = Element(card, "Header", new Vector2(0.5f, 1), new Vector2(0, 20), new Vector2(640, 150));
        Picture(ribbon, sprites.Get("panel_header"), sliced: true);
        Text(Filling(ribbon, "Title", 20, 24, 20, 12), TextKey.MyLevels, 70, Color.White);
        var close = Element(card, "CloseButton", new Vector2(1, 1), new Vector2(-30, -30), new Vector2(130, 130));
        var closeImage = Picture(close, sprites.Get("button_round"), raycast: true);
        Picture(Inset(close, "Icon", 30), sprites.Get("icon_close"));
        var closeButton = close.AddComponent<Button>();
        closeButton.TargetGraphic = closeImage;
        closeButton.OnClick.AddPersistentListener(editor.HideMyLevels);

        var rowsObject = Element(card, "Rows", new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(900, 1140), new Vector2(0.5f, 1));
        // One column of fixed cells. Eight rows of 124 with seven gaps of 18 take 1118 of the 1140
        // units, so a ninth row on a page would not fit.
        var rows = rowsObject.AddComponent<GridLayout>();
        rows.CellSize = new Vector2(900, 124);
        rows.Spacing = new Vector2(0, 18);
        rows.Constraint = GridConstraint.FixedColumnCount;
        rows.ConstraintCount = 1;
        rows.ChildAlignment = UiAlignment.UpperCenter;

        var empty = Element(card, "Empty", Centre, new Vector2(0, 100), new Vector2(820, 200));
        Text(empty, TextKey.NoSavedLevels, 42, Ink, bold: false);

        // Starts the new level and then closes the panel, which brings the player back to the
        // grid.
        Button(card, "NewLevelButton", TextKey.NewLevel, sprites.Get("button_green"), new Vector2(0, -650), new Vector2(480, 130), () =>
        {
            editor.NewLevel();
            editor.HideMyLevels();
        });

        // The panel's own message line, under its header: the editor's is behind the panel.
        var notice = Text(Element(card, "Notice", new Vector2(0.5f, 1), new Vector2(0, -98), new Vector2(900, 76)), "", 34, Ink, bold: false);
        notice.BestFit = true;
        notice.MaxSize = 34;

        // Eight rows a page; the arrows beside New level turn the pages, the page number sits above it.
        var list = panel.AddComponent<MyLevelsList>();
        var pageLabel = Text(Element(card, "Page", Centre, new Vector2(0, -560), new Vector2(300, 48)), "", 36, Ink, bold: false);
        // The list is created before these buttons because they bind to its methods. At 390 to
        // either side, each arrow keeps 85 units clear of the New level button.
        list.previousPage = PageButton(card, "PreviousPage", sprites.Get("icon_back"), -390, sprites, list.PreviousPage);
        list.nextPage = PageButton(card, "NextPage", sprites.Get("icon_next"), 390, sprites, list.NextPage);
        list.pageLabel = pageLabel;
        list.notice = notice;
        list.rowsParent = rowsObject;
        list.emptyNote = empty;
        list.rowTemplate = RowTemplate(sprites);
        panel.SetActive(false);
        return (panel, list);
    }

    /// <summary>
    /// A round arrow for turning pages. Its height is fixed at -650, level with the New level
    /// button, so only x differs between the two.
    /// </summary>
    private static Button PageButton(SceneObject card, string name, Sprite? icon, float x, SpriteLibrary sprites, Action onClick)
    {
        var o = Element(card, name, Centre, new Vector2(x, -650), new Vector2(130, 130));
        var face = Picture(o, sprites.Get("button_round"), raycast: true);
        Picture(Inset(o, "Icon", 28), icon);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddPersistentListener(onClick);
        return button;
    }

    /// <summary>A saved level's row: its name, then Play, Edit and Delete.</summary>
    private static SceneObject RowTemplate(SpriteLibrary sprites)
    {
        var row = SceneObject.CreateTemplate("LevelRow");
        // Matches the CellSize of the rows' grid; change both together.
        row.AddComponent<RectLayout>().SizeDelta = new Vector2(900, 124);
        var back = Picture(row, sprites.Get("panel"), sliced: true);
        back.Color = new Color(1f, 0.97f, 0.9f, 1f);
        // The name ends 96 units left of the row's centre and Play begins at -60, so they stay
        // apart; a long name shrinks from 40 to fit.
        var name = Element(row, "Name", new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(330, 100), new Vector2(0, 0.5f));
        var text = Text(name, "", 40, Ink);
        text.Horizontal = HorizontalAlignment.Left;
        text.BestFit = true;
        text.MaxSize = 40;
        var size = new Vector2(160, 96);
        // The template stands for no particular level, so its buttons are given no handler.
        // Centres 175 apart leave gaps of 15, and Delete ends exactly at the row's right edge, 370
        // + 80 = 450.
        Button(row, "Play", TextKey.Play, sprites.Get("button_green"), new Vector2(20, 0), size, null);
        Button(row, "Edit", TextKey.EditorEdit, sprites.Get("button_blue"), new Vector2(195, 0), size, null);
        Button(row, "Delete", TextKey.EditorDelete, sprites.Get("button_red"), new Vector2(370, 0), size, null);
        return row;
    }

    /// <summary>
    /// The scene's standard labelled button, placed from its parent's centre. A null onClick adds
    /// no listener, which the row template relies on.
    /// </summary>
    private static Button Button(SceneObject parent, string name, UiText label, Sprite? background, Vector2 position, Vector2 size, Action? onClick)
    {
        var o = Element(parent, name, Centre, position, size);
        var image = Picture(o, background, sliced: true, raycast: true);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        // Lettering is 40% of the button's height but at most 52: a height of 96 gives 38.4, and
        // 130 just reaches 52. The same figure is the upper limit for best fit, so a longer word
        // shrinks on its one line and a short one does not grow.
        var text = Text(Filling(o, "Label", 12, 14, 12, 8), label, MathF.Min(size.Y * 0.4f, 52), Color.White);
        text.BestFit = true;
        text.Wrap = false;
        text.MaxSize = MathF.Min(size.Y * 0.4f, 52);
        if (onClick is not null) button.OnClick.AddPersistentListener(onClick);
        return button;
    }
}
