using System.Globalization;
using PocketArcade.Engine;

/// <summary>
/// The car game's level editor: a grid of cells painted by the pointer with the tile chosen in the palette
/// (or emptied with the eraser), a grid size within the picture limit, Test (plays the draft as a level
/// from outside the list and comes back here after the win or the loss), Save (a PNG in the data folder's
/// levels/ folder, written atomically; it is exactly a level picture, with the name the player typed kept
/// in it) and the "My levels" list. The draft stays on the runtime while its test plays, so the editor opens
/// on it again. Nothing is lost by surprise: deleting a level, leaving unsaved changes and saving an
/// unplayable draft over a playable level each ask first (<see cref="question"/>).
/// <para>This file holds the painting, the grid size and the test; LevelEditor.Files.cs the saved levels
/// (save, open, play, delete) and the questions asked before leaving the draft.</para>
/// </summary>
public sealed partial class LevelEditor : Component
{
    /// <summary>The editor scene's build index.</summary>
    public const int EditorSceneIndex = 3;
    public const string LevelsFolderName = "levels";

    private sealed class Session
    {
        public LevelDraft? Draft;
        public bool ShowMyLevels;
        public string? Message;
        public string? EditPath;
    }

    public EditorGrid? grid;
    /// <summary>The colour table that turns cells into pixels (the level settings').</summary>
    public ColorToPrefab[] table = [];
    public PlainText? sizeLabel;
    public PlainText? message;
    public PlainText? fileLabel;
    /// <summary>One mark per palette entry (the tiles of <see cref="LevelDraft.Palette"/>, then the eraser),
    /// shown on the chosen one.</summary>
    public SceneObject[] paletteMarks = [];
    public SceneObject? myLevelsPanel;
    public MyLevelsList? myLevels;
    /// <summary>The name of the level, typed by the player.</summary>
    public TextField? nameField;
    /// <summary>Asks before what cannot be undone; none: it is done at once.</summary>
    public QuestionPanel? question;

    /// <summary>The tile painted; null is the eraser.</summary>
    public PrefabsLevel? Tool { get; private set; } = PrefabsLevel.ground;

    public LevelDraft Draft { get; private set; } = new();

    /// <summary>The data folder's levels/ folder, or null when the app keeps nothing on disk.</summary>
    public static string? LevelsFolder(Runtime runtime) =>
        runtime.Options.DataFolder is { } data ? Path.Combine(data, LevelsFolderName) : null;

    /// <summary>Loads the editor, on a new level (or, with <paramref name="myLevels"/>, on the list of saved ones).</summary>
    public static void Open(Runtime runtime, bool myLevels = false, LevelDraft? draft = null)
    {
        var session = runtime.Services.GetOrAdd(static _ => new Session());
        session.Draft = draft;
        session.ShowMyLevels = myLevels;
        session.Message = null;
        session.EditPath = null;
        OutsideLevel.Clear(runtime);
        runtime.Clock.TimeScale = 1f;
        runtime.Scenes.Load(EditorSceneIndex);
    }

    /// <summary>Loads the editor on the saved level at <paramref name="path"/> (or, when it cannot be opened,
    /// on a new level with the reason on the message line).</summary>
    public static void OpenFile(Runtime runtime, string path)
    {
        Open(runtime);
        runtime.Services.GetOrAdd(static _ => new Session()).EditPath = path;
    }

    /// <summary>A file of the player's own levels folder, which the editor can open.</summary>
    public static bool IsOwnLevel(Runtime runtime, string? path) =>
        path is not null && LevelsFolder(runtime) is { } folder
        && string.Equals(Path.GetDirectoryName(Path.GetFullPath(path)), Path.GetFullPath(folder), StringComparison.Ordinal);

    protected override void Start()
    {
        var session = Runtime.Services.GetOrAdd(static _ => new Session());
        Draft = session.Draft ?? new LevelDraft();
        session.Draft = Draft;
        if (myLevelsPanel.Live()) myLevelsPanel.SetActive(session.ShowMyLevels);
        session.ShowMyLevels = false;
        Say(session.Message ?? Strings.Get(TextKey.EditorPickATile));
        session.Message = null;
        if (nameField.Live()) nameField.OnEdited.AddListener(Rename);
        if (question.Live()) question.SceneObject.SetActive(false);
        SelectTool(0);
        if (session.EditPath is { } path)
        {
            session.EditPath = null;
            Edit(path);
        }
        Refresh();
        Log.Info($"level editor opened on a {Draft.Width} × {Draft.Height} level{(Draft.FilePath is { } f ? $" ('{Path.GetFileName(f)}')" : "")}");
    }

    protected override void Update()
    {
        // A question on show answers back itself.
        if (question.Live() && question.IsAsking) return;
        if (Runtime.Back.Pressed && !Runtime.Back.Consumed && myLevelsPanel.Live() && myLevelsPanel.ActiveSelf && Runtime.Back.TryConsume())
            HideMyLevels();
        var pointer = Runtime.Pointer;
        // A stroke paints while the pointer is held, and on the frame it is lifted up to where it was lifted: a
        // stroke that ends inside one long frame still reaches its last cell.
        var painting = pointer.Held || pointer.Pressed || (pointer.Released && lastCell is not null);
        if (!painting || !grid.Live())
        {
            lastCell = null;
            return;
        }
        // Only where the grid itself takes the pointer: a panel over it, or a button, keeps the press.
        if (EventSystem.RaycastUi(pointer.Position) is not { } hit || hit.Graphic != grid || grid.CellAt(pointer.Position) is not { } cell)
        {
            lastCell = null;
            return;
        }
        // A quick stroke crosses several cells between two frames: every cell on the way is painted.
        var changed = false;
        foreach (var (x, y) in CellsBetween(lastCell ?? cell, cell)) changed |= Draft.Paint(x, y, Tool);
        lastCell = pointer.Held ? cell : null;
        if (changed) Refresh();
    }

    private (int X, int Y)? lastCell;

    /// <summary>The cells on the straight line from <paramref name="from"/> to <paramref name="to"/>, both included.</summary>
    public static IEnumerable<(int X, int Y)> CellsBetween((int X, int Y) from, (int X, int Y) to)
    {
        var steps = Math.Max(Math.Abs(to.X - from.X), Math.Abs(to.Y - from.Y));
        for (var i = 0; i <= steps; i++)
        {
            var t = steps == 0 ? 0f : i / (float)steps;
            yield return ((int)MathF.Round(from.X + (to.X - from.X) * t), (int)MathF.Round(from.Y + (to.Y - from.Y) * t));
        }
    }

    public Color? ColourOf(PrefabsLevel kind) => LevelDraft.ColourOf(table, kind);

    /// <summary>Palette button handler: entry <paramref name="index"/> of the palette; one past its tiles is the eraser.</summary>
    public void SelectTool(int index)
    {
        Tool = index >= 0 && index < LevelDraft.Palette.Length ? LevelDraft.Palette[index] : null;
        for (var i = 0; i < paletteMarks.Length; i++)
            if (paletteMarks[i].Live()) paletteMarks[i].SetActive(i == index);
    }

    public void Wider() => Resize(Draft.Width + 1, Draft.Height);
    public void Narrower() => Resize(Draft.Width - 1, Draft.Height);
    public void Taller() => Resize(Draft.Width, Draft.Height + 1);
    public void Shorter() => Resize(Draft.Width, Draft.Height - 1);

    private void Resize(int width, int height)
    {
        Draft.Resize(width, height);
        Refresh();
    }

    /// <summary>Button handler: a new, empty level (after asking, when the draft has unsaved changes).</summary>
    public void NewLevel() => Leave(StartNewLevel);

    private void StartNewLevel()
    {
        Draft = new LevelDraft();
        Runtime.Services.GetOrAdd(static _ => new Session()).Draft = Draft;
        Say(Strings.Get(TextKey.EditorNewLevel));
        Refresh();
    }

    /// <summary>Button handler: checks the draft and plays it; the game scene comes back here after the win
    /// or the loss. A draft that fails the check stays, with the reasons on the message line.</summary>
    public void Test()
    {
        var picture = Draft.ToPicture(table, "editor");
        var problems = Draft.Problems();
        if (problems.Count > 0)
        {
            Say(Strings.Format(TextKey.EditorNotReady, string.Join("; ", problems)));
            Log.Info($"editor: not ready to play: {string.Join("; ", problems)}");
            return;
        }
        var title = Draft.Name ?? (Draft.FilePath is { } path ? Path.GetFileNameWithoutExtension(path) : Strings.Get(TextKey.NewLevel));
        var level = new OutsideLevel(title, Draft.FilePath ?? "the editor's level", new LevelPictureCheck.Result(picture, []))
        {
            ReturnScene = EditorSceneIndex,
        };
        OutsideLevel.Set(Runtime, level);
        Log.Info($"editor: testing {Draft.Width} × {Draft.Height} level '{title}'");
        Runtime.Clock.TimeScale = 1f;
        Runtime.Scenes.Load(Game_scneManager.GameSceneIndex);
    }

    private void Rename(string name)
    {
        Draft.Rename(name);
        Refresh();
    }

    /// <summary>Called by the game scene as a test of the draft ends: the message the editor opens with.</summary>
    public static void Returning(Runtime runtime, string message) => runtime.Services.GetOrAdd(static _ => new Session()).Message = message;

    // While My levels is open it covers the editor's message line, so the panel says it too.
    private void Say(string text)
    {
        if (message.Live()) message.Text = text;
        if (myLevelsPanel.Live() && myLevelsPanel.ActiveSelf && myLevels.Live()) myLevels.Say(text);
    }

    private void Refresh()
    {
        if (sizeLabel.Live()) sizeLabel.Text = string.Create(CultureInfo.InvariantCulture, $"{Draft.Width} × {Draft.Height}");
        if (fileLabel.Live())
            fileLabel.Text = (Draft.FilePath is { } path ? Path.GetFileName(path) : Strings.Get(TextKey.NewLevel)) + (Draft.IsChanged ? " *" : "");
        if (nameField.Live() && !nameField.IsEditing) nameField.Text = Draft.Name ?? "";
    }
}
