using PocketArcade.Engine;

/// <summary>
/// What the two record holders share: a list read from the save store under the name of the holder's own
/// object when it is enabled (the scene's list until one is stored), written back when it is disabled or the
/// app is paused, and, because the lists are changed in place by the games, checked every frame against
/// what was last written so that a change reaches the store within a second.
/// </summary>
/// <remarks>
/// A stored value of another type than the list reads as none. The holder then keeps the scene's list and
/// says so in the log, rather than leaving no list: the panels, the games' updates and the next save all
/// need one, and saving no list would wipe the key.
/// </remarks>
internal static class RecordHolder
{
    /// <summary>The list stored under <paramref name="key"/>, or <paramref name="scenes"/> when there is none
    /// (logged when the key holds something else).</summary>
    public static List<T> Read<T>(Runtime runtime, string key, List<T> scenes, string holder)
    {
        var saves = runtime.Saves;
        if (!saves.HasKey(key)) return scenes;
        if (saves.TryGet<List<T>>(key, out var stored) && stored is not null)
        {
            stored.RemoveAll(static entry => entry is null);
            return stored;
        }
        Log.Warning($"{holder}: the save data \"{key}\" is not a list of {typeof(T).Name}; keeping the scene's list, which the next save stores");
        return scenes;
    }
}
