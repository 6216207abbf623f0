using PocketArcade.Engine;

/// <summary>
/// The saved-list mechanism of the hub's two record holders (<see cref="LevelData"/>, <see cref="CollectionData"/>):
/// a list read from the save store under the name of the holder's own object when it is enabled (the scene's
/// list until one is stored), written back when it is disabled or the app is paused, and, because the games
/// change the list in place, checked every frame against what was last written so that a change reaches the
/// store within a second (coalesced with the hub's other saves, see <see cref="HubSaves"/>). The holder keeps
/// the list in its own field and hands it to each call; <paramref name="state"/> takes what of an entry is
/// stored, to notice a change made inside an entry.
/// </summary>
/// <remarks>
/// A stored value of another type than the list reads as none. The holder then keeps the scene's list and
/// says so in the log, rather than leaving no list: the panels, the games' updates and the next save all
/// need one, and saving no list would wipe the key.
/// </remarks>
internal sealed class SavedList<T, TState>(Func<T, TState> state) where T : notnull where TState : IEquatable<TState>
{
    // What was last handed to the store, entry by entry.
    private TState[] written = [];

    /// <summary>The list stored under the holder's key, or <paramref name="scenes"/> when there is none (logged
    /// when the key holds something else).</summary>
    public List<T> Load(Component holder, List<T> scenes)
    {
        var list = Read(holder, scenes);
        Remember(list);
        return list;
    }

    /// <summary>Hands <paramref name="list"/> to the save store under the holder's key.</summary>
    public void Store(Component holder, List<T> list)
    {
        holder.Runtime.Saves.Set(holder.SceneObject.Name, list);
        Remember(list);
    }

    /// <summary>The per-frame check: stores <paramref name="list"/> when it differs from what was last written
    /// and the hub's save slot for this second is free.</summary>
    public void StoreIfChanged(Component holder, List<T> list)
    {
        if (Changed(list) && holder.Runtime.HubSaves.TryTakeSaves()) Store(holder, list);
    }

    private static List<T> Read(Component holder, List<T> scenes)
    {
        var saves = holder.Runtime.Saves;
        var key = holder.SceneObject.Name;
        if (!saves.HasKey(key)) return scenes;
        if (saves.TryGet<List<T>>(key, out var stored) && stored is not null)
        {
            stored.RemoveAll(static entry => entry is null);
            return stored;
        }
        Log.Warning($"{holder.Name}: the save data \"{key}\" is not a list of {typeof(T).Name}; keeping the scene's list, which the next save stores");
        return scenes;
    }

    private bool Changed(List<T> list)
    {
        if (written.Length != list.Count) return true;
        for (var i = 0; i < written.Length; i++)
            if (list[i] is { } entry && !written[i].Equals(state(entry))) return true;
        return false;
    }

    private void Remember(List<T> list)
    {
        if (written.Length != list.Count) written = new TState[list.Count];
        for (var i = 0; i < written.Length; i++) written[i] = list[i] is { } entry ? state(entry) : default!;
    }
}
