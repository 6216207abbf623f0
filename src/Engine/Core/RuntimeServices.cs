namespace PocketArcade.Engine;

/// <summary>
/// The services of a runtime that live outside the engine (the content's templates and settings, the game's
/// single instances), one per type, reached as <c>runtime.Services</c>. A service is made by the first
/// <see cref="GetOrAdd{T}"/> for its type and lives as long as the runtime: when the runtime is disposed, the
/// table disposes its services in the reverse order of their making. Each assembly wraps its own in a
/// property of the runtime (<c>runtime.Templates</c>), so callers never see the table.
/// </summary>
/// <remarks>
/// Each service type gets a process-wide slot number the first time it is asked for, so a lookup is an array
/// read: cheap enough for a property read every frame, and it allocates nothing once the service exists.
/// A table belongs to its runtime's thread, like everything else the runtime owns.
/// </remarks>
public sealed class RuntimeServices
{
    private static int slotCount;

    private readonly Runtime runtime;
    private object?[] slots = new object?[8];
    private readonly List<object> madeInOrder = [];
    private bool disposed;

    internal RuntimeServices(Runtime runtime) => this.runtime = runtime;

    /// <summary>The service of type <typeparamref name="T"/>, made by <paramref name="create"/> (pass a static
    /// lambda) when the runtime has none yet.</summary>
    public T GetOrAdd<T>(Func<Runtime, T> create) where T : class
    {
        var slot = Slot<T>.Index;
        if (slot < slots.Length && slots[slot] is T found) return found;
        ObjectDisposedException.ThrowIf(disposed, this);
        var made = create(runtime) ?? throw new InvalidOperationException($"the factory of {typeof(T).Name} returned null");
        if (Find<T>() is not null)
            throw new InvalidOperationException($"making {typeof(T).Name} made another {typeof(T).Name} on the way");
        Store(slot, made);
        return made;
    }

    /// <summary>The service of type <typeparamref name="T"/> if the runtime has one.</summary>
    public T? Find<T>() where T : class
    {
        var slot = Slot<T>.Index;
        return slot < slots.Length ? slots[slot] as T : null;
    }

    /// <summary>Puts <paramref name="service"/> in the place of the runtime's <typeparamref name="T"/> (tests, tools,
    /// settings read from another folder). A service it replaces is disposed, if it is disposable; the new one
    /// is disposed with the runtime.</summary>
    public void Replace<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        ObjectDisposedException.ThrowIf(disposed, this);
        var slot = Slot<T>.Index;
        if (Find<T>() is { } old)
        {
            if (ReferenceEquals(old, service)) return;
            madeInOrder.Remove(old);
            (old as IDisposable)?.Dispose();
        }
        Store(slot, service);
    }

    private void Store(int slot, object service)
    {
        if (slot >= slots.Length) Array.Resize(ref slots, Math.Max(slot + 1, slots.Length * 2));
        slots[slot] = service;
        madeInOrder.Add(service);
    }

    /// <summary>Disposes every disposable service, the last made first; a failure is logged and the others are
    /// still disposed. Nothing can be added afterwards.</summary>
    internal void Dispose()
    {
        if (disposed) return;
        disposed = true;
        for (var i = madeInOrder.Count - 1; i >= 0; i--)
        {
            if (madeInOrder[i] is not IDisposable disposable) continue;
            try { disposable.Dispose(); }
            catch (Exception e) { Log.Error($"disposing {madeInOrder[i].GetType().Name} threw {e.GetType().Name}: {e.Message}"); }
        }
        madeInOrder.Clear();
        Array.Clear(slots);
    }

    // One number per service type, for the life of the process.
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref slotCount) - 1;
    }
}
