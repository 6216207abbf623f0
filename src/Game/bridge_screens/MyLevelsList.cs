using PocketArcade.Engine;

/// <summary>
/// The "My levels" list of the editor: every level picture saved in the data folder's levels/ folder (newest
/// first), <see cref="MaxRows"/> a page, each row with its name (the one the player typed, else the file's) and Play, Edit and Delete buttons, and the
/// previous and next page buttons with "page / pages" between them. A row is a copy of
/// <see cref="rowTemplate"/>: a plain text and three buttons named "Play", "Edit" and "Delete". The panel has a
/// message line of its own (<see cref="notice"/>), as the editor's is behind it.
/// </summary>
public sealed class MyLevelsList : Component
{
    public const int MaxRows = 8;

    public LevelEditor? editor;
    public SceneObject? rowTemplate;
    public SceneObject? rowsParent;
    /// <summary>Shown when there is nothing saved yet.</summary>
    public SceneObject? emptyNote;
    public Button? previousPage;
    public Button? nextPage;
    public PlainText? pageLabel;
    /// <summary>The panel's message line: what the last Play, Edit or Delete said.</summary>
    public PlainText? notice;

    private readonly List<SceneObject> rows = [];
    private readonly List<string> all = [];

    /// <summary>The files of the page on show, in row order.</summary>
    public List<string> Files { get; } = [];

    /// <summary>Every saved level, newest first, as last read.</summary>
    public IReadOnlyList<string> All => all;

    /// <summary>The page on show, from 0.</summary>
    public int Page { get; private set; }

    public int PageCount => Math.Max(1, (all.Count + MaxRows - 1) / MaxRows);

    protected override void OnEnable()
    {
        Say("");
        Refresh();
    }

    /// <summary>Button handlers: the next or the previous page (no further than the first or the last).</summary>
    public void NextPage() => ShowPage(Page + 1);

    public void PreviousPage() => ShowPage(Page - 1);

    public void ShowPage(int page)
    {
        Page = page;
        Refresh();
    }

    /// <summary>Shows <paramref name="text"/> on the panel's message line.</summary>
    public void Say(string text)
    {
        if (notice.Live()) notice.Text = text;
    }

    /// <summary>The level pictures in <paramref name="folder"/>, newest first (none when it does not exist).</summary>
    public static List<string> Saved(string? folder)
    {
        if (folder is null || !Directory.Exists(folder)) return [];
        try
        {
            return [.. new DirectoryInfo(folder).GetFiles("*.png").OrderByDescending(f => f.LastWriteTimeUtc).ThenBy(f => f.Name).Select(f => f.FullName)];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"my levels: '{folder}' could not be read: {e.Message}");
            return [];
        }
    }

    public void Refresh()
    {
        foreach (var row in rows)
            if (row.Live()) SceneObject.Destroy(row);
        rows.Clear();
        Files.Clear();
        all.Clear();
        all.AddRange(Saved(LevelEditor.LevelsFolder(Runtime)));
        // A delete can take the last page away: the page stays within the pages there are.
        Page = Math.Clamp(Page, 0, PageCount - 1);
        Files.AddRange(all.Skip(Page * MaxRows).Take(MaxRows));
        if (emptyNote.Live()) emptyNote.SetActive(Files.Count == 0);
        if (pageLabel.Live()) pageLabel.Text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Page + 1} / {PageCount}");
        if (previousPage.Live()) previousPage.SceneObject.SetActive(Page > 0);
        if (nextPage.Live()) nextPage.SceneObject.SetActive(Page < PageCount - 1);
        if (IsActiveAndEnabled)
            Log.Info($"my levels: {(Files.Count == 0 ? "none saved" : $"page {Page + 1} of {PageCount}: {string.Join(", ", Files.Select(Path.GetFileName))}")}");
        if (!rowTemplate.Live() || !rowsParent.Live()) return;
        foreach (var file in Files)
        {
            var row = SceneObject.Instantiate(rowTemplate);
            row.Transform.SetParent(rowsParent.Transform, false);
            row.Name = "Row " + Path.GetFileName(file);
            row.SetActive(true);
            if (row.GetComponentInChildren<PlainText>() is { } name) name.Text = editor?.DisplayName(file) ?? Path.GetFileNameWithoutExtension(file);
            Wire(row, "Play", () => editor?.Play(file));
            Wire(row, "Edit", () => editor?.Edit(file));
            Wire(row, "Delete", () => editor?.Delete(file));
            rows.Add(row);
        }
    }

    private static void Wire(SceneObject row, string name, Action action)
    {
        if (row.Transform.Find(name)?.SceneObject.GetComponent<Button>() is { } button) button.OnClick.AddListener(action);
    }
}
