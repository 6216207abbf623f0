using PocketArcade.Engine;

// The editor's saved levels (save, My levels, open, play, delete), the way home, and the questions asked
// before anything the player made could be lost.
public sealed partial class LevelEditor
{
    /// <summary>Button handler: writes the draft to the levels folder (its own file, or a new one). A draft
    /// that cannot be played yet does not replace a playable level without the player's yes.</summary>
    public void Save()
    {
        if (LevelsFolder(Runtime) is not { } folder)
        {
            Say(Strings.Get(TextKey.EditorCannotSave));
            return;
        }
        if (Draft.Problems().Count > 0 && Draft.FilePath is { } own && File.Exists(own) && LevelPictureCheck.CheckFile(own, table).IsPlayable)
        {
            Ask(Strings.Format(TextKey.EditorOverwriteQuestion, DisplayName(own)), Strings.Get(TextKey.EditorSaveAnyway), () => SaveTo(folder));
            return;
        }
        SaveTo(folder);
    }

    private void SaveTo(string folder)
    {
        try
        {
            var path = Draft.Save(folder, table);
            var problems = Draft.Problems();
            Log.Info($"editor: saved '{path}'{(problems.Count == 0 ? "" : " (not playable yet)")}");
            Say(problems.Count == 0
                ? Strings.Format(TextKey.EditorSaved, DisplayName(path))
                : Strings.Format(TextKey.EditorSavedNotPlayable, DisplayName(path), string.Join("; ", problems)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"editor: the level could not be saved in '{folder}': {e.Message}");
            Say(Strings.Format(TextKey.EditorSaveFailed, e.Message));
        }
        Refresh();
        if (myLevels.Live()) myLevels.Refresh();
    }

    public void ShowMyLevels()
    {
        if (!myLevelsPanel.Live()) return;
        myLevelsPanel.SetActive(true);
        if (myLevels.Live()) myLevels.Refresh();
    }

    public void HideMyLevels()
    {
        if (myLevelsPanel.Live()) myLevelsPanel.SetActive(false);
    }

    /// <summary>Opens a saved level in the editor (after asking, when the draft has unsaved changes).</summary>
    public void Edit(string path) => Leave(() => EditNow(path));

    private void EditNow(string path)
    {
        var check = LevelPictureCheck.CheckFile(path, table);
        if (check.Picture is not { } picture)
        {
            Say(Strings.Format(TextKey.EditorCannotOpen, Path.GetFileName(path), string.Join("; ", check.Problems)));
            return;
        }
        Draft = LevelDraft.FromPicture(picture, table);
        Draft.FilePath = path;
        Runtime.Services.GetOrAdd(static _ => new Session()).Draft = Draft;
        HideMyLevels();
        Say(Strings.Format(TextKey.EditorEditing, DisplayName(path)));
        Refresh();
    }

    /// <summary>Plays a saved level as any level picture from outside the list (after asking, when the draft
    /// has unsaved changes).</summary>
    public void Play(string path) => Leave(() => PlayNow(path));

    private void PlayNow(string path)
    {
        OutsideLevel.FromFile(Runtime, path, table);
        Runtime.Clock.TimeScale = 1f;
        Runtime.Scenes.Load(Game_scneManager.GameSceneIndex);
    }

    /// <summary>Deletes a saved level once the player says yes (the draft being edited keeps its cells and
    /// becomes a new level).</summary>
    public void Delete(string path) =>
        Ask(Strings.Format(TextKey.EditorDeleteQuestion, DisplayName(path)), Strings.Get(TextKey.EditorDelete), () => DeleteNow(path));

    private void DeleteNow(string path)
    {
        try
        {
            File.Delete(path);
            Log.Info($"editor: deleted '{path}'");
            var name = DisplayName(path);
            if (Draft.FilePath == path) Draft.FilePath = null;
            Say(Strings.Format(TextKey.EditorDeleted, name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say(Strings.Format(TextKey.EditorDeleteFailed, Path.GetFileName(path), e.Message));
        }
        Refresh();
        if (myLevels.Live()) myLevels.Refresh();
    }

    /// <summary>Button handler: back to the car game's menu (after asking, when the draft has unsaved changes).</summary>
    public void Home() => Leave(() =>
    {
        Runtime.Clock.TimeScale = 1f;
        Runtime.Scenes.Load(Game_scneManager.MenuSceneIndex);
    });

    /// <summary>Runs <paramref name="go"/>, which drops the draft, at once when nothing would be lost, else
    /// once the player says yes.</summary>
    private void Leave(Action go)
    {
        if (!Draft.IsChanged)
        {
            go();
            return;
        }
        Ask(Strings.Get(TextKey.EditorDiscardQuestion), Strings.Get(TextKey.EditorDiscard), go);
    }

    private void Ask(string text, string yesWord, Action yes)
    {
        if (question.Live()) question.Ask(text, yesWord, yes);
        else yes();
    }

    /// <summary>How a saved level is named to the player: the name kept in it, else its file's name.</summary>
    public string DisplayName(string path) =>
        (Draft.FilePath == path ? Draft.Name : null) ?? LevelTitle(path, table) ?? Path.GetFileNameWithoutExtension(path);

    /// <summary>The name kept in a saved level's picture, or null (none, or the file cannot be read).</summary>
    public static string? LevelTitle(string path, IReadOnlyList<ColorToPrefab> table) => LevelPictureCheck.CheckFile(path, table).Picture?.Title;
}
