namespace PocketArcade.Engine;

/// <summary>
/// Files the player dropped on the window, in the order they arrived. The window adds them before a frame;
/// whoever acts on drops takes them, so each drop is handled once. Reached as <c>runtime.FileDrops</c>.
/// </summary>
public sealed class FileDrops
{
    private readonly Queue<string> pending = new();

    /// <summary>Files dropped and not yet taken.</summary>
    public int Count => pending.Count;

    /// <summary>Called by the window (or a test) with the paths of one drop.</summary>
    public void Add(IEnumerable<string> paths)
    {
        foreach (var path in paths)
            if (!string.IsNullOrWhiteSpace(path)) pending.Enqueue(path);
    }

    /// <summary>Takes every file dropped since the last take (none: an empty list).</summary>
    public IReadOnlyList<string> TakeAll()
    {
        if (pending.Count == 0) return [];
        var all = pending.ToArray();
        pending.Clear();
        return all;
    }
}
