using PocketArcade.Engine;

/// <summary>
/// The "My levels" list of the editor: one row per level picture saved in the data folder's levels/ folder
/// (newest first), each with its name (the one the player typed, else the file's) and Play, Edit and Delete buttons. A row is a copy of
/// <see cref="rowTemplate"/>: a plain text and three buttons named "Play", "Edit" and "Delete".
/// </summary>
public sealed class MyLevelsList : Component
{
    public const int MaxRows = 8;

    public LevelEditor? editor;
    public SceneObject? rowTemplate;
    public SceneObject? rowsParent;
    /// <summary>Shown when there is nothing saved yet.</summary>
    public SceneObject? emptyNote;

    private readonly List<SceneObject> rows = [];

    /// <summary>The files listed, in row order.</summary>
    public List<string> Files { get; } = [];

    protected override void OnEnable() => Refresh();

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
        Files.AddRange(Saved(LevelEditor.LevelsFolder(Runtime)).Take(MaxRows));
        if (emptyNote.Live()) emptyNote.SetActive(Files.Count == 0);
        if (IsActiveAndEnabled) Log.Info($"my levels: {(Files.Count == 0 ? "none saved" : string.Join(", ", Files.Select(Path.GetFileName)))}");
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
