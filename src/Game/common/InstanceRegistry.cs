using System.Diagnostics.CodeAnalysis;
using PocketArcade.Engine;

/// <summary>
/// The game's single instances of one runtime: one slot per component type, kept in the runtime's service
/// table (<c>runtime.Instances</c>), so each runtime (the app's, or each parallel test's) has its own. The
/// static <c>instance</c> / <c>Instance</c> members of the game's controllers read their slot here.
/// </summary>
/// <remarks>
/// An instance counts only while it is live and belongs to this runtime (<see cref="Counts"/>, the one
/// test): a destroyed one, such as the controller of a scene that has been replaced, is absent. Each slot
/// keeps the registration rule of its type:
/// <list type="bullet">
/// <item><see cref="KeepFirst{T}"/>: a newcomer that finds a live instance destroys its own object (the car
/// game's controllers, and <see cref="Singletion{T}"/>);</item>
/// <item><see cref="KeepLast{T}"/>: the last one created wins (<see cref="CanvasManager"/>);</item>
/// <item><see cref="FindOrCreate{T}"/>: the live one, else the first live one in the loaded scenes, else a new
/// one on an object named after the type (<see cref="Singletion{T}.Instance"/>); <see cref="Find{T}"/> the same
/// without the last step (<see cref="SoundManager.Instance"/>).</item>
/// </list>
/// </remarks>
public sealed class InstanceRegistry
{
    private static int slotCount;

    private readonly Runtime runtime;
    private Component?[] slots = new Component?[16];

    internal InstanceRegistry(Runtime runtime) => this.runtime = runtime;

    /// <summary>The registry of the runtime running on this thread; null when none runs.</summary>
    public static InstanceRegistry? Current => Runtime.CurrentOrNull?.Instances;

    /// <summary>True when <paramref name="candidate"/> is live and belongs to this registry's runtime.</summary>
    public bool Counts([NotNullWhen(true)] Component? candidate) =>
        candidate.Live() && candidate.SceneObject.Scene?.Runtime == runtime;

    /// <summary>The instance of <typeparamref name="T"/> when one counts, else null.</summary>
    public T? Get<T>() where T : Component
    {
        var slot = Slot<T>.Index;
        return slot < slots.Length && slots[slot] is T found && Counts(found) ? found : null;
    }

    /// <summary>The creation step of a type whose first instance stays: true when <paramref name="newcomer"/>
    /// took the slot (or already held it); false when another live instance holds it, in which case the
    /// newcomer's whole object has been destroyed.</summary>
    public bool KeepFirst<T>(T newcomer) where T : Component
    {
        if (Get<T>() is { } held && !ReferenceEquals(held, newcomer))
        {
            SceneObject.Destroy(newcomer.SceneObject);
            return false;
        }
        Set(newcomer);
        return true;
    }

    /// <summary>The creation step of a type whose last instance wins: <paramref name="newcomer"/> takes the slot.</summary>
    public void KeepLast<T>(T newcomer) where T : Component => Set(newcomer);

    /// <summary>The live instance of <typeparamref name="T"/>; else the first live one in the loaded scenes,
    /// which takes the slot; else null.</summary>
    public T? Find<T>() where T : Component
    {
        if (Get<T>() is { } live) return live;
        if (runtime.Scenes.FindAll<T>().Find(c => Counts(c)) is not { } found) return null;
        Set(found);
        return found;
    }

    /// <summary>The live instance of <typeparamref name="T"/>; else the first live one in the loaded scenes,
    /// which takes the slot; else a new one on a new object named after the type (in the scene being built,
    /// or the active scene). A created one takes the slot before it is attached, so its own creation step,
    /// run as it is attached, finds itself there.</summary>
    public T FindOrCreate<T>() where T : Component, new()
    {
        if (Find<T>() is { } found) return found;
        var holder = new SceneObject(typeof(T).Name);
        var created = new T();
        Set(created);
        holder.AddComponent(created);
        return created;
    }

    private void Set<T>(T instance) where T : Component
    {
        var slot = Slot<T>.Index;
        if (slot >= slots.Length) Array.Resize(ref slots, Math.Max(slot + 1, slots.Length * 2));
        slots[slot] = instance;
    }

    // One number per registered type, for the life of the process.
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref slotCount) - 1;
    }
}
