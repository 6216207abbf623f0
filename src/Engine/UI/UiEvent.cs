namespace PocketArcade.Engine;

/// <summary>
/// The listeners of an interface event. Listeners set up by a scene builder are persistent
/// (<see cref="AddPersistentListener"/>): they are copied into clones and survive
/// <see cref="RemoveAllListeners"/>, which removes only the listeners code added with
/// <see cref="AddListener"/>. Persistent listeners run first, each list in the order added; a listener that
/// throws is logged and the others still run. Listeners added or removed during a call take effect from
/// the next call.
/// </summary>
public abstract class UiEventBase
{
    internal Component? Owner;

    protected UiEventBase(Component? owner) => Owner = owner;

    public abstract int PersistentListenerCount { get; }
    public abstract int ListenerCount { get; }

    /// <summary>Removes the listeners code added; persistent ones stay.</summary>
    public abstract void RemoveAllListeners();

    protected static void Report(Exception e) => Log.Error($"interface event listener threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
}

/// <summary>An interface event without arguments (a click, a pointer going down).</summary>
public sealed class UiEvent : UiEventBase
{
    private readonly ListenerList<Action> persistent = new();
    private readonly ListenerList<Action> added = new();

    public UiEvent() : base(null) { }
    internal UiEvent(Component? owner) : base(owner) { }

    public void AddListener(Action listener) => added.Add(listener);
    public void RemoveListener(Action listener) => added.Remove(listener);
    public void AddPersistentListener(Action listener) => persistent.Add(listener);
    public void RemovePersistentListener(Action listener) => persistent.Remove(listener);

    public override int PersistentListenerCount => persistent.Count;
    public override int ListenerCount => added.Count;
    public override void RemoveAllListeners() => added.Clear();

    public void Invoke()
    {
        foreach (var l in persistent.Snapshot()) Call(l);
        foreach (var l in added.Snapshot()) Call(l);
    }

    private static void Call(Action l)
    {
        try { l(); }
        catch (Exception e) { Report(e); }
    }

    /// <summary>A fresh event for <paramref name="owner"/> with this one's persistent listeners (clones).</summary>
    internal UiEvent CopyPersistentFor(Component owner)
    {
        var copy = new UiEvent(owner);
        foreach (var l in persistent.Snapshot()) copy.persistent.Add(l);
        return copy;
    }
}

/// <summary>An interface event with a value (a slider's value, a toggle's state).</summary>
public sealed class UiEvent<T> : UiEventBase
{
    private readonly ListenerList<Action<T>> persistent = new();
    private readonly ListenerList<Action<T>> added = new();

    public UiEvent() : base(null) { }
    internal UiEvent(Component? owner) : base(owner) { }

    public void AddListener(Action<T> listener) => added.Add(listener);
    public void RemoveListener(Action<T> listener) => added.Remove(listener);
    public void AddPersistentListener(Action<T> listener) => persistent.Add(listener);
    public void RemovePersistentListener(Action<T> listener) => persistent.Remove(listener);

    public override int PersistentListenerCount => persistent.Count;
    public override int ListenerCount => added.Count;
    public override void RemoveAllListeners() => added.Clear();

    public void Invoke(T value)
    {
        foreach (var l in persistent.Snapshot()) Call(l, value);
        foreach (var l in added.Snapshot()) Call(l, value);
    }

    private static void Call(Action<T> l, T value)
    {
        try { l(value); }
        catch (Exception e) { Report(e); }
    }

    internal UiEvent<T> CopyPersistentFor(Component owner)
    {
        var copy = new UiEvent<T>(owner);
        foreach (var l in persistent.Snapshot()) copy.persistent.Add(l);
        return copy;
    }
}

/// <summary>Listeners with a cached array for calling, rebuilt only after a change.</summary>
internal sealed class ListenerList<T> where T : Delegate
{
    private readonly List<T> items = [];
    private T[]? snapshot;

    public int Count => items.Count;

    public void Add(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        items.Add(item);
        snapshot = null;
    }

    public void Remove(T item)
    {
        // The last one added goes first, so adding twice and removing once leaves one.
        var i = items.LastIndexOf(item);
        if (i < 0) return;
        items.RemoveAt(i);
        snapshot = null;
    }

    public void Clear()
    {
        items.Clear();
        snapshot = null;
    }

    public T[] Snapshot() => snapshot ??= [.. items];
}
