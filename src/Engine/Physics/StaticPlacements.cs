using System.Buffers;

namespace PocketArcade.Engine;

/// <summary>
/// Where each collider of the shared static body was when its fixtures were built, kept in one
/// compact array so that the check before every step (has any tile been moved?) reads each tile's
/// transform and nothing else. The tiles' transforms report changes to it, so in the usual case
/// (nothing moved since the last step) the check costs nothing at all.
/// </summary>
internal sealed class StaticPlacements : ITransformWatcher
{
    private bool anyChanged;

    public void TransformChanged(Transform transform) => anyChanged = true;

    private struct Entry
    {
        public Transform Transform;
        public Transform? Parent;
        public Affine2D Built;
        public Collider2D Collider;
    }

    // Rented: each level's world grows this to its number of tiles and hands it back when it is dropped, so
    // the next level's world takes it instead of growing a new one.
    private Entry[] entries = ArrayPool<Entry>.Shared.Rent(64);
    private int count;

    public int Count => count;

    public void Add(Collider2D c, in Affine2D built)
    {
        if (count == entries.Length) Grow();
        entries[count] = new Entry { Transform = c.Transform, Parent = c.Transform.parent, Built = built, Collider = c };
        c.Transform.watcher = this;
        c.Transform.watchCount++;
        c.staticSlot = count++;
    }

    public void Update(Collider2D c, in Affine2D built)
    {
        ref var e = ref entries[c.staticSlot];
        e.Built = built;
        e.Parent = c.Transform.parent;
    }

    public void Remove(Collider2D c)
    {
        var slot = c.staticSlot;
        if (slot < 0) return;
        var last = --count;
        if (slot < last)
        {
            entries[slot] = entries[last];
            entries[slot].Collider.staticSlot = slot;
        }
        entries[last] = default;
        c.staticSlot = -1;
        // Another collider on the same object may still need the reports.
        if (c.Transform.watcher == this && --c.Transform.watchCount == 0) c.Transform.watcher = null;
    }

    /// <summary>Appends to <paramref name="moved"/> the colliders whose transform moved or changed parent since they were built.</summary>
    public void FindMoved(List<Collider2D> moved)
    {
        if (!anyChanged) return;
        anyChanged = false;
        var all = entries;
        for (var i = 0; i < count; i++)
        {
            ref var e = ref all[i];
            var t = e.Transform;
            if (t.parent != e.Parent)
            {
                moved.Add(e.Collider);
                continue;
            }
            var m = t.LocalToWorldMatrix;
            ref readonly var b = ref e.Built;
            if (m.M41 != b.X || m.M42 != b.Y || m.M11 != b.M11 || m.M12 != b.M12 || m.M21 != b.M21 || m.M22 != b.M22)
                moved.Add(e.Collider);
        }
    }

    private void Grow()
    {
        var larger = ArrayPool<Entry>.Shared.Rent(Math.Max(64, entries.Length * 2));
        Array.Copy(entries, larger, count);
        ArrayPool<Entry>.Shared.Return(entries, clearArray: true);
        entries = larger;
    }

    /// <summary>Forgets every placement and hands the array back (the world is being dropped).</summary>
    public void Clear()
    {
        for (var i = 0; i < count; i++)
            if (entries[i].Transform.watcher == this)
            {
                entries[i].Transform.watcher = null;
                entries[i].Transform.watchCount = 0;
            }
        Array.Clear(entries, 0, count);
        count = 0;
        ArrayPool<Entry>.Shared.Return(entries);
        entries = [];
    }
}
