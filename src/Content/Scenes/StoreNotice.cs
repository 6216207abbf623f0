using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>
/// Tells the player, once and on screen, what starting found about their saved progress: a data folder that
/// cannot be written, a store that cannot be read now (the game plays on without saving), and every damaged
/// store kept aside and where. The log says the same at more length; a player never reads it. The notices are
/// shown in turn in a toast kept across scene loads, over whatever screen the app opened on.
/// </summary>
public sealed class StoreNotice : Component
{
    /// <summary>How long each notice stays: longer than a toast's two seconds, as it holds a file name.</summary>
    public const float NoticeSeconds = 6f;

    private readonly Queue<string> pending = new();
    private ToastLabel? toast;

    /// <summary>The toast the notices are shown in.</summary>
    public ToastLabel? Toast => toast;

    /// <summary>Notices not yet shown.</summary>
    public int Pending => pending.Count;

    /// <summary>Shows the notices of <paramref name="runtime"/>'s stores once its first scene is loaded; nothing when there are none.</summary>
    public static void ShowOnFirstScene(Runtime runtime)
    {
        void OnLoaded(Scene scene)
        {
            runtime.Scenes.SceneLoaded -= OnLoaded;
            Show(runtime);
        }
        runtime.Scenes.SceneLoaded += OnLoaded;
    }

    /// <summary>Shows the notices now; null when there is nothing to say.</summary>
    public static StoreNotice? Show(Runtime runtime)
    {
        var messages = Messages(runtime);
        if (messages.Count == 0) return null;
        var holder = new SceneObject("Store notice");
        SceneObject.KeepAcrossLoads(holder);
        var notice = holder.AddComponent<StoreNotice>();
        notice.toast = holder.AddComponent<ToastLabel>();
        notice.toast.Seconds = NoticeSeconds;
        // Over every screen's own toasts and panels.
        notice.toast.Order = 2000;
        foreach (var message in messages) notice.pending.Enqueue(message);
        notice.ShowNext();
        return notice;
    }

    /// <summary>What the player is told about the stores, in their language, in the order shown.</summary>
    public static IReadOnlyList<string> Messages(Runtime runtime)
    {
        var messages = new List<string>();
        if (runtime.Options.DataFolderIsReadOnly)
            messages.Add(Strings.Get(TextKey.ProgressNotKept));
        else if (runtime.Preferences.LoadOutcome == StoreLoadOutcome.LeftUnread || runtime.Saves.LoadOutcome == StoreLoadOutcome.LeftUnread)
            messages.Add(Strings.Get(TextKey.ProgressLeftUnread));
        foreach (var kept in new[] { runtime.Preferences.KeptAs, runtime.Saves.KeptAs })
            if (kept is not null) messages.Add(Strings.Format(TextKey.ProgressCopyKept, Path.GetFileName(kept)));
        return messages;
    }

    protected override void Update()
    {
        if (toast is { IsShowing: false }) ShowNext();
    }

    private void ShowNext()
    {
        if (toast is null) return;
        if (pending.TryDequeue(out var message))
        {
            Log.Info($"notice: {message}");
            toast.Show(message, 0.12f);
        }
        else SceneObject.Destroy(SceneObject);
    }
}
